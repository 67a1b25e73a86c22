using System.Numerics;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Battle;

/// <summary>The animator names every battle unit shares.</summary>
public static class UnitAnimation
{
    /// <summary>Boolean parameter: true while the unit attacks.</summary>
    public const string AttackParam = "attack";
    public const string WalkState = "Base Layer.Walk";
    public const string AttackState = "Base Layer.Attack";
    /// <summary>The hero's second swing of a double attack.</summary>
    public const string ComboState = "Base Layer.Combo";
    /// <summary>Name of the event at the blow of the attack clips.</summary>
    public const string AttackEvent = "Attack";

    /// <summary>A unit taken from the pool starts walking, whatever its last life ended in.</summary>
    public static void Restart(Animator anim)
    {
        anim.SetBool(AttackParam, false);
        if (anim.HasState(WalkState)) anim.Play(WalkState);
    }

    /// <summary>
    /// Mirrors the visual to face along <paramref name="direction"/> (only its horizontal x counts).
    /// </summary>
    public static void Face(Transform? visual, Vector3 direction)
    {
        if (visual == null) return;
        float len = direction.Length();
        if (len <= 1e-5f) return;
        float x = direction.X / len;
        if (x == 0) return;
        var s = visual.localScale;
        float ax = System.MathF.Abs(s.X);
        float facing = x > 0 ? ax : -ax;
        // Most frames a unit keeps facing the same way: no write, so its visual's world values stay cached.
        if (s.X == facing) return;
        visual.localScale = new Vector3(facing, s.Y, s.Z);
    }
}

/// <summary>
/// The battle's sound calls. The clip arrays are made once, since the sound manager takes a params array
/// and battle sounds play many times a second.
/// </summary>
public static class UnitSounds
{
    public static readonly AudioClip[] Throw = { SoundManager.throwit };
    public static readonly AudioClip[] Die = { SoundManager.die };
    public static readonly AudioClip[] Coin = { SoundManager.coindrop };
    public static readonly AudioClip[] Silver = { SoundManager.silvercoin };
    public static readonly AudioClip[] Poison = { SoundManager.zehir };
    public static readonly AudioClip[] Fire = { SoundManager.flame };
    public static readonly AudioClip[] Freeze = { SoundManager.freeze };
    public static readonly AudioClip[] GroundStrike = { SoundManager.yerevur };
    public static readonly AudioClip[] Collecting = { SoundManager._collecting };

    public static void Effect(AudioClip[] clips) => SoundManager.instance?.RandomizeSfx(clips);

    public static void Cash(AudioClip[] clips) => SoundManager.instance?.CashSound(clips);
}

/// <summary>
/// Something on the battlefield that can be hit: troops, the castle and the hero by enemies
/// (<typeparamref name="TAttacker"/> = <see cref="Enemy"/>), enemies by the allied side
/// (<see cref="PlayerSide"/>, or none for arrows, effects, the hero and reflected damage).
/// </summary>
public interface IHittable<in TAttacker> where TAttacker : class
{
    /// <summary>Alive and on the field: a hit now counts.</summary>
    bool CanBeHit { get; }

    /// <summary>A hit of <paramref name="damage"/>; <paramref name="vuran"/> is the attacker when it is named.</summary>
    void TakeDamage(long damage, TAttacker? vuran);
}

/// <summary>
/// What every battle unit (troop, castle, hero, enemy) has in common: its runtime record, movement agent,
/// animator and sprite, the hit flash, and the arrow it shoots.
/// </summary>
public abstract class BattleUnit : Behaviour
{
    public UnitDatas unitData = null!;
    public RvoMovement? rvoMovement;
    /// <summary>The unit's sprite, whose flash shows a hit.</summary>
    public SpriteRenderer? icon;
    /// <summary>The visual that is mirrored to face left or right.</summary>
    public Transform? Char;
    /// <summary>Plays the walk and attack animations; its boolean parameter "attack" selects attacking.</summary>
    public Animator? Anim;
    /// <summary>The arrow launch point of a ranged unit.</summary>
    public Transform? okcuysaciktigiNokta;
    /// <summary>Pool tag of the unit's arrow.</summary>
    public string ProjectileName = "";
    public WarController? warController;

