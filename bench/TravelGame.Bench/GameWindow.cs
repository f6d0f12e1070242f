// The real game in the real window, with frames run one at a time by the benchmark instead of the host's loop; the
// recorded draw list of a frame can be replayed straight through the window's raylib renderer.
using System.Diagnostics;
using Raylib_cs;
using travelGame;
using TravelGame.Desktop;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Platform;

namespace TravelGame.Bench;

sealed class GameWindow : IDisposable
{
    readonly RaylibHost host;
    readonly InputPoller input = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    double last;

    public EngineContext Context { get; }
    public DrawList Renderer { get; }
    public string DataFolder { get; }

    public GameWindow(int width, int height)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "mj-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        // The player accepted the policy before: the run starts at the menu like a returning player's.
        File.WriteAllText(Path.Combine(DataFolder, "prefs.json"), "{\"PrivacyPolicyAccepted\":1,\"singIn\":1,\"Tutor\":1}");
        EngineLog.Configure(DataFolder, console: false);
        host = RaylibHost.Open(new LaunchOptions { DataFolder = DataFolder, WindowWidth = width, WindowHeight = height })
               ?? throw new InvalidOperationException("no window (run under Xvfb: xvfb-run -a -s \"-screen 0 1920x1080x24\")");
        Raylib.SetTargetFPS(0);
        Renderer = new DrawList(host.Renderer);
        var storage = new FileStorage(DataFolder);
        Context = new EngineContext(new EngineServices
        {
            Storage = storage,
            // Written in the background as the desktop game does: a frame that flushes them only copies bytes.
            Preferences = new JsonPreferences(storage, writeInBackground: true),
            Clock = new SystemClock(),
            Random = new SeededRandom(7),
            System = new SystemInfo(),
            Browser = new RecordingUrlOpener(),
            Audio = host.Audio,
            Renderer = Renderer,
            Textures = host.Textures,
            ContentRoot = ContentLocator.Find(),
        });
        GameEntry.Start(Context, new GameLaunchOptions { Language = "en" });
    }

    /// <summary>Milliseconds of the last frame (engine or replay) from BeginDrawing to just before the swap: the CPU's
    /// work, without the buffer swap that software GL spends most of a frame in.</summary>
    public double LastCpuMs { get; private set; }

    /// <summary>One frame as the window runs it; returns the bytes the engine's frame allocated.</summary>
    public long Frame()
    {
        double now = clock.Elapsed.TotalSeconds;
        long began = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Context.Input.BeginFrame();
        host.Renderer.SyncSize();
        input.Poll(Context.Input, System.Numerics.Vector2.One);
        var sites = Context.Loop.Profile?.Sites;
        long own = sites?.OwnBytes ?? 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Context.Loop.RunFrame(now - last);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before - ((sites?.OwnBytes ?? 0) - own);
        LastCpuMs = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
        Raylib.EndDrawing();
        last = now;
        return allocated;
    }

    /// <summary>The last recorded frame drawn again, straight through the raylib renderer, as a window frame.</summary>
    public void ReplayFrame()
    {
        // A replayed frame is a frame of the window too: the engine's next frame steps by one frame, not by the block.
        last = clock.Elapsed.TotalSeconds;
        long began = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        host.Renderer.SyncSize();
        Renderer.Replay(host.Renderer);
        LastCpuMs = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
        Raylib.EndDrawing();
    }

    public bool RunUntil(Func<bool> condition, double seconds)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public void Dispose()
    {
        Context.Shutdown();
        host.Dispose();
        EngineLog.Shutdown();
        try { Directory.Delete(DataFolder, true); } catch { /* a leftover temp folder is harmless */ }
    }
}
