/*
 * Checks the numbers that static PlayerData derives from its parts: coin upgrades, talents,
 * skills, equipment and hero skin. A test writes raw values into those parts and then reads a
 * calculator such as PlayerStats, warriorData or the one GetUnitData returns, which works from the
 * current values. Other tests cover access to talents and skills by field name, lookup by class
 * number, and the round trip of the upgrade record through SaveStore. The parts are shared static
 * state, so the expected numbers hold only when a test begins from new game values.
 */
using Ramparion.Core;
using Ramparion.Engine;
using TroopType = Ramparion.Battle.Troop.TroopType;

namespace Ramparion.Tests.Core;

public sealed class PlayerDataTests : CoreTest
{
    /// <summary>
    /// Fetches the shared calculator of a class; for the striker it is the same object as
    /// PlayerData.strikerData.
    /// </summary>
    private static PlayerData.UnitDatas Unit(TroopType t) => PlayerData.UnitDatas.GetUnitData(t);

    [Fact]
    public void New_game_stats()
    {
        var hero = PlayerData.PlayerStats;
        Assert.Equal(0, hero.ATK());
        Assert.Equal(5, hero.HP());
        Assert.Equal(200, hero.CastleHP());
        Assert.Equal(44, PlayerData.warriorData.ATK());
        Assert.Equal(155, PlayerData.warriorData.HP());
        Assert.Equal(78, PlayerData.strikerData.ATK());
        Assert.Equal(92, PlayerData.strikerData.HP());
        Assert.Equal(92, PlayerData.rangerData.ATK());
        Assert.Equal(36, PlayerData.rangerData.HP());
        Assert.Equal(2, Unit(TroopType.Castle).ATK());
        Assert.Equal(0, Unit(TroopType.Castle).HP());
        Assert.Equal(1f, hero.AttackSpeed());
    }

    /// <summary>
    /// The fraction is dropped, not rounded: 150 plus 33.3 percent is 199.95 and gives 199, and 7
    /// plus 10 percent is 7.7 and stays 7. A negative base grows away from zero, so -100 at 15
    /// percent becomes -115.
    /// </summary>
    [Theory]
    [InlineData(100, 12.5f, 112)]
    [InlineData(100, -10f, 90)]
    [InlineData(7, 10f, 7)]
    [InlineData(-100, 15f, -115)]
    [InlineData(0, 50f, 0)]
    [InlineData(150, 33.3f, 199)]
    public void Percent_bonus_truncates_toward_zero(long baseValue, float percent, long expected)
    {
        Assert.Equal(expected, PlayerData.AddPercent(baseValue, percent));
    }

    [Fact]
    public void Hero_attack_sums_all_five_percent_sources()
    {
        // The flat part is 60 + 20 + 10 levels × 2 = 100. The five sources of 10 percent are added
        // before they are applied, giving 150; compounding them one by one would give about 161.
        PlayerData.heroSkinStats.Player_ATK_Baslangic = 60;
        PlayerData.CoinUpgrades.PlayerATKBonus = 20;
        PlayerData.CoinUpgrades.PlayerAtkLevel = 10; // × 2 per level
        // Other slots answer 99, so a read of the wrong slot would show up as a far larger attack.
        EquipmentsData.EquippedBonus = slot => slot == EquipmentsData.SlotPlayerATK ? 10f : 99f;
        PlayerData.EquipmentStats.Owned_PlayerATK = 10;
        PlayerData.TalentStats.Player_ATK = 10;
        PlayerData.SkillsStats.Player_ATK = 10;
        PlayerData.heroSkinStats.Player_ATK = 10;

        Assert.Equal(150, PlayerData.PlayerStats.ATK());
    }

    [Fact]
    public void Class_only_bonuses_stay_with_their_class()
    {
        PlayerData.TalentStats.Striker_ATK = 100;
        PlayerData.TalentStats.Warrior_HP = 100;
        PlayerData.CoinUpgrades.WarriorMilestone = 1;

        // The milestone adds 20 to attack and 30 to health inside the doubling: 84 instead of 44,
        // and 370 where the talent also doubles the sum.
        Assert.Equal(2 * (20 + 1 + 20 + 1), PlayerData.warriorData.ATK());
        Assert.Equal(2 * (155 + 30), PlayerData.warriorData.HP());
        // The talent's 100 percent doubles the 38 but not the 1 beside it, so attack goes from 78
        // to 154 and not to 156.
        Assert.Equal(2 * (38 + 38 + 1), PlayerData.strikerData.ATK());
        // Striker health and ranger attack keep their new game values, which shows that the
        // bonuses above did not leak across classes.
        Assert.Equal(92, PlayerData.strikerData.HP());
        Assert.Equal(92, PlayerData.rangerData.ATK());
    }

