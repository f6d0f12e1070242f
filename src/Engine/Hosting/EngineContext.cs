// Everything one running game holds: scenes, time, routines, tweens, input, drawing and the platform services.
// A host creates one and makes it Current for its flow of execution (the thread that made it, the threads and tasks
// it starts): the desktop game has exactly one, tests run several side by side, one per test.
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
    static readonly AsyncLocal<EngineContext?> current = new();
    static int slotCount;
    object?[] slots = new object?[32];

    public static EngineContext Current => current.Value ?? throw new InvalidOperationException("No engine is running.");
    public static bool HasCurrent => current.Value != null;

    /// <summary>The context of this flow, or null.</summary>
    public static EngineContext? CurrentOrNull => current.Value;

    /// <summary>Makes this context the current one of the calling flow (a worker that serves one game).</summary>
    public void MakeCurrent() => current.Value = this;

    internal static int ReserveSlot() => Interlocked.Increment(ref slotCount) - 1;

    internal object? GetSlot(int slot) => slot < slots.Length ? slots[slot] : null;

    internal void SetSlot(int slot, object? value)
    {
        if (slot >= slots.Length) Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
        slots[slot] = value;
    }

    public EngineContext(EngineServices services, bool isDebugBuild = false)
    {
        Services = services;
        IsDebugBuild = isDebugBuild;
        Time = new TimeState();
        Routines = new RoutineRunner(Time);
        current.Value = this;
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

    int lastInstanceId;

    internal int NextInstanceId() => Interlocked.Increment(ref lastInstanceId);

    /// <summary>Moves on every change of what the pointer can hit (see UiChanges).</summary>
    internal int UiVersion;

    public string Version { get; init; } = ProductVersion.Current;
    public string ProductName { get; init; } = "Minibus Journey";
    public bool IsDebugBuild { get; }

    /// <summary>The diagnostic lines stay in the log even in a release build (the player asked for them).</summary>
    public bool KeepLogDetails { get; init; }
    public int SleepTimeout { get; set; }

    /// <summary>Fullscreen or windowed; the desktop host puts its window here.</summary>
    public IWindowMode Window { get; set; } = new RememberedWindowMode();

    /// <summary>The engine log's diagnostic lines (release builds switch them off; warnings and errors stay).</summary>
    public bool LogEnabled
    {
        get => EngineLog.DiagnosticsEnabled;
        set => EngineLog.DiagnosticsEnabled = value;
    }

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
        if (current.Value == this) current.Value = null;
    }
}
