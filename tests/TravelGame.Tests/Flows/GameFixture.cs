// Boots the real game on the headless host (the shipped content, the real scenes) and walks it to a screen the way
// a player would, so flow tests start from the same place the window does.
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Flows;

public sealed class GameFixture : IDisposable
{
    public HeadlessHost Host { get; }

    public GameFixture(HeadlessOptions? options = null, string? language = null)
    {
        Host = new HeadlessHost(options);
        GameEntry.Start(Host.Context, new GameLaunchOptions { Language = language });
    }

    public string ActiveScene => Host.Context.Scenes.ActiveScene.name;

    public void RunUntilScene(string name, double maxSeconds = 20)
    {
        Assert.True(Host.RunUntil(() => ActiveScene == name && !Host.Context.Scenes.IsLoading, maxSeconds),
            $"the scene '{name}' did not open (now: '{ActiveScene}')");
        Host.Step(2);
    }

    public T Find<T>() where T : class =>
        Host.Context.Scenes.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    public GameObject FindObject(string name)
    {
        foreach (var scene in Host.Context.Scenes.LoadedScenes())
            foreach (var root in scene.GetRootGameObjects())
            {
                var hit = Find(root.transform, name);
                if (hit != null) return hit.gameObject;
            }
        throw new InvalidOperationException($"no object named {name}");
    }

    static Transform? Find(Transform t, string name)
    {
        if (t.gameObject.name == name && t.gameObject.activeInHierarchy) return t;
        for (int i = 0; i < t.childCount; i++)
        {
            var hit = Find(t.GetChild(i), name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>From the consent window to the main menu: accept with the mouse.</summary>
    public void ToMenu()
    {
        // A player who accepted before goes straight on to the menu.
        if (!Host.Context.Services.Preferences.HasKey(PolicyPopup.PolicyManager.PREFS_KEY))
        {
            RunUntilScene("consent");
            Host.Step(30);
            Host.Tap(FindObject("OkButton"));
        }
        RunUntilScene("menu");
        Host.Run(0.5);
    }

    /// <summary>
    /// From the menu into a journey: press Play, skip the first journey's tutorial from its first tip (unless asked to
    /// keep it) and close the daily gift that greets a new journey.
    /// </summary>
    public void ToGame(bool closeDailyGift = true, bool skipTutorial = true)
    {
        ToMenu();
        Host.Tap(FindObject("PlayButton"));
        RunUntilScene("game");
        Host.Run(3.0);
        if (skipTutorial) SkipTutorial();
        if (closeDailyGift && GUIController.Instance.FoundScreen<ScreenDailyBonus>() is { IsShowed: true })
        {
            Host.PressKey(Key.Escape);
            Host.Run(0.4);
        }
    }

    /// <summary>A tip of the tutorial is up: press its Skip once it may be closed, as a player who knows the game does.</summary>
    public void SkipTutorial()
    {
        if (travelGame.Tutorial.CurrentStep == null) return;
        var tips = SituationalTipsController.Instance;
        Assert.True(Host.RunUntil(() => tips.IsShowing && tips.isCanHide, 10), "no tutorial tip came up to skip");
        Host.Tap(tips.currentTip!.SkipButton);
        Host.Run(0.4);
    }

    public void PressKey(Key key) => Host.PressKey(key);

    public void Dispose() => Host.Dispose();
}
