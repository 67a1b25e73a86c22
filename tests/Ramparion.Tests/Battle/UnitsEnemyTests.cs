/*
 * Checks an enemy's starting stats, its timed effects, what its death pays and whom it targets.
 * NewEnemy sets up each enemy, with a fixed health or a setup step where a test needs one; Tick
 * then advances time in chosen frame lengths, since the effects deal damage per frame. Several
 * limits hold for one life only, and a test begins a new life by switching the object off and on.
 * Rewards are read from the controller, from static counters and from the Tasks list.
 */
using System.Numerics;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using TroopType = Ramparion.Battle.Troop.TroopType;

namespace Ramparion.Tests.Battle;

public sealed class UnitsEnemyTests : UnitsFixture
{
    private static readonly Vector3 Field = new(0, 0, 20);

    /// <summary>
    /// Damage follows the same pattern as health: 4 + 3 × 10 = 34 in the siege, 3 × (10 + 1 × 5) =
    /// 45 in the dungeon. The army's bonuses of 40 and 4 are set in both cases but must not count
    /// in the dungeon.
    /// </summary>
    [Theory]
    [InlineData(false, 240)] // siege 3: bonus 40 + 2 × 100
    [InlineData(true, 400)]  // dungeon level 5 on the record of siege 1: 2 × (100 + 20 × 5)
    public void Health_comes_from_the_siege_record_and_the_army_or_the_dungeon_level(bool dungeon, long expected)
    {
        Wc.waveDataList.Clear();
        // The siege number is used directly as the index. The records not meant to be read hold 7,
        // so a lookup that is off by one gives a wrong health.
        for (int i = 0; i < 4; i++)
            Wc.waveDataList.Add(new WaveData { EnemysHealth = i == 3 ? 100 : i == 1 ? 100 : 7, EnemysAttack = 10 });
        Wc.CurrentSiegeNum = dungeon ? 1 : 3;
        Wc.enemiesbonushpcalculated = 40;
        Wc.enemiesbonusatkcalculated = 4;
        WarController.Dungeondayim = dungeon;
        WarController.DungeonLevel = 5;

        // A null health leaves the calculated value in place, which is what this test is about.
        var enemy = NewEnemy(Field, health: null, setup: e => (e.MaxHealthCarpani, e.AttackCarpani, e.DungeonHpArtisi, e.DungeonAtkArtisi) = (2, 3, 20, 1));

        Assert.Equal((expected, expected), (enemy.unitData.MaxHealth, enemy.unitData.health));
        Assert.Equal(dungeon ? 3 * (10 + 5) : 4 + 3 * 10, enemy.unitData.damage);
        Assert.Contains(enemy, Wc.activeEnemies);
    }

    /// <summary>
    /// Up to three poisons run side by side. The fourth adds up all the damage, 10 + 20 + 30 + 40 =
    /// 100, and averages the durations, (1 + 2 + 3 + 6) / 4 = 3. No frame runs, so no duration has
    /// been spent.
    /// </summary>
    [Fact]
    public void A_fourth_poison_merges_all_into_one_with_the_mean_duration()
    {
        var enemy = NewEnemy(Field);
        enemy.AddPoisonEffect(10, 1);
        enemy.AddPoisonEffect(20, 2);
        enemy.AddPoisonEffect(30, 3);
        Assert.Equal(3, enemy.activePoisons.Count);
        enemy.AddPoisonEffect(40, 6);
        var merged = Assert.Single(enemy.activePoisons);
        Assert.Equal((100L, 3f), (merged.DamagePerSecond, merged.Duration));
    }

    [Fact]
    public void Poison_deals_its_truncated_share_per_frame_and_ends_with_its_duration()
    {
        var enemy = NewEnemy(Field, health: 1000);
        enemy.AddPoisonEffect(50, 0.3f);
        Assert.True(enemy.unitData.poisonEffObj!.activeSelf);
        Tick(0.019f);
        Assert.Equal(1000, enemy.unitData.health); // 50 × 0.019 truncates to 0
        Tick(0.1f);
        Assert.Equal(995, enemy.unitData.health);
        // Only 0.181 s of the poison is left, yet this last frame deals its whole share, 50 × 0.2
        // = 10, and then removes it.
        Tick(0.2f);
        Assert.Equal(985, enemy.unitData.health);
        Assert.Empty(enemy.activePoisons);
        Assert.False(enemy.unitData.poisonEffObj.activeSelf);
    }

