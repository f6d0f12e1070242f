// Everything one running game holds: scenes, time, routines, tweens, input, drawing and the platform services.
// A host creates one and makes it Current; tests make a fresh one per test (tests run one at a time).
using Serilog;
using TravelGame.Engine.Assets;
using TravelGame.Engine.Audio;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Input;
using TravelGame.Engine.Loop;
using TravelGame.Engine.Platform;
using TravelGame.Engine.Routines;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.Tweens;
using TravelGame.Engine.UI;

namespace TravelGame.Engine.Hosting;

public sealed class EngineServices
{
    public required IStorage Storage { get; init; }
    public required IPreferences Preferences { get; init; }
    public required IDeviceClock Clock { get; init; }
    public required IRandom Random { get; init; }
    public required ISystemInfo System { get; init; }
    public required IUrlOpener Browser { get; init; }
    public required IAudioPlayer Audio { get; init; }
    public required IRenderer Renderer { get; init; }
    public required ITextureStore Textures { get; init; }

    /// <summary>Folder of the shipped content (config, art, localization).</summary>
    public required string ContentRoot { get; init; }
}

public sealed class EngineContext
{
    static EngineContext? current;

    public static EngineContext Current => current ?? throw new InvalidOperationException("No engine is running.");
    public static bool HasCurrent => current != null;

    public EngineContext(EngineServices services, bool isDebugBuild = false)
    {
        Services = services;
        IsDebugBuild = isDebugBuild;
        Time = new TimeState();
        Routines = new RoutineRunner(Time);
        current = this;
        Scenes = new SceneManager();
        Tweens = new TweenRunner();
        Input = new InputState();
        Events = new EventSystem();
        Ui = new UiRenderer();
        Assets = new AssetStore(services.Textures, services.ContentRoot, services.Storage);
        Loop = new FrameLoop(this);
    }

    public EngineServices Services { get; }
    public TimeState Time { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public InputState Input { get; }
    public EventSystem Events { get; }
    public UiRenderer Ui { get; }
    public AssetStore Assets { get; }
    public FrameLoop Loop { get; }

    /// <summary>The headless simulation profile: no input, no drawing, no interface updates (see HeadlessHost).</summary>
    public bool Simulation
    {
        get => Scenes.SimulationProfile;
        init => Scenes.SimulationProfile = value;
    }

    public string Version { get; init; } = ProductVersion.Current;
    public string ProductName { get; init; } = "Minibus Journey";
    public bool IsDebugBuild { get; }
    public int SleepTimeout { get; set; }

    /// <summary>Fullscreen or windowed; the desktop host puts its window here.</summary>
    public IWindowMode Window { get; set; } = new RememberedWindowMode();

    /// <summary>The engine log's diagnostic lines (release builds switch them off; warnings and errors stay).</summary>
    public bool LogEnabled
    {
        get => EngineLog.DiagnosticsEnabled;
        set => EngineLog.DiagnosticsEnabled = value || KeepDiagnosticLog;
    }

    /// <summary>Keeps the diagnostic lines even where a release build switches them off (a player's bug report).</summary>
    public bool KeepDiagnosticLog { get; set; }

    /// <summary>The cursor the interface asks for this frame; the desktop host shows it.</summary>
    public CursorShape Cursor { get; set; }

    public bool QuitRequested { get; private set; }
    public event Action? Quitting;

    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Information("Quit requested");
    }

    /// <summary>The end of a run: tells every behaviour, lets listeners flush their data, writes preferences.</summary>
    public void Shutdown()
    {
        Scenes.Broadcast(b => b.OnApplicationQuit());
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Error(e, "Saving on quit failed"); }
        Services.Preferences.Flush();
        Scenes.DestroyAll();
        Routines.Clear();
        Tweens.KillAll();
        if (current == this) current = null;
    }
}
