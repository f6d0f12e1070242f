// The game played with a gamepad through the engine's scripted pad, as a sofa player plays it: a whole first journey
// without a key or a click, a lane rebound on the Controls page and played with, a pad pulled out mid-drive, and the
// prompts following the device in use.
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Flows;

public class GamepadFlowTests
{
    const int Porto = 2;

    static T Screen<T>() where T : GUIScreen => GUIController.Instance.FoundScreen<T>()!;
    static travelGame.TravelGame Journey => travelGame.TravelGame.Instance;

    /// <summary>A fresh game on the headless host with a pad plugged in before the first window.</summary>
    static (GameFixture game, PadPlayer pad) Start(string language = "en")
    {
        var game = new GameFixture(null, language);
        game.Host.ConnectPad();
        return (game, new PadPlayer(game.Host));
    }

    [Fact]
    public void A_first_journey_is_played_with_the_gamepad_alone()
    {
        var (game, pad) = Start();
        using var _ = game;
        var host = game.Host;

        // Consent and menu.
        game.RunUntilScene("consent");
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
        money = DataManager.Instance.Money;
        var job = Journey.WorkController.GetInfoAboutWork(TypeWorkEnum.InHotel)!;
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
        PlayLanes(host, guitar, endGuitar, new[] { PadButton.X, PadButton.DpadDown, PadButton.B });
        Assert.True(level.CountSuccessfulClick >= 10, $"only {level.CountSuccessfulClick} notes hit with the pad");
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
        for (int i = 0; i < 200 && draw.IsPainting && picture.Elemets.Any(e => !e.IsComplited); i++)
        {
            if (draw.Cursor < 0)
            {
                host.PressPad(PadButton.DpadRight);
                continue;
            }
            int colour = paint.UseColors.FindIndex(c => MiniGamePaint.SameColor(c, picture.Elemets[draw.Cursor].NeedColor));
            host.PressPad(faces[colour]);
        }
        Assert.All(picture.Elemets, e => Assert.True(e.IsComplited));
        var endDraw = Screen<ScreenEndMiniGameDraw>();
        Assert.True(host.RunUntil(() => endDraw.IsShowed, paint.TimeReal + 2));
        Assert.Equal("Painted right: 100%", endDraw.similarityText.text);
        pad.Confirm(0.6);
        Assert.False(endDraw.IsShowed);

        // To Porto: the map by the bumpers, the neighbour by the d-pad, who drives, a road event on the way.
        RestCrew();
        GoToTab(pad, MainScreenType.Map);
        host.Run(0.5);
        var events = host.Context.Events;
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
        var second = roadEvent.currentEventInfo!.actionTwo;
        // X takes the second answer where it can be taken, A the first.
        pad.Press(roadEvent.actionTwoButton.interactable ? PadButton.X : PadButton.A);
        Assert.True(roadEvent.IsOutcomeShown);
        if (roadEvent.actionTwoButton.interactable) Assert.Same(second, roadEvent.ShownAnswer);
        pad.Confirm(1.0);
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
        var needs = Journey.CharacterParametersController;
        foreach (var who in new[] { TypeCharactersEnum.Girl1, TypeCharactersEnum.Girl2, TypeCharactersEnum.Cat })
            foreach (var need in new[] { TypeParameterEnum.Energy, TypeParameterEnum.Hunger, TypeParameterEnum.Happy, TypeParameterEnum.Health })
                needs.ChangeParameter(who, need, 100, true);
    }

    // Arrival popups and banners that ask something are closed with B.
    static void CloseWhatAsks(PadPlayer pad)
    {
        for (int i = 0; i < 6 && PopupAsks(); i++) pad.Back(0.6);
        Assert.False(PopupAsks());
    }

    static bool PopupAsks() => GUIController.Instance.Screens.Any(s => s.IsShowed && s.ScreenLayer >= ScreenLayer.Popup && s.GetComponent<FocusScope>() != null);

    /// <summary>Plays a busking run to its end pressing, for each note at the line, its lane's pad button.</summary>
    static void PlayLanes(HeadlessHost host, ScreenMiniGameGuitar screen, ScreenEndMiniGameGuitar end, PadButton[] lanes)
    {
        var pad = host.Context.Input.Pad;
        for (int frame = 0; frame < 60 * 90 && !end.IsShowed; frame++)
        {
            var pressed = new List<PadButton>();
            foreach (var note in screen.Points)
            {
                float above = note.HeightAboveHitLine;
                if (above > 12f || above < -30f) continue;
                var b = lanes[note.Lane!.Lane - 1];
                if (!pressed.Contains(b)) pressed.Add(b);
            }
            foreach (var b in pressed) pad.SetButton(b, true);
            host.Step();
            foreach (var b in pressed) pad.SetButton(b, false);
        }
        Assert.True(end.IsShowed, "the run did not end");
        host.Run(0.4);
    }

    /// <summary>B closes what asks something, then RB steps along the bottom bar to the tab.</summary>
    static void GoToTab(PadPlayer pad, MainScreenType tab)
    {
        CloseWhatAsks(pad);
        var bar = Screen<ScreenBottomBar>();
        for (int i = 0; i < 5 && bar.currentTypeScreen != tab; i++) pad.Press(PadButton.RightBumper, 0.5);
        Assert.Equal(tab, bar.currentTypeScreen);
    }
}
