// The rules of the city's places checked through their screens: prices and effect rows of services and jobs, what
// a service does to the crew and what refuses it, sights once a day, the market's prices, room and money checks,
// the video offers, and the crew held by a job or an event.
using travelGame;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Screens;

/// <summary>
/// Plays the places of a city through their screens and compares what is shown with what happens to
/// money, needs and goods. Each test opens its own CitySession, sets the money and needs it depends
/// on, then taps buttons or fills a screen with Init and reads the message, the labels and the
/// crew's state. Whether a video can be offered hangs on CityMessages.Videos, so tests that want
/// both answers check the one without a video before they assign WatchedVideos. A shown message is
/// closed or confirmed before the next step.
/// </summary>
public class CityScreensTests
{
    static InfluenceOnParameter E(TypeParameterEnum t, float v) => new(t, v);

    /// <summary>
    /// Builds a service in the café's list with everything fixed but its effects. The price is no
    /// argument of its own: it comes from the Money effect.
    /// </summary>
    static ProductInPlaceUi Service(CitySession s, params InfluenceOnParameter[] effects)
    {
        var ui = ProductInPlaceUi.Create(s.Screen<ScreenPopupCafe>().spawnTransform, "TestService");
        ui.Init("Cafe_Lisbon_1", "Cafe_Lisbon_1_Desc", 1800, effects, -1, null, true, "");
        return ui;
    }

    [Theory]
    [InlineData(-15.5f, "−15.5$", 16)]
    [InlineData(-14.5f, "−14.5$", 14)]
    [InlineData(-7f, "−7$", 7)]
    [InlineData(0f, "0$", 0)]
    public void A_service_shows_its_signed_price_and_costs_it_rounded_halves_to_even(float money, string shown, int cost)
    {
        using var s = new CitySession();
        var ui = Service(s, E(TypeParameterEnum.Money, money), E(TypeParameterEnum.Hunger, 10));
        // Half a dollar goes to the even neighbour, so 15.5 costs 16 but 14.5 costs 14. The label
        // still shows the half, with a true minus sign and not a hyphen.
        Assert.Equal(cost, ui.cost);
        Assert.Equal(shown, ui.priceText.text);
        // A Money effect of 0 still shows "0$"; the label is hidden only for a service without a
        // Money effect, as in the next test.
        Assert.True(ui.labelPrice.gameObject.activeSelf);
    }

    [Fact]
    public void A_free_service_hides_its_price_and_a_russian_price_has_a_decimal_comma()
    {
        using (var s = new CitySession())
        {
            var free = Service(s, E(TypeParameterEnum.Happy, 10));
            Assert.Equal(0, free.cost);
            Assert.False(free.labelPrice.gameObject.activeSelf);
        }
        // The first session is disposed before this one starts, because the language is chosen
        // when a session begins.
        using (var s = new CitySession(language: "ru"))
            Assert.Equal("−15,5$", Service(s, E(TypeParameterEnum.Money, -15.5f)).priceText.text);
    }

    [Fact]
    public void A_service_shows_two_effect_rows_at_most_and_a_job_four_skipping_money_and_zero()
    {
        using var s = new CitySession();
        // Money and the zero Happy are passed over, Hunger and Energy fill the two rows, and
        // Health finds none left.
        var ui = Service(s, E(TypeParameterEnum.Money, -5), E(TypeParameterEnum.Hunger, 10), E(TypeParameterEnum.Happy, 0), E(TypeParameterEnum.Energy, -4),
            E(TypeParameterEnum.Health, 3));
        // Unused rows stay in the list and are only hidden, so the active ones are what the player
        // sees.
        var shown = ui.parameters.Where(p => p.panelTransform.gameObject.activeSelf).Select(p => p.valueText.text).ToList();
        Assert.Equal(2, shown.Count);
        Assert.Contains("+10</b></color> hunger", shown[0]);
        Assert.Contains("−4</b></color> energy", shown[1]);

        var job = new WorkDefault
        {
            typeWork = TypeWorkEnum.InCafe, titleWork = "Work_InCafe", desriptionWork = "Work_InCafe_Desc", timerWork = 6, timeGameWork = 3600,
            InfluenceParameters = new(E(TypeParameterEnum.Money, 52), E(TypeParameterEnum.Energy, -10), E(TypeParameterEnum.Hunger, -8),
                E(TypeParameterEnum.Happy, 5), E(TypeParameterEnum.Health, -2), E(TypeParameterEnum.Time, 600)),
        };
        var info = s.Screen<ScreenInfoWork>();
        info.Init(job);
        // Money has its own label, so Energy, Hunger, Happy and Health take the four rows and
        // Time, last in the list, gets none.
        Assert.Equal(4, info.parameters.Count(p => p.panelTransform.gameObject.activeSelf));
        // The offer shows what the job will pay: 52 at Lisbon's 1.05 pays 55 (54.6 rounded), not 54.
        Assert.Equal($"+{Dollars.Rounded(52 * Dollars.Exact(s.Here.ExchangeRateIndex))}$", info.priceText.text);
    }

