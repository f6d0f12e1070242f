// Benchmarks of the real game (run under Xvfb on a machine without a display). Each screen mode runs the game in a
// real window and compares its frames with a replay of its own draw list (the same textures, order and triangles
// recorded from an engine frame, sent straight to the raylib adapter), timed in blocks that alternate with the engine's
// frames so a busy machine slows both alike. "all" runs every mode in a process of its own (one window per process).
//   menu      the main menu
//   crew      the crew screen at the start of a journey
//   city      the city screen with the crew in Lisbon
//   market    the market popup open over Lisbon's city screen
//   map       the map while the minibus drives road after road (arrivals included)
//   map-idle  the map with the crew in a city
//   map-event a road event's popup held open over the map while driving (the drive waits behind it)
//   map-far   the map zoomed fully out while driving
//   guitar    a busking run at its fastest waves, every note played
//   painting  the 30-piece painting while it is painted
//   startup   the game's own executable from process start to its first interactive menu frame: cold (a fresh data
//             folder) and warm (the second start in it), several runs; and a bare raylib window for reference;
//             --published DIR times the executable of a published release (tools/Release) instead of the build here
//   headless  game days of driving per real second on the headless host, with where a frame's time goes
// Usage: dotnet run -c Release --project bench/TravelGame.Bench -- [mode|all] [--frames N] [--window WxH] [--runs N] [--alloc-types]
using System.Diagnostics;
using TravelGame.Bench;
using travelGame;

var mode = args.FirstOrDefault(a => !a.StartsWith("--")) ?? "all";
int frames = IntOption("--frames", 600);
int runs = IntOption("--runs", 5);
var windowText = Option("--window") ?? "1280x720";
var size = windowText.Split('x');
int width = int.Parse(size[0]), height = int.Parse(size[1]);
using var sampler = args.Contains("--alloc-types") ? new AllocationSampler() : null;
string[] screens = { "menu", "crew", "city", "market", "map", "map-idle", "map-far", "map-event", "guitar", "painting" };

switch (mode)
{
    case "all":
        return RunEach(new[] { "startup" }.Concat(screens).Append("headless"));
    case "screens":
        return RunEach(screens);
    case "startup":
        Startup.Run(runs, width, height, Option("--published"));
        return 0;
    case "window-probe":
        return Startup.Probe(width, height);
    case "headless":
        HeadlessDriving.Run(seconds: 10);
        return 0;
    default:
        if (!screens.Contains(mode))
        {
            Console.Error.WriteLine($"unknown mode '{mode}': all, screens, startup, headless, {string.Join(", ", screens)}");
            return 2;
        }
        Screen(mode);
        return 0;
}

string? Option(string name) => args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();

int IntOption(string name, int fallback) => int.TryParse(Option(name), out var n) ? n : fallback;

// Every mode in a child process of this program, one after the other, with the same options.
int RunEach(IEnumerable<string> modes)
{
    int failed = 0;
    var rest = args.Where(a => a != mode).ToArray();
    foreach (var m in modes)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(FrameStats).Assembly.Location);
        psi.ArgumentList.Add(m);
        foreach (var a in rest) psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        child.WaitForExit();
        if (child.ExitCode != 0)
        {
            Console.WriteLine($"{m,-9} failed (exit code {child.ExitCode})");
            failed++;
        }
    }
    return failed == 0 ? 0 : 1;
}

static bool MenuReady() => GameEntry.IsMenuInteractive;

