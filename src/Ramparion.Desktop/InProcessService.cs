using System;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.Loader;
using System.Threading;
using System.Threading.Tasks;
using Ramparion.Online;

namespace Ramparion.Desktop;

/// <summary>
/// The desktop game's own web service: in this process, on a loopback port, SQLite in the data folder. It is
/// loaded into a load context of its own and unloaded while nobody calls it (it is needed at the start's checks,
/// on the leaderboard page and at a cloud upload, a few minutes apart at most), so the web server's code and data
/// are not held the rest of the time. A call while it is stopped starts it again, on the same port when free.
/// </summary>
public sealed class InProcessService : IEmbeddedService
{
    /// <summary>How long the service stays up after its last answer.</summary>
    public static readonly TimeSpan IdleAfter = TimeSpan.FromSeconds(10);

    private static readonly TimeSpan CheckEvery = TimeSpan.FromSeconds(1);

    private readonly object _gate = new();
    private readonly string _sqlitePath;
    private readonly Timer _idleCheck;
    private readonly TimeSpan _idleAfter;
    private readonly TimeProvider _clock;
    private Task<Uri?> _address;
    private Task<Uri?>? _lastListened;
    private Instance? _running;
    private Task _stopped = Task.CompletedTask;
    private Task<bool> _unloaded = Task.FromResult(true);
    private int _calls;
    private DateTimeOffset _lastUse;
    private bool _disposed;

    private InProcessService(string sqlitePath, TimeSpan idleAfter, TimeProvider clock)
    {
        _sqlitePath = sqlitePath;
        _idleAfter = idleAfter;
        _clock = clock;
        _lastUse = clock.GetUtcNow();
        _running = new Instance();
        var first = _running;
        // Loading the service's assemblies is work too: none of it on the caller's thread (the frame loop).
        _address = Task.Run(() => Launch(first, port: 0, Task.CompletedTask));
        _idleCheck = new Timer(_ => StopIfIdle(), null, CheckEvery, CheckEvery);
    }

    public static IEmbeddedService Start(string dataFolder) => Start(dataFolder, IdleAfter, TimeProvider.System);

    /// <summary>Starts the service; it stops once idle for <paramref name="idleAfter"/> by <paramref name="clock"/>.</summary>
    public static InProcessService Start(string dataFolder, TimeSpan idleAfter, TimeProvider clock) => new(
        System.IO.Path.GetFullPath(System.IO.Path.Combine(dataFolder, EmbeddedService.DatabaseFileName)), idleAfter, clock);

    /// <summary>
    /// Where the service listens, or listened before it stopped (a call starts it again, there when the port is
    /// still free); pending only until the first start has answered.
    /// </summary>
    public Task<Uri?> Address
    {
        get
        {
            lock (_gate)
            {
                if (_address is { IsCompletedSuccessfully: true, Result: not null }) _lastListened = _address;
                return _lastListened ?? _address;
            }
        }
    }

    /// <summary>The service is loaded and listening, or starting.</summary>
    public bool Running
    {
        get { lock (_gate) return _running != null; }
    }

    /// <summary>Completes when the last stop has finished: its port and database are free.</summary>
    public Task Stopped
    {
        get { lock (_gate) return _stopped; }
    }

    /// <summary>Completes when the last stopped service's load context is gone (true) or was given up on (false).</summary>
    public Task<bool> Unloaded
    {
        get { lock (_gate) return _unloaded; }
    }

    /// <summary>A call is about to go out: the address to send it to once the service listens (started again if it had stopped).</summary>
    public Task<Uri?> BeginCall()
    {
        lock (_gate)
        {
            _calls++;
            _lastUse = _clock.GetUtcNow();
            if (_running == null && !_disposed)
            {
                var last = _address is { IsCompletedSuccessfully: true, Result: { } now } ? now : _lastListened?.Result;
                int port = last?.Port ?? 0;
                var instance = _running = new Instance();
                var previous = _stopped;
                _address = Task.Run(() => Launch(instance, port, previous));
            }
            return _address;
        }
    }

    /// <summary>The call has its answer; the service may stop once it has been idle a while.</summary>
    public void EndCall()
    {
        lock (_gate)
        {
            if (_calls > 0) _calls--;
            _lastUse = _clock.GetUtcNow();
        }
    }

    /// <summary>Starts the service after the previous one has let go of its port and database.</summary>
    private async Task<Uri?> Launch(Instance instance, int port, Task previous)
    {
        await previous.ConfigureAwait(false);
        var root = await instance.Start(port, _sqlitePath, port == 0 ? Warn : m => Engine.Debug.Log($"Web service: port {port} not free ({m}); taking another.")).ConfigureAwait(false);
        if (root == null && port != 0) root = await instance.Start(0, _sqlitePath, Warn).ConfigureAwait(false);
        if (root == null)
        {
            // Nothing listens: the next call tries again.
            await instance.Unload().ConfigureAwait(false);
            lock (_gate)
                if (_running == instance) _running = null;
        }
        return root;
    }

    private static void Warn(string message) => Engine.Debug.LogWarning(message);

    /// <summary>Stops the service when no call is under way and none has been for the idle span; checked every second.</summary>
    internal void StopIfIdle()
    {
        Instance run;
        lock (_gate)
        {
            if (_disposed || _running == null || _calls > 0 || !_address.IsCompleted) return;
            if (_clock.GetUtcNow() - _lastUse < _idleAfter) return;
            run = _running;
            _running = null;
            _stopped = Stop(run, "idle");
        }
    }