    [Fact]
    public void A_meal_feeds_both_girls_never_the_cat_takes_its_time_and_its_price()
    {
        using var s = new CitySession();
        s.SetMoney(100);
        // Different starting values show that each girl gains on her own: 30 becomes 75 and 40
        // becomes 85, the same 45 for both.
        s.Crew.SetNeed(TypeCharactersEnum.Girl1, TypeParameterEnum.Hunger, 30);
        s.Crew.SetNeed(TypeCharactersEnum.Girl2, TypeParameterEnum.Hunger, 40);
        s.Crew.SetNeed(TypeCharactersEnum.Cat, TypeParameterEnum.Hunger, 20);
        var clock = s.Journey.TimeController.CurrentTime;
        s.Open(TypePlaceEmum.Cafe);
        var cafe = s.Screen<ScreenPopupCafe>();
        var dinner = s.Here.GetPlace(TypePlaceEmum.Cafe)!.productsInPlace[2];
        // The effect holds the price as a loss, so the sign is turned before it goes through the
        // rounding the screen uses.
        float price = -dinner.changeOnParameter.First(e => e.TypeParameter == TypeParameterEnum.Money).AddValue;

        // The third product on the screen has to be the third in the city's data, as dinner was
        // looked up there by the same index.
        s.Tap(cafe.currentProducts[2].buyButton);

        Assert.Equal(100 - ProductInPlaceUi.Price(price), s.Money);
        Assert.Equal(75f, s.Crew.Need(TypeCharactersEnum.Girl1, TypeParameterEnum.Hunger), 2);
        Assert.Equal(85f, s.Crew.Need(TypeCharactersEnum.Girl2, TypeParameterEnum.Hunger), 2);
        // The cat's hunger may drop a little as game time passes, so only a rise above 20 counts
        // as having eaten.
        Assert.True(s.Crew.Need(TypeCharactersEnum.Cat, TypeParameterEnum.Hunger) <= 20f, "the cat ate the girls' dinner");
        // The clock also runs while the screens are open, so the meal's time is a lower bound.
        Assert.True(s.Journey.TimeController.CurrentTime - clock >= TimeSpan.FromSeconds(dinner.TimeGameProduct));
    }

    [Fact]
    public void A_service_that_would_take_a_need_below_zero_is_refused_naming_it_and_nothing_is_spent()
    {
        using var s = new CitySession();
        s.SetMoney(100);
        s.Crew.SetNeed(TypeCharactersEnum.Girl1, TypeParameterEnum.Energy, 80);
        s.Crew.SetNeed(TypeCharactersEnum.Girl2, TypeParameterEnum.Energy, 40);
        // Girl1 could afford the loss, 80 − 50 = 30, but Girl2 would end at −10. One of them is
        // enough to refuse the service for both.
        var hike = Service(s, E(TypeParameterEnum.Money, -5), E(TypeParameterEnum.Energy, -50), E(TypeParameterEnum.Happy, 20));
        hike.Use();
        Assert.Equal("She is too worn out for that. Too low:\nEnergy", s.Message);
        Assert.Equal(100, s.Money);
        // The refusal comes before anything is applied, so even the girl who had enough energy
        // keeps her 80.
        Assert.Equal(80f, s.Crew.Need(TypeCharactersEnum.Girl1, TypeParameterEnum.Energy), 2);
        Assert.Equal(40f, s.Crew.Need(TypeCharactersEnum.Girl2, TypeParameterEnum.Energy), 2);
    }

