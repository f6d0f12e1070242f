/*
 * Pins down how command-line arguments and environment variables become launch options, printed
 * output or usage errors. LaunchCommandLine.Parse receives the environment as a function, so the
 * tests supply their own variables and leave the process environment alone. Parse and ErrorOf wrap
 * that call for the two common outcomes, valid options and a usage error; tests of printed output
 * or of a custom environment call it directly. No window is opened, as only the parsed result is
 * examined.
 */
using TravelGame.Desktop;
using Xunit;

namespace TravelGame.Tests.Engine;

public class DesktopCommandLineTests
{
    /// <summary>
    /// Makes every variable look unset, so settings on the machine running the tests cannot change
    /// a result.
    /// </summary>
    static readonly Func<string, string?> NoEnvironment = _ => null;

    /// <summary>
    /// Fails at once on any usage error, so callers can go straight to the option values.
    /// </summary>
    static LaunchOptions Parse(params string[] args)
    {
        var parse = LaunchCommandLine.Parse(args, NoEnvironment);
        Assert.Empty(parse.Errors);
        return Assert.IsType<LaunchOptions>(parse.Options);
    }

    /// <summary>
    /// A usage error must leave both options and output null, so that nothing is started or printed
    /// as if the call had succeeded. The messages are joined into one text; with no messages it
    /// would be empty, which is why callers also check the text.
    /// </summary>
    static string ErrorOf(params string[] args)
    {
        var parse = LaunchCommandLine.Parse(args, NoEnvironment);
        Assert.Null(parse.Options);
        Assert.Null(parse.Output);
        return string.Join("\n", parse.Errors);
    }

    [Fact]
    public void Without_arguments_the_defaults_apply()
    {
        var o = Parse();
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
        Assert.False(o.Fullscreen);
        Assert.Null(o.Language);
        Assert.Null(o.QuitAfterSeconds);
        Assert.Null(o.ScreenshotPath);
        // Only the end of the path is compared, because the root in front of it differs between
        // machines.
        Assert.EndsWith(Path.Combine("", LaunchCommandLine.ProductFolder), o.DataFolder);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = Parse("--data-dir", "/tmp/mj-data", "--language", "ru", "--window", "1600x900", "--fullscreen",
                      "--quit-after", "2.5", "--screenshot", "shots/last.png", "--log-details");
        Assert.Equal("/tmp/mj-data", o.DataFolder);
        Assert.Equal("ru", o.Language);
        Assert.Equal((1600, 900), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Fullscreen);
        Assert.Equal(2.5, o.QuitAfterSeconds);
        // A relative screenshot path is made absolute against the current directory during
        // parsing.
        Assert.Equal(Path.GetFullPath("shots/last.png"), o.ScreenshotPath);
        Assert.True(o.LogDetails);
    }

    /// <summary>
    /// The accepted forms include a capital X and surrounding spaces; 640x360 is the smallest size
    /// allowed, as the rows for bad sizes show.
    /// </summary>
    [Theory]
    [InlineData("640x360", 640, 360)]
    [InlineData("1920X1080", 1920, 1080)]
    [InlineData(" 2560x1440 ", 2560, 1440)]
    public void Window_sizes_are_parsed(string text, int width, int height)
    {
        var o = Parse("--window", text);
        Assert.Equal((width, height), (o.WindowWidth, o.WindowHeight));
    }