    /// <summary>Completes once the port and the database are free; the unloading goes on behind it.</summary>
    private Task Stop(Instance run, string why)
    {
        var stopped = Task.Run(async () =>
        {
            try { await run.Stop().ConfigureAwait(false); }
            catch (Exception e) { Engine.Debug.LogWarning("The game's web service did not stop cleanly: " + e.Message); }
        });
        _unloaded = stopped.ContinueWith(async _ =>
        {
            await run.Unload().ConfigureAwait(false);
            Engine.Debug.Log(run.Unloaded
                ? $"Web service stopped ({why}) and unloaded."
                : $"Web service stopped ({why}); its code is still held in memory.");
            return run.Unloaded;
        }, TaskScheduler.Default).Unwrap();
        return stopped;
    }

    public async ValueTask DisposeAsync()
    {
        Task stopping;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _idleCheck.Dispose();
            var run = _running;
            _running = null;
            stopping = run == null ? _stopped : Stop(run, "the game ends");
        }
        await stopping.ConfigureAwait(false);
    }

    /// <summary>One start of the service: its load context and its stop.</summary>
    private sealed class Instance
    {
        private ServiceContext? _context;
        private Func<ValueTask>? _stop;
        private WeakReference? _unloading;

        public bool Unloaded => _unloading is { IsAlive: false };

        public async Task<Uri?> Start(int port, string sqlitePath, Action<string> warn)
        {
            Func<ValueTask>? stop = null;
            try
            {
                _context ??= new ServiceContext();
                var entry = _context.LoadFromAssemblyName(new AssemblyName("Ramparion.Server"))
                    .GetType("Ramparion.Server.InProcessEntry", throwOnError: true)!
                    .GetMethod("Start", BindingFlags.Public | BindingFlags.Static)!
                    .CreateDelegate<Func<int, string, Action<string>, Action<string>, (Task<Uri?> Address, Func<ValueTask> Stop)>>();
                var (address, s) = entry(port, sqlitePath, m => Engine.Debug.Log(m), warn);
                stop = s;
                var root = await address.ConfigureAwait(false);
                Engine.Debug.Log($"Web service: {_context.Own} assemblies loaded apart from the game's.");
                if (root != null) _stop = stop;
                else await stop().ConfigureAwait(false);
                return root;
            }
            catch (Exception e)
            {
                warn("the service could not be loaded: " + e.Message);
                if (stop != null) await stop().ConfigureAwait(false);
                return null;
            }
        }

        public ValueTask Stop()
        {
            var stop = _stop;
            _stop = null;
            return stop?.Invoke() ?? default;
        }

        /// <summary>
        /// Unloads the context and collects until it is gone (a few collections). The context object goes first;
        /// the runtime frees the code, types and assembly images behind it at the collections after that.
        /// </summary>
        public async Task Unload()
        {
            if (_context == null) return;
            _unloading = new WeakReference(_context);
            // The web framework's event sources are registered with the runtime for the life of the process
            // unless disposed; registered, they hold the context.
            foreach (var source in System.Diagnostics.Tracing.EventSource.GetSources())
                if (AssemblyLoadContext.GetLoadContext(source.GetType().Assembly) == _context) source.Dispose();
            _context.Unload();
            _context = null;
            for (int i = 0, after = 0; i < 20 && after < 2; i++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                if (!_unloading.IsAlive) after++;
                else await Task.Delay(100).ConfigureAwait(false);
            }
        }
    }

    /// <summary>
    /// The service's assemblies: its own, the web framework's and a few plain libraries only it uses are always
    /// loaded here, by path, whatever the game's context holds (half a web framework in each would not fit
    /// together); the rest (the base library, the game's own assemblies, SQLite) is always the game's, so the
    /// two share exactly the types that cross (strings, tasks, addresses, delegates).
    /// </summary>
    private sealed class ServiceContext() : AssemblyLoadContext("Ramparion.Server", isCollectible: true)
    {
        private static readonly HashSet<string> ServiceAssemblies = new(StringComparer.OrdinalIgnoreCase)
        {
            "Ramparion.Server", "Npgsql",
            "System.Collections.Immutable", "System.Threading.Channels", "System.Net.WebSockets", "System.Security.Claims",
        };

        private static readonly Dictionary<string, string> Paths = ReadPaths();

        private static Dictionary<string, string> ReadPaths()
        {
            var paths = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            var list = AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") as string ?? "";
            foreach (var path in list.Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                var name = System.IO.Path.GetFileNameWithoutExtension(path);
                // The runtime's own libraries start threads and caches that live as long as the process; the
                // game's assemblies and SQLite are the game's.
                if (path.Contains("Microsoft.AspNetCore.App", StringComparison.Ordinal) || ServiceAssemblies.Contains(name))
                    paths[name] = path;
            }
            return paths;
        }

        /// <summary>Assemblies loaded here, for the log.</summary>
        public int Own;

        protected override Assembly? Load(AssemblyName name)
        {
            if (name.Name == null || !Paths.TryGetValue(name.Name, out var path)) return null;
            Own++;
            return LoadFromAssemblyPath(path);
        }
    }
}
