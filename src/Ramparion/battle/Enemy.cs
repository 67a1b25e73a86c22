/*
 * Runs one enemy from being enabled to being switched off again. Enabling resets the state left by
 * the previous life, computes health and damage, and registers with the war controller. Each frame
 * then serves a running freeze first, picks a target, walks or attacks, and lastly applies poison
 * and burn. Blows, arrows and effects meet in TakeDamage, which reports the health lost and calls
 * Die at zero or below. Die pays the rewards and deactivates the object, which unregisters it. The
 * dead flag is what keeps late hits and effects from acting on a finished life.
 */
using System.Collections.Generic;
using System.Numerics;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Shell;

namespace Ramparion.Battle;

/// <summary>
/// One enemy of a wave: takes its strength from the siege and the player's army when it leaves the pool,
/// walks to the closest allied unit (or straight to the castle), hits through its attack animation and
/// carries the freeze, slow, poison and burn that troops and the hero inflict.
/// </summary>
public class Enemy : BattleUnit, IHittable<PlayerSide>
{
    /// <summary>
    /// Decides three things: whether Attack hits directly or launches an arrow, whether the enemy
    /// is locked in place while in range, and how a non-boss kill is reported.
    /// </summary>
    public enum Range
    {
        Melee = 0,
        Ranger = 1,
    }

    /// <summary>A running poison. A struct, so that poisons come and go without garbage.</summary>
    public struct PoisonEffect
    {
        public long DamagePerSecond;
        /// <summary>Seconds left.</summary>
        public float Duration;
        /// <summary>Who applied it (merged poisons keep the newest one's).</summary>
        public DamageSource? Source;

        public PoisonEffect(long damagePerSecond, float duration, DamageSource? source = null)
        {
            DamagePerSecond = damagePerSecond;
            Duration = duration;
            Source = source;
        }
    }

    public struct BurnEffect
    {
        public long InitialDamagePerSecond;
        /// <summary>Seconds left.</summary>
        public float Duration;
        /// <summary>
        /// Added to 1 before multiplying the damage, so 0 leaves the burn at its initial rate and
        /// 0.5 makes it burn at 1.5 times that rate.
        /// </summary>
        public float ScalingFactor;
        /// <summary>Who applied it (merged burns keep the newest one's).</summary>
        public DamageSource? Source;

        public BurnEffect(long initialDamagePerSecond, float duration, float scalingFactor, DamageSource? source = null)
        {
            InitialDamagePerSecond = initialDamagePerSecond;
            Duration = duration;
            ScalingFactor = scalingFactor;
            Source = source;
        }
    }

    public const float FreezeSeconds = 1.5f;
    /// <summary>
    /// The share of run speed that is kept, not the share taken away: a run speed of 2 becomes 0.6.
    /// </summary>
    public const float SlowFactor = 0.3f;
    public const float FlashAmount = 0.2f;
    public const float FlashSeconds = 0.06f;
    /// <summary>Running effects of one kind beyond which a new one merges them all.</summary>
    public const int MaxSeparateEffects = 3;

    public Range rangeType;
    public int VerdigiCoin = 1;
    public int SkillExp = 1;
    public PlayerSide? targetTroop;
    public bool boss;
    /// <summary>
    /// When set, Update always targets the castle and never asks for the closest troop.
    /// </summary>
    public bool DirekBaseGider;
    public List<PoisonEffect> activePoisons = new(MaxSeparateEffects + 1);
    public List<BurnEffect> activeBurns = new(MaxSeparateEffects + 1);
    /// <summary>
    /// Multiplies the siege record's health. In a dungeon it also multiplies the level increase,
    /// while in a siege the army bonus is added afterwards, unmultiplied.
    /// </summary>
    public long MaxHealthCarpani = 1;
    public long AttackCarpani = 1;
    /// <summary>
    /// Health added per dungeon level, before the multiplier; sieges do not use it.
    /// </summary>
    public int DungeonHpArtisi;
    public int DungeonAtkArtisi;
    /// <summary>Radius of the movement agent.</summary>
    public float agentRadius = 0.6f;

