// The game played with a gamepad through the engine's scripted pad, as a sofa player plays it: a whole first journey
// without a key or a click, a lane rebound on the Controls page and played with, a pad pulled out mid-drive, and the
// prompts following the device in use.
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Flows;

/// <summary>
/// Drives a booted game with scripted pad, key and mouse input and asserts on the screens,
/// bindings, money and save that result. Each test has its own GameFixture, either from Start,
/// which leaves the consent window and menu to the test, or from InGame, which is already past
/// them, and disposes it at the end. Screens and controllers are reached through static instances,
/// so Screen and Journey need a started game; xUnit runs the tests of one class one after another,
/// so two of them do not meet there. Time is moved on through the host, so input is commonly
/// followed by Step, Run or Settle before the next assertion.
/// </summary>
public class GamepadFlowTests
{
    /// <summary>
    /// The city's id as the game counts it: it picks the map target and is compared with the point
    /// stored in the save and the point arrived at.
    /// </summary>
    const int Porto = 2;

    /// <summary>
    /// Looks the screen up whether or not it is open, which is why callers assert IsShowed
    /// themselves. The null is only silenced here: a screen that is not found surfaces as a null
    /// reference at the caller.
    /// </summary>
    static T Screen<T>() where T : GUIScreen => GUIController.Instance.FoundScreen<T>()!;
    /// <summary>
    /// Qualified with the lower-case namespace because, inside TravelGame.Tests.Flows, the bare
    /// name TravelGame means the namespace and not the class. Read anew at each use, so it follows
    /// the game the running test has booted.
    /// </summary>
    static travelGame.TravelGame Journey => travelGame.TravelGame.Instance;

    /// <summary>A fresh game on the headless host with a pad plugged in before the first window.</summary>
    static (GameFixture game, PadPlayer pad) Start(string language = "en")
    {
        // The language is passed explicitly because the first journey compares English text, such
        // as "Painted right: 100%".
        var game = new GameFixture(null, language);
        game.Host.ConnectPad();
        return (game, new PadPlayer(game.Host));
    }

