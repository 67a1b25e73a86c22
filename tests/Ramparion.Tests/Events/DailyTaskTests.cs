/*
 * Plays the daily task list through a headless GameSession over a real save. The tests start the
 * game at a fixed instant, move progress by events, direct calls or real actions, then compare the
 * static state of GunlukGorevler with the wallet, the pass and the stored keys. As that state is
 * static and filled by the start, StartAtHome has to run before a task is looked up. Calling
 * StartAtHome again with another time stands for a restart, and Saved turns the stored state into
 * one string to compare across it.
 */
using System.Collections.Generic;
using System.Linq;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Host;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Events;

/// <summary>The daily task list in the headless game on a real save file: progress, rewards, the track and the reset.</summary>
public sealed class DailyTaskTests : System.IDisposable
{
    /// <summary>
    /// Fixed and in UTC, so that reset marks and restarts can be worked out from it by adding or
    /// subtracting hours.
    /// </summary>
    private static readonly System.DateTimeOffset T0 = new(2026, 12, 1, 12, 0, 0, System.TimeSpan.Zero);
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a test gets its own session, and
    /// Dispose ends it even when an assert fails.
    /// </summary>
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looks the task up in the live list at each call, so a call after a restart or reset reads
    /// the current entry. A kind without a task would fail at its first use, because the null is
    /// only silenced here.
    /// </summary>
    private static GunlukGorev Task(TaskKind kind) => GunlukGorevler.Find((int)kind)!;

    /// <summary>What the save holds for the task state, to compare before and after a restart.</summary>
    private static string Saved()
    {
        // Read from the store and not from GunlukGorevler.tasks, so progress that is only in
        // memory does not show.
        var list = SaveStore.Load<List<GunlukGorev>>(GunlukGorevler.Keys.GunlukGorevlerA.Name);
        // Rows keep the stored order and read kind, count, completed, collected, for example
        // 17,65,True,False. Other tests search for such pieces, so a change of this format breaks
        // them.
        var rows = string.Join(";", list.Select(t => $"{t.GorevType},{t.currentCount},{t.isCompleted},{t.isCollected}"));
        // The reset time goes in as ticks, so even the smallest shift of the mark makes two
        // strings differ.
        return rows + "|" + GunlukGorevler.Keys.TotalYapilanDailyTask.Load() + "|" + GunlukGorevler.Keys.nextResetTimeGunlukGorev.Load().Ticks
            + "|" + string.Join(",", GunlukGorevler.Keys.TotalHaftalikOdulToplandi.Load());
    }

    [Fact]
    public void A_first_run_builds_the_table_saves_it_and_completes_the_login()
    {
        _game.StartAtHome(T0);
        var tasks = GunlukGorevler.tasks;
        Assert.Equal(GunlukGorevler.TaskCount, tasks.Count);
        // Sorting first makes this a check that kinds 0 to 20 appear once each, whatever their
        // place in the table; a duplicate would shift the sequence.
        Assert.Equal(Enumerable.Range(0, 21), tasks.Select(t => t.GorevType).OrderBy(x => x));
        // This one is not sorted, so the four marked tasks also have to stand in this order in the
        // table.
        Assert.Equal(new[] { 15, 16, 17, 18 }, tasks.Where(t => t.reklamli).Select(t => t.GorevType));
        var login = Task(TaskKind.DailyLogin);
        // No event was sent by the test: the start itself finishes the login task and leaves it
        // ready to collect.
        Assert.True(login.Claimable);
        Assert.Equal(1, login.currentCount);
        Assert.Equal(1500, Task(TaskKind.KillEnemyOffer).maxValue);
        Assert.True(GunlukGorevler.Keys.GunlukGorevlerA.Exists());
        var next = GunlukGorevler.Keys.nextResetTimeGunlukGorev.Load();
        // The mark is set while the game starts, a few frames after T0, hence a little more than
        // 24 hours is accepted but nothing less.
        Assert.InRange(next - T0.UtcDateTime, System.TimeSpan.FromHours(24), System.TimeSpan.FromHours(24) + System.TimeSpan.FromSeconds(5));
        // True because the login waits to be collected; the collecting test sees the same call
        // turn false once that reward is taken.
        Assert.True(GunlukGorevler.CheckTasksIfo());
        Assert.Equal("Daily Missions", Lang.Get.gunlukGorevTitle);
    }

