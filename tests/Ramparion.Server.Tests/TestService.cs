/*
 * Starts the service on a new database for one test and gives the test ways to send requests and
 * to look at the rows behind them. Backends names the two databases and decides whether a
 * PostgreSQL run can go ahead, is skipped or fails. TestService.StartAsync creates the storage,
 * then the service, then the client; DisposeAsync takes them down in the opposite order. Requests
 * go through Http, while DumpAsync, ScalarAsync and ExecAsync open their own connection to the
 * same database and bypass the service. SaveFiles supplies two distinct valid saves for the upload
 * tests.
 */
using System.Data.Common;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Npgsql;
using Ramparion.Engine;
using Ramparion.Server;

namespace Ramparion.Server.Tests;

/// <summary>The databases every service test runs on.</summary>
public static class Backends
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    /// <summary>
    /// Feeds a theory one case per database. The PostgreSQL case may skip itself while running, so
    /// tests using this need SkippableTheory rather than Theory.
    /// </summary>
    public static TheoryData<string> All => new() { Sqlite, Postgres };

    public const string PostgresVariable = "RAMPARION_TEST_POSTGRES";

    /// <summary>
    /// The PostgreSQL connection string, or a skip with the reason. In CI a missing server is a failure, never a skip.
    /// </summary>
    public static string PostgresOrSkip()
    {
        var cs = Environment.GetEnvironmentVariable(PostgresVariable);
        // A value of only spaces counts as not set.
        if (!string.IsNullOrWhiteSpace(cs)) return cs;
        const string why = $"No PostgreSQL configured: set {PostgresVariable} to an Npgsql connection string "
            + "(.ci/run starts a throw-away cluster and sets it). The PostgreSQL half of this test did not run.";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) throw new InvalidOperationException(why);
        // Skip.If leaves by throwing, so the return below exists only to satisfy the compiler. In
        // a plain Fact or Theory that exception would count as a failure.
        Skip.If(true, why);
        return "";
    }
}

