// The few things the suites do on purpose, done as a player does them: open the map with its key, choose a city
// with the arrows, confirm the driver and the companion's activity with Enter, stop and continue with the map's
// buttons, and wait for the arrival.
using travelGame;
using TravelGame.Engine.Input;

namespace TravelGame.Reliability;

public sealed class Player(GameSession session)
{
    public static ControllerNavigator? Navigator => GameSession.Journey?.NavigatorController;
    public static bool OnRoad => Navigator is { IsOnRoad: true };
    public static bool Moving => Navigator is { IsMoving: true };

    public void OpenMap()
    {
        session.Host.PressKey(Key.Digit4);
        session.Host.Run(1.0);
    }

    static readonly Key[] Directions = { Key.Right, Key.Left, Key.Up, Key.Down };

    /// <summary>
    /// Opens the map, moves the focus from the crew's city with an arrow (trying them in turn from the chosen one)
    /// and sets off; false when no drive began.
    /// </summary>
    public bool StartDrive(int choice)
    {
        var host = session.Host;
        using var fine = session.FineFrames();
        for (int attempt = 0; attempt < Directions.Length && !OnRoad; attempt++)
        {
            OpenMap();
            var direction = Directions[(choice + attempt) % Directions.Length];
            // With nothing focused the first arrow only puts the focus on the crew's city.
            if (host.Context.Events.Focused == null) host.PressKey(direction);
            var start = host.Context.Events.Focused;
            host.PressKey(direction);
            if (host.Context.Events.Focused == start) continue;
            for (int i = 0; i < 4 && !OnRoad; i++)
            {
                host.PressKey(Key.Enter);
                host.Run(0.5);
            }
            if (!OnRoad) CloseAll();
        }
        return OnRoad;
    }

    /// <summary>
    /// Gets whatever stands in front of the journey out of the way as a player does: waits out a full-screen ad and
    /// closes it, and presses Esc while a popup, message or tip is open (a reward popup pays, an event takes its
    /// first answer).
    /// </summary>
    public void CloseAll(double maxSeconds = 30)
    {
        var host = session.Host;
        using var fine = session.FineFrames();
        int frames = (int)(maxSeconds / host.FrameDelta);
        for (int i = 0; i < frames; i += 20)
        {
            if (AdOpen(session))
            {
                var close = session.Find("CloseAd");
                if (close != null && host.WhyNotTappable(close) == null) host.Tap(close);
                host.Step(20);
                continue;
            }
            // The game scene's cover hides everything for its first seconds.
            if (host.Context.Scenes.FindObjectOfType<LoadingScene>() is { isFakeLoading: true })
            {
                host.Step(20);
                continue;
            }
            if (!PopupOpen()) return;
            host.PressKey(Key.Escape);
            host.Step(20);
        }
    }

    /// <summary>A full-screen house ad is open over the game.</summary>
    public static bool AdOpen(GameSession session) => session.Host.Context.Scenes.FindObjectOfType<HouseAdOverlay>() is { IsFullScreenOpen: true };

    /// <summary>A screen the back key would go to is open above the main screens.</summary>
    static bool PopupOpen() =>
        GUIController.IsAwake && GUIController.Instance.Screens.Any(s => s.IsShowed && s.ScreenLayer >= ScreenLayer.Popup && !s.IgnoreLastScreen);

    /// <summary>Opens the map, moves the focus with Tab to that city and sets off for it; false when no drive began.</summary>
    public bool StartDriveTo(int city)
    {
        var host = session.Host;
        using var fine = session.FineFrames();
        OpenMap();
        var target = "Target_City_" + city;
        for (int i = 0; i < 80 && host.Context.Events.Focused?.gameObject.name != target; i++) host.PressKey(Key.Tab);
        if (host.Context.Events.Focused?.gameObject.name != target) return false;
        for (int i = 0; i < 4 && !OnRoad; i++)
        {
            host.PressKey(Key.Enter);
            host.Run(0.5);
        }
        if (!OnRoad) CloseAll();
        return OnRoad;
    }

    /// <summary>Presses the map's pause button (the drive is stored); false when it is not there.</summary>
    public bool Stop()
    {
        using var fine = session.FineFrames();
        return TapIfThere("PauseButton");
    }

    /// <summary>Presses the map's continue button; false when it is not there.</summary>
    public bool Continue()
    {
        using var fine = session.FineFrames();
        if (TapIfThere("ContinueButton")) return true;
        CloseAll();
        if (session.Find("ContinueButton") == null)
        {
            OpenMap();
            // Switching main screens may bring an interstitial over the map.
            CloseAll();
        }
        return TapIfThere("ContinueButton");
    }

    bool TapIfThere(string name)
    {
        var button = session.Find(name);
        if (button == null || session.Host.WhyNotTappable(button) != null) return false;
        session.Host.Tap(button);
        session.Host.Step();
        return true;
    }

    /// <summary>Runs until the minibus is in a city again; a drive paused by a stop is continued. False when it never arrived.</summary>
    public bool DriveToArrival(double maxSeconds = 120)
    {
        var host = session.Host;
        int frames = (int)(maxSeconds / host.FrameDelta);
        for (int i = 0; i < frames && OnRoad; i++)
        {
            if (!Moving && i % 30 == 0 && !Continue()) CloseAll();
            host.Step();
        }
        return !OnRoad;
    }
}