    [Fact]
    public void Pairs_advance_together_and_a_finished_task_stops_counting()
    {
        _game.StartAtHome(T0);
        // Setting the count by hand lets one step finish the task: 55 + 10 = 65. The second step
        // of 10 is then dropped, so the count stays 65 and does not become 75.
        Task(TaskKind.SummonEquipmentOffer).currentCount = 55;
        // Each call moves only the task of its own kind. The pair advances together because both
        // kinds are sent: this one ends at 10 and the other at 65.
        GameEvents.AdvanceTask(TaskKind.SummonEquipment, 10);
        GameEvents.AdvanceTask(TaskKind.SummonEquipmentOffer, 10);
        Assert.Equal(65, Task(TaskKind.SummonEquipmentOffer).currentCount);
        Assert.True(Task(TaskKind.SummonEquipmentOffer).isCompleted);
        Assert.Equal(10, Task(TaskKind.SummonEquipment).currentCount);
        GameEvents.AdvanceTask(TaskKind.SummonEquipmentOffer, 10);
        Assert.Equal(65, Task(TaskKind.SummonEquipmentOffer).currentCount);
        // A finished task is on disk at once.
        Assert.Contains("17,65,True,False", Saved());
        // Nothing counts backwards, and a kind no task has is ignored.
        GameEvents.AdvanceTask(TaskKind.KillEnemy, -5);
        // 99 matches no task, so the call has to return without throwing and without touching
        // another count.
        GameEvents.AdvanceTask((TaskKind)99, 1);
        Assert.Equal(0, Task(TaskKind.KillEnemy).currentCount);
    }

    // Kinds whose actions are built elsewhere right now: chests, talent draws and reward offers arrive as events.
    [Theory]
    [InlineData(TaskKind.SummonEquipment, TaskKind.SummonEquipmentOffer, 10)]
    [InlineData(TaskKind.SummonTalent, TaskKind.SummonTalentOffer, 5)]
    [InlineData(TaskKind.GetAdsReward, TaskKind.GetAdsRewardMore, 1)]
    public void Event_driven_kinds_move_their_pair(TaskKind kind, TaskKind pair, int by)
    {
        _game.StartAtHome(T0);
        // Both kinds get their own call. If one call also fed the pair, the counts would end at
        // twice the step and the asserts would fail.
        GunlukGorevler.UpdateTaskProgress(kind, by);
        GunlukGorevler.UpdateTaskProgress(pair, by);
        Assert.Equal(by, Task(kind).currentCount);
        Assert.Equal(by, Task(pair).currentCount);
    }

    [Fact]
    public void A_won_siege_counts_kills_bosses_summons_and_the_new_siege()
    {
        var host = _game.StartAtHome(T0);
        GameManager.Level = 2;
        var u = PlayerData.CoinUpgrades;
        // Levels of 400 against stage 2 are there to make the win certain, since the checks on
        // bosses and on the new siege depend on it.
        u.WarriorLevel = u.StrikerLevel = u.RangerLevel = u.PlayerAtkLevel = u.PlayerHpLevel = u.CastleLevel = 400;
        using var runner = new SiegeRunner(host);
        var r = runner.Play(claim: true);
        Assert.True(r.Won);
        int kills = Task(TaskKind.KillEnemy).currentCount;
        Assert.True(kills > 0);
        // Both tasks see the same kills. The equality holds only while neither is finished,
        // because a finished task stops counting; a longer siege or a lower goal could break it.
        Assert.Equal(kills, Task(TaskKind.KillEnemyOffer).currentCount);
        Assert.Equal(r.BossesKilled, Task(TaskKind.KillBoss).currentCount);
        Assert.True(Task(TaskKind.ReachNewSiege).isCompleted);
        // Summed over the three troop kinds, because the test does not fix which of them the
        // runner summons.
        int summons = Task(TaskKind.SummonWarrior).currentCount + Task(TaskKind.SummonStriker).currentCount + Task(TaskKind.SummonRanger).currentCount;
        Assert.True(summons > 0, "the runner summons troops");
        // The claim wrote what the battle counted.
        Assert.Contains($"1,{System.Math.Min(kills, int.MaxValue)},", Saved());
    }