    [Fact]
    public void Short_of_money_without_a_video_the_low_money_line_shows_and_with_one_the_rate_times_twenty_is_offered_and_paid()
    {
        using var s = new CitySession();
        s.SetMoney(1);
        s.Open(TypePlaceEmum.Cafe);
        var dinner = s.Screen<ScreenPopupCafe>().currentProducts[2];
        s.Tap(dinner.buyButton);
        Assert.Equal("She is too worn out for that. Too low:\nMoney", s.Message);
        s.CloseMessage();

        var videos = new WatchedVideos();
        // Set only after the first tap, which has to meet the game without a video.
        CityMessages.Videos = videos;
        s.Tap(dinner.buyButton);
        // The message is compared in the invariant culture, so the test does not depend on the
        // machine's language.
        float offered = s.Here.ExchangeRateIndex * 20f;
        Assert.Equal($"Not enough money. Watch a video and get {offered.ToString(System.Globalization.CultureInfo.InvariantCulture)}$?", s.Message);
        s.Confirm();
        Assert.Equal(1, videos.Played);
        // The payment is the offer with its fraction cut. Nothing is taken off for the dinner: the
        // video brings the money, and the player has to tap the dinner again.
        Assert.Equal(1 + (int)offered, s.Money);
        Assert.False(s.Screen<ScreenMessage>().IsShowed);
    }

    [Fact]
    public void The_city_video_pays_exactly_twenty_and_without_a_video_a_toast_says_so()
    {
        using var s = new CitySession();
        s.SetMoney(10);
        s.Tap(s.City.addMoney);
        Assert.Equal("Watch a short video and get 20$?", s.Message);
        s.Confirm();
        // Confirming without a video pays nothing and only brings up the toast.
        Assert.Equal(10, s.Money);
        Assert.True(ToastMessage.Current is { IsShowing: true });
        Assert.Equal("No video right now. Try again later.", ToastMessage.Current!.text.text);

        CityMessages.Videos = new WatchedVideos();
        s.Tap(s.City.addMoney);
        s.Confirm();
        // A flat 20, 10 + 20 = 30, whereas the offer to a player short of money is multiplied by
        // the city's rate.
        Assert.Equal(30, s.Money);
    }

    [Fact]
    public void A_sight_is_seen_once_until_the_next_game_day_renews_the_offers()
    {
        using var s = new CitySession();
        s.SetMoney(200);
        s.Open(TypePlaceEmum.Sight);
        var sights = s.Screen<ScreenPopupSight>();
        var prefs = s.Host.Context.Services.Preferences;
        // The counter is read first and compared as a difference, so the test does not rely on it
        // starting at zero.
        int seen = prefs.GetInt(nameof(StatisticValues.VisitSight));
        s.Tap(sights.currentProducts[0].buyButton);
        Assert.False(sights.currentProducts[0].isCanUse);
        Assert.Equal(seen + 1, prefs.GetInt(nameof(StatisticValues.VisitSight)));
        // Read after the paid visit, so the second tap has to leave exactly this sum.
        int money = s.Money;
        s.Tap(sights.currentProducts[0].buyButton);
        Assert.Equal("You have already been here today. Come back tomorrow.", s.Message);
        Assert.Equal(money, s.Money);
        s.CloseMessage();
        // The visit is marked for that sight alone, and the others stay open on the same day.
        Assert.True(sights.currentProducts[1].isCanUse);

        var clock = s.Journey.TimeController;
        // Adds the seconds left until midnight and one minute more: from 18:00 that is 21,600 +
        // 60, which lands at 00:01 of the next day.
        clock.AddTime((float)(clock.CurrentTime.Date.AddDays(1) - clock.CurrentTime).TotalSeconds + 60f, false);
        // The offers are renewed as the game runs, so it needs a moment after the clock has
        // jumped.
        s.Host.Run(0.2);
        Assert.Empty(sights.IdVisitiSight);
        Assert.True(sights.currentProducts[0].isCanUse);
    }

