// A journey played through the interface as a player plays it: the map tab, a city on the map, who drives and what
// the other girl does, the drive, a stop and a change of driver, the arrival and the city screen.
using System.Numerics;
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Flows;

/// <summary>
/// Each test builds its own Trip, which starts a headless game, and then drives it by tapping or
/// pressing keys and running the host so the screens can react. The game's state is checked through
/// static instances (TravelGame, GUIController, DataManager), so a Trip must exist before they are
/// read, and two trips in one test follow each other rather than overlap. Most steps depend on the
/// one before: a city is tapped only with the map open, and the crew is chosen only from that
/// city's popup.
/// </summary>
public class JourneyFlowTests
{
    /// <summary>
    /// City ids as the map, the controllers and the saved travel data use them. The expected
    /// distance of 313 and the road looked up later both belong to the way from Lisbon to Porto.
    /// </summary>
    const int Lisbon = 1, Porto = 2;

    sealed class Trip : IDisposable
    {
        readonly GameFixture game;

        /// <summary>
        /// With no data folder given, the host settles on one itself, readable as Host.DataFolder.
        /// A test passes its own only when a second trip has to find what the first one saved.
        /// </summary>
        public Trip(int width = 1920, int height = 1080, string language = "en", string? dataFolder = null)
        {
            game = new GameFixture(new HeadlessOptions { Width = width, Height = height, DataFolder = dataFolder }, language);
            game.ToGame();
            // Taps and texts need the layout, not the drawing; the map is drawn by the world tests.
            game.Host.RenderFrames = false;
        }

        public HeadlessHost Host => game.Host;
        /// <summary>
        /// Looked up on every use, so it follows whichever journey is current. The name is written
        /// in full because plain TravelGame means the namespace here.
        /// </summary>
        public travelGame.TravelGame Journey => travelGame.TravelGame.Instance;
        /// <summary>
        /// The "!" only quiets the compiler: a screen that isn't found comes back as null and fails
        /// at its first use in the test. Hidden screens are found too, which lets tests check that
        /// IsShowed is false.
        /// </summary>
        public T Screen<T>() where T : GUIScreen => GUIController.Instance.FoundScreen<T>()!;

        public void OpenMap()
        {
            Host.Tap(Screen<ScreenBottomBar>().openMapButton);
            Host.Run(0.5);
        }

        /// <summary>Clicks a city's marker on the map, where the player sees it.</summary>
        public void TapCity(int id)
        {
            // The marker's world position goes through the map's own camera, so the tap lands
            // where the city is currently drawn. An id without a position throws at .Value.
            var map = Journey.MapController;
            var at = map.CameraControl!.camera!.WorldToScreen(map.GetCityPosition(id)!.Value);
            Host.MovePointer(at);
            // The pointer must already be at the marker for this check. Without it, a covered
            // marker would show up only later, as a popup that never opened.
            Assert.False(Host.Context.Events.IsPointerOverUi, $"the marker of city {id} is under the interface");
            Host.PointerDown(at);
            Host.PointerUp(at);
            Host.Run(0.5);
        }

        /// <summary>
        /// Taps and then lets half a unit of host time pass, so that a popup opened or closed by
        /// the tap has settled before the next assertion.
        /// </summary>
        public void Tap(Button button)
        {
            Host.Tap(button);
            Host.Run(0.5);
        }

        /// <summary>Drives on to the city; a road event on the way gets its first answer, as Escape gives it.</summary>
        public void DriveToTheEnd()
        {
            var events = Screen<ScreenEvent>();
            // The condition does more than look: when an event is up it answers it, running the
            // host from inside RunUntil, and only then reports whether the road is over. An
            // unanswered event would leave its question on screen, so the check and the answer
            // stay together.
            Assert.True(Host.RunUntil(() =>
            {
                if (events.IsShowed) AnswerWithEscape(events);
                return !Journey.NavigatorController.IsOnRoad;
            }, 60));
            // Leaves time after the arrival for the city popup, which callers read straight away.
            Host.Run(0.5);
        }

