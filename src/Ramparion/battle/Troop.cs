using System.Numerics;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Battle;

/// <summary>
/// One allied soldier (or the castle, as a troop of type <see cref="TroopType.Castle"/> that never moves or
/// dies by itself): takes its class stats when it leaves the pool, fights the closest enemy or waits at its
/// formation slot, and applies its class talents to the hits it deals and takes.
/// </summary>
public partial class Troop : Ramparion.Engine.Behaviour
{
    /// <summary>The army classes; every per-class table (prices, upgrades, talents, icons, formations) uses this numbering.</summary>
    public enum TroopType
    {
        Warrior = 0,
        Striker = 1,
        Ranger = 2,
        Castle = 3,
    }

    public const float FallBackSeconds = 2f;
    public const float TurnInterval = 0.6f;
    /// <summary>Shots from farther than this switch Long Shot on for the rest of the troop's lives.</summary>
    public const float LongShotDistance = 10f;
    public const float FightingRadius = 1.5f;
    public const float IdleRadius = 0.5f;
    public const int PrecisionBurstEvery = 6;
    public const float VenomSeconds = 5f;

    public TroopType troopType;
    public UnitDatas unitData = null!;
    public Enemy? target;
    public RvoMovement? rvoMovement;
    /// <summary>Distance from the castle beyond which the troop falls back to its place.</summary>
    public float geriCekilmeMesafe = 30f;
    public SpriteRenderer? icon;
    public WarController? warController;
    public Transform? Char;
    public Animator? Anim;
    public Transform? okcuysaciktigiNokta;
    public string ProjectileName = "";
    public Vector3 myStandingPosition;
    public bool pozisyonistendi;
    public bool FocusedCleaveTetiklendi;
    public bool SecondWindTetiklendi;
    public int PrecisionBurstSayac;
    public bool LongShotTektiklendi;
    public float geriCekilmeTimer;
    public float turntimer;
    /// <summary>Agent radius while fighting and while resting at the formation slot.</summary>
    public float fightRadius = FightingRadius;
    public float idleRadius = IdleRadius;
    /// <summary>This troop's side marker, named as the attacker of its melee hits.</summary>
    public PlayerSide? side;

    private PlayerData.UnitDatas? _class;
    private float _flashTimer;
    private bool _attackParam;

    private WarController? Controller => warController ??= WarController.instance;

    /// <summary>The class calculator whose talents this troop applies (the castle's gives 0 for every talent).</summary>
    public PlayerData.UnitDatas ClassData =>
        _class != null && _class.unitType == troopType ? _class : _class = PlayerData.UnitDatas.GetUnitData(troopType);

    protected override void Awake()
    {
        if (unitData == null) unitData = GetComponent<UnitDatas>()!;
        side ??= GetComponent<PlayerSide>();
        rvoMovement ??= GetComponent<RvoMovement>();
        Anim ??= GetComponent<Animator>();
    }

    protected override void OnEnable()
    {
        _class = PlayerData.UnitDatas.GetUnitData(troopType);
        target = null;
        myStandingPosition = transform.position;
        // The castle's health is the battle's, written by the controller's reset; its class gives none.
        if (troopType != TroopType.Castle)
        {
            unitData.MaxHealth = _class.HP();
            unitData.health = unitData.MaxHealth;
            DataGuncelle();
        }
        SecondWindTetiklendi = false;
        pozisyonistendi = false;
        geriCekilmeTimer = 0;
        turntimer = 0;
        _flashTimer = 0;
        if (icon != null) icon.flash = 0;
        if (rvoMovement != null) rvoMovement.locked = false;
        if (Anim != null)
        {
            _attackParam = false;
            UnitAnimation.Restart(Anim);
        }
    }

