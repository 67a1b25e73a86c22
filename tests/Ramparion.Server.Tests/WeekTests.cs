/*
 * Checks where one scoring week ends and the next begins, and how a player's rank in a finished
 * week comes back as a reward. The first test calls Weeks directly; the others start their own
 * TestService, post scores, advance s.Clock and read the answers over HTTP. Order matters: a score
 * counts for the week the clock shows when it is posted, and its reward is owed only after the
 * clock has left that week. A plain check uses the reward up, while one with a confirmed parameter
 * leaves it open until the game names the week.
 */
using System.Net;

namespace Ramparion.Server.Tests;

/// <summary>Weeks, their keys, and the once-only weekly reward, on a fake clock.</summary>
public sealed class WeekTests
{
    [Theory]
    [InlineData("2026-12-25T12:00:00Z", "W2026-52")]
    [InlineData("2026-12-27T23:59:59Z", "W2026-52")] // Sunday night
    [InlineData("2026-12-28T00:00:00Z", "W2026-53")] // Monday 00:00 UTC starts the next week
    [InlineData("2027-01-03T23:59:59Z", "W2026-53")] // the ISO year runs past New Year
    [InlineData("2027-01-04T00:00:00Z", "W2027-01")]
    [InlineData("2027-01-03T23:30:00-05:00", "W2027-01")] // local evening, already Monday in UTC
    public void A_week_runs_from_Monday_0000_UTC_and_is_named_by_ISO_year_and_week(string time, string id)
    {
        // The offset in the text is kept, so 23:30 at -05:00 on 3 January is 04:30 UTC on the 4th;
        // both Weeks methods must go by that instant and not by the written date.
        var t = DateTimeOffset.Parse(time, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(id, Weeks.IdOf(t));
        var start = Weeks.StartOf(t);
        Assert.Equal(DayOfWeek.Monday, start.UtcDateTime.DayOfWeek);
        Assert.Equal(TimeSpan.Zero, start.UtcDateTime.TimeOfDay);
        Assert.Equal(id, Weeks.IdOf(start));
        // One tick earlier must fall in another week, which proves that start is the first instant
        // of its own: for W2027-01 the step back lands in W2026-53.
        Assert.NotEqual(id, Weeks.IdOf(start.AddTicks(-1)));
    }

    [SkippableTheory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task At_the_week_boundary_the_key_changes_scores_restart_and_the_finished_week_is_reported_once(string backend)
    {
        var sundayNight = new DateTimeOffset(2026, 12, 27, 23, 59, 58, TimeSpan.Zero);
        await using var s = await TestService.StartAsync(backend, start: sundayNight);
        (await s.PostScore("first", "First", 300)).Dispose();
        (await s.PostScore("second", "Second", 200)).Dispose();
        (await s.PostScore("third", "Third", 100)).Dispose();
        (await s.PostScore("idle", "Idle", 0)).Dispose();

        // Still the old week: nothing is owed yet.
        var check = await s.RewardCheck("second");
        Assert.Equal(("No reward", "W2026-52"), (check.GetProperty("message").GetString(), check.GetProperty("saveID").GetString()));

        s.Clock.Advance(TimeSpan.FromSeconds(2)); // Monday 00:00:00 UTC
        // Nothing is reset by hand: the new key alone leaves the list empty, and a globalRank of 0
        // means the player has no rank in this week yet.
        Assert.Empty((await s.TopList()).GetProperty("top10").EnumerateArray());
        Assert.Equal(0, (await s.RankList("first")).GetProperty("globalRank").GetInt32());

        check = await s.RewardCheck("second");
        Assert.Equal("Reward granted", check.GetProperty("message").GetString());
        // The rank comes from the finished week, where 200 stood behind 300, while saveID already
        // names the running week.
        Assert.Equal(2, check.GetProperty("award_rank").GetInt32());
        Assert.Equal("W2026-53", check.GetProperty("saveID").GetString());

        // Reported once: the retry and later checks say no.
        check = await s.RewardCheck("second");
        Assert.Equal(("No reward", 0), (check.GetProperty("message").GetString(), check.GetProperty("award_rank").GetInt32()));
        // A player who did not score is owed nothing.
        Assert.Equal("No reward", (await s.RewardCheck("idle")).GetProperty("message").GetString());

        // The new week's scores rank on their own.
        (await s.PostScore("third", "Third", 5)).Dispose();
        Assert.Equal(1, (await s.RankList("third")).GetProperty("globalRank").GetInt32());
        // The 5 posted in the new week must leave the old result alone: 100 was third behind 300
        // and 200, so the reward says 3 while the live rank is 1.
        Assert.Equal(3, (await s.RewardCheck("third")).GetProperty("award_rank").GetInt32());
    }

    [SkippableTheory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Twenty_concurrent_checks_report_a_finished_week_exactly_once(string backend)
    {
        await using var s = await TestService.StartAsync(backend);
        (await s.PostScore("racer", "Racer", 70)).Dispose();
        (await s.PostScore("other", "Other", 90)).Dispose();
        s.Clock.Advance(TimeSpan.FromDays(7));

        // Several instances on PostgreSQL share the work, as behind a load balancer.
        await using var second = backend == Backends.Postgres ? await s.StartInstanceAsync() : null;
        // On other backends both variables stay null, and using skips a null when it disposes.
        using var secondHttp = second == null ? null : TestService.NewClient(second);

        var answers = await Task.WhenAll(Enumerable.Range(0, 20).Select(async i =>
        {
            // Odd numbers go to the second instance when there is one, ten requests to each;
            // otherwise all twenty meet in the same instance.
            var http = secondHttp != null && i % 2 == 1 ? secondHttp : s.Http;
            using var r = await http.GetAsync("odulvarmi.php?uniqueID=racer");
            Assert.Equal(HttpStatusCode.OK, r.StatusCode);
            var j = ProtocolTests.Parse(await r.Content.ReadAsStringAsync());
            return (j.GetProperty("message").GetString(), j.GetProperty("award_rank").GetInt32());
        }));
        // Assert.Single returns its one match, so the rank is checked as well: 70 behind 90 is 2.
        // With the 19 refusals below, all twenty answers are accounted for.
        Assert.Equal(("Reward granted", 2), Assert.Single(answers, a => a.Item1 == "Reward granted"));
        Assert.Equal(19, answers.Count(a => a == ("No reward", 0)));
    }

    [SkippableTheory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Weeks_missed_while_away_are_reported_one_per_check_oldest_first(string backend)
    {
        await using var s = await TestService.StartAsync(backend);
        (await s.PostScore("away", "Away", 10)).Dispose();          // week 52: rank 2
        (await s.PostScore("rival", "Rival", 20)).Dispose();
        s.Clock.Advance(TimeSpan.FromDays(7));
        (await s.PostScore("away", "Away", 30)).Dispose();          // week 53: rank 1
        s.Clock.Advance(TimeSpan.FromDays(7));
        s.Clock.Advance(TimeSpan.FromDays(7));                      // week 2 of 2027, nothing scored in week 1

        var ranks = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            var j = await s.RewardCheck("away");
            Assert.Equal("W2027-02", j.GetProperty("saveID").GetString());
            // A refusal is stored as 0, so one list shows both order and end: 2 for week 52, 1 for
            // week 53, then 0, because the week without scores owes nothing.
            ranks.Add(j.GetProperty("message").GetString() == "Reward granted" ? j.GetProperty("award_rank").GetInt32() : 0);
        }
        Assert.Equal([2, 1, 0], ranks);
    }

    [Fact]
    public async Task The_reward_table_setting_can_limit_rewards_to_the_top_ranks()
    {
        await using var s = await TestService.StartAsync(Backends.Sqlite, new Dictionary<string, string?> { ["Service:WeekRewards:TopRanks"] = "1" });
        (await s.PostScore("winner", "Winner", 20)).Dispose();
        (await s.PostScore("runner", "Runner", 10)).Dispose();
        s.Clock.Advance(TimeSpan.FromDays(7));
        // With TopRanks at 1, rank 1 is rewarded and rank 2 is not, although the runner did score.
        Assert.Equal("Reward granted", (await s.RewardCheck("winner")).GetProperty("message").GetString());
        Assert.Equal("No reward", (await s.RewardCheck("runner")).GetProperty("message").GetString());
    }

    [SkippableTheory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_confirming_game_is_told_the_same_week_again_until_it_names_it_back(string backend)
    {
        var sundayNight = new DateTimeOffset(2027, 1, 10, 23, 59, 58, TimeSpan.Zero);
        await using var s = await TestService.StartAsync(backend, start: sundayNight);
        (await s.PostScore("ana", "Ana", 300)).Dispose();
        (await s.PostScore("ben", "Ben", 200)).Dispose();
        // Seven days from Sunday 10 January lands on Sunday the 17th, still inside W2027-02, so
        // ben's 50 counts there. The second step reaches the 24th in W2027-03, and only then are
        // both weeks finished.
        s.Clock.Advance(TimeSpan.FromDays(7)); // W2027-01 and W2027-02 finished, ana scored in the first only
        (await s.PostScore("ben", "Ben", 50)).Dispose();
        s.Clock.Advance(TimeSpan.FromDays(7));

        // Gives message, rank and week as one tuple; the week is null when the answer carries no
        // rewardWeek, as in a refusal.
        static (string?, int, string?) Read(System.Text.Json.JsonElement e) => (e.GetProperty("message").GetString(), e.GetProperty("award_rank").GetInt32(),
            e.TryGetProperty("rewardWeek", out var w) ? w.GetString() : null);

        // The first answer is lost on its way: asked again, the same week comes back, as often as asked.
        Assert.Equal(("Reward granted", 2, "W2027-01"), Read(await s.RewardCheck("ben&confirmed=")));
        // An empty confirmed says that the game can confirm but has no week to name yet. Without
        // the parameter this second check would be refused, as cleo's is below.
        Assert.Equal(("Reward granted", 2, "W2027-01"), Read(await s.RewardCheck("ben&confirmed=")));
        // Naming a week it was not told of confirms nothing.
        Assert.Equal(("Reward granted", 2, "W2027-01"), Read(await s.RewardCheck("ben&confirmed=W2027-02")));
        // Confirmed: the next finished week, then nothing, and the confirmation may be repeated harmlessly.
        Assert.Equal(("Reward granted", 1, "W2027-02"), Read(await s.RewardCheck("ben&confirmed=W2027-01")));
        Assert.Equal(("No reward", 0, null), Read(await s.RewardCheck("ben&confirmed=W2027-02")));
        Assert.Equal(("No reward", 0, null), Read(await s.RewardCheck("ben&confirmed=W2027-02")));
        // Another player's confirmation touches only their own rows.
        Assert.Equal(("Reward granted", 1, "W2027-01"), Read(await s.RewardCheck("ana&confirmed=")));
        // The row left is ana's W2027-01, told but not confirmed; both of ben's weeks were named
        // back. Convert.ToInt64 accepts whichever integer type the backend returns for a count.
        Assert.Equal(1L, Convert.ToInt64(await s.ScalarAsync("SELECT count(*) FROM week_rewards WHERE delivered = 0")));

        // A game that does not confirm is told each week once, whatever it asked before.
        (await s.PostScore("cleo", "Cleo", 10)).Dispose();
        // cleo's 10 was posted in W2027-03, which has to end before it can earn anything.
        s.Clock.Advance(TimeSpan.FromDays(7));
        Assert.Equal("Reward granted", Read(await s.RewardCheck("cleo")).Item1);
        Assert.Equal("No reward", Read(await s.RewardCheck("cleo")).Item1);
        // ana never named W2027-01, so it is still due a week later.
        Assert.Equal("Reward granted", Read(await s.RewardCheck("ana&confirmed=")).Item1);

        // A malformed key is refused with 400, unlike the well-formed but wrong W2027-02 above,
        // which got a normal answer.
        using var bad = await s.Http.GetAsync("odulvarmi.php?uniqueID=ben&confirmed=W2027-01%27%3B--");
        Assert.Equal(HttpStatusCode.BadRequest, bad.StatusCode);
        using var twice = await s.Http.GetAsync("odulvarmi.php?uniqueID=ben&confirmed=a&confirmed=b");
        Assert.Equal(HttpStatusCode.BadRequest, twice.StatusCode);
    }
}
