// City life in the real window with real key presses: the city screen, the market, the cafe and the album, in both
// languages at both window sizes; each screen must draw something and the log must stay free of errors.
using Xunit;
using Xunit.Abstractions;

namespace TravelGame.Tests.Smoke;

public class DesktopCitySmokeTests(ITestOutputHelper output)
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
    [InlineData(1280, 720, "ru")]
    [InlineData(1920, 1080, "en")]
    [InlineData(1920, 1080, "ru")]
    public void The_city_a_place_the_market_and_the_album_open_with_the_keyboard(int width, int height, string language)
    {
        var why = DesktopSession.WhyNot();
        if (why != null)
        {
            output.WriteLine("Skipped: " + why);
            return;
        }
        string prefix = $"{width}x{height}-{language}-city-";
        using var s = new DesktopSession(ScreensFolder(), width, height, "--language", language);
        s.WaitForLog("Scene consent loaded");
        s.FocusWindow();
        Thread.Sleep(1200);
        s.PressKey("Return");
        s.WaitForLog("Scene menu loaded");
        Thread.Sleep(1200);
        s.PressKey("Return");
        s.WaitForLog("Screen ScreenCharacters shown");
        s.TakeDailyGift();

        // Lisbon's cards: streets, hostel, market, cafe, sights; the first takes the focus.
        s.PressAndWaitForLog("5", "Screen ScreenCity shown");
        Thread.Sleep(2500);
        Shot(s, prefix + "1-city");
        s.PressKey("Right");
        s.PressKey("Right");
        s.PressAndWaitForLog("Return", "Screen ScreenPopupMark shown");
        Thread.Sleep(1000);
        Shot(s, prefix + "2-market");
        s.PressAndWaitForLog("Return", "Screen ScreenItemBuySellPopup shown");
        Thread.Sleep(800);
        Shot(s, prefix + "3-trade");
        s.PressAndWaitForLog("Escape", "Screen ScreenItemBuySellPopup hidden");
        s.PressAndWaitForLog("Escape", "Screen ScreenPopupMark hidden");
        Thread.Sleep(500);
        s.PressKey("Right");
        s.PressAndWaitForLog("Return", "Screen ScreenPopupCafe shown");
        Thread.Sleep(1000);
        Shot(s, prefix + "4-cafe");
        s.PressAndWaitForLog("Escape", "Screen ScreenPopupCafe hidden");
        Thread.Sleep(500);
        s.PressAndWaitForLog("3", "Screen ScreenCollections shown");
        Thread.Sleep(2500);
        Shot(s, prefix + "5-album");

        s.PressAndWaitForLog("Escape", "Screen ScreenMessageExit shown");
        Thread.Sleep(600);
        s.PressKey("Return");
        Assert.True(s.WaitForExit(20), "the game did not close after Yes; the log ends:\n" + string.Join('\n', s.EngineLog.Split('\n').TakeLast(25)));
        Assert.Equal(0, s.ExitCode);
        var errors = s.EngineLog.Split('\n').Where(l => l.Contains("[ERR]") || l.Contains("[FTL]")).ToList();
        Assert.True(errors.Count == 0, "errors in the log:\n" + string.Join('\n', errors));
    }
}
