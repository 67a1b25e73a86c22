using System.Threading.Tasks;
using Ramparion.Server;

namespace Ramparion.Online;

/// <summary>
/// The web service run inside the game's process on a free loopback port, its database in the player's
/// data folder. It starts on the thread pool, so the first frame never waits for it; the game's online
/// parts wait (frame by frame) until <see cref="Address"/> has completed.
/// </summary>
public sealed class EmbeddedService : System.IAsyncDisposable
{
    public const string DatabaseFileName = "ramparion-service.db";

    private readonly Task<RunningService?> _running;

    private EmbeddedService(Task<RunningService?> running)
    {
        _running = running;
        Address = running.ContinueWith(t => t.Result?.BaseAddress, TaskScheduler.Default);
    }

    /// <summary>The service root once it listens; null when it could not start.</summary>
    public Task<System.Uri?> Address { get; }

    /// <summary>The started service (tests reach its store through it); null until started or when it failed.</summary>
    public RunningService? Running => _running.IsCompletedSuccessfully ? _running.Result : null;

    /// <param name="dataFolder">Where its database lives.</param>
    /// <param name="clock">The service's clock (weeks, sessions); tests pass a fake one.</param>
    /// <param name="settings">Further service settings by key ("Service:AcceptedVersion").</param>
    public static EmbeddedService Start(string dataFolder, System.TimeProvider? clock = null, System.Collections.Generic.IDictionary<string, string?>? settings = null)
    {
        var path = System.IO.Path.GetFullPath(System.IO.Path.Combine(dataFolder, DatabaseFileName));
        var options = new ServiceStartOptions
        {
            Port = 0,
            SqlitePath = path,
            Clock = clock,
            Settings = settings ?? new System.Collections.Generic.Dictionary<string, string?>(),
        };
        var running = Task.Run(async () =>
        {
            try
            {
                var watch = System.Diagnostics.Stopwatch.StartNew();
                System.IO.Directory.CreateDirectory(dataFolder);
                var service = await ServiceHost.StartAsync(options).ConfigureAwait(false);
                Engine.Debug.Log($"Web service listening on {service.BaseAddress} (started in {watch.ElapsedMilliseconds} ms).");
                return service;
            }
            catch (System.Exception e)
            {
                // The game plays on offline; the leaderboard and the cloud copy stay hidden.
                Engine.Debug.LogWarning("The game's web service could not start: " + e.Message);
                return null;
            }
        });
        return new EmbeddedService(running);
    }

    public async ValueTask DisposeAsync()
    {
        var service = await _running.ConfigureAwait(false);
        if (service != null) await service.DisposeAsync().ConfigureAwait(false);
    }
}