    /// <summary>
    /// One long run in which the stages lean on each other: the streets' popup left open by busking
    /// is where painting starts, and the pay of one job is the baseline of the next. Money is
    /// therefore read again just before each payment and never compared with the start of the
    /// journey.
    /// </summary>
    [Fact]
    public void A_first_journey_is_played_with_the_gamepad_alone()
    {
        var (game, pad) = Start();
        // A deconstructed tuple cannot be declared with using, so a second variable takes over the
        // disposal of the game at the end of the test.
        using var _ = game;
        var host = game.Host;

        // Consent and menu.
        game.RunUntilScene("consent");
        // The same 30 steps that ToMenu waits before it accepts; the window has just opened.
        host.Step(30);
        pad.Choose(game.FindObject("OkButton").GetComponent<Button>()!);
        game.RunUntilScene("menu");
        host.Run(0.5);
        pad.Choose(game.FindObject("PlayButton").GetComponent<Button>()!);
        game.RunUntilScene("game");
        host.Run(3.0);

        // The tutorial, tip by tip, and the first day's gift.
        pad.FollowTheTutorial();
        var daily = Screen<ScreenDailyBonus>();
        Assert.True(host.RunUntil(() => daily.IsShowed, 5), "the daily gift did not open after the tutorial");
        host.Run(0.4);
        int money = DataManager.Instance.Money;
        pad.Choose(daily.getRewardButton);
        Assert.True(DataManager.Instance.TravelData.TravelDailyReward.listItem[0].isGet);
        pad.Back();
        Assert.False(daily.IsShowed);

        // A hostel job in Lisbon, from the city's card to its pay.
        var city = Screen<ScreenCity>();
        // The city screen may already be open once the gift is closed; the tab is walked to only
        // when it is not.
        if (!city.IsShowed) GoToTab(pad, MainScreenType.Location);
        Assert.True(city.IsShowed);
        pad.Choose(city.ShownCards.First(c => c.Kind == TypePlaceEmum.Hostel).Go);
        var hostel = Screen<ScreenPopupRest>();
        Assert.True(hostel.IsShowed);
        pad.Choose(hostel.workButton);
        pad.Choose(Screen<ScreenInfoWork>().startWorkButton);
        pad.Choose(Screen<ScreenSelectCharacterWork>().workGirlOneButton);
        pad.Choose(Screen<ScreenSelectActionsSecondCharacter>().workButtons[0].workButton);
        Assert.True(Journey.WorkController.IsWorking);
        // Read once the job is under way, so the comparison below covers what comes in while it
        // runs and not anything spent or earned earlier.
        money = DataManager.Instance.Money;
        var job = Journey.WorkController.GetInfoAboutWork(TypeWorkEnum.InHotel)!;
        // The wait is the job's own duration plus three seconds of slack, so a longer job in the
        // content does not break the test.
        Assert.True(host.RunUntil(() => !Journey.WorkController.IsWorking, job.timerWork + 3));
        Assert.True(DataManager.Instance.Money > money, "the hostel job paid nothing");
        host.Run(0.5);

        // Busking, the lanes on the pad's buttons and d-pad.
        RestCrew();
        pad.Choose(city.ShownCards.First(c => c.Kind == TypePlaceEmum.Area).Go);
        pad.Choose(Screen<ScreenPopupArea>().workGirlOneButton, 0.6);
        var guitar = Screen<ScreenMiniGameGuitar>();
        Assert.True(guitar.IsShowed && guitar.IsIntroShown);
        pad.Confirm();
        var level = (MiniGameGuitar)Journey.MiniGameController.CurrentMiniGame!;
        var endGuitar = Screen<ScreenEndMiniGameGuitar>();
        // One button per lane, in lane order: X for lane 1, d-pad down for lane 2, B for lane 3.
        // Mixing face buttons with the d-pad exercises both sets of lane bindings in one run.
        PlayLanes(host, guitar, endGuitar, new[] { PadButton.X, PadButton.DpadDown, PadButton.B });
        Assert.True(level.CountSuccessfulClick >= 10, $"only {level.CountSuccessfulClick} notes hit with the pad");
        // The reward is paid when the end screen is confirmed, so the baseline has to be read
        // before that press. The reward is cut to a whole number: 12.7 would add 12.
        money = DataManager.Instance.Money;
        pad.Confirm(0.6);
        Assert.False(endGuitar.IsShowed);
        Assert.Equal(money + (int)level.CurrentReward, DataManager.Instance.Money);

        // Painting: the d-pad walks the pieces, a colour's face button paints the piece under the cursor.
        // The streets' popup is still open after busking: X takes its second job.
        RestCrew();
        Assert.True(Screen<ScreenPopupArea>().IsShowed);
        pad.Press(PadButton.X, 0.6);
        var draw = Screen<ScreenMiniGameDraw>();
        Assert.True(draw.IsShowed && draw.IsIntroShown);
        pad.Confirm();
        Assert.True(host.RunUntil(() => draw.IsPainting, 6));
        var paint = (MiniGamePaint)Journey.MiniGameController.CurrentMiniGame!;
        var faces = new[] { PadButton.A, PadButton.B, PadButton.X, PadButton.Y };
        var picture = draw.Picture!;
        // Each turn makes one press, either a step or a stroke of paint, and 200 turns is the
        // ceiling that stops a stuck picture from looping for good. The loop itself only steps
        // while no piece is under the cursor; after a stroke it relies on the screen to move the
        // cursor to a piece still to be painted.
        for (int i = 0; i < 200 && draw.IsPainting && picture.Elemets.Any(e => !e.IsComplited); i++)
        {
            if (draw.Cursor < 0)
            {
                host.PressPad(PadButton.DpadRight);
                continue;
            }
            // The position of the needed colour in the palette is the position of its button: the
            // third colour, index 2, is painted with X. A colour missing from the palette gives -1
            // and fails on the array access.
            int colour = paint.UseColors.FindIndex(c => MiniGamePaint.SameColor(c, picture.Elemets[draw.Cursor].NeedColor));
            host.PressPad(faces[colour]);
        }
        Assert.All(picture.Elemets, e => Assert.True(e.IsComplited));
        var endDraw = Screen<ScreenEndMiniGameDraw>();
        // Once the picture is complete the end screen may still take up to the painting's own time
        // to appear, hence that limit plus two seconds.
        Assert.True(host.RunUntil(() => endDraw.IsShowed, paint.TimeReal + 2));
        Assert.Equal("Painted right: 100%", endDraw.similarityText.text);
        pad.Confirm(0.6);
        Assert.False(endDraw.IsShowed);

        // To Porto: the map by the bumpers, the neighbour by the d-pad, who drives, a road event on the way.
        RestCrew();
        GoToTab(pad, MainScreenType.Map);
        host.Run(0.5);
        var events = host.Context.Events;
        // The map has to open with the focus on the first city's target, since the pad walks from
        // there to Porto.
        Assert.StartsWith("Target_City_1", events.Focused?.gameObject.name);
        pad.Choose(Screen<ScreenMap>().GetComponent<CityFocusTargets>()!.TargetOf(Porto)!, 0.5);
        pad.Choose(Screen<ScreenPopupInfoCity>().nextButton, 0.5);
        pad.Confirm(0.5);
        pad.Confirm(0.5);
        Assert.True(Journey.NavigatorController.IsMoving);
        var roadEvent = Screen<ScreenEvent>();
        // The road's own countdown brings one on the way; should the seed give none by mid-road, one is called.
        Assert.True(host.RunUntil(() => roadEvent.IsShowed || Journey.NavigatorController.PercentDrive > 0.5f, 60));
        if (!roadEvent.IsShowed) Journey.EventController.StartEvent();
        Assert.True(host.RunUntil(() => roadEvent.IsShowed, 5), "no road event came on the road");
        host.Run(0.4);
        Assert.True(host.Context.Input.Pad.VibrationCount > 0, "the road event did not rumble");
        // Kept before the press, so that the answer shown with the outcome can be compared with
        // the very object that was offered.
        var second = roadEvent.currentEventInfo!.actionTwo;
        // X takes the second answer where it can be taken, A the first.
        pad.Press(roadEvent.actionTwoButton.interactable ? PadButton.X : PadButton.A);
        Assert.True(roadEvent.IsOutcomeShown);
        if (roadEvent.actionTwoButton.interactable) Assert.Same(second, roadEvent.ShownAnswer);
        pad.Confirm(1.0);
        // The condition also plays: whenever an event is open as it is checked, it presses A, so
        // further events on the way cannot hold the minibus up. It is met only when the crew is
        // off the road, which is more than standing still.
        Assert.True(host.RunUntil(() =>
        {
            if (roadEvent.IsShowed) host.PressPad(PadButton.A);
            return !Journey.NavigatorController.IsOnRoad;
        }, 90), "the minibus did not reach Porto");
        host.Run(0.5);
        Assert.Equal(Porto, Journey.DestinationPointController.GetInfoCurrentPoints()!.infoPoint.IdPoint);

        // The settings by Start, the Controls page and back out with B.
        CloseWhatAsks(pad);
        pad.Press(PadButton.Start, 0.5);
        var settings = Screen<ScreenPopupSetting>();
        Assert.True(settings.IsShowed);
        pad.Choose(settings.controlsButton, 0.5);
        var controls = Screen<ScreenControls>();
        Assert.True(controls.IsShowed);
        pad.Back();
        Assert.False(controls.IsShowed);
        Assert.True(settings.IsShowed);
        pad.Back();
        Assert.False(settings.IsShowed);
    }

