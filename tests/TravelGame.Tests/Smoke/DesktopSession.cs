// Runs the real game in a window under a virtual display (Xvfb, started here when there is no display) and
// drives it with real key presses and clicks through xdotool, taking screenshots of the screen.
using System.Diagnostics;
using SkiaSharp;
using Xunit;
using Xunit.Abstractions;

namespace TravelGame.Tests.Smoke;

/// <summary>
/// What a session starts: this build's MinibusJourney.dll with the content made for tests (the default), or a given
/// executable (a published release) with the content beside it; with its data in a fresh temp folder passed as
/// --data-dir, or, given a data home, where the game finds it itself ($XDG_DATA_HOME/MinibusJourney), kept after the
/// session so a second one can resume.
/// </summary>
public sealed record DesktopLaunch(string? Executable = null, string? DataHome = null);

public sealed class DesktopSession : IDisposable
{
    readonly VirtualDisplay screen;
    readonly Process game;
    readonly string display;
    readonly string shotFolder;
    readonly string? contentFolder;
    readonly bool ownsData;
    readonly List<string> output = new();
    readonly ITestOutputHelper report;

    const float ShortVideoSeconds = 3f, ShortInterstitialCloseSeconds = 1f, ShortBuskingSeconds = 8f;

    /// <summary>
    /// The shipped content, linked, with the deployment settings and the config copied and changed so that waiting
    /// takes seconds: ads are short and a busking round lasts a few seconds. Everything else is the shipped game.
    /// </summary>
    static string ContentWithShortWaits(string folder)
    {
        var shipped = TravelGame.Engine.Hosting.ContentLocator.Find();
        Directory.CreateDirectory(folder);
        foreach (var entry in Directory.EnumerateFileSystemEntries(shipped))
        {
            var name = Path.GetFileName(entry);
            var link = Path.Combine(folder, name);
            if (name == travelGame.DeploymentSettings.FileName || name == "config") continue;
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
        Edit(Path.Combine(shipped, travelGame.DeploymentSettings.FileName), Path.Combine(folder, travelGame.DeploymentSettings.FileName), settings =>
        {
            settings["ads"]!["rewardedSeconds"] = ShortVideoSeconds;
            settings["ads"]!["interstitialCloseSeconds"] = ShortInterstitialCloseSeconds;
        });
        var config = Path.Combine(folder, "config");
        Directory.CreateDirectory(config);
        foreach (var file in Directory.GetFiles(Path.Combine(shipped, "config")))
            File.Copy(file, Path.Combine(config, Path.GetFileName(file)));
        var games = Path.Combine(config, "minigames.json");
        Edit(games, games, content =>
        {
            foreach (var game in content["MiniGames"]!.AsArray())
                if ((string?)game!["TypeMiniGame"] == "Guitar") game["TimeReal"] = Math.Min((float)game["TimeReal"]!, ShortBuskingSeconds);
        });
        return folder;
    }

    static void Edit(string from, string to, Action<System.Text.Json.Nodes.JsonNode> change)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(from))!;
        change(node);
        File.WriteAllText(to, node.ToJsonString());
    }

    public string DataFolder { get; }
    /// <summary>The ad settings the game runs with: the shipped ones with short ads (see ContentWithShortWaits).</summary>
    public travelGame.DeploymentSettings Deployment { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>What every screenshot's name starts with: the window size, the language and the test's topic.</summary>
    public string Prefix { get; }

    /// <summary>
    /// Starts the game in the language at the window size, its screenshots named "{width}x{height}-{language}-{topic}-…"
    /// in artifacts/screens; null, said in the test's output, where no session can run here. Stored preferences given
    /// as JSON are in the data folder before the game starts.
    /// </summary>
    public static DesktopSession? Start(ITestOutputHelper report, int width, int height, string language, string topic = "",
                                        string? prefsJson = null, DesktopLaunch? launch = null)
    {
        if (WhyNot() is { } why)
        {
            report.WriteLine("Skipped: " + why);
            return null;
        }
        string prefix = $"{width}x{height}-{language}-" + (topic.Length > 0 ? topic + "-" : "");
        return new DesktopSession(report, ScreensFolder(), prefix, width, height, prefsJson, launch ?? new DesktopLaunch(), "--language", language);
    }

    static string ScreensFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "MinibusJourney.slnx")))
                return Path.Combine(d.FullName, "artifacts", "screens");
        return Path.Combine(AppContext.BaseDirectory, "artifacts", "screens");
    }

    /// <summary>Why the session cannot run here (no Xvfb and no display), or null when it can.</summary>
    public static string? WhyNot() => VirtualDisplay.WhyNot() ?? (VirtualDisplay.IsInstalled("xdotool") ? null : "xdotool is not installed");

    DesktopSession(ITestOutputHelper report, string shotFolder, string prefix, int width, int height, string? prefsJson, DesktopLaunch launch,
                   params string[] extraArgs)
    {
        this.report = report;
        Width = width;
        Height = height;
        Prefix = prefix;
        this.shotFolder = shotFolder;
        Directory.CreateDirectory(shotFolder);
        ownsData = launch.DataHome == null;
        DataFolder = launch.DataHome != null ? Path.Combine(launch.DataHome, "MinibusJourney") : Path.Combine(Path.GetTempPath(), "mj-smoke-" + Guid.NewGuid().ToString("N"));
        if (ownsData) Directory.CreateDirectory(DataFolder);
        if (prefsJson != null)
        {
            Directory.CreateDirectory(DataFolder);
            File.WriteAllText(Path.Combine(DataFolder, "prefs.json"), prefsJson);
        }
        // A published build plays with the content it ships, found beside its executable.
        contentFolder = launch.Executable == null ? ContentWithShortWaits(DataFolder + "-content") : null;
        Deployment = travelGame.DeploymentSettings.Load(contentFolder ?? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(launch.Executable!))!, "content"));

        screen = new VirtualDisplay(width, height);
        display = screen.Name;
        WaitFor(() => Run("xdpyinfo", "", quiet: true).code == 0, 30, "the virtual display to start");

        var psi = new ProcessStartInfo(launch.Executable ?? "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (launch.Executable == null) psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MinibusJourney.dll"));
        if (launch.DataHome == null)
        {
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(DataFolder);
        }
        else
        {
            psi.Environment["XDG_DATA_HOME"] = launch.DataHome;
            psi.Environment.Remove(TravelGame.Desktop.LaunchCommandLine.DataFolderVariable);
        }
        psi.ArgumentList.Add("--window");
        psi.ArgumentList.Add($"{width}x{height}");
        psi.ArgumentList.Add("--log-details");
        foreach (var a in extraArgs) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        if (contentFolder != null) psi.Environment[TravelGame.Engine.Hosting.ContentLocator.Variable] = contentFolder;
        else psi.Environment.Remove(TravelGame.Engine.Hosting.ContentLocator.Variable);
        game = Process.Start(psi)!;
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.Add(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.Add(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
    }

    public bool HasExited => game.HasExited;
    public int ExitCode => game.ExitCode;

    public string Output
    {
        get { lock (output) return string.Join('\n', output); }
    }

    public string EngineLog
    {
        get
        {
            var path = Path.Combine(DataFolder, "engine.log");
            if (!File.Exists(path)) return "";
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(fs).ReadToEnd();
        }
    }

    /// <summary>Waits until the engine log holds the line fragment (the game writes a line for each scene it loads).</summary>
    public void WaitForLog(string fragment, double seconds = 60) =>
        WaitFor(() => EngineLog.Contains(fragment, StringComparison.Ordinal), seconds, $"the log line '{fragment}'");

    /// <summary>Presses a key and waits until the log gains a line with the fragment (written after the press).</summary>
    public void PressAndWaitForLog(string key, string fragment, double seconds = 20)
    {
        int before = EngineLog.Length;
        PressKey(key);
        WaitFor(() => EngineLog.IndexOf(fragment, Math.Min(before, EngineLog.Length), StringComparison.Ordinal) >= 0, seconds,
            $"the log line '{fragment}' after pressing {key}");
    }

    /// <summary>
    /// A first journey opens with the tutorial: skip it from its first tip with the keyboard, Tab to Skip and Enter,
    /// once the tip may be closed.
    /// </summary>
    public void SkipTutorial()
    {
        WaitForLog("Tip 0 shown");
        Thread.Sleep(2600);
        PressKey("Tab");
        PressAndWaitForLog("Return", "Tutorial skipped");
        Thread.Sleep(400);
    }

    /// <summary>A new journey opens with the tutorial, skipped, and then the daily gift: take day 1 with Enter and close the popup with Esc.</summary>
    public void TakeDailyGift()
    {
        SkipTutorial();
        WaitForLog("Screen ScreenDailyBonus shown");
        Thread.Sleep(800);
        PressAndWaitForLog("Return", "Daily gift of day 1 taken");
        Thread.Sleep(400);
        PressAndWaitForLog("Escape", "Screen ScreenDailyBonus hidden");
        Thread.Sleep(400);
    }

    /// <summary>
    /// From the consent screen through the menu into a new journey: Enter on each once it has appeared; with
    /// shots, the consent ("1-consent") and the menu ("2-menu") are shot before their Enter.
    /// </summary>
    public void StartJourney(bool shots = false)
    {
        WaitForLog("Scene consent loaded");
        FocusWindow();
        if (shots) Shot("1-consent", settleMs: 1200);
        else Thread.Sleep(1200);
        PressKey("Return");
        WaitForLog("Scene menu loaded");
        if (shots) Shot("2-menu", settleMs: 1500);
        else Thread.Sleep(1200);
        PressKey("Return");
    }

    /// <summary>Esc asks to quit, Enter says yes (the question shot first when named): the game must close cleanly.</summary>
    public void QuitWithYes(string? shotName = null)
    {
        PressAndWaitForLog("Escape", "Screen ScreenMessageExit shown");
        if (shotName != null) Shot(shotName, settleMs: 800);
        else Thread.Sleep(600);
        PressKey("Return");
        Assert.True(WaitForExit(20), "the game did not close after Yes; the log ends:\n" + LogTail());
        Assert.Equal(0, ExitCode);
    }

    public static int Count(string text, string fragment)
    {
        int n = 0;
        for (int at = text.IndexOf(fragment, StringComparison.Ordinal); at >= 0; at = text.IndexOf(fragment, at + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>A switch of main screen after a while may bring an interstitial: look at it, and close it once it can be.</summary>
    public void DismissAds(string shotName)
    {
        if (Count(EngineLog, "House ad shown") <= Count(EngineLog, "House ad closed")) return;
        Shot(shotName, settleMs: 1200);
        Thread.Sleep((int)(Deployment.InterstitialCloseSeconds * 1000));
        PressAndWaitForLog("Escape", "House ad closed");
        Thread.Sleep(600);
    }

    /// <summary>The gear in the top bar opens the settings (shot once they have appeared); Esc closes them.</summary>
    public void OpenAndCloseSettings(string shotName)
    {
        double unit = Height / 1080.0;
        Click(Width - (int)(52 * unit), (int)(44 * unit));
        WaitForLog("Screen ScreenPopupSetting shown");
        Shot(shotName, settleMs: 800);
        PressAndWaitForLog("Escape", "Screen ScreenPopupSetting hidden");
        Thread.Sleep(400);
    }

    /// <summary>Fails with the lines when the engine log holds an error or a fatal line.</summary>
    public void AssertNoErrorsInLog()
    {
        var errors = EngineLog.Split('\n').Where(l => l.Contains("[ERR]") || l.Contains("[FTL]")).ToList();
        Assert.True(errors.Count == 0, "errors in the log:\n" + string.Join('\n', errors));
    }

    /// <summary>The last lines of the engine log, for a failure message.</summary>
    public string LogTail(int lines = 25) => string.Join('\n', EngineLog.Split('\n').TakeLast(lines));

    public void WaitFor(Func<bool> condition, double seconds, string what)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return;
            if (game is { HasExited: true } && !condition())
                throw new InvalidOperationException($"The game exited ({game.ExitCode}) while waiting for {what}.\n{Output}\n{EngineLog}");
            Thread.Sleep(100);
        }
        throw new TimeoutException($"Timed out after {seconds} s waiting for {what}.\n{Output}\n{EngineLog}");
    }

    (int code, string text) Run(string tool, string args, bool quiet = false)
    {
        var psi = new ProcessStartInfo(tool, args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit(15000);
        if (!quiet && p.ExitCode != 0) throw new InvalidOperationException($"{tool} {args} failed: {text}");
        return (p.ExitCode, text);
    }

    /// <summary>Moves the pointer over the window (so it has the keyboard) and waits until it is mapped.</summary>
    public void FocusWindow()
    {
        WaitFor(() => Run("xdotool", "search --name \"Minibus Journey\"", quiet: true).code == 0, 30, "the game window");
        Run("xdotool", $"mousemove {Width / 2} {Height / 2}");
        Thread.Sleep(200);
    }

    /// <summary>A real key press: down, held ~100 ms, up (a press inside one frame would be lost).</summary>
    public void PressKey(string key)
    {
        Run("xdotool", $"keydown {key}");
        Thread.Sleep(100);
        Run("xdotool", $"keyup {key}");
        Thread.Sleep(150);
    }

    public void Click(int x, int y)
    {
        Run("xdotool", $"mousemove {x} {y}");
        Thread.Sleep(80);
        Run("xdotool", "mousedown 1");
        // Held over several frames: a press and release read in one frame are lost, and a loaded machine draws slowly.
        Thread.Sleep(150);
        Run("xdotool", "mouseup 1");
        Thread.Sleep(150);
    }

    /// <summary>Saves what is on the screen now as the prefixed name and returns its path.</summary>
    public string Screenshot(string name)
    {
        var path = Path.Combine(shotFolder, Prefix + name + ".png");
        Run("/usr/bin/import", $"-window root {path}");
        return path;
    }

    /// <summary>
    /// Lets the screen settle first (its appear played, a frame drawn), then saves it like <see cref="Screenshot"/>
    /// and fails when it is blank.
    /// </summary>
    public void Shot(string name, int settleMs = 0)
    {
        if (settleMs > 0) Thread.Sleep(settleMs);
        // A window that has not drawn its first frame yet (a loaded machine) gets a few seconds; one that stays blank fails.
        var path = Screenshot(name);
        double variation = Variation(path);
        for (var waited = Stopwatch.StartNew(); variation <= BlankSpread && waited.Elapsed.TotalSeconds < 10; variation = Variation(path))
        {
            Thread.Sleep(250);
            path = Screenshot(name);
        }
        report.WriteLine($"{Prefix}{name}: variation {variation:F1}");
        Assert.True(variation > BlankSpread, $"{Prefix}{name} looks blank (grey-level spread {variation:F1})");
    }

    const double BlankSpread = 6;

    /// <summary>How varied a screenshot is: the standard deviation of its grey levels (0 for a blank frame).</summary>
    public static double Variation(string pngPath)
    {
        using var bmp = SKBitmap.Decode(pngPath) ?? throw new InvalidOperationException($"{pngPath} is not a picture");
        double sum = 0, sumSq = 0;
        int n = 0;
        for (int y = 0; y < bmp.Height; y += 4)
            for (int x = 0; x < bmp.Width; x += 4)
            {
                var c = bmp.GetPixel(x, y);
                double g = 0.299 * c.Red + 0.587 * c.Green + 0.114 * c.Blue;
                sum += g;
                sumSq += g * g;
                n++;
            }
        double mean = sum / n;
        return Math.Sqrt(Math.Max(0, sumSq / n - mean * mean));
    }

    public bool WaitForExit(double seconds) => game.WaitForExit(TimeSpan.FromSeconds(seconds));

    public void Dispose()
    {
        try { if (!game.HasExited) { game.Kill(true); game.WaitForExit(5000); } } catch { /* already gone */ }
        screen.Dispose();
        if (ownsData) try { Directory.Delete(DataFolder, true); } catch { /* a leftover temp folder is harmless */ }
        // Only the links go: the shipped content they point at stays.
        if (contentFolder != null) try { Directory.Delete(contentFolder, true); } catch { /* a leftover temp folder is harmless */ }
    }
}
