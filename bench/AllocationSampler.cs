using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>
/// Which types a run allocates: the runtime reports a sample about every 100 KB allocated, naming the
/// type of the allocation that crossed the mark, so the common ones show in proportion to their bytes.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    readonly ConcurrentDictionary<string, int> samples = new();
    volatile bool recording;

    public void Start() => recording = true;

    public IEnumerable<(string type, int samples)> Stop()
    {
        recording = false;
        return samples.OrderByDescending(kv => kv.Value).Select(kv => (kv.Key, kv.Value));
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // GC keyword (0x1) at verbose level carries the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!recording || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        var i = e.PayloadNames.IndexOf("TypeName");
        if (i < 0 || e.Payload?[i] is not string type) return;
        samples.AddOrUpdate(type, 1, (_, n) => n + 1);
    }
}
