using Ramparion.Server.Data;

namespace Ramparion.Server;

/// <summary>
/// This instance's copy of the current week's top list. A score posted here that could change the list drops it
/// at once; posts that reach other instances show after at most the cache time.
/// </summary>
public sealed class TopListCache(ServiceStore store, int size, int milliseconds)
{
    private sealed record Entry(string Week, List<TopRow> Rows, long ExpiresAt);

    private Entry? _entry;
    private long _version;

    public async Task<List<TopRow>> GetAsync(string week, CancellationToken ct)
    {
        var entry = Volatile.Read(ref _entry);
        if (entry != null && entry.Week == week && Environment.TickCount64 < entry.ExpiresAt)
            return entry.Rows;

        var version = Interlocked.Read(ref _version);
        var rows = await store.TopAsync(week, size, ct);
        var fresh = new Entry(week, rows, Environment.TickCount64 + milliseconds);
        // A post that landed while we were reading wins: keep nothing that may predate it.
        if (milliseconds > 0 && Interlocked.Read(ref _version) == version)
            Interlocked.CompareExchange(ref _entry, fresh, entry);
        return rows;
    }

    public void Posted(string week, string uniqueId, int score)
    {
        var entry = Volatile.Read(ref _entry);
        if (entry != null && entry.Week == week && entry.Rows.Count >= size
            && score < entry.Rows[^1].Score && !entry.Rows.Exists(r => r.UniqueId == uniqueId))
            return;
        Interlocked.Increment(ref _version);
        Volatile.Write(ref _entry, null);
    }
}
