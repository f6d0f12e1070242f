// With --alloc-types: the runtime's allocation samples (one per ~100 KB allocated) grouped by type, so a
// frame that allocates can be traced to what it makes.
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace TravelGame.Bench;

/// <summary>
/// Subscribes to the runtime's GC events on construction, but adds samples to the per-type totals
/// only after Start, which keeps warm-up allocations out. Events can arrive on whichever thread
/// allocates, even while Describe reads the totals, hence the concurrent dictionary.
/// </summary>
sealed class AllocationSampler : EventListener
{
    const int GcKeyword = 0x1;
    readonly ConcurrentDictionary<string, long> bytes = new();
    bool listening;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    public void Start() => listening = true;

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // The prefix match also accepts versioned event names such as GCAllocationTick_V4.
        if (!listening || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload == null) return;
        int nameAt = e.PayloadNames!.IndexOf("TypeName");
        int sizeAt = e.PayloadNames!.IndexOf("AllocationAmount64");
        if (nameAt < 0) return;
        string type = e.Payload[nameAt] as string ?? "?";
        // A payload without the 64-bit size counts as 100,000 bytes, about one sampling interval.
        long amount = sizeAt >= 0 ? Convert.ToInt64(e.Payload[sizeAt]) : 100_000;
        bytes.AddOrUpdate(type, amount, (_, v) => v + amount);
    }

    /// <summary>
    /// Integer division rounds down: 204,800 bytes print as 200 KB, 1,000 bytes as 0.
    /// </summary>
    public string Describe() => string.Join(Environment.NewLine,
        bytes.OrderByDescending(p => p.Value).Take(15).Select(p => $"    {p.Value / 1024,8} KB  {p.Key}"));
}