    [Fact]
    public void Burn_grows_by_its_factor_and_a_fourth_burn_merges_the_others()
    {
        var enemy = NewEnemy(Field, health: 1000);
        enemy.AddBurnEffect(100, 3, 0.3f);
        Assert.True(enemy.unitData.fireEffObj!.activeSelf);
        Tick(0.25f);
        Assert.Equal(1000 - 32, enemy.unitData.health); // trunc(1.3 × 100 × 0.25)

        enemy.AddBurnEffect(200, 3, 0.3f);
        enemy.AddBurnEffect(300, 3, 0.3f);
        enemy.AddBurnEffect(400, 1.25f, 0.7f);
        // The merge sums the initial damages, 100 + 200 + 300 + 400, and not the grown value of
        // the first burn. That burn has already spent 0.25 s, so it enters the mean with 2.75: the
        // merged duration is 2.5 and the factor 0.4.
        var merged = Assert.Single(enemy.activeBurns);
        Assert.Equal(1000, merged.InitialDamagePerSecond);
        Assert.Equal((2.75f + 3 + 3 + 1.25f) / 4, merged.Duration, 4);
        Assert.Equal((0.3f * 3 + 0.7f) / 4, merged.ScalingFactor, 4);
    }

    /// <summary>
    /// After 1 s in two frames the enemy is still frozen, and the poison has neither dealt damage
    /// nor lost duration. The next frame of 0.6 s thaws it and deals 100 × 0.6 = 60 at once.
    /// </summary>
    [Fact]
    public void An_enemy_is_frozen_once_per_life_and_its_poison_waits_while_frozen()
    {
        var enemy = NewEnemy(Field, health: 10_000);
        enemy.AddPoisonEffect(100, 1);
        enemy.Freeze();
        Tick(0.5f, frames: 2);
        Assert.Equal(10_000, enemy.unitData.health);
        Assert.Equal(1f, enemy.activePoisons[0].Duration);
        Assert.True(enemy.unitData.freezeEffObj!.activeSelf);

        Tick(0.6f);
        Assert.False(enemy.unitData.frozen);
        Assert.False(enemy.unitData.freezeEffObj.activeSelf);
        Assert.Equal(10_000 - 60, enemy.unitData.health); // the thaw frame goes on with the poison
        enemy.Freeze();
        Assert.False(enemy.unitData.frozen);

        // Only a new life lifts the limit of one freeze.
        enemy.gameObject.SetActive(false);
        enemy.gameObject.SetActive(true);
        enemy.Freeze();
        Assert.True(enemy.unitData.frozen);
    }

