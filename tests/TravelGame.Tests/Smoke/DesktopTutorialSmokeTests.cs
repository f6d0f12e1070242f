// The first journey's tutorial in the real window, played with the keyboard as a player without a mouse would:
// Enter on each tip (Next, or the highlighted tab), at a wide, a tall and a square window; every step is shot for a
// look and must draw something, and the log must stay free of errors.
using Xunit;
using Xunit.Abstractions;

namespace TravelGame.Tests.Smoke;

public class DesktopTutorialSmokeTests(ITestOutputHelper output)
{
    static string ScreensFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "MinibusJourney.slnx")))
                return Path.Combine(d.FullName, "artifacts", "screens");
        return Path.Combine(AppContext.BaseDirectory, "artifacts", "screens");
    }

    [Theory]
    [InlineData(1280, 720, "en")]
    [InlineData(1920, 1200, "ru")]
    [InlineData(1024, 768, "en")]
    public void The_eleven_tips_play_through_with_Enter_and_end_at_the_daily_gift(int width, int height, string language)
    {
        var why = DesktopSession.WhyNot();
        if (why != null)
        {
            output.WriteLine("Skipped: " + why);
            return;
        }
        string prefix = $"{width}x{height}-{language}-tip-";
        using var s = new DesktopSession(ScreensFolder(), width, height, "--language", language);
        s.WaitForLog("Scene consent loaded");
        s.FocusWindow();
        Thread.Sleep(1200);
        s.PressKey("Return");
        s.WaitForLog("Scene menu loaded");
        Thread.Sleep(1200);
        s.PressKey("Return");
        for (int step = 0; step <= 10; step++)
        {
            s.WaitForLog($"Tip {step} shown", 60);
            // Past the appear and the two seconds a tip cannot be closed in, so the shot shows Next.
            Thread.Sleep(2600);
            var path = s.Screenshot($"{prefix}{step:00}");
            double variation = DesktopSession.Variation(path);
            output.WriteLine($"tip {step}: variation {variation:F1}");
            Assert.True(variation > 6, $"tip {step} looks blank");
            s.PressAndWaitForLog("Return", $"Tip {step} closed");
        }
        s.WaitForLog("Screen ScreenDailyBonus shown");
        Thread.Sleep(800);
        s.Screenshot(prefix + "11-daily-gift");
        var errors = s.EngineLog.Split('\n').Where(l => l.Contains("[ERR]") || l.Contains("[FTL]")).ToList();
        Assert.True(errors.Count == 0, string.Join('\n', errors));
    }
}
