/*
 * Plays whole games through the version check, the weekly score list and the week-end reward. A
 * start checks the version, asks odulvarmi.php for the week and any reward, and only then counts
 * as connected; opening the leaders page sends the score and fetches the ranks. Most tests use the
 * real service on loopback, with its clock shared by the game so that waiting can carry both over
 * a week's end. Others lose answers or script them, to show that a week is paid once. Current
 * views are static and must be fetched again after a restart.
 */
using System.Linq;
using System.Text.RegularExpressions;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Host;
using Ramparion.Online;
using Ramparion.Scenes;

namespace Ramparion.Tests.Online;

/// <summary>The weekly leaderboard and the version check against the real service on loopback.</summary>
public sealed class LeaderboardOnlineTests : System.IDisposable
{
    // A Sunday evening, so the week ends within the test.
    private static readonly System.DateTimeOffset Sunday = new(2026, 12, 6, 23, 59, 40, System.TimeSpan.Zero);

    /// <summary>
    /// Stays null in the tests that bring their own connection, which is why Dispose allows for it.
    /// </summary>
    private TestService? _service;

    public void Dispose() => _service?.Dispose();

    private static bool Connected() => GameHost.AtHome && LeaderBoard.connectedOnline;

    [Fact]
    public void A_first_launch_goes_online_with_a_new_identity_and_the_service_week()
    {
        _service = new TestService();
        using var game = new OnlineGame(_service.Connection, _service.Clock);
        Assert.True(game.Until(Connected));

        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", LeaderBoard.uniqueID);
        Assert.Matches(new Regex("^Player[0-9]{1,6}$"), LeaderBoard.playerNickname);
        // The new identity is written to the save during the first start, so later starts keep the
        // same player.
        Assert.Equal(LeaderBoard.uniqueID, LeaderBoard.Keys.uniqueID.Load());
        Assert.Equal(LeaderBoard.playerNickname, LeaderBoard.Keys.playerNickname.Load());
        // 2026-12-01 lies in ISO week 49.
        Assert.Equal("W2026-49", GameManager.KaziWeeklySaveid);
        Assert.Equal("W2026-49", GameManager.Keys.WeeklyKeyInUse.Load());
        var view = LeaderBoardView.Current!;
        Assert.True(view.controller.uyumlu);
        Assert.True(view.homeButton.gameObject.activeSelf);
        Assert.False(view.updatePrompt.Shown);
    }

    [Fact]
    public async System.Threading.Tasks.Task The_desktop_default_starts_the_service_in_the_save_folder_after_the_first_frames()
    {
        using var save = new Support.TempSave();
        var connection = OnlineStart.FromSettings(OnlineSettings.Parse(null), TestEmbeddedService.Starter, save.Folder);
        // Preparing the connection starts nothing; the service comes up only once the game below
        // runs its frames.
        Assert.False(connection.Started);
        var clock = new ManualTimeProvider(GameStart.SimulatedEpoch);
        try
        {
            // Declared inside the try block, so the game is disposed before the finally block
            // stops the service it calls.
            using var game = new OnlineGame(connection, clock, save);
            Assert.True(game.Until(Connected));
            Assert.True(System.IO.File.Exists(System.IO.Path.Combine(save.Folder, EmbeddedService.DatabaseFileName)));
            // This service keeps the real clock: the week of today.
            Assert.Matches("^W[0-9]{4}-[0-9]{2}$", GameManager.KaziWeeklySaveid);
        }
        finally
        {
            // The game keeps its service for the whole process; this test stops its own.
            if (connection.Embedded is { } service) await System.Threading.Tasks.Task.Run(() => service.DisposeAsync().AsTask());
        }
    }

