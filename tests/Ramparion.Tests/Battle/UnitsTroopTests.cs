/*
 * Checks the rules for a troop's blows, wounds, death and resting place, one talent or skill at a
 * time, on hand-built units. Most damage tests set a talent, call Duel for a troop with a known
 * damage of 100 facing an enemy, and read the health lost through Hit, which strikes directly
 * without running a frame. Tests that depend on targets or formation run a frame first. Rules with
 * a chance seed the shared random generator twice, once to predict the draw and once for the real
 * call.
 */
using System.Numerics;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using TroopType = Ramparion.Battle.Troop.TroopType;

namespace Ramparion.Tests.Battle;

public sealed class UnitsTroopTests : UnitsFixture
{
    /// <summary>
    /// One unit in front of z = 5, where Duel and the tests of enemy blows put the troop.
    /// </summary>
    private static readonly Vector3 Near = new(0, 0, 6);

    private (Troop troop, Enemy enemy) Duel(TroopType type, long damage = 100)
    {
        var troop = NewTroop(type, new Vector3(0, 0, 5));
        // Has to follow NewTroop: activation loads the class stats, 78 for a new striker, and
        // would overwrite a damage set earlier.
        troop.unitData.damage = damage;
        return (troop, NewEnemy(Near));
    }

    /// <summary>
    /// Returns the health the enemy lost, with bonuses included. The enemies of Duel start with
    /// 1,000,000 health, so long runs of hits don't kill them.
    /// </summary>
    private static long Hit(Troop troop, Enemy enemy)
    {
        long before = enemy.unitData.health;
        troop.DealMeleeDamage(enemy);
        return before - enemy.unitData.health;
    }

    /// <summary>
    /// NewTroop activates the object as its last step and that alone fills in the stats, so no
    /// frame is run before reading them.
    /// </summary>
    [Fact]
    public void Troops_take_their_class_stats_when_they_leave_the_pool()
    {
        var striker = NewTroop(TroopType.Striker, Vector3.Zero);
        // A new game's striker: 2 × (35 + 3 + 1) attack, 90 + 2 health, range 8.
        Assert.Equal((92L, 92L, 78L, 8f), (striker.unitData.MaxHealth, striker.unitData.health, striker.unitData.damage, striker.unitData.attackRange));
    }

    /// <summary>
    /// With damage 100 and a bonus of 50 percent a burst shows as 150. The first comes on hit 5 and
    /// the next ones six hits apart, on 11 and 17.
    /// </summary>
    [Fact]
    public void Precision_burst_lands_on_the_fifth_hit_and_every_sixth_after_it_across_lives()
    {
        PlayerData.TalentStats.PrecisionBurst = 50;
        var (striker, enemy) = Duel(TroopType.Striker);
        var bonusHits = new List<int>();
        for (int n = 1; n <= 17; n++)
            if (Hit(striker, enemy) == 150) bonusHits.Add(n);
        Assert.Equal(new[] { 5, 11, 17 }, bonusHits);

        // The counter belongs to the object, not the life: a pooled striker carries it over.
        Hit(striker, enemy);
        // These two are hits 18 and 19. After the new life come 20, 21 and 22 at 100, then 23 at
        // 150, again six after 17; a counter cleared on activation would burst at another place.
        Hit(striker, enemy);
        striker.gameObject.SetActive(false);
        striker.gameObject.SetActive(true);
        // Activation has just loaded the class damage again, so the round 100 must be put back.
        striker.unitData.damage = 100;
        Assert.Equal(new long[] { 100, 100, 100, 150 }, new[] { Hit(striker, enemy), Hit(striker, enemy), Hit(striker, enemy), Hit(striker, enemy) });
    }

    [Theory]
    [InlineData(30, 150)] // 100 / 3.3 ≈ 30.3 > 30
    [InlineData(31, 100)]
    public void Last_stand_needs_health_below_a_third_of_the_maximum(long health, long expected)
    {
        PlayerData.TalentStats.LastStand = 50;
        var (warrior, enemy) = Duel(TroopType.Warrior);
        // Replaces the maximum from the class stats, so that the threshold falls between the two
        // health values of the rows.
        warrior.unitData.MaxHealth = 100;
        warrior.unitData.health = health;
        Assert.Equal(expected, Hit(warrior, enemy));
    }

    /// <summary>
    /// A fresh troop starts at full health and deals 100 + 20% = 120; losing a single point is
    /// enough to drop back to 100.
    /// </summary>
    [Fact]
    public void Spartan_adds_its_bonus_only_at_full_health()
    {
        PlayerData.TalentStats.Spartan = 20;
        var (striker, enemy) = Duel(TroopType.Striker);
        Assert.Equal(120, Hit(striker, enemy));
        striker.unitData.health--;
        Assert.Equal(100, Hit(striker, enemy));
    }