        void AnswerWithEscape(ScreenEvent events)
        {
            // The player sees the question come in before answering it: a key pressed while it appears answers nothing.
            Host.Run(0.3);
            Host.PressKey(TravelGame.Engine.Input.Key.Escape);
            Host.Run(0.3);
            // Escape is needed twice: the first press picks the answer and brings up the outcome,
            // the second dismisses the outcome. This assertion separates the two, so a press that
            // answered nothing is noticed here.
            Assert.True(events.IsOutcomeShown);
            Host.PressKey(TravelGame.Engine.Input.Key.Escape);
            Host.Run(0.3);
        }

        /// <summary>
        /// Returns the object path and the shown value of each visible text that doesn't fit. Tests
        /// expect an empty list, so a failure names the offending texts by itself.
        /// </summary>
        public List<string> Overflowing() =>
            Host.VisibleTexts().Where(t => t.text.IsOverflowing).Select(t => $"{HeadlessHost.PathOf(t.text.gameObject)}: '{t.value}'").ToList();

        public void Dispose() => game.Dispose();
    }

    [Fact]
    public void A_player_taps_a_city_chooses_the_crew_drives_there_and_goes_into_the_city()
    {
        using var trip = new Trip();
        trip.OpenMap();
        Assert.True(trip.Screen<ScreenMap>().IsShowed);
        // Read before the drive because the test checks the distance added, not an absolute
        // figure.
        int odometer = DataManager.Instance.Odometer;

        trip.TapCity(Porto);
        var popup = trip.Screen<ScreenPopupInfoCity>();
        Assert.True(popup.IsShowed);
        Assert.Equal(UiKit.L("City_Porto"), popup.titleText.DisplayedText);
        trip.Tap(popup.nextButton);

        var who = trip.Screen<ScreenSelectCharacterWork>();
        Assert.True(who.IsShowed);
        Assert.Equal(UiKit.L("Driver_Text"), who.titleText.DisplayedText);
        trip.Tap(who.workGirlTwoButton);

        var meanwhile = trip.Screen<ScreenSelectActionsSecondCharacter>();
        Assert.True(meanwhile.IsShowed);
        Assert.False(who.IsShowed);
        // The screen asks about the girl who is not driving: Girl2 was chosen as the driver, so it
        // must be about Girl1.
        Assert.Equal(TypeCharactersEnum.Girl1, meanwhile.currentCharacters);
        Assert.True(trip.Host.IsVisible(meanwhile.workButtons[0].workButton.gameObject));
        // The button's index decides the companion's activity: 0 gives SleepInCar here, and 2
        // gives TalkDrive in the test with the change of driver.
        trip.Tap(meanwhile.workButtons[0].workButton);

        var navigator = trip.Journey.NavigatorController;
        Assert.True(navigator.IsMoving);
        Assert.Equal(TypeCharactersEnum.Girl2, navigator.CharacterDrive);
        Assert.Equal(TypeWorkEnum.SleepInCar, navigator.GetWorkCompanion());
        Assert.True(trip.Host.IsVisible(trip.Screen<ScreenMap>().stopTravelButton.gameObject));

        trip.DriveToTheEnd();
        Assert.Equal(Porto, trip.Journey.ControllerCharacters.IdCurrentPlaceCharacters);
        Assert.Equal(odometer + 313, DataManager.Instance.Odometer);
        // The popup that offered the drive is the one shown on arrival, now with the text for
        // entering the city, so its nextButton leads to the city screen instead of the crew
        // choice.
        Assert.True(popup.IsShowed);
        Assert.Equal(UiKit.L("CityEnter"), popup.buttonText.DisplayedText);
        Assert.False(trip.Screen<ScreenMap>().stopTravelButton.gameObject.activeInHierarchy);

        trip.Tap(popup.nextButton);
        var city = trip.Screen<ScreenCity>();
        Assert.True(city.IsShowed);
        // The city screen has two faces: the city itself when the girls have arrived, and the
        // travel view while they are on the road, which the next test checks.
        Assert.False(city.IsTravelShown);
        Assert.Equal(UiKit.L("City_Porto"), city.titlePlaceText.DisplayedText);
        Assert.True(trip.Host.IsVisible(city.titlePlaceText.gameObject));
        Assert.True(trip.Screen<ScreenBottomBar>().openLocationButton.isOn);
        Assert.Contains(Porto, DataManager.Instance.TravelData.idGetCollectionDestinationPoint);
    }

