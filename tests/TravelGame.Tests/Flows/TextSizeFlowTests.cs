// The largest text size on every screen the desktop smoke tests visit, in both languages and at the three window
// shapes: no label too big for its rect, none leaving the panel, card or button it sits on, none off the window.
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using TravelGame.Tests.Screens;
using Xunit;

namespace TravelGame.Tests.Flows;

/// <summary>
/// Runs the game with an enlarged text size and gathers labels that do not fit. The long walk
/// starts from a preferences file written before launch, moves from screen to screen by keys and
/// taps, and calls TextFit after each move; problems pile up and are asserted once at the end. Its
/// order matters, because each key acts on the screen left open by the step before. The other tests
/// change the size during a drive and start the game with stored values, valid and not.
/// </summary>
public class TextSizeFlowTests
{
    /// <summary>
    /// One game with its own data folder, plus the list of problems found along the way.
    /// </summary>
    sealed class Walk : IDisposable
    {
        /// <summary>
        /// A fresh name for each walk, so that cases do not share stored preferences or saves.
        /// </summary>
        readonly string folder = Path.Combine(Path.GetTempPath(), "mj-text-" + Guid.NewGuid().ToString("N"));
        readonly List<string> problems = new();

        public Walk(int width, int height, string language, int textSize)
        {
            Directory.CreateDirectory(folder);
            // Must be written before the game is created, since the size is taken at start. For
            // 150 the file holds {"textSize":150}.
            File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"textSize\":" + textSize + "}");
            Game = new GameFixture(new HeadlessOptions { Width = width, Height = height, DataFolder = folder }, language);
        }

        public GameFixture Game { get; }
        public HeadlessHost Host => Game.Host;
        public IReadOnlyList<string> Problems => problems;

        public void Check(string screen)
        {
            // Half a second lets a screen finish coming in, so labels are measured where they come
            // to rest.
            Host.Run(0.5);
            foreach (var p in TextFit.Problems(Host)) problems.Add(screen + ": " + p);
        }

        public void Key(Key key, double then = 0.4)
        {
            Host.PressKey(key);
            Host.Run(then);
        }

        public void Tap(Component widget, double then = 0.4)
        {
            Host.Tap(widget);
            Host.Run(then);
        }

