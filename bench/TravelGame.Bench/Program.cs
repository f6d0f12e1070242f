// Benchmarks of the real game in a real window (run under Xvfb on a machine without a display):
//   menu     frame time and allocations per frame of the menu against a bare raylib loop drawing as much
//   startup  time from the process start to the first interactive menu frame
//   crew     frames of the crew screen at the start of a journey
//   map      frames of the map screen while the minibus drives, against a bare loop drawing as much
//   map-idle frames of the map screen with the crew in a city
//   map-event frames of a road event's popup over the map while driving (the drive held behind it)
//   headless game days of driving simulated per second of real time on the headless host (no window)
// Usage: dotnet run -c Release --project bench/TravelGame.Bench -- [mode|all] [--frames N] [--window WxH] [--alloc-types]
using System.Diagnostics;
using TravelGame.Bench;
using travelGame;
using TravelGame.Engine.UI;

var mode = args.FirstOrDefault(a => !a.StartsWith("--")) ?? "all";
int frames = IntOption("--frames", 600);
var size = (args.SkipWhile(a => a != "--window").Skip(1).FirstOrDefault() ?? "1280x720").Split('x');
int width = int.Parse(size[0]), height = int.Parse(size[1]);
using var sampler = args.Contains("--alloc-types") ? new AllocationSampler() : null;

if (mode is "startup" or "all") Startup();
if (mode is "menu" or "all") Menu();
if (mode is "crew" or "all") Journey(openMap: false);
if (mode is "map" or "all") Journey(openMap: true);
if (mode is "map-idle" or "all") Journey(openMap: true, drive: false);
if (mode is "map-event" or "all") Journey(openMap: true, withEvent: true);
if (mode is "headless" or "all") HeadlessDriving.Run(seconds: 10);
return 0;

int IntOption(string name, int fallback)
{
    var v = args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();
    return v != null && int.TryParse(v, out var n) ? n : fallback;
}

static bool MenuReady() => GUIController.IsAwake && GUIController.Instance.FoundScreen<ScreenMenu>() is { IsShowed: true } menu
                           && menu.gameObject.activeInHierarchy;

void Startup()
{
    var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    using var game = new GameWindow(width, height);
    var opened = DateTime.UtcNow;
    if (!game.RunUntil(MenuReady, 30)) throw new InvalidOperationException("the menu did not open");
    game.Frame();
    var ready = DateTime.UtcNow;
    Console.WriteLine($"startup        process start → first interactive menu frame {(ready - started).TotalMilliseconds:F0} ms " +
                      $"(window open after {(opened - started).TotalMilliseconds:F0} ms, then {(ready - opened).TotalMilliseconds:F0} ms to the menu)");
}

