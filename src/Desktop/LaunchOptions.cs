// What one start of the desktop game was asked for on the command line (after defaults were applied).
namespace TravelGame.Desktop;

public sealed record LaunchOptions
{
    public required string DataFolder { get; init; }

    /// <summary>"en" or "ru"; null keeps the saved or system language.</summary>
    public string? Language { get; init; }

    /// <summary>A street game level to open once the journey has started (for trying levels), e.g. "Guitar04".</summary>
    public string? StreetGame { get; init; }

    public int WindowWidth { get; init; } = WindowSize.DefaultWidth;
    public int WindowHeight { get; init; } = WindowSize.DefaultHeight;
    public bool Fullscreen { get; init; }

    /// <summary>Close normally after this many seconds of real time (null: run until closed).</summary>
    public double? QuitAfterSeconds { get; init; }

    /// <summary>Where to write the last frame as PNG before closing (null: no screenshot).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Print "ready MS" at the first interactive menu frame and close (the start-up benchmark).</summary>
    public bool ReadyReport { get; init; }

    /// <summary>Keep the game's steps in the engine log (a release build writes only warnings and errors).</summary>
    public bool LogDetails { get; init; }
}

/// <summary>The desktop systems the game is released for: each keeps a user's data in its own place.</summary>
public enum DesktopPlatform { Linux, Windows, MacOS }

/// <summary>The "WxH" window size text: parsed and checked against a sane minimum.</summary>
public static class WindowSize
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    public const int MinWidth = 640, MinHeight = 360;
    public const int MaxSide = 16384;

    /// <summary>The size, or null with the reason it is not a usable window size.</summary>
    public static (int width, int height)? Parse(string? text, out string? problem)
    {
        problem = null;
        var parts = (text ?? "").Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h))
        {
            problem = $"'{text}' is not a window size: write it as WIDTHxHEIGHT, e.g. 1280x720";
            return null;
        }
        if (w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide)
        {
            problem = $"window size {w}x{h} is out of range: at least {MinWidth}x{MinHeight}, at most {MaxSide} on a side";
            return null;
        }
        return (w, h);
    }
}
