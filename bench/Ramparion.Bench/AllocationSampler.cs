using System.Collections.Generic;
using System.Diagnostics.Tracing;

namespace Ramparion.Bench;

/// <summary>
/// Samples what the runtime allocates (one sample per ~100 KB) by type name, to find the source of
/// allocations that a per-frame byte count only reports.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> _types = new();
    private readonly object _gate = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", System.StringComparison.Ordinal) || e.Payload == null) return;
        int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        if (i < 0) return;
        var name = e.Payload[i] as string ?? "?";
        lock (_gate) _types[name] = _types.TryGetValue(name, out var n) ? n + 1 : 1;
    }

    public List<KeyValuePair<string, int>> Top(int n)
    {
        lock (_gate)
        {
            var list = new List<KeyValuePair<string, int>>(_types);
            list.Sort((a, b) => b.Value.CompareTo(a.Value));
            return list.GetRange(0, System.Math.Min(n, list.Count));
        }
    }
}
