/*
 * Checks what the journey remembers of its cities: souvenirs collected, cities visited and the
 * path taken. Increment records a city's souvenir and tells the achievement listener, here a
 * Probe, while RaiseNewPlace handles an arrival. The results are read from the saved travel data,
 * which a later start on the same folder loads again. Souvenirs and visited cities are kept once
 * each, whereas the path keeps every arrival.
 */
using travelGame;
using Xunit;

namespace TravelGame.Tests.Journey;

public class CollectionTests
{
    [Fact]
    public void A_citys_souvenir_is_announced_the_first_time_only()
    {
        using var run = JourneyRun.Start();
        var collections = run.Game.CollectionController;
        var screen = new Probe();
        collections.SetAchievementListener(screen);

        collections.Increment(Fixture.Porto);
        collections.Increment(Fixture.Porto);

        // Two calls give one announcement with one city in it, and the saved list holds Porto
        // once.
        Assert.Equal(new[] { new List<int> { Fixture.Porto } }, screen.Collections);
        Assert.True(collections.GetCollectionInfo(Fixture.Porto)!.isGet);
        Assert.False(collections.GetCollectionInfo(Fixture.Lisbon)!.isGet);
        Assert.Equal(new[] { Fixture.Porto }, run.Travel.idGetCollectionDestinationPoint);
    }

    [Fact]
    public void After_a_restart_collected_souvenirs_show_as_collected_and_are_not_announced_again()
    {
        using var folder = new DataFolder();
        // The journey is disposed at the end of this statement, so its save is in the folder
        // before the next one starts.
        using (var run = JourneyRun.Start(dataFolder: folder.Path))
            run.Game.CollectionController.Increment(Fixture.Lisbon);
        using var again = JourneyRun.Start(dataFolder: folder.Path);
        var screen = new Probe();
        again.Game.CollectionController.SetAchievementListener(screen);

        // The listener is already in place, so an announcement would be caught; the collected mark
        // loaded from the save is what holds it back.
        again.Game.CollectionController.Increment(Fixture.Lisbon);

        Assert.True(again.Game.CollectionController.GetCollectionInfo(Fixture.Lisbon)!.isGet);
        Assert.Empty(screen.Collections);
    }

    [Fact]
    public void A_city_without_a_souvenir_is_still_recorded_as_collected_and_nothing_is_announced()
    {
        using var run = JourneyRun.Start();
        var screen = new Probe();
        run.Game.CollectionController.SetAchievementListener(screen);

        // Madrid has no souvenir in the fixture. The city is recorded all the same, so the saved
        // list may name cities for which there is nothing to show.
        run.Game.CollectionController.Increment(Fixture.Madrid);

        Assert.Empty(screen.Collections);
        Assert.Equal(new[] { Fixture.Madrid }, run.Travel.idGetCollectionDestinationPoint);
    }

    [Fact]
    public void Arriving_twice_puts_the_city_on_the_path_twice_and_among_the_visited_once_and_ends_the_stored_drive()
    {
        using var run = JourneyRun.Start();
        // A drive is stored first, as otherwise HasDrive being false at the end would prove
        // nothing.
        run.Data.SaveRoadData(Fixture.Lisbon, Fixture.Porto, default, default, 1, 2.5f, 10, 5, 0.2f, 150, 9000,
            TypeCharactersEnum.Girl1, TypeCharactersEnum.Girl2, TypeWorkEnum.TalkDrive, true);

        run.Game.RaiseNewPlace(run.City(Fixture.Porto));
        run.Game.RaiseNewPlace(run.City(Fixture.Porto));

        // The path is a history and keeps repeats, while the visited list names a city once. The
        // last arrival also becomes the saved start position.
        Assert.Equal(new[] { Fixture.Porto, Fixture.Porto }, run.Travel.pathVisitedDestinationPoint);
        Assert.Equal(new[] { Fixture.Porto }, run.Travel.idVisitedDestinationPoint);
        Assert.False(run.Travel.travelRoad.HasDrive);
        Assert.Equal(Fixture.Porto, run.Travel.startPostion);
    }
}