/// <summary>
/// The real service on a loopback port with its own fresh database (a temporary SQLite file, or a schema of its own
/// in the test PostgreSQL), a fake clock, and a client that speaks the game's requests.
/// </summary>
public sealed class TestService : IAsyncDisposable
{
    /// <summary>
    /// The default start of the fake clock, noon UTC on a Friday, so that results which depend on
    /// the day or week do not change with the day the tests run.
    /// </summary>
    public static readonly DateTimeOffset Friday = new(2026, 12, 25, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Either _sqliteDir is set, or _pgAdmin and _schema are. DisposeAsync looks at these fields,
    /// not at Backend, to know what it has to remove.
    /// </summary>
    private readonly string? _sqliteDir;
    private readonly string? _pgAdmin;
    private readonly string? _schema;

    /// <summary>
    /// Service and Http stay null until StartAsync fills them, because a constructor cannot await.
    /// Tests only get the object after that.
    /// </summary>
    public RunningService Service { get; private set; } = null!;
    public HttpClient Http { get; private set; } = null!;
    public ManualTimeProvider Clock { get; }
    public string Backend { get; }
    public string? SqlitePath { get; }
    public string? PostgresConnectionString { get; }

    /// <summary>
    /// Only picks names and paths and creates the temporary folder. Creating the schema and
    /// starting the service need await, so StartAsync does that, and the constructor is private to
    /// keep callers on that route.
    /// </summary>
    private TestService(string backend, DateTimeOffset start, string? pgAdmin)
    {
        Backend = backend;
        Clock = new ManualTimeProvider(start);
        if (backend == Backends.Sqlite)
        {
            _sqliteDir = Directory.CreateTempSubdirectory("ramparion-service-").FullName;
            SqlitePath = Path.Combine(_sqliteDir, "service.db");
        }
        else
        {
            _pgAdmin = pgAdmin;
            // The name is "t_" plus 32 hex digits, so it is unique per test and a plain
            // identifier. That matters because it is put into CREATE SCHEMA and DROP SCHEMA as
            // text; SQL parameters cannot stand for identifiers.
            _schema = "t_" + Guid.NewGuid().ToString("N");
            // With the search path set, unqualified table names resolve inside this test's schema,
            // so tests can share one PostgreSQL database without seeing each other's rows.
            PostgresConnectionString = new NpgsqlConnectionStringBuilder(pgAdmin) { SearchPath = _schema }.ToString();
        }
    }

    public static async Task<TestService> StartAsync(string backend, IDictionary<string, string?>? settings = null, DateTimeOffset? start = null)
    {
        // Comes first so that a skip or a CI failure happens before anything has been created that
        // would need removing.
        var pg = backend == Backends.Postgres ? Backends.PostgresOrSkip() : null;
        var t = new TestService(backend, start ?? Friday, pg);
        if (t._schema != null)
        {
            // The schema must exist before the service starts: PostgreSQL passes over a missing
            // schema in the search path, and tables could then not be created in it. This
            // connection uses the plain string, without that path.
            await using var db = new NpgsqlConnection(pg);
            await db.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE SCHEMA {t._schema}", db);
            await cmd.ExecuteNonQueryAsync();
        }
        t.Service = await t.StartInstanceAsync(settings);
        t.Http = NewClient(t.Service);
        return t;
    }

    /// <summary>Another instance on the same database, as behind a load balancer.</summary>
    public Task<RunningService> StartInstanceAsync(IDictionary<string, string?>? settings = null)
    {
        // A further instance shares the database and Clock, so advancing time affects both.
        // DisposeAsync stops only Service, so the caller must dispose the extra instance. These
        // defaults keep hashing cheap and put the rate limits out of reach of ordinary tests.
        var all = new Dictionary<string, string?>
        {
            ["Service:Accounts:PasswordIterations"] = "1000",
            ["Service:RateLimits:GameBurst"] = "1000000",
            ["Service:RateLimits:GamePerSecond"] = "1000000",
            ["Service:RateLimits:AccountPerMinute"] = "1000000",
        };
        // The caller's values win key by key: passing only GameBurst = "5" replaces 1000000 for
        // that key and leaves the other three defaults in force.
        foreach (var (k, v) in settings ?? new Dictionary<string, string?>()) all[k] = v;
        return ServiceHost.StartAsync(new ServiceStartOptions
        {
            SqlitePath = SqlitePath,
            PostgresConnectionString = PostgresConnectionString,
            Clock = Clock,
            Settings = all,
        });
    }

    /// <summary>
    /// With redirects and cookies off, a test sees the service's first answer as it is, and a
    /// session travels only where a test puts it, in a header or a form.
    /// </summary>
    public static HttpClient NewClient(RunningService s) =>
        new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
        {
            // The closing slash is needed: "toplist.php" then resolves to
            // events/keepwatch/toplist.php, while without it the last segment would be replaced.
            BaseAddress = new Uri(s.BaseAddress, "events/keepwatch/"),
            Timeout = TimeSpan.FromSeconds(30),
        };

    /// <summary>
    /// The client and the service go before the storage, since a running service could still hold
    /// the database open or write to it.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Http?.Dispose();
        if (Service != null) await Service.DisposeAsync();
        if (_sqliteDir != null)
        {
            // Pooled SQLite connections can keep the database file open, and on Windows that
            // blocks deletion. Clearing is process-wide, not limited to this test.
            SqliteConnection.ClearAllPools();
            // A folder that cannot be deleted is left behind rather than failing a test that has
            // otherwise passed.
            try { Directory.Delete(_sqliteDir, recursive: true); } catch (IOException) { }
        }
        if (_schema != null)
        {
            await using var db = new NpgsqlConnection(_pgAdmin);
            await db.OpenAsync();
            // CASCADE drops the tables along with the schema; without it PostgreSQL refuses to
            // drop a schema that is not empty.
            await using var cmd = new NpgsqlCommand($"DROP SCHEMA {_schema} CASCADE", db);
            await cmd.ExecuteNonQueryAsync();
        }
    }

    // ---- the game's requests ----

    public Task<HttpResponseMessage> PostScore(string uniqueId, string nickname, int score, int diamond = 0, int level = 1) =>
        Http.PostAsync("postdata.php", Form(("uniqueID", uniqueId), ("nickname", nickname), ("floors_descended", score.ToString()),
            ("player_maincharicon", "0"), ("player_diamond", diamond.ToString()), ("player_level", level.ToString())));

