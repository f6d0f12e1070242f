// A city's offers renewed and a saved city state read back: the market's restock counts (the lower bound drawn, the
// upper never), and a save naming goods or cities the world does not have losing just those entries.
using travelGame;
using Xunit;

namespace TravelGame.Tests.Journey;

public class CityOffersTests
{
    /// <summary>
    /// With bounds 1 and 3 only 1 and 2 can come up. Equal bounds give that number itself, and 0 to
    /// 1 always leaves the market empty.
    /// </summary>
    [Theory]
    [InlineData(1, 3, new[] { 1, 2 })]
    [InlineData(2, 2, new[] { 2 })]
    [InlineData(0, 1, new[] { 0 })]
    public void A_restock_draws_from_the_minimum_up_to_but_never_the_maximum(int min, int max, int[] possible)
    {
        var config = Fixture.Config();
        // Food is made the only goods in Lisbon, where the journey starts, so the length of the
        // city's list is the very count drawn. The config has to be changed before the journey
        // starts with it.
        config.destinationPoints.GetPoint(Fixture.Lisbon)!.infoPoint.itemsInMarket = new[]
        {
            new ItemInMarket { inventoryObject = InventoryObjectEnum.Food, countObjectMin = min, countObjectMax = max },
        };
        using var run = JourneyRun.Start(config: config);
        var seen = new HashSet<int>();
        // Two hundred restocks make it practically certain that each possible count turns up, and
        // a count outside the range would fail the comparison.
        for (int i = 0; i < 200; i++)
        {
            run.Game.DestinationPointController.UpdateProductInCity();
            seen.Add(run.Game.InventoryController.InventoryCityList.Count);
        }
        Assert.Equal(possible, seen.OrderBy(n => n).ToArray());
        // The saved market has to follow the last restock, or a reload would show other goods than
        // the player saw.
        Assert.Equal(run.Game.InventoryController.InventoryCityList.Count, run.Travel.marketItem.Count);
    }

    [Fact]
    public void A_save_naming_unknown_goods_and_cities_drops_those_entries_with_a_log_line_and_keeps_the_rest()
    {
        var save = Fixture.NewPlayer();
        // Cities 77 and 88 are not in the fixture's world, and KitMedicine is not in its
        // catalogue. Each list also holds valid entries, which must survive in their order.
        save.TravelData.idGetCollectionDestinationPoint = new List<int> { Fixture.Lisbon, 77 };
        save.TravelData.idVisitedDestinationPoint = new List<int> { 88, Fixture.Lisbon, Fixture.Porto };
        save.TravelData.marketItem = new List<InventoryObject>
        {
            new() { InventoryObjectType = InventoryObjectEnum.Food },
            new() { InventoryObjectType = InventoryObjectEnum.KitMedicine },
        };
        using var run = JourneyRun.Start(save);
        var log = run.Host.Log;

        // The unknown entries are gone from the saved lists themselves, so they would not be
        // written out again.
        Assert.Equal(new[] { Fixture.Lisbon }, run.Travel.idGetCollectionDestinationPoint);
        Assert.Equal(new[] { Fixture.Lisbon, Fixture.Porto }, run.Travel.idVisitedDestinationPoint);
        Assert.True(run.Game.CollectionController.GetCollectionInfo(Fixture.Lisbon)!.isGet);
        // Every kind of loss is logged in one line of its own, with the city numbers named but the
        // goods only counted.
        Assert.Single(log.Lines, l => l.text.Contains("saved collected souvenirs name cities the world does not have (77)"));
        Assert.Single(log.Lines, l => l.text.Contains("saved visited cities name cities the world does not have (88)"));
        Assert.Single(log.Lines, l => l.text.Contains("saved market held 1 goods the catalogue does not have"));
    }
}
