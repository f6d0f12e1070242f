// Where a frame's bytes are allocated, by the engine's call into game code: a behaviour's phase, a routine, a tween,
// a graphic's draw, a world pass. Kept only when a benchmark asks for it (FrameProfile.Sites); its own bookkeeping
// (a new site's entry) is counted apart so the frame's figures can leave it out.
namespace TravelGame.Engine.Loop;

public sealed class AllocationSites
{
    readonly record struct Site(string Kind, Type Type, string? Name);

    readonly Dictionary<Site, (long bytes, int calls)> sites = new();

    /// <summary>Bytes this object allocated for itself (on the main thread), to take off what the frames allocated.</summary>
    public long OwnBytes { get; private set; }

    /// <summary>Starts measuring one call.</summary>
    public static long Mark() => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Ends measuring a call started at Mark: its bytes go to the site, when it allocated any.</summary>
    public void Add(long mark, string kind, Type type, string? name = null)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - mark;
        if (bytes <= 0) return;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var site = new Site(kind, type, name);
        sites.TryGetValue(site, out var sum);
        sites[site] = (sum.bytes + bytes, sum.calls + 1);
        OwnBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The sites that allocated most, one a line: "  12 KB in 30 calls  update ScreenCity (City)".</summary>
    public string Describe(int top = 20) => sites.Count == 0 ? "    no call of the engine's allocated" : string.Join(Environment.NewLine,
        sites.OrderByDescending(p => p.Value.bytes).Take(top).Select(p =>
            $"    {p.Value.bytes,10} B in {p.Value.calls,5} calls  {p.Key.Kind} {p.Key.Type.Name}{(p.Key.Name != null ? $" ({p.Key.Name})" : "")}"));
}
