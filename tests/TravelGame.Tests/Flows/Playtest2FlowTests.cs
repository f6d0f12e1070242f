// Faults met on a second playthrough of the desktop game as a new player, in English and Russian, at both window
// sizes, each driven here the way the player met it.
using System.Numerics;
using travelGame;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using TravelGame.Tests.Screens;
using Xunit;

namespace TravelGame.Tests.Flows;

public class Playtest2FlowTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Nothing_of_the_map_shows_between_the_bottom_bar_and_the_banner(int width, int height)
    {
        using var s = new CrewSession(width, height);
        s.Host.Run(1.5);
        s.Tab(MainScreenType.Map);
        s.Host.Run(0.5);
        var overlay = HouseAdOverlay.Instance;
        Assert.True(overlay.IsBannerShown);
        var metrics = CanvasMetrics.For(width, height);
        float screensBottom = ScreenRect(metrics, (RectTransform)s.Gui.screensRoot!).max.Y;
        float bannerTop = ScreenRect(metrics, overlay.Banner).min.Y;
        // The screens keep some room to spare above the banner.
        Assert.True(bannerTop - screensBottom > 1f, $"no room between the screens ({screensBottom}) and the banner ({bannerTop})");

        var strips = overlay.Banner.gameObject.GetComponentsInChildren<Image>()
            .Where(i => i.gameObject.activeInHierarchy && i.color.a > 0.99f)
            .Select(i => ScreenRect(metrics, i.rectTransform))
            .Where(r => r.min.X <= 0.5f && r.max.X >= width - 0.5f && r.min.Y <= screensBottom + 0.5f && r.max.Y >= bannerTop - 0.5f);
        Assert.True(strips.Any(), $"rows {screensBottom}–{bannerTop} show the map through");
    }

    static RectF ScreenRect(CanvasMetrics metrics, RectTransform rt)
    {
        var w = rt.WorldRect;
        return RectF.FromMinMax(metrics.CanvasToScreen(w.min), metrics.CanvasToScreen(w.max));
    }
}
