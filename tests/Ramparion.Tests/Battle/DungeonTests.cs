/*
 * Plays the dungeon feature from the player's side: receiving keys, opening the page, choosing a
 * dungeon, then fighting or sweeping it and getting paid. Launch starts the whole game at a given
 * time, after which the tests act through the page (Ui) and the battle controller (War) and let
 * the host's clock run while transitions finish. A run goes from OneCikar to GoDungeon, then into
 * battle, and is settled by DungeonTamamlandi, which only after a win takes a key and raises the
 * stored level. The last tests on the badge and the rewards skip the launch and set the static
 * values directly.
 */
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Scenes;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Battle;

/// <summary>The dungeon page played through the real main scene on a real save file, with the host's clock.</summary>
public sealed class DungeonTests : System.IDisposable
{
    private static readonly System.DateTimeOffset T0 = new(2026, 12, 1, 12, 0, 0, System.TimeSpan.Zero);
    private readonly GameSession _game = new();
    private readonly List<(int kind, int inc)> _tasks = new();

    /// <summary>
    /// Starts the game on this test's save, so a second call with a later time acts as the player
    /// coming back. The task listener is attached after the start, so progress reported during the
    /// start itself is not recorded.
    /// </summary>
    private GameHost Launch(System.DateTimeOffset at)
    {
        var host = _game.StartAtHome(at);
        GameEvents.TaskProgress += (k, i) => _tasks.Add(((int)k, i));
        return host;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, so after a second Launch the tests work with the current page and not
    /// with one they kept from before.
    /// </summary>
    private static DungeonUi Ui => DungeonUi.instance ?? throw new Xunit.Sdk.XunitException("no dungeon page in the scene");
    private static WarController War => MainScene.Context!.war;

    /// <summary>The dungeon end page's view of the controller, brought up to date.</summary>
    private static WarHud EndPage()
    {
        var hud = DungeonPageView.Current!.dungeonCanvas.GetComponent<WarHud>()!;
        hud.Refresh();
        return hud;
    }

    /// <summary>
    /// Writes the level to memory and to the save, so both agree whichever one the game reads.
    /// </summary>
    private static void Stage(int level)
    {
        GameManager.Level = level;
        SaveStore.Save("Seviye", level);
    }

    /// <summary>
    /// Reads the time from the save and not from the page, so a timer that was only changed in
    /// memory would fail the checks.
    /// </summary>
    private static System.DateTime SavedTimer() => SaveStore.Load<System.DateTime>(DungeonUi.LastRewardTimeKey.Name);

    [Fact]
    public void The_first_start_gives_two_keys_of_each_dungeon_at_once()
    {
        Launch(T0);
        Assert.Equal(new[] { 2, 2, 2 }, new[] { Currencys.Dungeon_1_Key, Currencys.Dungeon_2_Key, Currencys.Dungeon_3_Key });
        Assert.Equal(2, SaveStore.Load<int>("Dungeon_3_Key"));
        // A few seconds of tolerance allow for the game time that passes while the home screen
        // starts.
        Assert.Equal(T0.UtcDateTime, SavedTimer(), System.TimeSpan.FromSeconds(5));
    }

    /// <summary>
    /// Thirty hours hold two full periods of 12 hours, yet only one gift of 2 is added to the first
    /// 2. The timer then restarts at the moment of return and not at a multiple of 12 hours after
    /// the last gift, so leftover hours are lost.
    /// </summary>
    [Fact]
    public void Thirty_hours_away_bring_one_gift_and_the_timer_restarts_at_the_check()
    {
        Launch(T0);
        var back = T0.AddHours(30);
        var host = Launch(back);
        Assert.Equal(4, Currencys.Dungeon_1_Key);
        Assert.Equal(4, Currencys.Dungeon_2_Key);
        Assert.Equal(back.UtcDateTime, SavedTimer(), System.TimeSpan.FromSeconds(5));

        // The page checks again each time it is shown: not yet after 11 h 59 min, then the next gift.
        host.Clock.Advance(System.TimeSpan.FromHours(12) - System.TimeSpan.FromMinutes(1));
        Ui.OpenDungeon();
        Assert.True(Ui.PageOpen);
        Assert.Equal(4, Currencys.Dungeon_3_Key);
        // The check happens when the page is shown, so it has to be closed and opened again. The
        // two extra minutes bring the wait to just over 12 hours, and the keys go from 4 to 6.
        Ui.Closedungeonpage();
        host.RunFor(0.3f);
        host.Clock.Advance(System.TimeSpan.FromMinutes(2));
        Ui.OpenDungeon();
        Assert.Equal(6, Currencys.Dungeon_3_Key);
        Assert.Equal("+2 Dungeon Keys: <sprite=4>12:00:00", Ui.timerLabel!.text);
        host.RunFor(2.5f);
        Assert.Equal("+2 Dungeon Keys: <sprite=4>11:59:58", Ui.timerLabel.text);
    }

    /// <summary>
    /// The period is 12 hours, or 43200 s, so 43199 s after a gift leaves one second.
    /// </summary>
    [Theory]
    [InlineData(0, "+2 Dungeon Keys: <sprite=4>12:00:00")]
    [InlineData(43199, "+2 Dungeon Keys: <sprite=4>00:00:01")]
    // Past due it counts the time it is late by, upwards, until the next check.
    [InlineData(46800, "+2 Dungeon Keys: <sprite=4>01:00:00")]
    public void The_timer_label_reads_the_time_to_the_next_gift(int secondsSinceGift, string expected)
    {
        Assert.Equal(expected, DungeonUi.TimerText(System.TimeSpan.FromSeconds(secondsSinceGift)));
    }

    [Fact]
    public void A_slime_cavern_run_pays_its_level_then_sweeps_the_previous_and_the_next_clear_pays_more()
    {
        var host = Launch(T0);
        Stage(4);
        // Rewards are compared with the amount held before the first run, so the test does not
        // depend on what a new game starts with. The three payments are 40, 40 and 45, which gives
        // the totals of 40, 80 and 125 below.
        int scrolls = Currencys.TalentScroll;

        // Never cleared: no sweep.
        Ui.OpenDungeon();
        Ui.OneCikar(1);
        Assert.True(Ui.DetailOpen);
        Assert.False(Ui.sweepButton!.gameObject.activeSelf);
        Assert.Equal("40", Ui.rewardLabel!.text);
        Assert.Equal("Level 1", Ui.detailLevelLabel!.text);
        Assert.Equal("<sprite=13>2", Ui.detailKeyLabel!.text);

        WinRun(host, 1);
        Assert.Equal(scrolls + 40, Currencys.TalentScroll);
        Assert.Equal(1, GameManager.DungeonLevels[1]);
        Assert.Equal(new[] { 0, 1, 0 }, SaveStore.Load<int[]>("DungeonLevels"));
        Assert.Equal(1, Currencys.Dungeon_2_Key);
        Assert.Equal("Level 2", Ui.levelLabels[1]!.text);
        // Back at the castle with the detail panel of the dungeon open.
        Assert.True(Ui.PageOpen && Ui.DetailOpen);
        Assert.Equal(1, DungeonUi.choosenDungeon);
        Assert.True(Ui.sweepButton.gameObject.activeSelf && Ui.sweepButton.interactable);
        Assert.Contains((2, 1), _tasks);
        Assert.Contains((16, 1), _tasks);

        // A sweep uses up a key like a win does but pays for the level below the stored one, here
        // 40 for level 0, and leaves the stored level at 1.
        Ui.SweepThis();
        Assert.Equal(scrolls + 80, Currencys.TalentScroll);
        Assert.Equal(1, GameManager.DungeonLevels[1]);
        Assert.Equal(0, Currencys.Dungeon_2_Key);
        Assert.True(Ui.sweepNotice!.activeSelf);
        Assert.Equal("Dungeon successfully swept.", Ui.sweepNoticeLabel!.text);
        Assert.False(Ui.DetailOpen);

        // The win and the sweep used both starting keys, so another is needed before the dungeon
        // can be challenged again.
        Currencys.AddDungeon_2_Key(1);
        Ui.OneCikar(1);
        Assert.Equal("45", Ui.rewardLabel.text);
        WinRun(host, 1);
        Assert.Equal(scrolls + 125, Currencys.TalentScroll);
        Assert.Equal(2, GameManager.DungeonLevels[1]);
    }

    // Challenge, fight behind the transition, clear, tap to continue, and the way back.
    private static void WinRun(GameHost host, int kind)
    {
        Ui.OneCikar(kind);
        Assert.True(Ui.challengeButton!.interactable);
        Ui.GoDungeon();
        Assert.True(WarController.Dungeondayim);
        // The battle is set up behind a transition. The run counts as started only when the old
        // end flag is cleared, the record of this dungeon is loaded and the controller is active;
        // acting earlier could end a run that has not begun.
        Assert.True(host.RunUntil(() => !War.sonlandirOpened && War.currentWaveData == War.DungeonList[kind] && War.isActiveAndEnabled, 3f), "the run did not start");
        Assert.Equal(180, War.Silver);
        Assert.True(War.DungeonMaps[kind]!.activeInHierarchy);
        host.RunFor(0.5f);
        // Ends the run as a win by hand instead of fighting it, so the result does not depend on
        // the strength of the army. The end flag is set here as well, because the controller's own
        // check for the end is bypassed.
        War.DungeonSonlandir(true);
        War.sonlandirOpened = true;
        Assert.Equal(0f, Time.timeScale);
        Assert.True(EndPage().dungeonEndPage!.activeSelf);
        War.DungeonTamamlandi();
        Assert.False(WarController.Dungeondayim);
        // The dungeon flag drops at once, but the home world returns and the battle area is hidden
        // only after another transition, so the test waits for both worlds to have changed places.
        Assert.True(host.RunUntil(() => MainScene.Context!.homeWorld.activeSelf && !War.transform.root.gameObject.activeSelf, 3f), "no way back");
        Assert.False(War.DungeonBattleArea!.activeSelf);
    }

    [Fact]
    public void Leaving_a_run_through_the_pause_menu_fails_it_and_costs_no_key()
    {
        var host = Launch(T0);
        Stage(2);
        Ui.OpenDungeon();
        Ui.OneCikar(0);
        double coins = Currencys.Coin;
        Ui.GoDungeon();
        // Waiting for the battle matters here too, since pausing and leaving must act on the
        // dungeon run and not on the state before it.
        Assert.True(host.RunUntil(() => !War.sonlandirOpened && War.currentWaveData == War.DungeonList[0] && War.isActiveAndEnabled, 3f));
        host.RunFor(3f);
        War.OpenMenu();
        War.ExitFight();
        var page = EndPage();
        Assert.Equal(Ramparion.Shell.Lang.Get.dungeonfailed, page.dungeonEndTitleLabel!.text);
        Assert.True(page.dungeonDefeatObjects!.activeSelf);
        War.DungeonTamamlandi();
        // Both starting keys are still there, which shows that entering a dungeon does not take
        // one.
        Assert.Equal(2, Currencys.Dungeon_1_Key);
        Assert.Equal(0, GameManager.DungeonLevels[0]);
        Assert.Equal(coins, Currencys.Coin);
        Assert.False(WarController.Dungeondayim);
        // Settling again (the return transition's safety net) pays nothing either.
        Ui.DungeonTamamlandi();
        Assert.Equal(2, Currencys.Dungeon_1_Key);
    }

    [Fact]
    public void A_run_lost_in_battle_keeps_key_and_level_and_the_sweep_then_pays_the_previous_level()
    {
        var host = Launch(T0);
        Stage(2);
        // Far beyond a fresh army: the goblins win.
        GameManager.DungeonLevels[0] = 30;
        // The level is stored as well, so the save agrees with the array in memory.
        SaveStore.Save("DungeonLevels", GameManager.DungeonLevels);
        Ui.OpenDungeon();
        Ui.OneCikar(0);
        double coins = Currencys.Coin;
        Ui.GoDungeon();
        Assert.True(host.RunUntil(() => !War.sonlandirOpened && War.currentWaveData == War.DungeonList[0] && War.isActiveAndEnabled, 3f));
        // This run is really fought, for at most 600 s, and the runner is disposed before the end
        // page is read.
        using (var runner = new SiegeRunner(host))
        {
            var fight = runner.FightToEnd(600f);
            Assert.False(War.dungeonWon, $"a fresh army cleared level 30 in {fight.GameSeconds:F0} s");
        }
        Assert.Equal(Ramparion.Shell.Lang.Get.dungeonfailed, EndPage().dungeonEndTitleLabel!.text);
        War.DungeonTamamlandi();
        Assert.Equal(2, Currencys.Dungeon_1_Key);
        Assert.Equal(30, GameManager.DungeonLevels[0]);
        Assert.Equal(coins, Currencys.Coin);
        Assert.True(host.RunUntil(() => Ui.PageOpen && Ui.DetailOpen && MainScene.Context!.homeWorld.activeSelf, 3f), "not back at the detail panel");

        Ui.SweepThis();
        // The first dungeon pays 100 plus 20 per level. With 30 stored, the sweep pays for level
        // 29: 580 plus 100 makes 680 coins.
        Assert.Equal(coins + 29 * 20 + 100, Currencys.Coin);
        Assert.Equal(1, Currencys.Dungeon_1_Key);
        Assert.Equal(30, GameManager.DungeonLevels[0]);
    }

    [Fact]
    public void Without_a_key_nothing_starts_but_a_run_under_way_still_settles()
    {
        var host = Launch(T0);
        Stage(6);
        // Spends the two keys given at the first start, so that only the missing key can keep this
        // dungeon shut; stage 6 has already opened it.
        Currencys.SpendDungeon_3_Key(2);
        Ui.OpenDungeon();
        Ui.OneCikar(2);
        Assert.False(Ui.challengeButton!.interactable);
        Assert.False(Ui.sweepButton!.interactable);
        Ui.GoDungeon();
        Assert.False(WarController.Dungeondayim);

        // A run started with the last key settles even though the key is gone by the end.
        Currencys.AddDungeon_3_Key(1);
        Ui.OneCikar(2);
        Ui.GoDungeon();
        Assert.True(host.RunUntil(() => !War.sonlandirOpened && War.isActiveAndEnabled && War.currentWaveData == War.DungeonList[2], 3f));
        // Takes the last key away during the run. The win must still pay the 30 stones of level 0
        // and raise the level, and the key count must stop at 0 instead of going negative.
        Currencys.SpendDungeon_3_Key(1);
        int stones = Currencys.HeroStone;
        War.DungeonSonlandir(true);
        War.sonlandirOpened = true;
        War.DungeonTamamlandi();
        Assert.Equal(stones + 30, Currencys.HeroStone);
        Assert.Equal(1, GameManager.DungeonLevels[2]);
        Assert.Equal(0, Currencys.Dungeon_3_Key);
    }

    /// <summary>
    /// The dungeons open at stages 2, 4 and 6, and each is tried one stage before and exactly at
    /// its own.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(0, 2, true)]
    [InlineData(1, 3, false)]
    [InlineData(1, 4, true)]
    [InlineData(2, 5, false)]
    [InlineData(2, 6, true)]
    public void Each_dungeon_opens_at_its_stage(int kind, int stage, bool open)
    {
        Launch(T0);
        Stage(stage);
        Ui.OpenDungeon();
        var cover = DungeonPageView.Current!.locks[kind];
        Assert.Equal(!open, cover.gameObject.activeSelf);
        Assert.Equal(open, DungeonPageView.Current.dungeonButtons[kind].interactable);
        // Calls the page's methods directly, past the disabled button, so the start itself must
        // refuse a closed dungeon.
        Ui.OneCikar(kind);
        Ui.GoDungeon();
        Assert.Equal(open, WarController.Dungeondayim);
    }

    /// <summary>
    /// At stage 1 no dungeon is open, so even five keys of each kind show nothing. From stage 2 one
    /// key of an open dungeon is enough, whichever dungeon it belongs to.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 5, 5, false)]
    [InlineData(2, 1, 0, 0, true)]
    [InlineData(5, 0, 1, 0, true)]
    // Dungeon 3 keys count only past stage 5.
    [InlineData(5, 0, 0, 3, false)]
    [InlineData(6, 0, 0, 3, true)]
    [InlineData(9, 0, 0, 0, false)]
    public void The_home_badge_shows_keys_of_open_dungeons(int stage, int k1, int k2, int k3, bool shown)
    {
        GameManager.Level = stage;
        Currencys.Dungeon_1_Key = k1;
        Currencys.Dungeon_2_Key = k2;
        Currencys.Dungeon_3_Key = k3;
        // The values were set without launching a game, so they are reset here even when the check
        // fails; otherwise later tests would start with these keys.
        try { Assert.Equal(shown, DungeonUi.BadgeShown()); }
        finally { GameState.ResetProcessState(); GameState.ResetWalletAndStats(); }
    }

    /// <summary>
    /// The base rewards are 100, 40 and 30, and a level adds 20, 5 and 5. A sweep counts one level
    /// less, so level 5 of the first dungeon pays 100 plus 4 times 20, or 180.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 100)]
    [InlineData(0, 5, 1, 180)]
    [InlineData(1, 0, 0, 40)]
    [InlineData(1, 1, 1, 40)]
    [InlineData(2, 3, 0, 45)]
    public void Rewards_follow_the_stored_level(int kind, int level, int sweep, int expected)
    {
        var saved = GameManager.DungeonLevels;
        // A new array is put in place and the old one restored afterwards, so the shared levels
        // are never written to.
        GameManager.DungeonLevels = new int[3];
        GameManager.DungeonLevels[kind] = level;
        try { Assert.Equal(expected, WarController.DungeonOdulu(kind, sweep)); }
        finally { GameManager.DungeonLevels = saved; }
    }
}
