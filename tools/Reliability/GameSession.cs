// One run of the real game (the shipped content, the real scenes) on the headless host over a data folder on disk:
// boots it, walks it to the menu and into the journey the way a player does, and ends it as closing the window does.
using Serilog.Events;
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;

namespace TravelGame.Reliability;

public sealed class GameSession : IDisposable
{
    public const string SaveFile = "MainProfile.json";

    public HeadlessHost Host { get; }
    public string Folder { get; }

    GameSession(HeadlessHost host, string folder)
    {
        Host = host;
        Folder = folder;
    }

    /// <summary>
    /// Starts the game over the folder (created when missing). With consent, the privacy window is already answered and
    /// the first journey's tutorial already done.
    /// </summary>
    public static GameSession Open(string folder, int seed, bool consentGiven = true, bool render = false, int width = 1280, int height = 720,
        double frameDelta = 1.0 / 60.0)
    {
        Directory.CreateDirectory(folder);
        var prefs = Path.Combine(folder, "prefs.json");
        if (consentGiven && !File.Exists(prefs) && !Directory.Exists(prefs))
            File.WriteAllText(prefs, "{\"PrivacyPolicyAccepted\":1,\"singIn\":1,\"Tutor\":1}");
        var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder, Seed = seed, Width = width, Height = height, FrameDelta = frameDelta });
        host.RenderFrames = render;
        GameEntry.Start(host.Context, new GameLaunchOptions());
        return new GameSession(host, folder);
    }

    public string ActiveScene => Host.Context.Scenes.ActiveScene.name;
    public bool InScene(string name) => ActiveScene == name && !Host.Context.Scenes.IsLoading;
    public static travelGame.TravelGame? Journey => travelGame.TravelGame.IsAwake ? travelGame.TravelGame.Instance : null;
    public static bool JourneyRunning => Journey is { StateGame: not TypeStateGameEnum.None };

    /// <summary>Runs frames until the menu is interactive; false when it did not open.</summary>
    public bool ToMenu(double maxSeconds = 30)
    {
        // Preferences that were lost ask for the privacy consent again: the player gives it.
        bool ok = Host.RunUntil(() =>
        {
            if (InScene("consent") && Find("OkButton") is { } ok && Host.WhyNotTappable(ok) == null) Host.Tap(ok);
            return InScene("menu") && MenuShown();
        }, maxSeconds);
        if (ok) Host.Run(0.3);
        return ok;
    }

    /// <summary>Runs frames until the data manager has read the save (before any screen is drawn); false when it never did.</summary>
    public bool ToLoadedSave(double maxSeconds = 10)
    {
        bool ok = Host.RunUntil(() => DataManager.IsAwake && GameManager.IsAwake, maxSeconds);
        if (ok) Host.Step(2);
        return ok;
    }

    static bool MenuShown() => GUIController.IsAwake && GUIController.Instance.FoundScreen<ScreenMenu>() is { IsShowed: true };

    /// <summary>The message the menu shows over itself (a save that had to be restored or reset), or null.</summary>
    public static ScreenMessage? ShownMessage() =>
        GUIController.IsAwake && GUIController.Instance.FoundScreen<ScreenMessage>() is { IsShowed: true } m ? m : null;

    /// <summary>From the menu into the journey: closes a message the menu shows, presses Play, waits out the cover.</summary>
    public bool ToGame(double maxSeconds = 30)
    {
        if (ShownMessage() != null)
        {
            Host.PressKey(Key.Escape);
            Host.Run(0.5);
        }
        using var fine = FineFrames();
        var play = Find("PlayButton");
        if (play == null || Host.WhyNotTappable(play) != null) return false;
        Host.Tap(play);
        bool ok = Host.RunUntil(() => InScene("game") && Journey is { StateGame: TypeStateGameEnum.Game or TypeStateGameEnum.Travel }, maxSeconds);
        if (!ok) return false;
        // The game scene's loading cover stays up a moment, and an ad may follow it: wait until the bottom bar can be
        // pressed, closing what comes in front.
        var player = new Player(this);
        for (int i = 0; i < 6 && !JourneyInView(); i++)
        {
            Host.RunUntil(() => JourneyInView() || Player.AdOpen(this), 10);
            player.CloseAll();
        }
        return JourneyInView();
    }

    /// <summary>Frames of 1/60 s until disposed: the interface is driven at the rate a player's window runs.</summary>
    public IDisposable FineFrames() => new FrameRate(Host, 1.0 / 60.0);

    sealed class FrameRate : IDisposable
    {
        readonly HeadlessHost host;
        readonly double before;

        public FrameRate(HeadlessHost host, double delta)
        {
            this.host = host;
            before = host.FrameDelta;
            host.FrameDelta = delta;
        }

        public void Dispose() => host.FrameDelta = before;
    }

    /// <summary>Nothing stands in front of the journey: the first tab of the bottom bar can be pressed.</summary>
    public bool JourneyInView() =>
        Find("Tabs")?.GetComponentInChildren<TravelGame.Engine.UI.Selectable>() is { } tab && Host.WhyNotTappable(tab.gameObject) == null;

    /// <summary>The first active object of that name in the loaded scenes.</summary>
    public GameObject? Find(string name)
    {
        foreach (var scene in Host.Context.Scenes.LoadedScenes())
            foreach (var root in scene.GetRootGameObjects())
            {
                var hit = Find(root.transform, name);
                if (hit != null) return hit.gameObject;
            }
        return null;
    }

    static Transform? Find(Transform t, string name)
    {
        if (!t.gameObject.activeInHierarchy) return null;
        if (t.gameObject.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
        {
            var hit = Find(t.GetChild(i), name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Error lines logged since the last call (an exception caught by the engine is logged as one).</summary>
    public List<string> NewErrors()
    {
        var lines = Host.Log.Lines;
        var errors = new List<string>();
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].level >= LogEventLevel.Error) errors.Add(lines[i].text);
        Host.Log.Clear();
        return errors;
    }

    /// <summary>Closes the game as the window's close does: behaviours told, pending saves written.</summary>
    public void Dispose() => Host.Dispose();
}
