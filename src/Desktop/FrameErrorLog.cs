// Logs exceptions caught around a frame without flooding the log: the first of each kind in full, then one line
// with a count at most every few seconds while it keeps happening.
using Serilog;

namespace TravelGame.Desktop;

public sealed class FrameErrorLog
{
    const double RepeatInterval = 5.0;

    readonly Dictionary<string, (double lastLogged, int unreported)> seen = new(StringComparer.Ordinal);

    public void Report(Exception e, double now)
    {
        var key = e.GetType().FullName + ":" + e.Message + "@" + e.TargetSite?.Name;
        if (!seen.TryGetValue(key, out var entry))
        {
            seen[key] = (now, 0);
            Log.Error(e, "Unexpected error in a frame; the game goes on");
            return;
        }
        entry.unreported++;
        if (now - entry.lastLogged >= RepeatInterval)
        {
            Log.Error("The frame error {Error} happened {Count} more times", e.GetType().Name + ": " + e.Message, entry.unreported);
            entry = (now, 0);
        }
        seen[key] = entry;
    }
}