        public void Dispose()
        {
            // The game goes first, as it may still be using files in the folder. A folder that
            // cannot be deleted is left behind rather than failing the test.
            Game.Dispose();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    static T Screen<T>() where T : GUIScreen => GUIController.Instance.FoundScreen<T>()!;
    static travelGame.TravelGame Journey => travelGame.TravelGame.Instance;

    public static TheoryData<int, int, string> Windows() => new()
    {
        { 1280, 720, "en" }, { 1280, 720, "ru" }, { 1920, 1080, "en" }, { 1920, 1080, "ru" }, { 1024, 768, "en" }, { 1024, 768, "ru" },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void At_150_percent_every_screen_of_the_smoke_tests_fits_its_texts(int width, int height, string language)
    {
        using var w = new Walk(width, height, language, 150);
        var host = w.Host;
        // Without this, a size that was not taken up would let the whole walk pass at 100 percent.
        Assert.Equal(1.5f, host.Context.Ui.TextScale);

        w.Game.RunUntilScene("consent");
        host.Step(30);
        w.Check("consent");
        w.Tap(w.Game.FindObject("OkButton").GetComponent<Button>()!);
        w.Game.RunUntilScene("menu");
        w.Check("menu");
        w.Key(Key.Escape, 0.6);
        w.Check("quit question");
        w.Key(Key.Escape, 0.6);
        w.Tap(w.Game.FindObject("PlayButton").GetComponent<Button>()!);
        w.Game.RunUntilScene("game");
        host.Run(3.0);
        var tips = SituationalTipsController.Instance;
        // Waits until the tip can be hidden, not just until it shows; its text has to be checked
        // before the tutorial is skipped.
        Assert.True(host.RunUntil(() => tips.IsShowing && tips.isCanHide, 10));
        w.Check("tutorial tip");
        w.Game.SkipTutorial();
        var daily = Screen<ScreenDailyBonus>();
        Assert.True(host.RunUntil(() => daily.IsShowed, 5));
        w.Check("daily gift");
        w.Key(Key.Enter);
        w.Key(Key.Escape);
        host.RenderFrames = false;
        w.Check("crew");
        GUIController.Instance.ShowScreen<ScreenPopupSetting>(false);
        w.Check("settings");
        w.Tap(Screen<ScreenPopupSetting>().controlsButton);
        w.Check("controls");
        var controls = Screen<ScreenControls>();
        controls.ScrollToEnd();
        w.Check("controls, scrolled down");
        // Two Escapes: one for the controls, one for the settings beneath them, so that the number
        // keys reach the journey again.
        w.Key(Key.Escape);
        w.Key(Key.Escape);
        w.Key(Key.Digit2);
        w.Check("car");
        w.Key(Key.Digit3);
        w.Check("album");
        w.Key(Key.J);
        w.Check("journal");
        w.Key(Key.Escape);
        w.Key(Key.Digit4, 0.8);
        w.Check("map");

        // The drive: the city popup, who drives, what the other girl does, on the road, a road event and its outcome.
        w.Key(Key.Right);
        w.Key(Key.Enter);
        w.Check("city popup");
        w.Key(Key.Enter);
        w.Check("driver");
        w.Key(Key.Enter);
        w.Check("companion");
        w.Key(Key.Enter, 1.0);
        Assert.True(Journey.NavigatorController.IsMoving);
        w.Check("driving");
        var roadEvent = Screen<ScreenEvent>();
        // The road may have brought an event by itself during the last check; one is started only
        // if none is open.
        if (!roadEvent.IsShowed) Journey.EventController.StartEvent();
        Assert.True(host.RunUntil(() => roadEvent.IsShowed, 5));
        w.Check("road event");
        w.Key(Key.Enter);
        w.Check("road event's outcome");
        w.Key(Key.Enter, 1.0);
        // The condition also acts: at each look it answers an open event with Enter, as a waiting
        // event could hold up the drive. It ends when the crew is off the road, or fails after 90
        // seconds.
        Assert.True(host.RunUntil(() =>
        {
            if (roadEvent.IsShowed) host.PressKey(Key.Enter);
            return !Journey.NavigatorController.IsOnRoad;
        }, 90));
        w.Check("arrival");
        w.Key(Key.Escape);

        // The city and its places, both street games from their opening cards to their ends.
        w.Key(Key.Digit5, 0.8);
        w.Check("city");
        var city = Screen<ScreenCity>();
        foreach (var place in new[] { TypePlaceEmum.Hostel, TypePlaceEmum.Cafe, TypePlaceEmum.Market, TypePlaceEmum.Sight })
        {
            var card = city.ShownCards.FirstOrDefault(c => c.Kind == place);
            // Not every city need offer these four places, so a missing one is passed over. The
            // streets below are required: First throws when there is no such card.
            if (card == null) continue;
            w.Tap(card.Go, 0.6);
            w.Check(place.ToString());
            w.Key(Key.Escape, 0.6);
        }
        w.Tap(city.ShownCards.First(c => c.Kind == TypePlaceEmum.Area).Go, 0.6);
        w.Check("streets");
        var area = Screen<ScreenPopupArea>();
        // The cast on the first screen gives both tuples the common type MiniGameScreen, which the
        // array needs.
        foreach (var (button, game) in new[] { (area.workGirlOneButton, (MiniGameScreen)Screen<ScreenMiniGameGuitar>()), (area.workGirlTwoButton, Screen<ScreenMiniGameDraw>()) })
        {
            // Needs are raised for both girls before each job, so that what the drive or the first
            // game used up cannot stand in the way of the next.
            foreach (var who in new[] { TypeCharactersEnum.Girl1, TypeCharactersEnum.Girl2 })
                foreach (var need in new[] { TypeParameterEnum.Energy, TypeParameterEnum.Hunger, TypeParameterEnum.Happy })
                    Journey.CharacterParametersController.ChangeParameter(who, need, 100, true);
            w.Tap(button, 0.8);
            Assert.True(game.IsShowed && game.IsIntroShown);
            w.Check(game.GetType().Name + " opening card");
            w.Tap(game.StartButton, 1.5);
            w.Check(game.GetType().Name + " run");
            // Escape ends the run early, and the Enter after the check closes the end screen,
            // freeing the streets for the second game.
            w.Key(Key.Escape, 0.8);
            w.Check(game.GetType().Name + " end");
            w.Key(Key.Enter, 0.8);
        }

        Assert.True(w.Problems.Count == 0, string.Join("\n", w.Problems));
    }

    [Fact]
    public void A_new_text_size_on_the_road_rebuilds_the_journey_at_that_size_and_the_drive_goes_on_from_where_it_was()
    {
        using var s = new CrewSession();
        var j = s.Journey;
        var road = s.DriveTheLongestRoad();
        s.Host.Run(3);
        int money = DataManager.Instance.Money;
        s.Host.Tap(Screen<ScreenTopBar>().openSettingButton);
        s.Host.Run(0.5);
        var settings = Screen<ScreenPopupSetting>();
        // Read with the settings already open, as close as possible to the rebuild it is compared
        // across.
        float driven = j.NavigatorController.PercentDrive;
        s.Host.Tap(settings.TextSizeButtons[1]);
        // The change replaces the journey object, so the wait is for an instance other than j that
        // has reached the Game state. IsAwake is asked first because there may be no instance in
        // between. From here on j is the old journey, and the static property is used.
        Assert.True(s.Host.RunUntil(() => travelGame.TravelGame.IsAwake && !ReferenceEquals(travelGame.TravelGame.Instance, j)
            && travelGame.TravelGame.Instance.StateGame == TypeStateGameEnum.Game, 20));
        s.Host.Run(1);

        Assert.Equal(1.25f, s.Host.Context.Ui.TextScale);
        Assert.Equal(125, s.Host.Context.Services.Preferences.GetInt(DisplayPreferences.TextSizeKey));
        var again = Journey.NavigatorController;
        Assert.True(again.IsOnRoad);
        Assert.Equal(road.IdPoint, again.NextPoint!.infoPoint.IdPoint);
        // A small allowance either way, since the drive carries on for a moment before and after
        // the rebuild.
        Assert.InRange(again.PercentDrive, driven - 0.02f, driven + 0.02f);
        Assert.Equal(money, DataManager.Instance.Money);
        // The sound row's label, set at 24 and with room to grow, is laid out at 30 now.
        var label = Screen<ScreenPopupSetting>().transform.Find("Panel/SoundRow/Label")!.gameObject.GetComponent<Text>()!;
        Assert.Equal(Theme.Body * 1.25f, label.Layout.FontSize, 1);
    }

    /// <summary>
    /// The text goes into the JSON unquoted, so the last row, with its own quotes, is a string
    /// where a number is expected. Like 130, which is a number but not offered, it must give scale
    /// 1 and exactly one warning; 125 and 150 give none.
    /// </summary>
    [Theory]
    [InlineData("150", 1.5f, 0)]
    [InlineData("125", 1.25f, 0)]
    [InlineData("130", 1f, 1)]
    [InlineData("\"big\"", 1f, 1)]
    public void The_stored_text_size_is_taken_at_start_and_one_not_offered_falls_back_to_100(string stored, float scale, int warnings)
    {
        var folder = Path.Combine(Path.GetTempPath(), "mj-textsize-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"textSize\":" + stored + "}");
        try
        {
            using var game = new GameFixture(new HeadlessOptions { DataFolder = folder });
            Assert.Equal(scale, game.Host.Context.Ui.TextScale);
            Assert.Equal(warnings, game.Host.Log.Lines.Count(l => l.text.Contains("stored text size", StringComparison.Ordinal)));
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }
}