    [Theory]
    [InlineData(InventoryObjectEnum.Petrol)]
    [InlineData(InventoryObjectEnum.Food)]
    public void The_market_buys_at_the_citys_rate_sells_at_the_goods_own_price_and_a_sale_can_be_bought_back(InventoryObjectEnum type)
    {
        using var s = new CitySession();
        s.SetMoney(500);
        var good = s.Crew.Inventory.GetInfoObject(type)!;
        // Worked out in decimal, where the float rate becomes the short number it was written as,
        // and rounded halves to even like the price of a service.
        int buy = (int)decimal.Round(good.Cost * (decimal)s.Here.ExchangeRateIndex, MidpointRounding.ToEven);
        Assert.True(buy >= good.Cost, "buying may never be cheaper than selling");
        s.Open(TypePlaceEmum.Market);
        var market = s.Screen<ScreenPopupMark>();
        var cell = market.inventoryObjects.First(c => c.IsFull() && c.currentInventoryObject!.IsNeedObject(type));
        s.Tap(cell.currentInventoryObject!);
        var trade = s.Screen<ScreenItemBuySellPopup>();
        Assert.Equal($"{buy}$", trade.costText.text);
        // Counted before the trade, because a purchase has to move one item from the city's stock
        // to the crew, not create or lose one.
        int inStock = s.Crew.Inventory.InventoryCityList.Count(g => g.InventoryObjectType == type), held = s.Crew.Count(type);
        s.Tap(trade.buyOrSellButton);
        Assert.Equal(500 - buy, s.Money);
        Assert.Equal(held + 1, s.Crew.Count(type));
        Assert.Equal(inStock - 1, s.Crew.Inventory.InventoryCityList.Count(g => g.InventoryObjectType == type));

        s.Tap(market.sellButton);
        // The same cells now show the crew's goods, so the item has to be looked up again.
        var mine = market.inventoryObjects.First(c => c.IsFull() && c.currentInventoryObject!.IsNeedObject(type));
        s.Tap(mine.currentInventoryObject!);
        // The rate raises only the buying price, so buying and selling back costs the player the
        // difference between the two.
        Assert.Equal($"{good.Cost}$", trade.costText.text);
        s.Tap(trade.buyOrSellButton);
        Assert.Equal(500 - buy + good.Cost, s.Money);
        Assert.Equal(held, s.Crew.Count(type));
        // The item sold returns to the city's stock, which is what allows it to be bought back.
        Assert.Equal(inStock, s.Crew.Inventory.InventoryCityList.Count(g => g.InventoryObjectType == type));
    }

    /// <summary>
    /// Empty cells are kept as null, so a comparison sees where a gap is and not just which goods
    /// are left.
    /// </summary>
    static InventoryObjectEnum?[] Kinds(ScreenPopupMark market) =>
        market.inventoryObjects.Select(c => c.IsFull() ? c.currentInventoryObject!.CurrentInventoryObject!.InventoryObjectType : (InventoryObjectEnum?)null).ToArray();

    [Theory]
    [InlineData(3, InventoryObjectEnum.Petrol)]
    [InlineData(1, InventoryObjectEnum.Food)]
    [InlineData(2, InventoryObjectEnum.Food)]
    public void A_trade_leaves_the_goods_where_they_are_and_the_cells_close_up_when_the_market_opens_again(int cell, InventoryObjectEnum secondClick)
    {
        using var s = new CitySession();
        s.SetMoney(999);
        var inventory = s.Crew.Inventory;
        // The city's own stock is removed first, so the six cells below are known exactly.
        inventory.ClearObjectInCity();
        foreach (var type in new[] { InventoryObjectEnum.Food, InventoryObjectEnum.Food, InventoryObjectEnum.Food, InventoryObjectEnum.Coffee, InventoryObjectEnum.Petrol, InventoryObjectEnum.Petrol })
            inventory.AddObjectInCity(type);
        s.Open(TypePlaceEmum.Market);
        var market = s.Screen<ScreenPopupMark>();
        var trade = s.Screen<ScreenItemBuySellPopup>();
        InventoryObjectEnum? F = InventoryObjectEnum.Food, C = InventoryObjectEnum.Coffee, P = InventoryObjectEnum.Petrol;
        Assert.Equal(new[] { F, F, F, C, P, P }, Kinds(market).Take(6));

        // The only coffee (bought out: its cell stays empty) or a sandwich among three (sandwiches stay under the pointer,
        // the last other sandwich cell empties).
        s.Tap(market.inventoryObjects[cell].currentInventoryObject!);
        s.Tap(trade.buyOrSellButton);

        // Buying from cell 2 empties cell 1 and buying from cell 1 empties cell 2, so the cell
        // just clicked still holds a sandwich both times.
        var expected = cell == 3 ? new[] { F, F, F, null, P, P } : cell == 2 ? new[] { F, null, F, C, P, P } : new[] { F, F, null, C, P, P };
        Assert.Equal(expected, Kinds(market).Take(6));
        // A second click where the player clicked (or on the next good, where the coffee was bought out) opens the good
        // that was there before.
        s.Tap(market.inventoryObjects[cell == 3 ? 4 : cell].currentInventoryObject!);
        Assert.True(trade.IsShowed);
        Assert.Equal(secondClick, trade.currentObject!.InventoryObjectType);
        s.Tap(trade.closeButton);

        s.Tap(market.closeButton);
        s.Open(TypePlaceEmum.Market);
        // After the market opens again the five remaining goods stand without a gap, in the same
        // order, with the empty cell behind them.
        Assert.Equal(expected.Where(t => t != null).Append(null), Kinds(market).Take(6));
    }

