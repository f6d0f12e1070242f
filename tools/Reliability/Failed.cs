// How failures are listed in the figures: the first few of each kind in full, the rest counted.
using System.Text.RegularExpressions;

namespace TravelGame.Reliability;

public static class Failed
{
    const int PerKind = 3;

    public static void Print(TextWriter o, List<string> reports)
    {
        foreach (var group in reports.GroupBy(Kind))
        {
            foreach (var report in group.Take(PerKind)) o.WriteLine("  FAILED " + report);
            if (group.Count() > PerKind) o.WriteLine($"  … and {group.Count() - PerKind} more like these");
        }
    }

    // Reports differ in numbers and temporary paths; what is left names the kind of failure.
    static string Kind(string report)
    {
        var plain = Regex.Replace(Regex.Replace(report, @"mj-[a-z-]+-[0-9a-f]{32}", ""), @"[0-9.]+", "#");
        int at = plain.IndexOf("): ", StringComparison.Ordinal);
        var rest = at >= 0 ? plain[(at + 3)..] : plain;
        return (at >= 0 ? plain[..at] : "") + "|" + rest[..Math.Min(rest.Length, 70)];
    }
}