    [Fact]
    public void Stopped_on_the_road_the_player_changes_the_driver_and_goes_on_and_the_city_tab_shows_the_road()
    {
        using var trip = new Trip();
        trip.OpenMap();
        trip.TapCity(Porto);
        trip.Tap(trip.Screen<ScreenPopupInfoCity>().nextButton);
        trip.Tap(trip.Screen<ScreenSelectCharacterWork>().workGirlOneButton);
        trip.Tap(trip.Screen<ScreenSelectActionsSecondCharacter>().workButtons[1].workButton);
        var navigator = trip.Journey.NavigatorController;
        // Lets the car get a little way along, so that there is progress to keep and road left to
        // drive after the stop.
        trip.Host.RunUntil(() => navigator.PercentDrive > 0.3f, 30);

        var map = trip.Screen<ScreenMap>();
        trip.Tap(map.stopTravelButton);
        Assert.False(navigator.IsMoving);
        Assert.True(DataManager.Instance.TravelData.travelRoad.HasDrive);
        // Kept for an exact comparison after the change of driver. The taps in between run the
        // host for about 1.5 in all, so any movement while stopped would show.
        float stoppedAt = navigator.PercentDrive;
        trip.Tap(map.changeDriverButton);
        trip.Tap(trip.Screen<ScreenSelectCharacterWork>().workGirlTwoButton);
        trip.Tap(trip.Screen<ScreenSelectActionsSecondCharacter>().workButtons[2].workButton);
        Assert.Equal(TypeCharactersEnum.Girl2, navigator.CharacterDrive);
        Assert.Equal(TypeWorkEnum.TalkDrive, navigator.GetWorkCompanion());
        Assert.Equal(stoppedAt, navigator.PercentDrive);
        // The new driver must also reach the saved travel data, not just the navigator, since a
        // restarted game has to restore her.
        Assert.Equal(TypeCharactersEnum.Girl2, DataManager.Instance.TravelData.travelRoad.driver);

        trip.Tap(map.continuePathButton);
        Assert.True(navigator.IsMoving);
        trip.Host.Tap(trip.Screen<ScreenBottomBar>().openLocationButton);
        trip.Host.Run(0.5);
        var city = trip.Screen<ScreenCity>();
        Assert.True(city.IsTravelShown);
        Assert.NotNull(trip.Host.FindText(UiKit.L("City_Porto")));

        trip.DriveToTheEnd();
        Assert.Equal(Porto, trip.Journey.ControllerCharacters.IdCurrentPlaceCharacters);
    }