    /// <summary>Range and hit from the class formulas as they stand now.</summary>
    public void DataGuncelle()
    {
        unitData.attackRange = ClassData.RANGE();
        unitData.damage = ClassData.ATK();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (_flashTimer > 0)
        {
            _flashTimer -= dt;
            if (_flashTimer <= 0 && icon != null) icon.flash = 0;
        }
        if (troopType == TroopType.Castle) return;
        if (geriCekilmeTimer > 0) geriCekilmeTimer -= dt;

        var wc = Controller;
        var pos = transform.position;
        target = wc?.GetClosestEnemy(pos, unitData.detectionRadius);
        bool ranger = troopType == TroopType.Ranger;
        if (target != null)
        {
            var targetPos = target.transform.position;
            float d = Vector3.Distance(pos, targetPos);
            if (d <= unitData.attackRange)
            {
                unitData.isInAttackRange = true;
                if (ranger && geriCekilmeTimer <= 0)
                {
                    if (rvoMovement != null) rvoMovement.locked = true;
                    if (d > LongShotDistance) LongShotTektiklendi = true;
                }
                SetAttackParam(true);
            }
            else
            {
                unitData.isInAttackRange = false;
                if (ranger && rvoMovement != null) rvoMovement.locked = false;
                SetAttackParam(false);
            }
            rvoMovement?.SetTarget(geriCekilmeTimer > 0 ? myStandingPosition : targetPos);
            TurnTowardsTarget(targetPos);
            pozisyonistendi = false;
            if (rvoMovement != null) rvoMovement.radius = fightRadius;
        }
        else
        {
            if (ranger && rvoMovement != null) rvoMovement.locked = false;
            SetAttackParam(false);
            if (!pozisyonistendi && wc != null)
            {
                myStandingPosition = wc.TroopPozisyonIstiyor(this);
                pozisyonistendi = true;
                if (rvoMovement != null) rvoMovement.radius = idleRadius;
            }
            TurnTowardsTarget(myStandingPosition);
            rvoMovement?.SetTarget(myStandingPosition);
        }
    }

    private void SetAttackParam(bool value)
    {
        if (Anim == null || value == _attackParam) return;
        _attackParam = value;
        Anim.SetBool(UnitAnimation.AttackParam, value);
    }

    /// <summary>Turns the visual toward the point, at most every 0.6 s so that a crowd does not flicker.</summary>
    public void TurnTowardsTarget(Vector3 point)
    {
        turntimer += Time.deltaTime;
        if (turntimer < TurnInterval) return;
        UnitAnimation.Face(Char, point - transform.position);
        turntimer = 0;
    }

    /// <summary>The blow of the attack animation.</summary>
    public void Attack()
    {
        if (troopType == TroopType.Castle) return;
        var wc = Controller;
        var pos = transform.position;
        if (!WarController.Dungeondayim && Vector3.Distance(pos, CastlePosition(wc)) > geriCekilmeMesafe)
        {
            geriCekilmeTimer = FallBackSeconds;
            if (rvoMovement != null)
            {
                rvoMovement.locked = false;
                rvoMovement.SetTarget(myStandingPosition);
            }
        }
        var t = target;
        if (t == null || t.IsDead || !t.isActiveAndEnabled) return;
        if (Vector3.Distance(pos, t.transform.position) > unitData.attackRange) return;

        var cls = ClassData;
        if (troopType == TroopType.Ranger)
        {
            ShootArrow(t);
            if (Chance(cls.Multishot))
            {
                var other = wc?.MultiShotGetClosestEnemyForEnemy(t, pos, unitData.detectionRadius);
                if (other != null) ShootArrow(other);
            }
            if (Anim != null) Anim.speed = cls.ATTACKSPEED(t.boss);
        }
        else
        {
            DealMeleeDamage(t);
        }
        if (Chance(cls.FreezeChance)) t.Freeze();
    }

    private static Vector3 CastlePosition(WarController? wc) =>
        wc?.CastleAsTroop != null ? wc.CastleAsTroop.transform.position : Vector3.Zero;

    /// <summary>A percentage chance: fires when it is above a whole number drawn from 0 to 99.</summary>
    public static bool Chance(float percent) => percent > 0 && percent > Ramparion.Engine.Random.Range(0, 100);

    /// <summary>Multiplier against a frozen enemy: the integer part of the roguelike "Frozen Fury" value.</summary>
    public static long FrozenMultiplier(Enemy t)
    {
        float k = PlayerData.SkillsStats.AllUnitsDamageToFrozenEnemy;
        return k > 0 && t.unitData.frozen ? (long)k : 1;
    }

    private static long Share(float percent, long d) => (long)(percent / 100f * d);

