/*
 * Checks the map, its city markers, the city popup, driver choice and the travel gauges through a
 * headless run of a small three-city world. Tests start their own WorldRun, with the crew in
 * Lisbon, and dispose of it at the end. Input goes either through TapCity, which clicks where the
 * camera shows a city, or straight to the navigator through run.Drive when the popups are not
 * under test. The game reacts while the host runs frames, so a check has to follow a Run, a
 * DriveUntil or a DriveToTheEnd that gives it time.
 */
using System.Numerics;
using travelGame;
using TravelGame.Engine.Hosting;
using Xunit;
using static TravelGame.Tests.World.WorldFixture;

namespace TravelGame.Tests.World;

public class MapTests
{
    /// <summary>
    /// The last value is the expected road id, with -1 for no road. Madrid–Lisbon is drawn from
    /// Madrid, so the Lisbon to Madrid row covers the lookup against the drawing direction; city 99
    /// is not on the map.
    /// </summary>
    [Theory]
    [InlineData(Lisbon, Porto, LisbonPorto)]
    [InlineData(Porto, Lisbon, LisbonPorto)]
    [InlineData(Lisbon, Madrid, MadridLisbon)]
    [InlineData(Madrid, Lisbon, MadridLisbon)]
    [InlineData(Lisbon, 99, -1)]
    public void The_road_between_two_cities_is_found_whichever_way_it_is_drawn(int from, int to, int road)
    {
        using var run = WorldRun.Start();
        Assert.Equal(road, run.Map.GetRoad(from, to)?.IdRoad ?? -1);
        // This lookup takes no start city: it looks from where the crew is, which is Lisbon here.
        // The Porto to Lisbon row therefore expects null although the road exists.
        Assert.Equal(road != -1 && from == Lisbon, run.Game.DestinationPointController.GetInfoReadToNextPoint(to) != null);
    }

    static string L(string key) => DTools.DLocalizationManager.Instance.GetLocalText(key);

    /// <summary>
    /// The position is projected when asked for, so it fits the camera as it stands at that moment.
    /// A city without a map position throws here.
    /// </summary>
    static Vector2 ScreenOf(WorldRun run, int city) => run.Camera.camera!.WorldToScreen(run.Map.GetCityPosition(city)!.Value);

    /// <summary>
    /// Press and release happen at one point, so the gesture is a click and not a drag; the frames
    /// run afterwards let the popup react before the caller reads it.
    /// </summary>
    static void TapCity(WorldRun run, int city)
    {
        var at = ScreenOf(run, city);
        run.Host.MovePointer(at);
        run.Host.PointerDown(at);
        run.Host.PointerUp(at);
        run.Host.Run(0.4);
    }

    [Fact]
    public void Markers_show_where_the_crew_is_and_where_a_road_leads_and_change_on_arrival()
    {
        var save = Journey.Fixture.NewPlayer();
        // Madrid is put among the visited cities before the run starts, so its visit mark must
        // come from the save, while Porto serves as the unvisited contrast.
        save.TravelData.idVisitedDestinationPoint.Add(Madrid);
        using var run = WorldRun.Start(save);
        var lisbon = run.Map.GetCity(Lisbon)!;
        var madrid = run.Map.GetCity(Madrid)!;
        var porto = run.Map.GetCity(Porto)!;
        Assert.Equal(CityMarkerState.Current, lisbon.State);
        Assert.Equal(CityMarkerState.Reachable, porto.State);
        Assert.True(madrid.IsVisitShown);
        Assert.False(porto.IsVisitShown);

        run.Drive(Porto);
        run.DriveToTheEnd();
        Assert.Equal(CityMarkerState.Current, porto.State);
        Assert.Equal(CityMarkerState.Reachable, lisbon.State);
        Assert.True(porto.IsVisitShown);
        Assert.True(lisbon.IsVisitShown);
        // Nothing was tapped: the popup has to open by itself on arrival, with the texts for
        // entering a city instead of those for driving to one.
        var arrival = run.Screen<ScreenPopupInfoCity>();
        Assert.True(arrival.IsShowed);
        Assert.Same(run.City(Porto), arrival.currentCityPoint);
        Assert.Equal(L("CityArrive"), arrival.descriptionText.DisplayedText);
        Assert.Equal(L("CityEnter"), arrival.buttonText.DisplayedText);
        Assert.True(arrival.nextButton.IsInteractable());
    }

