// The game's window: a resizable, high-DPI aware raylib window with vsync and a 60 fps target. Each frame it
// reads input into the engine, runs the engine's frame, shows the cursor the interface asks for, plays the pad's
// rumble, and handles Alt+Enter (fullscreen). The game's own keys for fullscreen and the screenshot (F11 and F12
// unless the player chose others) come back here through IWindowMode. It closes on the close button, a quit request,
// a signal or --quit-after, always running the engine's Shutdown (saves) before the window goes.
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Serilog;
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.Platform;
using TravelGame.Engine.UI;

namespace TravelGame.Desktop;

public sealed class RaylibHost : IDisposable, IWindowMode
{
    public const string Title = "Minibus Journey";
    const int TargetFps = 60;

    readonly LaunchOptions options;
    readonly InputPoller input = new();
    readonly FrameErrorLog frameErrors = new();
    CursorShape cursor = CursorShape.Default;
    bool closed, screenshotRequested;
    // The display probe's connection, closed only after the window (see DisplayProbe).
    DisplayProbe? probe;

    RaylibHost(LaunchOptions options)
    {
        this.options = options;
        Textures = new RaylibTextureStore();
        Renderer = new RaylibRenderer(Textures);
        Audio = new RaylibAudioPlayer();
    }

    public RaylibTextureStore Textures { get; }
    public RaylibRenderer Renderer { get; }
    public RaylibAudioPlayer Audio { get; }

    /// <summary>Opens the window; null (logged) when there is no display or no usable OpenGL.</summary>
    public static RaylibHost? Open(LaunchOptions options)
    {
        var probe = DisplayProbe.Open(out var problem);
        if (probe == null)
        {
            Log.Fatal("The window could not be opened: {Problem:l}", problem);
            return null;
        }
        RaylibLog.Attach();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            probe.Dispose();
            Log.Fatal("The window could not be opened (is there a display with OpenGL 3.3?)");
            return null;
        }
        Raylib.SetWindowMinSize(WindowSize.MinWidth, WindowSize.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);   // Esc is the game's back key
        Raylib.SetTargetFPS(TargetFps);
        Log.Information("Window {Width}x{Height} (render surface {RenderWidth}x{RenderHeight})",
            Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var host = new RaylibHost(options) { probe = probe };
        if (options.Fullscreen) host.ToggleFullscreen();
        return host;
    }

    /// <summary>Runs frames until the window should close, then shuts the engine down (once, via the guard).</summary>
    public void Run(EngineContext context, ShutdownGuard guard)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        bool paced = true;
        bool shotTaken = options.ScreenshotPath == null;
        while (true)
        {
            bool closing = Raylib.WindowShouldClose() || context.QuitRequested || guard.StopRequested ||
                           clock.Elapsed.TotalSeconds >= (options.QuitAfterSeconds ?? double.PositiveInfinity);
            if (closing && shotTaken) break;
            // While a scene is built, a step per frame: those frames run as fast as they can, not 60 a second.
            if (context.Scenes.IsLoading == paced)
            {
                paced = !paced;
                Raylib.SetTargetFPS(paced ? TargetFps : 0);
            }
            double now = clock.Elapsed.TotalSeconds;
            // The last frame before closing is the one --screenshot keeps.
            Frame(context, now - last, now, closing ? options.ScreenshotPath : null);
            last = now;
            if (options.ReadyReport && !context.QuitRequested && GameEntry.IsMenuInteractive) ReportReady(context);
            shotTaken |= closing;
        }
        Log.Information("Closing after {Frames} frames", context.Time.frameCount);
        guard.RunOnce();
    }

    void Frame(EngineContext context, double delta, double now, string? captureTo)
    {
        // Drawing is begun first and always ended: ending the frame is also what polls the window's events, so
        // even a frame that fails keeps the window responsive and closable.
        Raylib.BeginDrawing();
        try
        {
            HandleAltEnter();
            context.Input.BeginFrame();
            if (Renderer.SyncSize()) Log.Information("Drawing surface is now {Width}x{Height}", Renderer.Width, Renderer.Height);
            input.Poll(context.Input, WindowToPixels());
            context.Loop.RunFrame(delta);
            if (captureTo != null) ScreenCapture.Save(captureTo);
            if (screenshotRequested) ScreenCapture.Save(ScreenCapture.NextPath(options.DataFolder, DateTime.Now));
            screenshotRequested = false;
            input.PlayRumble(context.Input.Pad);
            ShowCursor(context.Cursor);
        }
        catch (Exception e)
        {
            frameErrors.Report(e, now);
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }

    static void ReportReady(EngineContext context)
    {
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Out.WriteLine($"ready {since.TotalMilliseconds:F0}");
        Console.Out.Flush();
        context.RequestQuit();
    }

    /// <summary>Alt+Enter toggles fullscreen, as on every desktop.</summary>
    void HandleAltEnter()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (!alt || !Raylib.IsKeyPressed(KeyboardKey.Enter)) return;
        input.Suppress(Key.Enter);   // the game must not also take it as "activate"
        ToggleFullscreen();
    }

    public void RequestScreenshot() => screenshotRequested = true;

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public event Action<bool>? FullscreenChanged;

    /// <summary>The settings' fullscreen switch.</summary>
    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen) ToggleFullscreen();
    }

    /// <summary>Borderless fullscreen at the monitor's size; raylib restores the window's size and place after.</summary>
    void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Log.Information("Fullscreen {State:l}", IsFullscreen ? "on" : "off");
        FullscreenChanged?.Invoke(IsFullscreen);
    }

    static Vector2 WindowToPixels()
    {
        int sw = Math.Max(1, Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib.GetScreenHeight());
        return new Vector2(Raylib.GetRenderWidth() / (float)sw, Raylib.GetRenderHeight() / (float)sh);
    }

    void ShowCursor(CursorShape wanted)
    {
        if (wanted == cursor) return;
        cursor = wanted;
        // GLFW has no open/closed hand: the four-way arrow says "this can be moved".
        Raylib.SetMouseCursor(wanted switch
        {
            CursorShape.Hand => MouseCursor.PointingHand,
            CursorShape.Grab => MouseCursor.ResizeAll,
            _ => MouseCursor.Default,
        });
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        input.Dispose();
        Audio.Dispose();
        Renderer.Dispose();
        Raylib.CloseWindow();
        probe?.Dispose();
    }
}
