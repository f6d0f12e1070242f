// Plays seeded journeys from Lisbon to the final city with a new player's simple habits and prints how they went.
// Usage: BalanceRun [--journeys N] [--seed FIRST] [--max-days D]
using TravelGame.Balance;

int journeys = 100, seed = 1;
double maxDays = 60;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--journeys": journeys = int.Parse(args[++i]); break;
        case "--seed": seed = int.Parse(args[++i]); break;
        case "--max-days": maxDays = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine("usage: BalanceRun [--journeys N] [--seed FIRST] [--max-days D]");
            return 2;
    }
}
var results = new List<JourneyResult>();
for (int k = 0; k < journeys; k++)
{
    var r = BalanceJourney.Play(seed + k, maxDays);
    results.Add(r);
    Console.Error.WriteLine($"journey {k + 1}/{journeys} (seed {r.Seed}): {(r.Arrived ? $"arrived in {r.Days:F1} days" : "stuck: " + r.StuckReason)}");
}
Console.WriteLine(BalanceReport.Text(results));
return 0;
