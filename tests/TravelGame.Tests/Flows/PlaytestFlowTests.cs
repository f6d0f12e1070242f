// Faults met while playing the desktop game as a new player, each driven here the way the player met it.
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using TravelGame.Tests.Screens;
using Xunit;

namespace TravelGame.Tests.Flows;

public class PlaytestFlowTests
{
    static FakeAdsPanel AdPanel => HouseAdOverlay.Instance.Panel;

    [Fact]
    public void Esc_that_closes_an_interstitial_does_not_also_ask_to_quit()
    {
        using var game = new GameFixture(new HeadlessOptions { Width = 1280, Height = 720 }, "en");
        // As on the desktop: the banner is up in the menu before the journey starts, so the ad layer is older
        // than the journey's screens and hears the keys first.
        game.ToMenu();
        game.Host.Run(3.0);
        Assert.True(HouseAdOverlay.Exists);
        game.ToGame();
        var gui = GUIController.Instance;
        game.Host.Clock.Advance(TimeSpan.FromSeconds(travelGame.TravelGame.Instance.timeAds + 1));
        game.Host.Tap(gui.FoundScreen<ScreenBottomBar>()!.openCarButton);
        game.Host.Run(0.4);
        Assert.True(AdPanel.IsOpen);
        game.Host.Run(GameContent.Deployment.InterstitialCloseSeconds + 0.2);

        game.Host.PressKey(Key.Escape);
        game.Host.Run(0.4);

        Assert.False(AdPanel.IsOpen);
        // The quit question opens with Yes focused: one more Enter would have ended the game.
        Assert.False(gui.FoundScreen<ScreenMessageExit>()!.IsShowed);
        Assert.True(gui.FoundScreen<ScreenCarInfo>()!.IsShowed);
    }

    [Theory]
    [InlineData("en", "on the way")]
    [InlineData("ru", "в дороге")]
    public void Who_stays_behind_while_a_girl_works_in_the_city_is_not_asked_about_the_road(string language, string roadWords)
    {
        using var s = new CitySession(language: language);
        s.Open(TypePlaceEmum.Cafe);
        s.Tap(s.Screen<ScreenPopupCafe>().workButton);
        s.Tap(s.Screen<ScreenInfoWork>().startWorkButton);
        s.Tap(s.Screen<ScreenSelectCharacterWork>().workGirlOneButton);

        var companion = s.Screen<ScreenSelectActionsSecondCharacter>();
        Assert.True(companion.IsShowed);
        Assert.DoesNotContain(roadWords, companion.titleText.text);
    }

    [Fact]
    public void After_buying_with_the_keyboard_the_focus_stays_on_the_goods_where_it_was()
    {
        using var s = new CitySession();
        s.SetMoney(500);
        s.Open(TypePlaceEmum.Market);
        var market = s.Screen<ScreenPopupMark>();
        s.Host.PressKey(Key.Tab);
        s.Host.Run(0.2);
        var cells = market.gameObject.GetComponentsInChildren<InventoryCellUi>().ToList();
        int picked = cells.FindIndex(c => c.currentInventoryObject.Alive() && ReferenceEquals(c.currentInventoryObject, EventSystem.current.Focused));
        Assert.Equal(1, picked);

        s.Host.PressKey(Key.Enter);
        s.Host.Run(0.4);
        Assert.True(s.Screen<ScreenItemBuySellPopup>().IsShowed);
        s.Host.PressKey(Key.Enter);
        s.Host.Run(0.6);

        Assert.False(s.Screen<ScreenItemBuySellPopup>().IsShowed);
        // The next good now sits in the same cell: Enter buys on without walking back from the tabs.
        Assert.Same(cells[picked].currentInventoryObject, EventSystem.current.Focused);
    }
}
