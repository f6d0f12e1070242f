// Start-up of the game's own executable, timed from starting its process to the line "ready MS" it prints at its
// first interactive menu frame (--ready-report; it closes right after). Cold: a fresh data folder (holding only the
// accepted privacy policy, as for a returning player, so the menu is the first screen); warm: the second start in the
// same folder. A bare raylib window (this program's window-probe mode) is timed the same way for reference.
using System.Diagnostics;
using Raylib_cs;

namespace TravelGame.Bench;

static class Startup
{
    public static void Run(int runs, int width, int height, string? published = null)
    {
        var game = published != null ? PublishedExecutable(published) : GameExecutable();
        var cold = new List<double>();
        var warm = new List<double>();
        var bare = new List<double>();
        failed = 0;
        for (int i = 0; i < runs; i++)
        {
            var folder = Path.Combine(Path.GetTempPath(), "mj-bench-start-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"PrivacyPolicyAccepted\":1,\"singIn\":1}");
            try
            {
                var gameArgs = new[] { "--data-dir", folder, "--window", $"{width}x{height}", "--ready-report" };
                cold.Add(Time(game, gameArgs));
                warm.Add(Time(game, gameArgs));
                var self = Environment.ProcessPath!;
                var probeArgs = Path.GetFileNameWithoutExtension(self) == "dotnet"
                    ? new[] { typeof(Startup).Assembly.Location, "window-probe", "--window", $"{width}x{height}" }
                    : new[] { "window-probe", "--window", $"{width}x{height}" };
                bare.Add(Time(self, probeArgs));
            }
            finally
            {
                try { Directory.Delete(folder, true); } catch { /* a leftover temp folder is harmless */ }
            }
        }
        Console.WriteLine(Describe("cold", cold) + "  (fresh data folder)");
        Console.WriteLine(Describe("warm", warm) + "  (second start)");
        Console.WriteLine(Describe("bare", bare) + "  (a raylib window drawing one frame)");
        Console.WriteLine($"startup   ratio   warm / bare: median {Median(warm) / Median(bare):F2}x ({runs} runs of {Path.GetFileName(game)}, interleaved; " +
                          $"{failed} starts failed and were run again)");
    }

    static string Describe(string what, List<double> ms) =>
        $"startup   {what,-7} median {Median(ms),7:F0} ms  min {ms.Min(),7:F0} ms  max {ms.Max(),7:F0} ms";

    static double Median(List<double> ms)
    {
        var s = ms.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    static int failed;

    // A window that cannot be opened on a busy virtual display fails the start; it is tried again (twice at most).
    static double Time(string exe, string[] arguments)
    {
        for (int attempt = 0; ; attempt++)
        {
            try { return TimeOnce(exe, arguments); }
            catch (InvalidOperationException) when (attempt < 2) { failed++; }
        }
    }

    /// <summary>Milliseconds from starting the process to its "ready" line.</summary>
    static double TimeOnce(string exe, string[] arguments)
    {
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (exe.EndsWith(".dll")) { psi.FileName = "dotnet"; psi.ArgumentList.Add(exe); }
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double? at = null;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (!line.StartsWith("ready ")) continue;
            at = sw.Elapsed.TotalMilliseconds;
            break;
        }
        // Drain the rest so the process can close.
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(20000)) p.Kill(entireProcessTree: true);
        return at ?? throw new InvalidOperationException($"{Path.GetFileName(exe)} never reported ready (exit code {(p.HasExited ? p.ExitCode : -1)})");
    }

    /// <summary>The game's executable next to this program (it is built with the benchmark), else its own build.</summary>
    static string GameExecutable()
    {
        var here = AppContext.BaseDirectory;
        foreach (var name in new[] { "MinibusJourney", "MinibusJourney.exe", "MinibusJourney.dll" })
        {
            var path = Path.Combine(here, name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("MinibusJourney is not next to the benchmark; build it with dotnet build -c Release bench/TravelGame.Bench");
    }

    /// <summary>The executable of a published release: the folder it lies in, or the executable itself.</summary>
    static string PublishedExecutable(string path)
    {
        foreach (var candidate in new[] { path, Path.Combine(path, "MinibusJourney"), Path.Combine(path, "MinibusJourney.exe") })
            if (File.Exists(candidate)) return Path.GetFullPath(candidate);
        throw new FileNotFoundException($"no MinibusJourney executable at {path}; build one with dotnet run -c Release --project tools/Release");
    }

    /// <summary>The reference: a window opened and one frame drawn, as fast as raylib alone can.</summary>
    public static int Probe(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(width, height, "probe");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(239, 227, 207, 255));
        Raylib.EndDrawing();
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"ready {since.TotalMilliseconds:F0}");
        Raylib.CloseWindow();
        return 0;
    }
}