    [Fact]
    public void A_locked_city_has_its_own_marker_and_a_popup_without_a_button()
    {
        using var run = WorldRun.Start();
        var madrid = run.Map.GetCity(Madrid)!;
        madrid.isBlock = true;
        madrid.titleKey = "City_Madrid";
        // The fixture's cities are not blocked, so the marker is changed by hand; Init and
        // UpdateCity must follow before its state is read.
        madrid.Init(true);
        run.Map.UpdateCity();
        Assert.Equal(CityMarkerState.Locked, madrid.State);

        TapCity(run, Madrid);
        var popup = run.Screen<ScreenPopupInfoCity>();
        Assert.True(popup.IsShowed);
        Assert.False(popup.nextButton.gameObject.activeSelf);
        // With no city point held, the popup has no destination to offer, which goes with the
        // hidden button.
        Assert.Null(popup.currentCityPoint);
    }

    [Fact]
    public void Tapping_a_neighbour_shows_the_fuel_and_distance_of_the_road_and_tapping_the_crews_city_says_so()
    {
        using var run = WorldRun.Start();
        TapCity(run, Porto);
        var popup = run.Screen<ScreenPopupInfoCity>();
        Assert.True(popup.IsShowed);
        Assert.Same(run.City(Porto), popup.currentCityPoint);
        // 300 km at 10 per 100 km.
        Assert.Equal(string.Format(L("City_Go"), "30", "300"), popup.messageText.DisplayedText);
        Assert.True(popup.nextButton.gameObject.activeInHierarchy);
        Assert.True(run.Map.GetCity(Porto)!.selectedRing.enabled);

        // The popup is still open from Porto, so this also checks that a second tap replaces its
        // content and takes the selection ring off the first city.
        TapCity(run, Lisbon);
        Assert.Equal(L("City_Now"), popup.messageText.DisplayedText);
        Assert.False(popup.nextButton.gameObject.activeInHierarchy);
        Assert.False(run.Map.GetCity(Porto)!.selectedRing.enabled);
    }

    /// <summary>
    /// The road needs 30: 45 is plenty, exactly 30 still counts as enough, and 12.5 is short.
    /// </summary>
    [Theory]
    [InlineData(45f, false)]
    [InlineData(30f, false)]
    [InlineData(12.5f, true)]
    public void A_tank_that_holds_less_than_the_road_needs_shows_the_need_in_red_with_a_warning_and_still_lets_the_drive_start(float fuel, bool warned)
    {
        using var run = WorldRun.Start();
        // ChangeParameter adds to the value, so the difference is passed to land on the wanted
        // level: a tank at 50 would get -37.5 to reach 12.5.
        run.Game.CarController.ChangeParameter(TypeParameterEnum.Fuel, fuel - run.Fuel.CurrentFuel);
        TapCity(run, Porto);
        var popup = run.Screen<ScreenPopupInfoCity>();
        // 300 km at 10 per 100 km.
        var expected = string.Format(L("City_Go"), "30", "300");
        // The warning names what the tank holds, 12.5, and not the 17.5 that is missing.
        if (warned) expected += "\n" + string.Format(L("City_FuelShort"), "12.5");
        Assert.Equal(expected, popup.messageText.DisplayedText);
        // DisplayedText comes without markup, so the colour can be checked only in the raw text.
        Assert.Equal(warned, popup.messageText.text.Contains("<color=" + Theme.Loss.ToHex() + "><b>30</b></color>"));

        run.Host.Tap(popup.nextButton);
        run.Host.Run(0.4);
        Assert.True(run.Screen<ScreenSelectCharacterWork>().IsShowed);
    }

    [Fact]
    public void The_driver_cards_say_what_choosing_each_girl_means_and_on_the_way_who_drives_and_what_the_other_does()
    {
        var config = WorldFixture.Config();
        // The name keys have to be in the config before Start, which hands it to the game.
        foreach (var basic in config.basicCharacters) basic.characterInfo.nameKey = basic.characterInfo.typeCharacters == TypeCharactersEnum.Girl1 ? "Char_Girl1_Name" : "Char_Girl2_Name";
        using var run = WorldRun.Start(config: config);
        TapCity(run, Porto);
        run.Host.Tap(run.Screen<ScreenPopupInfoCity>().nextButton);
        run.Host.Run(0.4);
        var who = run.Screen<ScreenSelectCharacterWork>();
        Assert.True(who.IsShowed);
        Assert.Equal("Takes the wheel, and Nina chooses what to do on the way.", who.girlOneInfo.descriptionText.text);
        Assert.Equal("Takes the wheel, and Ellie chooses what to do on the way.", who.girlTwoInfo.descriptionText.text);
        // Both screens are closed because the next drive is set up through the navigator, not
        // through them. The same driver screen is read again below.
        run.Gui.HideScreen<ScreenSelectCharacterWork>();
        run.Gui.HideScreen<ScreenPopupInfoCity>();

        run.Game.WorkController.GetInfoAboutWork(TypeWorkEnum.SleepInCar)!.titleWork = "Work_SleepInCar";
        run.Drive(Porto, TypeCharactersEnum.Girl2, TypeWorkEnum.SleepInCar);
        // At 0.3 of the way the crew is between cities, so the cards must switch from what a
        // choice would mean to what each girl is doing.
        run.DriveUntil(0.3f);
        var map = run.Screen<ScreenMap>();
        map.StopTravel();
        map.ChangeDriver();
        run.Host.Run(0.4);
        Assert.Equal("Now: sleep.", who.girlOneInfo.descriptionText.text);
        Assert.Equal("At the wheel now.", who.girlTwoInfo.descriptionText.text);
    }

