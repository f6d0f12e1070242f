// Opening a web address in the system browser. Only absolute http and https addresses are opened; the address is
// handed to the opener as one argument, never through a shell.
using System.Diagnostics;
using Serilog;

namespace TravelGame.Engine.Platform;

public interface IUrlOpener
{
    /// <summary>Opens the address; false (and nothing opened) when it is not an absolute http/https address.</summary>
    bool Open(string? url);
}

public static class WebAddress
{
    public static bool IsOpenable(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }
}

public sealed class SystemUrlOpener : IUrlOpener
{
    public bool Open(string? url)
    {
        if (!WebAddress.IsOpenable(url, out var uri))
        {
            Log.Warning("Refused to open {Url}: only http and https addresses are opened", url);
            return false;
        }
        try
        {
            var psi = OperatingSystem.IsWindows()
                ? new ProcessStartInfo("explorer.exe") { UseShellExecute = false }
                : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open") { UseShellExecute = false }
                : new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri!.AbsoluteUri);
            psi.RedirectStandardError = true;
            psi.RedirectStandardOutput = true;
            using var p = Process.Start(psi);
            Log.Information("Opened {Url} in the browser", uri.AbsoluteUri);
            return p != null;
        }
        catch (Exception e)
        {
            // Expected on a machine without a browser: one line says so, without a stack trace.
            Log.Warning("No browser could open {Url}: {Reason:l}", uri!.AbsoluteUri, e.Message);
            return false;
        }
    }
}

/// <summary>Remembers what would have been opened (tests); can also play a machine without a browser.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    /// <summary>No browser is there: nothing opens.</summary>
    public bool NoBrowser { get; set; }

    public bool Open(string? url)
    {
        if (NoBrowser || !WebAddress.IsOpenable(url, out var uri)) return false;
        Opened.Add(uri!.AbsoluteUri);
        return true;
    }
}
