// A display for one desktop test: its own Xvfb server when Xvfb is installed (sessions side by side never share a
// screen, keys or a pointer, and a display another test set for this process is never borrowed), else the display
// the tests run on.
using System.Diagnostics;

namespace TravelGame.Tests.Smoke;

public sealed class VirtualDisplay : IDisposable
{
    readonly Process? xvfb;

    /// <summary>The DISPLAY value to give a program, e.g. ":12".</summary>
    public string Name { get; }

    /// <summary>Why no display can be had here, or null when one can.</summary>
    public static string? WhyNot() =>
        !OperatingSystem.IsLinux() ? "the desktop tests drive X11 and run on Linux only"
        : IsInstalled("Xvfb") || Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } ? null
        : "there is no display and Xvfb is not installed (CI installs it)";

    public static bool IsInstalled(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    public VirtualDisplay(int width, int height)
    {
        if (!IsInstalled("Xvfb"))
        {
            Name = Environment.GetEnvironmentVariable("DISPLAY") ?? throw new InvalidOperationException(WhyNot());
            return;
        }
        // -noreset: a server whose last client leaves resets, and a window opened just then can fail.
        // -displayfd: the server takes a free display number itself and tells it, so servers started side by side
        // (or lock files left by killed ones) never collide.
        xvfb = Process.Start(new ProcessStartInfo("Xvfb", $"-displayfd 1 -screen 0 {width}x{height}x24 -nolisten tcp -noreset")
        {
            UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
        })!;
        var number = xvfb.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(number.Result, out int n))
        {
            Dispose();
            throw new TimeoutException("Xvfb did not tell its display number");
        }
        Name = ":" + n;
    }

    public void Dispose()
    {
        // SIGTERM lets Xvfb remove its lock files; a killed server leaves them and its display number is lost.
        try
        {
            if (xvfb is { HasExited: false })
            {
                using (var term = Process.Start("kill", "-TERM " + xvfb.Id)) term.WaitForExit(2000);
                if (!xvfb.WaitForExit(3000)) { xvfb.Kill(); xvfb.WaitForExit(5000); }
            }
        }
        catch { /* already gone */ }
        xvfb?.Dispose();
    }
}
