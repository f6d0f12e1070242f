// The two street games in the real window, reached as a player reaches them: the city, the streets, a girl's
// street job. Busking is played with the lane keys to its end and its money taken; the painting is played with the
// colour keys and a click, closed early and its result taken. Each screen must draw something and the log must stay
// free of errors.
using Xunit;
using Xunit.Abstractions;

namespace TravelGame.Tests.Smoke;

public class DesktopStreetGamesSmokeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1280, 720, "en")]
    [InlineData(1920, 1080, "ru")]
    public void Busking_and_painting_play_from_the_streets_with_the_keyboard(int width, int height, string language)
    {
        using var s = DesktopSession.Start(output, width, height, language, "street");
        if (s == null) return;
        s.StartJourney();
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
        Thread.Sleep(1000);
        // The streets are the first card; the first girl's job (busking) takes the focus.
        s.PressAndWaitForLog("Return", "Screen ScreenPopupArea shown");
        Thread.Sleep(800);
        s.PressAndWaitForLog("Return", "Screen ScreenMiniGameGuitar shown");
        s.Shot("1-guitar-opening", settleMs: 1200);
        s.PressKey("Return");
        Thread.Sleep(2000);
        string[] keys = { "Left", "Down", "Right", "a", "s", "d" };
        for (int i = 0; i < 24; i++)
        {
            s.PressKey(keys[i % keys.Length]);
            Thread.Sleep(120);
        }
        s.Shot("2-guitar");
        s.WaitForLog("Screen ScreenEndMiniGameGuitar shown", 60);
        s.Shot("3-guitar-end", settleMs: 1000);
        s.PressAndWaitForLog("Return", "Screen ScreenEndMiniGameGuitar hidden");
        Thread.Sleep(800);

        // Back on the streets: the second girl's job (painting).
        s.PressKey("Right");
        s.PressAndWaitForLog("Return", "Screen ScreenMiniGameDraw shown");
        s.Shot("4-painting-opening", settleMs: 1200);
        s.PressKey("Return");
        s.Shot("5-painting-remember", settleMs: 1500);
        Thread.Sleep(2500);
        s.PressKey("2");
        s.Click(width / 2, height / 2);
        s.PressKey("Right");
        s.PressKey("space");
        s.Shot("6-painting", settleMs: 600);
        s.PressAndWaitForLog("Escape", "Screen ScreenEndMiniGameDraw shown");
        s.Shot("7-painting-end", settleMs: 1000);
        s.PressAndWaitForLog("Return", "Screen ScreenEndMiniGameDraw hidden");
        Thread.Sleep(1500);

        var played = s.EngineLog;
        Assert.Contains("Mini-game \"Guitar", played);
        Assert.Contains("Mini-game \"Painting", played);
        s.PressAndWaitForLog("Escape", "Screen ScreenPopupArea hidden");
        s.QuitWithYes();
        s.AssertNoErrorsInLog();
    }
}
