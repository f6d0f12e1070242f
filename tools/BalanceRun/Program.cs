// Plays seeded journeys from Lisbon to the final city with a new player's simple habits and prints how they went.
// The journeys run in worker processes of this program, one per core (one game runs per process), each playing its
// share of the seeds one after the other and handing each result back as a line of JSON.
// Usage: BalanceRun [--journeys N] [--seed FIRST] [--max-days D] [--jobs N]
using System.Diagnostics;
using System.Text.Json;
using TravelGame.Balance;

int journeys = 100, seed = 1, jobs = Environment.ProcessorCount;
double maxDays = 60;
string? worker = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--journeys": journeys = int.Parse(args[++i]); break;
        case "--seed": seed = int.Parse(args[++i]); break;
        case "--max-days": maxDays = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--jobs": jobs = Math.Max(1, int.Parse(args[++i])); break;
        case "--worker": worker = args[++i]; break;
        default:
            Console.Error.WriteLine("usage: BalanceRun [--journeys N] [--seed FIRST] [--max-days D] [--jobs N]");
            return 2;
    }
}
var json = new JsonSerializerOptions { IncludeFields = true };
if (worker != null)
{
    // A worker: the given seeds, a result line each; its journeys share one folder of rasterised pictures.
    var cache = Directory.CreateTempSubdirectory("mj-balance-cache-").FullName;
    try
    {
        foreach (var s in worker.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse))
        {
            var r = BalanceJourney.Play(s, maxDays, cache);
            Console.Out.WriteLine(JsonSerializer.Serialize(r, json));
            Console.Out.Flush();
        }
    }
    finally
    {
        try { Directory.Delete(cache, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
    return 0;
}

var clock = Stopwatch.StartNew();
jobs = Math.Min(jobs, journeys);
var results = new List<JourneyResult>();
var workers = new List<Process>();
for (int w = 0; w < jobs; w++)
{
    var seeds = Enumerable.Range(0, journeys).Where(k => k % jobs == w).Select(k => (seed + k).ToString());
    var psi = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(BalanceJourney).Assembly.Location);
    foreach (var a in new[] { "--worker", string.Join(',', seeds), "--max-days", maxDays.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        psi.ArgumentList.Add(a);
    var p = Process.Start(psi)!;
    p.OutputDataReceived += (_, e) =>
    {
        if (string.IsNullOrWhiteSpace(e.Data)) return;
        var r = JsonSerializer.Deserialize<JourneyResult>(e.Data, json)!;
        lock (results)
        {
            results.Add(r);
            Console.Error.WriteLine($"journey {results.Count}/{journeys} (seed {r.Seed}): {(r.Arrived ? $"arrived in {r.Days:F1} days" : "stuck: " + r.StuckReason)}");
        }
    };
    p.BeginOutputReadLine();
    workers.Add(p);
}
int failed = 0;
foreach (var p in workers)
{
    p.WaitForExit();
    if (p.ExitCode != 0) failed++;
    p.Dispose();
}
results.Sort((a, b) => a.Seed.CompareTo(b.Seed));
Console.WriteLine(BalanceReport.Text(results));
Console.WriteLine($"{results.Count} journeys in {clock.Elapsed.TotalSeconds:F1} s on {jobs} worker processes" + (failed > 0 ? $"; {failed} workers failed" : ""));
return failed == 0 && results.Count == journeys ? 0 : 1;