    [Theory]
    [InlineData(InventoryObjectEnum.Petrol, InventoryObjectEnum.Food)]
    [InlineData(InventoryObjectEnum.Food, InventoryObjectEnum.Petrol)]
    public void A_full_minibus_refuses_petrol_but_not_food_and_a_full_bag_the_other_way_round(InventoryObjectEnum filled, InventoryObjectEnum other)
    {
        using var s = new CitySession();
        s.SetMoney(999);
        var inventory = s.Crew.Inventory;
        var limits = inventory.ObjectConfig!;
        // Petrol counts against the minibus and food against the bag, so the room left is the
        // limit of that store less what it already holds.
        int room = filled == InventoryObjectEnum.Petrol ? limits.MaxItemInCar - inventory.CountCarItems() : limits.MaxItemCharacter - inventory.CountCharacterItems();
        // Added directly to the inventory, past the popup, so filling up costs no money and meets
        // no refusal.
        for (int i = 0; i < room; i++) inventory.AddObject(filled);
        var trade = s.Screen<ScreenItemBuySellPopup>();

        trade.Init(inventory.GetInfoObject(filled)!, TypeGameEntityEnum.None, true);
        Assert.False(trade.CheckCanBuy());
        Assert.Equal("There is no room for more goods.", s.Message);
        s.CloseMessage();
        trade.Init(inventory.GetInfoObject(other)!, TypeGameEntityEnum.None, true);
        // The same popup and a store still full, yet the other kind of good is accepted, so the
        // two limits are independent.
        Assert.True(trade.CheckCanBuy());
    }

    [Fact]
    public void Short_of_money_at_the_market_a_video_brings_exactly_fifty()
    {
        using var s = new CitySession();
        s.SetMoney(2);
        var trade = s.Screen<ScreenItemBuySellPopup>();
        trade.Init(s.Crew.Inventory.GetInfoObject(InventoryObjectEnum.Petrol)!, TypeGameEntityEnum.None, true);
        Assert.False(trade.CheckCanBuy());
        Assert.Equal("She is too worn out for that. Too low:\nMoney", s.Message);
        s.CloseMessage();
        CityMessages.Videos = new WatchedVideos();
        // The check still answers no while the video is being offered: the money arrives after the
        // confirmation, and this purchase does not wait for it.
        Assert.False(trade.CheckCanBuy());
        Assert.Equal("Not enough money. Watch a video and get 50$?", s.Message);
        s.Confirm();
        // The market's video pays a flat 50, so 2 becomes 52 with no city rate in it.
        Assert.Equal(52, s.Money);
    }

    [Fact]
    public void A_street_job_hands_the_girl_over_to_her_street_game()
    {
        using var s = new CitySession();
        s.Open(TypePlaceEmum.Area);
        s.Tap(s.Screen<ScreenPopupArea>().workGirlOneButton, 1.0);
        Assert.True(s.Screen<ScreenMiniGameGuitar>().IsShowed);
        // An empty message shows that the job was not refused on the way to the game.
        Assert.Equal("", s.Message);
    }

    [Fact]
    public void A_place_is_refused_with_a_message_while_a_road_event_holds_the_crew()
    {
        using var s = new CitySession();
        // The state is set by hand in place of a real road event, since it is what the place looks
        // at before it opens.
        GameManager.Instance.CurrentStateGame = StateGameEnum.Event;
        s.Open(TypePlaceEmum.Cafe);
        Assert.False(s.Screen<ScreenPopupCafe>().IsShowed);
        Assert.Equal("Something is going on: deal with it first.", s.Message);
        // The state is put back before the session is disposed, so it closes from ordinary play.
        GameManager.Instance.CurrentStateGame = StateGameEnum.Game;
    }
}
