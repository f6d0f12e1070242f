// The real game started on broken content: one clear line naming the file and the entry on the console and in the
// log, no stack trace on the console (the log keeps it), a non-zero exit, and the same line in the window until it
// closes. A broken deployment file is only a warning. Each case runs a copy of the game with its own content folder.
using System.Diagnostics;
using Xunit;
using Xunit.Abstractions;

namespace TravelGame.Tests.Smoke;

public class DesktopStartFailureTests(ITestOutputHelper output) : IDisposable
{
    readonly string app = Path.Combine(Path.GetTempPath(), "mj-app-" + Guid.NewGuid().ToString("N"));
    readonly string data = Path.Combine(Path.GetTempPath(), "mj-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        foreach (var dir in new[] { app, data })
            try { Directory.Delete(dir, true); } catch { /* a leftover temp folder is harmless */ }
    }

    static string? WhyNot() => VirtualDisplay.WhyNot();

    // The program's own files are copied (the content is found next to it), the large folders linked.
    string Content()
    {
        var bin = AppContext.BaseDirectory;
        Directory.CreateDirectory(app);
        foreach (var f in Directory.GetFiles(bin)) File.Copy(f, Path.Combine(app, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(bin))
            if (Path.GetFileName(d) != "content") Directory.CreateSymbolicLink(Path.Combine(app, Path.GetFileName(d)), d);
        CopyTree(Path.Combine(bin, "content"), Path.Combine(app, "content"));
        return Path.Combine(app, "content");
    }

    static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }

    (int code, string stdout, string stderr, string log) Run(params string[] extra)
    {
        using var screen = new VirtualDisplay(1280, 720);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = screen.Name;
        foreach (var a in new[] { Path.Combine(app, "MinibusJourney.dll"), "--data-dir", data, "--quit-after", "2.5", "--log-details" }) psi.ArgumentList.Add(a);
        foreach (var a in extra) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not end");
        var logPath = Path.Combine(data, "engine.log");
        return (p.ExitCode, stdout.Result, stderr.Result, File.Exists(logPath) ? File.ReadAllText(logPath) : "");
    }

    [Theory]
    [InlineData("a text of the code removed", "content/Localization.xml: Menu_Play: the text is missing (the game shows it from src/Game/screens/menu/ScreenMenu.cs)")]
    [InlineData("only its Russian removed", "content/Localization.xml: Menu_Play: has no RU text (the game shows it from src/Game/screens/menu/ScreenMenu.cs)")]
    [InlineData("a folder in a file's place", "content/config/car.json: a folder stands where the file should be")]
    [InlineData("invalid JSON", "content/config/notifications.json: not valid JSON")]
    [InlineData("invalid XML", "content/Localization.xml: not valid XML")]
    public void Broken_content_stops_the_start_with_one_line_naming_the_file_and_the_entry(string fault, string expected)
    {
        if (WhyNot() is { } why) { output.WriteLine("Skipped: " + why); return; }
        var content = Content();
        var texts = Path.Combine(content, "Localization.xml");
        switch (fault)
        {
            case "a text of the code removed": File.WriteAllText(texts, File.ReadAllText(texts).Replace("<Menu_Play EN=\"Play\" RU=\"Играть\"/>", "")); break;
            case "only its Russian removed": File.WriteAllText(texts, File.ReadAllText(texts).Replace("<Menu_Play EN=\"Play\" RU=\"Играть\"/>", "<Menu_Play EN=\"Play\" RU=\"\"/>")); break;
            case "a folder in a file's place":
                File.Delete(Path.Combine(content, "config", "car.json"));
                Directory.CreateDirectory(Path.Combine(content, "config", "car.json"));
                break;
            case "invalid JSON": File.WriteAllText(Path.Combine(content, "config", "notifications.json"), "{ \"timeOut\": 30,"); break;
            case "invalid XML": File.WriteAllText(texts, File.ReadAllText(texts).Replace("</Localization>", "")); break;
        }
        var shot = Path.Combine(data, "failure.png");
        var (code, stdout, stderr, log) = Run("--screenshot", shot);
        output.WriteLine(stderr);

        Assert.NotEqual(0, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Minibus Journey cannot start: broken content: " + expected, line);
        // No stack trace on the console; the log has the line and the trace.
        Assert.DoesNotContain("   at ", stdout + stderr);
        Assert.Contains(line, log);
        Assert.Contains("   at travelGame.", log);
        // The window showed it until it closed.
        Assert.Contains("The start-up problem was shown until the window closed", log);
        Assert.True(File.Exists(shot));
        // A cream page with a few lines of text: far from uniform, though most of it is page.
        Assert.True(DesktopSession.Variation(shot) > 2, $"the window showing the problem is blank ({DesktopSession.Variation(shot):F1})");
    }

    [Fact]
    public void A_broken_deployment_file_is_one_warning_and_the_game_starts_with_the_defaults()
    {
        if (WhyNot() is { } why) { output.WriteLine("Skipped: " + why); return; }
        var content = Content();
        File.WriteAllText(Path.Combine(content, "deployment.json"), "{ \"ads\": ");
        var (code, stdout, stderr, log) = Run();
        Assert.Equal(0, code);
        Assert.Single(log.Split('\n'), l => l.Contains("Deployment settings could not be read"));
        Assert.DoesNotContain("   at ", stdout + stderr + log);
        Assert.Contains("Scene consent loaded", log);
    }
}
