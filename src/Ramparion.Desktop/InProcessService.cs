using System.Threading.Tasks;
using Ramparion.Online;
using Ramparion.Server;

namespace Ramparion.Desktop;

/// <summary>The desktop game's own web service: in this process, on a free loopback port, SQLite in the data folder.</summary>
public sealed class InProcessService : IEmbeddedService
{
    private readonly StartingService _service;

    private InProcessService(StartingService service) => _service = service;

    public Task<System.Uri?> Address => _service.Address;

    public static IEmbeddedService Start(string dataFolder) => new InProcessService(StartingService.Start(new ServiceStartOptions
    {
        Port = 0,
        SqlitePath = System.IO.Path.GetFullPath(System.IO.Path.Combine(dataFolder, EmbeddedService.DatabaseFileName)),
    }, m => Engine.Debug.Log(m), m => Engine.Debug.LogWarning(m)));

    public ValueTask DisposeAsync() => _service.DisposeAsync();
}
