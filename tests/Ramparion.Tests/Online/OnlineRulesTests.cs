/*
 * Checks the rules of the weekly leaderboard and of the service setting. The theories feed fixed
 * inputs to static functions and compare the result, while the facts play in a headless host on a
 * temporary save. Two of those facts replace the network with a FakeWebClient, which holds a call
 * in Pending until the test replies, so the test decides when the online start-up moves on. Game
 * state such as GameManager.Language and the LeaderBoard fields is static, so a test sets what it
 * depends on before it asserts.
 */
using System.Linq;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Host;
using Ramparion.Online;
using Ramparion.Scenes;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Online;

/// <summary>The leaderboard's and the online settings' rules, and the frame loop while a request hangs.</summary>
public sealed class OnlineRulesTests
{
    /// <summary>
    /// The target is the first Monday midnight after the given moment. Monday 7 December 10:00 is
    /// already past its own midnight, so it counts to 14 December, 6 days and 14 hours away.
    /// </summary>
    [Theory]
    [InlineData("2026-12-07T10:00:00", "Reset in: 6 Day 14:00:00")] // a Monday: the next week's Monday
    [InlineData("2026-12-06T23:59:59", "Reset in: 0 Day 00:00:01")] // Sunday night
    [InlineData("2026-12-02T01:02:03", "Reset in: 4 Day 22:57:57")] // a Wednesday
    public void The_countdown_runs_to_the_next_Monday_0000_UTC(string now, string shown)
    {
        // The language is static state, so index 0 is set here to match the English texts expected
        // above.
        GameManager.Language = 0;
        // The parsed text has no zone. SpecifyKind labels it UTC without shifting the hours, so
        // the machine's own time zone can't change the result.
        var utc = System.DateTime.SpecifyKind(System.DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), System.DateTimeKind.Utc);
        Assert.Equal(shown, LeaderBoardUi.Countdown(utc));
    }

    [Theory]
    [InlineData(0, "Reset in: 4 Day 22:57:57")]
    [InlineData(1, "초기화까지: 4일 22:57:57")] // the day word follows the number directly
    [InlineData(2, "Reinicio en: 4 Día 22:57:57")]
    [InlineData(3, "Reinicia em: 4 Dia 22:57:57")]
    public void The_countdown_writes_its_days_as_each_language_does(int language, string shown)
    {
        // Wednesday 2 December 01:02:03 plus 4 days and 22:57:57 is Monday 7 December 00:00, so
        // the numbers are the same in all four languages and just the wording differs.
        var utc = new System.DateTime(2026, 12, 2, 1, 2, 3, System.DateTimeKind.Utc);
        GameManager.Language = language;
        // The finally block puts the language back even when the assertion throws, or later tests
        // would read texts in the wrong language.
        try { Assert.Equal(shown, LeaderBoardUi.Countdown(utc)); }
        finally { GameManager.Language = 0; }
    }

    /// <summary>
    /// The tuple order is crystals, scrolls, chests. Rank 500 still earns the 100 crystals of rank
    /// 9, while zero and negative ranks count as unranked and earn nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 800, 500, 60)]
    [InlineData(2, 700, 400, 30)]
    [InlineData(3, 600, 300, 10)]
    [InlineData(6, 200, 100, 0)]
    [InlineData(8, 180, 0, 0)]
    [InlineData(9, 100, 0, 0)]
    [InlineData(500, 100, 0, 0)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(-3, 0, 0, 0)]
    public void The_rank_reward_table(int rank, int crystals, int scrolls, int chests) =>
        Assert.Equal((crystals, scrolls, chests), LeaderBoard.RewardOf(rank));

    /// <summary>
    /// An answer of 1000 is accepted although it differs from the installed version. Otherwise the
    /// texts must match exactly: a trailing space or line break is not trimmed away and makes the
    /// versions differ. IsCompatible takes the installed version first, the reverse of the column
    /// order here.
    /// </summary>
    [Theory]
    [InlineData("1000", "1.4.2", true)]
    [InlineData("1.4.2", "1.4.2", true)]
    [InlineData("1.4.2 ", "1.4.2", false)]
    [InlineData("1.4.2\n", "1.4.2", false)]
    [InlineData("1.4.3", "1.4.2", false)]
    [InlineData("", "1.4.2", false)]
    public void The_version_is_compared_as_plain_text(string answered, string installed, bool accepted) =>
        Assert.Equal(accepted, LeaderBoard.IsCompatible(installed, answered));

    /// <summary>
    /// A missing or empty setting means the embedded service, but a value that can't be used, such
    /// as an ftp address or plain words, turns the service off instead of falling back to it. A
    /// bare host gains a trailing slash because Uri writes the root path.
    /// </summary>
    [Theory]
    [InlineData(null, ServiceMode.Embedded, null)]
    [InlineData("", ServiceMode.Embedded, null)]
    [InlineData("Embedded", ServiceMode.Embedded, null)]
    [InlineData("off", ServiceMode.Off, null)]
    [InlineData("https://ramparion.example.net", ServiceMode.Remote, "https://ramparion.example.net/")]
    [InlineData("http://10.0.0.5:5080/game/", ServiceMode.Remote, "http://10.0.0.5:5080/game/")]
    [InlineData("ftp://example.net/", ServiceMode.Off, null)]
    [InlineData("not an address", ServiceMode.Off, null)]
    public void The_service_setting(string? value, ServiceMode mode, string? address)
    {
        var s = OnlineSettings.Parse(value);
        Assert.Equal(mode, s.Mode);
        Assert.Equal(address, s.RemoteAddress?.ToString());
        // None of these values carries a key, so the default one is expected in each mode, Off
        // included.
        Assert.Equal(OnlineSettings.DefaultCloudKey, s.CloudKey);
    }

    /// <summary>
    /// The four cases cover trimming, dropping the invisible characters U+0007 and U+200E, cutting
    /// 26 letters to the first 24, and keeping the former name when nothing but blanks was typed.
    /// </summary>
    [Theory]
    [InlineData("  Rex  ", "Rex")]
    [InlineData("a\u0007b\u200Ec", "abc")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrstuvwx")]
    [InlineData("   ", "Keep")]
    public void A_typed_nickname_is_cleaned_and_saved(string typed, string kept)
    {
        using var save = new TempSave();
        using var host = GameHost.Start(save.Path);
        // Gives the blank case a known former name to fall back on.
        LeaderBoard.playerNickname = "Keep";
        Assert.Equal(kept, LeaderBoard.SetNickname(typed));
        Assert.Equal(kept, LeaderBoard.playerNickname);
        // The former name was assigned straight to the field and not through SetNickname, so the
        // saved value is checked just for names that were really accepted.
        if (kept != "Keep") Assert.Equal(kept, LeaderBoard.Keys.playerNickname.Load());
    }

    [Fact]
    public void A_top_list_of_60_fills_rows_1_to_50_only()
    {
        using var save = new TempSave();
        using var host = GameHost.Start(save.Path);
        Assert.True(host.RunToHome());
        var view = LeaderBoardView.Current!;
        // Scores fall by one per entry, so index 49, shown in row 50, must hold P49 with 1000 - 49
        // = 951.
        var entries = Enumerable.Range(0, 60).Select(i => new Top10Entry { nickname = "P" + i, floors_descended = 1000 - i }).ToList();
        view.controller.ShowTop10Players(entries);
        Assert.Equal(50, view.ui.rows.Count(r => r.activeSelf));
        Assert.Equal("50.", view.ui.rowPositions[49]!.text);
        Assert.Equal("P49", view.ui.rowNames[49]!.text);
        Assert.Equal("<sprite=11>951", view.ui.rowTrophies[49]!.text);
    }

    [Fact]
    public void Frames_keep_coming_while_a_request_hangs_and_an_edited_score_is_never_sent()
    {
        using var save = new TempSave();
        // With no responder set, the version call stays pending until the test replies to it.
        var web = new FakeWebClient();
        using var host = GameHost.Boot(new Engine.Engine(new HeadlessPlatform()), GameStart.Simulated(save.Path, web: web,
            service: ServiceConnection.At(new System.Uri("http://service.test/"))));
        Assert.True(host.RunToHome());
        // The version check is still unanswered, yet the game ran to its home screen and keeps running.
        var version = Assert.Single(web.Pending);
        Assert.Contains("version.php", version.Call.UrlWithQuery());
        int frames = Time.frameCount;
        host.RunFor(2f);
        // Two seconds of play must bring at least 120 frames, or 60 a second, with the call still
        // open.
        Assert.True(Time.frameCount >= frames + 120);
        Assert.False(version.isDone);

        // Set before the version reply below, because that reply lets the start-up go on to
        // further calls, which need answers too.
        web.Responder = call => call.Url.EndsWith("odulvarmi.php")
            ? WebAnswer.Success("{\"message\":\"No reward\",\"award_rank\":0,\"saveID\":\"W2026-49\"}")
            : WebAnswer.Success("{}");
        web.Reply(version, WebAnswer.Success("1000"));
        Assert.True(host.RunUntil(() => LeaderBoard.connectedOnline && !LeaderBoard.Weeklysavechanging, 3f));

        // A score whose check value was edited is not posted.
        GameManager.WeeklyLeaderboardCoin = 999;
        var controller = LeaderBoardView.Current!.controller;
        // Marks where the later calls begin, so that posts made during start-up don't count.
        int sent = web.Sent.Count;
        controller.StartCoroutine(controller.SendPlayerData());
        host.RunFor(1f);
        Assert.DoesNotContain(web.Sent.Skip(sent), c => c.Url.EndsWith("postdata.php") && c.Method == WebMethod.PostForm);
        // Gives the score of 999 its matching check value, so the same coroutine now posts it.
        GameManager.cColorCode = GameManager.WeeklyCheckOf(999);
        controller.StartCoroutine(controller.SendPlayerData());
        host.RunFor(1f);
        // Skips from the same mark as before, so finding a single form post also shows that the
        // first attempt sent none.
        var post = Assert.Single(web.Sent.Skip(sent), c => c.Method == WebMethod.PostForm);
        Assert.Equal("999", post.Field("floors_descended"));
        Assert.Equal("0", post.Field("player_maincharicon"));
        Assert.Equal(LeaderBoard.uniqueID, post.Field("uniqueID"));
    }

    [Fact]
    public void A_reward_answer_without_a_week_key_pays_the_rank_and_moves_the_count_to_OldOneWeekly()
    {
        using var save = new TempSave();
        // Returning null leaves the reward call pending, which lets the test reach the home screen
        // and note the balances before it replies.
        var web = new FakeWebClient(call => call.Url.EndsWith("version.php") ? WebAnswer.Success("1000")
            : call.Url.EndsWith("odulvarmi.php") ? null
            : WebAnswer.Success("{}"));
        using var host = GameHost.Boot(new Engine.Engine(new HeadlessPlatform()), GameStart.Simulated(save.Path, web: web,
            service: ServiceConnection.At(new System.Uri("http://service.test/"))));
        Assert.True(host.RunToHome());
        int crystals = Currencys.Crystal, scrolls = Currencys.TalentScroll, chests = Currencys.ChestEquipment;
        // The answer has no saveID, so the week key must become OldWeekKey, and rank 2 pays 700
        // crystals, 400 scrolls and 30 chests on top of the balances noted above.
        web.Reply(Assert.Single(web.Pending), WebAnswer.Success("{\"message\":\"Reward granted\",\"award_rank\":2}"));
        Assert.True(host.RunUntil(() => LeaderBoard.connectedOnline && !LeaderBoard.Weeklysavechanging, 3f));

        Assert.Equal(LeaderBoard.OldWeekKey, GameManager.KaziWeeklySaveid);
        Assert.Equal((crystals + 700, scrolls + 400, chests + 30), (Currencys.Crystal, Currencys.TalentScroll, Currencys.ChestEquipment));
        var view = LeaderBoardView.Current!;
        Assert.True(view.controller.winnerPopup!.activeSelf);
        Assert.Equal("2.", view.controller.winnerRankLabel!.text);
        Assert.Contains(host.Platform.Played, p => p.clip == Ramparion.Shell.SoundManager._clap.name);
    }
}