    // The crew rested and fed, so a next job is not refused for low needs.
    static void RestCrew()
    {
        // Three characters times four needs makes twelve changes, made straight on the controller.
        // No screen is touched, so it can be called with a popup open, as before painting.
        var needs = Journey.CharacterParametersController;
        foreach (var who in new[] { TypeCharactersEnum.Girl1, TypeCharactersEnum.Girl2, TypeCharactersEnum.Cat })
            foreach (var need in new[] { TypeParameterEnum.Energy, TypeParameterEnum.Hunger, TypeParameterEnum.Happy, TypeParameterEnum.Health })
                needs.ChangeParameter(who, need, 100, true);
    }

    // Arrival popups and banners that ask something are closed with B.
    static void CloseWhatAsks(PadPlayer pad)
    {
        // Checks before each press, so nothing is pressed when nothing asks. Closing one popup may
        // uncover another, which is why it repeats; after six presses the assertion fails the test
        // instead of going on with a popup in the way.
        for (int i = 0; i < 6 && PopupAsks(); i++) pad.Back(0.6);
        Assert.False(PopupAsks());
    }

    /// <summary>
    /// A screen counts when it is open, sits on the popup layer or higher, and has a FocusScope.
    /// One without a scope, such as a passing notice, is not waited for.
    /// </summary>
    static bool PopupAsks() => GUIController.Instance.Screens.Any(s => s.IsShowed && s.ScreenLayer >= ScreenLayer.Popup && s.GetComponent<FocusScope>() != null);

