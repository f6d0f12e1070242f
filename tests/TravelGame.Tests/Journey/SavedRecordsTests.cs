/*
 * Builds a save from a short real run, alters it as parsed JSON and starts a second journey from
 * the altered text, so the asserts show which saved values survive loading. SavedJourney supplies
 * that text; the tests on needs and keys pass it to JourneyRun.Start and read the result through
 * the controllers. The test on goods needs no save: it labels the catalogue's goods and checks
 * that goods added in play come without the label.
 */
using System.Text.Json.Nodes;
using travelGame;
using Xunit;

namespace TravelGame.Tests.Journey;

// What a saved record may and may not decide when the journey is rebuilt from it.
public class SavedRecordsTests
{
    const TypeCharactersEnum Girl1 = TypeCharactersEnum.Girl1;

    /// <summary>A save of a journey under way (three crew members, a car), changed as the test says.</summary>
    static string SavedJourney(DataFolder folder, Action<JsonNode> change)
    {
        // The run is disposed at the end of this statement, before its profile is read from the
        // folder below.
        using (var run = JourneyRun.Start(dataFolder: folder.Path)) run.Game.CarController.ChangeParameter(TypeParameterEnum.Fuel, -1f);
        var path = Path.Combine(folder.Path, "MainProfile.json");
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        // The altered text is only returned, so the file in the folder stays as the run left it.
        change(node["TravelData"]!);
        return node.ToJsonString();
    }

    /// <summary>
    /// The loaded value is limited by 100, not by the saved maximum: 80 under a saved maximum of 50
    /// stays 80, while 300 under 1,000,000 is cut to 100. A zero or negative maximum leaves 40 and
    /// 60 as they are.
    /// </summary>
    [Theory]
    [InlineData(50f, 80f, 80f)]
    [InlineData(1e6f, 300f, 100f)]
    [InlineData(0f, 40f, 40f)]
    [InlineData(-5f, 60f, 60f)]
    public void A_loaded_crew_member_has_needs_up_to_100_whatever_maximum_the_file_holds(float savedMax, float savedValue, float expected)
    {
        using var folder = new DataFolder();
        var json = SavedJourney(folder, t =>
        {
            var need = t["characters"]![0]!["characterParameters"]![0]!;
            need["valueParameterMax"] = savedMax;
            need["valueParameter"] = savedValue;
        });
        using var run = JourneyRun.Start(saveJson: json);
        var need = run.Needs.GetValueParameter(Girl1)[0];
        Assert.Equal(100f, need.valueParameterMax);
        Assert.Equal(expected, need.valueParameter);
        Assert.All(run.Game.ControllerCharacters.CharactersList.SelectMany(c => c.Info.characterParameters), p => Assert.Equal(100f, p.valueParameterMax));
    }

    [Fact]
    public void Saved_keys_that_name_content_are_taken_from_the_configuration_with_one_line_each()
    {
        using var folder = new DataFolder();
        var json = SavedJourney(folder, t =>
        {
            t["carInfo"]![0]!["KeyNameCar"] = new string('x', 200_000);
            t["characters"]![0]!["nameKey"] = "Not_A_Key";
        });
        using var run = JourneyRun.Start(saveJson: json);
        Assert.Equal("Car_Minibus", run.Game.CarController.CurrentCar.KeyNameCar);
        Assert.Equal("Name_Girl1", run.Game.ControllerCharacters.GetInfoCharacter(Girl1)!.Info.nameKey);
        // One line is for the car's key and one for the character's name; a line quoting the
        // 200,000-character key would break the length limit.
        var lines = run.Host.Log.Lines.Where(l => l.text.Contains("is not the configured key")).ToList();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.True(l.text.Length < 300, "the saved text itself is not logged"));
        // The next save holds the configured keys.
        run.Data.Save();
        // Pending writes are waited for, as the file read next could otherwise still hold earlier
        // content.
        run.Data.WaitForWrites();
        var saved = GameData.FromJson(File.ReadAllText(Path.Combine(run.Host.DataFolder, "MainProfile.json")));
        Assert.Equal("Car_Minibus", saved.TravelData.carInfo[0].KeyNameCar);
    }

    [Fact]
    public void Goods_made_during_play_carry_no_author_label()
    {
        var config = Fixture.Config();
        foreach (var g in config.inventoryObjectConfig.inventoryObjects) g.NameEditor = "catalogue " + g.InventoryObjectType;
        using var run = JourneyRun.Start(config: config);
        var inventory = run.Game.InventoryController;
        inventory.AddObject(InventoryObjectEnum.Coffee);
        inventory.AddObjectInCity(InventoryObjectEnum.Food);
        Assert.Equal("", inventory.InventoryPlayerList.Single().NameEditor);
        Assert.Equal("", inventory.InventoryCityList.Last().NameEditor);
        // The catalogue entry keeps its label, so the blank one belongs to the new good and not to
        // a shared object.
        Assert.Equal("catalogue Coffee", inventory.GetInfoObject(InventoryObjectEnum.Coffee)!.NameEditor);
    }
}
