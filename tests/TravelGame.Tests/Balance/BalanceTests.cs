// A short form of the balance run: a few seeded journeys of a new player's habits reach the final city without
// getting stuck, with about a job per city, and no market anywhere lets a good be bought and sold back at a profit.
using TravelGame.Balance;
using TravelGame.Engine.Hosting;
using Xunit;

namespace TravelGame.Tests.Balance;

public class BalanceTests
{
    [Theory]
    [InlineData(101)]
    [InlineData(202)]
    [InlineData(303)]
    public void A_new_players_journey_reaches_the_final_city_without_getting_stuck(int seed)
    {
        var r = BalanceJourney.Play(seed, maxDays: 30);
        Assert.True(r.Arrived, r.StuckReason);
        Assert.InRange(r.Jobs, 1, 2 * r.Cities);
        Assert.True(r.LowestFuel > 0f, "the tank ran dry on the way");
        Assert.All(r.LowestNeeds, n => Assert.True(n.Value > 0f, $"{n.Key} fell to {n.Value}"));
    }

    [Fact]
    public void No_good_can_be_bought_and_sold_back_at_a_profit_in_any_city()
    {
        var (good, profit) = BalanceReport.BestTrade(travelGame.GameConfig.Load(ContentLocator.Find()));
        Assert.True(profit <= 0, $"{good} earns {profit}$ a piece");
    }
}