    [Theory]
    [InlineData(TroopType.Warrior, 4f)]
    [InlineData(TroopType.Striker, 8f)]
    [InlineData(TroopType.Ranger, 25f)]
    [InlineData(TroopType.Castle, 0f)]
    public void Ranger_range_grows_with_its_talent(TroopType type, float expected)
    {
        PlayerData.TalentStats.Ranger_RANGE = 25;
        Assert.Equal(expected, Unit(type).RANGE());
    }

    [Theory]
    [InlineData(TroopType.Ranger, true, 1.3f)]
    [InlineData(TroopType.Ranger, false, 1f)]
    [InlineData(TroopType.Striker, true, 1f)]
    [InlineData(TroopType.Warrior, true, 1f)]
    [InlineData(TroopType.Castle, true, 0f)]
    public void Eagle_eye_speeds_rangers_against_bosses(TroopType type, bool boss, float expected)
    {
        // A talent of 30 means 30 percent: 1 becomes 1.3, and only for a ranger facing a boss. The
        // castle stays at 0 because it has no attack speed to raise.
        PlayerData.TalentStats.EagleEye = 30;
        Assert.Equal(expected, Unit(type).ATTACKSPEED(boss));
    }

    /// <summary>
    /// Each row holds a field name, the class that owns the effect, and the property that exposes
    /// it. The "skill:" prefix sends the name to the skills, while a plain name goes to the
    /// talents. Skill names differ from the property they feed, as WarriorFreezeEnemy does from
    /// FreezeChance, so a new row must pair them by hand.
    /// </summary>
    public static TheoryData<string, TroopType, System.Func<PlayerData.UnitDatas, float>> Effects => new()
    {
        { "Thornmail", TroopType.Warrior, u => u.Thornmail },
        { "LastStand", TroopType.Warrior, u => u.LastStand },
        { "FocusedCleave", TroopType.Warrior, u => u.FocusedCleave },
        { "DefensiveInstinct", TroopType.Warrior, u => u.DefensiveInstinct },
        { "SecondWind", TroopType.Warrior, u => u.SecondWind },
        { "skill:WarriorFreezeEnemy", TroopType.Warrior, u => u.FreezeChance },
        { "VenomStrike", TroopType.Striker, u => u.VenomStrike },
        { "PrecisionBurst", TroopType.Striker, u => u.PrecisionBurst },
        { "LifeHarvest", TroopType.Striker, u => u.LifeHarvest },
        { "ShadowStep", TroopType.Striker, u => u.ShadowStep },
        { "Spartan", TroopType.Striker, u => u.Spartan },
        { "skill:StrikerCollectSilver", TroopType.Striker, u => u.CoinDrop },
        { "Longshot", TroopType.Ranger, u => u.Longshot },
        { "Multishot", TroopType.Ranger, u => u.Multishot },
        { "FlamingArrow", TroopType.Ranger, u => u.FlamingArrow },
        { "DeadlyPrecision", TroopType.Ranger, u => u.DeadlyPrecision },
        { "skill:RangerSlowEnemy", TroopType.Ranger, u => u.SlowChance },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_values_belong_to_one_class(string field, TroopType owner, System.Func<PlayerData.UnitDatas, float> read)
    {
        // The slice from 6 cuts off "skill:". SetByName returns whether the name was known, so a
        // misspelt row fails on the next assert and not as a puzzling 0.
        bool set = field.StartsWith("skill:", System.StringComparison.Ordinal)
            ? PlayerData.SkillsStats.SetByName(field[6..], 17f)
            : PlayerData.TalentStats.SetByName(field, 17f);
        Assert.True(set);
        // The value is read through all four classes: the owner must give 17 and the others 0,
        // even though the stored field is shared.
        foreach (var type in new[] { TroopType.Warrior, TroopType.Striker, TroopType.Ranger, TroopType.Castle })
            Assert.Equal(type == owner ? 17f : 0f, read(Unit(type)));
    }

    [Fact]
    public void Named_fields_cover_every_float_field()
    {
        foreach (var (type, names) in new[] { (typeof(TalentData), TalentData.Fields.Names), (typeof(Skills), Skills.Fields.Names) })
        {
            // Reflection lists the public float instance fields, so a field added to the class but
            // not to Names fails here. The sequences are compared in order too.
            var declared = type.GetFields().Where(f => !f.IsStatic && f.FieldType == typeof(float)).Select(f => f.Name);
            Assert.Equal(declared, names);
        }
        // The totals are fixed by hand and must be raised together with a new field; they also
        // catch a field dropped from both sides.
        Assert.Equal(25, TalentData.Fields.Names.Count);
        Assert.Equal(23, Skills.Fields.Names.Count);
    }

    [Fact]
    public void Unknown_field_name_changes_nothing_and_is_logged()
    {
        // Differs from the real Player_ATK only in case, so the lookup is case sensitive. An
        // unknown name is refused with a warning on writing and reads as 0.
        Assert.False(PlayerData.TalentStats.SetByName("Player_Atk", 5f));
        Assert.Equal(0f, PlayerData.TalentStats.Player_ATK);
        Assert.Equal(0f, PlayerData.SkillsStats.GetByName("NoSuchSkill"));
        Assert.True(Logged("warn", "\"Player_Atk\""));
    }

    [Fact]
    public void Reset_clears_every_skill_so_the_next_battle_starts_clean()
    {
        var skills = PlayerData.SkillsStats;
        foreach (var name in Skills.Fields.Names) skills.SetByName(name, 12.5f);
        // Reading one field directly proves that SetByName reached real storage; otherwise the
        // zeros after the reset would mean nothing.
        Assert.Equal(12.5f, skills.Summon6);
        long boosted = PlayerData.warriorData.ATK();

        skills.ResetAllStats();

        foreach (var name in Skills.Fields.Names) Assert.Equal(0f, skills.GetByName(name));
        Assert.True(boosted > PlayerData.warriorData.ATK());
        Assert.Equal(44, PlayerData.warriorData.ATK());
    }

    /// <summary>
    /// Class numbers run warrior 0, striker 1, ranger 2, which is not the order of AllUnits.
    /// Numbers outside that range give 0 and do not throw.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 7)]
    [InlineData(1, 5, 8)]
    [InlineData(2, 6, 9)]
    [InlineData(3, 0, 0)]
    [InlineData(5, 0, 0)]
    [InlineData(-1, 0, 0)]
    public void Unit_level_and_milestone_by_class_number(int type, int level, int milestone)
    {
        var u = PlayerData.CoinUpgrades;
        (u.WarriorLevel, u.StrikerLevel, u.RangerLevel) = (4, 5, 6);
        (u.WarriorMilestone, u.StrikerMilestone, u.RangerMilestone) = (7, 8, 9);
        Assert.Equal(level, u.UnitLevel(type));
        Assert.Equal(milestone, u.UnitMilestone(type));
    }

    [Fact]
    public void Calculators_exist_per_class_in_their_order()
    {
        Assert.Equal(new[] { TroopType.Warrior, TroopType.Ranger, TroopType.Striker, TroopType.Castle }, PlayerData.UnitDatas.AllUnits.Keys);
        Assert.Same(PlayerData.strikerData, Unit(TroopType.Striker));
        Assert.Equal(TroopType.Striker, PlayerData.strikerData.unitType);
        // Unlike UnitLevel, which answers 0 for a number it does not know, asking for the
        // calculator of an undefined class throws.
        Assert.Throws<System.ArgumentOutOfRangeException>(() => Unit((TroopType)9));
    }

    [Fact]
    public void Main_scene_start_saves_a_new_record_then_reads_it_back()
    {
        Assert.False(SaveStore.KeyExists("CoinUpgradeFlat"));
        // With no stored record, loading also writes the new game one, so the key exists
        // afterwards.
        PlayerData.LoadCoinUpgrades();
        Assert.True(SaveStore.KeyExists("CoinUpgradeFlat"));
        Assert.Equal(150, SaveStore.Load<CoinUpgradeFlat>("CoinUpgradeFlat").WarriorHP_Baslangic);

        var saved = new CoinUpgradeFlat { WarriorLevel = 12, CastleHPBonus = 300, GoldGainBattle = 2.5f };
        saved.UnitSliderValues[2] = 40;
        SaveStore.Save("CoinUpgradeFlat", saved);
        // The record in memory is replaced by a fresh one, so the values checked below can only
        // have come from the store.
        PlayerData.CoinUpgrades = new CoinUpgradeFlat();
        PlayerData.LoadCoinUpgrades();

        var loaded = PlayerData.CoinUpgrades;
        Assert.Equal(12, loaded.WarriorLevel);
        Assert.Equal(300, loaded.CastleHPBonus);
        Assert.Equal(2.5f, loaded.GoldGainBattle);
        Assert.Equal(new[] { 0, 0, 40 }, loaded.UnitSliderValues);
        // The 200 of a new game plus the loaded bonus of 300: the calculators follow the newly
        // loaded record and hold on to no older one.
        Assert.Equal(500, PlayerData.PlayerStats.CastleHP());
    }

    [Fact]
    public void A_damaged_upgrade_record_does_not_stop_the_start()
    {
        // A plain string under the record's key cannot be read as a CoinUpgradeFlat. Loading logs
        // an error and leaves new game values, where the warrior is at level 1.
        SaveStore.Save("CoinUpgradeFlat", "not a record");
        PlayerData.LoadCoinUpgrades();
        Assert.Equal(1, PlayerData.CoinUpgrades.WarriorLevel);
        Assert.True(Logged("error", "CoinUpgradeFlat"));
    }
}
