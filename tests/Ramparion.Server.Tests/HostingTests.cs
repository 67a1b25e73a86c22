using System.Net;
using System.Net.Sockets;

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
            int port;
            await using (var first = await ServiceHost.StartAsync(new ServiceStartOptions { SqlitePath = db }))
            {
                Assert.Equal("127.0.0.1", first.BaseAddress.Host);
                port = first.BaseAddress.Port;
                using var http = TestService.NewClient(first);
                using var r = await http.PostAsync("postdata.php", TestService.Form(("uniqueID", "keeper"), ("nickname", "Keeper"), ("floors_descended", "9")));
                Assert.Equal(HttpStatusCode.OK, r.StatusCode);
            }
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
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task A_relative_database_path_lies_beside_the_server()
    {
        var name = $"test-{Guid.NewGuid():N}.db";
        var expected = Path.Combine(AppContext.BaseDirectory, name);
        try
        {
            await using (await ServiceHost.StartAsync(new ServiceStartOptions { SqlitePath = name }))
                Assert.True(File.Exists(expected));
        }
        finally
        {
            foreach (var f in new[] { expected, expected + "-wal", expected + "-shm" }) File.Delete(f);
        }
    }

    [SkippableTheory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task Instances_starting_together_share_one_database(string backend)
    {
        await using var s = await TestService.StartAsync(backend);
        Assert.Equal(1, Convert.ToInt32(await s.ScalarAsync("SELECT version FROM schema_version")));

        // More instances on the same database, started at once: the layout is made once and all of them serve.
        var more = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => s.StartInstanceAsync()));
        try
        {
            Assert.Equal(1L, Convert.ToInt64(await s.ScalarAsync("SELECT count(*) FROM schema_version")));
            (await s.PostScore("shared", "Shared", 44)).Dispose();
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
}
