// The journey's city screens on the headless host, as a player reaches them: the city tab, a place's card, the
// popups' buttons; and the few arrangements the city tests need (money, a video that can be played).
using travelGame;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Screens;

public sealed class CitySession : IDisposable
{
    public CrewSession Crew { get; }

    public CitySession(int width = 1920, int height = 1080, string language = "en")
    {
        Crew = new CrewSession(width, height, language);
        // The city's tests choose their videos: none unless a test puts a stand-in in (the house ads would fill one).
        CityMessages.Videos = new NoVideos();
        Crew.Host.RenderFrames = false;
        Crew.Tab(MainScreenType.Location);
    }

    public TravelGame.Engine.Hosting.HeadlessHost Host => Crew.Host;
    public travelGame.TravelGame Journey => Crew.Journey;
    public T Screen<T>() where T : GUIScreen => Crew.Screen<T>();
    public ScreenCity City => Screen<ScreenCity>();
    public InfoDestinationPoint Here => Journey.DestinationPointController.GetInfoCurrentPoints()!.infoPoint;
    public int Money => DataManager.Instance.Money;
    public string Message => Screen<ScreenMessage>().IsShowed ? Screen<ScreenMessage>().MessageText : "";

    public void SetMoney(int money)
    {
        var data = DataManager.Instance;
        if (data.Money > money) data.SpendMoney(data.Money - money);
        else data.AddMoney(money - data.Money);
    }

    public void Tap(Component widget, double seconds = 0.4)
    {
        Host.Tap(widget);
        Host.Run(seconds);
    }

    /// <summary>The card's Go of that place, pressed as the player does.</summary>
    public void Open(TypePlaceEmum place) => Tap(City.ShownCards.First(c => c.Kind == place).Go);

    public void CloseMessage()
    {
        Host.Run(0.4);
        if (Screen<ScreenMessage>().IsShowed) Tap(Screen<ScreenMessage>().CloseButton);
    }

    /// <summary>Taps the message's confirm button once it has appeared.</summary>
    public void Confirm()
    {
        Host.Run(0.4);
        Tap(Screen<ScreenMessage>().ConfirmButton);
    }

    /// <summary>From the map: the neighbour's marker, its popup, a driver and a companion, the whole road, into the city.</summary>
    public void DriveTo(int city)
    {
        Crew.Tab(MainScreenType.Map);
        var map = Journey.MapController;
        var at = map.CameraControl!.camera!.WorldToScreen(map.GetCityPosition(city)!.Value);
        Host.MovePointer(at);
        Host.PointerDown(at);
        Host.PointerUp(at);
        Host.Run(0.5);
        Tap(Screen<ScreenPopupInfoCity>().nextButton);
        Tap(Screen<ScreenSelectCharacterWork>().workGirlOneButton);
        Tap(Screen<ScreenSelectActionsSecondCharacter>().workButtons[0].workButton);
        var events = Screen<ScreenEvent>();
        Assert.True(Host.RunUntil(() =>
        {
            // A road event on the way gets its first answer, as Escape gives it, and its outcome is closed.
            if (events.IsShowed) Host.PressKey(TravelGame.Engine.Input.Key.Escape);
            return !Journey.NavigatorController.IsOnRoad;
        }, 90));
        Host.Run(0.5);
        while (Screen<ScreenMessage>().IsShowed || events.IsShowed)
        {
            Host.PressKey(TravelGame.Engine.Input.Key.Escape);
            Host.Run(0.4);
        }
        Tap(Screen<ScreenPopupInfoCity>().nextButton);
    }

    public void Dispose()
    {
        Crew.Dispose();
    }
}

/// <summary>No rewarded video can be played.</summary>
public sealed class NoVideos : IRewardedVideos
{
    public bool Available() => false;
    public void Play(Action onSuccess) { }
}

/// <summary>A rewarded video that is always there and always watched to the end.</summary>
public sealed class WatchedVideos : IRewardedVideos
{
    public int Played;
    public bool Available() => true;
    public void Play(Action onSuccess)
    {
        Played++;
        onSuccess();
    }
}
