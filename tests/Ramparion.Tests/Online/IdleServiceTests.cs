/*
 * Checks the life cycle of the in-process service: it runs, stops after an idle span and is woken
 * by the next call. BeginCall and EndCall bracket a call, StopIfIdle acts only when none is open
 * and the span has passed, and Stopped must be awaited before the port counts as released. Two
 * tests drive the service directly with an HttpClient, the last through a whole game. Idleness is
 * measured on a manual clock, so the tests advance time instead of waiting.
 */
using System.Collections.Generic;
using System.Net.Http;
using System.Threading.Tasks;
using Ramparion.Desktop;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Host;
using Ramparion.Online;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Online;

/// <summary>The desktop's own service: stopped while nobody calls it, started again by the next call.</summary>
public sealed class IdleServiceTests
{
    private static readonly System.TimeSpan Idle = System.TimeSpan.FromSeconds(10);

    /// <summary>
    /// Calls the address directly, without BeginCall, so it cannot wake a stopped service; that is
    /// what lets the first test see the connection refused.
    /// </summary>
    private static async Task<string> TopList(HttpClient http, System.Uri root) =>
        await http.GetStringAsync(new System.Uri(root, OnlineService.ScriptFolder + "toplist.php"));

    private static Task<HttpResponseMessage> PostScore(HttpClient http, System.Uri root, string nickname) =>
        http.PostAsync(new System.Uri(root, OnlineService.ScriptFolder + "postdata.php"), new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["uniqueID"] = System.Guid.NewGuid().ToString(),
            ["nickname"] = nickname,
            ["floors_descended"] = "42",
            ["player_maincharicon"] = "0",
            ["player_diamond"] = "7",
            ["player_level"] = "3",
        }));

    [Fact]
    public async Task It_stops_when_idle_and_a_call_starts_it_again_on_the_same_port_with_its_data()
    {
        using var save = new TempSave();
        var clock = new ManualTimeProvider(GameStart.SimulatedEpoch);
        var service = InProcessService.Start(save.Folder, Idle, clock);
        try
        {
            using var http = new HttpClient();
            var root = await service.Address;
            Assert.NotNull(root);
            Assert.True((await PostScore(http, root!, "Keeper")).IsSuccessStatusCode);

            // Not idle long enough yet; then idle.
            clock.Advance(Idle - System.TimeSpan.FromSeconds(1));
            service.StopIfIdle();
            Assert.True(service.Running);
            // Nine seconds have passed already; two more make eleven, beyond the limit of ten.
            clock.Advance(System.TimeSpan.FromSeconds(2));
            service.StopIfIdle();
            Assert.False(service.Running);
            // Running turns false at once while the shutdown may still be finishing, so the
            // refused request is tried only after this.
            await service.Stopped;
            await Assert.ThrowsAsync<HttpRequestException>(() => TopList(http, root!));
            // The address the game holds stays valid while it sleeps.
            Assert.Equal(root, await service.Address);

            var again = await service.BeginCall();
            Assert.Equal(root, again);
            // The score was posted before the stop, so finding the name shows the data outlives
            // the running server.
            Assert.Contains("Keeper", await TopList(http, again!));

            // A call under way keeps it up however long it takes; idleness counts from its answer.
            clock.Advance(Idle * 3);
            // Thirty seconds have gone by, three times the limit, but the BeginCall above has had
            // no EndCall yet.
            service.StopIfIdle();
            Assert.True(service.Running);
            service.EndCall();
            // EndCall restarts the idle span. If the thirty seconds of the open call counted, the
            // service would stop here.
            service.StopIfIdle();
            Assert.True(service.Running);
            clock.Advance(Idle + System.TimeSpan.FromSeconds(1));
            service.StopIfIdle();
            Assert.False(service.Running);
            await service.Stopped;
        }
        finally
        {
            await service.DisposeAsync();
        }
    }

    [Fact]
    public async Task When_its_port_was_taken_meanwhile_it_listens_on_another_and_the_address_follows()
    {
        using var save = new TempSave();
        var clock = new ManualTimeProvider(GameStart.SimulatedEpoch);
        var service = InProcessService.Start(save.Folder, Idle, clock);
        try
        {
            var root = (await service.Address)!;
            clock.Advance(Idle * 2);
            service.StopIfIdle();
            // The listener below can bind the port only once the service has let go of it.
            await service.Stopped;
            var squatter = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, root.Port);
            squatter.Start();
            try
            {
                var moved = await service.BeginCall();
                Assert.NotNull(moved);
                Assert.NotEqual(root.Port, moved!.Port);
                // A caller that kept the first address would now reach the squatter, so the
                // address must be taken from BeginCall or read again.
                Assert.Equal(moved, await service.Address);
                using var http = new HttpClient();
                Assert.Contains("top10", await TopList(http, moved));
                service.EndCall();
            }
            finally
            {
                squatter.Stop();
            }
        }
        finally
        {
            await service.DisposeAsync();
        }
    }

    [Fact]
    public async Task The_game_reaches_a_stopped_service_through_its_usual_calls()
    {
        using var save = new TempSave();
        // The service has its own clock, so its idle time can be pushed forward without moving the
        // game's time or running its requests into their time limits.
        var serviceClock = new ManualTimeProvider(GameStart.SimulatedEpoch);
        // Filled in by the starter, which runs only when the game first needs the connection;
        // until then it is null, hence the check in the finally block.
        InProcessService? service = null;
        var connection = OnlineStart.FromSettings(OnlineSettings.Parse(null), folder => service = InProcessService.Start(folder, Idle, serviceClock), save.Folder);
        var clock = new ManualTimeProvider(GameStart.SimulatedEpoch);
        try
        {
            using var game = new OnlineGame(connection, clock, save);
            Assert.True(game.Until(() => GameHost.AtHome && LeaderBoard.connectedOnline));
            // The start's checks answered, nobody calls any more: it stops.
            Assert.True(game.Until(() =>
            {
                // Each pass moves the service a full idle span on, so it stops at the first pass
                // with no call open; a call still under way keeps it up and the loop goes on.
                serviceClock.Advance(Idle);
                service!.StopIfIdle();
                return !service.Running;
            }));

            var op = OnlineService.Get("toplist.php");
            // Frames go on while it starts again; the game's clock waits, as for any call under way.
            var wall = System.Diagnostics.Stopwatch.StartNew();
            // Frames of zero length do not advance the game's time, so the loop is bounded by real
            // time instead.
            while (!op.isDone && wall.Elapsed < OnlineGame.WallCap)
            {
                game.Host.Frame(0f);
                System.Threading.Thread.Yield();
            }
            Assert.True(op.isDone);
            Assert.True(op.Answer!.Ok, op.Answer.ToString());
            Assert.Contains("top10", op.Answer.Text);
            Assert.True(service!.Running);
        }
        finally
        {
            if (service != null) await Task.Run(() => service.DisposeAsync().AsTask());
        }
    }
}