    [Fact]
    public void Quitting_with_Escape_on_the_road_and_starting_again_opens_the_map_paused_with_continue_focused()
    {
        // Declared before both trips and so disposed after them: the second game starts from the
        // save the first one left.
        using var folder = new Journey.DataFolder();
        int odometer;
        float share;
        // The block ends the first game completely before the second opens the same folder.
        using (var trip = new Trip(dataFolder: folder.Path))
        {
            odometer = DataManager.Instance.Odometer;
            trip.OpenMap();
            trip.TapCity(Porto);
            trip.Tap(trip.Screen<ScreenPopupInfoCity>().nextButton);
            trip.Tap(trip.Screen<ScreenSelectCharacterWork>().workGirlTwoButton);
            trip.Tap(trip.Screen<ScreenSelectActionsSecondCharacter>().workButtons[0].workButton);
            var navigator = trip.Journey.NavigatorController;
            trip.Host.RunUntil(() => navigator.PercentDrive > 0.4f, 30);
            trip.Host.PressKey(TravelGame.Engine.Input.Key.Escape);
            trip.Host.Run(0.4);
            Assert.True(trip.Screen<ScreenMessageExit>().IsShowed);
            // Taken once the exit message is up and before Enter confirms it, so it is the
            // position the save should hold. The later comparison allows 0.001 of difference.
            share = navigator.PercentDrive;
            trip.Host.PressKey(TravelGame.Engine.Input.Key.Enter);
            Assert.True(trip.Host.Context.QuitRequested);
        }
        using (var trip = new Trip(dataFolder: folder.Path))
        {
            var map = trip.Screen<ScreenMap>();
            var navigator = trip.Journey.NavigatorController;
            Assert.True(map.IsShowed);
            Assert.True(trip.Screen<ScreenBottomBar>().openMapButton.isOn);
            Assert.True(navigator.IsOnRoad);
            Assert.False(navigator.IsMoving);
            Assert.Equal(share, navigator.PercentDrive, 0.001f);
            Assert.Equal(TypeCharactersEnum.Girl2, navigator.CharacterDrive);
            // A returning player may first see the house ad of the game's start; continue has the focus after it.
            var ad = trip.Host.Context.Scenes.FindObjectOfType<FakeAdsPanel>();
            if (ad != null && ad.IsOpen)
            {
                Assert.True(trip.Host.RunUntil(() => ad.CanClose, 15));
                trip.Tap(ad.CloseButton);
            }
            // Checks the map's default choice apart from the actual focus, which another popup may
            // still hold at this moment.
            Assert.Same(map.continuePathButton, trip.Host.Context.Scenes.FindObjectOfType<ScreenMap>()!.GetComponent<FocusScope>()!.defaultSelected);
            // Other popups of a start (the daily gift, a rating request) come first; Esc closes each, then the map has the focus.
            for (int i = 0; i < 5 && trip.Host.Context.Events.Focused is { } other && other.GetComponentInParent<ScreenMap>() != map; i++)
            {
                trip.Host.PressKey(TravelGame.Engine.Input.Key.Escape);
                trip.Host.Run(0.5);
            }
            Assert.Same(map.continuePathButton, trip.Host.Context.Events.Focused);

            trip.Host.PressKey(TravelGame.Engine.Input.Key.Enter);
            Assert.True(navigator.IsMoving);
            trip.DriveToTheEnd();
            Assert.Equal(Porto, trip.Journey.ControllerCharacters.IdCurrentPlaceCharacters);
            var road = trip.Journey.DestinationPointController.GetInfoDestinationPoints(Lisbon)!.infoPoint.GetRoad(Porto)!;
            // Compares with the reading from before the first run: a road driven in two sittings
            // must count once and in full. The cast drops any fraction of the distance.
            Assert.Equal(odometer + (int)road.Distance, DataManager.Instance.Odometer);
        }
    }

    [Theory]
    [InlineData(1280, 720, "en")]
    [InlineData(1280, 720, "ru")]
    [InlineData(1920, 1080, "ru")]
    public void The_player_is_told_once_that_progress_cannot_be_saved_and_the_message_fits(int width, int height, string language)
    {
        using var trip = new Trip(width, height, language);
        var save = Path.Combine(trip.Host.DataFolder, "MainProfile.json");
        // A write still in progress could put the file back after it is deleted, so pending ones
        // finish first.
        DataManager.Instance.WaitForWrites();
        File.Delete(save);
        // A folder bearing the save file's name makes writing to that path fail, which needs no
        // change to file permissions.
        Directory.CreateDirectory(save);
        DataManager.Instance.AddMoney(5);
        // The change of money has to lead to a save attempt first, then the write has to fail, and
        // the run after the wait lets the game show the message.
        trip.Host.Run(1.5);
        DataManager.Instance.WaitForWrites();
        trip.Host.Run(0.5);
        var message = trip.Screen<ScreenMessage>();
        Assert.True(message.IsShowed);
        Assert.Equal(UiKit.L("Save_Failed_Title"), message.TitleText);
        Assert.Empty(trip.Overflowing());
        trip.Tap(message.CloseButton);
        DataManager.Instance.AddMoney(5);
        // A second change while saving is still impossible must not bring the message back. The
        // folder is removed afterwards, before the trip is disposed.
        trip.Host.Run(3);
        Assert.False(message.IsShowed);
        Directory.Delete(save);
    }