    [Fact]
    public void A_score_is_posted_ranked_and_shown_with_the_nickname_escaped()
    {
        _service = new TestService();
        using var game = new OnlineGame(_service.Connection, _service.Clock);
        Assert.True(game.Until(Connected));
        LeaderBoard.SetNickname("<color=red>Rex</color>");
        GameManager.LeaderCoinEkle(25);

        var view = LeaderBoardView.Current!;
        view.ui.OpenLeaders();
        Assert.True(view.ui.PageOpen);
        // The list and the player's own rank are both awaited, since the row labels and the own
        // position below depend on both.
        Assert.True(game.Until(() => view.controller.topEntries.Count == 1 && view.controller.playerRank == 1));

        Assert.Equal("1.", view.ui.rowPositions[0]!.text);
        // Escaping happens only for display; the saved nickname, checked further down, keeps its
        // raw text.
        Assert.Equal(RichText.Escape("<color=red>Rex</color>"), view.ui.rowNames[0]!.text);
        // Drawn literally: no colour tag is read from it.
        Assert.Equal("<color=red>Rex</color>", RichText.Plain(view.ui.rowNames[0]!.text).Replace("\u2060", ""));
        Assert.Equal("<sprite=11>25", view.ui.rowTrophies[0]!.text);
        Assert.Equal("#1.", view.ui.ownPosition!.text);
        Assert.False(view.ui.rows[1].activeSelf);
        Assert.Equal("<color=red>Rex</color>", LeaderBoard.Keys.playerNickname.Load());
        // The week's count is on the service's week key and survives a restart before the service answers.
        Assert.Equal(25, GameManager.Keys.Weekly.Current.Load());
        game.Restart(_service.Connection, _service.Clock);
        Assert.True(game.Until(() => GameHost.AtHome));
        // Checked before the service has answered: the count can only come from the save, under
        // the week key stored there. The repeat after connecting shows that the service's answer
        // does not reset a week that is still running.
        Assert.Equal(25, GameManager.WeeklyLeaderboardCoin);
        Assert.True(game.Until(Connected));
        Assert.Equal(25, GameManager.WeeklyLeaderboardCoin);
    }

    [Fact]
    public void At_the_week_end_the_recheck_pays_the_finished_week_once_and_starts_the_new_week_at_zero()
    {
        _service = new TestService(Sunday);
        using var game = new OnlineGame(_service.Connection, _service.Clock);
        Assert.True(game.Until(Connected));
        var oldWeek = GameManager.KaziWeeklySaveid;
        GameManager.LeaderCoinEkle(40);
        var view = LeaderBoardView.Current!;
        // Queued for the dispatcher, so the coroutine starts during the frames run below. The 40
        // must reach the service in the twenty seconds before midnight, because the finished week
        // is settled from posted scores.
        game.Host.Engine.Dispatcher.Enqueue(() => view.controller.StartCoroutine(view.controller.SendPlayerData()));
        // Taken before the week ends, so the rewards can be checked as differences whatever the
        // starting balances are.
        int crystals = Currencys.Crystal, scrolls = Currencys.TalentScroll, chests = Currencys.ChestEquipment;

        // The first flag tells that the change of week is complete, the second that no change is
        // still running; the limit of 60 leaves room for the end of the week and the recheck after
        // it.
        Assert.True(game.Until(() => view.controller.saveidonlinedegisimtamamlandi && !LeaderBoard.Weeklysavechanging, 60));
        Assert.NotEqual(oldWeek, GameManager.KaziWeeklySaveid);
        Assert.Equal(0, GameManager.WeeklyLeaderboardCoin);
        // The finished week keeps its 40 under its old key, while the new week counts from zero
        // under another.
        Assert.Equal(40, SaveStore.Load<int>(oldWeek));
        // First place pays 800 crystals, 500 scrolls and 60 chests.
        Assert.Equal(crystals + 800, Currencys.Crystal);
        Assert.Equal(scrolls + 500, Currencys.TalentScroll);
        Assert.Equal(chests + 60, Currencys.ChestEquipment);
        Assert.True(view.controller.winnerPopup!.activeSelf);
        Assert.Equal("1.", view.controller.winnerRankLabel!.text);
        Assert.Equal("YOU WON!", view.controller.winnerTitleLabel!.text);
        view.controller.Closewinner();
        Assert.False(view.controller.winnerPopup.activeSelf);

        // The next start asks again: the week was paid already.
        crystals = Currencys.Crystal;
        game.Restart(_service.Connection, _service.Clock);
        Assert.True(game.Until(Connected));
        Assert.True(game.Until(() => !LeaderBoard.Weeklysavechanging && LeaderBoardView.Current!.controller.VersionChecked));
        // Two more seconds of frames, so that a late second payment would show in the balance.
        game.Until(() => false, 2f);
        Assert.Equal(crystals, Currencys.Crystal);
        Assert.False(LeaderBoardView.Current!.controller.winnerPopup!.activeSelf);
    }

