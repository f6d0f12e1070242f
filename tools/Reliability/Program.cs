// The reliability suites in their long form. Each prints its figures; the exit code is 1 when anything failed.
//   monkey --seed N --count N      random taps, drags, scrolls and keys across a running journey
//   fuzz   --seed N --count N      damaged saved games, each started on
//   kill   --seed N --count N      the game killed at random instants while it drives and saves
// --jobs N spreads the cases over N processes; --first N starts at case N (a failure's case number runs it alone).
// Usage: dotnet run -c Release --project tools/Reliability -- <suite> [--seed N] [--count N] [--jobs N] [--first N]
using System.Diagnostics;
using TravelGame.Reliability;

var suite = args.FirstOrDefault(a => !a.StartsWith("--")) ?? "";
int seed = IntOption("--seed", 1);
int count = IntOption("--count", 100);
int first = IntOption("--first", 0);
int jobs = Math.Max(1, IntOption("--jobs", 1));
bool slice = args.Contains("--slice");
var clock = Stopwatch.StartNew();
switch (suite)
{
    case "monkey":
    {
        // Slices of a long run are runs of their own, each from its own seed (the seed plus the slice's first input).
        var figures = new MonkeyFigures();
        if (jobs == 1) figures = Monkey.Run(seed + first, count, slice ? Console.Error : Console.Out);
        else foreach (var part in Slices.Run<MonkeyFigures>(suite, seed, first, count, jobs, Console.Out)) figures.Add(part);
        if (slice) Slices.Print(figures);
        else figures.Print(Console.Out, seed, clock.Elapsed.TotalSeconds);
        return figures.Failures == 0 ? 0 : 1;
    }
    case "fuzz":
    {
        var figures = new FuzzFigures();
        if (jobs == 1) figures = SaveFuzzer.Run(seed, count, first, slice ? Console.Error : Console.Out);
        else foreach (var part in Slices.Run<FuzzFigures>(suite, seed, first, count, jobs, Console.Out)) figures.Add(part);
        if (slice) Slices.Print(figures);
        else figures.Print(Console.Out, seed, clock.Elapsed.TotalSeconds);
        return figures.Failures == 0 ? 0 : 1;
    }
    case "kill":
    {
        var figures = new KillFigures();
        if (jobs == 1) figures = KillDuringSave.Run(seed, count, first, slice ? Console.Error : Console.Out);
        else foreach (var part in Slices.Run<KillFigures>(suite, seed, first, count, jobs, Console.Out)) figures.Add(part);
        if (slice) Slices.Print(figures);
        else figures.Print(Console.Out, seed, clock.Elapsed.TotalSeconds);
        return figures.Failures == 0 ? 0 : 1;
    }
    case "kill-child" or "finish-child":
        return KillDuringSave.Child(StringOption("--data-dir") ?? throw new ArgumentException("--data-dir is needed"), seed, IntOption("--choice", 0),
            suite == "finish-child", double.Parse(StringOption("--stop-chance") ?? "0", System.Globalization.CultureInfo.InvariantCulture), IntOption("--from", 1));
    default:
        Console.Error.WriteLine("usage: MinibusReliability monkey|fuzz|kill [--seed N] [--count N] [--jobs N] [--first N]");
        return 2;
}

string? StringOption(string name) => args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();

int IntOption(string name, int fallback)
{
    var v = args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();
    return v != null && int.TryParse(v, out var n) ? n : fallback;
}
