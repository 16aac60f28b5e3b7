/*
 * Counts allocation events by type name while switched on. It subscribes as soon as the runtime's
 * event source appears; Start and Stop only gate the counting, and counts add up across runs.
 */
using System.Diagnostics.Tracing;

namespace Quarry.Bench;

/// <summary>Samples the runtime's allocation ticks (one per ~100 KB) by type name, to find what allocates.</summary>
public sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> _counts = new();
    private bool _on;

    public void Start() => _on = true;

    public void Stop() => _on = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        var name = e.Payload[i]?.ToString() ?? "?";
        lock (_counts) _counts[name] = _counts.GetValueOrDefault(name) + 1;
    }

    public IEnumerable<(string Type, int Ticks)> Top(int n)
    {
        // ToList runs the query while the lock is held; a lazy result would read the dictionary
        // after release, when another thread's event may be changing it.
        lock (_counts) return _counts.OrderByDescending(p => p.Value).Take(n).Select(p => (p.Key, p.Value)).ToList();
    }
}