    /// <summary>
    /// The limit is inclusive: 0.1 starts although it lasts for 1 km of the 300, and 0.09 is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.09f, false)]
    public void A_drive_needs_a_tenth_of_fuel_in_the_tank_however_long_the_road(float fuel, bool starts)
    {
        using var run = WorldRun.Start();
        run.Game.CarController.ChangeParameter(TypeParameterEnum.Fuel, fuel - run.Fuel.CurrentFuel);
        TapCity(run, Porto);
        run.Host.Tap(run.Screen<ScreenPopupInfoCity>().nextButton);
        run.Host.Run(0.4);

        Assert.Equal(starts, run.Screen<ScreenSelectCharacterWork>().IsShowed);
        var message = run.Screen<ScreenMessage>();
        // Either the driver screen or the refusal shows, not both; the city popup closes in both
        // cases.
        Assert.Equal(!starts, message.IsShowed);
        if (!starts) Assert.Equal(L("Event_74_75_Start"), message.MessageText);
        Assert.False(run.Screen<ScreenPopupInfoCity>().IsShowed);
    }

    [Fact]
    public void While_the_minibus_is_on_a_road_even_stopped_no_popup_starts_another_drive()
    {
        using var run = WorldRun.Start();
        run.Drive(Porto);
        run.DriveUntil(0.3f);
        // Stopping leaves the minibus on the road, so Porto stays the destination and Madrid's
        // button must be visible but disabled.
        run.Host.Tap(run.Screen<ScreenMap>().stopTravelButton);
        TapCity(run, Madrid);
        var popup = run.Screen<ScreenPopupInfoCity>();
        Assert.True(popup.IsShowed);
        Assert.True(popup.nextButton.gameObject.activeInHierarchy);
        Assert.False(popup.nextButton.IsInteractable());
        // The disabled button is tapped all the same, to prove that the tap neither opens the
        // driver choice nor changes the destination.
        run.Host.Tap(popup.nextButton);
        Assert.False(run.Screen<ScreenSelectCharacterWork>().IsShowed);
        Assert.Same(run.City(Porto), run.Navigator.NextPoint);
    }

    [Fact]
    public void Every_arrival_counts_one_city_visit_for_the_achievements_even_a_city_seen_before()
    {
        using var run = WorldRun.Start();
        // Checked first, so that a missing controller fails here and not as a puzzling count
        // later.
        Assert.NotNull(AchievementsController.Instance);
        var prefs = run.Host.Context.Services.Preferences;
        run.Drive(Porto);
        run.DriveToTheEnd();
        Assert.Equal(1, prefs.GetInt(nameof(StatisticValues.VisitCity)));
        run.Drive(Lisbon);
        run.DriveToTheEnd();
        run.Drive(Porto);
        run.DriveToTheEnd();
        // Porto, Lisbon and Porto again make 3; counting distinct cities would give at most 2.
        Assert.Equal(3, prefs.GetInt(nameof(StatisticValues.VisitCity)));
    }

    [Fact]
    public void The_gauge_points_at_the_tanks_level_and_the_odometer_rolls_up_to_the_kilometres_driven()
    {
        using var run = WorldRun.Start();
        var map = run.Screen<ScreenMap>();
        run.Drive(Porto);
        run.DriveToTheEnd();
        // The extra second lets the odometer digits and the needle settle after arrival.
        run.Host.Run(1.0);

        Assert.Equal("000300", string.Concat(map.odometerViewer.cells.Select(c => c.text)));
        var gauge = map.fuelGauge;
        float share = run.Fuel.CurrentFuel / run.Fuel.MaxFuel;
        // The needle's angle is linear in the fuel share, so half a tank points midway between
        // minAngle and maxAngle; half a degree of difference is accepted.
        Assert.Equal(gauge.minAngle + (gauge.maxAngle - gauge.minAngle) * share, gauge.arrowFuel.LocalEulerAngles.Z, 0.5f);
    }
}
