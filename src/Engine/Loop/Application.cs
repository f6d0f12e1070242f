// Application-wide switches the game can reach: quitting, focus, the screen's sleep setting, the version.
using TravelGame.Engine.Hosting;

namespace TravelGame.Engine.Loop;

public static class Application
{
    public const int SleepNever = -1;

    public static string version => EngineContext.Current.Version;
    public static string productName => EngineContext.Current.ProductName;
    public static bool isDebugBuild => EngineContext.Current.IsDebugBuild;
    public static bool isFocused => EngineContext.Current.Input.Focused;
    public static bool isQuitting => EngineContext.Current.QuitRequested;

    /// <summary>The window closes after the current frame (saves are flushed first).</summary>
    public static void Quit() => EngineContext.Current.RequestQuit();

    /// <summary>Screen dimming time-out; the desktop keeps the value (there is no dimming to stop).</summary>
    public static int sleepTimeout
    {
        get => EngineContext.Current.SleepTimeout;
        set => EngineContext.Current.SleepTimeout = value;
    }

    /// <summary>Switches the engine log on or off.</summary>
    public static bool logEnabled
    {
        get => EngineContext.Current.LogEnabled;
        set => EngineContext.Current.LogEnabled = value;
    }
}
