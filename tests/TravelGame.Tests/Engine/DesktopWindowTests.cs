using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;
using TravelGame.Desktop;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Loop;
using TravelGame.Engine.Platform;
using Xunit;
using Xunit.Abstractions;

namespace TravelGame.Tests.Engine;

/// <summary>Sets variables in the process's native environment too (native libraries read getenv, not .NET's copy),
/// and puts them back afterwards so later tests and the processes they start see the environment they expect.</summary>
sealed class NativeEnvironment : IDisposable
{
    readonly string name;
    readonly string? previous;

    public NativeEnvironment(string name, string value)
    {
        this.name = name;
        previous = Environment.GetEnvironmentVariable(name);
        Apply(name, value);
    }

    public void Dispose() => Apply(name, previous);

    static void Apply(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsWindows()) return;
        if (value == null) unsetenv(name);
        else setenv(name, value, 1);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int unsetenv(string name);
}

/// <summary>A display for the window tests: the session's own, else a private Xvfb started for the run. The
/// fixture holds a connection to its Xvfb, which is started with -terminate: if the test process is killed, the
/// connection drops and the server ends by itself instead of being left behind.</summary>
public sealed class DesktopDisplay : IDisposable
{
    readonly Process? xvfb;
    readonly NativeEnvironment? display;
    readonly IntPtr connection;

    public DesktopDisplay()
    {
        if (DisplayProbe.CanOpenWindow(out _)) return;
        const string server = "/usr/bin/Xvfb";
        if (!File.Exists(server))
        {
            Problem = "no display and no Xvfb: the window tests did not run";
            return;
        }
        // Xvfb picks a free display itself and tells its number: lock files left by killed servers do not matter.
        xvfb = Process.Start(new ProcessStartInfo(server, "-displayfd 1 -screen 0 1920x1080x24 -nolisten tcp -terminate")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, out int number))
        {
            Problem = "Xvfb did not report its display";
            return;
        }
        display = new NativeEnvironment("DISPLAY", $":{number}");
        connection = XOpenDisplay($":{number}");
        if (connection == IntPtr.Zero) Problem = $"Xvfb did not start on :{number}";
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    /// <summary>Why no window can be opened (the tests then report it and check nothing), or null.</summary>
    public string? Problem { get; }