    [Fact]
    public void A_kill_arms_focused_cleave_for_the_next_hit_only()
    {
        PlayerData.TalentStats.FocusedCleave = 50;
        var (warrior, victim) = Duel(TroopType.Warrior);
        // Set to exactly the damage of one blow, so the hit leaves 0 and counts as a kill.
        victim.unitData.health = 100;
        Hit(warrior, victim);
        Assert.False(victim.gameObject.activeSelf);
        Assert.True(warrior.FocusedCleaveTetiklendi);

        // The victim is inactive by now, so a new enemy takes the two hits: the first uses up the
        // armed bonus, 150, and the second is plain, 100.
        var next = NewEnemy(Near);
        Assert.Equal(150, Hit(warrior, next));
        Assert.Equal(100, Hit(warrior, next));
    }

    /// <summary>
    /// The skill value works as a factor and not as a percentage, and its fraction is cut off: 40.7
    /// becomes 40, and 100 × 40 = 4000. Rounding would give 4100 and the full value 4070.
    /// </summary>
    [Theory]
    [InlineData(true, 4000)]
    [InlineData(false, 100)]
    public void Frozen_fury_multiplies_hits_on_frozen_enemies_by_its_integer_part(bool frozen, long expected)
    {
        PlayerData.SkillsStats.AllUnitsDamageToFrozenEnemy = 40.7f;
        var (warrior, enemy) = Duel(TroopType.Warrior);
        if (frozen) enemy.Freeze();
        Assert.Equal(expected, Hit(warrior, enemy));
    }

    /// <summary>
    /// A chance of 100 makes the poison certain. It is read before a frame runs, so the duration is
    /// still the full 5 seconds.
    /// </summary>
    [Fact]
    public void Venom_strike_poisons_with_the_hits_damage_for_five_seconds()
    {
        PlayerData.TalentStats.VenomStrike = 100;
        var (striker, enemy) = Duel(TroopType.Striker);
        Hit(striker, enemy);
        var poison = Assert.Single(enemy.activePoisons);
        Assert.Equal((100L, 5f), (poison.DamagePerSecond, poison.Duration));
    }

    /// <summary>
    /// For each seed the test makes the draw itself, seeds again and strikes, so the hit sees the
    /// same number; this holds only while the healing draw is the first one a hit makes. A draw
    /// under 20 heals 50 to 80.
    /// </summary>
    [Fact]
    public void Life_harvest_heals_on_one_hit_in_five_up_to_full_health()
    {
        PlayerData.TalentStats.LifeHarvest = 30;
        var (striker, enemy) = Duel(TroopType.Striker);
        int healingSeed = -1, missed = 0;
        for (int seed = 0; seed < 40; seed++)
        {
            Ramparion.Engine.Random.InitState(seed);
            bool heals = Ramparion.Engine.Random.Range(0, 100) < 20;
            Ramparion.Engine.Random.InitState(seed);
            striker.unitData.MaxHealth = 100;
            striker.unitData.health = 50;
            Hit(striker, enemy);
            Assert.Equal(heals ? 80 : 50, striker.unitData.health);
            if (heals) healingSeed = seed; else missed++;
        }
        // Guards the loop: unless both a healing and a missing seed turned up, one of the two
        // outcomes was not tested.
        Assert.True(healingSeed >= 0 && missed > 0);

        // Replays a seed known to heal, now from 90: 90 + 30 would be 120, but the maximum of 100
        // holds.
        Ramparion.Engine.Random.InitState(healingSeed);
        striker.unitData.health = 90;
        Hit(striker, enemy);
        Assert.Equal(100, striker.unitData.health);
    }

    /// <summary>
    /// The blow of 55 reaches the warrior in full, and 20% of it, 11, goes back to the enemy: 1000
    /// - 11 = 989.
    /// </summary>
    [Fact]
    public void Thornmail_reflects_a_share_of_an_enemy_blow_to_the_attacker()
    {
        PlayerData.TalentStats.Thornmail = 20;
        var warrior = NewTroop(TroopType.Warrior, new Vector3(0, 0, 5));
        var enemy = NewEnemy(Near, health: 1000);
        enemy.unitData.damage = 55;
        // The enemy chooses its target during a frame; Attack needs that choice.
        Tick();
        Assert.Same(warrior.side, enemy.targetTroop);

        long before = warrior.unitData.health;
        enemy.Attack();
        Assert.Equal(before - 55, warrior.unitData.health);
        Assert.Equal(1000 - 11, enemy.unitData.health);

        // A hit whose attacker is unknown reflects nothing.
        warrior.TakeDamage(50, null);
        Assert.Equal(1000 - 11, enemy.unitData.health);
    }