void Screen(string name)
{
    using var game = new GameWindow(width, height);
    if (!game.RunUntil(MenuReady, 30)) throw new InvalidOperationException("the menu did not open");
    bool driving = name is "map" or "map-far" or "map-event";
    travelGame.TravelGame? journey = null;
    StreetGameRun? street = null;
    if (name != "menu")
    {
        GameManager.Instance.StartGame(StateGameEnum.Game, true);
        if (!game.RunUntil(() => travelGame.TravelGame.IsAwake && travelGame.TravelGame.Instance.StateGame == TypeStateGameEnum.Game, 60))
            throw new InvalidOperationException("the journey did not start");
        journey = travelGame.TravelGame.Instance;
        var bar = game.Context.Scenes.FindObjectOfType<ScreenBottomBar>(true)!;
        if (name is "city" or "market") bar.OpenScreen(MainScreenType.Location);
        if (name.StartsWith("map")) bar.OpenScreen(MainScreenType.Map);
        Drive.Refill(journey);
        if (driving && !Drive.Start(journey)) throw new InvalidOperationException("no drive could start");
        if (name == "market")
        {
            for (int i = 0; i < 60; i++) Step();
            GUIController.Instance.FoundScreen<ScreenCity>()!.OpenPlace(TypePlaceEmum.Market);
        }
        if (name is "guitar" or "painting")
        {
            for (int i = 0; i < 200; i++) Step();
            street = StreetGameRun.Start(journey, guitar: name == "guitar");
            for (int i = 0; i < 10; i++) Step();
            street.PressStart();
        }
        if (name == "map-far")
        {
            var camera = journey.MapController.CameraControl!;
            camera.SetSizeCamera(camera.LargestSize, true);
        }
        if (name == "map-event")
        {
            for (int i = 0; i < 120; i++) Step();
            journey.EventController.StartEvent();
            if (GUIController.Instance.FoundScreen<ScreenEvent>() is not { IsShowed: true }) throw new InvalidOperationException("no road event popup opened");
        }
    }
    // Warm up: the screen's pictures are made, the code is compiled, the first garbage is collected. Every frame from
    // the 61st after the screen opened is counted for allocation, first shows included.
    var steady = new FrameStats();
    for (int i = 0; i < 180; i++)
    {
        if (i == 120)
        {
            // The replay warms up as the engine does.
            game.Renderer.Record = true;
            steady.Add(0, Step());
            game.Renderer.Record = false;
            for (int j = 0; j < 60; j++) game.ReplayFrame();
            continue;
        }
        // From here on, allocations count: --alloc-types keeps their call sites from here too.
        if (i == 60 && sampler != null) game.Context.Loop.Profile = new TravelGame.Engine.Loop.FrameProfile { Sites = sampler.Sites };
        long bytes = Step();
        if (i >= 60) steady.Add(0, bytes);
    }
    GC.Collect();
    GC.WaitForPendingFinalizers();
    sampler?.Start();

    const int Block = 30;
    var profile = new TravelGame.Engine.Loop.FrameProfile { Sites = sampler?.Sites };
    game.Context.Loop.Profile = profile;
    var engine = new FrameStats();
    var replay = new FrameStats();
    var engineCpu = new FrameStats();
    var replayCpu = new FrameStats();
    double overdraw = 0;
    int blocks = 0;
    var sw = new Stopwatch();
    while (engine.Count < frames)
    {
        // The recorded frame is not one of the measured ones (recording copies its draw list).
        game.Context.Loop.Profile = null;
        game.Renderer.Record = true;
        steady.Add(0, Step());
        game.Renderer.Record = false;
        game.Context.Loop.Profile = profile;
        for (int i = 0; i < Block; i++)
        {
            sw.Restart();
            game.ReplayFrame();
            replay.Add(sw.Elapsed.TotalMilliseconds);
            replayCpu.Add(game.LastCpuMs);
        }
        for (int i = 0; i < Block && engine.Count < frames; i++)
        {
            if (driving) KeepDriving();
            street?.Play();
            sampler?.BeginFrame();
            sw.Restart();
            long allocated = game.Frame();
            engine.Add(sw.Elapsed.TotalMilliseconds, allocated);
            sampler?.EndFrame();
            engineCpu.Add(game.LastCpuMs);
            steady.Add(0, allocated);
            overdraw += game.Renderer.Overdraw;
        }
        blocks++;
    }

    var r = game.Renderer;
    Console.WriteLine($"{name,-9} draws   {r.Quads} quads + {r.Triangles} triangles, {r.TextureChanges} texture changes, {r.Clips} clips; " +
                      $"{r.RecordedCommands} draw calls replayed" + (street != null ? $" ({street.Detail})" : ""));
    Console.WriteLine(engine.Describe(name, "engine") + $", {engine.SlowerThan(2)} over 2x median");
    Console.WriteLine(replay.Describe(name, "replay"));
    Console.WriteLine($"{name,-9} ratio   engine / replay: median {engine.Median / replay.Median:F2}x  p95 {engine.P95 / replay.P95:F2}x  " +
                      $"({blocks} blocks of {Block} frames each, interleaved; window {windowText})");
    Console.WriteLine($"{name,-9} phases  {profile.Describe()} (of the engine's frame, before the swap)");
    var allocations = profile.DescribeAllocations();
    Console.WriteLine($"{name,-9} allocs  {(allocations.Length == 0 ? "none" : allocations)} (over all measured frames)");
    Console.WriteLine($"{name,-9} cpu     engine median {engineCpu.Median:F2} ms  replay median {replayCpu.Median:F2} ms  ratio median {engineCpu.Median / replayCpu.Median:F2}x  " +
                      $"p95 {engineCpu.P95 / replayCpu.P95:F2}x  (from BeginDrawing to before the swap)");
    Console.WriteLine($"{name,-9} pixels  {overdraw / Math.Max(1, engine.Count):F2} screen-fulls drawn per frame (overdraw)");
    Console.WriteLine($"{name,-9} steady  alloc {steady.FramesWithAllocations}/{steady.Count} frames, max {steady.MaxBytes} B  (every frame after the first 60 on the screen)");
    if (sampler != null) Console.WriteLine(sampler.Describe());

    long Step()
    {
        if (driving) KeepDriving();
        street?.Play();
        return game.Frame();
    }

    void KeepDriving()
    {
        if (name != "map-event") Drive.AnswerEvents();
        if (journey == null || journey.NavigatorController.IsOnRoad) return;
        Drive.Refill(journey);
        Drive.Start(journey);
    }
}