void Journey(bool openMap, bool drive = true, bool withEvent = false)
{
    using var game = new GameWindow(width, height);
    if (!game.RunUntil(MenuReady, 30)) throw new InvalidOperationException("the menu did not open");
    GameManager.Instance.StartGame(StateGameEnum.Game, true);
    if (!game.RunUntil(() => travelGame.TravelGame.IsAwake && travelGame.TravelGame.Instance.StateGame == TypeStateGameEnum.Game, 60))
        throw new InvalidOperationException("the journey did not start");
    var journey = travelGame.TravelGame.Instance;
    // Road events hold the drive behind their popup: only the mode that measures that popup lets them come.
    if (!withEvent) journey.EventController.Init(new EventsConfig { TimerEvent = float.MaxValue });
    if (openMap)
    {
        game.Context.Scenes.FindObjectOfType<ScreenBottomBar>(true)!.OpenScreen(MainScreenType.Map);
        Drive.Refill(journey);
        if (drive && !Drive.Start(journey)) throw new InvalidOperationException("no drive could start");
    }
    for (int i = 0; i < 120; i++) game.Frame();
    if (withEvent)
    {
        journey.EventController.StartEvent();
        for (int i = 0; i < 60; i++) game.Frame();
        if (!GUIController.Instance.FoundScreen<ScreenEvent>()!.IsShowed) throw new InvalidOperationException("no road event popup opened");
    }
    sampler?.Start();
    var stats = new FrameStats();
    for (int i = 0; i < frames; i++)
    {
        if (openMap && drive && !withEvent && !journey.NavigatorController.IsOnRoad)
        {
            Drive.Refill(journey);
            Drive.Start(journey);
        }
        var sw = Stopwatch.StartNew();
        long allocated = game.Frame();
        stats.Add(sw.Elapsed.TotalMilliseconds, allocated);
    }
    var texts = game.Context.Scenes.FindObjectsOfType<Text>()
        .Where(t => t.isActiveAndEnabled && t.DisplayedText.Length > 0).Select(t => t.DisplayedText).ToList();
    int glyphs = texts.Sum(t => t.Count(c => !char.IsWhiteSpace(c)));
    int quads = Math.Max(0, game.Renderer.Quads - glyphs);
    string name = !openMap ? "crew screen" : withEvent ? "map, event" : drive ? "map, driving" : "map, idle";
    Console.WriteLine($"{name,-14} {game.Renderer.Quads} quads + {game.Renderer.Triangles} triangles drawn by the engine " +
                      $"({game.Renderer.TextureChanges} texture changes, {game.Renderer.Clips} clips); " +
                      $"bare loop: {quads} sprites + {game.Renderer.Triangles} triangles + {texts.Count} texts ({glyphs} glyphs)");
    Console.WriteLine(stats.Describe("  engine"));
    if (sampler != null) Console.WriteLine(sampler.Describe());
    var bare = BareLoop.Run(quads, texts, Math.Min(frames, 300), game.Renderer.Triangles);
    Console.WriteLine(bare.Describe("  bare raylib"));
    Console.WriteLine($"  ratio        engine / bare: median {stats.Median / bare.Median:F2}×, mean {stats.Mean / bare.Mean:F2}×");
    SameBoxes(game, stats, Math.Min(frames, 300), game.Renderer.Triangles);
}

void Menu()
{
    using var game = new GameWindow(width, height);
    if (!game.RunUntil(MenuReady, 30)) throw new InvalidOperationException("the menu did not open");
    for (int i = 0; i < 120; i++) game.Frame();
    var engine = new FrameStats();
    for (int i = 0; i < frames; i++)
    {
        var sw = Stopwatch.StartNew();
        long allocated = game.Frame();
        engine.Add(sw.Elapsed.TotalMilliseconds, allocated);
    }
    var texts = game.Context.Scenes.FindObjectsOfType<Text>()
        .Where(t => t.isActiveAndEnabled && t.DisplayedText.Length > 0).Select(t => t.DisplayedText).ToList();
    int glyphs = texts.Sum(t => t.Count(c => !char.IsWhiteSpace(c)));
    int quads = Math.Max(0, game.Renderer.Quads - glyphs) + game.Renderer.Triangles / 2;
    var bare = BareLoop.Run(quads, texts, frames);
    Console.WriteLine($"menu frame     {game.Renderer.Quads} quads + {game.Renderer.Triangles} triangles drawn by the engine " +
                      $"({game.Renderer.TextureChanges} texture changes, {game.Renderer.Clips} clips); bare loop: {quads} sprites + {texts.Count} texts ({glyphs} glyphs)");
    Console.WriteLine(engine.Describe("  engine"));
    Console.WriteLine(bare.Describe("  bare raylib"));
    Console.WriteLine($"  ratio        engine / bare: median {engine.Median / bare.Median:F2}×, mean {engine.Mean / bare.Mean:F2}×");
    SameBoxes(game, engine, frames, 0);
}

// The bare loop again, drawing quads where the engine's last frame drew them, at their sizes and opacities.
void SameBoxes(GameWindow game, FrameStats engine, int count, int triangles)
{
    game.Renderer.Record = true;
    game.Frame();
    game.Renderer.Record = false;
    var bare = BareLoop.Run(0, Array.Empty<string>(), count, triangles, game.Renderer.Recorded);
    Console.WriteLine(bare.Describe("  bare, boxes"));
    Console.WriteLine($"  ratio        engine / bare drawing the same boxes: median {engine.Median / bare.Median:F2}×, mean {engine.Mean / bare.Mean:F2}×");
}