    [Fact]
    public void Upgrades_hero_levels_and_dungeon_sweeps_count_for_their_tasks()
    {
        var host = _game.StartAtHome(T0);
        GameManager.Level = 6;
        host.RunFor(0.3f);
        // Pays for the castle upgrade and the three troop upgrades below.
        Currencys.AddCoin(1_000_000);

        PageRegistry.Bar!.OpenPage(UpgradeFlatParent.PageInfo.BottomSlot);
        host.Frame();
        Assert.True(UpgradePageView.Current!.hero.Buy(PlayerCoinUpgrade.Kind.Castle));
        Assert.Equal(1, Task(TaskKind.UpgradeHero).currentCount);
        // The loop index picks both the troop and its task, so this order has to match the troops
        // of the page: 0 warrior, 1 striker, 2 ranger.
        var kinds = new[] { TaskKind.UpgradeWarrior, TaskKind.UpgradeStriker, TaskKind.UpgradeRanger };
        for (int c = 0; c < 3; c++)
        {
            host.RunFor(0.5f);
            Assert.True(UpgradePageView.Current!.troops[c].Upgrade());
            Assert.Equal(1, Task(kinds[c]).currentCount);
        }
        PageRegistry.Bar!.OpenPage(BottomPages.Home);
        host.RunFor(0.5f);

        // Stones are added first so that the hero upgrade can be paid; the one upgrade then moves
        // the task to 1.
        Currencys.AddHeroStone(100);
        var heroes = HeroPageView.Current!;
        heroes.ui.Show(heroes.entries[0]);
        heroes.ui.UpgradeHero();
        Assert.Equal(1, Task(TaskKind.UseHeroStone).currentCount);
        heroes.ui.page!.SetActive(false);

        GameManager.DungeonLevels[0] = 1;
        Currencys.AddDungeon_1_Key(1);
        // SweepThis takes no argument, so the dungeon, its level and the key are set up before the
        // call. One sweep counts for both dungeon tasks.
        DungeonUi.choosenDungeon = 0;
        DungeonUi.instance!.SweepThis();
        Assert.Equal(1, Task(TaskKind.ClearDungeon).currentCount);
        Assert.Equal(1, Task(TaskKind.ClearDungeonOffer).currentCount);
    }

    [Fact]
    public void Collecting_grants_once_counts_for_the_track_and_gives_the_pass_three_stars()
    {
        _game.StartAtHome(T0);
        var login = Task(TaskKind.DailyLogin);
        // Price and coins are read before collecting, because the login pays five times the
        // upgrade price of that moment.
        double price = GameManager.UpgUcretiHesapla();
        double coins = Currencys.Coin;
        Assert.Equal(1, PassGame.Level);

        Assert.True(GunlukGorevler.CollectReward(login));
        // The second call has to refuse. The coin and track checks below would show a double
        // payment as price * 10 or a count of 2.
        Assert.False(GunlukGorevler.CollectReward(login));
        // Coins are doubles, so they are compared to six decimals and not bit for bit.
        Assert.Equal(coins + price * 5, Currencys.Coin, 6);
        Assert.Equal(1, GunlukGorevler.TotalYapilanDailyTask);
        Assert.Equal(1, GunlukGorevler.Keys.TotalYapilanDailyTask.Load());
        Assert.True(login.isCollected);
        // Level 1 needs 1 star, level 2 needs 3: three stars make level 2 with 2.
        Assert.Equal(2, PassGame.Level);
        Assert.Equal(2, PassGame.Exp);
        Assert.Equal(2, PassGame.Keys.PassLevel.Load());
        Assert.False(GunlukGorevler.CheckTasksIfo());

        // A task not finished pays nothing.
        int crystals = Currencys.Crystal;
        // Refused because the task has no progress; the crystal count was read just before to show
        // that nothing was paid.
        Assert.False(GunlukGorevler.CollectReward(Task(TaskKind.ClearDungeon)));
        Assert.Equal(crystals, Currencys.Crystal);
    }

