/*
 * Loads the web service with concurrent HTTP clients and prints throughput, latency and garbage
 * collection per endpoint. RunAsync prepares a throw-away database for SQLite and, if configured,
 * for PostgreSQL, and RunBackend measures each twice: with the service hosted in this process,
 * then as child processes on the same database. The first pass seeds the players, so it has to
 * come before the second. Rows runs the endpoints one after another, and Load drives the clients
 * for one of them and turns their latencies into a Row.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Npgsql;
using Ramparion.Server;

namespace Ramparion.Bench;

/// <summary>
/// The web service under load: the real server over loopback HTTP, 64 concurrent clients, 100,000 players seeded
/// into the current week; requests per second and latency per endpoint, on SQLite and on PostgreSQL
/// (RAMPARION_TEST_POSTGRES names the server; .ci/run shows how to start a throw-away one).
/// </summary>
public static class ServiceBenchmark
{
    private const int Clients = 64;
    private const int Players = 100_000;
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan Measure = TimeSpan.FromSeconds(4);

    private sealed record Row(string Backend, string Endpoint, double PerSecond, double P50, double P99, long Errors,
        string Collections = "", double PauseMs = 0);

    /// <summary>
    /// The benchmark table takes plain synchronous actions, so this blocks until the asynchronous
    /// run ends. GetAwaiter().GetResult() rethrows the original exception, where Wait() would wrap
    /// it in an AggregateException.
    /// </summary>
    public static void Run() => RunAsync().GetAwaiter().GetResult();

    private static async Task RunAsync()
    {
        var rows = new List<Row>();
        Console.WriteLine($"{Clients} clients in this process, {Players:N0} players seeded, {WarmUp.TotalSeconds:F0} s warm-up and {Measure.TotalSeconds:F0} s per row; {Environment.ProcessorCount} cores");

        var dir = Directory.CreateTempSubdirectory("ramparion-service-bench-").FullName;
        try
        {
            rows.AddRange(await RunBackend("SQLite", new ServiceStartOptions { SqlitePath = Path.Combine(dir, "service.db") }, Settings(1000)));
        }
        finally
        {
            // Microsoft.Data.Sqlite keeps pooled connections open after they are disposed, and
            // these hold the database file. They have to be let go before the folder can be
            // deleted on Windows.
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }

        var pg = Environment.GetEnvironmentVariable("RAMPARION_TEST_POSTGRES");
        if (string.IsNullOrWhiteSpace(pg))
        {
            Console.WriteLine("PostgreSQL rows skipped: set RAMPARION_TEST_POSTGRES to an Npgsql connection string.");
        }
        else
        {
            // A schema name can't be sent as a query parameter, so it is put into the SQL text. It
            // consists of a fixed prefix and lower-case hex digits, which need no quoting.
            var schema = "bench_" + Guid.NewGuid().ToString("N");
            await Exec(pg, $"CREATE SCHEMA {schema}");
            try
            {
                // The search path makes unqualified table names resolve to the new schema, so the
                // service needs no knowledge of it and the final DROP ... CASCADE removes what was
                // created there. Creating and dropping use the plain connection string instead.
                var cs = new NpgsqlConnectionStringBuilder(pg) { SearchPath = schema, MaxPoolSize = 100 }.ToString();
                rows.AddRange(await RunBackend("PostgreSQL", new ServiceStartOptions { PostgresConnectionString = cs }, Settings(1000)));
            }
            finally
            {
                await Exec(pg, $"DROP SCHEMA {schema} CASCADE");
            }
        }

        Console.WriteLine();
        Console.WriteLine($"{"database",-22} {"request",-28} {"req/s",9} {"p50 ms",8} {"p99 ms",8} {"errors",7} {"GCs 0/1/2",12} {"GC pause ms",12}");
        foreach (var r in rows)
            Console.WriteLine($"{r.Backend,-22} {r.Endpoint,-28} {r.PerSecond,9:N0} {r.P50,8:F2} {r.P99,8:F2} {r.Errors,7} {r.Collections,12} {r.PauseMs,12:F0}");
        Console.WriteLine("Rows named \"in-process\" run the service inside this process; the others run the service program in a process of its own, as deployed. " +
            $"GCs and pauses are this process's (the clients', and the in-process service's) over the {(WarmUp + Measure).TotalSeconds:F0} s of a row; " +
            $"the GC is {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")}, {System.Runtime.GCSettings.LatencyMode}. " +
            "version.php touches no database: its p99 is the floor this machine sets today.");
        // The exact name picks only the child-process rows, as the others end in " in-process".
        // Endpoint labels serve as dictionary keys, so two equal labels in Rows would throw here.
        // A ratio above 1 means SQLite was faster: 3000 against 2000 requests per second prints
        // 1.50×.
        var sqlite = rows.Where(r => r.Backend == "SQLite").ToDictionary(r => r.Endpoint);
        var ratios = rows.Where(r => r.Backend == "PostgreSQL" && sqlite.ContainsKey(r.Endpoint))
            .Select(r => $"{r.Endpoint} {sqlite[r.Endpoint].PerSecond / r.PerSecond:F2}×").ToList();
        if (ratios.Count > 0) Console.WriteLine("SQLite/PostgreSQL throughput: " + string.Join(", ", ratios));
    }

    /// <summary>
    /// The limits are set far above what the clients can reach, because refused requests would be
    /// counted as errors and would measure the limiter. The cache time is a parameter, and
    /// RunBackend overrides it with 0 for the uncached instances.
    /// </summary>
    private static Dictionary<string, string?> Settings(int cacheMs) => new()
    {
        ["Service:RateLimits:GameBurst"] = "100000000",
        ["Service:RateLimits:GamePerSecond"] = "100000000",
        ["Service:TopListCacheMilliseconds"] = cacheMs.ToString(CultureInfo.InvariantCulture),
    };

    private static async Task<List<Row>> RunBackend(string name, ServiceStartOptions start, Dictionary<string, string?> settings)
    {
        var rows = new List<Row>();
        await using (var service = await ServiceHost.StartAsync(new ServiceStartOptions
        {
            SqlitePath = start.SqlitePath,
            PostgresConnectionString = start.PostgresConnectionString,
            Settings = settings,
        }))
        {
            var seedClock = Stopwatch.StartNew();
            // Only this instance seeds. The uncached one and both child processes read the same
            // database, and the requests in Rows rely on the seeded ids running from seed-0 to
            // seed-99999.
            await service.Store.SeedAsync(Weeks.IdOf(DateTimeOffset.UtcNow), Players, i => Scores[i], GameMicros(DateTimeOffset.UtcNow));
            Console.WriteLine($"{name}: seeded {Players:N0} players in {seedClock.Elapsed.TotalSeconds:F1} s");

            // A second instance on the same database that reads the top list every time, to show what the cache saves.
            await using var uncached = await ServiceHost.StartAsync(new ServiceStartOptions
            {
                SqlitePath = start.SqlitePath,
                PostgresConnectionString = start.PostgresConnectionString,
                Settings = new Dictionary<string, string?>(settings) { ["Service:TopListCacheMilliseconds"] = "0" },
            });
            // In this process the service shares the clients' garbage collector (workstation, as the game has it).
            rows.AddRange(await Rows(name + " in-process", service.BaseAddress, uncached.BaseAddress));
        }

        // The service as it is deployed: a process of its own with the server garbage collector.
        await using (var service = await ChildService.StartAsync(start, settings))
        await using (var uncached = await ChildService.StartAsync(start, new Dictionary<string, string?>(settings) { ["Service:TopListCacheMilliseconds"] = "0" }))
            rows.AddRange(await Rows(name, service.Root, uncached.Root));
        return rows;
    }

    /// <summary>
    /// The fixed random seed gives both backends and repeated runs the same scores, from 1 to
    /// 49,999. The POST requests also read this array to build on a player's seeded score.
    /// </summary>
    private static readonly int[] Scores = MakeScores();

    private static int[] MakeScores()
    {
        var rng = new Random(7);
        return Enumerable.Range(0, Players).Select(_ => rng.Next(1, 50_000)).ToArray();
    }

    private static async Task<List<Row>> Rows(string name, Uri root, Uri uncachedRoot)
    {
        var rows = new List<Row>();
        using var http = Client(root);
        using var httpUncached = Client(uncachedRoot);
        // Each load is awaited before the next begins, so endpoints don't disturb each other. The
        // POST load comes last because it changes the data; the child-process pass that follows
        // starts from the scores these posts left.
        rows.Add(await Load(name, "version.php (no database)", http, (_, _) => Get("version.php?platform=android")));
        rows.Add(await Load(name, "toplist.php", http, (_, _) => Get("toplist.php")));
        rows.Add(await Load(name, "toplist.php (uncached)", httpUncached, (_, _) => Get("toplist.php")));
        rows.Add(await Load(name, "postdata.php GET", http, (rng, _) => Get($"postdata.php?uniqueID=seed-{rng.Next(Players)}")));
        rows.Add(await Load(name, "postdata.php POST", http, (rng, n) =>
        {
            // The client's request number n starts at 1 and is added to the seeded score, so a
            // posted score is above the seeded one. A player seeded with 500 gets 503 from a
            // client's third request.
            var i = rng.Next(Players);
            return new HttpRequestMessage(HttpMethod.Post, "postdata.php")
            {
                Content = new FormUrlEncodedContent(new Dictionary<string, string>
                {
                    ["uniqueID"] = $"seed-{i}", ["nickname"] = $"Player{i}",
                    ["floors_descended"] = (Scores[i] + n).ToString(CultureInfo.InvariantCulture),
                    ["player_maincharicon"] = "0", ["player_diamond"] = "1200", ["player_level"] = "40",
                }),
            };
        }));
        return rows;
    }

    /// <summary>The stand-alone service program started from its build output, on a free loopback port, with its settings on the command line.</summary>
    private sealed class ChildService : IAsyncDisposable
    {
        private readonly Process _process;

        private ChildService(Process process, Uri root)
        {
            _process = process;
            Root = root;
        }

        public Uri Root { get; }

        public static async Task<ChildService> StartAsync(ServiceStartOptions start, Dictionary<string, string?> settings)
        {
            var dll = typeof(ServiceHost).Assembly.Location;
            var port = FreePort();
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // ArgumentList quotes each entry by itself, so a path or connection string with spaces
            // arrives as one argument.
            psi.ArgumentList.Add(dll);
            psi.ArgumentList.Add($"--Urls=http://127.0.0.1:{port}");
            psi.ArgumentList.Add("--Logging:LogLevel:Default=Warning");
            psi.ArgumentList.Add("--Logging:LogLevel:Microsoft.AspNetCore=Warning");
            if (start.SqlitePath != null) psi.ArgumentList.Add($"--Service:SqlitePath={Path.GetFullPath(start.SqlitePath)}");
            if (start.PostgresConnectionString != null) psi.ArgumentList.Add($"--ConnectionStrings:PostgreSql={start.PostgresConnectionString}");
            foreach (var (k, v) in settings) psi.ArgumentList.Add($"--{k}={v}");
            var process = Process.Start(psi) ?? throw new InvalidOperationException("could not start the service program");
            // Redirected output has to be read, or the child would block once the pipe is full.
            // Standard output is dropped, and errors are passed on so that a failing service can
            // be diagnosed.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine("service: " + e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var root = new Uri($"http://127.0.0.1:{port}/");
            using var probe = new HttpClient { BaseAddress = new Uri(root, "events/keepwatch/"), Timeout = TimeSpan.FromSeconds(2) };
            var waited = Stopwatch.StartNew();
            // Asks until the service gives a successful answer, pausing 100 ms between tries. A
            // refused connection or a probe past its 2 seconds just means not ready yet. A child
            // that has exited ends the wait at once, and after 60 seconds the child is killed so
            // it doesn't outlive the failed start.
            while (true)
            {
                if (process.HasExited) throw new InvalidOperationException($"the service program stopped ({process.ExitCode})");
                try
                {
                    using var r = await probe.GetAsync("version.php?platform=android");
                    if (r.IsSuccessStatusCode) break;
                }
                catch (HttpRequestException) { }
                catch (TaskCanceledException) { }
                if (waited.Elapsed > TimeSpan.FromSeconds(60)) { process.Kill(true); throw new TimeoutException("the service program did not answer"); }
                await Task.Delay(100);
            }
            return new ChildService(process, root);
        }

        private static int FreePort()
        {
            // Port 0 lets the operating system choose a free port. The listener has to stop before
            // the child can bind the same one.
            var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
            l.Start();
            var port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
            l.Stop();
            return port;
        }

        public async ValueTask DisposeAsync()
        {
            // Waiting for the exit after the kill matters: the child holds the database open, and
            // the caller deletes the SQLite folder or drops the schema soon afterwards.
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            await _process.WaitForExitAsync();
            _process.Dispose();
        }
    }

    private static HttpRequestMessage Get(string path) => new(HttpMethod.Get, path);

    /// <summary>
    /// One connection is allowed per client, so requests don't queue inside the handler and add to
    /// the latency. Connections aren't retired by age during a row. The base address needs its
    /// trailing slash, or a relative path such as "toplist.php" would replace "keepwatch" instead
    /// of following it.
    /// </summary>
    private static HttpClient Client(Uri root) => new(new SocketsHttpHandler
    {
        MaxConnectionsPerServer = Clients,
        PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
        UseCookies = false,
    })
    { BaseAddress = new Uri(root, "events/keepwatch/") };

    /// <summary>Every client sends its next request as soon as the last one is answered.</summary>
    private static async Task<Row> Load(string backend, string endpoint, HttpClient http, Func<Random, int, HttpRequestMessage> make)
    {
        // Each client fills a list of its own, so recording a latency needs no lock. Only the
        // error count is shared, and it is raised with Interlocked.
        var latencies = new List<long>[Clients];
        long errors = 0;
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        var paused = GC.GetTotalPauseDuration();
        var phase = Stopwatch.StartNew();
        // Converts TimeSpan ticks to Stopwatch ticks, multiplying first to keep the integer
        // division exact. At a frequency of 1,000,000,000, the 1 s warm-up becomes 1,000,000,000
        // and the end of the 5 s phase 5,000,000,000.
        var measureFrom = WarmUp.Ticks * Stopwatch.Frequency / TimeSpan.TicksPerSecond;
        var measureTo = (WarmUp + Measure).Ticks * Stopwatch.Frequency / TimeSpan.TicksPerSecond;
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(c => Task.Run(async () =>
        {
            // Seeding by client number makes each client ask for the same sequence of players in
            // each row, while the clients differ from one another.
            var rng = new Random(c);
            var mine = latencies[c] = new List<long>(100_000);
            for (var n = 1; ; n++)
            {
                var t0 = phase.ElapsedTicks;
                if (t0 >= measureTo) break;
                using var req = make(rng, n);
                using var r = await http.SendAsync(req);
                await r.Content.LoadIntoBufferAsync();
                var t1 = phase.ElapsedTicks;
                if (!r.IsSuccessStatusCode) Interlocked.Increment(ref errors);
                // Only requests that began after the warm-up and ended within the window count;
                // those across either edge are left out. Errors are counted over the whole phase,
                // warm-up included, and a failed request inside the window still adds its latency.
                if (t0 >= measureFrom && t1 <= measureTo) mine.Add(t1 - t0);
            }
        })));
        var all = latencies.SelectMany(l => l).Order().ToArray();
        // Takes the value at index q times the count, capped at the last one: with 1000 latencies
        // the median is index 500 and p99 index 990. Stopwatch ticks become milliseconds, and a
        // row without any counted request reports 0.
        double Ms(double q) => all.Length == 0 ? 0 : all[Math.Min(all.Length - 1, (int)(q * all.Length))] * 1000.0 / Stopwatch.Frequency;
        // Counts for the whole phase, not just the measured window. A collection of a higher
        // generation also raises the lower counts, so the first number includes the other two.
        var collections = $"{GC.CollectionCount(0) - g0}/{GC.CollectionCount(1) - g1}/{GC.CollectionCount(2) - g2}";
        return new Row(backend, endpoint, all.Length / Measure.TotalSeconds, Ms(0.50), Ms(0.99), errors,
            collections, (GC.GetTotalPauseDuration() - paused).TotalMilliseconds);
    }

    /// <summary>
    /// Microseconds since the Unix epoch. A tick is 100 ns, so ten make a microsecond: one second
    /// after the epoch is 10,000,000 ticks and gives 1,000,000.
    /// </summary>
    private static long GameMicros(DateTimeOffset t) => (t.UtcTicks - DateTimeOffset.UnixEpoch.UtcTicks) / 10;

    private static async Task Exec(string cs, string sql)
    {
        await using var db = new NpgsqlConnection(cs);
        await db.OpenAsync();
        await using var cmd = new NpgsqlCommand(sql, db);
        await cmd.ExecuteNonQueryAsync();
    }
}
