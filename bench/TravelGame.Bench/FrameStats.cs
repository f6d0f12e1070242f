// Frame times and allocations of a measured run: median, 95th percentile, maximum and mean of the times, how many
// frames allocated anything and the largest allocation of one frame.
namespace TravelGame.Bench;

sealed class FrameStats
{
    readonly List<double> ms = new();
    readonly List<long> bytes = new();

    public void Add(double milliseconds, long allocated = 0)
    {
        ms.Add(milliseconds);
        bytes.Add(allocated);
    }

    public int Count => ms.Count;
    public double Median => Percentile(0.5);
    public double P95 => Percentile(0.95);
    public double Max => ms.Max();
    public double Mean => ms.Average();
    public long MaxBytes => bytes.Max();
    public int FramesWithAllocations => bytes.Count(b => b > 0);

    /// <summary>Frames slower than the given multiple of the median.</summary>
    public int SlowerThan(double timesMedian)
    {
        double limit = Median * timesMedian;
        return ms.Count(m => m > limit);
    }

    public double Percentile(double p)
    {
        var sorted = ms.OrderBy(x => x).ToList();
        return sorted[Math.Clamp((int)Math.Round(p * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }

    /// <summary>One line: "name  what  median … p95 … max … mean … alloc N/M frames, max B".</summary>
    public string Describe(string name, string what) =>
        $"{name,-9} {what,-7} median {Median,7:F2} ms  p95 {P95,7:F2} ms  max {Max,7:F2} ms  mean {Mean,7:F2} ms  " +
        $"alloc {FramesWithAllocations}/{Count} frames, max {MaxBytes} B";
}
