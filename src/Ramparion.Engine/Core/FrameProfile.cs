using System.Collections.Generic;

namespace Ramparion.Engine;

/// <summary>Time per behaviour type over a run of frames, for finding where a frame's time goes.</summary>
public sealed class FrameProfile
{
    private readonly Dictionary<System.Type, long> _ticks = new();
    private readonly Dictionary<System.Type, long> _bytes = new();

    internal void Add(System.Type type, long ticks, long bytes = 0)
    {
        _ticks.TryGetValue(type, out var t);
        _ticks[type] = t + ticks;
        if (bytes == 0) return;
        _bytes.TryGetValue(type, out var b);
        _bytes[type] = b + bytes;
    }

    /// <summary>Bytes allocated per type, largest first.</summary>
    public List<(string type, long bytes)> Allocations()
    {
        var list = new List<(string, long)>();
        foreach (var (type, bytes) in _bytes) list.Add((type.Name, bytes));
        list.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return list;
    }

    /// <summary>Milliseconds per type, largest first.</summary>
    public List<(string type, double ms)> Totals()
    {
        var list = new List<(string, double)>();
        foreach (var (type, ticks) in _ticks)
            list.Add((type.Name, ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency));
        list.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return list;
    }
}
