namespace Ramparion.Server;

/// <summary>
/// The service for a host that loads it into a load context of its own and unloads it when idle: only types of
/// the base library cross, so nothing of the host's context holds on to the service's types.
/// </summary>
public static class InProcessEntry
{
    /// <summary>
    /// Starts the service on the thread pool on <paramref name="port"/> (0: a free one) with its SQLite database
    /// at <paramref name="sqlitePath"/>. Returns its root once it listens (null when it could not start, the reason
    /// sent to <paramref name="warn"/>) and a stop that closes it and its database.
    /// </summary>
    public static (Task<Uri?> Address, Func<ValueTask> Stop) Start(int port, string sqlitePath, Action<string> log, Action<string> warn)
    {
        var service = StartingService.Start(new ServiceStartOptions { Port = port, SqlitePath = sqlitePath }, log, warn);
        return (service.Address, service.DisposeAsync);
    }
}
