/*
 * Starts service instances on real databases and checks them over HTTP: data outlives a restart, a
 * disposed instance frees its port, a relative path resolves beside the program, parallel starts
 * share one layout, and an old layout is upgraded. The SQLite-only tests call ServiceHost directly
 * and remove their own files; the others use TestService, which supplies the database, the clock
 * and further instances. The upgrade test drives Schema by hand to rebuild the first layout before
 * a new instance starts.
 */
using System.Net;
using System.Net.Sockets;
using Ramparion.Server.Data;

namespace Ramparion.Server.Tests;

/// <summary>Starting, stopping and restarting the service as the game and a deployment do.</summary>
public sealed class HostingTests
{
    [Fact]
    public async Task A_started_service_keeps_its_data_across_restarts_and_frees_its_port_when_disposed()
    {
        var dir = Directory.CreateTempSubdirectory("ramparion-host-").FullName;
        var db = Path.Combine(dir, "service.db");
        try
        {
            // Declared outside the block because the probe needs the port after the first instance
            // is gone.
            int port;
            await using (var first = await ServiceHost.StartAsync(new ServiceStartOptions { SqlitePath = db }))
            {
                Assert.Equal("127.0.0.1", first.BaseAddress.Host);
                port = first.BaseAddress.Port;
                using var http = TestService.NewClient(first);
                using var r = await http.PostAsync("postdata.php", TestService.Form(("uniqueID", "keeper"), ("nickname", "Keeper"), ("floors_descended", "9")));
                Assert.Equal(HttpStatusCode.OK, r.StatusCode);
            }
            // A refused connection shows that the listener has closed; if the port were still
            // open, the connect would succeed and the assertion fail.
            using (var probe = new TcpClient())
                await Assert.ThrowsAnyAsync<SocketException>(() => probe.ConnectAsync("127.0.0.1", port));

            // The second start finds the layout in place and leaves the data alone.
            await using var second = await ServiceHost.StartAsync(new ServiceStartOptions { SqlitePath = db });
            using var http2 = TestService.NewClient(second);
            var top = ProtocolTests.Parse(await http2.GetStringAsync("toplist.php"));
            Assert.Equal("Keeper", top.GetProperty("top10")[0].GetProperty("nickname").GetString());
        }
        finally
        {
            // Pooled SQLite connections keep the file open after the services are disposed, and an
            // open file can block deleting the directory.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task A_relative_database_path_lies_beside_the_server()
    {
        // A fresh name with no directory part, so the existence check cannot be satisfied by a
        // file from an earlier run.
        var name = $"test-{Guid.NewGuid():N}.db";
        // The expected place is the program's base directory, not the current directory, which may
        // differ under a test runner.
        var expected = Path.Combine(AppContext.BaseDirectory, name);
        try
        {
            await using (await ServiceHost.StartAsync(new ServiceStartOptions { SqlitePath = name }))
                Assert.True(File.Exists(expected));
        }
        finally
        {
            // The -wal and -shm names are SQLite's write-ahead companions. File.Delete ignores a
            // missing file, so it does not matter which of them exist.
            foreach (var f in new[] { expected, expected + "-wal", expected + "-shm" }) File.Delete(f);
        }
    }

    [SkippableTheory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Instances_starting_together_share_one_database(string backend)
    {
        await using var s = await TestService.StartAsync(backend);
        // The stored version equals the number of steps applied. The SQLite count is used for both
        // backends, so both dialects must keep the same number of steps.
        Assert.Equal(Schema.Steps(Schema.Dialect.Sqlite).Count, Convert.ToInt32(await s.ScalarAsync("SELECT version FROM schema_version")));

        // More instances on the same database, started at once: the layout is made once and all of them serve.
        var more = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => s.StartInstanceAsync()));
        try
        {
            // A second row would mean that two starts had each recorded the layout as their own.
            Assert.Equal(1L, Convert.ToInt64(await s.ScalarAsync("SELECT count(*) FROM schema_version")));
            (await s.PostScore("shared", "Shared", 44)).Dispose();
            // The score was posted through the first instance, so reading it here proves that they
            // share the data.
            foreach (var m in more)
            {
                using var http = TestService.NewClient(m);
                var list = ProtocolTests.Parse(await http.GetStringAsync("postdata.php?uniqueID=shared"));
                Assert.Equal(1, list.GetProperty("globalRank").GetInt32());
                Assert.Equal(44, list.GetProperty("leaderboard")[0].GetProperty("floors_descended").GetInt32());
            }
        }
        finally
        {
            foreach (var m in more) await m.DisposeAsync();
        }
    }

    [SkippableTheory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_database_of_the_first_layout_is_brought_up_to_date_at_start_with_its_data(string backend)
    {
        await using var s = await TestService.StartAsync(backend);
        // Stops only the service; s still gives access to its database, which is now free to be
        // rebuilt.
        await s.Service.DisposeAsync();

        // Back to the first layout, holding a week of scores.
        var dialect = backend == Backends.Sqlite ? Schema.Dialect.Sqlite : Schema.Dialect.PostgreSql;
        // Tables that depend on others go first: scores holds player ids, so it is dropped before
        // players. The schema_version table stays.
        foreach (var t in new[] { "score_counts", "bucket_counts", "cloud_saves", "sessions", "accounts", "week_rewards", "scores", "players" })
            await s.ExecAsync($"DROP TABLE {t}" + (backend == Backends.Postgres ? " CASCADE" : ""));
        // Dropping tables leaves functions behind, so PostgreSQL needs this separate step.
        if (backend == Backends.Postgres) await s.ExecAsync("DROP FUNCTION scores_counted");
        foreach (var sql in Schema.Steps(dialect)[0]) await s.ExecAsync(sql);
        // The row survived the drops, so it is set back to 1; the next start then sees the later
        // steps as still to be done.
        await s.ExecAsync("UPDATE schema_version SET version = 1");
        // Taken from the test clock so that the scores fall into the week the new instance treats
        // as current.
        var week = Weeks.IdOf(s.Clock.GetUtcNow());
        for (var i = 1; i <= 3; i++)
        {
            await s.ExecAsync($"INSERT INTO players (id, unique_id, nickname, diamond, level, icon, created_at, updated_at) VALUES ({i}, 'old-{i}', 'Old{i}', 0, 1, 0, 0, 0)");
            await s.ExecAsync($"INSERT INTO scores (week, player_id, score, reached_at) VALUES ('{week}', {i}, {i * 100}, {i})");
        }

        await using var again = await s.StartInstanceAsync();
        using var http = TestService.NewClient(again);
        Assert.Equal(Schema.Steps(dialect).Count, Convert.ToInt32(await s.ScalarAsync("SELECT version FROM schema_version")));
        // The scores are 100, 200 and 300, so old-1 is last of three.
        Assert.Equal(3, ProtocolTests.Parse(await http.GetStringAsync("postdata.php?uniqueID=old-1")).GetProperty("globalRank").GetInt32());
        // The counts follow new posts too.
        using (var r = await http.PostAsync("postdata.php", TestService.Form(("uniqueID", "old-1"), ("nickname", "Old1"), ("floors_descended", "250"))))
            Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        // With 250, old-1 now lies between 200 and 300 and moves from rank 3 to 2.
        Assert.Equal(2, ProtocolTests.Parse(await http.GetStringAsync("postdata.php?uniqueID=old-1")).GetProperty("globalRank").GetInt32());
    }
}