    [Fact]
    public void A_lost_reward_answer_is_paid_at_the_next_start_and_a_lost_confirmation_never_pays_twice()
    {
        _service = new TestService(Sunday);
        using var game = new OnlineGame(_service.Connection, _service.Clock);
        Assert.True(game.Until(Connected));
        GameManager.LeaderCoinEkle(40);
        var view = LeaderBoardView.Current!;
        game.Host.Engine.Dispatcher.Enqueue(() => view.controller.StartCoroutine(view.controller.SendPlayerData()));
        // No call in flight would also be true before the queued post has gone out, so a sent form
        // is required as well.
        Assert.True(game.Until(() => game.Web.InFlight == 0 && game.Web.Sent.Any(c => c.Method == WebMethod.PostForm))); 
        int crystals = Currencys.Crystal;

        // The week ends; the service settles it, but its answer never reaches the game, and later the game's
        // confirmation of the reward it then granted is lost too.
        bool rewardLost = false, confirmationLost = false;
        // The rewrite acts on answers the service has already produced: it has settled the week
        // while the game sees a time-out. The two flags lose one reward answer and then one
        // confirmation; later calls pass through, and the hook stays in force across restarts.
        game.Web.Rewrite = (call, a) =>
        {
            if (!call.Url.EndsWith("odulvarmi.php", System.StringComparison.Ordinal)) return a;
            if (!rewardLost && a.Text.Contains(LeaderBoard.RewardGranted)) { rewardLost = true; return WebAnswer.TimedOut(LeaderBoard.RequestTimeout); }
            if (rewardLost && !confirmationLost && call.Field("confirmed") is { Length: > 0 }) { confirmationLost = true; return WebAnswer.NoConnection(); }
            return a;
        };
        Assert.True(game.Until(() => rewardLost && !LeaderBoard.connectedOnline && !LeaderBoard.Weeklysavechanging, 60));
        // A granted answer that never arrived must leave the balance alone; paying is left to the
        // repeat.
        Assert.Equal(crystals, Currencys.Crystal);

        // The next start is told the same week again: paid once, with the popup, the week's name kept beside it.
        game.Restart(_service.Connection, _service.Clock);
        Assert.True(game.Until(() => confirmationLost && !LeaderBoard.Weeklysavechanging, 60));
        // Paid although the confirmation was lost, so the grant does not wait for the service to
        // acknowledge it.
        Assert.Equal(crystals + 800, Currencys.Crystal);
        Assert.True(LeaderBoardView.Current!.controller.winnerPopup!.activeSelf);
        // This saved list lets the game recognise a week it has already paid when the service
        // names it again.
        Assert.Equal(["W2026-49"], LeaderBoard.Keys.WeeklyRewardWeeks.Load());

        // The start after that names the week back; nothing more is paid, now or later.
        for (int start = 0; start < 2; start++)
        {
            game.Restart(_service.Connection, _service.Clock);
            Assert.True(game.Until(Connected));
            Assert.True(game.Until(() => !LeaderBoard.Weeklysavechanging));
            game.Until(() => false, 2f);
            // Still measured from the balance before the payment: a second grant would give 1600
            // more instead of 800.
            Assert.Equal(crystals + 800, Currencys.Crystal);
            Assert.False(LeaderBoardView.Current!.controller.winnerPopup!.activeSelf);
        }
        Assert.Contains(game.Web.Sent, c => c.Field("confirmed") == "W2026-49");
    }

    [Fact]
    public void A_week_the_save_has_already_been_paid_for_is_not_paid_again_when_the_service_repeats_it()
    {
        using var save = new Support.TempSave();
        var web = new FakeWebClient();
        int asked = 0;
        // Scripts the service. The first question is answered with rank 3 for W2026-40, and so is
        // any later one that does not confirm that week; once the game names it back, there is no
        // reward. The counter goes up on each question because it is the left side of the "or".
        web.Responder = call => call.Url.EndsWith("version.php") ? WebAnswer.Success("1000")
            : call.Url.EndsWith("odulvarmi.php") ? WebAnswer.Success(++asked == 1 || call.Field("confirmed") != "W2026-40"
                ? """{"message":"Reward granted","award_rank":3,"saveID":"W2026-49","rewardWeek":"W2026-40"}"""
                : """{"message":"No reward","award_rank":0,"saveID":"W2026-49"}""")
            : WebAnswer.Success("{}");
        using var game = new OnlineGame(ServiceConnection.At(new System.Uri("http://service.test/")), new ManualTimeProvider(GameStart.SimulatedEpoch), save, web);
        // Two questions must have been asked, so the confirmation has gone out and the balance
        // taken next already includes the first grant.
        Assert.True(game.Until(() => Connected() && !LeaderBoard.Weeklysavechanging && asked >= 2));
        int crystals = Currencys.Crystal;
        Assert.Equal(["W2026-40"], LeaderBoard.Keys.WeeklyRewardWeeks.Load());

        // Granted before (the save says so) and told again: nothing more, and the week is named back.
        Assert.False(LeaderBoard.GrantWeek("W2026-40", 3));
        Assert.Equal(crystals, Currencys.Crystal);
        // A week not on the list is paid, here 100 crystals for rank 9, and becomes the last
        // reward week. The refusal above therefore depends on the week, not on a reward having
        // been paid before.
        Assert.True(LeaderBoard.GrantWeek("W2026-41", 9));
        Assert.Equal(crystals + 100, Currencys.Crystal);
        Assert.Equal("W2026-41", LeaderBoard.LastRewardWeek());
    }

