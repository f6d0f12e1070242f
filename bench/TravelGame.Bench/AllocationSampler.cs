// With --alloc-types: the runtime's allocation samples (one per ~100 KB allocated) grouped by type, kept only for the
// main thread inside the measured frames (the benchmark's own statistics and other threads left out), beside the
// engine's exact count by call site (AllocationSites) from the 61st frame on the screen, so a frame that allocates can be
// traced to what it makes.
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;
using TravelGame.Engine.Loop;

namespace TravelGame.Bench;

sealed partial class AllocationSampler : EventListener
{
    const int GcKeyword = 0x1;
    readonly ConcurrentQueue<(DateTime at, long thread, string type, long bytes)> samples = new();
    readonly List<(DateTime from, DateTime to)> frames = new();
    long mainThread = -1;
    DateTime frameStart;

    public AllocationSites Sites { get; } = new();

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetTid();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    /// <summary>Called on the main thread before the measured frames.</summary>
    public void Start()
    {
        try { mainThread = GetTid(); } catch (EntryPointNotFoundException) { mainThread = -1; }
    }

    public void BeginFrame() => frameStart = DateTime.UtcNow;

    public void EndFrame() => frames.Add((frameStart, DateTime.UtcNow));

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload == null) return;
        int nameAt = e.PayloadNames!.IndexOf("TypeName");
        int sizeAt = e.PayloadNames!.IndexOf("AllocationAmount64");
        if (nameAt < 0) return;
        long amount = sizeAt >= 0 ? Convert.ToInt64(e.Payload[sizeAt]) : 100_000;
        samples.Enqueue((e.TimeStamp.ToUniversalTime(), e.OSThreadId, e.Payload[nameAt] as string ?? "?", amount));
    }

    public string Describe()
    {
        // The runtime hands its events over a little late.
        Thread.Sleep(1500);
        var byType = new Dictionary<string, long>();
        foreach (var s in samples)
        {
            if (mainThread >= 0 && s.thread != mainThread) continue;
            if (!InFrame(s.at)) continue;
            byType[s.type] = byType.GetValueOrDefault(s.type) + s.bytes;
        }
        var types = byType.Count == 0 ? "    no samples" : string.Join(Environment.NewLine,
            byType.OrderByDescending(p => p.Value).Take(15).Select(p => $"    {p.Value / 1024,8} KB  {p.Key}"));
        return "  sampled by type (main thread, measured frames):" + Environment.NewLine + types + Environment.NewLine +
               "  by call site (exact, every frame after the first 60 on the screen):" + Environment.NewLine + Sites.Describe();
    }

    bool InFrame(DateTime at)
    {
        int lo = 0, hi = frames.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (at < frames[mid].from) hi = mid - 1;
            else if (at > frames[mid].to) lo = mid + 1;
            else return true;
        }
        return false;
    }
}
