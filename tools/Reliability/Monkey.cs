// The monkey: from the first window of a fresh install, taps, holds, drags, scrolls, presses keys, waits, resizes
// the window and now and then closes the game and starts it again, all at random from one seed, through the same
// event system a player's mouse and keyboard reach. It knows no screen: it taps whatever a player could tap. After
// every input the invariants must hold and nothing may have been logged as an error; every close must leave a save
// on disk that is the journey as it was, and that the next start loads as it was.
using System.Diagnostics;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using travelGame;
using TravelGame.Engine.Input;
using TravelGame.Engine.UI;

namespace TravelGame.Reliability;

public sealed class MonkeyFigures : ISuiteFigures<MonkeyFigures>
{
    public int Failures { get; set; }
    public int InJourney, NewJourneys, Inputs, Restarts, Drives, Arrivals;
    public long Frames;
    public Dictionary<string, int> Actions = new();
    public HashSet<string> ScreensShown = new(), ScreensKnown = new(), Scenes = new();
    public List<string> FailureReports = new();
    public string Digest = "";
    public double Seconds;

    public void Add(MonkeyFigures o)
    {
        Inputs += o.Inputs; InJourney += o.InJourney; NewJourneys += o.NewJourneys; Failures += o.Failures; Restarts += o.Restarts; Drives += o.Drives; Arrivals += o.Arrivals; Frames += o.Frames;
        foreach (var (k, v) in o.Actions) Actions[k] = Actions.GetValueOrDefault(k) + v;
        ScreensShown.UnionWith(o.ScreensShown);
        ScreensKnown.UnionWith(o.ScreensKnown);
        Scenes.UnionWith(o.Scenes);
        FailureReports.AddRange(o.FailureReports);
        Digest = Digest.Length == 0 ? o.Digest : Digest + "," + o.Digest;
        Seconds = Math.Max(Seconds, o.Seconds);
    }

    public void Print(TextWriter o, int seed, double seconds)
    {
        o.WriteLine($"monkey          seed {seed}: {Inputs} inputs, {Failures} failed, in {seconds:F0} s ({Frames} frames, {Frames / Math.Max(1, Inputs):F1} a input; " +
                    $"{Inputs / Math.Max(1e-9, Seconds):F0} inputs/s)");
        o.WriteLine("  inputs: " + string.Join(", ", Actions.OrderByDescending(a => a.Value).Select(a => $"{a.Key} {a.Value}")));
        o.WriteLine($"  inputs given inside a journey {InJourney}; game closed and started again {Restarts}, new journeys after an empty tank {NewJourneys}, drives begun {Drives}, arrivals {Arrivals}; scenes {string.Join(", ", Scenes.Order())}");
        o.WriteLine($"  screens shown {ScreensShown.Count} of {ScreensKnown.Count}: {string.Join(", ", ScreensShown.Order())}");
        var never = ScreensKnown.Except(ScreensShown).Order().ToList();
        if (never.Count > 0) o.WriteLine("  never shown: " + string.Join(", ", never));
        o.WriteLine($"  final save digest {Digest}");
        Failed.Print(o, FailureReports);
    }
}

public sealed class Monkey
{
    static readonly Key[] Keys =
    {
        Key.Escape, Key.Enter, Key.Enter, Key.Space, Key.Tab, Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down,
        Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Plus, Key.Minus, Key.KeypadAdd, Key.KeypadSubtract, Key.KeypadEnter,
        Key.Backspace, Key.Delete, Key.Home, Key.End, Key.PageUp, Key.PageDown, Key.F11, Key.A, Key.S, Key.W, Key.D, Key.Q, Key.J, Key.M, Key.I, Key.Digit0, Key.Digit9,
    };

    static readonly (int w, int h)[] WindowSizes = { (1280, 720), (1920, 1080), (1024, 768), (1366, 768), (800, 600), (2560, 1440), (1280, 1024) };

    readonly int seed;
    readonly Random r;
    readonly string folder;
    readonly MonkeyFigures figures = new();
    readonly Queue<string> recent = new();
    GameSession session;
    int input;
    bool wasOnRoad;

    Monkey(int seed)
    {
        this.seed = seed;
        r = new Random(seed);
        folder = DataFolders.NewTemp("monkey");
        session = GameSession.Open(folder, seed, consentGiven: false);
    }

