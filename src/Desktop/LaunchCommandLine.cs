// The desktop game's command line (System.CommandLine): the options, their checks and their help text. Parsing is
// separate from starting the window, so it can be tested and a bad argument never opens one.
using System.CommandLine;
using System.CommandLine.Invocation;
using System.Globalization;
using TravelGame.Engine.Hosting;

namespace TravelGame.Desktop;

/// <summary>
/// Turns the command-line arguments into a LaunchParse, which carries one of three outcomes:
/// options to start with, error messages, or text to print. LaunchCommandLine.Parse builds a fresh
/// Definition, lets System.CommandLine check the arguments against it, and then settles the data
/// folder, the one value that can also come from the environment. Program.Main looks at Output
/// first, then treats null Options as a usage error, so each return fills just the property that
/// belongs to its outcome. Nothing here creates a folder or opens a window.
/// </summary>
public sealed class LaunchParse
{
    /// <summary>The options to start with; null when there were errors or the help/version was asked for.</summary>
    public LaunchOptions? Options { get; init; }
    /// <summary>
    /// Empty unless parsing failed, so a caller can loop over it without a null check. Program puts
    /// its own prefix before each message.
    /// </summary>
    public IReadOnlyList<string> Errors { get; init; } = Array.Empty<string>();

    /// <summary>Text to print instead of starting (the help or the version), or null.</summary>
    public string? Output { get; init; }
}

public static class LaunchCommandLine
{
    public const string DataFolderVariable = "MINIBUS_JOURNEY_DATA";
    /// <summary>
    /// Appended only to the local application data folder, not to a folder the user names. Changing
    /// it moves the default location, and saves already made there would no longer be found.
    /// </summary>
    public const string ProductFolder = "MinibusJourney";

    /// <summary>Parses the arguments; environment reads a variable (the process's by default).</summary>
    public static LaunchParse Parse(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        var cli = new Definition();
        var result = cli.Root.Parse(args);
        if (result.Errors.Count > 0)
        {
            var errors = new List<string>(result.Errors.Count);
            foreach (var e in result.Errors) errors.Add(e.Message);
            return new LaunchParse { Errors = errors };
        }
        if (result.Action != null)
        {
            // --help or --version: their text, and no start.
            var output = new StringWriter();
            result.Invoke(new InvocationConfiguration { Output = output, Error = output });
            return new LaunchParse { Output = output.ToString() };
        }
        var dataFolder = ResolveDataFolder(result.GetValue(cli.DataDir), environment ?? Environment.GetEnvironmentVariable, out var problem);
        if (dataFolder == null) return new LaunchParse { Errors = new[] { problem! } };
        var (width, height) = result.GetValue(cli.Window) ?? (WindowSize.DefaultWidth, WindowSize.DefaultHeight);
        return new LaunchParse
        {
            Options = new LaunchOptions
            {
                DataFolder = dataFolder,
                Language = result.GetValue(cli.Language),
                StreetGame = result.GetValue(cli.StreetGame),
                WindowWidth = width,
                WindowHeight = height,
                Fullscreen = result.GetValue(cli.Fullscreen),
                QuitAfterSeconds = result.GetValue(cli.QuitAfter),
                ScreenshotPath = result.GetValue(cli.Screenshot) is { } shot ? Path.GetFullPath(shot) : null,
                ReadyReport = result.GetValue(cli.ReadyReport),
                LogDetails = result.GetValue(cli.LogDetails),
            },
        };
    }

    /// <summary>The help text as --help prints it.</summary>
    public static string HelpText() => Parse(new[] { "--help" }).Output ?? "";

    /// <summary>--data-dir, else $MINIBUS_JOURNEY_DATA, else the platform's per-user data folder + MinibusJourney.</summary>
    public static string? ResolveDataFolder(string? option, Func<string, string?> environment, out string? problem)
    {
        problem = null;
        var chosen = !string.IsNullOrWhiteSpace(option) ? option
            : environment(DataFolderVariable) is { Length: > 0 } fromEnv ? fromEnv
            : UserDataRoot(CurrentPlatform, environment) is { Length: > 0 } root ? Path.Combine(root, ProductFolder)
            : null;
        if (chosen == null)
        {
            problem = $"no data folder: pass --data-dir or set {DataFolderVariable}";
            return null;
        }
        try
        {
            return Path.GetFullPath(chosen);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"--data-dir: '{chosen}' is not a usable folder name ({e.Message})";
            return null;
        }
    }

    public static DesktopPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DesktopPlatform.Windows : OperatingSystem.IsMacOS() ? DesktopPlatform.MacOS : DesktopPlatform.Linux;