    /// <summary>A melee hit with every class bonus that applies to it.</summary>
    public void DealMeleeDamage(Enemy t)
    {
        var cls = ClassData;
        long d = unitData.damage;
        float precision = cls.PrecisionBurst;
        if (precision > 0)
            PrecisionBurstSayac = PrecisionBurstSayac + 1 >= PrecisionBurstEvery ? 0 : PrecisionBurstSayac + 1;

        float lastStand = cls.LastStand;
        long lastStandBonus = lastStand > 0 && unitData.MaxHealth / 3.3f > unitData.health ? Share(lastStand, d) : 0;
        float cleave = cls.FocusedCleave;
        long cleaveBonus = cleave > 0 && FocusedCleaveTetiklendi ? Share(cleave, d) : 0;
        long precisionBonus = PrecisionBurstSayac == PrecisionBurstEvery - 1 ? Share(precision, d) : 0;
        float spartan = cls.Spartan;
        long spartanBonus = spartan > 0 && unitData.health == unitData.MaxHealth ? Share(spartan, d) : 0;

        long total = (lastStandBonus + cleaveBonus + precisionBonus + spartanBonus + d) * FrozenMultiplier(t);
        // The bonus is spent before the hit lands, so that a kill by this very hit arms the next one.
        FocusedCleaveTetiklendi = false;
        t.TakeDamage(total, side);

        if (Chance(cls.VenomStrike)) t.AddPoisonEffect(total, VenomSeconds);
        float harvest = cls.LifeHarvest;
        if (harvest > 0 && Ramparion.Engine.Random.Range(0, 100) < 20)
            unitData.health = System.Math.Min(unitData.MaxHealth, unitData.health + (long)(harvest * d / 100f));
    }

    /// <summary>An arrow from the pool at the launch point, flying to where the enemy stands now.</summary>
    public void ShootArrow(Enemy t)
    {
        var pool = Controller?.poolObjects;
        if (pool == null) return;
        var from = okcuysaciktigiNokta ?? transform;
        var go = pool.SpawnFromPool(ProjectileName, from.position, from.rotation);
        var p = go?.GetComponent<Projectile>();
        if (p == null) return;
        var cls = ClassData;
        long d = unitData.damage;
        float longshot = cls.Longshot;
        float l = longshot > 0 && LongShotTektiklendi ? longshot : 0;
        p.targetPosition = t.transform.position;
        p.attackDamage = (Share(l, d) + d) * FrozenMultiplier(t);
        p.HedefEnemiyse = t;
        p.HedefTroopsa = null;
        p.HedefCommandersa = null;
        p.BunuAtanTroopsa = this;
        p.BunuAtanEnemiyse = null;
        p.BunuAtanCommandersa = null;
        p.UpdateRotation();
        p.sloweffect = Chance(cls.SlowChance);
        UnitSounds.Effect(UnitSounds.Throw);
    }

    /// <summary>A hit from an enemy (<paramref name="vuran"/>, or none for arrows), after the class's dodges.</summary>
    public void TakeDamage(long damage, Enemy? vuran)
    {
        if (!gameObject.activeInHierarchy) return;
        if (troopType != TroopType.Castle && unitData.health <= 0) return;
        var cls = ClassData;
        if (Chance(cls.DefensiveInstinct)) return;
        if (Chance(cls.ShadowStep)) return;

        unitData.health -= damage;
        unitData.damageDealed = 1;
        float thorns = cls.Thornmail;
        if (thorns > 0 && vuran != null) vuran.TakeDamage((long)(thorns * damage / 100f), null);
        if (unitData.health <= 0)
        {
            Die();
            return;
        }
        float secondWind = cls.SecondWind;
        if (!SecondWindTetiklendi && unitData.health < unitData.MaxHealth / 2 && secondWind > 0)
        {
            unitData.health = System.Math.Min(unitData.MaxHealth, unitData.health + (long)(secondWind * unitData.MaxHealth / 100f));
            SecondWindTetiklendi = true;
        }
        if (troopType != TroopType.Castle && icon != null)
        {
            icon.flash = Enemy.FlashAmount;
            _flashTimer = Enemy.FlashSeconds;
        }
        Controller?.SwordSesVer();
    }

    /// <summary>Leaves the battle; disabling unregisters the troop and hands it back to the pool. The castle stays.</summary>
    public void Die()
    {
        if (troopType == TroopType.Castle) return;
        UnitSounds.Effect(UnitSounds.Die);
        gameObject.SetActive(false);
    }
}