    /// <summary>Runs that many inputs from a fresh install; the same seed gives the same run.</summary>
    public static MonkeyFigures Run(int seed, int count, TextWriter? progress = null)
    {
        var monkey = new Monkey(seed);
        var clock = Stopwatch.StartNew();
        try
        {
            for (monkey.input = 0; monkey.input < count; monkey.input++)
            {
                monkey.Step();
                if (progress != null && (monkey.input + 1) % 5000 == 0)
                    progress.WriteLine($"  … {monkey.input + 1} inputs, {monkey.figures.Failures} failed, {clock.Elapsed.TotalSeconds:F0} s, " +
                                       $"{monkey.figures.ScreensShown.Count} screens");
            }
            monkey.figures.Digest = monkey.FinalDigest();
        }
        finally
        {
            monkey.session.Dispose();
            DataFolders.Remove(monkey.folder);
        }
        monkey.figures.Seconds = clock.Elapsed.TotalSeconds;
        return monkey.figures;
    }

    void Step()
    {
        var before = session;
        long framesBefore = session.Host.Context.Time.frameCount;
        string action;
        try { action = Act(); }
        catch (Exception e)
        {
            Fail("the input threw " + e.GetType().Name + ": " + e.Message);
            Restart(check: false);
            return;
        }
        figures.Inputs++;
        // A close starts a new engine whose frames count from zero; its frames are not counted.
        if (ReferenceEquals(before, session)) figures.Frames += session.Host.Context.Time.frameCount - framesBefore;
        figures.Actions[action.Split(' ')[0]] = figures.Actions.GetValueOrDefault(action.Split(' ')[0]) + 1;
        Remember(action);
        Observe();
        var problems = session.NewErrors().Select(e => "logged: " + e).Concat(Invariants.Broken()).ToList();
        if (problems.Count > 0)
        {
            Fail(string.Join("; ", problems.Distinct().Take(4)));
            Restart(check: false);
            return;
        }
        if (session.Host.Context.QuitRequested) Restart(check: true);
    }

    void Remember(string action)
    {
        recent.Enqueue($"{input}:{action}@{session.ActiveScene}");
        while (recent.Count > 12) recent.Dequeue();
    }

    void Observe()
    {
        figures.Scenes.Add(session.ActiveScene);
        if (GameSession.JourneyRunning && session.InScene("game")) figures.InJourney++;
        if (GUIController.IsAwake)
            foreach (var screen in GUIController.Instance.Screens)
            {
                var name = screen.GetType().Name;
                figures.ScreensKnown.Add(name);
                if (screen.IsShowed) figures.ScreensShown.Add(name);
            }
        bool onRoad = Player.OnRoad;
        if (onRoad && !wasOnRoad) figures.Drives++;
        if (!onRoad && wasOnRoad && GameSession.JourneyRunning) figures.Arrivals++;
        wasOnRoad = onRoad;
    }

    void Fail(string what)
    {
        figures.Failures++;
        figures.FailureReports.Add($"seed {seed} input {input}: {what} (last inputs: {string.Join(" ", recent)})");
    }

