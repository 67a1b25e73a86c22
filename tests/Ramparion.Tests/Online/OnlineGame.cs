using System.Collections.Generic;
using System.Threading;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Online;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Online;

/// <summary>Counts the calls under way, so a test can hold the game clock still while the network answers.</summary>
public sealed class CountingWebClient : IWebClient
{
    private readonly IWebClient _inner;
    private int _inFlight;

    public CountingWebClient(IWebClient inner) => _inner = inner;

    /// <summary>Sees each call before it goes out; may answer it instead (return an answer).</summary>
    public System.Func<WebCall, WebAnswer?>? Intercept { get; set; }
    /// <summary>Rewrites an answer before the game sees it.</summary>
    public System.Func<WebCall, WebAnswer, WebAnswer>? Rewrite { get; set; }

    public List<WebCall> Sent { get; } = new();
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>A new game: answers meant for the old one's frame loop never arrive, so they no longer count.</summary>
    public void Forget() => Volatile.Write(ref _inFlight, 0);

    public WebOperation Send(WebCall call)
    {
        Sent.Add(call);
        Interlocked.Increment(ref _inFlight);
        var outer = new WebOperation(call);
        var early = Intercept?.Invoke(call);
        if (early != null)
        {
            Interlocked.Decrement(ref _inFlight);
            outer.FinishOn(Engine.Engine.Current!.Dispatcher, early);
            return outer;
        }
        _inner.Send(call).Then(a =>
        {
            Interlocked.Decrement(ref _inFlight);
            outer.Finish(Rewrite?.Invoke(call, a) ?? a);
        });
        return outer;
    }
}

/// <summary>
/// The game's own web service, started as the game starts it (in-process, loopback, SQLite in a data folder),
/// with cheap password hashing and no rate limits so tests stay fast. Its clock is the one the games share.
/// </summary>
public sealed class TestService : System.IDisposable
{
    public TempSave Data { get; } = new();
    public ManualTimeProvider Clock { get; }
    public TestEmbeddedService Service { get; }

    public TestService(System.DateTimeOffset? now = null, string acceptedVersion = "1000")
    {
        Clock = new ManualTimeProvider(now ?? GameStart.SimulatedEpoch);
        Service = TestEmbeddedService.Start(Data.Folder, Clock, new Dictionary<string, string?>
        {
            ["Service:Accounts:PasswordIterations"] = "1000",
            ["Service:RateLimits:GameBurst"] = "1000000",
            ["Service:RateLimits:GamePerSecond"] = "1000000",
            ["Service:RateLimits:AccountPerMinute"] = "1000000",
            ["Service:AcceptedVersion"] = acceptedVersion,
            ["Service:TopListCacheMilliseconds"] = "0",
        });
    }

    public ServiceConnection Connection => ServiceConnection.Pending(Service.Address);

    // Off the frame loop: the loop's context must not be asked to run the stop's continuations while it waits.
    public void Stop() => System.Threading.Tasks.Task.Run(() => Service.DisposeAsync().AsTask()).GetAwaiter().GetResult();

    public void Dispose()
    {
        Stop();
        Data.Dispose();
    }
}

/// <summary>One game profile (its own save folder) playing against a service.</summary>
public sealed class OnlineGame : System.IDisposable
{
    public static readonly System.TimeSpan WallCap = System.TimeSpan.FromSeconds(20);

    public TempSave Save { get; }
    public GameHost Host { get; private set; } = null!;
    public CountingWebClient Web { get; }
    private readonly bool _ownsSave;

    public OnlineGame(ServiceConnection connection, ManualTimeProvider clock, TempSave? save = null, IWebClient? inner = null)
    {
        _ownsSave = save == null;
        Save = save ?? new TempSave();
        Web = new CountingWebClient(inner ?? new HttpWebClient());
        Boot(connection, clock);
    }

    public void Boot(ServiceConnection connection, ManualTimeProvider clock)
    {
        Web.Forget();
        Host = GameHost.Boot(new Engine.Engine(new HeadlessPlatform()), new GameStart
        {
            SavePath = Save.Path,
            Clock = clock,
            Seed = 1,
            SystemLanguage = "English",
            Web = Web,
            Service = connection,
            Guides = false,
        });
    }

    /// <summary>
    /// Runs frames until the condition holds. While a call is under way (or the service is still starting) the
    /// frames take no time, so the game's clock waits for the network as if it answered at once.
    /// </summary>
    public bool Until(System.Func<bool> condition, float maxGameSeconds = 30f)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        float game = 0;
        while (!condition())
        {
            if (wall.Elapsed > WallCap || game > maxGameSeconds) return false;
            bool waiting = Web.InFlight > 0 || !OnlineService.Ready;
            if (waiting)
            {
                Host.Frame(0f);
                Thread.Yield();
            }
            else
            {
                Host.Frame();
                game += Host.Step;
            }
        }
        return true;
    }

    public void Restart(ServiceConnection connection, ManualTimeProvider clock)
    {
        Host.Dispose();
        Boot(connection, clock);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsSave) Save.Dispose();
    }
}

/// <summary>The game's web service hosted in the test process as the desktop hosts it, with the tests' clock and settings.</summary>
public sealed class TestEmbeddedService : IEmbeddedService
{
    private readonly Ramparion.Server.StartingService _service;

    private TestEmbeddedService(Ramparion.Server.StartingService service) => _service = service;

    public System.Threading.Tasks.Task<System.Uri?> Address => _service.Address;

    public Ramparion.Server.RunningService? Running => _service.Running;

    public static TestEmbeddedService Start(string dataFolder, System.TimeProvider? clock = null, IDictionary<string, string?>? settings = null) =>
        new(Ramparion.Server.StartingService.Start(new Ramparion.Server.ServiceStartOptions
        {
            Port = 0,
            SqlitePath = System.IO.Path.GetFullPath(System.IO.Path.Combine(dataFolder, EmbeddedService.DatabaseFileName)),
            Clock = clock,
            Settings = settings ?? new Dictionary<string, string?>(),
        }, m => Engine.Debug.Log(m), m => Engine.Debug.LogWarning(m)));

    /// <summary>Starts the service the way the desktop's starter does, for a connection made by the settings.</summary>
    public static IEmbeddedService Starter(string dataFolder) => Start(dataFolder);

    public System.Threading.Tasks.ValueTask DisposeAsync() => _service.DisposeAsync();
}
