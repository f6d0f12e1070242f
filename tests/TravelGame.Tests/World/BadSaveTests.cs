/*
 * Starts the game from saves whose stored drive names a missing city or road, and checks that the
 * drive is discarded at load and the player can still travel. Stored builds the save, and
 * WorldRun.Start loads it with a matching config.
 */
using travelGame;
using Xunit;
using static TravelGame.Tests.World.WorldFixture;

namespace TravelGame.Tests.World;

public class BadSaveTests
{
    /// <summary>
    /// The drive leaves Lisbon in both cases; only the destination and the road vary, so each case
    /// breaks one reference.
    /// </summary>
    static GameData Stored(int nextPoint, int idRoad)
    {
        var save = Journey.Fixture.NewPlayer();
        save.TravelData.travelRoad = new TravelRoadData(Lisbon, nextPoint, default, default, idRoad, 2f, 10f, 5f, 0.3f, 100, 6000f,
            TypeCharactersEnum.Girl1, TypeCharactersEnum.Girl2, TypeWorkEnum.SleepInCar);
        return save;
    }

    [Theory]
    [InlineData(99, LisbonPorto, "does not exist")]
    [InlineData(Porto, 77, "no such road on the map")]
    public void A_stored_drive_to_a_city_or_along_a_road_that_does_not_exist_is_dropped_and_the_journey_works(int nextPoint, int idRoad, string logged)
    {
        var config = Config();
        // The second case: the world knows the road, the map does not draw it.
        if (idRoad == 77) config.mapConfig.roads = config.mapConfig.roads.Where(r => r.idRoad != LisbonPorto).ToArray();
        using var run = WorldRun.Start(Stored(nextPoint, idRoad), config);

        Assert.True(run.Host.Log.Contains(logged), string.Join("\n", run.Host.Log.Lines.Select(l => l.text)));
        Assert.False(run.Navigator.IsOnRoad);
        Assert.False(run.Travel.travelRoad.HasDrive);
        Assert.Equal(run.Map.GetCityPosition(Lisbon), run.Navigator.CarInMap!.Position);
        Assert.False(run.Screen<ScreenMap>().continuePathButton.gameObject.activeInHierarchy);
        // A valid stored drive comes back paused, so a dropped one must not leave that pause
        // behind.
        Assert.NotEqual(StateGameEnum.Pause, GameManager.Instance.CurrentStateGame);

        // And the crew can set off.
        run.Drive(Madrid);
        Assert.True(run.Navigator.IsMoving);
        // Errors is read at the end of the run, so the message about the dropped drive must not
        // count as an error either.
        Assert.True(!run.Host.Log.Errors.Any(), string.Join("\n", run.Host.Log.Errors));

    }
}