    private float _flashTimer;
    private bool _attackParam;

    protected WarController? Controller => warController ??= WarController.instance;

    protected override void Awake()
    {
        if (unitData == null) unitData = GetComponent<UnitDatas>()!;
        rvoMovement ??= GetComponent<RvoMovement>();
        Anim ??= GetComponent<Animator>();
    }

    /// <summary>A new life: no flash, the agent free, the animator walking.</summary>
    protected void StartLife()
    {
        _flashTimer = 0;
        if (icon != null) icon.flash = 0;
        if (rvoMovement != null) rvoMovement.locked = false;
        if (Anim != null)
        {
            _attackParam = false;
            UnitAnimation.Restart(Anim);
        }
    }

    protected void TickFlash(float dt)
    {
        if (_flashTimer <= 0) return;
        _flashTimer -= dt;
        if (_flashTimer <= 0 && icon != null) icon.flash = 0;
    }

    /// <summary>The sprite lights up for a moment (0.2 for 0.06 s).</summary>
    protected void Flash()
    {
        if (icon == null) return;
        icon.flash = Enemy.FlashAmount;
        _flashTimer = Enemy.FlashSeconds;
    }

    /// <summary>Health lost to a hit; the health bar shows for a second after it.</summary>
    protected void LoseHealth(long damage)
    {
        unitData.health -= damage;
        unitData.damageDealed = 1;
    }

    protected void Lock(bool locked)
    {
        if (rvoMovement != null) rvoMovement.locked = locked;
    }

    /// <summary>Sets the animator's "attack" parameter; written only when it changes.</summary>
    protected virtual void SetAttackParam(bool value)
    {
        if (Anim == null || value == _attackParam) return;
        _attackParam = value;
        Anim.SetBool(UnitAnimation.AttackParam, value);
    }

    protected bool AttackParam => _attackParam;

    /// <summary>
    /// An arrow from the pool at the launch point, flying to <paramref name="to"/> with <paramref name="damage"/>,
    /// with no target, no shooter and no slow yet: the caller names exactly one of each.
    /// </summary>
    protected Projectile? LaunchArrow(Vector3 to, long damage)
    {
        var pool = Controller?.poolObjects;
        if (pool == null) return null;
        var from = okcuysaciktigiNokta ?? transform;
        var go = pool.SpawnFromPool(ProjectileName, from.position, from.rotation);
        var p = go?.GetComponent<Projectile>();
        if (p == null) return null;
        p.targetPosition = to;
        p.attackDamage = damage;
        p.HedefEnemiyse = null;
        p.HedefTroopsa = null;
        p.HedefCommandersa = null;
        p.BunuAtanEnemiyse = null;
        p.BunuAtanTroopsa = null;
        p.BunuAtanCommandersa = null;
        p.sloweffect = false;
        p.UpdateRotation();
        return p;
    }
}

/// <summary>
/// An allied fighter, a troop or the hero: each frame it seeks the closest enemy within its detection radius,
/// walks to it (or back to its place while falling back) and attacks it in range; without one it rests at its
/// place. Enemies hit it through <see cref="IHittable{Enemy}"/>.
/// </summary>
public abstract class AllyUnit : BattleUnit, IHittable<Enemy>
{
    public const float FallBackSeconds = 2f;

    public Enemy? target;
    /// <summary>The unit's resting place.</summary>
    public Vector3 myStandingPosition;
    /// <summary>The resting place (or the idle agent radius) has been taken since the last fight.</summary>
    public bool pozisyonistendi;
    /// <summary>Remaining fall-back time, seconds.</summary>
    public float geriCekilmeTimer;
    /// <summary>Time since the last facing update.</summary>
    public float turntimer;
    /// <summary>This unit's side marker.</summary>
    public PlayerSide? side;