    /// <summary>
    /// Where the platform keeps a user's application data: %LOCALAPPDATA%, ~/Library/Application Support, or
    /// $XDG_DATA_HOME (only when absolute, as the XDG rules say) else ~/.local/share. Never the game's own folder,
    /// which an installed game cannot write to. Without the variables it asks the runtime.
    /// </summary>
    public static string? UserDataRoot(DesktopPlatform platform, Func<string, string?> environment)
    {
        string? home = environment("HOME") is { Length: > 0 } h && Path.IsPathRooted(h) ? h : null;
        string? found = platform switch
        {
            DesktopPlatform.Windows => environment("LOCALAPPDATA") is { Length: > 0 } local ? local : null,
            DesktopPlatform.MacOS => home != null ? Path.Combine(home, "Library", "Application Support") : null,
            _ => environment("XDG_DATA_HOME") is { Length: > 0 } xdg && xdg.StartsWith('/') ? xdg
                : home != null ? Path.Combine(home, ".local", "share") : null,
        };
        return found ?? (Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) is { Length: > 0 } runtime ? runtime : null);
    }

    /// <summary>"Minibus Journey 1.2.3", what --version prints.</summary>
    public static string VersionLine => "Minibus Journey " + ProductVersion.Current;

    // The built-in --version prints the entry assembly's version, which is the test host's under a test.
    sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(VersionLine);
            return 0;
        }
    }

    /// <summary>The options and their checks, made fresh for each parse.</summary>
    sealed class Definition
    {
        public readonly Option<string?> DataDir = new("--data-dir")
        {
            Description = $"Folder for saves, settings and logs (default: ${DataFolderVariable}, else local app data/{ProductFolder})",
            HelpName = "DIR",
        };

        public readonly Option<string?> Language = new Option<string?>("--language")
        {
            Description = "Interface language: en or ru (default: the saved choice, else the system language)",
            HelpName = "en|ru",
        }.AcceptOnlyFromAmong("en", "ru");

        public readonly Option<(int width, int height)?> Window = new("--window")
        {
            Description = $"Window size in pixels, e.g. 1600x900 (default {WindowSize.DefaultWidth}x{WindowSize.DefaultHeight}, at least {WindowSize.MinWidth}x{WindowSize.MinHeight})",
            HelpName = "WxH",
            CustomParser = result =>
            {
                // Anything but exactly one token is passed on as null, which WindowSize.Parse
                // rejects with a reason. For example, 1600x900 gives (1600, 900), while 600x400 is
                // refused because 600 is below the minimum width of 640.
                var size = WindowSize.Parse(result.Tokens.Count == 1 ? result.Tokens[0].Value : null, out var problem);
                if (size == null) result.AddError("--window: " + problem);
                return size;
            },
        };

        public readonly Option<bool> Fullscreen = new("--fullscreen")
        {
            Description = "Start in borderless fullscreen (F11 or Alt+Enter switches)",
        };

        public readonly Option<double?> QuitAfter = new("--quit-after")
        {
            Description = "Close normally (saving) after this many seconds of real time",
            HelpName = "SECONDS",
            CustomParser = result =>
            {
                var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
                // The invariant culture reads 2.5 the same way on a system that writes decimals
                // with a comma. TryParse also accepts NaN and Infinity, so the finite check is
                // needed besides the one that turns away 0 and negative numbers.
                if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && double.IsFinite(seconds) && seconds > 0)
                    return seconds;
                result.AddError($"--quit-after: '{text}' is not a number of seconds greater than 0");
                return null;
            },
        };

        /// <summary>
        /// The accepted names are taken from the enum, so a level added there is accepted here
        /// without another list to update.
        /// </summary>
        public readonly Option<string?> StreetGame = new Option<string?>("--street-game")
        {
            Description = "Open a street game level once the journey has started, to try it (e.g. Guitar04, Painting12)",
            HelpName = "LEVEL",
        }.AcceptOnlyFromAmong(Enum.GetNames<travelGame.MiniGameEnum>());

        public readonly Option<string?> Screenshot = new("--screenshot")
        {
            Description = "Write the last frame to FILE as PNG before closing (its folder is created)",
            HelpName = "FILE",
        };

        public readonly Option<bool> LogDetails = new("--log-details")
        {
            Description = "Write the game's steps to engine.log too, not only warnings and errors (for a bug report)",
        };

        // For the start-up benchmark: not a player's option, so not in the help.
        public readonly Option<bool> ReadyReport = new("--ready-report")
        {
            Description = "Print \"ready MS\" (milliseconds since the process started) at the first interactive menu frame, then close",
            Hidden = true,
        };

        public Definition()
        {
            Screenshot.Validators.Add(result =>
            {
                var v = result.GetValueOrDefault<string?>();
                if (string.IsNullOrWhiteSpace(v) || v.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                    result.AddError("--screenshot: give a file name to write the PNG to");
            });
            Root = new RootCommand("Minibus Journey: a road trip across Europe in a small minibus.")
            {
                DataDir, Language, Window, Fullscreen, QuitAfter, StreetGame, Screenshot, LogDetails, ReadyReport,
            };
            foreach (var option in Root.Options)
                if (option is VersionOption version) version.Action = new PrintVersion();
        }

        public RootCommand Root { get; }
    }
}
