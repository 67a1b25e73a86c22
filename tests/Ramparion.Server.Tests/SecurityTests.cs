/*
 * Runs the service over HTTP and checks its refusals: wrong key, session or user, malformed or
 * oversized input, floods, forged forwarding headers and internal faults. A test starts its own
 * TestService, sets up state through requests such as Register, Upload and PostScore, then asserts
 * on status codes, bodies or the database itself. Where a refusal must leave no trace, DumpAsync
 * is taken before and after and the two texts are compared. Tests fed by Backends.All run once on
 * SQLite and once on PostgreSQL, and the others that need a service use SQLite alone. Refused and
 * Tight serve the rate-limit and proxy tests, whose expected counts follow from the bucket size
 * they set.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using Ramparion.Server.Accounts;

namespace Ramparion.Server.Tests;

/// <summary>Who may touch what, and what outside input can and cannot do.</summary>
public sealed class SecurityTests
{
    /// <summary>
    /// Ownership is decided by the session token, not by the user field. Mallory's token is valid
    /// for her own account, so naming Alice must give 403 on each of the four actions rather than
    /// 401.
    /// </summary>
    [SkippableTheory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_second_account_cannot_read_overwrite_or_delete_the_first_ones_copy(string backend)
    {
        await using var s = await TestService.StartAsync(backend);
        var alice = await s.Register("alice");
        var mallory = await s.Register("mallory");
        (await s.Upload(alice, 500, SaveFiles.Valid)).Dispose();
        // The dump is taken after both registrations and Alice's upload. It covers the sessions
        // table too, so a refused request may not alter session rows either.
        var before = await s.DumpAsync();

        // Mallory names Alice's account with her own token, as the key and user name alone once allowed.
        foreach (var attempt in new Func<Task<HttpResponseMessage>>[]
        {
            () => s.Stamp(mallory, user: alice.User),
            () => s.Download(mallory, user: alice.User),
            () => s.Delete(mallory, user: alice.User),
            () => s.Upload(mallory, 9999, SaveFiles.Other, user: alice.User),
        })
        {
            // The array holds functions, not running tasks, so each request is sent only here,
            // after the previous answer has been checked.
            using var r = await attempt();
            Assert.Equal(HttpStatusCode.Forbidden, r.StatusCode);
        }
        Assert.Equal(before, await s.DumpAsync());

        // Her own actions touch her own copy only.
        (await s.Upload(mallory, 9999, SaveFiles.Other)).Dispose();
        (await s.Delete(mallory)).Dispose();
        // Both accounts use the same save name, so this fails if an upload or delete were matched
        // by name alone: the bytes would be gone or be SaveFiles.Other, and the stamp below would
        // be 9999 instead of 500.
        using (var r = await s.Download(alice)) Assert.Equal(SaveFiles.Valid, await r.Content.ReadAsByteArrayAsync());
        using (var r = await s.Stamp(alice)) Assert.Equal("500", await r.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Separates the two refusals: 403 for a wrong key or for a live session of another account,
    /// 401 for a token that is missing, unknown, signed out or expired.
    /// </summary>
    [SkippableTheory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Cloud_actions_need_the_key_and_a_live_session(string backend)
    {
        await using var s = await TestService.StartAsync(backend);
        var a = await s.Register("dave");
        var stale = await s.Register("erin");

        // The user is fixed to dave, so the outcome depends only on the token and the key. No save
        // is uploaded in this test, so the 200 answers also show that asking for the stamp of an
        // absent copy succeeds.
        async Task<HttpStatusCode> StampWith(string? token, string key = TestService.ApiKey)
        {
            using var r = await s.Cloud(token, ("apiKey", key), ("getTimestamp", "vexapac.sav"), ("user", a.User));
            return r.StatusCode;
        }

        Assert.Equal(HttpStatusCode.OK, await StampWith(a.Token));
        // The token is good and the key differs only in its last character, so the 403 can come
        // only from the key.
        Assert.Equal(HttpStatusCode.Forbidden, await StampWith(a.Token, key: "3b8f71d2c6e6"));
        Assert.Equal(HttpStatusCode.Unauthorized, await StampWith(null));
        // A token from the service's own generator that was never tied to a session: the right
        // form alone must not be enough.
        Assert.Equal(HttpStatusCode.Unauthorized, await StampWith(SessionTokens.NewToken()));
        // SQL text as a token must be treated as an unknown token; if it were spliced into a
        // query, the condition could match a stored session.
        Assert.Equal(HttpStatusCode.Unauthorized, await StampWith("' OR 1=1 --"));
        Assert.Equal(HttpStatusCode.Forbidden, await StampWith(stale.Token)); // a live session of someone else

        // Signing in again gives a second session; signing out ends only the one named.
        using (var r = await s.Http.PostAsync("account/login", TestService.Form(("name", "DAVE"), ("password", "correct horse"))))
        {
            // The account was registered as "dave", so this 200 also shows that sign-in ignores
            // the case of the name.
            Assert.Equal(HttpStatusCode.OK, r.StatusCode);
            var second = ProtocolTests.Parse(await r.Content.ReadAsStringAsync()).GetProperty("token").GetString()!;
            // The session to end is named in the form and no Authorization header is sent. The
            // next two checks show that a.Token is dead while the second token still works.
            using (var o = await s.Http.PostAsync("account/logout", TestService.Form(("sessionToken", a.Token)))) Assert.Equal(HttpStatusCode.OK, o.StatusCode);
            Assert.Equal(HttpStatusCode.Unauthorized, await StampWith(a.Token));
            Assert.Equal(HttpStatusCode.OK, await StampWith(second));

            // Sessions expire.
            s.Clock.Advance(TimeSpan.FromDays(31));
            // Moving the shared fake clock ages the session without waiting. The 31 days must stay
            // longer than the session lifetime the service is configured with, or this check
            // fails.
            Assert.Equal(HttpStatusCode.Unauthorized, await StampWith(second));
        }
    }

    /// <summary>
    /// The counterpart of signing out one session: the bearer token identifies the account, and the
    /// "all" field widens the sign-out to its other sessions.
    /// </summary>
    [Fact]
    public async Task Sign_out_everywhere_ends_every_session_of_the_account()
    {
        await using var s = await TestService.StartAsync(Backends.Sqlite);
        var one = await s.Register("frank");
        string two;
        using (var r = await s.Http.PostAsync("account/login", TestService.Form(("name", "frank"), ("password", "correct horse"))))
            two = ProtocolTests.Parse(await r.Content.ReadAsStringAsync()).GetProperty("token").GetString()!;
        var other = await s.Register("grace");
        var req = new HttpRequestMessage(HttpMethod.Post, "account/logout") { Content = TestService.Form(("all", "1")) };
        req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", one.Token);
        using (var r = await s.Http.SendAsync(req)) Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        // Same user, but with the token from the second sign-in. The request used the first token,
        // so this proves that a session not named in it ended as well.
        using (var r = await s.Stamp(one with { Token = two })) Assert.Equal(HttpStatusCode.Unauthorized, r.StatusCode);
        // Grace's session must survive, which would fail if the sign-out cleared sessions without
        // regard to the account.
        using (var r = await s.Stamp(other)) Assert.Equal(HttpStatusCode.OK, r.StatusCode);
    }

    /// <summary>
    /// Well-formed but wrong credentials give 401, whether the name or the password is wrong, so
    /// the status does not reveal which names exist. Input that breaks the format gives 400: "he"
    /// as a name and "short" as a password are both too short.
    /// </summary>
    [Theory]
    [InlineData("henry", "correct horse", "henry", "wrong horse!", HttpStatusCode.Unauthorized)]
    [InlineData("henry", "correct horse", "nobody", "correct horse", HttpStatusCode.Unauthorized)]
    [InlineData("henry", "correct horse", "he", "correct horse", HttpStatusCode.BadRequest)]
    [InlineData("henry", "correct horse", "henry", "short", HttpStatusCode.BadRequest)]
    public async Task Sign_in_refuses_wrong_or_malformed_credentials(string name, string password, string tryName, string tryPassword, HttpStatusCode status)
    {
        await using var s = await TestService.StartAsync(Backends.Sqlite);
        await s.Register(name, password);
        using var r = await s.Http.PostAsync("account/login", TestService.Form(("name", tryName), ("password", tryPassword)));
        Assert.Equal(status, r.StatusCode);
        // Registering "HENRY" after "henry" must conflict, so names are unique regardless of case.
        // It also shows that the failed sign-in left the account in place.
        using var again = await s.Http.PostAsync("account/register", TestService.Form(("name", name.ToUpperInvariant()), ("password", password)));
        Assert.Equal(HttpStatusCode.Conflict, again.StatusCode);
    }

    [SkippableTheory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Passwords_are_stored_as_PBKDF2_and_tokens_only_as_hashes(string backend)
    {
        await using var s = await TestService.StartAsync(backend);
        var a = await s.Register("ivy", "my secret password");
        // Only one account exists in this fresh database, so the query needs no WHERE clause; the
        // sessions query below relies on the same fact.
        var hash = (string)(await s.ScalarAsync("SELECT password_hash FROM accounts"))!;
        // The 1000 is the round count that TestService sets for its instances, not the service
        // default, which has its own test below.
        Assert.StartsWith("pbkdf2-sha256$1000$", hash);
        Assert.DoesNotContain("my secret password", await s.DumpAsync());
        Assert.True(PasswordHashes.Verify("my secret password", hash));
        // Only the case of the last letter differs, so the check must be exact.
        Assert.False(PasswordHashes.Verify("my secret passworD", hash));

        var stored = (string)(await s.ScalarAsync("SELECT token_hash FROM sessions"))!;
        Assert.DoesNotContain(a.Token, await s.DumpAsync());
        // The stored value is the lower-case hex SHA-256 of the token's text as UTF-8, not of
        // bytes decoded from it. Changing either side of that rule would stop existing sessions
        // from being found.
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(a.Token))), stored);
    }

    /// <summary>
    /// Reads the default straight from ServiceOptions without starting a service, because
    /// TestService overrides the round count.
    /// </summary>
    [Fact]
    public void The_default_password_hash_uses_600000_rounds()
    {
        var hash = PasswordHashes.Hash("x", new ServiceOptions().Accounts.PasswordIterations);
        Assert.StartsWith("pbkdf2-sha256$600000$", hash);
        // Verify receives no round count, so it has to work from what the hash string carries.
        // That lets hashes made with different counts be checked side by side.
        Assert.True(PasswordHashes.Verify("x", hash));
    }

    /// <summary>
    /// An install id is what a client sends to name itself, so the list may return it only to the
    /// player who asked with that same id.
    /// </summary>
    [SkippableTheory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task The_rank_list_hands_out_no_other_players_install_id(string backend)
    {
        await using var s = await TestService.StartAsync(backend);
        (await s.PostScore("victim-0000-1111", "Victim", 900)).Dispose();
        (await s.PostScore("thief-2222-3333", "Thief", 10)).Dispose();

        var list = await s.RankList("thief-2222-3333");
        var ids = list.GetProperty("leaderboard").EnumerateArray().Select(e => (e.GetProperty("nickname").GetString(), e.GetProperty("uniqueID").GetString())).ToList();
        // The higher score, 900, comes first. The other player's entry keeps the uniqueID property
        // but with an empty value, and the caller's own entry carries the real id.
        Assert.Equal([("Victim", ""), ("Thief", "thief-2222-3333")], ids);
        using var top = await s.Http.GetAsync("toplist.php");
        // Searches the raw body rather than one property, so the id would be caught in whichever
        // field it appeared.
        Assert.DoesNotContain("victim-0000-1111", await top.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Pairs of the nickname sent and the one expected in storage, where null means the request
    /// must be refused. Control and direction characters are removed without a space in their
    /// place, and outer spaces are trimmed. The limit is 24 characters: 24 pass and 25 are refused,
    /// not cut. A name with nothing left after cleaning is refused too.
    /// </summary>
    public static TheoryData<string, string?> Nicknames => new()
    {
        { "<b>Red</b><sprite=11>", "<b>Red</b><sprite=11>" }, // kept as text; the game escapes it when drawing
        { "Tab\tand\r\nbreaks\u0007", "Tabandbreaks" },
        { "\u202Eevil\u202C", "evil" },
        { "  Spaces  ", "Spaces" },
        { "'; DROP TABLE players;--", "'; DROP TABLE players;--" },
        { "명예의전당", "명예의전당" },
        { new string('x', 24), new string('x', 24) },
        { new string('x', 25), null },
        { "\u0001\u0002", null },
    };

    [Theory, MemberData(nameof(Nicknames))]
    public async Task Nicknames_are_stored_as_plain_text_without_control_characters(string sent, string? stored)
    {
        await using var s = await TestService.StartAsync(Backends.Sqlite);
        using var r = await s.PostScore("nick-test", sent, 5);
        if (stored == null)
        {
            Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
            // A refused nickname must not leave the score behind under another or an empty name.
            Assert.Empty((await s.TopList()).GetProperty("top10").EnumerateArray());
            return;
        }
        Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        Assert.Equal(stored, (await s.TopList()).GetProperty("top10")[0].GetProperty("nickname").GetString());
        // For the DROP TABLE case this shows that the table still exists and holds the one new
        // row, so the text was treated as data.
        Assert.Equal(1L, Convert.ToInt64(await s.ScalarAsync("SELECT count(*) FROM players")));
    }

    /// <summary>
    /// Each attempt carries a higher stamp or score than the stored one (2 against 1, 4 against 3),
    /// so it would show up in the dump if it were accepted.
    /// </summary>
    [SkippableTheory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Oversized_requests_are_refused_before_they_change_anything(string backend)
    {
        await using var s = await TestService.StartAsync(backend);
        var a = await s.Register("jack");
        (await s.Upload(a, 1, SaveFiles.Valid)).Dispose();
        (await s.PostScore("someone", "Someone", 3)).Dispose();
        var before = await s.DumpAsync();

        var tenMegabytes = new byte[10 * 1024 * 1024];
        // Both large arrays begin with a valid save and are padded with zeros, so a size check,
        // not a bad file header, is what must refuse them.
        SaveFiles.Valid.CopyTo(tenMegabytes, 0);
        using (var r = await s.Upload(a, 2, tenMegabytes, expectContinue: true)) Assert.Equal(HttpStatusCode.RequestEntityTooLarge, r.StatusCode);

        // Over the save limit but under the request limit: the file part itself is refused.
        var overSaveLimit = new byte[2 * 1024 * 1024 + 1];
        SaveFiles.Valid.CopyTo(overSaveLimit, 0);
        using (var r = await s.Upload(a, 2, overSaveLimit)) Assert.Equal(HttpStatusCode.RequestEntityTooLarge, r.StatusCode);

        // A nickname of 102,400 characters must give 413, not the 400 an overlong nickname gets,
        // so the body size is checked before the fields.
        using (var r = await s.PostScore("someone", new string('N', 100 * 1024), 4)) Assert.Equal(HttpStatusCode.RequestEntityTooLarge, r.StatusCode);
        // An overlong address can be turned down at different stages of request handling, so three
        // statuses are accepted: 400 (bad request), 414 (URI too long) and 431 (header fields too
        // large).
        using (var r = await s.Http.GetAsync("postdata.php?uniqueID=" + new string('u', 20_000))) Assert.True((int)r.StatusCode is 400 or 414 or 431);

        Assert.Equal(before, await s.DumpAsync());
    }

    /// <summary>
    /// These settings replace the very high limits that TestService applies otherwise. Game and
    /// account requests are counted apart: the first sign-in below still gets 401 after the game
    /// bucket has been emptied.
    /// </summary>
    [Fact]
    public async Task Each_client_is_rate_limited()
    {
        await using var s = await TestService.StartAsync(Backends.Sqlite, new Dictionary<string, string?>
        {
            ["Service:RateLimits:GameBurst"] = "5",
            ["Service:RateLimits:GamePerSecond"] = "1",
            ["Service:RateLimits:AccountPerMinute"] = "2",
        });
        var codes = new List<HttpStatusCode>();
        for (var i = 0; i < 12; i++)
        {
            using var r = await s.Http.GetAsync("toplist.php");
            codes.Add(r.StatusCode);
        }
        // With 12 requests against a burst of 5, 7 are refused, or 6 if one token was refilled
        // during the loop. A run slow enough to refill two would fall outside the range.
        Assert.Equal(HttpStatusCode.OK, codes[0]);
        // The bucket holds five; at most one more can have dripped in while these ran.
        Assert.InRange(codes.Count(c => c == HttpStatusCode.TooManyRequests), 6, 7);

        var logins = new List<HttpStatusCode>();
        for (var i = 0; i < 4; i++)
        {
            using var r = await s.Http.PostAsync("account/login", TestService.Form(("name", "kate"), ("password", "guess" + i + "guess")));
            logins.Add(r.StatusCode);
        }
        // Two sign-ins per minute are allowed, so the first two reach the credential check and
        // fail with 401, and the last two are stopped before it.
        Assert.Equal([HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], logins);
    }

    /// <summary>Statuses of <paramref name="count"/> top-list requests sent with the given X-Forwarded-For (none when null).</summary>
    private static async Task<int> Refused(TestService s, string? forwardedFor, int count)
    {
        // Returns how many answers were 429. Other statuses than 200 fail the test at once, so an
        // error cannot pass for an accepted request.
        int refused = 0;
        for (var i = 0; i < count; i++)
        {
            // An HttpRequestMessage can be sent only once, so each turn builds a new one.
            using var request = new HttpRequestMessage(HttpMethod.Get, "toplist.php");
            // Added without validation so that lists and odd values reach the service exactly as
            // written.
            if (forwardedFor != null) request.Headers.TryAddWithoutValidation("X-Forwarded-For", forwardedFor);
            using var r = await s.Http.SendAsync(request);
            if (r.StatusCode == HttpStatusCode.TooManyRequests) refused++;
            else Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        }
        return refused;
    }

    /// <summary>
    /// Limits small enough to hit in a few requests: a burst of 3 and one refill per second. With
    /// null the proxy setting is left out, so the service's default applies.
    /// </summary>
    private static Dictionary<string, string?> Tight(string? trusted)
    {
        var settings = new Dictionary<string, string?>
        {
            ["Service:RateLimits:GameBurst"] = "3",
            ["Service:RateLimits:GamePerSecond"] = "1",
        };
        if (trusted != null) settings["Service:TrustedProxies"] = trusted;
        return settings;
    }

    [Fact]
    public async Task Forwarded_addresses_are_ignored_unless_the_proxy_is_trusted()
    {
        // By default (loopback included) nobody is trusted: a client cannot dodge its limit by naming others.
        await using (var s = await TestService.StartAsync(Backends.Sqlite, Tight(null)))
        {
            int refused = 0;
            // Six different addresses over the same loopback connection share one bucket: 6 - 3 =
            // 3 refused, or 2 after one refill. If the header were believed, the count would be 0.
            for (var i = 0; i < 6; i++) refused += await Refused(s, "203.0.113." + i, 1);
            Assert.InRange(refused, 2, 3);
        }
        // Trusted, the proxy's players each have their own bucket, and one player's flood stays its own.
        await using (var s = await TestService.StartAsync(Backends.Sqlite, Tight("10.9.9.9, 127.0.0.1")))
        {
            Assert.InRange(await Refused(s, "203.0.113.7", 6), 2, 3);
            Assert.Equal(0, await Refused(s, "203.0.113.8", 3));
            Assert.Equal(0, await Refused(s, "2001:db8::1", 3));
            // What the client itself wrote to the left of the proxy's entry is not believed.
            Assert.InRange(await Refused(s, "198.51.100.1, 203.0.113.7", 1) + await Refused(s, "198.51.100.2, 203.0.113.7", 1), 1, 2);
            // The proxy itself, without the header, is one client of its own.
            Assert.Equal(0, await Refused(s, null, 3));
        }
        // A network given as a prefix is trusted as a whole.
        await using (var s = await TestService.StartAsync(Backends.Sqlite, Tight("127.0.0.0/8")))
            Assert.Equal(0, await Refused(s, "203.0.113.9", 3) + await Refused(s, "203.0.113.10", 3));
    }

    /// <summary>
    /// None of these can be read as an address or network: an octet above 255, a host name, and a
    /// prefix longer than the 32 bits of IPv4. The start must fail rather than run on without the
    /// entry.
    /// </summary>
    [Theory]
    [InlineData("10.0.0.300")]
    [InlineData("proxy.example")]
    [InlineData("10.0.0.0/40")]
    public async Task A_trusted_proxy_entry_that_is_not_an_address_stops_the_start(string entry)
    {
        var e = await Assert.ThrowsAnyAsync<Exception>(async () =>
        {
            await using var s = await TestService.StartAsync(Backends.Sqlite, Tight(entry));
        });
        // The exception type is left open, but the message must quote the entry so that whoever
        // configures the service can find it.
        Assert.Contains(entry, e.Message);
    }

    [SkippableTheory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_fault_inside_answers_500_without_details(string backend)
    {
        await using var s = await TestService.StartAsync(backend);
        (await s.PostScore("p", "P", 1)).Dispose();
        // Removing a table that the reward check needs forces a real database error inside the
        // request, without a special hook in the service.
        await s.ExecAsync("DROP TABLE week_rewards");
        using var r = await s.Http.GetAsync("odulvarmi.php?uniqueID=p");
        Assert.Equal(HttpStatusCode.InternalServerError, r.StatusCode);
        var body = await r.Content.ReadAsStringAsync();
        // Compared as a whole, so exception text, SQL or table names cannot slip into the answer.
        Assert.Equal("The service could not answer this request.", body);
        // Still serving.
        using var v = await s.Http.GetAsync("version.php?platform=android");
        Assert.Equal(HttpStatusCode.OK, v.StatusCode);
    }
}
