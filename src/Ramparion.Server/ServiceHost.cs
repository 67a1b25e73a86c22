using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Ramparion.Server.Data;
using Ramparion.Server.Endpoints;

namespace Ramparion.Server;

/// <summary>What <see cref="ServiceHost.StartAsync"/> needs to run the service inside another process (the game, tests, benchmarks).</summary>
public sealed class ServiceStartOptions
{
    /// <summary>Loopback port to listen on; 0 picks a free one.</summary>
    public int Port { get; init; }

    public string Host { get; init; } = "127.0.0.1";

    /// <summary>SQLite file; ignored when <see cref="PostgresConnectionString"/> is set.</summary>
    public string? SqlitePath { get; init; }

    public string? PostgresConnectionString { get; init; }

    /// <summary>Wall clock for weeks, sessions and stamps; tests move a fake one.</summary>
    public TimeProvider? Clock { get; init; }

    /// <summary>Further settings by configuration key, for example "Service:ApiKey".</summary>
    public IDictionary<string, string?> Settings { get; init; } = new Dictionary<string, string?>();

    public LogLevel MinimumLogLevel { get; init; } = LogLevel.Warning;
}

/// <summary>A started service: where it listens and the store it uses. Disposing stops it and closes the database.</summary>
public sealed class RunningService : IAsyncDisposable
{
    internal RunningService(WebApplication app, Uri baseAddress)
    {
        App = app;
        BaseAddress = baseAddress;
    }

    public WebApplication App { get; }

    /// <summary>The service root, for example http://127.0.0.1:40123/ ; the game's paths lie under "events/keepwatch/".</summary>
    public Uri BaseAddress { get; }

    public ServiceStore Store => App.Services.GetRequiredService<ServiceStore>();

    private int _disposed;

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        await App.StopAsync();
        await App.DisposeAsync();
    }
}

public static class ServiceHost
{
    public const string GamePolicy = "game";
    public const string AccountPolicy = "account";

    /// <summary>The stand-alone service: configuration from appsettings.json beside it, the environment and the command line.</summary>
    public static async Task<int> RunAsync(string[] args)
    {
        var app = Build(args, slim: false, null);
        await app.Services.GetRequiredService<ServiceStore>().MigrateAsync();
        await app.RunAsync();
        return 0;
    }

    /// <summary>Builds, migrates and starts the service on a loopback port. Used by the game to host its own service, and by tests.</summary>
    public static async Task<RunningService> StartAsync(ServiceStartOptions start, CancellationToken ct = default)
    {
        var settings = new Dictionary<string, string?>(start.Settings);
        if (start.SqlitePath != null) settings[$"{ServiceOptions.Section}:{nameof(ServiceOptions.SqlitePath)}"] = start.SqlitePath;
        if (start.PostgresConnectionString != null) settings["ConnectionStrings:PostgreSql"] = start.PostgresConnectionString;
        // The host's level wins over appsettings.json, which may have been copied beside the host.
        foreach (var category in new[] { "Default", "Microsoft", "Microsoft.AspNetCore", "Microsoft.Hosting.Lifetime" })
            settings.TryAdd($"Logging:LogLevel:{category}", start.MinimumLogLevel.ToString());

        // In another process the service runs lean: no configuration file watching, none of the stand-alone
        // server's extras (HTTPS set-up, hosting start-up assemblies, event-log providers).
        var app = Build(["--hostBuilder:reloadConfigOnChange=false"], slim: true, builder =>
        {
            builder.Configuration.AddInMemoryCollection(settings);
            builder.WebHost.UseUrls($"http://{start.Host}:{start.Port}");
            builder.Logging.SetMinimumLevel(start.MinimumLogLevel);
            if (start.Clock != null) builder.Services.AddSingleton(start.Clock);
        });
        try
        {
            await app.Services.GetRequiredService<ServiceStore>().MigrateAsync(ct);
            await app.StartAsync(ct);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
        var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        return new RunningService(app, new Uri(address.TrimEnd('/') + "/"));
    }

    private static WebApplication Build(string[] args, bool slim, Action<WebApplicationBuilder>? configure)
    {
        var options = new WebApplicationOptions
        {
            Args = args,
            // appsettings.json and the default database live beside the server, whatever the working folder.
            ContentRootPath = AppContext.BaseDirectory,
            ApplicationName = typeof(ServiceHost).Assembly.GetName().Name,
        };
        var builder = slim ? WebApplication.CreateSlimBuilder(options) : WebApplication.CreateBuilder(options);
        configure?.Invoke(builder);

        var settings = builder.Configuration.GetSection(ServiceOptions.Section).Get<ServiceOptions>() ?? new ServiceOptions();
        builder.Services.Configure<ServiceOptions>(builder.Configuration.GetSection(ServiceOptions.Section));
        builder.Services.TryAddSingleton(TimeProvider.System);
        builder.Services.Configure<FormOptions>(o => Forms.Configure(o, settings));
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = settings.MaxRequestBytes;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.Limits.MaxRequestHeaderCount = 50;
        });