    /// <summary>Plays a busking run to its end pressing, for each note at the line, its lane's pad button.</summary>
    static void PlayLanes(HeadlessHost host, ScreenMiniGameGuitar screen, ScreenEndMiniGameGuitar end, PadButton[] lanes)
    {
        var pad = host.Context.Input.Pad;
        // At most 5400 steps, so a run that never reaches its end screen fails on the assertion
        // below and does not hang.
        for (int frame = 0; frame < 60 * 90 && !end.IsShowed; frame++)
        {
            var pressed = new List<PadButton>();
            foreach (var note in screen.Points)
            {
                float above = note.HeightAboveHitLine;
                // The reach is lopsided: from 12 above the line to 30 below it. A note at 20 is
                // left for a later step, one at 10 or -5 is played, and one at -40 is given up.
                if (above > 12f || above < -30f) continue;
                // Lanes count from 1 and the array from 0, so lane 3 takes lanes[2].
                var b = lanes[note.Lane!.Lane - 1];
                // Two notes of one lane within reach share a single press; notes in different
                // lanes are pressed together in the same step.
                if (!pressed.Contains(b)) pressed.Add(b);
            }
            foreach (var b in pressed) pad.SetButton(b, true);
            host.Step();
            foreach (var b in pressed) pad.SetButton(b, false);
        }
        Assert.True(end.IsShowed, "the run did not end");
        host.Run(0.4);
    }

    /// <summary>
    /// Goes through ToGame with its defaults, so the tutorial is skipped and the daily gift closed
    /// before the test begins.
    /// </summary>
    static GameFixture InGame(HeadlessOptions? options = null)
    {
        var game = new GameFixture(options);
        game.ToGame();
        // Switched off only once the journey is reached; the tests built on this read state and
        // text and do not look at pictures.
        game.Host.RenderFrames = false;
        return game;
    }

    /// <summary>
    /// Gives screens time to open or close after an input, before they are asserted on or pressed
    /// again.
    /// </summary>
    static void Settle(HeadlessHost host, double seconds = 0.4) => host.Run(seconds);

    /// <summary>The Controls page from the settings, with the mouse.</summary>
    static ScreenControls OpenControls(GameFixture game)
    {
        // Opens the settings by a direct call, so it works from a running journey without
        // depending on which button or key leads there.
        GUIController.Instance.ShowScreen<ScreenPopupSetting>(false);
        Settle(game.Host);
        game.Host.Tap(Screen<ScreenPopupSetting>().controlsButton);
        Settle(game.Host);
        var page = Screen<ScreenControls>();
        Assert.True(page.IsShowed);
        return page;
    }

    /// <summary>Turns the wheel over the page's list until the button can be pressed, and presses it.</summary>
    static void TapInList(HeadlessHost host, Button button)
    {
        var over = host.ScreenCenterOf(Screen<ScreenControls>().transform.Find("Panel/Viewport")!.gameObject);
        // WhyNotTappable gives null once the button can be pressed, so a button already in view
        // costs no scrolling. The wheel turns one way only: the button must be in view or further
        // along that way. After 30 turns the tap is tried regardless.
        for (int i = 0; i < 30 && host.WhyNotTappable(button.gameObject) != null; i++) host.Scroll(over, -1f);
        host.Run(0.3);
        host.Tap(button);
    }