    [Fact]
    public void A_slow_cuts_the_top_speed_to_three_tenths_once_per_life()
    {
        var enemy = NewEnemy(Field, setup: e => e.unitData.RunSpeed = 4);
        var agent = enemy.gameObject.AddComponent<RvoMovement>();
        enemy.rvoMovement = agent;
        // The agent was attached after the enemy's life began, so a new life is needed to give it
        // the run speed of 4.
        enemy.gameObject.SetActive(false);
        enemy.gameObject.SetActive(true);
        Assert.Equal(4f, agent.maxSpeed);

        enemy.Slow();
        Assert.Equal(1.2f, agent.maxSpeed, 5);
        // The speed is restored by hand so that a second cut would show as 1.2; the call must
        // leave it at 4.
        agent.maxSpeed = 4;
        enemy.Slow();
        Assert.Equal(4f, agent.maxSpeed);
        Assert.True(enemy.unitData.slowEffObj!.activeSelf);

        enemy.gameObject.SetActive(false);
        enemy.gameObject.SetActive(true);
        Assert.False(enemy.unitData.slowEffObj.activeSelf);
        enemy.Slow();
        Assert.Equal(1.2f, agent.maxSpeed, 5);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_kill_pays_gold_and_skill_experience_outside_dungeons_and_always_counts_for_tasks(bool dungeon, bool boss)
    {
        GameManager.Level = 2;
        WarController.Dungeondayim = dungeon;
        var enemy = NewEnemy(Field, health: 10, boss: boss, setup: e => (e.VerdigiCoin, e.SkillExp) = (3, 2));

        // The skull drop is random. The same seed is drawn from once to learn the outcome and then
        // set again, so the kill draws the same number. This holds only while the drop is the
        // first draw after seeding.
        Ramparion.Engine.Random.InitState(99);
        bool skull = Ramparion.Engine.Random.value > 0.5f;
        Ramparion.Engine.Random.InitState(99);
        enemy.TakeDamage(10, null);

        Assert.False(enemy.gameObject.activeSelf);
        Assert.DoesNotContain(enemy, Wc.activeEnemies);
        Assert.Equal(dungeon ? 0 : 3, Wc.CollectedGoldCoin);
        Assert.Equal(dungeon ? 0 : 2, Wc.SkillExp);
        Assert.Equal(skull ? 1 : 0, MerdivenEventManager.MerdivenMateryali);
        Assert.Equal(boss ? 1 : 0, Wc.KesilenBossSayisi);
        // The order matters too: a boss reports its own task before the two that every kill
        // reports.
        var expectedTasks = boss ? new[] { (3, 1), (1, 1), (15, 1) } : new[] { (1, 1), (15, 1) };
        Assert.Equal(expectedTasks, Tasks);
    }

    /// <summary>
    /// A second hit, a poison and a direct Die all reach an enemy that is already dead. The gold
    /// stays at 1 and the tasks at the two from the first kill.
    /// </summary>
    [Fact]
    public void Late_hits_on_a_dead_enemy_pay_nothing_more()
    {
        var enemy = NewEnemy(Field, health: 10, setup: e => e.VerdigiCoin = 1);
        enemy.TakeDamage(10, null);
        enemy.TakeDamage(10, null);
        enemy.AddPoisonEffect(5, 1);
        enemy.Die();
        Assert.Equal(1, Wc.CollectedGoldCoin);
        Assert.Equal(2, Tasks.Count);
    }

    [Fact]
    public void A_striker_kill_pays_its_silver_but_a_poison_kill_does_not()
    {
        PlayerData.SkillsStats.StrikerCollectSilver = 2;
        var striker = NewTroop(TroopType.Striker, Field);
        int silver = Wc.Silver;
        var first = NewEnemy(Field, health: 10);
        first.TakeDamage(10, striker.side);
        Assert.Equal(silver + 2, Wc.Silver);

        var second = NewEnemy(Field, health: 10);
        // Poison carries no attacker, so its kill cannot be credited to the striker. One frame
        // deals 1000 × 0.1 = 100, well over the health of 10.
        second.AddPoisonEffect(1000, 1);
        Tick(0.1f);
        Assert.False(second.gameObject.activeSelf);
        Assert.Equal(silver + 2, Wc.Silver);
    }

    /// <summary>
    /// Both enemies stand one step from the warrior. The grunt takes him as its target, while the
    /// runner keeps the castle and is not in attack range, since range is judged against its own
    /// target.
    /// </summary>
    [Fact]
    public void A_castle_runner_walks_past_the_army_to_the_castle()
    {
        var castle = NewCastle(1000);
        var warrior = NewTroop(TroopType.Warrior, new Vector3(0, 0, 20));
        var runner = NewEnemy(new Vector3(0, 0, 21), castleRunner: true);
        var grunt = NewEnemy(new Vector3(0, 0, 21));
        Tick();
        Assert.Same(castle.side, runner.targetTroop);
        Assert.Same(warrior.side, grunt.targetTroop);
        Assert.False(runner.unitData.isInAttackRange);

        runner.transform.position = new Vector3(0, 0, 1.5f);
        Tick();
        Assert.True(runner.unitData.isInAttackRange);
        // The damage is set by hand to make the result plain: 1000 - 70 = 930.
        runner.unitData.damage = 70;
        runner.Attack();
        Assert.Equal(930, castle.unitData.health);
    }
}