    /// <summary>
    /// The first two rows are one pixel below each minimum. A negative width still reads as a
    /// number, so it is reported as out of range and not as a malformed size.
    /// </summary>
    [Theory]
    [InlineData("639x360", "out of range")]
    [InlineData("640x359", "out of range")]
    [InlineData("20000x1000", "out of range")]
    [InlineData("-1280x720", "out of range")]
    [InlineData("1280", "WIDTHxHEIGHT")]
    [InlineData("1280x720x2", "WIDTHxHEIGHT")]
    [InlineData("widexhigh", "WIDTHxHEIGHT")]
    public void Bad_window_sizes_are_usage_errors(string text, string reason)
    {
        var error = ErrorOf("--window", text);
        Assert.Contains("--window", error);
        Assert.Contains(reason, error);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Supported_languages_are_passed_on(string language)
    {
        Assert.Equal(language, Parse("--language", language).Language);
    }

    /// <summary>
    /// Matching is case-sensitive, so EN is refused, and the message has to name both accepted
    /// values.
    /// </summary>
    [Theory]
    [InlineData("de")]
    [InlineData("EN")]
    [InlineData("")]
    public void Other_languages_are_usage_errors(string language)
    {
        var error = ErrorOf("--language", language);
        Assert.Contains("'en'", error);
        Assert.Contains("'ru'", error);
    }

    /// <summary>
    /// NaN needs its own row because it compares false with every number, so a plain test for zero
    /// or less would let it through.
    /// </summary>
    [Theory]
    [InlineData("--quit-after", "0")]
    [InlineData("--quit-after", "-3")]
    [InlineData("--quit-after", "soon")]
    [InlineData("--quit-after", "NaN")]
    [InlineData("--screenshot", " ")]
    [InlineData("--volume", "11")]
    public void Other_bad_arguments_are_usage_errors(string option, string value)
    {
        Assert.NotEmpty(ErrorOf(option, value));
    }

    [Fact]
    public void The_data_folder_comes_from_the_option_then_the_environment_then_local_app_data()
    {
        Func<string, string?> env = name => name == LaunchCommandLine.DataFolderVariable ? "/tmp/from-env" : null;
        // The variable is set here as well, which proves that the option takes precedence over it.
        Assert.Equal("/tmp/from-option", LaunchCommandLine.Parse(new[] { "--data-dir", "/tmp/from-option" }, env).Options!.DataFolder);
        // A folder from the variable is used exactly as given; the product's folder name is
        // appended only to the per-user default.
        Assert.Equal("/tmp/from-env", LaunchCommandLine.Parse(Array.Empty<string>(), env).Options!.DataFolder);
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        // The folder name is written out instead of using the constant, so a change to the
        // constant, which would move players' data, fails here.
        Assert.Equal(Path.Combine(local, "MinibusJourney"), LaunchCommandLine.Parse(Array.Empty<string>(), NoEnvironment).Options!.DataFolder);
    }

    /// <summary>
    /// On Linux, XDG_DATA_HOME counts only when it holds an absolute path; a relative or empty
    /// value falls back to .local/share under HOME. The macOS and Windows rows set variables those
    /// platforms must ignore.
    /// </summary>
    [Theory]
    [InlineData(DesktopPlatform.Linux, "XDG_DATA_HOME=/data/ana;HOME=/home/ana", "/data/ana")]
    [InlineData(DesktopPlatform.Linux, "HOME=/home/ana", "/home/ana/.local/share")]
    [InlineData(DesktopPlatform.Linux, "XDG_DATA_HOME=relative/share;HOME=/home/ana", "/home/ana/.local/share")]
    [InlineData(DesktopPlatform.Linux, "XDG_DATA_HOME=;HOME=/home/ana", "/home/ana/.local/share")]
    [InlineData(DesktopPlatform.MacOS, "XDG_DATA_HOME=/data/ana;HOME=/Users/ana", "/Users/ana/Library/Application Support")]
    [InlineData(DesktopPlatform.Windows, @"LOCALAPPDATA=C:\Users\ana\AppData\Local;HOME=/home/ana", @"C:\Users\ana\AppData\Local")]
    public void Each_platform_keeps_the_data_in_its_per_user_folder(DesktopPlatform platform, string variables, string expected)
    {
        // An entry such as "XDG_DATA_HOME=" becomes a key with an empty value, which keeps "set
        // but empty" distinct from "not set". Values must not contain ';' or '=', since the text
        // is split on both.
        var env = variables.Split(';').Select(v => v.Split('=')).ToDictionary(kv => kv[0], kv => kv[1]);
        // The platform is an argument, so every row runs on any system; separators are unified on
        // both sides because joined paths may use those of the machine running the test.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), LaunchCommandLine.UserDataRoot(platform, name => env.GetValueOrDefault(name))!.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void Without_a_data_folder_in_the_environment_the_runtime_is_asked()
    {
        Assert.Equal(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), LaunchCommandLine.UserDataRoot(DesktopPlatform.Linux, NoEnvironment));
    }

    [Fact]
    public void Version_prints_the_game_and_its_one_version_and_starts_nothing()
    {
        // Output without options or errors marks a request that only prints text.
        var parse = LaunchCommandLine.Parse(new[] { "--version" }, NoEnvironment);
        Assert.Null(parse.Options);
        Assert.Empty(parse.Errors);
        Assert.Equal("Minibus Journey " + TravelGame.Engine.Hosting.ProductVersion.Current, parse.Output!.Trim());
        // The number the build stamped on the game's assemblies, not a copy of it.
        Assert.Equal(typeof(LaunchCommandLine).Assembly.GetName().Version!.ToString(3), TravelGame.Engine.Hosting.ProductVersion.Current);
    }

    [Fact]
    public void Help_lists_every_option_with_a_description_and_starts_nothing()
    {
        var parse = LaunchCommandLine.Parse(new[] { "--help" }, NoEnvironment);
        Assert.Null(parse.Options);
        Assert.Empty(parse.Errors);
        var help = parse.Output!;
        foreach (var (option, words) in new[]
                 {
                     ("--data-dir", "saves"), ("--language", "en or ru"), ("--window", "Window size"),
                     ("--fullscreen", "fullscreen"), ("--quit-after", "seconds"), ("--screenshot", "PNG"),
                     ("--log-details", "bug report"), ("--version", "version"),
                 })
        {
            // Option and description must share a line, since the words are searched for only in
            // the line that begins with the option.
            var line = help.Split('\n').FirstOrDefault(l => l.TrimStart().StartsWith(option, StringComparison.Ordinal));
            Assert.True(line != null, $"{option} is missing from the help:\n{help}");
            Assert.Contains(words, line, StringComparison.OrdinalIgnoreCase);
        }
        Assert.Equal(help, LaunchCommandLine.HelpText());
    }
}
