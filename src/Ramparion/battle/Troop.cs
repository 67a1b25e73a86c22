using System.Numerics;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Battle;

/// <summary>
/// One allied soldier (or the castle, as a troop of type <see cref="TroopType.Castle"/> that never moves or
/// dies by itself): takes its class stats when it leaves the pool, fights the closest enemy or waits at its
/// formation slot, and applies its class talents to the hits it deals and takes.
/// </summary>
public partial class Troop : AllyUnit
{
    /// <summary>The army classes; every per-class table (prices, upgrades, talents, icons, formations) uses this numbering.</summary>
    public enum TroopType
    {
        Warrior = 0,
        Striker = 1,
        Ranger = 2,
        Castle = 3,
    }

    public const float TurnInterval = 0.6f;
    /// <summary>Shots from farther than this switch Long Shot on for the rest of the troop's lives.</summary>
    public const float LongShotDistance = 10f;
    public const float FightingRadius = 1.5f;
    public const float IdleRadius = 0.5f;
    public const int PrecisionBurstEvery = 6;
    public const float VenomSeconds = 5f;

    public TroopType troopType;
    /// <summary>Distance from the castle beyond which the troop falls back to its place.</summary>
    public float geriCekilmeMesafe = 30f;
    public bool FocusedCleaveTetiklendi;
    public bool SecondWindTetiklendi;
    public int PrecisionBurstSayac;
    public bool LongShotTektiklendi;
    /// <summary>Agent radius while fighting and while resting at the formation slot.</summary>
    public float fightRadius = FightingRadius;
    public float idleRadius = IdleRadius;

    private PlayerData.UnitDatas? _class;

    protected override bool Ranged => troopType == TroopType.Ranger;
    protected override float TurnEvery => TurnInterval;
    protected override float FallBackDistance => geriCekilmeMesafe;
    protected override float FightAgentRadius => fightRadius;
    protected override float IdleAgentRadius => idleRadius;

    /// <summary>The castle can be hit while it stands on the field, whatever its health: the battle decides its fall.</summary>
    public override bool CanBeHit => troopType == TroopType.Castle ? isActiveAndEnabled : base.CanBeHit;

    /// <summary>The class calculator whose talents this troop applies (the castle's gives 0 for every talent).</summary>
    public PlayerData.UnitDatas ClassData =>
        _class != null && _class.unitType == troopType ? _class : _class = PlayerData.UnitDatas.GetUnitData(troopType);

    protected override void OnEnable()
    {
        _class = PlayerData.UnitDatas.GetUnitData(troopType);
        // The castle's health is the battle's, written by the controller's reset; its class gives none.
        if (troopType != TroopType.Castle)
        {
            unitData.MaxHealth = _class.HP();
            unitData.health = unitData.MaxHealth;
            DataGuncelle();
        }
        SecondWindTetiklendi = false;
        StartAllyLife();
        myStandingPosition = transform.position;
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
        TickFlash(dt);
        if (troopType == TroopType.Castle) return;
        SeekAndFight(dt);
    }

    protected override void OnHoldingToShoot(float d)
    {
        if (d > LongShotDistance) LongShotTektiklendi = true;
    }

    protected override bool TakeRestingPlace(WarController? wc)
    {
        if (wc == null) return false;
        myStandingPosition = wc.TroopPozisyonIstiyor(this);
        return true;
    }

    /// <summary>The blow of the attack animation.</summary>
    public void Attack()
    {
        if (troopType == TroopType.Castle) return;
        var t = FallBackOrTarget();
        if (t == null) return;
        var pos = transform.position;
        var wc = Controller;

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

        if (Chance(cls.VenomStrike)) t.AddPoisonEffect(total, VenomSeconds, Enemy.SourceOf(this));
        float harvest = cls.LifeHarvest;
        if (harvest > 0 && Ramparion.Engine.Random.Range(0, 100) < 20)
            unitData.health = System.Math.Min(unitData.MaxHealth, unitData.health + (long)(harvest * d / 100f));
    }

    /// <summary>An arrow from the pool at the launch point, flying to where the enemy stands now.</summary>
    public void ShootArrow(Enemy t)
    {
        var cls = ClassData;
        long d = unitData.damage;
        float longshot = cls.Longshot;
        float l = longshot > 0 && LongShotTektiklendi ? longshot : 0;
        var p = LaunchArrow(t.transform.position, (Share(l, d) + d) * FrozenMultiplier(t));
        if (p == null) return;
        p.HedefEnemiyse = t;
        p.BunuAtanTroopsa = this;
        p.sloweffect = Chance(cls.SlowChance);
        UnitSounds.Effect(UnitSounds.Throw);
    }

    /// <summary>A hit from an enemy (<paramref name="vuran"/>, or none for arrows), after the class's dodges.</summary>
    public override void TakeDamage(long damage, Enemy? vuran)
    {
        if (!CanBeHit) return;
        var cls = ClassData;
        if (Chance(cls.DefensiveInstinct)) return;
        if (Chance(cls.ShadowStep)) return;

        LoseHealth(damage);
        float thorns = cls.Thornmail;
        if (thorns > 0 && vuran != null) vuran.TakeDamage((long)(thorns * damage / 100f), null, Enemy.SourceOf(this));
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
        if (troopType != TroopType.Castle) Flash();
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