    /// <summary>
    /// Sets the job up on the controller instead of through the street popups: the first girl gets
    /// the guitar, the second no job. It returns with the intro still up, so a test has to press
    /// Enter or A before notes come.
    /// </summary>
    static void StartBusking(GameFixture game)
    {
        var work = Journey.WorkController;
        work.SetWorkGirlFirst(TypeCharactersEnum.Girl1, work.GetInfoAboutWork(TypeWorkEnum.InStreetGuitar)!);
        work.SetWorkGirlSecond(TypeCharactersEnum.Girl2, null);
        Assert.True(work.StartWork());
        Settle(game.Host, 0.6);
    }

    /// <summary>
    /// Checks a rebind three ways: the binding and its label on the page, the lane as it is played,
    /// and the file the next start would read.
    /// </summary>
    [Fact]
    public void A_lane_key_rebound_on_the_Controls_page_plays_that_lane_and_the_old_key_no_longer_does()
    {
        // A folder of its own, made unique by a new Guid, keeps the stored bindings away from
        // other runs and lets them be read back by path.
        var folder = Path.Combine(Path.GetTempPath(), "mj-rebind-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The game is disposed at the end of this block, before the preferences are read back
            // from disk and before the folder is deleted.
            using (var game = InGame(new HeadlessOptions { DataFolder = folder }))
            {
                var host = game.Host;
                var page = OpenControls(game);
                TapInList(host, page.KeyButtonOf(GameAction.Lane1));
                Assert.True(page.IsListening);
                Assert.Contains("Left lane", page.Status);
                // J is the journal's key by default, yet the binding below holds at once with no
                // swap to confirm: a lane and the journal can share a key, unlike two lanes.
                host.PressKey(Key.J);
                Settle(host);
                Assert.False(page.IsListening);
                Assert.Equal(Key.J, Controls.Bindings.KeyOf(GameAction.Lane1));
                Assert.Equal("J", page.KeyChipOf(GameAction.Lane1).Label);
                // The pad's button the same way, on the pad.
                host.ConnectPad();
                TapInList(host, page.PadButtonOf(GameAction.Lane1));
                host.PressPad(PadButton.Y);
                Settle(host);
                Assert.Equal(PadButton.Y, Controls.Bindings.PadOf(GameAction.Lane1));
                // J did not open the journal while it was being listened for, nor did Y press anything on the page.
                Assert.False(Screen<ScreenJournal>().IsShowed);
                Assert.True(page.IsShowed);
                // Two presses for two layers: the first closes the Controls page, the second the
                // settings beneath it.
                host.PressKey(Key.Escape);
                host.PressKey(Key.Escape);
                Settle(host);
                Assert.False(Screen<ScreenPopupSetting>().IsShowed);

                // Busking: J plays lane 1 and A, its old key, does nothing; so does the pad's Y.
                StartBusking(game);
                var guitar = Screen<ScreenMiniGameGuitar>();
                host.PressKey(Key.Enter);
                var level = (MiniGameGuitar)Journey.MiniGameController.CurrentMiniGame!;
                Assert.Equal("J", guitar.moveZones[0].Keys[1].GetComponentInChildren<ActionPrompt>()!.Chip.Label);
                ButtonPointMiniGame? note = null;
                // Stops the moment a lane 1 note is 10 or less above the line. With a note in
                // reach, a press that scores nothing can only be down to the binding and not to
                // bad timing.
                Assert.True(host.RunUntil(() => (note = guitar.Points.FirstOrDefault(p => p.Lane!.Lane == 1 && p.HeightAboveHitLine <= 10f)) != null, 30), "no note reached lane 1's line");
                // Held for a single step, so the note is still at the line when J is tried right
                // after it.
                host.Context.Input.SetKey(Key.A, true);
                host.Step();
                host.Context.Input.SetKey(Key.A, false);
                Assert.Equal(0f, level.CountSuccessfulClick);
                host.Context.Input.SetKey(Key.J, true);
                host.Step();
                host.Context.Input.SetKey(Key.J, false);
                Assert.Equal(1f, level.CountSuccessfulClick);
                Assert.True(host.RunUntil(() => (note = guitar.Points.FirstOrDefault(p => p.Lane!.Lane == 1 && p.HeightAboveHitLine <= 10f)) != null, 30), "no second note reached lane 1's line");
                host.Context.Input.Pad.SetButton(PadButton.Y, true);
                host.Step();
                host.Context.Input.Pad.SetButton(PadButton.Y, false);
                Assert.Equal(2f, level.CountSuccessfulClick);
            }

            // Kept in the preferences for the next start.
            var stored = new ControlBindings();
            // A fresh set of bindings loaded from the files alone, so the values cannot come from
            // what the game held in memory.
            stored.Load(new TravelGame.Engine.Platform.JsonPreferences(new TravelGame.Engine.Platform.FileStorage(folder)));
            Assert.Equal(Key.J, stored.KeyOf(GameAction.Lane1));
            Assert.Equal(PadButton.Y, stored.PadOf(GameAction.Lane1));
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }

    /// <summary>
    /// Goes through the answers the page can give to a key: taken by another lane, cancelled,
    /// refused. It then restores the defaults, which has something to undo because the swap was
    /// accepted first.
    /// </summary>
    [Fact]
    public void A_key_in_use_asks_to_swap_Esc_stays_the_back_key_and_the_defaults_come_back()
    {
        using var game = InGame();
        var host = game.Host;
        var page = OpenControls(game);

        TapInList(host, page.KeyButtonOf(GameAction.Lane1));
        host.PressKey(Key.S);
        Settle(host);
        var message = Screen<ScreenMessage>();
        Assert.True(message.IsShowed);
        Assert.Contains("Middle lane", message.MessageText);
        // Still the old key while the question is open: nothing changes until it is confirmed.
        Assert.Equal(Key.A, Controls.Bindings.KeyOf(GameAction.Lane1));
        host.Tap(message.ConfirmButton);
        Settle(host);
        Assert.Equal(Key.S, Controls.Bindings.KeyOf(GameAction.Lane1));
        // The two lanes trade keys, A and S, so neither is left without one.
        Assert.Equal(Key.A, Controls.Bindings.KeyOf(GameAction.Lane2));
        Assert.True(page.IsShowed);

        // Esc while listening only stops listening: nothing changes and the page stays.
        TapInList(host, page.KeyButtonOf(GameAction.Journal));
        host.PressKey(Key.Escape);
        Settle(host);
        Assert.False(page.IsListening);
        Assert.True(page.IsShowed);
        Assert.Equal(Key.J, Controls.Bindings.KeyOf(GameAction.Journal));
        // Enter moves around the menus: refused, said why.
        TapInList(host, page.KeyButtonOf(GameAction.Journal));
        host.PressKey(Key.Enter);
        Settle(host);
        Assert.Contains("cannot be given", page.Status);
        Assert.Equal(Key.J, Controls.Bindings.KeyOf(GameAction.Journal));

        host.Tap(page.RestoreButton);
        Settle(host);
        Assert.True(Controls.Bindings.IsDefault);
        // Restoring removes the stored entry as well, so the next start finds no saved bindings.
        Assert.False(host.Context.Services.Preferences.HasKey(ControlBindings.PrefsKey));
        host.PressKey(Key.Escape);
        Settle(host);
        Assert.False(page.IsShowed);
        Assert.True(Screen<ScreenPopupSetting>().IsShowed);
    }

    /// <summary>
    /// Closing the message and resuming the drive are two separate steps: the first brings time
    /// back, the second, the map's continue button, sets the minibus moving. The test checks the
    /// state between them too.
    /// </summary>
    [Fact]
    public void A_gamepad_pulled_out_mid_drive_pauses_the_journey_keeps_the_drive_and_goes_on_after()
    {
        using var game = InGame();
        var host = game.Host;
        var pad = new PadPlayer(host);
        host.ConnectPad();
        GoToTab(pad, MainScreenType.Map);
        pad.Choose(Screen<ScreenMap>().GetComponent<CityFocusTargets>()!.TargetOf(Porto)!, 0.5);
        pad.Choose(Screen<ScreenPopupInfoCity>().nextButton, 0.5);
        pad.Confirm(0.5);
        pad.Confirm(0.5);
        var navigator = Journey.NavigatorController;
        Assert.True(navigator.IsMoving);
        host.Run(2);
        // No event may be open when the pad goes, or the pause could be the event's doing and not
        // the message's.
        Assert.False(Screen<ScreenEvent>().IsShowed);

        host.DisconnectPad();
        host.Run(0.5);
        var message = Screen<ScreenMessage>();
        Assert.True(message.IsShowed);
        Assert.Equal("Gamepad disconnected", message.TitleText);
        Assert.False(navigator.IsMoving);
        Assert.Equal(0f, TravelGame.Engine.Loop.Time.timeScale);
        // Road and clock are noted while paused and compared exactly after three more seconds of
        // host time, so the slightest creep shows up.
        float at = navigator.PercentDrive;
        var clock = Journey.TimeController.CurrentTime;
        // The drive is in the save as it stands: a kill now brings it back here.
        DataManager.Instance.WaitForWrites();
        var saved = GameData.FromJson(File.ReadAllText(Path.Combine(host.DataFolder, "MainProfile.json")));
        Assert.Equal(Porto, saved.TravelData.travelRoad.nextPoint);
        host.Run(3);
        Assert.Equal(at, navigator.PercentDrive);
        Assert.Equal(clock, Journey.TimeController.CurrentTime);

        // The keyboard takes over: Enter closes the message, time runs, the drive waits for continue.
        host.PressKey(Key.Enter);
        Settle(host);
        Assert.False(message.IsShowed);
        Assert.Equal(1f, TravelGame.Engine.Loop.Time.timeScale);
        Assert.False(navigator.IsMoving);
        host.Tap(Screen<ScreenMap>().continuePathButton);
        Settle(host, 1);
        Assert.True(navigator.IsMoving);
        Assert.True(navigator.PercentDrive > at);
    }

    /// <summary>
    /// The same pause seen from inside a mini-game. Here closing the message is enough: the run
    /// goes on without a continue button.
    /// </summary>
    [Fact]
    public void A_gamepad_pulled_out_mid_busking_holds_the_run_until_the_message_is_closed()
    {
        using var game = InGame();
        var host = game.Host;
        host.ConnectPad();
        StartBusking(game);
        var guitar = Screen<ScreenMiniGameGuitar>();
        host.PressPad(PadButton.A);
        Assert.True(host.RunUntil(() => guitar.IsRunning && guitar.Points.Count > 0, 5));
        var level = (MiniGameGuitar)Journey.MiniGameController.CurrentMiniGame!;
        host.PressPad(PadButton.X);
        host.DisconnectPad();
        host.Run(0.5);
        Assert.True(Screen<ScreenMessage>().IsShowed);
        float progress = level.Progress;
        // Progress alone could stand still while notes kept falling, so the height of the first
        // note is checked as well.
        float y = guitar.Points[0].Y;
        host.Run(3);
        Assert.Equal(progress, level.Progress);
        Assert.Equal(y, guitar.Points[0].Y);
        Assert.True(guitar.IsShowed);
        host.PressKey(Key.Enter);
        host.Run(1);
        Assert.True(level.Progress > progress);
        Assert.True(guitar.IsRunning);
    }

    [Fact]
    public void Prompts_show_the_pads_buttons_while_the_pad_is_used_and_the_keys_once_the_keyboard_or_mouse_is_touched()
    {
        using var game = InGame();
        var host = game.Host;
        host.ConnectPad();
        // Found once by its keyboard wording; the same object is then read after each change of
        // device, which shows that its text is rewritten in place.
        var goodsHint = host.FindText("Hold a good, then drag it onto a card to use it");
        Assert.NotNull(goodsHint);
        host.PressPad(PadButton.DpadRight);
        host.Step();
        Assert.Equal("Choose a good and press A to use it", goodsHint!.text);
        host.MovePointer(new System.Numerics.Vector2(400, 300));
        host.Step();
        Assert.Equal("Hold a good, then drag it onto a card to use it", goodsHint.text);

        StartBusking(game);
        var guitar = Screen<ScreenMiniGameGuitar>();
        // In each lane's zone, Keys[1] carries the letter and Keys[0] the arrow; on the pad the
        // same two chips turn into the face button and the d-pad direction.
        var caps = guitar.moveZones.Select(z => z.Keys[1].GetComponentInChildren<ActionPrompt>()!.Chip).ToArray();
        var arrows = guitar.moveZones.Select(z => z.Keys[0].GetComponentInChildren<ActionPrompt>()!.Chip).ToArray();
        Assert.Equal(new[] { "A", "S", "D" }, caps.Select(c => c.Label));
        Assert.Equal(new[] { Key.Left, Key.Down, Key.Right }, arrows.Select(c => c.ShownKey));
        // This press only has to make the pad the device in use. The stick's button is no lane's
        // button and not the A that closes the intro, whose text is read below; Tab plays the same
        // part for the keyboard.
        host.PressPad(PadButton.LeftStick);
        host.Step();
        Assert.Equal(new[] { PadButton.X, PadButton.A, PadButton.B }, caps.Select(c => c.ShownPad));
        Assert.Equal(new[] { PadButton.DpadLeft, PadButton.DpadDown, PadButton.DpadRight }, arrows.Select(c => c.ShownPad));
        Assert.Contains("d-pad", host.TextOf(guitar.transform.Find("Intro/Card/HowTo")!.gameObject));
        host.PressKey(Key.Tab);
        host.Step();
        Assert.Equal(new[] { "A", "S", "D" }, caps.Select(c => c.Label));
        Assert.DoesNotContain("d-pad", host.TextOf(guitar.transform.Find("Intro/Card/HowTo")!.gameObject));
    }

    [Fact]
    public void Hits_and_misses_rumble_the_pad_in_use_unless_vibration_is_switched_off()
    {
        using var game = InGame();
        var host = game.Host;
        host.ConnectPad();
        var pad = host.Context.Input.Pad;
        StartBusking(game);
        var guitar = Screen<ScreenMiniGameGuitar>();
        host.PressPad(PadButton.A);
        Assert.True(host.RunUntil(() => guitar.IsRunning && guitar.Points.Count > 0, 5));
        // Too early: a miss, and a rumble.
        int before = pad.VibrationCount;
        // The first note has only just appeared, so pressing its lane now is the early press
        // wanted here. For lane 2 the index is 1, which gives A on the pad and S on the keyboard.
        var lane = guitar.Points[0].Lane!.Lane;
        host.PressPad(new[] { PadButton.X, PadButton.A, PadButton.B }[lane - 1]);
        Assert.Equal(before + 1, pad.VibrationCount);
        // Played from the keyboard: the idle pad stays still.
        host.PressKey(new[] { Key.A, Key.S, Key.D }[lane - 1]);
        Assert.Equal(before + 1, pad.VibrationCount);

        host.PressKey(Key.Escape);
        host.Run(0.5);
        host.PressKey(Key.Enter);
        host.Run(0.5);
        var page = OpenControls(game);
        host.Tap(page.VibrationButton);
        Assert.Equal(0f, DataManager.Instance.VibrationValue);
        host.PressKey(Key.Escape);
        host.PressKey(Key.Escape);
        StartBusking(game);
        host.PressPad(PadButton.A);
        Assert.True(host.RunUntil(() => guitar.IsRunning && guitar.Points.Count > 0, 5));
        // Counted afresh, since the first half and the way back through the menus came in between.
        before = pad.VibrationCount;
        // Pressing all three lanes covers the first note whichever lane it is in, so the presses
        // include one like the early press that rumbled before.
        host.PressPad(PadButton.X);
        host.PressPad(PadButton.A);
        host.PressPad(PadButton.B);
        Assert.Equal(before, pad.VibrationCount);
    }

    /// <summary>B closes what asks something, then RB steps along the bottom bar to the tab.</summary>
    static void GoToTab(PadPlayer pad, MainScreenType tab)
    {
        CloseWhatAsks(pad);
        var bar = Screen<ScreenBottomBar>();
        // Stops as soon as the tab is reached and presses nothing if it is already open. Five
        // presses are the limit; the assertion then tells a tab that was never reached from one
        // that was.
        for (int i = 0; i < 5 && bar.currentTypeScreen != tab; i++) pad.Press(PadButton.RightBumper, 0.5);
        Assert.Equal(tab, bar.currentTypeScreen);
    }
}