    /// <summary>
    /// Set by Die and cleared only in OnEnable, so it separates one life from the next when the
    /// same object is used again.
    /// </summary>
    private bool _dead;

    /// <summary>This life has ended; hits that still arrive (arrows in flight, effects) are ignored.</summary>
    public bool IsDead => _dead;

    public bool CanBeHit => !_dead && isActiveAndEnabled;

    /// <summary>
    /// Everything an earlier life may have changed has to be reset here, since the same object is
    /// enabled again for the next one. A field left out would carry over, such as a used-up freeze
    /// or a burn still running.
    /// </summary>
    protected override void OnEnable()
    {
        _dead = false;
        targetTroop = null;
        TakeStats();
        Controller?.RegisterEnemy(this);
        activePoisons.Clear();
        activeBurns.Clear();
        if (rvoMovement != null)
        {
            // Also undoes Slow, which lowers this same speed and never restores it itself.
            rvoMovement.maxSpeed = unitData.RunSpeed;
            rvoMovement.radius = agentRadius;
        }
        // Also undoes Freeze, which sets the animation speed to 0; an enemy that died frozen would
        // otherwise stand still in its next life.
        if (Anim != null) Anim.speed = unitData.attackSpeed;
        StartLife();
        unitData.frozen = false;
        unitData.dahaoncefreezlendim = false;
        unitData.slowyedi = false;
        unitData.freezetime = 0;
        unitData.isInAttackRange = false;
        unitData.freezeEffObj?.SetActive(false);
        unitData.slowEffObj?.SetActive(false);
        unitData.fireEffObj?.SetActive(false);
        unitData.poisonEffObj?.SetActive(false);
        if (boss) Controller?.ShowBossComing();
    }

    protected override void OnDisable()
    {
        Controller?.UnregisterEnemy(this);
    }

    /// <summary>Health and attack from the siege record of this battle; a dungeon adds its level instead of the army scaling.</summary>
    private void TakeStats()
    {
        var wc = Controller;
        WaveData? r = null;
        // The siege number is clamped to the list, so sieges past the end reuse the last record:
        // with 12 records, siege 15 reads index 11. Without a controller or records the base
        // values are 0.
        if (wc != null && wc.waveDataList.Count > 0)
            r = wc.waveDataList[System.Math.Clamp(wc.CurrentSiegeNum, 0, wc.waveDataList.Count - 1)];
        long baseHp = r?.EnemysHealth ?? 0;
        long baseAtk = r?.EnemysAttack ?? 0;
        if (WarController.Dungeondayim)
        {
            long level = WarController.DungeonLevel;
            // With base 100, increase 10, level 5 and multiplier 2, this gives 2 * (100 + 50) =
            // 300.
            unitData.MaxHealth = MaxHealthCarpani * (baseHp + DungeonHpArtisi * level);
            unitData.damage = AttackCarpani * (baseAtk + DungeonAtkArtisi * level);
        }
        else
        {
            // The army bonus stays outside the multiplier: bonus 30, multiplier 2 and base 100
            // give 230.
            unitData.MaxHealth = (wc?.enemiesbonushpcalculated ?? 0) + MaxHealthCarpani * baseHp;
            unitData.damage = (wc?.enemiesbonusatkcalculated ?? 0) + AttackCarpani * baseAtk;
        }
        unitData.health = unitData.MaxHealth;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // Runs ahead of the dead and frozen checks so that a hit flash still fades while the enemy
        // is frozen.
        TickFlash(dt);
        if (_dead) return;

        if (unitData.frozen)
        {
            unitData.freezetime -= dt;
            // Returning here skips targeting and also the poison and burn ticks, so effects pause
            // during a freeze and keep their remaining time.
            if (unitData.freezetime >= 0) return;
            if (Anim != null) Anim.speed = unitData.attackSpeed;
            // A ranged enemy that still has its target in range is locked again further down in
            // this same frame.
            Lock(false);
            unitData.frozen = false;
            unitData.freezetime = FreezeSeconds;
            unitData.freezeEffObj?.SetActive(false);
        }

        var wc = Controller;
        // Chosen anew each frame, so a target that dies or is overtaken by a closer one is
        // replaced without any notice from it.
        targetTroop = wc == null ? null : DirekBaseGider ? wc.CastleAsTroop : wc.GetClosestTroop(transform.position);
        bool ranged = rangeType == Range.Ranger;
        if (targetTroop != null)
        {
            var targetPos = targetTroop.transform.position;
            var pos = transform.position;
            float d = Vector3.Distance(pos, targetPos);
            if (d <= unitData.attackRange)
            {
                // In range no new movement target is sent. Only ranged enemies are locked as well,
                // and they must be unlocked in both other branches or they could not walk on.
                unitData.isInAttackRange = true;
                if (ranged) Lock(true);
                SetAttackParam(true);
            }
            else
            {
                unitData.isInAttackRange = false;
                if (ranged) Lock(false);
                rvoMovement?.SetTarget(targetPos);
                UnitAnimation.Face(Char, targetPos - pos);
                SetAttackParam(false);
            }
        }
        else
        {
            if (ranged) Lock(false);
            SetAttackParam(false);
        }

        if (activePoisons.Count > 0) TickPoisons(dt);
        // The poison tick just before may have killed the enemy, so the flag is read again.
        if (activeBurns.Count > 0 && !_dead) TickBurns(dt);
    }

