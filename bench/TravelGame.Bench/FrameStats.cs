// Frame times and allocations of a measured run: median, 95th percentile, mean.
namespace TravelGame.Bench;

sealed class FrameStats
{
    readonly List<double> ms = new();
    readonly List<long> bytes = new();

    public void Add(double milliseconds, long allocated)
    {
        ms.Add(milliseconds);
        bytes.Add(allocated);
    }

    public double Median => Percentile(0.5);
    public double P95 => Percentile(0.95);
    public double Mean => ms.Average();
    public double MeanBytes => bytes.Average();
    public long MaxBytes => bytes.Max();
    public long MedianBytes => bytes.OrderBy(b => b).ElementAt(bytes.Count / 2);
    public int FramesWithAllocations => bytes.Count(b => b > 0);

    double Percentile(double p)
    {
        var sorted = ms.OrderBy(x => x).ToList();
        return sorted[Math.Clamp((int)(p * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }

    public string Describe(string name) =>
        $"{name,-14} median {Median,7:F2} ms  p95 {P95,7:F2} ms  mean {Mean,7:F2} ms  alloc/frame mean {MeanBytes,6:F0} B, median {MedianBytes} B (max {MaxBytes} B, {FramesWithAllocations}/{ms.Count} frames allocated)";
}
