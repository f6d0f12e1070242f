// Runs the engine without a window: a temp (or given) data folder, a manual device clock, seeded random numbers,
// a fixed frame step and scripted input. Tests drive it frame by frame.
using TravelGame.Engine.Audio;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Platform;

namespace TravelGame.Engine.Hosting;

public sealed partial class HeadlessHost : IDisposable
{
    readonly bool ownsDataFolder;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        ownsDataFolder = options.DataFolder == null;
        DataFolder = options.DataFolder ?? Path.Combine(Path.GetTempPath(), "minibus-test-" + Guid.NewGuid().ToString("N"));
        Log = EngineLog.Configure(options.LogToFolder ? DataFolder : null, console: options.LogToConsole);
        Storage = options.Simulation ? new MemoryStorage(DataFolder) : new FileStorage(DataFolder);
        RenderFrames = !options.Simulation;
        Clock = new ManualClock(options.StartTime);
        System = new FixedSystemInfo(options.Language);
        Browser = new RecordingUrlOpener();
        Audio = new SilentAudioPlayer();
        Renderer = new HeadlessRenderer(options.Width, options.Height);
        Textures = new NullTextureStore();
        FrameDelta = options.FrameDelta;
        Context = new EngineContext(new EngineServices
        {
            Storage = Storage,
            Preferences = new JsonPreferences(Storage),
            Clock = Clock,
            Random = new SeededRandom(options.Seed),
            System = System,
            Browser = Browser,
            Audio = Audio,
            Renderer = Renderer,
            Textures = Textures,
            ContentRoot = options.ContentRoot ?? ContentLocator.Find(),
        }, options.IsDebugBuild) { Simulation = options.Simulation };
    }

    public EngineContext Context { get; }
    public string DataFolder { get; }
    public MemorySink Log { get; }
    /// <summary>The data folder (kept in memory under the simulation profile until WriteStorage or Dispose).</summary>
    public IStorage Storage { get; }
    public ManualClock Clock { get; }
    public FixedSystemInfo System { get; }
    public RecordingUrlOpener Browser { get; }
    public SilentAudioPlayer Audio { get; }
    public HeadlessRenderer Renderer { get; }
    public NullTextureStore Textures { get; }

    /// <summary>Real seconds per frame (1/60 unless the test says otherwise).</summary>
    public double FrameDelta { get; set; }

    /// <summary>Draw every frame (widgets lay out and draw as in the window); off makes long simulations faster.</summary>
    public bool RenderFrames { get; set; } = true;

    /// <summary>Runs one frame: the device clock moves with it, input edges are cleared afterwards.</summary>
    public void Step()
    {
        Clock.Advance(TimeSpan.FromSeconds(FrameDelta));
        Context.Loop.RunFrame(FrameDelta, RenderFrames);
        Context.Input.BeginFrame();
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames for the given real seconds.</summary>
    public void Run(double seconds) => Step((int)Math.Ceiling(seconds / FrameDelta - 1e-9));

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        int max = (int)Math.Ceiling(maxSeconds / FrameDelta);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose()
    {
        Context.Shutdown();
        WriteStorage();
        EngineLog.Shutdown(Log);
        if (ownsDataFolder)
        {
            try { Directory.Delete(DataFolder, true); } catch { /* a leftover temp folder is harmless */ }
        }
    }
}

public sealed class HeadlessOptions
{
    public string? DataFolder { get; init; }
    public string? ContentRoot { get; init; }
    public int Width { get; init; } = 1920;
    public int Height { get; init; } = 1080;
    public double FrameDelta { get; init; } = 1.0 / 60.0;
    public int Seed { get; init; } = 12345;
    public DateTime StartTime { get; init; } = new(2026, 6, 14, 10, 0, 0, DateTimeKind.Local);
    public SystemLanguage Language { get; init; } = SystemLanguage.English;
    public bool IsDebugBuild { get; init; }

    /// <summary>The simulation profile (see HeadlessHost.Simulation.cs): no input, drawing or interface updates, the
    /// data folder in memory until the end.</summary>
    public bool Simulation { get; init; }
    public bool LogToConsole { get; init; }
    public bool LogToFolder { get; init; }
}