    /// <summary>The blow of the attack animation.</summary>
    public void Attack()
    {
        var t = targetTroop;
        // The target was picked in Update and may have fallen or moved away by the time the
        // animation lands its blow, so both its state and its distance are checked again. A blow
        // that comes too late does nothing.
        if (_dead || t == null || !t.isActiveAndEnabled) return;
        var targetPos = t.transform.position;
        if (Vector3.Distance(transform.position, targetPos) > unitData.attackRange) return;
        var unit = t.Unit;
        if (rangeType == Range.Ranger)
        {
            ShootAt(t, unit, targetPos);
            return;
        }
        unit?.TakeDamage(unitData.damage, this);
    }

    private void ShootAt(PlayerSide t, AllyUnit? unit, Vector3 targetPos)
    {
        // A troop or hero with nothing to fight turns on whoever shoots at it.
        if (unit != null && unit.target == null) unit.target = this;
        var p = LaunchArrow(targetPos, unitData.damage);
        if (p == null) return;
        // Only one of the two target fields is filled, the other being set to null, so the arrow
        // never carries both a troop and a hero.
        bool hero = unit is Commander;
        p.HedefTroopsa = hero ? null : t.troopSC;
        p.HedefCommandersa = hero ? t.playerSC : null;
        p.BunuAtanEnemiyse = this;
        if (hero) UnitSounds.Effect(UnitSounds.Throw);
    }

    /// <summary>Damage taken; <paramref name="vuran"/> is the troop whose melee hit this is, or none.</summary>
    public void TakeDamage(long damage, PlayerSide? vuran) =>
        TakeDamage(damage, vuran, vuran != null && vuran.troop && vuran.troopSC != null ? SourceOf(vuran.troopSC) : null);

    /// <summary>Damage taken from <paramref name="source"/>, which the battle report counts.</summary>
    public void TakeDamage(long damage, PlayerSide? vuran, DamageSource? source)
    {
        // Keeps a second hit in the same frame from killing, rewarding or reporting twice.
        if (!CanBeHit) return;
        // Only the health actually lost counts: an overkill is not damage dealt.
        long before = unitData.health;
        LoseHealth(damage);
        var wc = Controller;
        // If health goes from 30 to -70, 30 is recorded. Once sonlandirOpened is set, hits still
        // cost health but are no longer counted.
        if (wc != null && !wc.sonlandirOpened)
            wc.Report.RecordDamage(source, System.Math.Clamp(before - System.Math.Max(unitData.health, 0), 0, System.Math.Max(before, 0)));
        if (unitData.health <= 0)
        {
            // Needs the attacking troop itself, so poison and burn kills, which pass none, bring
            // no kill reward even though their source is reported.
            if (vuran != null && vuran.troop && vuran.troopSC != null) KillReward(vuran.troopSC);
            Die();
            return;
        }
        Controller?.SwordSesVer();
        Flash();
    }

