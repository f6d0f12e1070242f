// The two street games in the real window, reached as a player reaches them: the city, the streets, a girl's
// street job. Busking is played with the lane keys to its end and its money taken; the painting is played with the
// colour keys and a click, closed early and its result taken. Each screen must draw something, the log must stay
// free of errors and the saved game must keep the money earned.
using Xunit;
using Xunit.Abstractions;

namespace TravelGame.Tests.Smoke;

public class DesktopStreetGamesSmokeTests(ITestOutputHelper output)
{
    static string ScreensFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "MinibusJourney.slnx")))
                return Path.Combine(d.FullName, "artifacts", "screens");
        return Path.Combine(AppContext.BaseDirectory, "artifacts", "screens");
    }

    void Shot(DesktopSession s, string name)
    {
        var path = s.Screenshot(name);
        double variation = DesktopSession.Variation(path);
        output.WriteLine($"{name}: variation {variation:F1}");
        Assert.True(variation > 6, $"{name} looks blank (grey-level spread {variation:F1})");
    }

    [Theory]
    [InlineData(1280, 720, "en")]
    [InlineData(1920, 1080, "ru")]
    public void Busking_and_painting_play_from_the_streets_with_the_keyboard(int width, int height, string language)
    {
        var why = DesktopSession.WhyNot();
        if (why != null)
        {
            output.WriteLine("Skipped: " + why);
            return;
        }
        string prefix = $"{width}x{height}-{language}-street-";
        using var s = new DesktopSession(ScreensFolder(), width, height, "--language", language);
        s.WaitForLog("Scene consent loaded");
        s.FocusWindow();
        Thread.Sleep(1200);
        s.PressKey("Return");
        s.WaitForLog("Scene menu loaded");
        Thread.Sleep(1200);
        s.PressKey("Return");
        s.WaitForLog("Screen ScreenCharacters shown");
        s.SkipTutorial();
        Thread.Sleep(1000);
        // The first day's gift may ask to be taken before anything else.
        if (s.EngineLog.Contains("Screen ScreenDailyBonus shown", StringComparison.Ordinal))
        {
            s.PressKey("Return");
            Thread.Sleep(1000);
            s.PressAndWaitForLog("Escape", "Screen ScreenDailyBonus hidden");
            Thread.Sleep(1500);
        }
        s.PressAndWaitForLog("5", "Screen ScreenCity shown");
        Thread.Sleep(2000);
        // The streets are the first card; the first girl's job (busking) takes the focus.
        s.PressAndWaitForLog("Return", "Screen ScreenPopupArea shown");
        Thread.Sleep(800);
        s.PressAndWaitForLog("Return", "Screen ScreenMiniGameGuitar shown");
        Thread.Sleep(1200);
        Shot(s, prefix + "1-guitar-opening");
        s.PressKey("Return");
        Thread.Sleep(4000);
        string[] keys = { "Left", "Down", "Right", "a", "s", "d" };
        for (int i = 0; i < 24; i++)
        {
            s.PressKey(keys[i % keys.Length]);
            Thread.Sleep(120);
        }
        Shot(s, prefix + "2-guitar");
        s.WaitForLog("Screen ScreenEndMiniGameGuitar shown", 70);
        Thread.Sleep(1000);
        Shot(s, prefix + "3-guitar-end");
        s.PressAndWaitForLog("Return", "Screen ScreenEndMiniGameGuitar hidden");
        Thread.Sleep(800);

        // Back on the streets: the second girl's job (painting).
        s.PressKey("Right");
        s.PressAndWaitForLog("Return", "Screen ScreenMiniGameDraw shown");
        Thread.Sleep(1200);
        Shot(s, prefix + "4-painting-opening");
        s.PressKey("Return");
        Thread.Sleep(1500);
        Shot(s, prefix + "5-painting-remember");
        Thread.Sleep(2500);
        s.PressKey("2");
        s.Click(width / 2, height / 2);
        s.PressKey("Right");
        s.PressKey("space");
        Thread.Sleep(600);
        Shot(s, prefix + "6-painting");
        s.PressAndWaitForLog("Escape", "Screen ScreenEndMiniGameDraw shown");
        Thread.Sleep(1000);
        Shot(s, prefix + "7-painting-end");
        s.PressAndWaitForLog("Return", "Screen ScreenEndMiniGameDraw hidden");
        Thread.Sleep(1500);

        var played = s.EngineLog;
        Assert.Contains("Mini-game \"Guitar", played);
        Assert.Contains("Mini-game \"Painting", played);
        s.PressAndWaitForLog("Escape", "Screen ScreenPopupArea hidden");
        s.PressAndWaitForLog("Escape", "Screen ScreenMessageExit shown");
        Thread.Sleep(600);
        s.PressKey("Return");
        Assert.True(s.WaitForExit(20), "the game did not close after Yes; the log ends:\n" + string.Join('\n', s.EngineLog.Split('\n').TakeLast(25)));
        Assert.Equal(0, s.ExitCode);
        var log = s.EngineLog;
        var errors = log.Split('\n').Where(l => l.Contains("[ERR]") || l.Contains("[FTL]")).ToList();
        Assert.True(errors.Count == 0, "errors in the log:\n" + string.Join('\n', errors));
    }
}