    /// <summary>
    /// For successful answers only: a status other than 200 or another media type fails the test
    /// here. Clone makes the returned element independent of the parsed document.
    /// </summary>
    public async Task<JsonElement> GetJson(string path)
    {
        using var r = await Http.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        Assert.Equal("application/json", r.Content.Headers.ContentType?.MediaType);
        return JsonDocument.Parse(await r.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    public Task<JsonElement> TopList() => GetJson("toplist.php");
    /// <summary>
    /// The id goes into the address unescaped, so callers should pass only characters that are
    /// valid in a query, such as letters, digits and hyphens.
    /// </summary>
    public Task<JsonElement> RankList(string uniqueId) => GetJson("postdata.php?uniqueID=" + uniqueId);
    public Task<JsonElement> RewardCheck(string uniqueId) => GetJson("odulvarmi.php?uniqueID=" + uniqueId);

    public sealed record Account(string User, string UserId, string Token);

    /// <summary>
    /// Fails the test unless registration succeeds, so tests that expect a refusal post the form
    /// themselves. Sign-in tests repeat the default password literally; change it in both places.
    /// </summary>
    public async Task<Account> Register(string name, string password = "correct horse")
    {
        using var r = await Http.PostAsync("account/register", Form(("name", name), ("password", password)));
        Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        var j = JsonDocument.Parse(await r.Content.ReadAsStringAsync()).RootElement;
        return new Account(j.GetProperty("user").GetString()!, j.GetProperty("userId").GetString()!, j.GetProperty("token").GetString()!);
    }

    public const string ApiKey = "3b8f71d2c6e5";

    /// <summary>A cloud action exactly as the game sends it, plus the session token as a header.</summary>
    public Task<HttpResponseMessage> Cloud(string? token, params (string Key, string Value)[] fields)
    {
        var req = new HttpRequestMessage(HttpMethod.Post, "cloudsave.php") { Content = Form(fields) };
        // A null token sends no Authorization header at all, which is a different case from
        // sending an unknown token.
        if (token != null) req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return Http.SendAsync(req);
    }

    /// <summary>
    /// The field name selects the action: getTimestamp here, getFile and deleteFile in the next
    /// two, putFile in Upload. Passing user names another account while the token stays that of a,
    /// which is how the cross-account tests work.
    /// </summary>
    public Task<HttpResponseMessage> Stamp(Account a, string? user = null) =>
        Cloud(a.Token, ("apiKey", ApiKey), ("getTimestamp", "vexapac.sav"), ("user", user ?? a.User));

    public Task<HttpResponseMessage> Download(Account a, string? user = null) =>
        Cloud(a.Token, ("apiKey", ApiKey), ("getFile", "vexapac.sav"), ("user", user ?? a.User));

    public Task<HttpResponseMessage> Delete(Account a, string? user = null) =>
        Cloud(a.Token, ("apiKey", ApiKey), ("deleteFile", "vexapac.sav"), ("user", user ?? a.User));

    /// <summary>The game's upload: four fields, then the file part "data" named "data.dat".</summary>
    public Task<HttpResponseMessage> Upload(Account a, long stamp, byte[] file, string? user = null, string? token = "", bool expectContinue = false)
    {
        // The stamp is the caller's number, not the clock's, so tests can make an upload look
        // older or newer than the stored one.
        var form = new MultipartFormDataContent
        {
            { new StringContent(ApiKey), "apiKey" },
            { new StringContent("vexapac.sav"), "putFile" },
            { new StringContent(stamp.ToString()), "timestamp" },
            { new StringContent(user ?? a.User), "user" },
        };
        var part = new ByteArrayContent(file);
        part.Headers.ContentType = new MediaTypeHeaderValue("multipart/form-data");
        form.Add(part, "data", "data.dat");
        var req = new HttpRequestMessage(HttpMethod.Post, "cloudsave.php") { Content = form };
        // A large upload waits for the go-ahead, so a refusal arrives before the body is sent.
        req.Headers.ExpectContinue = expectContinue;
        // Three cases: the default "" means the account's own token, null means no header, and
        // other text is sent as given. The empty string is the marker because null already has a
        // meaning.
        var t = token == "" ? a.Token : token;
        if (t != null) req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", t);
        return Http.SendAsync(req);
    }

    /// <summary>
    /// Encodes names and values for the form body, so callers pass raw text, and a key may be
    /// repeated.
    /// </summary>
    public static FormUrlEncodedContent Form(params (string Key, string Value)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));

    // ---- looking at the database ----

    private static readonly string[] Tables = ["players", "scores", "week_rewards", "accounts", "sessions", "cloud_saves", "schema_version"];

    /// <summary>Every row of every table, as text: equal dumps mean an unchanged database.</summary>
    public async Task<string> DumpAsync()
    {
        // Reads through its own connection, so it sees what the service has committed, not what
        // its answers claim.
        await using var db = await OpenAsync();
        var sb = new StringBuilder();
        foreach (var t in Tables)
        {
            await using var cmd = db.CreateCommand();
            cmd.CommandText = $"SELECT * FROM {t}";
            await using var r = await cmd.ExecuteReaderAsync();
            var rows = new List<string>();
            while (await r.ReadAsync())
            {
                var row = new StringBuilder();
                for (var i = 0; i < r.FieldCount; i++)
                {
                    var v = r.GetValue(i);
                    // Byte columns such as a save are reduced to their SHA-256, so a changed byte
                    // still changes the dump without printing megabytes. Other values use the
                    // invariant culture so that the machine's locale has no effect.
                    row.Append(v is byte[] b ? Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(b)) : Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)).Append('|');
                }
                rows.Add(row.ToString());
            }
            // The query sets no order and a database may return the same rows differently next
            // time, so the lines are sorted by ordinal value before they are compared.
            rows.Sort(StringComparer.Ordinal);
            sb.Append("# ").AppendLine(t);
            foreach (var row in rows) sb.AppendLine(row);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Gives the first column of the first row, or null when there are no rows. The boxed type is
    /// up to the database provider, so numbers should go through Convert rather than a direct cast.
    /// </summary>
    public async Task<object?> ScalarAsync(string sql)
    {
        await using var db = await OpenAsync();
        await using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return await cmd.ExecuteScalarAsync();
    }

    /// <summary>
    /// Changes the database behind the service's back, for example to drop a table and provoke a
    /// fault. The SQL runs as written, with no parameters.
    /// </summary>
    public async Task ExecAsync(string sql)
    {
        await using var db = await OpenAsync();
        await using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        await cmd.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// The caller owns the connection and must dispose it. SQLite pooling is off so that disposing
    /// releases the file at once, and the PostgreSQL string carries the search path, so the same
    /// SQL works on both.
    /// </summary>
    private async Task<DbConnection> OpenAsync()
    {
        DbConnection db = SqlitePath != null
            ? new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = SqlitePath, Pooling = false }.ToString())
            : new NpgsqlConnection(PostgresConnectionString);
        await db.OpenAsync();
        return db;
    }
}