    /// <summary>The report's source of a troop's blows.</summary>
    public static DamageSource? SourceOf(Troop troop) => troop.troopType switch
    {
        Troop.TroopType.Warrior => DamageSource.Warrior,
        Troop.TroopType.Striker => DamageSource.Striker,
        Troop.TroopType.Ranger => DamageSource.Ranger,
        _ => null,
    };

    private void KillReward(Troop killer)
    {
        // Rewards depend on the killer's class, and other classes get none. The Warrior case only
        // marks the killer; no damage is dealt here.
        switch (killer.troopType)
        {
            case Troop.TroopType.Striker:
                float silver = PlayerData.UnitDatas.GetUnitData(Troop.TroopType.Striker).CoinDrop;
                if (silver > 0)
                {
                    Controller?.AddSilver((int)silver);
                    UnitSounds.Cash(UnitSounds.Silver);
                }
                break;
            case Troop.TroopType.Warrior:
                if (PlayerData.UnitDatas.GetUnitData(Troop.TroopType.Warrior).FocusedCleave > 0) killer.FocusedCleaveTetiklendi = true;
                break;
        }
    }

    /// <summary>Leaves the battle with its rewards; once per life.</summary>
    public void Die()
    {
        if (_dead) return;
        // Set before any reward, so that a further call during the steps below returns at once.
        _dead = true;
        var wc = Controller;
        var p = transform.position;
        var ground = new Vector3(p.X, 0, p.Z);
        var pool = wc?.poolObjects;
        pool?.SpawnFromPool(BattlePrefabs.BoneTag, ground, Quaternion.Identity);
        // Dungeon kills give no gold, skill experience or coin drop; the remaining steps apply to
        // both modes.
        if (!WarController.Dungeondayim)
        {
            wc?.AddCollectedGoldCoin(VerdigiCoin);
            wc?.AddSkillExp(SkillExp);
            pool?.SpawnFromPool(BattlePrefabs.CoinTag, ground, Quaternion.Identity);
        }
        if (Ramparion.Engine.Random.value > 0.5f) MerdivenEventManager.MerdivenMateryali++;
        // Boss is tested first, so a ranged boss counts as a boss and not as a ranged kill.
        if (wc != null && !wc.sonlandirOpened)
            wc.Report.RecordKill(boss ? KillKind.Boss : rangeType == Range.Ranger ? KillKind.Ranged : KillKind.Melee);
        if (boss)
        {
            wc?.AddKilledBoss();
            GameEvents.AdvanceTask(TaskKind.KillBoss);
        }
        UnitSounds.Cash(UnitSounds.Coin);
        GameEvents.AdvanceTask(TaskKind.KillEnemy);
        GameEvents.AdvanceTask(TaskKind.KillEnemyOffer);
        // Kept last because it runs OnDisable, which takes the enemy out of the controller's
        // registry.
        gameObject.SetActive(false);
    }

    /// <summary>Stops the enemy for 1.5 s; an enemy is frozen at most once per life.</summary>
    public void Freeze()
    {
        if (_dead || unitData.dahaoncefreezlendim) return;
        unitData.freezetime = FreezeSeconds;
        unitData.frozen = true;
        unitData.dahaoncefreezlendim = true;
        // Blows come from the attack animation, so halting it also stops attacks; Update restores
        // the speed when the freeze runs out.
        if (Anim != null) Anim.speed = 0;
        Lock(true);
        unitData.freezeEffObj?.SetActive(true);
    }

