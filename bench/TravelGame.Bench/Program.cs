// Benchmarks of the real game in a real window (run under Xvfb on a machine without a display):
//   menu     frame time and allocations per frame of the menu against a bare raylib loop drawing as much
//   startup  time from the process start to the first interactive menu frame
//   crew     frames of the crew screen at the start of a journey
//   map      frames of the map screen while the minibus drives, against a bare loop drawing as much
//   map-idle frames of the map screen with the crew in a city
//   headless game days of driving simulated per second of real time on the headless host (no window)
//   guitar   frames of a busking run at its fastest waves, every note played, against a bare loop drawing as much
//   painting frames of the 30-piece painting while it is painted, against a bare loop drawing as much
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
if (mode is "headless" or "all") HeadlessDriving.Run(seconds: 10);
if (mode is "guitar" or "all") StreetGame(guitar: true);
if (mode is "painting" or "all") StreetGame(guitar: false);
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

void Journey(bool openMap, bool drive = true)
{
    using var game = new GameWindow(width, height);
    if (!game.RunUntil(MenuReady, 30)) throw new InvalidOperationException("the menu did not open");
    GameManager.Instance.StartGame(StateGameEnum.Game, true);
    if (!game.RunUntil(() => travelGame.TravelGame.IsAwake && travelGame.TravelGame.Instance.StateGame == TypeStateGameEnum.Game, 60))
        throw new InvalidOperationException("the journey did not start");
    var journey = travelGame.TravelGame.Instance;
    if (openMap)
    {
        game.Context.Scenes.FindObjectOfType<ScreenBottomBar>(true)!.OpenScreen(MainScreenType.Map);
        Drive.Refill(journey);
        if (drive && !Drive.Start(journey)) throw new InvalidOperationException("no drive could start");
    }
    for (int i = 0; i < 120; i++) game.Frame();
    sampler?.Start();
    var stats = new FrameStats();
    for (int i = 0; i < frames; i++)
    {
        if (openMap && drive && !journey.NavigatorController.IsOnRoad)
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
    string name = !openMap ? "crew screen" : drive ? "map, driving" : "map, idle";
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

// A street game run from the journey: the guitar held at its fastest waves with each note pressed near the line,
// or the largest painting with a piece painted right every half second (the splash and its sound each time).
void StreetGame(bool guitar)
{
    using var game = new GameWindow(width, height);
    if (!game.RunUntil(MenuReady, 30)) throw new InvalidOperationException("the menu did not open");
    GameManager.Instance.StartGame(StateGameEnum.Game, true);
    if (!game.RunUntil(() => travelGame.TravelGame.IsAwake && travelGame.TravelGame.Instance.StateGame == TypeStateGameEnum.Game, 60))
        throw new InvalidOperationException("the journey did not start");
    for (int i = 0; i < 200; i++) game.Frame();
    var journey = travelGame.TravelGame.Instance;
    var level = journey.MiniGameController.GetInfoAboutMiniGame(guitar ? TypeMiniGameEnum.Guitar : TypeMiniGameEnum.Painting,
        guitar ? MiniGameEnum.Guitar20 : MiniGameEnum.Painting20)!;
    level.TimeReal = 3600f;
    if (level is MiniGameGuitar g) g.koefSpeedWhenMin = g.koefSpeedWhenMax;
    if (!journey.MiniGameController.StartMiniGame(level.TypeMiniGame, level.MiniGameEnum)) throw new InvalidOperationException("the street game did not start");
    for (int i = 0; i < 10; i++) game.Frame();
    var gui = GUIController.Instance;
    var guitarScreen = gui.FoundScreen<ScreenMiniGameGuitar>()!;
    var paintScreen = gui.FoundScreen<ScreenMiniGameDraw>()!;
    (guitar ? guitarScreen.StartButton : paintScreen.StartButton).onClick.Invoke();
    int painted = 0;
    void Play(int frame)
    {
        if (guitar)
        {
            for (int i = guitarScreen.Points.Count - 1; i >= 0 && i < guitarScreen.Points.Count; i--)
            {
                var note = guitarScreen.Points[i];
                if (note.HeightAboveHitLine < 10f) guitarScreen.PressLane(note.Lane!.Lane);
            }
            return;
        }
        var picture = paintScreen.Picture;
        if (picture == null || !paintScreen.IsPainting || frame % 30 != 0) return;
        var piece = picture.Elemets[painted++ % picture.Elemets.Count];
        if (!piece.IsComplited) piece.SetColor(piece.NeedColor, piece.image.rectTransform.WorldRect.center);
        else piece.ResetColor();
    }
    for (int i = 0; i < 300; i++)
    {
        Play(i);
        game.Frame();
    }
    sampler?.Start();
    var stats = new FrameStats();
    for (int i = 0; i < frames; i++)
    {
        Play(i);
        var sw = Stopwatch.StartNew();
        long allocated = game.Frame();
        stats.Add(sw.Elapsed.TotalMilliseconds, allocated);
    }
    var texts = game.Context.Scenes.FindObjectsOfType<Text>()
        .Where(t => t.isActiveAndEnabled && t.DisplayedText.Length > 0).Select(t => t.DisplayedText).ToList();
    int glyphs = texts.Sum(t => t.Count(c => !char.IsWhiteSpace(c)));
    int quads = Math.Max(0, game.Renderer.Quads - glyphs);
    string name = guitar ? "guitar" : "painting";
    string detail = guitar ? $"{guitarScreen.Points.Count} notes on the lanes" : $"{paintScreen.Picture?.Elemets.Count} pieces";
    Console.WriteLine($"{name,-14} {game.Renderer.Quads} quads + {game.Renderer.Triangles} triangles drawn by the engine ({detail}, " +
                      $"{game.Renderer.TextureChanges} texture changes, {game.Renderer.Clips} clips); " +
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