    [Fact]
    public void Escape_closes_the_crew_popups_and_the_city_popup_and_nothing_starts()
    {
        using var trip = new Trip();
        trip.OpenMap();
        trip.TapCity(Porto);
        trip.Tap(trip.Screen<ScreenPopupInfoCity>().nextButton);
        Assert.True(trip.Screen<ScreenSelectCharacterWork>().IsShowed);
        trip.Host.PressKey(TravelGame.Engine.Input.Key.Escape);
        trip.Host.Run(0.4);
        Assert.False(trip.Screen<ScreenSelectCharacterWork>().IsShowed);
        Assert.False(trip.Journey.NavigatorController.IsOnRoad);

        trip.TapCity(Lisbon);
        Assert.True(trip.Screen<ScreenPopupInfoCity>().IsShowed);
        trip.Host.PressKey(TravelGame.Engine.Input.Key.Escape);
        trip.Host.Run(0.4);
        Assert.False(trip.Screen<ScreenPopupInfoCity>().IsShowed);
        // The Escape that closes the city popup must be used up by it: if it went on to the map,
        // it would open the exit message as well.
        Assert.False(trip.Screen<ScreenMessageExit>().IsShowed);
    }

    [Theory]
    [InlineData(1280, 720, "en")]
    [InlineData(1280, 720, "ru")]
    [InlineData(1920, 1080, "ru")]
    [InlineData(1440, 1080, "ru")]
    public void No_text_of_the_travel_screens_overflows(int width, int height, string language)
    {
        using var trip = new Trip(width, height, language);
        trip.OpenMap();
        Assert.Empty(trip.Overflowing());
        trip.TapCity(Porto);
        Assert.Empty(trip.Overflowing());
        trip.Tap(trip.Screen<ScreenPopupInfoCity>().nextButton);
        Assert.Empty(trip.Overflowing());
        trip.Tap(trip.Screen<ScreenSelectCharacterWork>().workGirlOneButton);
        Assert.Empty(trip.Overflowing());
        trip.Tap(trip.Screen<ScreenSelectActionsSecondCharacter>().workButtons[1].workButton);
        // The drive is stopped right after it starts, so the next checks cover the map with its
        // stopped-road buttons and then the city tab's travel view.
        trip.Tap(trip.Screen<ScreenMap>().stopTravelButton);
        Assert.Empty(trip.Overflowing());
        trip.Host.Tap(trip.Screen<ScreenBottomBar>().openLocationButton);
        trip.Host.Run(0.5);
        Assert.Empty(trip.Overflowing());
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Every_citys_popup_and_city_screen_fit_their_texts_at_1280x720(string language)
    {
        using var trip = new Trip(1280, 720, language);
        trip.OpenMap();
        var popup = trip.Screen<ScreenPopupInfoCity>();
        var city = trip.Screen<ScreenCity>();
        foreach (var marker in trip.Journey.MapController.cityInMapUis)
        {
            // Calls the marker's handler directly, because with a popup already open a marker may
            // lie under the interface, where TapCity would fail.
            marker.OnTap();
            trip.Host.Run(0.3);
            Assert.True(popup.IsShowed);
            Assert.Empty(trip.Overflowing());
            Assert.True(trip.Host.IsVisible(popup.titleText.gameObject));
        }
        trip.Host.Tap(trip.Screen<ScreenBottomBar>().openLocationButton);
        foreach (var point in trip.Journey.destinationPoints.DestinationPoints)
        {
            // Moves the girls to the next city without a drive. The city screen is already open,
            // so Init is called to fill it for the new place before its texts are measured.
            trip.Journey.DestinationPointController.NewPlace(point);
            city.Init();
            trip.Host.Run(0.1);
            Assert.Empty(trip.Overflowing());
        }
    }
}