    /// <summary>Slows the enemy for the rest of its life; at most once per life.</summary>
    public void Slow()
    {
        if (_dead || unitData.slowyedi) return;
        if (rvoMovement != null) rvoMovement.maxSpeed = unitData.RunSpeed * SlowFactor;
        unitData.slowyedi = true;
        unitData.slowEffObj?.SetActive(true);
    }

    /// <summary>
    /// Up to three poisons run side by side. A fourth merges all into one, summing damage and
    /// averaging duration: three of 10 per second with 4, 2 and 2 seconds left plus a new 10 for 4
    /// seconds become 40 per second for 3 seconds. The list then holds one entry, so later poisons
    /// are separate again.
    /// </summary>
    public void AddPoisonEffect(long newDamage, float newDuration, DamageSource? source = null)
    {
        if (_dead) return;
        if (activePoisons.Count < MaxSeparateEffects)
        {
            unitData.poisonEffObj?.SetActive(true);
            activePoisons.Add(new PoisonEffect(newDamage, newDuration, source));
            return;
        }
        long damage = newDamage;
        float duration = newDuration;
        int removed = activePoisons.Count;
        // Must run before the list is cleared; the new poison is already in both sums, hence the
        // division by removed + 1.
        for (int i = 0; i < removed; i++)
        {
            damage += activePoisons[i].DamagePerSecond;
            duration += activePoisons[i].Duration;
        }
        activePoisons.Clear();
        activePoisons.Add(new PoisonEffect(damage, duration / (removed + 1), source));
    }

    /// <summary>
    /// Merges like poison, but averages the scaling factor too, since summing it would multiply the
    /// already summed damage again.
    /// </summary>
    public void AddBurnEffect(long initialDamage, float newDuration, float scalingFactor, DamageSource? source = null)
    {
        if (_dead) return;
        unitData.fireEffObj?.SetActive(true);
        if (activeBurns.Count < MaxSeparateEffects)
        {
            activeBurns.Add(new BurnEffect(initialDamage, newDuration, scalingFactor, source));
            return;
        }
        long damage = initialDamage;
        float duration = newDuration;
        float factor = scalingFactor;
        int removed = activeBurns.Count;
        for (int i = 0; i < removed; i++)
        {
            var b = activeBurns[i];
            damage += b.InitialDamagePerSecond;
            duration += b.Duration;
            factor += b.ScalingFactor;
        }
        activeBurns.Clear();
        activeBurns.Add(new BurnEffect(damage, duration / (removed + 1), factor / (removed + 1), source));
    }

    private void TickPoisons(float t)
    {
        // Walks backwards so that removing an entry does not shift those still to be visited.
        for (int i = activePoisons.Count - 1; i >= 0; i--)
        {
            var p = activePoisons[i];
            TakeDamage((long)(p.DamagePerSecond * t), null, p.Source);
            // Death ends the loop with entries still in the list; OnEnable clears them for the
            // next life.
            if (_dead) return;
            // p is a copy of the struct, so the shortened duration counts only once it is written
            // back to the list below.
            p.Duration -= t;
            if (p.Duration <= 0)
            {
                activePoisons.RemoveAt(i);
                if (activePoisons.Count == 0) unitData.poisonEffObj?.SetActive(false);
            }
            else activePoisons[i] = p;
        }
    }

    private void TickBurns(float t)
    {
        for (int i = activeBurns.Count - 1; i >= 0; i--)
        {
            var b = activeBurns[i];
            // An initial 100 per second with factor 0.5 over half a second deals 1.5 * 100 * 0.5 =
            // 75. The null attacker means no troop is rewarded, while the source still reaches the
            // report.
            TakeDamage((long)((b.ScalingFactor + 1f) * b.InitialDamagePerSecond * t), null, b.Source);
            if (_dead) return;
            b.Duration -= t;
            if (b.Duration <= 0)
            {
                activeBurns.RemoveAt(i);
                // The fire display is shared by all burns, so it goes out only with the last one.
                if (activeBurns.Count == 0) unitData.fireEffObj?.SetActive(false);
            }
            else activeBurns[i] = b;
        }
    }
}