    [Fact]
    public void An_offer_task_is_granted_through_the_offer_request()
    {
        _game.StartAtHome(T0);
        var offers = new List<RewardOffer>();
        // The game's offer manager grants; the test only notes what was asked.
        GameEvents.OfferRequested += (offer, _) => offers.Add(offer);
        var task = Task(TaskKind.ClearDungeonOffer);
        // Six clears finish the task. Crystals are read after this and before the press, so the 80
        // below come from the press alone.
        GameEvents.AdvanceTask(TaskKind.ClearDungeonOffer, 6);
        int crystals = Currencys.Crystal;
        // Goes in as the button does, which asks for an offer first, unlike the direct
        // CollectReward used in other tests.
        GunlukGorevler.OnCollectPressed(task);
        // Comparing the whole list also shows that the press asked exactly once.
        Assert.Equal(new[] { RewardOffer.DailyTaskReward }, offers);
        Assert.Equal(crystals + 80, Currencys.Crystal);
        Assert.True(task.isCollected);
    }

    [Fact]
    public void With_no_offer_manager_an_offer_task_is_granted_at_once()
    {
        _game.StartAtHome(T0);
        var task = Task(TaskKind.SummonTalentOffer);
        GameEvents.AdvanceTask(TaskKind.SummonTalentOffer, 15);
        int stones = Currencys.HeroStone;
        // The rows stand in the same order as the task list, so the index of the task finds its
        // row.
        var row = DailyTasksView.Current!.ui.rows[GunlukGorevler.tasks.IndexOf(task)];
        // The row is filled again after the task was finished, so that label and button show the
        // state to be collected.
        row.Initialize(task, DailyTasksView.Current!.ui);
        Assert.Equal("<sprite=2>" + Lang.Get.topla, row.collectLabel!.text);
        row.OnCollectButtonPressed();
        Assert.Equal(stones + 60, Currencys.HeroStone);
        Assert.True(task.isCollected);
        Assert.False(row.collectButton!.gameObject.activeSelf);
        Assert.True(row.checkMark!.activeSelf);
    }

    [Fact]
    public void The_milestone_chests_pay_at_their_counts_and_the_last_restarts_the_track()
    {
        _game.StartAtHome(T0);
        // The track count is set by hand. 24 is too few for the first chest, while 140 is enough
        // for the second and the last.
        GunlukGorevler.TotalYapilanDailyTask = 24;
        Assert.False(GunlukGorevler.TopOdulTopla(0));
        GunlukGorevler.TotalYapilanDailyTask = 140;
        int crystals = Currencys.Crystal;
        Assert.True(GunlukGorevler.TopOdulTopla(1));
        Assert.False(GunlukGorevler.TopOdulTopla(1));
        Assert.Equal(crystals + 120, Currencys.Crystal);
        // The flags are stored by chest index, so taking chest 1 sets only the second one.
        Assert.Equal(new[] { false, true, false, false }, GunlukGorevler.Keys.TotalHaftalikOdulToplandi.Load());
        // The last chest before the others: the track starts again with all four untaken.
        Assert.True(GunlukGorevler.TopOdulTopla(3));
        // 120 from chest 1 plus 250 from the last chest make 370.
        Assert.Equal(crystals + 370, Currencys.Crystal);
        Assert.Equal(0, GunlukGorevler.TotalYapilanDailyTask);
        Assert.Equal(0, GunlukGorevler.Keys.TotalYapilanDailyTask.Load());
        Assert.Equal(new bool[4], GunlukGorevler.Keys.TotalHaftalikOdulToplandi.Load());
        // There are four chests, so index 7 lies outside them and has to give false and not an
        // exception.
        Assert.False(GunlukGorevler.TopOdulTopla(7));
    }

    [Fact]
    public void A_gold_task_shows_and_pays_the_upgrade_price_of_the_moment()
    {
        _game.StartAtHome(T0);
        var task = Task(TaskKind.SummonRanger);
        GameEvents.AdvanceTask(TaskKind.SummonRanger, 20);
        double before = GunlukGorevler.GoldOf(task);
        // A higher castle level raises the upgrade price, and GoldOf follows it without the task
        // being touched.
        PlayerData.CoinUpgrades.CastleLevel += 50;
        double after = GunlukGorevler.GoldOf(task);
        Assert.True(after > before);
        double coins = Currencys.Coin;
        GunlukGorevler.CollectReward(task);
        // Paid at the price when collecting, not at the price when the task was finished.
        Assert.Equal(coins + after, Currencys.Coin, 6);
    }

