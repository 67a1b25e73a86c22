using System.Threading.Tasks;

namespace Ramparion.Online;

/// <summary>
/// A web service the host runs inside the game's process (on a loopback port, its database in the player's
/// data folder). The game only needs its address; the host owns how it is made, so the game itself carries no
/// web server.
/// </summary>
public interface IEmbeddedService : System.IAsyncDisposable
{
    /// <summary>The service root once it listens; null when it could not start. Never waited on by a frame.</summary>
    Task<System.Uri?> Address { get; }

    /// <summary>
    /// A call to the service is about to go out: the address to send it to, once the service listens (a service
    /// that stopped while idle starts again). The service stays up until <see cref="EndCall"/>.
    /// </summary>
    Task<System.Uri?> BeginCall() => Address;

    /// <summary>The call begun by <see cref="BeginCall"/> has its answer.</summary>
    void EndCall() { }
}

/// <summary>Starts the host's in-process service with its database in <paramref name="dataFolder"/>; called once, when the game first needs it.</summary>
public delegate IEmbeddedService EmbeddedServiceStarter(string dataFolder);

public static class EmbeddedService
{
    /// <summary>The in-process service's database, in the player's data folder.</summary>
    public const string DatabaseFileName = "ramparion-service.db";
}
