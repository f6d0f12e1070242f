// Road events and the ends of a journey played through the interface of the real game: an event on the road
// answered with the mouse, an ending lost and a new journey begun, the final city's full and half win, and every
// event's texts fitting the popup in both languages.
using System.Text.Json;
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Flows;

/// <summary>
/// Plays road events and journey endings in a headless game, each test through its own Play, which
/// starts the game, puts the daily gift aside and wraps keys, taps and lookups. An event comes
/// either by driving until one appears or by a direct StartEvent, which gives exact control of
/// timing and choice. It is then answered in the popup, whose outcome must be closed before the
/// drive goes on. One popup object serves road events, endings and the final question, so several
/// tests check that nothing is left over from the last use. How a journey ended is also read back
/// from the analytics file.
/// </summary>
public class EventFlowTests
{
    /// <summary>
    /// The place id of the final city, used as the saved starting place and later to see that a new
    /// journey has moved away from it.
    /// </summary>
    const int Amsterdam = 14;

    /// <summary>
    /// Owns the running game and, when a save is given, a temporary data folder, so each Play has
    /// to be disposed.
    /// </summary>
    sealed class Play : IDisposable
    {
        readonly GameFixture game;
        /// <summary>
        /// Stays null without a save, and then Dispose has no folder to delete.
        /// </summary>
        readonly string? folder;

