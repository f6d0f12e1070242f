// The daily gift popup as a player meets it: it greets a new journey, Take gives the gift and plans the reminders,
// a gift that does not fit is refused with "Invent_Full", and the marks of the top bar and the settings go.
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Tests.Flows;
using Xunit;

namespace TravelGame.Tests.Screens;

/// <summary>
/// xUnit builds a new instance of the class for each test case, so the fixture starts a fresh
/// journey every time and Dispose ends it.
/// </summary>
public sealed class DailyGiftScreenTests : IDisposable
{
    readonly GameFixture game = new(new HeadlessOptions(), "en");

    /// <summary>
    /// The popup is left open on purpose: the tests begin from the state in which a new journey
    /// greets the player, and the Esc test needs something to close.
    /// </summary>
    public DailyGiftScreenTests() => game.ToGame(closeDailyGift: false);

    static GUIController Gui => GUIController.Instance;
    static ScreenDailyBonus Popup => Gui.FoundScreen<ScreenDailyBonus>()!;
    static ControllerInventory Inventory => global::travelGame.TravelGame.Instance.InventoryController;
    static List<ItemDailyRewardData> Row => DataManager.Instance.TravelData.TravelDailyReward.listItem;

    /// <summary>
    /// The player list holds one entry per piece, so a gift of three raises this count by three.
    /// </summary>
    int Count(InventoryObjectEnum type) => Inventory.InventoryPlayerList.Count(g => g.InventoryObjectType == type);

    /// <summary>Today's gift becomes this one, and the popup is shown afresh.</summary>
    void Today(InventoryObjectEnum type, int count)
    {
        // The row's first entry is changed in place, because it is the gift that the popup offers
        // on day one. Showing the popup again makes it pick up the new values.
        Row[0].InventoryObjectType = type;
        Row[0].countItem = count;
        Gui.ShowScreen(Popup, false);
        game.Host.Run(0.4);
    }

    [Fact]
    public void A_new_journey_opens_the_popup_and_take_gives_day_one_marks_it_and_plans_the_two_reminders()
    {
        Assert.True(Popup.IsShowed);
        Assert.True(Gui.FoundScreen<ScreenTopBar>()!.dailyIconImage.activeInHierarchy);
        var gift = Row[0];
        // Counted before the tap, since a journey already starts with some goods and only the
        // difference belongs to the gift.
        int before = Count(gift.InventoryObjectType);

        game.Host.Tap(Popup.getRewardButton);
        game.Host.Run(0.3);

        Assert.Equal(before + gift.countItem, Count(gift.InventoryObjectType));
        Assert.True(gift.isGet);
        Assert.True(Popup.currentItem.complited.activeSelf);
        Assert.False(Popup.getRewardButton.IsInteractable());
        Assert.False(Gui.FoundScreen<ScreenTopBar>()!.dailyIconImage.activeSelf);
        var now = game.Host.Clock.Now;
        // A new LocalNotifications over the host's storage reads back what was stored, so the plan
        // is proved to be saved and not just held in memory.
        var planned = new LocalNotifications(game.Host.Storage).Planned;
        Assert.Equal(2, planned.Count);
        Assert.Contains(planned, r => r.RepeatHours == 12 && Math.Abs((r.FireTime - now.AddHours(12)).TotalSeconds) < 2);
        Assert.Contains(planned, r => r.RepeatHours == 24 && Math.Abs((r.FireTime - now.AddHours(24)).TotalSeconds) < 2);
        Assert.Equal(now.AddHours(24), global::travelGame.TravelGame.Instance.RewardManager.NextDaySession!.Value, TimeSpan.FromSeconds(2));

        // Taken is taken: Enter on the popup again gives nothing more.
        game.PressKey(global::TravelGame.Engine.Input.Key.Enter);
        game.Host.Run(0.3);
        Assert.Equal(before + gift.countItem, Count(gift.InventoryObjectType));
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(7, true)]
    public void Three_petrol_cans_fit_only_while_the_car_has_room_for_them(int carGoods, bool given)
    {
        while (Inventory.CountCarItems() < carGoods) Inventory.AddObject(InventoryObjectEnum.RepairKit);
        // The filling loop only adds, so this catches a start with more goods than the case asks
        // for. The car holds 10: with 8 aboard three cans would make 11 and are refused, with 7
        // they make exactly 10 and fit.
        Assert.Equal(carGoods, Inventory.CountCarItems());
        Today(InventoryObjectEnum.Petrol, 3);
        int petrol = Count(InventoryObjectEnum.Petrol);

        game.Host.Tap(Popup.getRewardButton);
        game.Host.Run(0.4);

        var message = Gui.FoundScreen<ScreenMessage>()!;
        Assert.Equal(!given, message.IsShowed);
        if (!given) Assert.Equal(UiKit.L("Invent_Full"), message.MessageText);
        // A gift is given whole or not at all: with room for two cans, none of the three is added.
        Assert.Equal(petrol + (given ? 3 : 0), Count(InventoryObjectEnum.Petrol));
        Assert.Equal(given, Row[0].isGet);
        // A refused gift is not marked as taken and its button stays live, so the player can make
        // room and try again.
        Assert.Equal(!given, Popup.getRewardButton.IsInteractable());
    }

    [Fact]
    public void A_money_gift_adds_its_dollars_even_with_full_bags()
    {
        while (!Inventory.CheckMaxItemCharacter()) Inventory.AddObject(InventoryObjectEnum.Food);
        // A gift of type None is money, with countItem as the dollars. The bags are filled first
        // to show that the room check does not apply to it.
        Today(InventoryObjectEnum.None, 50);
        int money = DataManager.Instance.Money;

        game.Host.Tap(Popup.getRewardButton);
        game.Host.Run(0.3);

        Assert.Equal(money + 50, DataManager.Instance.Money);
        Assert.Equal("50$", Popup.currentItem.countText.text);
    }

    [Fact]
    public void The_popup_closes_with_Esc_and_the_gift_mark_of_the_top_bar_opens_it_again()
    {
        game.PressKey(global::TravelGame.Engine.Input.Key.Escape);
        game.Host.Run(0.4);
        Assert.False(Popup.IsShowed);

        game.Host.Tap(Gui.FoundScreen<ScreenTopBar>()!.dailyIconImage);
        game.Host.Run(0.4);
        Assert.True(Popup.IsShowed);
        // Focus must return to the Take button, so that the keyboard works on a reopened popup.
        Assert.Equal(Popup.getRewardButton, global::TravelGame.Engine.UI.EventSystem.current.Focused);
    }

    public void Dispose() => game.Dispose();
}