        var postgres = builder.Configuration.GetConnectionString("PostgreSql");
        builder.Services.AddSingleton<ServiceStore>(_ => string.IsNullOrWhiteSpace(postgres)
            ? new SqliteServiceStore(Path.Combine(AppContext.BaseDirectory, settings.SqlitePath))
            : new PostgresServiceStore(postgres));
        builder.Services.AddSingleton(sp => new TopListCache(sp.GetRequiredService<ServiceStore>(),
            Math.Clamp(settings.TopListSize, 1, 1000), Math.Max(0, settings.TopListCacheMilliseconds)));

        builder.Services.AddSingleton(_ => new RequestLimits(settings.RateLimits, ClientOf));

        var proxies = TrustedProxies.Read(builder.Configuration.GetSection($"{ServiceOptions.Section}:{nameof(ServiceOptions.TrustedProxies)}"));

        var app = builder.Build();
        app.Use(Guard);
        // Before the rate limiter, so a client behind a trusted proxy is counted by its own address.
        if (proxies.Any) app.UseForwardedHeaders(proxies.Options());
        app.Use(app.Services.GetRequiredService<RequestLimits>().Invoke);
        GameEndpoints.Map(app);
        CloudEndpoints.Map(app);
        AccountEndpoints.Map(app);
        return app;
    }

    private static string ClientOf(HttpContext ctx) => (ctx.Connection.RemoteIpAddress ?? IPAddress.None).ToString();

    /// <summary>A fault inside the service answers 500 with a plain sentence; the details go to the log only.</summary>
    private static async Task Guard(HttpContext ctx, RequestDelegate next)
    {
        try
        {
            await next(ctx);
        }
        catch (OperationCanceledException) when (ctx.RequestAborted.IsCancellationRequested)
        {
            // The client went away; nothing to answer.
        }
        catch (Exception e)
        {
            ctx.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Ramparion.Server")
                .LogError(e, "Request {Method} {Path} failed", ctx.Request.Method, ctx.Request.Path);
            if (ctx.Response.HasStarted) throw;
            ctx.Response.Clear();
            ctx.Response.StatusCode = StatusCodes.Status500InternalServerError;
            ctx.Response.ContentType = "text/plain; charset=utf-8";
            await ctx.Response.WriteAsync("The service could not answer this request.");
        }
    }
}

/// <summary>
/// The service started on the thread pool, for a host that must not wait for it (the game's frame loop): its
/// address completes once it listens, or with null when it could not start (the reason goes to <paramref name="warn"/>).
/// </summary>
public sealed class StartingService : IAsyncDisposable
{
    private readonly Task<RunningService?> _running;

    private StartingService(Task<RunningService?> running)
    {
        _running = running;
        Address = running.ContinueWith(t => t.Result?.BaseAddress, TaskScheduler.Default);
    }

    public Task<Uri?> Address { get; }

    /// <summary>The started service (tests reach its store through it); null until started or when it failed.</summary>
    public RunningService? Running => _running.IsCompletedSuccessfully ? _running.Result : null;

    public static StartingService Start(ServiceStartOptions options, Action<string> log, Action<string> warn) => new(Task.Run(async () =>
    {
        try
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            if (options.SqlitePath != null && Path.GetDirectoryName(Path.GetFullPath(options.SqlitePath)) is { } folder)
                Directory.CreateDirectory(folder);
            var service = await ServiceHost.StartAsync(options).ConfigureAwait(false);
            log($"Web service listening on {service.BaseAddress} (started in {watch.ElapsedMilliseconds} ms).");
            return service;
        }
        catch (Exception e)
        {
            warn("The game's web service could not start: " + e.Message);
            return null;
        }
    }));

    public async ValueTask DisposeAsync()
    {
        var service = await _running.ConfigureAwait(false);
        if (service != null) await service.DisposeAsync().ConfigureAwait(false);
    }
}
