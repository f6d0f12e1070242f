/*
 * Checks what happens around arriving in and staying at a city: how the market is stocked, when it
 * is restocked, when the rating prompt is asked for and which neighbours are listed. The tests use
 * the controllers of a running game directly, without tapping through screens.
 */
using travelGame;
using Xunit;
using static TravelGame.Tests.World.WorldFixture;

namespace TravelGame.Tests.World;

public class DestinationPointTests
{
    static int Count(WorldRun run, InventoryObjectEnum type) => run.Game.InventoryController.InventoryCityList.Count(g => g.InventoryObjectType == type);

    [Fact]
    public void A_restock_draws_from_the_least_up_to_one_below_the_most_and_exactly_the_count_when_both_are_equal()
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 24; seed++)
        {
            using var run = WorldRun.Start(seed: seed);
            seen.Add(Count(run, InventoryObjectEnum.Food));
            // Coffee stands for the case of equal bounds, where a draw that excludes the upper
            // bound would have no value to return.
            Assert.Equal(3, Count(run, InventoryObjectEnum.Coffee));
            Assert.Equal(run.Game.InventoryController.InventoryCityList.Count, run.Travel.marketItem.Count);
        }
        // Over 24 seeds each of 2, 3 and 4 must turn up and nothing else, so both ends of the
        // range are covered.
        Assert.Equal(new[] { 2, 3, 4 }, seen.OrderBy(n => n));
    }

    /// <summary>
    /// 23:50 plus 20 minutes passes midnight, while 00:10 plus 23 h 40 min ends at 23:50 on the
    /// same day. The third case passes midnight too, but in the Travel state.
    /// </summary>
    [Theory]
    [InlineData(23, 50, 20 * 60, TypeStateGameEnum.Game, true)]
    [InlineData(0, 10, 23 * 3600 + 40 * 60, TypeStateGameEnum.Game, false)]
    [InlineData(23, 50, 20 * 60, TypeStateGameEnum.Travel, false)]
    public void The_market_is_stocked_anew_when_a_new_game_day_begins_in_the_city_but_not_on_the_road(int hour, int minute, int seconds, TypeStateGameEnum state, bool restocks)
    {
        var save = Journey.Fixture.NewPlayer();
        save.TravelData.timeGame = JsonFields.ToDateTimeText(new DateTime(2026, 5, 1, hour, minute, 0, DateTimeKind.Local));
        using var run = WorldRun.Start(save);
        var market = run.Game.InventoryController.InventoryCityList;
        run.Game.StateGame = state;
        run.Game.TimeController.AddTime(seconds, false);
        // A restock replaces the list object, so identity reveals it even if the new goods happen
        // to equal the old.
        Assert.Equal(restocks, !ReferenceEquals(market, run.Game.InventoryController.InventoryCityList));

        // A second change within the same new day restocks nothing more.
        market = run.Game.InventoryController.InventoryCityList;
        run.Game.TimeController.AddTime(60, false);
        Assert.Same(market, run.Game.InventoryController.InventoryCityList);
    }

    [Fact]
    public void Every_third_arrival_of_a_run_asks_for_the_rating_prompt()
    {
        using var run = WorldRun.Start();
        var points = run.Game.DestinationPointController;
        var asked = new List<int>();
        int arrival = 0;
        points.RateAppRequested += () => asked.Add(arrival);
        // The handler captures the loop variable, so each request records the number of the
        // arrival that caused it.
        for (arrival = 1; arrival <= 9; arrival++) points.NewPlace(run.City(arrival % 2 == 0 ? Porto : Lisbon));
        Assert.Equal(new[] { 3, 6, 9 }, asked);
    }

    [Fact]
    public void The_neighbours_of_a_city_are_listed_in_the_worlds_order()
    {
        using var run = WorldRun.Start();
        var next = run.Game.DestinationPointController.GetNextDestinationPoints(Lisbon);
        Assert.Equal(new[] { Porto, Madrid }, next.Select(p => p.infoPoint.IdPoint));
        // An unknown city gives an empty list rather than null or an exception.
        Assert.Empty(run.Game.DestinationPointController.GetNextDestinationPoints(99));
    }
}
