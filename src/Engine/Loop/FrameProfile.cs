// Where the frames' time goes, phase by phase: set FrameLoop.Profile to collect it (unset, the loop reads no clock).
using System.Diagnostics;

namespace TravelGame.Engine.Loop;

public sealed class FrameProfile
{
    public enum Phase { Events, FixedUpdate, Update, Routines, Tweens, LateUpdate, Layout, Draw, EndOfFrame }

    public static readonly int PhaseCount = Enum.GetValues<Phase>().Length;

    readonly long[] ticks = new long[PhaseCount];
    readonly long[] bytes = new long[PhaseCount];
    long mark, allocatedMark;

    public long Frames { get; private set; }

    /// <summary>When set, allocations are also kept by call site (see AllocationSites).</summary>
    public AllocationSites? Sites { get; set; }

    internal void Begin()
    {
        Frames++;
        mark = Stopwatch.GetTimestamp();
        allocatedMark = GC.GetAllocatedBytesForCurrentThread() - (Sites?.OwnBytes ?? 0);
    }

    internal void End(Phase phase)
    {
        long now = Stopwatch.GetTimestamp();
        ticks[(int)phase] += now - mark;
        mark = now;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - (Sites?.OwnBytes ?? 0);
        bytes[(int)phase] += allocated - allocatedMark;
        allocatedMark = allocated;
    }

    /// <summary>Bytes the main thread allocated in a phase, over all frames.</summary>
    public long BytesIn(Phase phase) => bytes[(int)phase];

    /// <summary>"update 1200 B, draw 300 B" for the phases that allocated anything (empty when none did).</summary>
    public string DescribeAllocations() => string.Join(", ", Enum.GetValues<Phase>().Where(p => bytes[(int)p] > 0)
        .Select(p => $"{p.ToString().ToLowerInvariant()} {bytes[(int)p]} B"));

    public double TotalMilliseconds => ticks.Sum() * 1000.0 / Stopwatch.Frequency;

    /// <summary>Mean microseconds per frame in a phase.</summary>
    public double MicrosecondsPerFrame(Phase phase) => Frames == 0 ? 0 : ticks[(int)phase] * 1e6 / Stopwatch.Frequency / Frames;

    /// <summary>"events 12.3 µs (4 %), fixed …" over every phase, in frame order.</summary>
    public string Describe()
    {
        double total = ticks.Sum();
        return string.Join(", ", Enum.GetValues<Phase>().Select(p =>
            $"{p.ToString().ToLowerInvariant()} {MicrosecondsPerFrame(p):F1} µs ({(total > 0 ? ticks[(int)p] * 100.0 / total : 0):F0} %)"));
    }
}
