/*
 * Computes hero, castle and army-class numbers on demand from static records of gold upgrades,
 * equipment, hero, talents and skills. Player covers the hero and castle, while UnitDatas does the
 * same per troop type. Attack and hit points follow one path: a flat base from the upgrade levels,
 * a sum of percents from the other records, then AddPercent to join them. The records are shared
 * by every caller, so replacing one or changing a field shows in the next call. Only the gold
 * upgrades are loaded and saved here, and LoadCoinUpgrades must run before the stats reflect saved
 * levels.
 */
using System.Collections.Generic;
using Ramparion.Engine;
using TroopType = Ramparion.Battle.Troop.TroopType;

namespace Ramparion.Core;

/// <summary>
/// Turns upgrade levels and percent bonuses into the numbers battles use. Nothing is cached: every
/// stat is computed from the five records at the moment it is asked for.
/// </summary>
public partial class PlayerData : Behaviour
{
    /// <summary>The gold-upgrade record.</summary>
    public static readonly SaveKey<CoinUpgradeFlat> CoinUpgradesKey = new("CoinUpgradeFlat", () => new CoinUpgradeFlat());

    internal static readonly StateOwner Owner = new("1.4", ResetProcessState);

    /// <summary>Puts every stat record back to a new game's.</summary>
    public static void ResetProcessState()
    {
        // Records are replaced, not cleared, so a reference taken before the reset still points at
        // the old one; read them through these static fields each time. Only memory changes: the
        // saved upgrades stay stored until LoadCoinUpgrades reads them again.
        CoinUpgrades = new CoinUpgradeFlat();
        EquipmentStats = new EquipmentsData();
        heroSkinStats = new HeroSkinsData();
        TalentStats = new TalentData();
        SkillsStats = new Skills();
        // This value is static on EquipmentsData, so the new instance above does not reset it.
        EquipmentsData.EquippedBonus = EquipmentsData.NothingEquipped;
    }

    /// <summary>
    /// Holds no data of its own, only methods over the records below, which is why the reset leaves
    /// it alone.
    /// </summary>
    public static Player PlayerStats = new();
    public static CoinUpgradeFlat CoinUpgrades = new();
    public static EquipmentsData EquipmentStats = new();
    public static HeroSkinsData heroSkinStats = new();
    public static TalentData TalentStats = new();
    public static Skills SkillsStats = new();

    /// <summary>
    /// These are the same objects AllUnits holds. Each stores only its troop type, so they stay
    /// valid when the records are replaced.
    /// </summary>
    public static UnitDatas warriorData = UnitDatas.GetUnitData(TroopType.Warrior);
    public static UnitDatas strikerData = UnitDatas.GetUnitData(TroopType.Striker);
    public static UnitDatas rangerData = UnitDatas.GetUnitData(TroopType.Ranger);

    // Awake rather than Start: the manager's own start reads the stats (total power) in its Start.
    protected override void Awake() => LoadCoinUpgrades();

    /// <summary>Takes the saved gold-upgrade record, or saves a new game's record when there is none yet.</summary>
    public static void LoadCoinUpgrades()
    {
        if (!CoinUpgradesKey.Exists())
        {
            // Stores the record now in memory and keeps using that same object, so the key exists
            // at the next load.
            CoinUpgradesKey.Save(CoinUpgrades);
            return;
        }
        // The null test also turns away a value that reads without error but holds no record. In
        // either failure CoinUpgrades keeps the object it had.
        if (CoinUpgradesKey.TryLoad(out var loaded) && loaded != null)
        {
            // The array is repaired before the record is published, so no reader of CoinUpgrades
            // meets a short one.
            loaded.UnitSliderValues = FixSliderValues(loaded.UnitSliderValues);
            CoinUpgrades = loaded;
            return;
        }
        // Nothing to rebuild the levels from; the value stays in the file until the next upgrade rewrites it.
        Debug.LogError($"Save value \"{CoinUpgradesKey}\" cannot be read; the gold upgrades start from a new game's levels.");
    }

    /// <summary>Saves the gold-upgrade record as it stands now.</summary>
    public static void SaveCoinUpgrades() => CoinUpgradesKey.Save(CoinUpgrades);

    // A record saved by an older build may lack the per-class slider array or hold fewer entries;
    // the upgrade rows index it by class, so it always has three.
    private static int[] FixSliderValues(int[]? values)
    {
        // A longer array passes through untouched, as the same instance. A short one keeps its
        // entries and is filled with zeros: {4, 7} becomes {4, 7, 0}, and null becomes {0, 0, 0}.
        if (values != null && values.Length >= 3) return values;
        var fixedValues = new int[3];
        if (values != null) System.Array.Copy(values, fixedValues, values.Length);
        return fixedValues;
    }

