// The reliability suites in their long form. Each prints its figures; the exit code is 1 when anything failed.
//   monkey --seed N --count N      random taps, drags, scrolls and keys across a running journey
//   fuzz   --seed N --count N      damaged saved games, each started on
//   kill   --seed N --count N      the game killed at random instants while it drives and saves
// --jobs N spreads the cases over N processes; --first N starts at case N (a failure's case number runs it alone).
// Usage: dotnet run -c Release --project tools/Reliability -- <suite> [--seed N] [--count N] [--jobs N] [--first N]
using System.Diagnostics;
using System.Globalization;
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
    // Slices of a long monkey run are runs of their own, each from its own seed (the seed plus the slice's first input).
    case "monkey": return Run(progress => Monkey.Run(seed + first, count, progress));
    case "fuzz": return Run(progress => SaveFuzzer.Run(seed, count, first, progress));
    case "kill": return Run(progress => KillDuringSave.Run(seed, count, first, progress));
    case "kill-child" or "finish-child":
        return KillDuringSave.Child(StringOption("--data-dir") ?? throw new ArgumentException("--data-dir is needed"), seed, IntOption("--from", 0),
            IntOption("--to", 0), suite == "finish-child", double.Parse(StringOption("--stop-chance") ?? "0", CultureInfo.InvariantCulture));
    default:
        Console.Error.WriteLine("usage: MinibusReliability monkey|fuzz|kill [--seed N] [--count N] [--jobs N] [--first N]");
        return 2;
}

int Run<T>(Func<TextWriter, T> inThisProcess) where T : class, ISuiteFigures<T>, new()
{
    var figures = new T();
    if (jobs == 1) figures = inThisProcess(slice ? Console.Error : Console.Out);
    else foreach (var part in Slices.Run<T>(suite, seed, first, count, jobs, Console.Out)) figures.Add(part);
    if (slice) Slices.Print(figures);
    else figures.Print(Console.Out, seed, clock.Elapsed.TotalSeconds);
    return figures.Failures == 0 ? 0 : 1;
}

string? StringOption(string name) => args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();

int IntOption(string name, int fallback)
{
    var v = StringOption(name);
    return v != null && int.TryParse(v, out var n) ? n : fallback;
}
