// The summary of many journeys: how many reached the final city and how many got stuck (and why), the days it took,
// money at each arrival, the lowest fuel and needs, the jobs taken, and whether any trade could earn money.
using System.Globalization;
using System.Text;
using travelGame;

namespace TravelGame.Balance;

public static class BalanceReport
{
    static string F(double v) => v.ToString("F1", CultureInfo.InvariantCulture);

    /// <summary>
    /// An empty list gives "-", since Average and sorted[0] would throw; the arrival figures hit
    /// this when no journey arrived.
    /// </summary>
    static string Spread(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return "-";
        var sorted = values.OrderBy(v => v).ToList();
        // Takes the value at the nearest rank, without interpolating; a half rounds to the even
        // index. With 10 values, p90 is index 8 (from 8.1) and the median is index 4 (from 4.5).
        double Q(double p) => sorted[(int)Math.Round(p * (sorted.Count - 1))];
        double mean = values.Average();
        // Divides by the full count, so a single value gives 0 rather than a division by zero.
        double sd = Math.Sqrt(values.Sum(v => (v - mean) * (v - mean)) / values.Count);
        return $"mean {F(mean)} ± {F(sd)}, min {F(sorted[0])}, p10 {F(Q(0.1))}, median {F(Q(0.5))}, p90 {F(Q(0.9))}, max {F(sorted[^1])}";
    }

    /// <summary>
    /// Days, roads and jobs cover just the arrived journeys, while money, fuel and needs include
    /// the stuck ones, so neighbouring lines can describe different groups.
    /// </summary>
    public static string Text(IReadOnlyList<JourneyResult> results)
    {
        var s = new StringBuilder();
        var arrived = results.Where(r => r.Arrived).ToList();
        s.AppendLine($"journeys: {results.Count}, reached the final city: {arrived.Count}, stuck: {results.Count - arrived.Count}");
        // Cuts the reason from " (in " onwards, so reasons that differ just in that tail count as
        // one group; the first journey of the group still shows its full reason and seed.
        foreach (var g in results.Where(r => !r.Arrived).GroupBy(r => System.Text.RegularExpressions.Regex.Replace(r.StuckReason ?? "", @" \(in .*", "")))
            s.AppendLine($"  stuck {g.Count()}×: {g.Key}; e.g. seed {g.First().Seed}: {g.First().StuckReason}");
        s.AppendLine($"game days to the final city: {Spread(arrived.Select(r => r.Days).ToList())}");
        s.AppendLine($"roads driven: {Spread(arrived.Select(r => (double)r.Roads).ToList())}");
        s.AppendLine($"jobs taken: {Spread(arrived.Select(r => (double)r.Jobs).ToList())}; per city reached: {Spread(arrived.Select(r => (double)r.Jobs / Math.Max(1, r.Cities)).ToList())}");
        s.AppendLine($"money earned: {Spread(results.Select(r => (double)r.Earned).ToList())}; spent: {Spread(results.Select(r => (double)r.Spent).ToList())}");
        s.AppendLine("money on arrival in the n-th city (min / median / max):");
        // Max throws on an empty list, so zero journeys must give zero rows here.
        int legs = results.Count == 0 ? 0 : results.Max(r => r.Money.Count);
        for (int k = 0; k < legs; k++)
        {
            // Journeys with fewer arrivals drop out, so later rows rest on fewer journeys. As k
            // stays below the longest Money list, at least one remains, which Average and money[0]
            // need.
            var at = results.Where(r => r.Money.Count > k).Select(r => r.Money[k]).ToList();
            var money = at.Select(m => m.money).OrderBy(m => m).ToList();
            s.AppendLine($"  city {k + 1,2}: day {F(at.Average(m => m.day)),5}  {money[0],5} / {money[money.Count / 2],5} / {money[^1],5}$  ({at.Count} journeys)");
        }
        s.AppendLine($"lowest fuel (l): {Spread(results.Select(r => (double)r.LowestFuel).ToList())}");
        foreach (var need in results.SelectMany(r => r.LowestNeeds.Keys).Distinct().OrderBy(k => k))
            s.AppendLine($"lowest {need}: {Spread(results.Where(r => r.LowestNeeds.ContainsKey(need)).Select(r => (double)r.LowestNeeds[need]).ToList())}");
        s.Append(Trading());
        return s.ToString();
    }

    /// <summary>The best a trader could do: buy a good in the cheapest city and sell it anywhere (selling pays its own price).</summary>
    public static (InventoryObjectEnum good, int profit) BestTrade(GameConfig config)
    {
        // Starts at the lowest int so that a losing trade can still be the best one. A tie keeps
        // the first found, and None is returned if no market lists a good.
        var best = (InventoryObjectEnum.None, int.MinValue);
        foreach (var good in config.inventoryObjectConfig.inventoryObjects)
            foreach (var city in config.destinationPoints.DestinationPoints)
            {
                if (!city.infoPoint.itemsInMarket.Any(m => m.inventoryObject == good.InventoryObjectType)) continue;
                // The purchase is rounded to whole money before the profit is taken: cost 10 at
                // rate 0.75 is 7.5, bought for 8, profit 2.
                int buy = (int)MathF.Round(good.Cost * city.infoPoint.ExchangeRateIndex, MidpointRounding.ToEven);
                int profit = good.Cost - buy;
                if (profit > best.Item2) best = (good.InventoryObjectType, profit);
            }
        return best;
    }

    static string Trading()
    {
        var config = GameConfig.Load(TravelGame.Engine.Hosting.ContentLocator.Find());
        var (good, profit) = BestTrade(config);
        return $"best trade anywhere: buy {good} and sell it again: {profit}$ per piece (selling never pays more than the cheapest market asks)\n";
    }
}