    string Act()
    {
        var host = session.Host;
        int roll = r.Next(1000);
        if (roll < 350)
        {
            var target = PickTappable();
            if (target != null)
            {
                host.Tap(target);
                return "tap " + target.name;
            }
            return TapAnywhere();
        }
        if (roll < 600)
        {
            // A player presses the focused button more than any other key: it is how a popup's main action is taken.
            var key = r.Next(3) == 0 ? Key.Enter : Keys[r.Next(Keys.Length)];
            bool shift = key == Key.Tab && r.Next(3) == 0;
            host.PressKey(key, shift);
            return "key " + (shift ? "Shift+" : "") + key;
        }
        if (roll < 720)
        {
            int frames = r.Next(1, 240);
            host.Step(frames);
            return "wait " + frames;
        }
        if (roll < 800) return Drag();
        if (roll < 840)
        {
            var target = PickTappable();
            var at = target != null ? host.ScreenCenterOf(target.gameObject) : RandomPoint();
            int frames = r.Next(10, 100);
            host.MovePointer(at);
            host.PointerDown(at);
            host.Step(frames);
            host.PointerUp(at);
            return $"hold {target?.name ?? "nothing"} {frames}";
        }
        if (roll < 900)
        {
            var at = RandomPoint();
            float delta = (r.Next(2) == 0 ? -1 : 1) * r.Next(1, 6);
            host.Scroll(at, delta);
            return "scroll " + delta;
        }
        if (roll < 940) return ClickOnControl();
        if (roll < 960) return TapAnywhere();
        if (roll < 970) return Pinch();
        if (roll < 980)
        {
            // The window loses the keyboard (another window in front) or the pointer leaves it, for a while.
            bool focus = r.Next(2) == 0;
            int frames = r.Next(1, 120);
            if (focus) host.Context.Input.Focused = false;
            else host.Context.Input.PointerInside = false;
            host.Step(frames);
            host.Context.Input.Focused = true;
            host.Context.Input.PointerInside = true;
            host.Step();
            return (focus ? "unfocus " : "pointer-out ") + frames;
        }
        if (roll < 990 && GameSession.JourneyRunning && !Player.OnRoad)
        {
            // Now and then a purposeful player among the random ones: the keys that set off on a road, so the rest
            // of the inputs also land on a journey under way.
            if (!ControllerNavigator.HasFuelToStart(GameSession.Journey!.CarController.CurrentCar.DefaultFuel))
            {
                // Stranded with an empty tank and nowhere to buy fuel: the player begins a new journey.
                NewJourney();
                return "new-journey";
            }
            bool began = new Player(session).StartDrive(r.Next(4));
            return "set-off " + (began ? "driving" : "stayed");
        }
        if (roll < 997)
        {
            var (w, h) = WindowSizes[r.Next(WindowSizes.Length)];
            host.Renderer.Width = w;
            host.Renderer.Height = h;
            host.Step();
            return $"resize {w}x{h}";
        }
        Restart(check: true);
        return "close";
    }

    string TapAnywhere()
    {
        var at = RandomPoint();
        session.Host.MovePointer(at);
        session.Host.PointerDown(at);
        session.Host.PointerUp(at);
        return $"tap-at {at.X:0},{at.Y:0}";
    }

    string Drag()
    {
        var host = session.Host;
        var from = PickTappable();
        var to = PickTappable();
        var a = from != null && r.Next(4) > 0 ? host.ScreenCenterOf(from.gameObject) : RandomPoint();
        var b = to != null && r.Next(4) > 0 ? host.ScreenCenterOf(to.gameObject) : RandomPoint();
        int hold = r.Next(0, 50), frames = r.Next(2, 30);
        host.MovePointer(a);
        host.PointerDown(a);
        host.Step(hold);
        for (int i = 1; i <= frames; i++) host.MovePointer(Vector2.Lerp(a, b, i / (float)frames));
        host.PointerUp(b);
        return $"drag {from?.name ?? "-"}→{to?.name ?? "-"}";
    }

    /// <summary>
    /// Clicks where a control is drawn even when it does not take the pointer itself (a city on the map is clicked
    /// through the map); a player clicks what they see.
    /// </summary>
    string ClickOnControl()
    {
        var host = session.Host;
        var all = host.Context.Scenes.FindObjectsOfType<Selectable>();
        for (int tries = 0; tries < 10 && all.Count > 0; tries++)
        {
            var s = all[r.Next(all.Count)];
            if (!s.IsInteractable() || !host.IsVisible(s.gameObject)) continue;
            var at = host.ScreenCenterOf(s.gameObject);
            host.MovePointer(at);
            host.PointerDown(at);
            host.PointerUp(at);
            return "click-on " + s.name;
        }
        return TapAnywhere();
    }

    /// <summary>Two fingers pinch or spread, as on a touch screen.</summary>
    string Pinch()
    {
        var host = session.Host;
        var input = host.Context.Input;
        var centre = RandomPoint();
        float from = r.Next(20, 300), to = r.Next(20, 300);
        int frames = r.Next(3, 30);
        for (int i = 0; i <= frames; i++)
        {
            float d = from + (to - from) * i / frames;
            var phase = i == 0 ? TouchPhase.Began : TouchPhase.Moved;
            input.SetTouch(1, centre - new Vector2(d, 0), phase);
            input.SetTouch(2, centre + new Vector2(d, 0), phase);
            host.Step();
        }
        input.SetTouch(1, centre - new Vector2(to, 0), TouchPhase.Ended);
        input.SetTouch(2, centre + new Vector2(to, 0), TouchPhase.Ended);
        host.Step();
        return $"pinch {from:0}→{to:0}";
    }