    [Fact]
    public void The_reset_comes_at_the_24_hour_mark_across_a_restart_and_ignores_a_clock_set_back()
    {
        _game.StartAtHome(T0);
        var login = Task(TaskKind.DailyLogin);
        GunlukGorevler.CollectReward(login);
        GameEvents.AdvanceTask(TaskKind.KillEnemy, 50);
        // Counted kills otherwise wait for the periodic write. Without this call the stored string
        // might not hold the 50 that the restart has to bring back.
        GunlukGorevler.SaveIfDirty();
        var next = GunlukGorevler.nextResetTime;
        string before = Saved();

        // Closed and started again before the mark: the same state, the login not paid twice.
        _game.StartAtHome(T0.AddHours(20));
        Assert.Equal(before, Saved());
        Assert.Equal(50, Task(TaskKind.KillEnemy).currentCount);
        Assert.True(Task(TaskKind.DailyLogin).isCollected);
        double coins = Currencys.Coin;
        Assert.False(GunlukGorevler.CollectReward(Task(TaskKind.DailyLogin)));
        Assert.Equal(coins, Currencys.Coin);

        // The clock set back a day: nothing resets and nothing pays again.
        _game.StartAtHome(T0.AddHours(-10));
        Assert.Equal(before, Saved());
        // The mark is kept as it was and not worked out again from the earlier clock, so setting
        // the clock back neither shortens nor moves the day.
        Assert.Equal(next, GunlukGorevler.nextResetTime);

        // Past the mark: every task starts again, the login completes, the track count stays.
        var past = new System.DateTimeOffset(next.Ticks, System.TimeSpan.Zero) + System.TimeSpan.FromMinutes(1);
        _game.StartAtHome(past);
        Assert.Equal(0, Task(TaskKind.KillEnemy).currentCount);
        Assert.True(Task(TaskKind.DailyLogin).Claimable);
        Assert.Equal(1, GunlukGorevler.TotalYapilanDailyTask);
        // The new mark is 24 hours from the moment of the reset, and some frames have passed
        // since, so slightly less than that is left.
        Assert.InRange(GunlukGorevler.nextResetTime - Clock.Now, System.TimeSpan.FromHours(23.9), System.TimeSpan.FromHours(24));
        string after = Saved();
        // Five minutes into the new day a start must change nothing, which shows that the reset
        // runs once per mark.
        _game.StartAtHome(past.AddMinutes(5));
        Assert.Equal(after, Saved());
    }

    [Fact]
    public void While_playing_the_day_turns_at_its_mark_and_new_kills_count_for_the_new_day()
    {
        var host = _game.StartAtHome(T0);
        GameEvents.AdvanceTask(TaskKind.KillEnemy, 30);
        // Set exactly on the mark, not past it: the day turns as soon as the time is reached, and
        // one frame is enough to notice it.
        host.Clock.SetUtcNow(new System.DateTimeOffset(GunlukGorevler.nextResetTime.Ticks, System.TimeSpan.Zero));
        host.Frame();
        Assert.Equal(0, Task(TaskKind.KillEnemy).currentCount);
        // These 4 kills come after the turn, so the stored count has to be 4 and not 34.
        GameEvents.AdvanceTask(TaskKind.KillEnemy, 4);
        // Counted progress reaches the disk on the periodic write.
        host.RunFor(GunlukGorevler.SaveEvery + 0.5f);
        Assert.Contains("1,4,False,False", Saved());
        // 5 * 3600 + 7 * 60 + 9 = 18429 seconds; hours, minutes and seconds are each padded to two
        // digits.
        Assert.Equal("Refresh in: <sprite=4>05h 07m 09s", GunlukGorevler.CountdownText(System.TimeSpan.FromSeconds(5 * 3600 + 7 * 60 + 9)));
    }

    [Fact]
    public void A_damaged_stored_list_is_replaced_by_the_built_in_table()
    {
        _game.StartAtHome(T0);
        var broken = GunlukGorevler.BuiltInTasks();
        // Two entries now share a kind and one kind is missing, while the number of entries is
        // still right. Only a check of the kinds themselves can notice it.
        broken[3].GorevType = broken[2].GorevType;
        GunlukGorevler.Keys.GunlukGorevlerA.Save(broken);
        _game.Stop();
        _game.StartAtHome();
        // Problem gives null for a valid list, so this says that the loaded table passed the
        // game's own check.
        Assert.Null(GunlukGorevler.Problem(GunlukGorevler.tasks));
        Assert.Equal(GunlukGorevler.TaskCount, GunlukGorevler.tasks.Count);
    }
}