    public void Dispose()
    {
        display?.Dispose();
        if (connection != IntPtr.Zero) XCloseDisplay(connection);
        if (xvfb == null) return;
        try { xvfb.Kill(); xvfb.WaitForExit(5000); } catch (InvalidOperationException) { /* already gone */ }
        xvfb.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class DesktopWindowCollection : ICollectionFixture<DesktopDisplay>
{
    public const string Name = "Desktop window";
}

[Collection(DesktopWindowCollection.Name)]
public sealed class DesktopWindowTests : IDisposable
{
    readonly DesktopDisplay display;
    readonly ITestOutputHelper output;
    readonly string data = Path.Combine(Path.GetTempPath(), "minibus-window-" + Guid.NewGuid().ToString("N"));
    readonly MemorySink log;

    public DesktopWindowTests(DesktopDisplay display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
        Directory.CreateDirectory(data);
        log = EngineLog.Configure(null, console: false);
    }

    public void Dispose()
    {
        EngineLog.Shutdown();
        try { Directory.Delete(data, true); } catch { /* temp folder */ }
    }

    bool NoDisplay()
    {
        if (display.Problem == null) return false;
        output.WriteLine(display.Problem);
        return true;
    }

    /// <summary>Opens the window, runs it with the pass drawing until it closes, and returns the context.</summary>
    EngineContext RunWindow(LaunchOptions options, Func<EngineContext, RaylibHost, IWorldPass> pass, Action<EngineContext>? before = null)
    {
        using var host = RaylibHost.Open(options);
        Assert.NotNull(host);
        var context = DesktopApp.CreateContext(host, options.DataFolder, ContentLocator.Find());
        context.Loop.WorldPasses.Add(pass(context, host));
        before?.Invoke(context);
        using var guard = new ShutdownGuard(context.Shutdown);
        host.Run(context, guard);
        Assert.True(guard.HasRun);
        return context;
    }

    sealed class Pass(Action<IRenderer> draw) : IWorldPass
    {
        public void Render(IRenderer renderer) => draw(renderer);
    }

    static void Rect(IRenderer r, TextureId texture, float x0, float y0, float x1, float y1, Color tint) =>
        r.DrawQuad(texture, new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1), new RectF(0, 0, 1, 1), tint);

    [Fact]
    public void The_window_draws_in_order_blends_premultiplied_clips_and_keeps_the_last_frame()
    {
        if (NoDisplay()) return;
        var shot = Path.Combine(data, "shots", "last.png");
        TextureId halfRed = default, deleted = default;
        bool quitting = false;
        var context = RunWindow(new LaunchOptions { DataFolder = data, QuitAfterSeconds = 0.5, ScreenshotPath = shot }, (ctx, host) => new Pass(r =>
        {
            if (halfRed.IsNone)
            {
                // Two texels, opaque red then fully transparent: halfway between them is red at half coverage.
                halfRed = host.Textures.Create(2, 1, new byte[] { 255, 0, 0, 255, 0, 0, 0, 0 });
                deleted = host.Textures.Create(1, 1, new byte[] { 0, 0, 255, 255 });
                host.Textures.Delete(deleted);
            }
            Rect(r, TextureId.None, 100, 100, 200, 200, Color.Hex("#FF0000"));
            Rect(r, TextureId.None, 150, 150, 250, 250, Color.Hex("#00FF00"));          // later wins
            Rect(r, TextureId.None, 300, 100, 400, 200, Color.Black);
            Rect(r, TextureId.None, 300, 100, 400, 200, new Color(1, 1, 1, 0.5f));       // half white on black
            Rect(r, TextureId.None, 500, 100, 700, 200, Color.White);
            Rect(r, halfRed, 500, 100, 700, 200, Color.White);                           // bilinear across alpha
            r.PushClip(new RectF(800, 100, 100, 100));
            Rect(r, TextureId.None, 750, 100, 950, 200, Color.Hex("#0000FF"));
            r.PushClip(new RectF(850, 50, 150, 200));                                    // intersected: 850..900
            Rect(r, TextureId.None, 750, 100, 1000, 200, Color.Hex("#FFFF00"));
            r.PopClip();
            r.PopClip();
            Span<Vertex> tris = stackalloc Vertex[6];
            var magenta = Color.Hex("#FF00FF");
            tris[0] = new(new(100, 300), default, magenta); tris[1] = new(new(200, 300), default, magenta); tris[2] = new(new(100, 400), default, magenta);
            tris[3] = new(new(300, 300), default, magenta); tris[4] = new(new(300, 400), default, magenta); tris[5] = new(new(400, 300), default, magenta);
            r.DrawTriangles(TextureId.None, tris);                                       // both windings
            Rect(r, deleted, 500, 300, 600, 400, Color.Hex("#00FFFF"));                  // a deleted texture draws as white × tint
        }), ctx => ctx.Quitting += () => quitting = true);

        Assert.True(quitting);
        Assert.True(context.Time.frameCount > 3);
        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        Assert.Equal((1280, 720), (bitmap.Width, bitmap.Height));
        void Expect(int x, int y, string hex, int tolerance = 3)
        {
            var want = Color.Hex(hex);
            var got = bitmap.GetPixel(x, y);
            Assert.True(Math.Abs(got.Red - want.R8) <= tolerance && Math.Abs(got.Green - want.G8) <= tolerance && Math.Abs(got.Blue - want.B8) <= tolerance,
                $"pixel {x},{y} is {got}, expected {hex}");
        }
        Expect(20, 20, "#EFE3CF");         // the frame loop's clear colour
        Expect(120, 120, "#FF0000");
        Expect(175, 175, "#00FF00");
        Expect(350, 150, "#808080");
        Expect(600, 150, "#FF8080", 12);   // straight alpha blended wrongly would darken this to ~#BF8080
        Expect(775, 150, "#EFE3CF");
        Expect(825, 150, "#0000FF");
        Expect(875, 150, "#FFFF00");
        Expect(925, 150, "#EFE3CF");
        Expect(120, 320, "#FF00FF");
        Expect(320, 320, "#FF00FF");
        Expect(550, 350, "#00FFFF");
        Assert.DoesNotContain(log.Errors, e => !e.Contains("AUDIO", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_frame_is_logged_and_the_game_goes_on_until_it_asks_to_quit()
    {
        if (NoDisplay()) return;
        int frames = 0;
        var context = RunWindow(new LaunchOptions { DataFolder = data, WindowWidth = 800, WindowHeight = 600, QuitAfterSeconds = 20 }, (ctx, _) => new Pass(r =>
        {
            frames++;
            if (frames == 30) ctx.RequestQuit();
            if (frames % 2 == 0) throw new InvalidOperationException("drawing went wrong");
        }));

        Assert.Equal(30, frames);
        Assert.True(context.QuitRequested);
        Assert.Single(log.Lines, l => l.text.Contains("Unexpected error in a frame", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.text.Contains("drawing went wrong", StringComparison.Ordinal));
    }
}
