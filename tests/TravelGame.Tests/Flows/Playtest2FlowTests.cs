// Faults met on a second playthrough of the desktop game as a new player, in English and Russian, at both window
// sizes, each driven here the way the player met it.
using System.Numerics;
using travelGame;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using TravelGame.Tests.Screens;
using Xunit;
using static TravelGame.Tests.Flows.ScreenGeometry;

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
        // The map has to be the open tab, as it is what would show through the gap.
        s.Tab(MainScreenType.Map);
        s.Host.Run(0.5);
        var overlay = HouseAdOverlay.Instance;
        Assert.True(overlay.IsBannerShown);
        // Y grows downwards in window pixels, so the bottom edge of the screens is their max.Y and
        // the top edge of the banner its min.Y.
        float screensBottom = ScreenRect(s.Gui.screensRoot!.gameObject).max.Y;
        float bannerTop = ScreenRect(overlay.Banner.gameObject).min.Y;
        // The screens keep some room to spare above the banner.
        Assert.True(bannerTop - screensBottom > 1f, $"no room between the screens ({screensBottom}) and the banner ({bannerTop})");

        // Looks for one image that closes the gap alone: active, practically opaque, as wide as
        // the window and reaching from the screens to the banner, each edge with half a pixel of
        // slack. At a width of 1280 it must start by 0.5 and end at 1279.5 or later. Two images
        // that share the gap between them do not count.
        var strips = overlay.Banner.gameObject.GetComponentsInChildren<Image>()
            .Where(i => i.gameObject.activeInHierarchy && i.color.a > 0.99f)
            .Select(i => ScreenRect(i.gameObject))
            .Where(r => r.min.X <= 0.5f && r.max.X >= width - 0.5f && r.min.Y <= screensBottom + 0.5f && r.max.Y >= bannerTop - 0.5f);
        Assert.True(strips.Any(), $"rows {screensBottom}–{bannerTop} show the map through");
    }

    [Theory]
    [InlineData("en", 1280, 720)]
    [InlineData("ru", 1280, 720)]
    [InlineData("ru", 1920, 1080)]
    public void The_banner_says_it_is_an_ad_in_full_size_letters_clear_of_its_picture(string language, int width, int height)
    {
        using var game = new GameFixture(new HeadlessOptions { Width = width, Height = height }, language);
        game.ToMenu();
        // Gives the banner three seconds to come up in the menu.
        game.Host.Run(3.0);
        var overlay = HouseAdOverlay.Instance;
        Assert.True(overlay.IsBannerShown);
        var chip = (RectTransform)overlay.Banner.Find("AdChip")!;
        var label = chip.GetComponentInChildren<Text>()!;
        var picture = (RectTransform)overlay.Banner.Find("Picture")!;
        var title = (RectTransform)overlay.Banner.Find("Title")!;

        // The size the text was laid out at must match the size asked for to one decimal, so a
        // label shrunk to fit its box fails here although it does not overflow.
        Assert.Equal(label.fontSize, label.Layout.FontSize, 1);
        Assert.False(label.IsOverflowing);
        // Chip, picture and title must stand in this order from left to right with a gap between
        // them; merely touching edges fail too.
        Assert.True(chip.WorldRect.xMax < picture.WorldRect.x, "the chip runs into the picture");
        Assert.True(picture.WorldRect.xMax < title.WorldRect.x, "the picture runs into the title");
    }

    [Theory]
    [InlineData(TypePlaceEmum.Hostel, "en", 1280, 720)]
    [InlineData(TypePlaceEmum.Cafe, "ru", 1920, 1080)]
    public void A_job_taken_in_a_place_goes_back_to_the_city_where_its_progress_shows(TypePlaceEmum place, string language, int width, int height)
    {
        using var s = new CitySession(width, height, language);
        s.Open(place);
        // The cast gives both branches a common type, and the base class is enough to reach
        // workButton.
        var popup = place == TypePlaceEmum.Cafe ? (ScreenPopupServices)s.Screen<ScreenPopupCafe>() : s.Screen<ScreenPopupRest>();
        s.Tap(popup.workButton);
        s.Tap(s.Screen<ScreenInfoWork>().startWorkButton);
        s.Tap(s.Screen<ScreenSelectCharacterWork>().workGirlOneButton);
        // The last step picks the first offer for the companion; the job is checked as running
        // right after it.
        s.Tap(s.Screen<ScreenSelectActionsSecondCharacter>().workButtons[0].workButton);

        // Checked first, because a closed popup would prove nothing if no job had started.
        Assert.True(s.Journey.WorkController.IsWorking);
        // The place's offers were left over the city's job banner, with Buy buttons the busy crew could not use.
        Assert.False(popup.IsShowed);
        Assert.True(s.Host.IsVisible(s.City.Work.Root.gameObject), "the job's progress is covered");
    }
}