    /// <summary>Shoots arrows (and so holds its place while it shoots).</summary>
    protected abstract bool Ranged { get; }
    /// <summary>Seconds between facing updates.</summary>
    protected abstract float TurnEvery { get; }
    /// <summary>Distance from the castle beyond which the unit falls back.</summary>
    protected abstract float FallBackDistance { get; }
    protected abstract float FightAgentRadius { get; }
    protected abstract float IdleAgentRadius { get; }

    public virtual bool CanBeHit => isActiveAndEnabled && unitData.health > 0;

    public abstract void TakeDamage(long damage, Enemy? vuran);

    protected override void Awake()
    {
        base.Awake();
        side ??= GetComponent<PlayerSide>();
    }

    /// <summary>A new life: no target, no fall-back, the resting place to be taken again.</summary>
    protected void StartAllyLife()
    {
        target = null;
        pozisyonistendi = false;
        geriCekilmeTimer = 0;
        turntimer = 0;
        StartLife();
    }

    /// <summary>A ranged unit holding its place at distance <paramref name="d"/> from its target.</summary>
    protected virtual void OnHoldingToShoot(float d) { }

    /// <summary>Takes the resting place for an idle spell; false when it cannot be had yet.</summary>
    protected virtual bool TakeRestingPlace(WarController? wc) => true;

    /// <summary>The frame's seek-and-fight step.</summary>
    protected void SeekAndFight(float dt)
    {
        if (geriCekilmeTimer > 0) geriCekilmeTimer -= dt;
        var wc = Controller;
        var pos = transform.position;
        target = wc?.GetClosestEnemy(pos, unitData.detectionRadius);
        bool ranged = Ranged;
        if (target != null)
        {
            var targetPos = target.transform.position;
            float d = Vector3.Distance(pos, targetPos);
            if (d <= unitData.attackRange)
            {
                unitData.isInAttackRange = true;
                if (ranged && geriCekilmeTimer <= 0)
                {
                    Lock(true);
                    OnHoldingToShoot(d);
                }
                SetAttackParam(true);
            }
            else
            {
                unitData.isInAttackRange = false;
                if (ranged) Lock(false);
                SetAttackParam(false);
            }
            rvoMovement?.SetTarget(geriCekilmeTimer > 0 ? myStandingPosition : targetPos);
            TurnTowardsTarget(targetPos);
            pozisyonistendi = false;
            if (rvoMovement != null) rvoMovement.radius = FightAgentRadius;
        }
        else
        {
            if (ranged) Lock(false);
            SetAttackParam(false);
            if (!pozisyonistendi && TakeRestingPlace(wc))
            {
                pozisyonistendi = true;
                if (rvoMovement != null) rvoMovement.radius = IdleAgentRadius;
            }
            TurnTowardsTarget(myStandingPosition);
            rvoMovement?.SetTarget(myStandingPosition);
        }
    }

    /// <summary>Turns the visual toward the point, at most every <see cref="TurnEvery"/> seconds so that a crowd does not flicker.</summary>
    public void TurnTowardsTarget(Vector3 point)
    {
        turntimer += Time.deltaTime;
        if (turntimer < TurnEvery) return;
        UnitAnimation.Face(Char, point - transform.position);
        turntimer = 0;
    }

    /// <summary>
    /// The start of every blow: too far from the castle outside dungeons, fall back for 2 s; then the target,
    /// when there is one that can be hit within attack range, or none.
    /// </summary>
    protected Enemy? FallBackOrTarget()
    {
        var wc = Controller;
        var pos = transform.position;
        var castle = wc?.CastleAsTroop != null ? wc.CastleAsTroop.transform.position : Vector3.Zero;
        if (!WarController.Dungeondayim && Vector3.Distance(pos, castle) > FallBackDistance)
        {
            geriCekilmeTimer = FallBackSeconds;
            if (rvoMovement != null)
            {
                rvoMovement.locked = false;
                rvoMovement.SetTarget(myStandingPosition);
            }
        }
        var t = target;
        if (t == null || !t.CanBeHit) return null;
        if (Vector3.Distance(pos, t.transform.position) > unitData.attackRange) return null;
        return t;
    }
}
