// Start-up that cannot go on (broken content, no content folder): one clear line on the console and in the log, the
// details (every problem, the stack trace) in the log only, and the same line in the window until the player closes
// it, so a player who started the game from a desktop sees why it did not start.
using System.Numerics;
using Raylib_cs;
using Serilog;
using travelGame;
using TravelGame.Engine.Platform;

namespace TravelGame.Desktop;

public static class StartFailure
{
    public const string Title = "Minibus Journey cannot start";

    /// <summary>The one line: the first problem, and how many more the log lists.</summary>
    public static string Line(Exception e, string dataFolder)
    {
        var log = Path.Combine(dataFolder, "engine.log");
        if (e is ContentException content && content.Problems.Count > 0)
        {
            var more = content.Problems.Count > 1 ? $" (and {content.Problems.Count - 1} more, listed in {log})" : "";
            return $"{Title}: broken content: {content.Problems[0]}{more}";
        }
        return $"{Title}: {e.Message}";
    }

    /// <summary>Tells the player and the log; returns the exit code.</summary>
    public static int Report(Exception e, string dataFolder)
    {
        var line = Line(e, dataFolder);
        Console.Error.WriteLine(line);
        EngineLog.FileOnly.Fatal(e, "{Line:l}", line);
        if (e is ContentException { Problems.Count: > 1 } content)
            foreach (var problem in content.Problems) EngineLog.FileOnly.Error("Content problem: {Problem:l}", problem);
        return 1;
    }

    /// <summary>Shows the line in the open window until it is closed (or a signal or --quit-after ends the run).</summary>
    public static void ShowInWindow(string line, LaunchOptions options, ShutdownGuard guard)
    {
        var fontPath = Path.Combine(AppContext.BaseDirectory, "fonts", "Roboto-Regular.ttf");
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(0xA0, 0x60)).Concat(Enumerable.Range(0x400, 0x60))
            .Concat(Enumerable.Range(0x2010, 0x18)).Concat(new[] { 0x2192, 0x2190, 0x2264, 0x2265, 0x2212, 0x2026 }).ToArray();
        var font = File.Exists(fontPath) ? Raylib.LoadFontEx(fontPath, 28, codepoints, codepoints.Length) : Raylib.GetFontDefault();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            while (true)
            {
                bool closing = Raylib.WindowShouldClose() || guard.StopRequested || clock.Elapsed.TotalSeconds >= (options.QuitAfterSeconds ?? double.PositiveInfinity);
                if (closing && options.ScreenshotPath == null) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(255, 248, 238, 255));
                int width = Raylib.GetScreenWidth();
                float y = 60;
                Raylib.DrawTextEx(font, Title, new Vector2(60, y), 40, 0, new Color(38, 70, 83, 255));
                y += 70;
                foreach (var row in Wrap(font, line[Math.Min(line.Length, Title.Length + 2)..], 24, width - 120))
                {
                    Raylib.DrawTextEx(font, row, new Vector2(60, y), 24, 0, new Color(38, 70, 83, 255));
                    y += 34;
                }
                Raylib.DrawTextEx(font, "The details are in " + Path.Combine(options.DataFolder, "engine.log"), new Vector2(60, y + 20), 22, 0, new Color(38, 70, 83, 255));
                Raylib.DrawTextEx(font, "Close the window to quit.", new Vector2(60, y + 60), 22, 0, new Color(230, 57, 70, 255));
                // --screenshot keeps the last frame, as the game's own loop does.
                if (closing)
                {
                    Rlgl.DrawRenderBatchActive();
                    ScreenCapture.Save(options.ScreenshotPath!);
                }
                Raylib.EndDrawing();
                if (closing) break;
            }
        }
        finally
        {
            if (File.Exists(fontPath)) Raylib.UnloadFont(font);
            Log.Information("The start-up problem was shown until the window closed");
        }
    }

    static IEnumerable<string> Wrap(Font font, string text, float size, float width)
    {
        var row = "";
        foreach (var word in text.Split(' '))
        {
            var next = row.Length == 0 ? word : row + " " + word;
            if (row.Length > 0 && Raylib.MeasureTextEx(font, next, size, 0).X > width)
            {
                yield return row;
                row = word;
            }
            else row = next;
        }
        if (row.Length > 0) yield return row;
    }
}