    /// <summary>B + trunc(float(B) / 100 × P): the one shape of every percent bonus, in single precision.</summary>
    public static long AddPercent(long baseValue, float percent)
    {
        // With base 250 and 30 percent the share is 2.5 and the bonus 75, giving 325. Only the
        // bonus goes through float and loses digits on large values; the base is added as an exact
        // long.
        float share = (float)baseValue / 100f;
        float bonus = share * percent;
        // The cast drops the fraction toward zero: base 15 with 10 percent earns 1.5, so the
        // result is 16, and with -10 percent it is 14.
        return baseValue + (long)bonus;
    }

    /// <summary>Hero and castle stats.</summary>
    public class Player
    {
        public long ATK()
        {
            var u = CoinUpgrades; var e = EquipmentStats; var s = heroSkinStats;
            // Level 0 adds no step here, unlike HP below.
            long b = s.Player_ATK_Baslangic + u.PlayerATKBonus + u.PlayerAtkLevel * u.PlayerATKartiskac;
            // Percents from all sources are summed before they are applied, so they do not
            // compound: 10 and 20 give 30 percent, not 32.
            float p = e.Equipped_PlayerATK + e.Owned_PlayerATK + TalentStats.Player_ATK + SkillsStats.Player_ATK + s.Player_ATK;
            return AddPercent(b, p);
        }

        public long HP()
        {
            var u = CoinUpgrades; var e = EquipmentStats; var s = heroSkinStats;
            // The level counts from one, so level 0 already adds one step; 1L keeps the product in
            // long arithmetic.
            long b = s.Player_HP_Baslangic + u.PlayerHPBonus + u.PlayerHPartiskac * (u.PlayerHpLevel + 1L);
            float p = e.Equipped_PlayerHP + e.Owned_PlayerHP + TalentStats.Player_HP + SkillsStats.Player_HP + s.Player_HP;
            return AddPercent(b, p);
        }

        public long CastleHP()
        {
            var u = CoinUpgrades; var e = EquipmentStats;
            // At level 0 the castle has 200 plus its flat bonus. Hero and skill records play no
            // part in it.
            long b = 200 + u.CastleHPBonus + u.CastleLevel * u.CastleArtisKac;
            float p = e.Equipped_CastleHP + e.Owned_CastleHP + TalentStats.CastleHp;
            return AddPercent(b, p);
        }

        public float LifeSteal() => TalentStats.Player_LifeSteal;
        public float BlockChance() => TalentStats.Player_BlockChance;
        public float DoubleAttackChance() => TalentStats.Player_DoubleAttack;
        /// <summary>
        /// Turns percent points into a factor around 1: 15 from talents and 10 from the hero give
        /// 1.25.
        /// </summary>
        public float AttackSpeed() => 1f + (TalentStats.Player_AttackSpeed + heroSkinStats.Player_AttackSpeed) / 100f;
    }

    /// <summary>The stat calculator of one army class (or the castle, which has none of its own).</summary>
    public class UnitDatas
    {
        public TroopType unitType;

        private static Dictionary<TroopType, UnitDatas>? _allUnits;

        /// <summary>One calculator per class, made at first use.</summary>
        public static Dictionary<TroopType, UnitDatas> AllUnits => _allUnits ??= new Dictionary<TroopType, UnitDatas>
        {
            [TroopType.Warrior] = new UnitDatas { unitType = TroopType.Warrior },
            [TroopType.Ranger] = new UnitDatas { unitType = TroopType.Ranger },
            [TroopType.Striker] = new UnitDatas { unitType = TroopType.Striker },
            [TroopType.Castle] = new UnitDatas { unitType = TroopType.Castle },
        };

        /// <summary>
        /// An unknown type throws instead of returning null, so callers need no null check.
        /// </summary>
        public static UnitDatas GetUnitData(TroopType type) =>
            AllUnits.TryGetValue(type, out var data)
                ? data
                : throw new System.ArgumentOutOfRangeException(nameof(type), type, "No army class has this troop type.");

        public long ATK()
        {
            var u = CoinUpgrades; var k = SkillsStats; var s = heroSkinStats; var e = EquipmentStats;
            long b;
            float p;
            switch (unitType)
            {
                case TroopType.Warrior:
                    // Each milestone is worth 20 attack on top of the level steps. Start 10, step
                    // 3, level 5 and 2 milestones make 10 + 15 + 40 = 65.
                    b = u.WarriorATK_Baslangic + u.WarriorATKArtisKac * u.WarriorLevel + u.WarriorMilestone * 20L;
                    p = k.Warrior_ATK + s.Warrior_ATK + e.Equipped_AllUnitsATK + e.Owned_AllUnitsATK;
                    break;
                case TroopType.Striker:
                    b = u.StrikerATK_Baslangic + u.StrikerATKArtisKac * u.StrikerLevel + u.StrikerMilestone * 20L;
                    // Striker is the one class whose attack also takes a talent percent; for hit
                    // points that is Warrior.
                    p = k.Striker_ATK + TalentStats.Striker_ATK + s.Striker_ATK + e.Equipped_AllUnitsATK + e.Owned_AllUnitsATK;
                    break;
                case TroopType.Ranger:
                    b = u.RangerATK_Baslangic + u.RangerATKArtisKac * u.RangerLevel + u.RangerMilestone * 20L;
                    p = k.Ranger_ATK + s.Ranger_ATK + e.Equipped_AllUnitsATK + e.Owned_AllUnitsATK;
                    break;
                default:
                    b = 0;
                    p = 0;
                    break;
            }
            // The 1 is added after the percents and before doubling: base 100 with 25 percent
            // gives 2 × (125 + 1) = 252. The default case, with base 0, therefore yields 2.
            return 2 * (AddPercent(b, p) + 1);
        }

