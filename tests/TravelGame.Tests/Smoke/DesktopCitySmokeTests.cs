// City life in the real window with real key presses: the city screen, the market, the cafe and the album, in both
// languages at both window sizes; each screen must draw something and the log must stay free of errors.
using Xunit;
using Xunit.Abstractions;

namespace TravelGame.Tests.Smoke;

public class DesktopCitySmokeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1280, 720, "en")]
    [InlineData(1280, 720, "ru")]
    [InlineData(1920, 1080, "en")]
    [InlineData(1920, 1080, "ru")]
    public void The_city_a_place_the_market_and_the_album_open_with_the_keyboard(int width, int height, string language)
    {
        using var s = DesktopSession.Start(output, width, height, language, "city");
        if (s == null) return;
        s.StartJourney();
        s.WaitForLog("Screen ScreenCharacters shown");
        s.TakeDailyGift();

        // Lisbon's cards: streets, hostel, market, cafe, sights; the first takes the focus.
        s.PressAndWaitForLog("5", "Screen ScreenCity shown");
        s.Shot("1-city", settleMs: 2500);
        s.PressKey("Right");
        s.PressKey("Right");
        s.PressAndWaitForLog("Return", "Screen ScreenPopupMark shown");
        s.Shot("2-market", settleMs: 1000);
        s.PressAndWaitForLog("Return", "Screen ScreenItemBuySellPopup shown");
        s.Shot("3-trade", settleMs: 800);
        s.PressAndWaitForLog("Escape", "Screen ScreenItemBuySellPopup hidden");
        s.PressAndWaitForLog("Escape", "Screen ScreenPopupMark hidden");
        Thread.Sleep(500);
        s.PressKey("Right");
        s.PressAndWaitForLog("Return", "Screen ScreenPopupCafe shown");
        s.Shot("4-cafe", settleMs: 1000);
        s.PressAndWaitForLog("Escape", "Screen ScreenPopupCafe hidden");
        Thread.Sleep(500);
        s.PressAndWaitForLog("3", "Screen ScreenCollections shown");
        s.Shot("5-album", settleMs: 1500);

        s.QuitWithYes();
        s.AssertNoErrorsInLog();
    }
}
