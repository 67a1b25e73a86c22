/*
 * Answers the game's version, reward, score and leaderboard requests. The handlers check their
 * input with Forms, derive the current week from the server's clock, and then call the store or
 * the top list cache. PostScore writes to the store first and tells the cache afterwards; RankList
 * and TopList read their rows from that cache. RankList also asks the store for the caller's own
 * rank. Times go to the store as the microseconds that Micros computes.
 */
using Microsoft.Extensions.Options;
using Ramparion.Server.Data;

namespace Ramparion.Server.Endpoints;

/// <summary>Version check and weekly leaderboard, as the game speaks them.</summary>
internal static class GameEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        var g = app.MapGroup("/events/keepwatch").RequireRateLimiting(ServiceHost.GamePolicy);
        g.MapGet("/version.php", (IOptions<ServiceOptions> o) => Results.Text(o.Value.AcceptedVersion, "text/plain; charset=utf-8"));
        g.MapGet("/odulvarmi.php", RewardCheck);
        g.MapGet("/postdata.php", RankList);
        // Shares its path with the rank list; the HTTP method alone tells posting from reading.
        g.MapPost("/postdata.php", PostScore);
        g.MapGet("/toplist.php", TopList);
    }

    private static async Task<IResult> RewardCheck(HttpRequest request, ServiceStore store, TimeProvider clock, IOptions<ServiceOptions> o)
    {
        var uniqueId = Forms.Single(request.Query, "uniqueID");
        if (!Forms.IsInstallId(uniqueId)) return Answers.Refuse(400, "uniqueID is missing or malformed.");
        var now = clock.GetUtcNow();
        var week = Weeks.IdOf(now);
        // "confirmed" (the week the game last granted; empty for none) says the game confirms what it granted.
        var confirms = request.Query.ContainsKey("confirmed");
        var confirmed = Forms.Single(request.Query, "confirmed");
        // Three cases pass: no confirmed field (confirms is false), an empty one, and one value of
        // up to 16 letters, digits or '-'. A repeated field makes Single return null while
        // ContainsKey is true, so it is refused and not mistaken for an absent one.
        if (confirms && (confirmed == null || confirmed.Length > 16 || !confirmed.All(c => char.IsAsciiLetterOrDigit(c) || c == '-')))
            return Answers.Refuse(400, "confirmed must be one week id, or empty.");
        var (granted, rank, rewardWeek) = await store.SettleRewardAsync(uniqueId!, week, o.Value.WeekRewards, Micros(now), confirms, confirmed);
        // Rank and reward week are filled in only for a grant; otherwise the answer carries 0 and
        // null, whatever the store returned. SaveId is the current week in both cases.
        return Results.Json(new RewardCheckAnswer
        {
            Message = granted ? "Reward granted" : "No reward",
            AwardRank = granted ? rank : 0,
            SaveId = week,
            RewardWeek = granted ? rewardWeek : null,
        }, AnswerJson.Default.RewardCheckAnswer);
    }

    private static async Task<IResult> PostScore(HttpRequest request, ServiceStore store, TimeProvider clock, TopListCache top, IOptions<ServiceOptions> o)
    {
        var (form, refusal) = await Forms.ReadAsync(request);
        if (refusal != null) return refusal;

        var uniqueId = Forms.Single(form!, "uniqueID");
        if (!Forms.IsInstallId(uniqueId)) return Answers.Refuse(400, "uniqueID is missing or malformed.");
        var rawNickname = Forms.Single(form!, "nickname");
        if (rawNickname == null) return Answers.Refuse(400, "nickname is missing.");
        var nickname = Nicknames.Clean(rawNickname, o.Value.MaxNicknameLength);
        // Clean returns null both for a name with nothing printable left and for one that is too
        // long, so one message covers both.
        if (nickname == null) return Answers.Refuse(400, $"nickname must be 1 to {o.Value.MaxNicknameLength} printable characters.");
        if (!Forms.TryCount(Forms.Single(form!, "floors_descended"), out int score))
            return Answers.Refuse(400, "floors_descended must be a whole number of 0 or more.");

        // The game always sends these; a stand-in client may leave them out.
        if (!Optional(form!, "player_maincharicon", out int icon)) return Answers.Refuse(400, "player_maincharicon must be a whole number.");
        if (!Optional(form!, "player_diamond", out long diamond)) return Answers.Refuse(400, "player_diamond must be a whole number.");
        if (!Optional(form!, "player_level", out int level)) return Answers.Refuse(400, "player_level must be a whole number.");

        var now = clock.GetUtcNow();
        var week = Weeks.IdOf(now);
        // The await ends only when the store has finished the post, so a failed write throws here
        // and the cache is never told of a score that was not stored.
        await store.PostScoreAsync(week, new ScorePost(uniqueId!, nickname, score, diamond, level, icon), Micros(now));
        top.Posted(week, uniqueId!, score);
        return Results.Ok();
    }

    /// <summary>
    /// An absent field counts as valid and gives 0, but a field that is present must parse. Absent
    /// gives true and 0, "7" gives true and 7, and "-3" or a repeated field gives false.
    /// </summary>
    private static bool Optional(IFormCollection form, string key, out int value)
    {
        value = 0;
        return !form.ContainsKey(key) || Forms.TryCount(Forms.Single(form, key), out value);
    }

    /// <summary>
    /// Same rule with the range of a long: 3000000000 passes here but is refused by the int
    /// overload.
    /// </summary>
    private static bool Optional(IFormCollection form, string key, out long value)
    {
        value = 0;
        return !form.ContainsKey(key) || Forms.TryCount(Forms.Single(form, key), out value);
    }

    private static async Task<IResult> RankList(HttpRequest request, ServiceStore store, TimeProvider clock, TopListCache top)
    {
        var uniqueId = Forms.Single(request.Query, "uniqueID");
        if (!Forms.IsInstallId(uniqueId)) return Answers.Refuse(400, "uniqueID is missing or malformed.");
        var week = Weeks.IdOf(clock.GetUtcNow());
        var ct = request.HttpContext.RequestAborted;
        var rows = await top.GetAsync(week, ct);
        // Asked separately because the caller may not be among the cached rows.
        var rank = await store.RankAsync(week, uniqueId!, ct);

        var list = new List<LeaderboardEntry>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            // Rank is the position in the cached order, so that order must already be best first.
            // Equal scores still get different ranks: two rows with 40 at the top become 1 and 2.
            var r = rows[i];
            list.Add(new LeaderboardEntry
            {
                Id = r.Id,
                Nickname = r.Nickname,
                FloorsDescended = r.Score,
                Rank = i + 1,
                // The install id is all it takes to post as a player: each player sees only their own.
                UniqueId = r.UniqueId == uniqueId ? r.UniqueId : "",
            });
        }
        return Results.Json(new LeaderboardAnswer { Leaderboard = list, GlobalRank = rank }, AnswerJson.Default.LeaderboardAnswer);
    }

    private static async Task<IResult> TopList(HttpRequest request, TimeProvider clock, TopListCache top)
    {
        var rows = await top.GetAsync(Weeks.IdOf(clock.GetUtcNow()), request.HttpContext.RequestAborted);
        var list = new List<Top10Entry>(rows.Count);
        // Takes only name and score from each row, since this request names no player whose
        // install id could be shown.
        foreach (var r in rows) list.Add(new Top10Entry { Nickname = r.Nickname, FloorsDescended = r.Score });
        return Results.Json(new Top10Answer { Top10 = list }, AnswerJson.Default.Top10Answer);
    }

    /// <summary>
    /// Microseconds since the Unix epoch. A tick is 100 ns, hence the division by 10: one second
    /// after the epoch is 10,000,000 ticks and gives 1,000,000. UtcTicks removes the offset, so
    /// equal instants give equal values.
    /// </summary>
    public static long Micros(DateTimeOffset t) => (t.UtcTicks - DateTimeOffset.UnixEpoch.UtcTicks) / 10;
}
