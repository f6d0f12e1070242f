// Checks that an X display can be opened before raylib tries: raylib 5.5 crashes the process (instead of
// failing) when its window system cannot start, so without this a missing display would be a segfault rather
// than a clear message and exit code. The probe's connection stays open until the window has closed: an X server
// whose last client leaves resets, and a window opened just then fails now and then (raylib then crashes).
using System.Runtime.InteropServices;

namespace TravelGame.Desktop;

public sealed partial class DisplayProbe : IDisposable
{
    IntPtr display;

    DisplayProbe(IntPtr display) => this.display = display;

    /// <summary>An open connection to the display when a window can be opened here; otherwise null with the reason.</summary>
    public static DisplayProbe? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(IntPtr.Zero);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "no display: DISPLAY is not set (run it on a desktop, or under xvfb-run)";
            return null;
        }
        try
        {
            var display = XOpenDisplay(null);
            if (display != IntPtr.Zero) return new DisplayProbe(display);
            problem = $"the display {name} cannot be opened";
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the X11 client library (libX11) is not installed";
            return null;
        }
    }

    /// <summary>True when a window can be opened here; otherwise false with the reason.</summary>
    public static bool CanOpenWindow(out string? problem)
    {
        using var probe = Open(out problem);
        return probe != null;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
