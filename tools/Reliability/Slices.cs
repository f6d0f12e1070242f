// Long runs split over several processes of this program (the engine is one per process): each runs a slice of
// the cases and prints its figures as one JSON line, which the first process adds up.
using System.Diagnostics;
using System.Text.Json;

namespace TravelGame.Reliability;

public static class Slices
{
    public const string FiguresMark = "FIGURES ";
    public static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>Runs count cases from first in `jobs` processes; returns each slice's figures.</summary>
    public static List<T> Run<T>(string suite, int seed, int first, int count, int jobs, TextWriter progress)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "MinibusReliability.dll");
        var results = new T[jobs];
        var threads = new List<Thread>();
        int size = (count + jobs - 1) / jobs;
        for (int j = 0; j < jobs; j++)
        {
            int from = first + j * size, n = Math.Min(size, first + count - from);
            if (n <= 0) break;
            int slot = j;
            var thread = new Thread(() => results[slot] = RunSlice<T>(exe, suite, seed, from, n, slot, progress));
            thread.Start();
            threads.Add(thread);
        }
        foreach (var t in threads) t.Join();
        return results.Where(r => r != null).ToList();
    }

    static T RunSlice<T>(string exe, string suite, int seed, int from, int n, int slot, TextWriter progress)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { exe, suite, "--seed", seed.ToString(), "--first", from.ToString(), "--count", n.ToString(), "--slice" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string? figures = null;
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (progress) progress.WriteLine($"  [{slot}] {e.Data}"); };
        p.BeginErrorReadLine();
        for (string? line; (line = p.StandardOutput.ReadLine()) != null;)
        {
            if (line.StartsWith(FiguresMark, StringComparison.Ordinal)) figures = line[FiguresMark.Length..];
            else lock (progress) progress.WriteLine($"  [{slot}] {line}");
        }
        p.WaitForExit();
        if (figures == null) throw new InvalidOperationException($"slice {slot} ({from}…{from + n - 1}) ended ({p.ExitCode}) without its figures");
        return JsonSerializer.Deserialize<T>(figures, Json)!;
    }

    /// <summary>What a slice prints last.</summary>
    public static void Print<T>(T figures) => Console.WriteLine(FiguresMark + JsonSerializer.Serialize(figures, Json));
}

/// <summary>The figures of one suite: added up over slices, printed at the end.</summary>
public interface ISuiteFigures<T>
{
    int Failures { get; }
    void Add(T other);
    void Print(TextWriter o, int seed, double seconds);
}
