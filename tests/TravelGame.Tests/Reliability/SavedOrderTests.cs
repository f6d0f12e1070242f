using travelGame;
using TravelGame.Tests.Journey;
using Xunit;

namespace TravelGame.Tests.Reliability;

// Found by the monkey: the market screen sorts the saved stock in place, and a close right after left the file in
// the old order, so the journey came back different from the one that was closed.
public class SavedOrderTests
{
    [Fact]
    public void A_market_sorted_for_its_screen_is_saved_in_that_order()
    {
        using var folder = new DataFolder();
        using (var run = JourneyRun.Start(dataFolder: folder.Path))
        {
            var inventory = run.Game.InventoryController;
            inventory.AddObjectInCity(InventoryObjectEnum.RepairKit);
            inventory.AddObjectInCity(InventoryObjectEnum.Food);
            run.Host.Run(1.5);
            Assert.False(run.Data.IsDirty);

            inventory.InventorySortCityList();
            Assert.True(run.Data.IsDirty);
        }

        var saved = GameData.FromJson(File.ReadAllText(Path.Combine(folder.Path, "MainProfile.json")));
        Assert.Equal(new[] { InventoryObjectEnum.Food, InventoryObjectEnum.RepairKit }, saved.TravelData.marketItem.Select(g => g.InventoryObjectType));
    }
}