    [Fact]
    public void Two_profiles_on_one_service_see_each_other_in_the_top_list()
    {
        _service = new TestService();
        // Alice's game is closed before Bob's starts, as both would use the same static state; her
        // 30 trophies remain on the service.
        using (var alice = new OnlineGame(_service.Connection, _service.Clock))
        {
            Assert.True(alice.Until(Connected));
            LeaderBoard.SetNickname("Alice");
            GameManager.LeaderCoinEkle(30);
            LeaderBoardView.Current!.ui.OpenLeaders();
            Assert.True(alice.Until(() => LeaderBoardView.Current!.controller.playerRank == 1));
        }
        using var bob = new OnlineGame(_service.Connection, _service.Clock);
        Assert.True(bob.Until(Connected));
        LeaderBoard.SetNickname("Bob");
        GameManager.LeaderCoinEkle(20);
        var view = LeaderBoardView.Current!;
        view.ui.OpenLeaders();
        // Two entries and rank 2 together show that Bob's 20 has been posted and ranked below
        // Alice's 30.
        Assert.True(bob.Until(() => view.controller.topEntries.Count == 2 && view.controller.playerRank == 2));
        Assert.Equal(new[] { "Alice", "Bob" }, view.controller.topEntries.Select(e => e.nickname));
        Assert.Equal("#2.", view.ui.ownPosition!.text);
        // Another player's install id is never handed out.
        Assert.All(view.controller.leaderboardEntries.Where(e => e.nickname == "Alice"), e => Assert.True(string.IsNullOrEmpty(e.uniqueID)));
    }

    [Fact]
    public void An_unreachable_service_shows_no_prompt_no_button_and_keeps_the_trophies()
    {
        using var save = new Support.TempSave();
        var clock = new ManualTimeProvider(GameStart.SimulatedEpoch);
        // Nothing listens on port 9 of the loopback.
        using var game = new OnlineGame(ServiceConnection.At(new System.Uri("http://127.0.0.1:9/")), clock, save);
        // VersionChecked also turns true when the check fails, so it means "finished", not
        // "accepted".
        Assert.True(game.Until(() => GameHost.AtHome && LeaderBoardView.Current!.controller.VersionChecked));
        var view = LeaderBoardView.Current!;
        Assert.False(view.controller.connectedtoLearders);
        Assert.False(LeaderBoard.connectedOnline);
        Assert.False(view.homeButton.gameObject.activeSelf);
        Assert.False(view.updatePrompt.Shown);
        GameManager.LeaderCoinEkle(7);
        // With no week from the service the trophies go under the default key. A second value is
        // kept beside it under the tail key, here 14 for a count of 7.
        Assert.Equal(7, SaveStore.Load<int>(GameManager.DefaultWeeklyKey));
        Assert.Equal(14, SaveStore.Load<int>(GameManager.DefaultWeeklyKey + GameManager.WeeklyCheckTail));
    }

    [Theory]
    [InlineData("1000", true)]
    [InlineData("9.9.9", false)]
    public void The_version_check_accepts_1000_or_the_installed_version_and_prompts_otherwise(string answered, bool accepted)
    {
        _service = new TestService(acceptedVersion: answered);
        using var game = new OnlineGame(_service.Connection, _service.Clock);
        Assert.True(game.Until(() => GameHost.AtHome && LeaderBoardView.Current!.controller.VersionChecked));
        var view = LeaderBoardView.Current!;
        Assert.Equal(answered, view.controller.OnlineVersionkac);
        Assert.Equal(accepted, view.controller.uyumlu);
        Assert.Equal(!accepted, view.updatePrompt.Shown);
        // Gives the start another second: an accepted version uses it to connect, and a refused
        // one to show that it stays offline.
        game.Until(() => false, 1f);
        Assert.Equal(accepted, LeaderBoard.connectedOnline);
        if (!accepted)
        {
            // A refused version ends the start before the week and reward are asked for, so no
            // reward can be granted to it.
            Assert.DoesNotContain(game.Web.Sent, c => c.Url.Contains("odulvarmi.php"));
            view.updateButton.onClick.Invoke();
            Assert.Equal(OnlineSettings.DefaultStorePage, game.Host.Platform.OpenedUrls.Last());
        }
    }
}