/// <summary>Real save files of the game, made once through the game's own save store.</summary>
public static class SaveFiles
{
    /// <summary>
    /// Made on first use and then shared: Valid returns the same array each time, so tests must
    /// copy it, as with CopyTo, and not write into it.
    /// </summary>
    private static readonly Lazy<byte[]> Small = new(() => Make(3));

    public static byte[] Valid => Small.Value;

    /// <summary>A different valid save (another play-time counter), to tell copies apart.</summary>
    public static byte[] Other { get; } = Make(977);

    private static byte[] Make(long counter)
    {
        // SaveStore is static and is opened on one path at a time, so two overlapping calls would
        // write into each other's store. The lock keeps the whole run from Open to Close to one
        // thread.
        lock (typeof(SaveFiles))
        {
            var dir = Directory.CreateTempSubdirectory("ramparion-save-").FullName;
            try
            {
                SaveStore.Open(Path.Combine(dir, SaveStore.FileName));
                // The only value that differs between the two saves: 3 in Valid, 977 in Other.
                // That is enough to make their bytes unequal, which the upload tests depend on.
                SaveStore.Save("OynadigiTumZamanSaniyesi", counter.ToString());
                SaveStore.Save("Seviye", 7);
                SaveStore.Save("playerNickname", "Player42");
                // The bytes are taken while the store is still open and held in memory, because
                // the folder is deleted before the method returns.
                var bytes = SaveStore.LoadRawBytes();
                SaveStore.Close();
                return bytes;
            }
            finally
            {
                // Runs on failure too. The pools are cleared first because a pooled connection
                // could still hold the save file and block the deletion.
                SqliteConnection.ClearAllPools();
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
