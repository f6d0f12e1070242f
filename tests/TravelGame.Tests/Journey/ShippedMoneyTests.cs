// Every dollar the shipped content can pay or charge, against the figures as the content files write them (read
// here as decimals): a street game's hits and pieces in every city that offers it, up to the most a run can
// have; a job's pay in every city; every good's price in every market. Whole dollars follow the rules — pay
// from a game cut, a job's pay and a price rounded halves to even — applied to the decimal value.
using System.Text.Json;
using travelGame;
using TravelGame.Engine.Hosting;
using Xunit;

namespace TravelGame.Tests.Journey;

public class ShippedMoneyTests
{
    static readonly string Root = ContentLocator.Find();

    /// <summary>A content file's records, with their numbers as written.</summary>
    static JsonElement[] Records(string file, string array)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "config", file)));
        return doc.RootElement.GetProperty(array).EnumerateArray().Select(e => e.Clone()).ToArray();
    }

    // City name → its rate as written, and the levels it offers.
    static IEnumerable<(string city, decimal rate, string[] levels)> Cities() =>
        Records("world.json", "DestinationPoints").Select(p => p.GetProperty("infoPoint")).Select(i => (
            i.GetProperty("NameEditor").GetString()!,
            i.GetProperty("ExchangeRateIndex").GetDecimal(),
            i.GetProperty("InfoMiniGames").EnumerateArray().SelectMany(m => m.GetProperty("miniGames").EnumerateArray().Select(l => l.GetString()!)).ToArray()));

    static readonly Dictionary<string, decimal> Rewards =
        Records("minigames.json", "MiniGames").ToDictionary(m => m.GetProperty("MiniGameEnum").GetString()!, m => m.GetProperty("Reward").GetDecimal());

    /// <summary>A journey on the shipped content whose current city takes the rate of city (the rate is all a city
    /// changes in money).</summary>
    sealed class AtRates : IDisposable
    {
        public readonly GameConfig Config = GameConfig.Load(Root);
        readonly JourneyRun run;
        readonly InfoDestinationPoint here;
        readonly Dictionary<string, float> rates;

        public AtRates()
        {
            rates = Config.destinationPoints.DestinationPoints.ToDictionary(p => p.infoPoint.NameEditor, p => p.infoPoint.ExchangeRateIndex);
            run = JourneyRun.Start(save: Config.defaultProfile.profileData, config: Config);
            here = run.Game.DestinationPointController.GetInfoCurrentPoints()!.infoPoint;
        }

        /// <summary>The city's rate as the game loaded it.</summary>
        public float Rate(string city) => rates[city];

        public void Enter(string city) => here.ExchangeRateIndex = rates[city];

        public void Dispose() => run.Dispose();
    }

    sealed class GuitarAt : MiniGameGuitar
    {
        public void At(float progress) => Progress = progress;
    }

    /// <summary>The most notes a run of the level can bring: three lanes in every wave, every pause the shortest.</summary>
    static int MostHits(MiniGameGuitar level)
    {
        var clock = new GuitarAt { koefSpeedWhenMin = level.koefSpeedWhenMin, koefSpeedWhenMax = level.koefSpeedWhenMax };
        int waves = 0;
        for (float t = 0f; t < level.TimeReal; waves++)
        {
            clock.At(t / level.TimeReal);
            t += clock.GetKoefSpeed() * level.delayMin;
        }
        return MiniGameGuitar.Lanes * waves;
    }

    [Fact]
    public void Every_street_game_pays_its_hits_and_pieces_in_whole_dollars_cut_from_the_exact_amount_in_every_city_that_offers_it()
    {
        using var at = new AtRates();
        var wrong = new List<string>();
        int pairs = 0;
        foreach (var (city, rate, levels) in Cities())
        {
            at.Enter(city);
            foreach (var name in levels)
            {
                pairs++;
                var level = at.Config.miniGamesConfig.MiniGames.Single(m => m.MiniGameEnum.ToString() == name);
                decimal each = Rewards[name] * rate;
                if (level is MiniGameGuitar guitar)
                {
                    var run = new MiniGameGuitar { Reward = guitar.Reward };
                    for (int hits = 1; hits <= MostHits(guitar); hits++)
                    {
                        run.AddReward();
                        if (run.GetReward() != hits * each || Dollars.Truncated(run.GetReward()) != (int)decimal.Truncate(hits * each))
                            wrong.Add($"{city} {name} {hits} hits: {run.GetReward()} for {hits * each}");
                    }
                }
                else
                {
                    var painting = (MiniGamePaint)level;
                    for (int pieces = 0; pieces <= painting.Template.Pieces.Length; pieces++)
                        if (Dollars.Truncated(painting.RewardFor(pieces)) != (int)decimal.Truncate(pieces * each))
                            wrong.Add($"{city} {name} {pieces} pieces: {painting.RewardFor(pieces)} for {pieces * each}");
                }
            }
        }
        Assert.True(pairs > 200, $"only {pairs} city and level pairs");
        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_good_costs_its_price_at_the_rate_rounded_halves_to_even_in_every_market_and_sells_for_its_own()
    {
        using var at = new AtRates();
        var goods = Records("goods.json", "inventoryObjects").ToDictionary(g => g.GetProperty("InventoryObjectType").GetString()!, g => g.GetProperty("Cost").GetDecimal());
        var wrong = new List<string>();
        foreach (var (city, rate, _) in Cities())
        {
            at.Enter(city);
            foreach (var good in at.Config.inventoryObjectConfig.inventoryObjects)
            {
                decimal cost = goods[good.InventoryObjectType.ToString()];
                int price = (int)decimal.Round(cost * rate, MidpointRounding.ToEven);
                if (ScreenItemBuySellPopup.Price(good, true) != price) wrong.Add($"{city} {good.InventoryObjectType}: {ScreenItemBuySellPopup.Price(good, true)} for {cost * rate}");
                if (ScreenItemBuySellPopup.Price(good, false) != (int)cost) wrong.Add($"{city} {good.InventoryObjectType} sold: {ScreenItemBuySellPopup.Price(good, false)}");
            }
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_paid_job_pays_its_money_at_the_rate_rounded_halves_to_even_in_every_city()
    {
        using var at = new AtRates();
        var wrong = new List<string>();
        int paid = 0;
        foreach (var job in Records("works.json", "Works"))
        {
            var entry = job.GetProperty("InfluenceParameters").GetProperty("changeOnParameters").EnumerateArray()
                .FirstOrDefault(e => e.GetProperty("TypeParameter").GetString() == "Money");
            if (entry.ValueKind != JsonValueKind.Object) continue;
            paid++;
            decimal money = entry.GetProperty("AddValue").GetDecimal();
            var work = at.Config.worksConfig.Works.Single(w => w.typeWork.ToString() == job.GetProperty("typeWork").GetString());
            foreach (var (city, rate, _) in Cities())
            {
                int expected = (int)decimal.Round(money * rate, MidpointRounding.ToEven);
                if (work.PayAt(at.Rate(city)) != expected) wrong.Add($"{work.typeWork} in {city}: {work.PayAt(at.Rate(city))} for {money * rate}");
                at.Enter(city);
                if (ScreenInfoWork.Pay(work) != expected) wrong.Add($"{work.typeWork} offered in {city}: {ScreenInfoWork.Pay(work)} for {money * rate}");
            }
        }
        Assert.True(paid > 0);
        Assert.Empty(wrong);
    }
}