    Vector2 RandomPoint() => new(r.Next(session.Host.Renderer.Width), r.Next(session.Host.Renderer.Height));

    /// <summary>
    /// A control a player could press now (shown, not covered), chosen at random, most often in the frontmost panel
    /// the keyboard is in (where a player looks); null when none is found.
    /// </summary>
    Selectable? PickTappable()
    {
        var events = session.Host.Context.Events;
        var all = events.ActiveScope is { } scope && r.Next(3) > 0
            ? scope.gameObject.GetComponentsInChildren<Selectable>()
            : session.Host.Context.Scenes.FindObjectsOfType<Selectable>();
        if (all.Count == 0) all = session.Host.Context.Scenes.FindObjectsOfType<Selectable>();
        if (all.Count == 0) return null;
        for (int tries = 0; tries < 10; tries++)
        {
            var s = all[r.Next(all.Count)];
            if (s.IsInteractable() && session.Host.WhyNotTappable(s.gameObject) == null) return s;
        }
        return null;
    }

    /// <summary>Closes the game as a player closes the window, then checks what was written and starts it again.</summary>
    void Restart(bool check)
    {
        figures.Restarts++;
        var data = DataManager.IsAwake ? DataManager.Instance : null;
        session.Dispose();
        string? atQuit = data != null ? Invariants.Comparable(data.GetCurrentData().ToJson()) : null;
        if (check && atQuit != null)
        {
            var path = Path.Combine(folder, GameSession.SaveFile);
            string? onDisk = null;
            try { onDisk = Invariants.Comparable(GameData.FromJson(File.ReadAllText(path)).ToJson()); }
            catch (Exception e) { Fail("the save left at closing does not read: " + e.Message); }
            if (onDisk != null && onDisk != atQuit)
                Fail("the save left at closing is not the journey as it was: " + Invariants.FirstDifference(atQuit, onDisk) + KeepBoth(atQuit, onDisk));
        }
        session = GameSession.Open(folder, seed + figures.Restarts, consentGiven: false);
        wasOnRoad = false;
        if (!check || atQuit == null) return;
        if (!session.ToLoadedSave()) Fail("the game did not load its save after a restart");
        else
        {
            var loaded = Invariants.Comparable(DataManager.Instance.GetCurrentData().ToJson());
            if (DataManager.Instance.Recovery != SaveRecovery.None) Fail($"the save was not read back after a restart ({DataManager.Instance.Recovery})");
            else if (loaded != atQuit) Fail("the journey came back different after a restart: " + Invariants.FirstDifference(atQuit, loaded));
        }
    }

    /// <summary>Closes the game, removes the saved journey (settings stay), and starts again on a new one.</summary>
    void NewJourney()
    {
        figures.NewJourneys++;
        session.Dispose();
        foreach (var name in new[] { GameSession.SaveFile, GameSession.SaveFile + ".bak" })
            File.Delete(Path.Combine(folder, name));
        session = GameSession.Open(folder, seed + figures.Restarts + figures.NewJourneys, consentGiven: false);
        wasOnRoad = false;
    }

    /// <summary>Both versions of a journey that differ, kept in the temp folder for a closer look; names them.</summary>
    string KeepBoth(string expected, string found)
    {
        var dir = Path.Combine(Path.GetTempPath(), "mj-monkey-differences");
        Directory.CreateDirectory(dir);
        var stem = Path.Combine(dir, $"seed{seed}-input{input}");
        File.WriteAllText(stem + "-expected.json", expected);
        File.WriteAllText(stem + "-found.json", found);
        return $" (both kept as {stem}-expected.json and -found.json)";
    }

    string FinalDigest()
    {
        if (!DataManager.IsAwake) return "-";
        var json = Invariants.Comparable(DataManager.Instance.GetCurrentData().ToJson());
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(json)))[..12];
    }
}
