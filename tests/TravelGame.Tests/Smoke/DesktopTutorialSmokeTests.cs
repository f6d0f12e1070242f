// The first journey's tutorial in the real window, played with the keyboard as a player without a mouse would:
// Enter on each tip (Next, or the highlighted tab), at a wide, a tall and a square window; every step is shot for a
// look and must draw something, and the log must stay free of errors.
using Xunit;
using Xunit.Abstractions;

namespace TravelGame.Tests.Smoke;

public class DesktopTutorialSmokeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1280, 720, "en")]
    [InlineData(1920, 1200, "ru")]
    [InlineData(1024, 768, "en")]
    public void The_eleven_tips_play_through_with_Enter_and_end_at_the_daily_gift(int width, int height, string language)
    {
        using var s = DesktopSession.Start(output, width, height, language, "tip");
        if (s == null) return;
        s.StartJourney();
        for (int step = 0; step <= 10; step++)
        {
            s.WaitForLog($"Tip {step} shown", 60);
            // Past the appear and the two seconds a tip cannot be closed in, so the shot shows Next.
            s.Shot($"{step:00}", settleMs: 2600);
            s.PressAndWaitForLog("Return", $"Tip {step} closed");
        }
        s.WaitForLog("Screen ScreenDailyBonus shown");
        Thread.Sleep(800);
        s.Screenshot("11-daily-gift");
        s.AssertNoErrorsInLog();
    }
}
