using System.Collections.Generic;
using System.Threading.Tasks;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Online;

/// <summary>Where a game finds its web service: a root address that may still be on its way, or none.</summary>
public sealed class ServiceConnection
{
    private readonly System.Func<Task<System.Uri?>> _start;
    private Task<System.Uri?>? _address;

    private ServiceConnection(System.Func<Task<System.Uri?>> start, OnlineSettings settings)
    {
        _start = start;
        Settings = settings;
    }

    public OnlineSettings Settings { get; }

    /// <summary>The root address; asking for it starts a deferred service. A service inside the game gives its current one.</summary>
    public Task<System.Uri?> Address
    {
        get
        {
            var first = _address ??= _start();
            return Embedded?.Address ?? first;
        }
    }

    public bool Started => _address != null;

    /// <summary>Starts a deferred service now (once).</summary>
    public void Begin() => _ = Address;

    /// <summary>No service: every online feature stays hidden.</summary>
    public static ServiceConnection Off(OnlineSettings? settings = null) =>
        new(() => Task.FromResult<System.Uri?>(null), settings ?? new OnlineSettings { Mode = ServiceMode.Off });

    public static ServiceConnection At(System.Uri root, OnlineSettings? settings = null) =>
        new(() => Task.FromResult<System.Uri?>(root), settings ?? new OnlineSettings { Mode = ServiceMode.Remote, RemoteAddress = root });

    /// <summary>A service already starting elsewhere.</summary>
    public static ServiceConnection Pending(Task<System.Uri?> root, OnlineSettings? settings = null) =>
        new(() => root, settings ?? new OnlineSettings());

    /// <summary>The service inside the game, its database in <paramref name="dataFolder"/>, started when first needed (or at <see cref="Begin"/>).</summary>
    public static ServiceConnection EmbeddedIn(string dataFolder, OnlineSettings settings, EmbeddedServiceStarter starter)
    {
        ServiceConnection? connection = null;
        connection = new ServiceConnection(() =>
        {
            try
            {
                connection!.Embedded = starter(dataFolder);
                return connection.Embedded.Address;
            }
            catch (System.Exception e)
            {
                // The game plays on offline; the leaderboard and the cloud copy stay hidden.
                Debug.LogWarning("The game's web service could not start: " + e.Message);
                return Task.FromResult<System.Uri?>(null);
            }
        }, settings);
        return connection;
    }

    /// <summary>The service this connection started inside the game, once started.</summary>
    public IEmbeddedService? Embedded { get; private set; }
}

/// <summary>
/// The game's side of its web service: the connection in use, the request addresses under
/// "/events/keepwatch/", and the session token of the signed-in account.
/// </summary>
public static class OnlineService
{
    public const string ScriptFolder = "events/keepwatch/";

    private static ServiceConnection _connection = ServiceConnection.Off();

    /// <summary>The signed-in account's session, or null; set by the sign-in, never saved in the save file.</summary>
    public static SessionFile.Session? Session;

    internal static readonly StateOwner Owner = new("7.1", () => Session = null);

    public static ServiceConnection Connection => _connection;

    public static OnlineSettings Settings => _connection.Settings;

    /// <summary>Chooses the service for this process; the boot path calls it.</summary>
    public static void Use(ServiceConnection? connection) => _connection = connection ?? ServiceConnection.Off();

    /// <summary>Starts a deferred service; the cloud driver calls it once the first frames are on screen.</summary>
    public static void Begin() => _connection.Begin();

    /// <summary>The address lookup has finished (with a root, or with none).</summary>
    public static bool Ready => _connection.Started && _connection.Address.IsCompleted;

    /// <summary>The service root; null while starting, when off or when it failed to start.</summary>
    public static System.Uri? Root => _connection.Started && _connection.Address.IsCompletedSuccessfully ? _connection.Address.Result : null;

    /// <summary>The address of a script of the service, or null when there is no service.</summary>
    public static string? Url(string script) => Root is { } root ? ScriptUrl(root, script) : null;

    /// <summary>Waits frame by frame until the address is known (routines yield it).</summary>
    public static IEnumerator<object?> WaitReady()
    {
        _connection.Begin();
        while (!Ready) yield return null;
    }

    /// <summary>A GET of a script; fails at once as "no connection" when there is no service.</summary>
    public static WebOperation Get(string script, IEnumerable<KeyValuePair<string, string>>? query = null, System.TimeSpan? timeout = null) =>
        Send(WebCall.Get(script, query, timeout));

    public static WebOperation PostForm(string script, IEnumerable<KeyValuePair<string, string>> fields, System.TimeSpan? timeout = null) =>
        Send(WebCall.PostForm(script, fields, timeout));

    public static WebOperation PostMultipart(string script, IEnumerable<KeyValuePair<string, string>> fields, IEnumerable<WebFile> files, System.TimeSpan? timeout = null) =>
        Send(WebCall.PostMultipart(script, fields, files, timeout));

    /// <summary>Sends a call whose address is the script's name, to the service's root.</summary>
    private static WebOperation Send(WebCall call)
    {
        if (Root == null) return NoService(call);
        if (_connection.Embedded is not { } service) return Web.Client.Send(call with { Url = Url(call.Url)! });
        // The service inside the game may have stopped while idle: the call waits for it to listen again.
        var address = service.BeginCall();
        if (address.IsCompletedSuccessfully && address.Result is { } root)
            return Web.Client.Send(call with { Url = ScriptUrl(root, call.Url) }).Then(_ => service.EndCall());
        var op = new WebOperation(call with { Url = Url(call.Url)! });
        var loop = Engine.Engine.Current?.Dispatcher;
        address.ContinueWith(t =>
        {
            void Go()
            {
                if (t.IsCompletedSuccessfully && t.Result is { } r)
                    Web.Client.Send(call with { Url = ScriptUrl(r, call.Url) }).Then(answer =>
                    {
                        service.EndCall();
                        op.Finish(answer);
                    });
                else
                {
                    service.EndCall();
                    op.Finish(WebAnswer.NoConnection("the web service could not start again"));
                }
            }
            if (loop != null) loop.Enqueue(Go);
            else Go();
        }, TaskScheduler.Default);
        return op;
    }

    private static string ScriptUrl(System.Uri root, string script) => new System.Uri(root, ScriptFolder + script).ToString();

    private static WebOperation NoService(WebCall call)
    {
        var op = new WebOperation(call);
        var loop = Engine.Engine.Current?.Dispatcher;
        var answer = WebAnswer.NoConnection(Ready ? "no web service" : "the web service is still starting");
        if (loop != null) op.FinishOn(loop, answer);
        else op.Finish(answer);
        return op;
    }
}