        public Play(int width = 1920, int height = 1080, string language = "en", GameData? save = null)
        {
            if (save != null)
            {
                // The profile has to be on disk before the fixture is built with this folder. The
                // fresh Guid keeps the folders of different tests apart.
                folder = Path.Combine(Path.GetTempPath(), "mj-events-" + Guid.NewGuid().ToString("N"));
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, "MainProfile.json"), save.ToJson());
            }
            game = new GameFixture(new HeadlessOptions { Width = width, Height = height, DataFolder = folder }, language);
            game.ToGame();
            Host.RenderFrames = false;
            // A new journey opens with the daily gift; it is put aside first.
            var daily = GUIController.Instance.FoundScreen<ScreenDailyBonus>();
            // Escape is pressed only if the gift really appears within six seconds, so it can't
            // land on the screen beneath. Inside Play the bare name Key means the method below,
            // hence the enum's full name.
            if (daily != null && Host.RunUntil(() => daily.IsShowed, 6)) Key(TravelGame.Engine.Input.Key.Escape, 0.6);
        }

        public HeadlessHost Host => game.Host;
        /// <summary>
        /// Looked up on each use and not kept, so after a new journey begins the members built on
        /// it read the current instance.
        /// </summary>
        public travelGame.TravelGame Journey => travelGame.TravelGame.Instance;
        public ControllerEvents Events => Journey.EventController;
        public ScreenEvent Popup => GUIController.Instance.FoundScreen<ScreenEvent>()!;
        public T Screen<T>() where T : GUIScreen => GUIController.Instance.FoundScreen<T>()!;

        /// <summary>
        /// The second argument is how many seconds of game time to run after the press, so that the
        /// screen can react before the caller looks at it.
        /// </summary>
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

        /// <summary>From the map with the keyboard: the neighbour on the right, its popup, the first driver and the first activity.</summary>
        public void SetOff()
        {
            Key(TravelGame.Engine.Input.Key.Digit4, 0.8);
            Key(TravelGame.Engine.Input.Key.Right);
            Key(TravelGame.Engine.Input.Key.Enter);
            Key(TravelGame.Engine.Input.Key.Enter);
            Key(TravelGame.Engine.Input.Key.Enter);
            Key(TravelGame.Engine.Input.Key.Enter);
            // The presses depend on how the screens are laid out. If one of them no longer fits,
            // the test stops here and not in a long wait for an event.
            Assert.True(Journey.NavigatorController.IsMoving);
        }

        /// <summary>
        /// Each entry gives the widget's path and its text, so a failure shows which label is too
        /// long. Only texts visible at that moment are looked at, so callers have to scroll or
        /// switch screens themselves.
        /// </summary>
        public List<string> Overflowing() =>
            Host.VisibleTexts().Where(t => t.text.IsOverflowing).Select(t => $"{HeadlessHost.PathOf(t.text.gameObject)}: '{t.value}'").ToList();

        /// <summary>
        /// The file holds one JSON object to a line. A missing file gives an empty list, so a test
        /// that asks for a Single entry then fails.
        /// </summary>
        public List<(string name, JsonElement properties)> Analytics() =>
            (Host.Storage.ReadText(LocalAnalyticsService.FileName) ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(line => JsonDocument.Parse(line).RootElement).Select(e => (e.GetProperty("name").GetString()!, e.GetProperty("properties"))).ToList();

        /// <summary>
        /// The game goes first, as it works in the folder. An IOException while deleting is
        /// swallowed, so a file still in use doesn't fail a test that has passed.
        /// </summary>
        public void Dispose()
        {
            game.Dispose();
            if (folder != null) try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Read from the file on each call, so a test can alter one copy and still compare with an
    /// untouched one.
    /// </summary>
    static GameData DefaultSave() => GameData.FromJson(File.ReadAllText(Path.Combine(ContentLocator.Find(), "config", "default_profile.json")));

    [Fact]
    public void A_road_event_holds_the_drive_its_first_answer_is_taken_with_the_mouse_and_the_drive_goes_on()
    {
        using var play = new Play();
        play.SetOff();
        var navigator = play.Journey.NavigatorController;
        // The event comes by itself at some point in the drive, so the wait is up to 60 seconds,
        // and what follows can't assume which event it is.
        Assert.True(play.Host.RunUntil(() => play.Popup.IsShowed, 60), "no road event came on the road");
        play.Host.Run(0.4);
        var shown = play.Events.CurrentEvent!;
        // The share of the road driven is kept to show at the end that the drive went on from
        // here.
        float at = navigator.PercentDrive;
        Assert.False(navigator.IsMoving);
        Assert.Equal(StateGameEnum.Event, GameManager.Instance.CurrentStateGame);
        Assert.Same(play.Popup.actionOneButton, EventSystem.current.Focused);
        Assert.Equal(UiKit.L(shown.TitleKey), play.Popup.titleText!.text);
        Assert.True(play.Host.IsVisible(play.Popup.actionTwoButton.gameObject));
        int money = DataManager.Instance.Money;
        var clock = play.Journey.TimeController.CurrentTime;

        play.Tap(play.Popup.actionOneButton);

        Assert.True(play.Popup.IsOutcomeShown);
        Assert.Same(shown.actionOne, play.Popup.ShownAnswer);
        Assert.Equal(UiKit.L(shown.actionOne.TitleKey), play.Popup.outcomeTitleText.text);
        Assert.Equal(money + shown.actionOne.MoneyChange, DataManager.Instance.Money);
        // Whether the clock should move is worked out from the answer itself, since any event may
        // have come. With no Time change among its parameters the clock must stand still; with one
        // it must be later than before.
        bool takesTime = shown.actionOne.InfluenceParameters.Any(c => c.ChangeParameters.Any(p => p.TypeParameter == TypeParameterEnum.Time));
        Assert.Equal(takesTime, play.Journey.TimeController.CurrentTime > clock);
        // Answering is not enough to drive on: the minibus stays stopped while the outcome is
        // shown, until its button is pressed.
        Assert.False(navigator.IsMoving);
        Assert.Same(play.Popup.outcomeButton, EventSystem.current.Focused);

        play.Tap(play.Popup.outcomeButton, 1.0);

        Assert.False(play.Popup.IsShowed);
        Assert.True(navigator.IsMoving);
        Assert.True(navigator.PercentDrive > at);
        Assert.Equal(StateGameEnum.Game, GameManager.Instance.CurrentStateGame);
        Assert.Equal(TypeStateGameEnum.Travel, play.Journey.StateGame);
        Assert.True(play.Events.CanEvent);
    }

    /// <summary>
    /// A negative value is how long before the event Escape goes down, a positive one how long
    /// after. So -0.3 presses it on the map and starts the event 0.3 seconds later, while 0.05
    /// presses it when the popup has only begun to appear.
    /// </summary>
    [Theory]
    [InlineData(-0.3)]
    [InlineData(0.05)]
    public void Escape_pressed_before_a_road_event_had_fully_appeared_answers_nothing_and_a_fresh_press_takes_the_first_answer(double downAt)
    {
        using var play = new Play();
        play.SetOff();
        play.Host.Run(0.5);
        var input = play.Host.Context.Input;
        // Escape goes down on the map (or while the popup is still coming in) and is let go once it is in full view.
        if (downAt < 0)
        {
            input.SetKey(Key.Escape, true);
            play.Host.Run(-downAt);
        }
        // Started by hand and not awaited on the road, so that the press can be timed against it.
        play.Events.StartEvent();
        Assert.True(play.Popup.IsShowed);
        if (downAt >= 0)
        {
            play.Host.Run(downAt);
            input.SetKey(Key.Escape, true);
        }
        // The key stays down until the popup is in full view and only then comes up, so neither
        // the holding nor the letting go may count as an answer.
        play.Host.Run(0.6);
        input.SetKey(Key.Escape, false);
        play.Host.Run(0.4);

        Assert.True(play.Popup.IsShowed);
        Assert.False(play.Popup.IsOutcomeShown);
        // The early press must not reach the screen beneath either, where it could bring up the
        // question about leaving.
        Assert.False(play.Screen<ScreenMessageExit>().IsShowed);
        Assert.Equal(StateGameEnum.Event, GameManager.Instance.CurrentStateGame);

        // A whole new press, down and up, with the popup in full view does take the first answer.
        play.Key(Key.Escape);
        Assert.True(play.Popup.IsOutcomeShown);
        Assert.Same(play.Events.CurrentEvent!.actionOne, play.Popup.ShownAnswer);
    }

    // Sets both girls' happiness to nothing until the ending it calls for is the event shown (others it calls for
    // first get their first answer with Escape).
    static EventInfoNormal LoseHappiness(Play play)
    {
        var needs = play.Journey.CharacterParametersController;
        // Happiness is taken away again in each round, since the answer to another ending may have
        // given some back. The change of -100 empties it from any level up to 100, and twelve
        // rounds bound the search.
        for (int i = 0; i < 12; i++)
        {
            foreach (var girl in new[] { TypeCharactersEnum.Girl1, TypeCharactersEnum.Girl2 })
                needs.ChangeParameter(girl, TypeParameterEnum.Happy, -100, true);
            play.Host.Run(0.4);
            if (play.Events.CurrentEvent is EventInfoNormal { FinishGame: TypeFinishGame.FailHappy } ending) return ending;
            if (play.Popup.IsShowed)
            {
                // The first Escape takes the first answer and the second closes its outcome, which
                // leaves the popup free for the next ending.
                play.Key(TravelGame.Engine.Input.Key.Escape);
                play.Key(TravelGame.Engine.Input.Key.Escape, 1.0);
            }
        }
        throw new InvalidOperationException("the ending of lost happiness never came");
    }

    [Fact]
    public void A_lost_journey_goes_on_once_the_video_has_been_watched_to_the_end()
    {
        using var play = new Play();
        var ending = LoseHappiness(play);
        var popup = play.Popup;
        // The video takes time to load, and until then the first answer can't be chosen. The short
        // run after the wait gives the popup time to notice that it has come.
        Assert.True(play.Host.RunUntil(() => AdmobController.Instance.IncentivizedAvailable(), 20), "no rewarded video loaded");
        play.Host.Run(0.2);
        Assert.True(popup.actionOneButton.interactable);
        Assert.False(popup.IsNoteShown);

        // Here the first answer opens the video in place of an outcome, and happiness must still
        // be 0 until the video has been watched.
        play.Key(TravelGame.Engine.Input.Key.Escape, 2.0);
        Assert.True(HouseAdOverlay.Instance.IsFullScreenOpen);
        Assert.False(popup.IsOutcomeShown);
        Assert.Equal(0f, play.Journey.CharacterParametersController.GetValueParameter(TypeCharactersEnum.Girl1, TypeParameterEnum.Happy));
        // Two seconds have already passed since the press, so running the full configured length
        // takes the video past its end before it is closed.
        play.Host.Run(GameContent.Deployment.RewardedVideoSeconds);
        play.Tap(HouseAdOverlay.Instance.Panel.CloseButton);

        Assert.True(popup.IsOutcomeShown);
        Assert.Same(ending.actionOne, popup.ShownAnswer);
        Assert.True(play.Journey.CharacterParametersController.GetValueParameter(TypeCharactersEnum.Girl1, TypeParameterEnum.Happy) > 0f);
        play.Tap(popup.outcomeButton, 1.0);
        Assert.False(popup.IsShowed);
        Assert.Equal(StateGameEnum.Game, GameManager.Instance.CurrentStateGame);
        var finish = play.Analytics().Single(e => e.name == "FINISH_GAME").properties;
        Assert.Equal("FailHappy", finish.GetProperty("TYPE_FINISH").GetString());
        // The journey was carried on and not replaced, so the ending is recorded with NEW_GAME
        // false. Single also makes sure it was recorded just once.
        Assert.False(finish.GetProperty("NEW_GAME").GetBoolean());
    }

    [Fact]
    public void A_lost_journey_without_a_video_says_so_and_its_new_journey_starts_clean()
    {
        using var play = new Play();
        // Turned off before the ending comes up, so that the popup finds no video to offer when it
        // appears.
        AdmobController.Instance.needRewardId = false;
        // The added money makes the reset visible: a new journey has to bring the sum back to the
        // default.
        DataManager.Instance.AddMoney(500);
        var ending = LoseHappiness(play);
        var popup = play.Popup;
        Assert.Equal(TypeActionOpenScreen.WhatAds, ending.actionOne.ActionOpenScreen);
        Assert.False(popup.actionOneButton.interactable);
        Assert.True(popup.IsNoteShown);
        Assert.Equal(UiKit.L("Event_NoVideo"), popup.NoteText.text);
        Assert.Same(popup.actionTwoButton, EventSystem.current.Focused);

        // Escape stands for the first answer, which is greyed here, so the press must change
        // nothing, even though the focus is on the second button.
        play.Key(TravelGame.Engine.Input.Key.Escape);
        Assert.True(popup.IsShowed);
        Assert.False(popup.IsOutcomeShown);
        Assert.Equal(0f, play.Journey.CharacterParametersController.GetValueParameter(TypeCharactersEnum.Girl1, TypeParameterEnum.Happy));

        play.Tap(popup.actionTwoButton);
        Assert.True(popup.IsOutcomeShown);
        Assert.Equal(UiKit.L("Event_NewJourney"), popup.outcomeButtonText.text);
        play.Tap(popup.outcomeButton);

        // The journey's card: kept as a picture with S, its journal opened with J and closed with Esc, then a new journey.
        var card = play.Screen<ScreenJourneySummary>();
        Assert.True(card.IsShowed);
        Assert.Equal(StateGameEnum.Event, GameManager.Instance.CurrentStateGame);
        Assert.Equal(TypeFinishGame.FailHappy, card.Summary!.Ending);
        Assert.True(card.Summary.Events >= 1);
        Assert.Same(card.goOnButton, EventSystem.current.Focused);
        play.Key(TravelGame.Engine.Input.Key.S);
        // SavedFile is relative to the data folder, so the two are joined before the picture is
        // read.
        var picture = Path.Combine(play.Host.DataFolder, card.SavedFile!);
        var png = File.ReadAllBytes(picture);
        // These bytes open the PNG signature, so the file is checked to be a picture and not
        // merely to exist.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png[..4]);
        Assert.Contains(card.SavedFile!, card.SavedText);
        play.Key(TravelGame.Engine.Input.Key.J);
        var journal = play.Screen<ScreenJournal>();
        Assert.True(journal.IsShowed);
        // Only the beginning is compared, as a journal line may go on after the event's title.
        Assert.Contains(journal.Lines, l => l.StartsWith(UiKit.L(ending.TitleKey), StringComparison.Ordinal));
        Assert.Contains(UiKit.L("Journal_End_FailHappy"), journal.Lines);
        play.Key(TravelGame.Engine.Input.Key.Escape);
        Assert.False(journal.IsShowed);
        Assert.True(card.IsShowed);
        play.Tap(card.goOnButton);
        // The new journey counts as begun once its state is Game and three characters are listed.
        // The extra seconds after that let it settle.
        play.Host.RunUntil(() => play.Journey.StateGame == TypeStateGameEnum.Game && travelGame.TravelGame.Instance.ControllerCharacters.CharactersList.Count == 3, 20);
        play.Host.Run(3.0);

        // Expected values come from the default profile and not from fixed numbers, so a change to
        // the starting money or place doesn't break the test.
        var fresh = DefaultSave();
        Assert.Equal(fresh.PlayerData.Money, DataManager.Instance.Money);
        Assert.Equal(fresh.TravelData.startPostion, play.Journey.ControllerCharacters.IdCurrentPlaceCharacters);
        // Happiness was 0 when the journey was lost, so a value above 50 shows that the needs were
        // reset along with the money and the place.
        Assert.True(play.Journey.CharacterParametersController.GetValueParameter(TypeCharactersEnum.Girl1, TypeParameterEnum.Happy) > 50f);
        Assert.False(GUIController.Instance.FoundScreen<ScreenEvent>()!.IsShowed);
        Assert.Equal(StateGameEnum.Game, GameManager.Instance.CurrentStateGame);
        var finish = play.Analytics().Single(e => e.name == "FINISH_GAME").properties;
        Assert.Equal("FailHappy", finish.GetProperty("TYPE_FINISH").GetString());
        Assert.True(finish.GetProperty("NEW_GAME").GetBoolean());
    }

    [Fact]
    public void The_ending_question_after_a_road_event_whose_answer_was_refused_offers_both_ways_on()
    {
        using var play = new Play();
        // A road event whose second answer costs more than the crew has: that answer is greyed, with its reason.
        var costly = play.Events.RandomEvents.First(e => e.actionTwo.MoneyChange < 0);
        // Spending everything leaves 0, so an answer with any cost at all is out of reach.
        DataManager.Instance.SpendMoney(DataManager.Instance.Money);
        play.Events.StartEvent(costly.IdEvent, TypeEventEnum.Random);
        play.Host.Run(0.5);
        Assert.False(play.Popup.actionTwoButton.interactable);
        Assert.True(play.Popup.IsNoteShown);
        play.Tap(play.Popup.actionOneButton);
        play.Tap(play.Popup.outcomeButton, 1.0);
        Assert.False(play.Popup.IsShowed);

        // Asks for the ending question directly, without travelling to the final city.
        play.Journey.TargetTravelController.CheckGlobalTarget();
        Assert.True(play.Host.RunUntil(() => play.Popup.IsShowed, 3));
        play.Host.Run(0.4);

        // The popup is the one whose second answer was greyed a moment ago. Both buttons must work
        // again and the note must be gone, or the player could not choose the new journey.
        Assert.True(play.Popup.actionOneButton.interactable);
        Assert.True(play.Popup.actionTwoButton.interactable);
        Assert.False(play.Popup.IsNoteShown);
        play.Tap(play.Popup.actionTwoButton);
        Assert.True(play.Screen<ScreenJourneySummary>().IsShowed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_final_city_offers_the_full_win_or_the_half_win(bool everyGoal)
    {
        var save = DefaultSave();
        save.TravelData.startPostion = Amsterdam;
        // The goals are marked as done in the save itself, before the game starts. With none
        // added, the same city gives the half win.
        if (everyGoal)
            foreach (var t in GameContentTargets()) save.TravelData.idComletedTarget.Add(t);
        using var play = new Play(save: save);

        play.Key(TravelGame.Engine.Input.Key.Digit5, 0.6);
        // Reaching the final city is an achievement: its reward is taken first, then the ending is asked.
        var reward = GUIController.Instance.FoundScreen<ScreenRewardAchievement>()!;
        Assert.True(reward.IsShowed);
        var popup = play.Popup;
        // The order is checked here: the question must wait until the reward has been taken, and
        // the Enter below takes it.
        Assert.False(popup.IsShowed);
        play.Key(TravelGame.Engine.Input.Key.Enter, 0.6);
        Assert.True(popup.IsShowed);
        Assert.False(popup.isEventEnd);
        Assert.Equal(UiKit.L(ControllerTargetTravel.keyEndGame), popup.titleText!.text);
        Assert.Equal(UiKit.L(everyGoal ? ControllerTargetTravel.keyFullWin : ControllerTargetTravel.keyHalfWin), popup.descriptionText.text);
        Assert.Same(popup.actionOneButton, EventSystem.current.Focused);
        string ending = everyGoal ? "WinAllTarget" : "Win";

        if (everyGoal)
        {
            // After a full win the first answer keeps the journey. It is marked as complete, and
            // its card offers to keep going.
            play.Tap(popup.actionOneButton);
            Assert.False(popup.IsShowed);
            Assert.True(DataManager.Instance.TravelData.CompleteGlobalTarget);
            var card = play.Screen<ScreenJourneySummary>();
            Assert.True(card.IsShowed);
            Assert.Equal(UiKit.L("Summary_KeepGoing"), card.goOnButton.GetComponentInChildren<Text>(true)!.text);
            // Going on plays a rewarded video over the card, without waiting for it.
            if (HouseAdOverlay.Exists && HouseAdOverlay.Instance.IsFullScreenOpen)
            {
                play.Host.Run(GameContent.Deployment.RewardedVideoSeconds + 0.5);
                play.Tap(HouseAdOverlay.Instance.Panel.CloseButton);
            }
            play.Tap(card.goOnButton);
            Assert.False(card.IsShowed);
            // Leaving the screen and coming back would raise the question again if completion were
            // not remembered.
            play.Key(TravelGame.Engine.Input.Key.Digit1);
            play.Key(TravelGame.Engine.Input.Key.Digit5, 0.6);
            Assert.False(popup.IsShowed);
        }
        else
        {
            // The second answer ends the journey, so going on from the card begins a new one.
            play.Tap(popup.actionTwoButton);
            var card = play.Screen<ScreenJourneySummary>();
            Assert.True(card.IsShowed);
            Assert.Equal(TypeFinishGame.Win, card.Summary!.Ending);
            play.Tap(card.goOnButton);
            // Leaving the final city is the sign that the new journey has replaced the old, and
            // its starting place is then compared with the default profile.
            play.Host.RunUntil(() => travelGame.TravelGame.Instance.ControllerCharacters.IdCurrentPlaceCharacters != Amsterdam, 20);
            play.Host.Run(3.0);
            Assert.Equal(DefaultSave().TravelData.startPostion, play.Journey.ControllerCharacters.IdCurrentPlaceCharacters);
            Assert.False(DataManager.Instance.TravelData.CompleteGlobalTarget);
        }
        var finish = play.Analytics().Single(e => e.name == "FINISH_GAME").properties;
        Assert.Equal(ending, finish.GetProperty("TYPE_FINISH").GetString());
        // Going on after the full win keeps the journey, so NEW_GAME is false there and true for
        // the half win, where the second answer was taken.
        Assert.Equal(!everyGoal, finish.GetProperty("NEW_GAME").GetBoolean());
    }

    [Fact]
    public void An_answer_that_opens_the_crew_on_the_road_leaves_the_minibus_stopped_until_the_player_drives_on_from_the_map()
    {
        using var play = new Play();
        var shipped = play.Events.RandomEvents[0];
        // Texts and picture are borrowed from a shipped event so that the popup has real ones to
        // show. What matters here is the first answer, which opens the crew screen.
        var toCrew = new EventInfoRandom("to the crew", 900, shipped.TitleKey, shipped.DescriptionKey, 1,
            new InfluenceEvent { ButtonKey = shipped.actionOne.ButtonKey, TitleKey = shipped.actionOne.TitleKey, DescriptionKey = shipped.actionOne.DescriptionKey,
                ActionOpenScreen = TypeActionOpenScreen.InventoryGirl },
            shipped.actionTwo, TypeStateGameEnum.Travel) { ImageEvent = shipped.ImageEvent };
        // With this one event in the set, the StartEvent below, which names none, can only draw
        // it. The timer is far longer than the test, so no event comes by itself.
        play.Events.Init(new EventsConfig { TimerEvent = 1_000_000f, EventInfoRandom = new[] { new EventInfoRandomConfig { EventInfos = toCrew } } });
        play.SetOff();
        play.Host.Run(1.0);
        var navigator = play.Journey.NavigatorController;
        play.Events.StartEvent();
        play.Host.Run(0.4);
        play.Tap(play.Popup.actionOneButton);
        Assert.Equal(UiKit.L("Event_OpenCrew"), play.Popup.outcomeButtonText.text);
        play.Tap(play.Popup.outcomeButton, 1.0);

        Assert.True(play.Screen<ScreenCharacters>().IsShowed);
        // The drive is paused and not ended: the road is still stored as being driven, the state
        // stays Event, and no other event may come meanwhile.
        Assert.False(navigator.IsMoving);
        Assert.Equal(StateGameEnum.Event, GameManager.Instance.CurrentStateGame);
        Assert.True(DataManager.Instance.TravelData.travelRoad.HasDrive);
        Assert.False(play.Events.CanEvent);
        float at = navigator.PercentDrive;

        // Opening the map doesn't drive on by itself. It offers the button to continue, and
        // pressing that sets the minibus moving and lets events come again.
        play.Key(TravelGame.Engine.Input.Key.Digit4, 0.6);
        var map = play.Screen<ScreenMap>();
        Assert.True(map.continuePathButton.gameObject.activeInHierarchy);
        play.Tap(map.continuePathButton, 1.0);

        Assert.True(navigator.IsMoving);
        Assert.True(navigator.PercentDrive > at);
        Assert.Equal(StateGameEnum.Game, GameManager.Instance.CurrentStateGame);
        Assert.True(play.Events.CanEvent);
        Assert.Null(play.Events.CurrentEvent);
    }

    // The glyph an answer's button shows, or null when it shows none.
    static Material.Icons.MaterialIconKind? GlyphOf(Play play, Button button)
    {
        // The search takes in hidden children as well, so the icon is found even when the button
        // doesn't show it, and its visibility decides between the kind and null.
        var glyph = button.GetComponentInChildren<CrispIcon>(true)!;
        return play.Host.IsVisible(glyph.gameObject) ? glyph.kind : null;
    }

    [Fact]
    public void A_road_events_answers_show_their_icons_and_a_video_answer_keeps_the_play_icon()
    {
        using var play = new Play();
        var flatTyre = play.Events.RandomEvents.Single(e => e.IdEvent == 1);
        // The first answer has both a wrench and a video on purpose, to show that the play icon
        // wins. The second has no icon, so its button must show none.
        var video = new EventInfoRandom("video on the road", 900, flatTyre.TitleKey, flatTyre.DescriptionKey, 1,
            new InfluenceEvent { ButtonKey = flatTyre.actionOne.ButtonKey, TitleKey = flatTyre.actionOne.TitleKey, DescriptionKey = flatTyre.actionOne.DescriptionKey,
                ActionOpenScreen = TypeActionOpenScreen.WhatAds, Icon = Material.Icons.MaterialIconKind.Wrench },
            new InfluenceEvent { ButtonKey = flatTyre.actionTwo.ButtonKey, TitleKey = flatTyre.actionTwo.TitleKey, DescriptionKey = flatTyre.actionTwo.DescriptionKey },
            TypeStateGameEnum.Travel) { ImageEvent = flatTyre.ImageEvent };
        // Both events go into the set so that StartEvent can find each by its id, and the long
        // timer keeps others from coming in between.
        play.Events.Init(new EventsConfig
        {
            TimerEvent = 1_000_000f,
            EventInfoRandom = new[] { new EventInfoRandomConfig { EventInfos = flatTyre }, new EventInfoRandomConfig { EventInfos = video } },
        });
        play.SetOff();
        play.Host.Run(1.0);
        var popup = play.Popup;

        play.Events.StartEvent(1, TypeEventEnum.Random);
        play.Host.Run(0.4);
        Assert.True(popup.IsShowed);
        Assert.Equal(Material.Icons.MaterialIconKind.Wrench, GlyphOf(play, popup.actionOneButton));
        Assert.Equal(Material.Icons.MaterialIconKind.Phone, GlyphOf(play, popup.actionTwoButton));
        // The first event is put away without an answer. The popup is hidden and the event ended,
        // so the next one starts from a clean state.
        GUIController.Instance.HideScreen<ScreenEvent>();
        play.Events.EndEvent();
        play.Host.Run(0.4);

        play.Events.StartEvent(900, TypeEventEnum.Random);
        play.Host.Run(0.4);
        Assert.True(popup.IsShowed);
        Assert.Equal(Material.Icons.MaterialIconKind.PlayCircleOutline, GlyphOf(play, popup.actionOneButton));
        Assert.Null(GlyphOf(play, popup.actionTwoButton));
    }

    [Fact]
    public void An_event_about_the_driver_names_her_and_one_about_the_minibus_names_nobody()
    {
        using var play = new Play();
        var popup = play.Popup;
        // Events are chosen by what they are about and not by id, so the test holds when the list
        // is reordered.
        var driverEvent = play.Events.NormalEvents.First(e => e.СhallengeEvent.GameEntity == TypeGameEntityEnum.Driver);
        var carEvent = play.Events.NormalEvents.First(e => e.EntityType == TypeGameEntityEnum.Car);
        var driver = play.Journey.ControllerCharacters.GetInfoCharacter(play.Journey.NavigatorController.CharacterDrive)!;

        play.Events.StartEvent(driverEvent.IdEvent, TypeEventEnum.Normal);
        play.Host.Run(0.3);
        // The title is a pattern with a place for the name, filled here with the driver's name in
        // the language in use. The title about the minibus is compared as it stands below.
        Assert.Equal(string.Format(UiKit.L(driverEvent.TitleKey), UiKit.L(driver.Info.nameKey)), popup.titleText!.text);
        Assert.Contains(UiKit.L(driver.Info.nameKey), popup.descriptionText.text);
        GUIController.Instance.HideScreen<ScreenEvent>();
        play.Events.EndEvent();

        play.Events.StartEvent(carEvent.IdEvent, TypeEventEnum.Normal);
        play.Host.Run(0.3);
        Assert.Equal(UiKit.L(carEvent.TitleKey), popup.titleText!.text);
        Assert.Equal(UiKit.L(carEvent.DescriptionKey), popup.descriptionText.text);
    }

    /// <summary>
    /// Read straight from the configuration, because the ids are needed for the save before a game
    /// is running.
    /// </summary>
    static IEnumerable<int> GameContentTargets() => GameConfig.Load(ContentLocator.Find()).targetTravelConfig.targetList.Select(t => t.IdTarget);

    [Theory]
    [InlineData(1280, 720, "en")]
    [InlineData(1280, 720, "ru")]
    [InlineData(1920, 1080, "ru")]
    public void Every_event_its_outcomes_and_the_ending_question_fit_the_popup(int width, int height, string language)
    {
        using var play = new Play(width, height, language);
        // Gives the crew enough in hand for answers that cost money, which the popup greys when
        // they can't be paid for.
        DataManager.Instance.AddMoney(5000);
        var popup = play.Popup;
        // The two lists hold different types, so both are cast to the common base. The kind is
        // kept beside each event because StartEvent needs it along with the id.
        var all = play.Events.NormalEvents.Select(e => ((EventInfo)e, TypeEventEnum.Normal))
            .Concat(play.Events.RandomEvents.Select(e => ((EventInfo)e, TypeEventEnum.Random)));
        var problems = new List<string>();
        // Each event is started once for each of its answers, since showing an outcome replaces
        // the question in the popup.
        foreach (var (e, kind) in all)
            foreach (var answer in new[] { e.actionOne, e.actionTwo })
            {
                play.Events.StartEvent(e.IdEvent, kind);
                play.Host.Run(0.3);
                Assert.True(popup.IsShowed, $"event {e.IdEvent} was not shown");
                problems.AddRange(play.Overflowing().Select(o => $"event {e.IdEvent}: {o}"));
                // The outcome is brought up by a direct call and not by a button, so an answer
                // whose button is greyed gets measured too.
                popup.EffectEvent(popup.finishGame, answer);
                play.Host.Run(0.3);
                problems.AddRange(play.Overflowing().Select(o => $"event {e.IdEvent} {answer.ButtonKey}: {o}"));
                // Hiding the popup and ending the event are both done by hand, as the outcome's
                // button is never pressed, and the next event needs both.
                GUIController.Instance.HideScreen<ScreenEvent>();
                play.Events.EndEvent();
                play.Host.Run(0.3);
            }
        play.Journey.TargetTravelController.CheckGlobalTarget();
        play.Host.Run(0.5);
        Assert.True(popup.IsShowed);
        problems.AddRange(play.Overflowing());
        GUIController.Instance.HideScreen<ScreenEvent>();
        // The journal now holds every event answered above, and the card sums them up.
        play.Journey.Journal.Ending(TypeFinishGame.FailHealth, true);
        // Nothing is to happen after the card here, so what it is given to call on going on is
        // empty.
        play.Screen<ScreenJourneySummary>().Show(JourneySummary.Of(TypeFinishGame.FailHealth), false, () => { });
        play.Host.Run(0.5);
        problems.AddRange(play.Overflowing().Select(o => "card: " + o));
        ScreenJournal.Open();
        play.Host.Run(0.5);
        // The journal must be long enough to scroll, or the paging below would keep measuring the
        // same lines.
        Assert.True(play.Screen<ScreenJournal>().Lines.Count > 80);
        // Only visible texts are measured, so the journal is paged through and checked at each
        // step. The same label may be reported on several pages, hence the Distinct at the end.
        for (int i = 0; i < 40; i++)
        {
            play.Key(TravelGame.Engine.Input.Key.PageDown, 0.05);
            problems.AddRange(play.Overflowing().Select(o => "journal: " + o));
        }
        Assert.Empty(problems.Distinct());
    }

    [Fact]
    public void The_road_events_pictures_are_made_ahead_so_the_popup_takes_its_picture_without_rasterising_it()
    {
        using var play = new Play();
        play.SetOff();
        var assets = play.Host.Context.Assets;
        // Events may share a picture, so each path is kept once.
        var pictures = play.Events.NormalEvents.Cast<EventInfo>().Concat(play.Events.RandomEvents)
            .Select(e => e.ImageEvent.Path).Distinct().ToList();
        // This waits in real time and runs no game time meanwhile, so the pictures have to be made
        // apart from the game's own frames. The limit is 60 seconds.
        Assert.True(SpinWait.SpinUntil(() => pictures.All(p => assets.IsPrepared(p, ControllerEvents.PictureWidth)), 60_000),
            "the events' pictures were not made ahead");
        // The count is taken once all pictures are ready and compared after the popup has opened.
        // If it has grown, a picture was made on a frame, which is what preparing them ahead is
        // meant to spare.
        int made = assets.MadeOnFrame("events");

        Assert.True(play.Host.RunUntil(() => play.Popup.IsShowed, 60), "no road event came on the road");
        play.Host.Run(0.4);

        Assert.Contains(play.Popup.PicturePath, pictures);
        Assert.False(assets.IsPrepared(play.Popup.PicturePath, ControllerEvents.PictureWidth));   // taken by the popup
        Assert.Equal(made, assets.MadeOnFrame("events"));
        Assert.Empty(play.Host.Log.Errors);
    }
}
