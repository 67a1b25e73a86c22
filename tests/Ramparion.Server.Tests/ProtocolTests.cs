/*
 * Pins the wire format the game depends on: field names and their order, status codes, plain-text
 * bodies and refusal messages for scores, version and cloud saves. Each test starts its own
 * TestService, drives it through the helpers or through raw requests where the exact body matters,
 * and reads JSON through Parse. Tests of refused changes compare a database dump from before with
 * one from after. Ranking tests move the service's clock by hand, since ties are settled by time.
 */
using System.Net;
using System.Text.Json;

namespace Ramparion.Server.Tests;

/// <summary>The requests and answers exactly as the game sends and reads them.</summary>
public sealed class ProtocolTests
{
    [SkippableTheory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Leaderboard_round_trip_uses_the_games_field_names(string backend)
    {
        await using var s = await TestService.StartAsync(backend);

        using (var r = await s.PostScore("11111111-2222-3333-4444-555555555555", "Player123456", 40, diamond: 900, level: 12))
        {
            Assert.Equal(HttpStatusCode.OK, r.StatusCode);
            Assert.Equal("", await r.Content.ReadAsStringAsync());
        }

        // The top list carries an error field that is empty on success, whereas the rank list
        // below must not have the field at all.
        var top = await s.TopList();
        Assert.Equal("", top.GetProperty("error").GetString());
        var row = Assert.Single(top.GetProperty("top10").EnumerateArray());
        Assert.Equal("Player123456", row.GetProperty("nickname").GetString());
        Assert.Equal(40, row.GetProperty("floors_descended").GetInt32());
        // Compares the whole sequence, so an extra, missing or reordered field fails, not just a
        // renamed one.
        Assert.Equal(["nickname", "floors_descended"], row.EnumerateObject().Select(p => p.Name));

        var list = await s.RankList("11111111-2222-3333-4444-555555555555");
        Assert.False(list.TryGetProperty("error", out _));
        Assert.Equal(1, list.GetProperty("globalRank").GetInt32());
        var entry = Assert.Single(list.GetProperty("leaderboard").EnumerateArray());
        // A row here has more fields than in the top list, and again their order counts.
        Assert.Equal(["id", "nickname", "floors_descended", "rank", "uniqueID"], entry.EnumerateObject().Select(p => p.Name));
        Assert.Equal(1, entry.GetProperty("rank").GetInt32());
        Assert.Equal("11111111-2222-3333-4444-555555555555", entry.GetProperty("uniqueID").GetString());

        var check = await s.RewardCheck("11111111-2222-3333-4444-555555555555");
        Assert.Equal("No reward", check.GetProperty("message").GetString());
        Assert.Equal(0, check.GetProperty("award_rank").GetInt32());
        Assert.Equal("W2026-52", check.GetProperty("saveID").GetString());
    }

    /// <summary>
    /// With null no setting is passed, so 1000 is the built-in answer; the second case shows that
    /// configuration replaces it.
    /// </summary>
    [Theory]
    [InlineData(null, "1000")]
    [InlineData("1.4.2", "1.4.2")]
    public async Task Version_answers_the_setting_as_plain_text(string? setting, string expected)
    {
        var settings = setting == null ? null : new Dictionary<string, string?> { ["Service:AcceptedVersion"] = setting };
        await using var s = await TestService.StartAsync(Backends.Sqlite, settings);
        using var r = await s.Http.GetAsync("version.php?platform=android");
        Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        Assert.Equal("text/plain", r.Content.Headers.ContentType?.MediaType);
        // The game compares the text exactly: no trailing line break.
        Assert.Equal(expected, await r.Content.ReadAsStringAsync());
    }

    [SkippableTheory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Ranking_is_by_score_then_first_to_reach_it_and_ranks_agree(string backend)
    {
        await using var s = await TestService.StartAsync(backend);
        // 60 players; every third pair ties on score, the earlier poster first.
        for (var i = 0; i < 60; i++)
        {
            // Gives each post its own time; without this step equal scores would have no first to
            // reach them.
            s.Clock.Advance(TimeSpan.FromSeconds(1));
            // Integer division comes first, so neighbours tie: players 0 and 1 get 1000, 2 and 3
            // get 990, and so on down to 710 for 58 and 59.
            using var r = await s.PostScore($"p-{i:D2}", $"Player{i}", 1000 - i / 2 * 10);
            Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        }
        // A late equal score ranks behind everyone who reached it first.
        s.Clock.Advance(TimeSpan.FromSeconds(1));
        (await s.PostScore("late", "Late", 1000)).Dispose();

        // Despite its name, top10 holds up to 50 rows; 61 players have posted by now.
        var top = (await s.TopList()).GetProperty("top10").EnumerateArray().ToList();
        Assert.Equal(50, top.Count);
        // Late ties with players 0 and 1 at 1000 but came last, so it ranks third, ahead of the
        // 990s.
        Assert.Equal(["Player0", "Player1", "Late", "Player2"], top.Take(4).Select(e => e.GetProperty("nickname").GetString()));

        // The list shown to p-03 is the same first 50 rows as the top list, not a window around
        // the player.
        var list = (await s.RankList("p-03")).GetProperty("leaderboard").EnumerateArray().ToList();
        Assert.Equal(50, list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            Assert.Equal(i + 1, list[i].GetProperty("rank").GetInt32());
            Assert.Equal(top[i].GetProperty("nickname").GetString(), list[i].GetProperty("nickname").GetString());
        }
        // From player 2 on, Late pushes ranks down by one: player 3 is 3 + 2 = 5 and player 49 is
        // 51. The last two lie beyond the 50 rows and still get an exact rank.
        foreach (var (id, rank) in new[] { ("p-00", 1), ("late", 3), ("p-03", 5), ("p-49", 51), ("p-59", 61) })
            Assert.Equal(rank, (await s.RankList(id)).GetProperty("globalRank").GetInt32());
        // Rank 0 stands for a player with no score, since real ranks begin at 1.
        Assert.Equal(0, (await s.RankList("never-posted")).GetProperty("globalRank").GetInt32());
    }

    [SkippableTheory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_lower_post_in_the_week_keeps_the_best_score_and_its_time(string backend)
    {
        await using var s = await TestService.StartAsync(backend);
        (await s.PostScore("a", "A", 50)).Dispose();
        s.Clock.Advance(TimeSpan.FromMinutes(1));
        (await s.PostScore("b", "B", 50)).Dispose();
        s.Clock.Advance(TimeSpan.FromMinutes(1));
        // An older device posts less, under a new name: the name changes, the score and its time do not.
        (await s.PostScore("a", "A2", 10)).Dispose();

        var top = (await s.TopList()).GetProperty("top10").EnumerateArray().ToList();
        // Order is the proof that the time was kept: had the post of 10 renewed it, B would have
        // reached 50 first and would lead.
        Assert.Equal([("A2", 50), ("B", 50)], top.Select(e => (e.GetProperty("nickname").GetString(), e.GetProperty("floors_descended").GetInt32())));
    }

    /// <summary>
    /// Pairs a raw form body with the field its refusal must name. The cases cover missing,
    /// negative, non-integer, overflowing (99999999999 is beyond a 32-bit integer),
    /// control-character and repeated values; the quoted one decodes to SQL text.
    /// </summary>
    public static TheoryData<string, string> BadPosts => new()
    {
        { "nickname=A&floors_descended=1", "uniqueID" },
        { "uniqueID=x&floors_descended=1", "nickname" },
        { "uniqueID=x&nickname=A", "floors_descended" },
        { "uniqueID=x&nickname=A&floors_descended=-5", "floors_descended" },
        { "uniqueID=x&nickname=A&floors_descended=1e3", "floors_descended" },
        { "uniqueID=x&nickname=A&floors_descended=99999999999", "floors_descended" },
        { "uniqueID=x&nickname=%01%02&floors_descended=1", "nickname" },
        { "uniqueID=x&nickname=A&floors_descended=1&player_diamond=lots", "player_diamond" },
        { "uniqueID=a%27%3B+DROP+TABLE+players%3B--&nickname=A&floors_descended=1", "uniqueID" },
        { "uniqueID=x&uniqueID=y&nickname=A&floors_descended=1", "uniqueID" },
    };

    [Theory, MemberData(nameof(BadPosts))]
    public async Task A_malformed_score_post_is_refused_with_its_reason_and_changes_nothing(string body, string field)
    {
        await using var s = await TestService.StartAsync(Backends.Sqlite);
        var before = await s.DumpAsync();
        // The body is sent as written, so its percent codes and repeated fields reach the service
        // untouched.
        using var r = await s.Http.PostAsync("postdata.php", new StringContent(body, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"));
        Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
        Assert.Contains(field, await r.Content.ReadAsStringAsync());
        Assert.Equal(before, await s.DumpAsync());
    }

    /// <summary>
    /// A missing id, an empty one and one that decodes to markup must all get the same answer.
    /// </summary>
    [Theory]
    [InlineData("odulvarmi.php")]
    [InlineData("odulvarmi.php?uniqueID=")]
    [InlineData("postdata.php?uniqueID=%3Cscript%3E")]
    public async Task Queries_without_a_well_formed_install_id_are_refused(string path)
    {
        await using var s = await TestService.StartAsync(Backends.Sqlite);
        using var r = await s.Http.GetAsync(path);
        Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
        Assert.Equal("uniqueID is missing or malformed.", await r.Content.ReadAsStringAsync());
    }

    [SkippableTheory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Cloud_copy_stamp_upload_download_delete_as_the_game_sends_them(string backend)
    {
        await using var s = await TestService.StartAsync(backend);
        var a = await s.Register("alice");
        // The cloud user name is built from the numeric account id, not from the name chosen at
        // registration.
        Assert.Equal("User" + a.UserId, a.User);

        // No copy yet: an empty stamp (the game reads it as 0) and a failed download.
        using (var r = await s.Stamp(a)) { Assert.Equal(HttpStatusCode.OK, r.StatusCode); Assert.Equal("", await r.Content.ReadAsStringAsync()); }
        using (var r = await s.Download(a)) Assert.Equal(HttpStatusCode.NotFound, r.StatusCode);

        using (var r = await s.Upload(a, 120, SaveFiles.Valid)) { Assert.Equal(HttpStatusCode.OK, r.StatusCode); Assert.Equal("", await r.Content.ReadAsStringAsync()); }
        using (var r = await s.Stamp(a)) Assert.Equal("120", await r.Content.ReadAsStringAsync());
        // Compares bytes, so the copy must come back unaltered.
        using (var r = await s.Download(a)) Assert.Equal(SaveFiles.Valid, await r.Content.ReadAsByteArrayAsync());

        // An older device cannot overwrite newer progress; an equal stamp may.
        using (var r = await s.Upload(a, 119, SaveFiles.Other)) Assert.Equal(HttpStatusCode.Conflict, r.StatusCode);
        // A conflict status alone would not show that the stored bytes were left alone, hence the
        // second download.
        using (var r = await s.Download(a)) Assert.Equal(SaveFiles.Valid, await r.Content.ReadAsByteArrayAsync());
        using (var r = await s.Upload(a, 120, SaveFiles.Other)) Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        // Shows that the upload with the equal stamp really replaced the contents and was not
        // merely acknowledged.
        using (var r = await s.Download(a)) Assert.Equal(SaveFiles.Other, await r.Content.ReadAsByteArrayAsync());

        using (var r = await s.Delete(a)) { Assert.Equal(HttpStatusCode.OK, r.StatusCode); Assert.Equal("", await r.Content.ReadAsStringAsync()); }
        // Deleting must bring back the state before the first upload: an empty stamp with status
        // 200, not an error.
        using (var r = await s.Stamp(a)) Assert.Equal("", await r.Content.ReadAsStringAsync());
        using (var r = await s.Download(a))
        {
            Assert.Equal(HttpStatusCode.NotFound, r.StatusCode);
            Assert.Equal("File vexapac.sav was not found on the server.", await r.Content.ReadAsStringAsync());
        }
        // After a delete any stamp is accepted again.
        using (var r = await s.Upload(a, 5, SaveFiles.Valid)) Assert.Equal(HttpStatusCode.OK, r.StatusCode);
    }

    [Fact]
    public async Task The_session_token_may_also_travel_as_a_form_field()
    {
        await using var s = await TestService.StartAsync(Backends.Sqlite);
        var a = await s.Register("bob");
        // The null leaves out the token that other calls pass here, so the form field alone must
        // identify the session.
        using var r = await s.Cloud(null, ("apiKey", TestService.ApiKey), ("getTimestamp", "vexapac.sav"), ("user", a.User), ("sessionToken", a.Token));
        Assert.Equal(HttpStatusCode.OK, r.StatusCode);
    }

    /// <summary>
    /// Labels are matched by the switch in the test below. 422 goes with file contents that are
    /// refused, 400 with a request that is itself malformed, an empty file included.
    /// </summary>
    public static TheoryData<string, int> BadUploads => new()
    {
        { "not a database", 422 },
        { "other database", 422 },
        { "truncated save", 422 },
        { "empty", 400 },
        { "negative stamp", 400 },
        { "two actions", 400 },
        { "other file name", 400 },
    };

    [Theory, MemberData(nameof(BadUploads))]
    public async Task A_bad_upload_is_refused_and_keeps_the_stored_copy(string kind, int status)
    {
        await using var s = await TestService.StartAsync(Backends.Sqlite);
        var a = await s.Register("carol");
        (await s.Upload(a, 10, SaveFiles.Valid)).Dispose();
        // Taken after the valid upload, so the comparison at the end shows that this copy
        // survived.
        var before = await s.DumpAsync();

        // Bad files are sent with stamp 50, above the stored 10, so they cannot be refused for
        // age. A label without its own arm runs the last one, which is how \"other file name\"
        // gets there.
        HttpResponseMessage r = kind switch
        {
            "not a database" => await s.Upload(a, 50, "hello, world"u8.ToArray()),
            "other database" => await s.Upload(a, 50, OtherSqliteFile()),
            "truncated save" => await s.Upload(a, 50, SaveFiles.Valid[..(SaveFiles.Valid.Length / 2)]),
            "empty" => await s.Upload(a, 50, []),
            "negative stamp" => await s.Upload(a, -1, SaveFiles.Valid),
            "two actions" => await s.Cloud(a.Token, ("apiKey", TestService.ApiKey), ("getFile", "vexapac.sav"), ("deleteFile", "vexapac.sav"), ("user", a.User)),
            _ => await s.Cloud(a.Token, ("apiKey", TestService.ApiKey), ("deleteFile", "other.sav"), ("user", a.User)),
        };
        Assert.Equal(status, (int)r.StatusCode);
        // The refusal must give a reason, whatever its wording.
        Assert.NotEqual("", await r.Content.ReadAsStringAsync());
        r.Dispose();
        Assert.Equal(before, await s.DumpAsync());
    }

    /// <summary>
    /// Builds a genuine SQLite file whose only table is foreign to the game, so it must be refused
    /// for its contents and not for its format.
    /// </summary>
    private static byte[] OtherSqliteFile()
    {
        var path = Path.Combine(Path.GetTempPath(), $"other-{Guid.NewGuid():N}.db");
        // Without pooling, leaving the block really closes the file, so it can be read in full and
        // deleted.
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            // Something must be written: SQLite leaves a new database file empty until the first
            // change.
            cmd.CommandText = "CREATE TABLE t (x); INSERT INTO t VALUES (1);";
            cmd.ExecuteNonQuery();
        }
        var bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return bytes;
    }

    [Fact]
    public async Task Unknown_paths_and_methods_get_status_codes()
    {
        await using var s = await TestService.StartAsync(Backends.Sqlite);
        // Tells three refusals apart: an unknown path gives 404, a known path with the wrong
        // method 405, and the right method with a JSON body 415.
        using (var r = await s.Http.GetAsync("nothing.php")) Assert.Equal(HttpStatusCode.NotFound, r.StatusCode);
        using (var r = await s.Http.GetAsync("cloudsave.php")) Assert.Equal(HttpStatusCode.MethodNotAllowed, r.StatusCode);
        using (var r = await s.Http.PostAsync("cloudsave.php", new StringContent("{}", System.Text.Encoding.UTF8, "application/json")))
            Assert.Equal(HttpStatusCode.UnsupportedMediaType, r.StatusCode);
    }

    /// <summary>
    /// The document is not disposed, because the returned element reads from its memory and would
    /// stop working. Text that is not JSON throws, which fails the calling test.
    /// </summary>
    internal static JsonElement Parse(string s) => JsonDocument.Parse(s).RootElement;
}