        public long HP()
        {
            var u = CoinUpgrades; var k = SkillsStats; var e = EquipmentStats;
            long b;
            float p;
            switch (unitType)
            {
                case TroopType.Warrior:
                    // Milestones count 30 each for hit points, against 20 for attack.
                    b = u.WarriorHP_Baslangic + u.WarriorHPArtisKac * u.WarriorLevel + u.WarriorMilestone * 30L;
                    p = k.Warrior_HP + TalentStats.Warrior_HP + e.Equipped_AllUnitsHP + e.Owned_AllUnitsHP;
                    break;
                case TroopType.Striker:
                    b = u.StrikerHP_Baslangic + u.StrikerHPArtisKac * u.StrikerLevel + u.StrikerMilestone * 30L;
                    p = k.Striker_HP + e.Equipped_AllUnitsHP + e.Owned_AllUnitsHP;
                    break;
                case TroopType.Ranger:
                    b = u.RangerHP_Baslangic + u.RangerHPArtisKac * u.RangerLevel + u.RangerMilestone * 30L;
                    p = k.Ranger_HP + e.Equipped_AllUnitsHP + e.Owned_AllUnitsHP;
                    break;
                default:
                    // The castle's hit points come from Player.CastleHP, not from its calculator.
                    return 0;
            }
            return AddPercent(b, p);
        }

        /// <summary>Attack-speed factor; the ranger's eagle eye works against bosses only.</summary>
        public float ATTACKSPEED(bool boss) => unitType switch
        {
            TroopType.Warrior or TroopType.Striker => 1f,
            TroopType.Ranger => 1f + (boss ? TalentStats.EagleEye / 100f : 0f),
            _ => 0f,
        };

        /// <summary>
        /// Each point of the ranger's range talent adds 0.2, so 10 points raise 20 to 22.
        /// </summary>
        public float RANGE() => unitType switch
        {
            TroopType.Warrior => 4f,
            TroopType.Striker => 8f,
            TroopType.Ranger => 20f + TalentStats.Ranger_RANGE * 0.2f,
            _ => 0f,
        };

        /// <summary>
        /// Lets any calculator be asked for any effect without checking its class first: a class
        /// that does not own the effect reads 0.
        /// </summary>
        private float For(TroopType cls, float value) => unitType == cls ? value : 0f;

        public float Thornmail => For(TroopType.Warrior, TalentStats.Thornmail);
        public float LastStand => For(TroopType.Warrior, TalentStats.LastStand);
        public float FocusedCleave => For(TroopType.Warrior, TalentStats.FocusedCleave);
        public float DefensiveInstinct => For(TroopType.Warrior, TalentStats.DefensiveInstinct);
        public float SecondWind => For(TroopType.Warrior, TalentStats.SecondWind);
        /// <summary>
        /// Read from the skill record, while the other warrior effects come from talents.
        /// </summary>
        public float FreezeChance => For(TroopType.Warrior, SkillsStats.WarriorFreezeEnemy);

        public float VenomStrike => For(TroopType.Striker, TalentStats.VenomStrike);
        public float PrecisionBurst => For(TroopType.Striker, TalentStats.PrecisionBurst);
        public float LifeHarvest => For(TroopType.Striker, TalentStats.LifeHarvest);
        public float ShadowStep => For(TroopType.Striker, TalentStats.ShadowStep);
        public float Spartan => For(TroopType.Striker, TalentStats.Spartan);
        public float CoinDrop => For(TroopType.Striker, SkillsStats.StrikerCollectSilver);

        public float Longshot => For(TroopType.Ranger, TalentStats.Longshot);
        public float Multishot => For(TroopType.Ranger, TalentStats.Multishot);
        public float FlamingArrow => For(TroopType.Ranger, TalentStats.FlamingArrow);
        public float DeadlyPrecision => For(TroopType.Ranger, TalentStats.DeadlyPrecision);
        public float SlowChance => For(TroopType.Ranger, SkillsStats.RangerSlowEnemy);
    }
}