    /// <summary>
    /// Seeding twice makes TakeDamage meet the draw already read here, so the dodge draw must stay
    /// its first. The comparison is strict: a chance of 35 wins on draws 0 to 34 and loses on 35.
    /// </summary>
    [Theory]
    [InlineData(TroopType.Warrior, 35, 1)]
    [InlineData(TroopType.Warrior, 35, 2)]
    [InlineData(TroopType.Warrior, 35, 3)]
    [InlineData(TroopType.Striker, 60, 4)]
    [InlineData(TroopType.Striker, 60, 5)]
    [InlineData(TroopType.Striker, 60, 6)]
    public void A_dodge_fires_when_its_chance_beats_a_draw_from_0_to_99(TroopType type, float chance, int seed)
    {
        if (type == TroopType.Warrior) PlayerData.TalentStats.DefensiveInstinct = chance;
        else PlayerData.TalentStats.ShadowStep = chance;
        PlayerData.TalentStats.Thornmail = 50;
        var troop = NewTroop(type, new Vector3(0, 0, 5));
        var enemy = NewEnemy(Near, health: 1000);
        long health = troop.unitData.health;

        Ramparion.Engine.Random.InitState(seed);
        bool dodged = chance > Ramparion.Engine.Random.Range(0, 100);
        Ramparion.Engine.Random.InitState(seed);
        troop.TakeDamage(10, enemy);

        Assert.Equal(dodged ? health : health - 10, troop.unitData.health);
        // A dodged hit shows no health bar and reflects nothing.
        Assert.Equal(dodged ? 0f : 1f, troop.unitData.damageDealed);
        // Checked for the warrior only: half of the 10 damage is reflected, 1000 - 5 = 995, unless
        // the hit was dodged.
        if (type == TroopType.Warrior) Assert.Equal(dodged ? 1000 : 995, enemy.unitData.health);
    }

    /// <summary>
    /// The first hit leaves 49 and the heal lifts it to 79. The second leaves 39, lower still, yet
    /// brings no heal because the flag is set.
    /// </summary>
    [Fact]
    public void Second_wind_heals_once_per_life_and_not_on_a_killing_hit()
    {
        PlayerData.TalentStats.SecondWind = 30;
        var warrior = NewTroop(TroopType.Warrior, Vector3.Zero);
        warrior.unitData.MaxHealth = warrior.unitData.health = 100;

        warrior.TakeDamage(51, null);
        Assert.Equal(49 + 30, warrior.unitData.health);
        warrior.TakeDamage(40, null);
        Assert.Equal(39, warrior.unitData.health);

        warrior.gameObject.SetActive(false);
        warrior.gameObject.SetActive(true);
        Assert.False(warrior.SecondWindTetiklendi);
        // Deals exactly the health the new life was given. The flag must stay false, or the talent
        // would have been spent on a troop that dies anyway.
        warrior.TakeDamage(warrior.unitData.health, null);
        Assert.False(warrior.gameObject.activeSelf);
        Assert.False(warrior.SecondWindTetiklendi);
    }

    /// <summary>
    /// Death takes the ranger out of both the general list and the archer list. The castle at 0
    /// health stays active and registered.
    /// </summary>
    [Fact]
    public void A_dead_troop_leaves_the_registry_and_the_castle_never_dies_by_itself()
    {
        var castle = NewCastle(500);
        var ranger = NewTroop(TroopType.Ranger, Vector3.Zero);
        Assert.Contains(ranger.side!, Wc.activeTroops);
        ranger.TakeDamage(ranger.unitData.health, null);
        Assert.DoesNotContain(ranger.side!, Wc.activeTroops);
        Assert.DoesNotContain(ranger, Wc.archerTroops);

        castle.TakeDamage(castle.unitData.health, null);
        Assert.Equal(0, castle.unitData.health);
        Assert.True(castle.gameObject.activeSelf);
        Assert.Contains(castle.side!, Wc.activeTroops);
    }

    /// <summary>
    /// NewCastle writes the 500 after activation. Other troops load their class stats whenever they
    /// are activated, so the castle has to be left out of that or the battle's value would be lost.
    /// </summary>
    [Fact]
    public void Enabling_the_castle_again_keeps_the_battles_castle_health()
    {
        var castle = NewCastle(500);
        castle.gameObject.SetActive(false);
        castle.gameObject.SetActive(true);
        Assert.Equal(500, castle.unitData.MaxHealth);
    }

    /// <summary>
    /// Two warriors are made so that the second is measured against slot 1; a single one could not
    /// show that troops get different slots. With no enemy on the field they stay idle.
    /// </summary>
    [Fact]
    public void An_idle_troop_rests_at_its_formation_slot()
    {
        Wc.warriorDizilis = new[] { new Vector3(-2, 0, 10), new Vector3(2, 0, 10) };
        NewTroop(TroopType.Warrior, Vector3.Zero);
        var second = NewTroop(TroopType.Warrior, Vector3.Zero);
        Tick();
        Assert.Equal(new Vector3(2, 0, 10), second.myStandingPosition);
        Assert.True(second.pozisyonistendi);
    }
}
