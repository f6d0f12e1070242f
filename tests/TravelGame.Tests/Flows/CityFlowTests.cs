// City life played through the interface: a job from its offer to its pay with the crew busy meanwhile, a souvenir
// earned on arrival and announced, a whole visit (a meal, petrol bought and used on the minibus, a good sold, a
// hostel job, the album), and every city's place popups fitting their texts in both languages.
using travelGame;
using TravelGame.Engine.Input;
using TravelGame.Engine.Hosting;
using TravelGame.Tests.Screens;
using Xunit;

namespace TravelGame.Tests.Flows;

/// <summary>
/// Tests act through taps and keys on a CitySession and read the result from the screens and from
/// the journey's controllers. The Host.Run after a key press gives the screens time to open, close
/// or move the focus before an assertion looks at them.
/// </summary>
public class CityFlowTests
{
    /// <summary>
    /// The id of the city, used both as the place to drive to and as the IdCity of its souvenir
    /// card.
    /// </summary>
    const int Porto = 2;

    [Fact]
    public void While_the_crew_works_the_map_offers_no_drive_and_says_why()
    {
        using var s = new CitySession();
        TakeJob(s, TypePlaceEmum.Hostel);
        Assert.True(s.Journey.WorkController.IsWorking);

        // The popup of a city is reached by keys alone, with a pause after each so that the next
        // key goes to the screen the last one brought up.
        foreach (var key in new[] { Key.Digit4, Key.Right, Key.Enter })
        {
            s.Host.PressKey(key);
            s.Host.Run(0.6);
        }
        var info = s.Screen<ScreenPopupInfoCity>();

        Assert.True(info.IsShowed);
        Assert.True(info.nextButton.gameObject.activeInHierarchy);
        // The button stays on show but cannot be pressed, and the text checked below tells the
        // player why.
        Assert.False(info.nextButton.IsInteractable());
        Assert.NotNull(s.Host.FindText("The crew is at work: the drive can start once the job is done."));
    }

    /// <summary>
    /// The focus must come back to workButton whether the details were opened by key or by tap,
    /// since keyboard play goes on from there.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_a_jobs_details_over_a_place_gives_the_keys_back_to_the_button_that_opened_them(bool byKeyboard)
    {
        using var s = new CitySession();
        s.Open(TypePlaceEmum.Hostel);
        var place = s.Screen<ScreenPopupRest>();
        var events = s.Host.Context.Events;
        if (byKeyboard)
        {
            // Stops after 20 presses, so a button that Tab cannot reach fails the assertion below
            // instead of looping for ever.
            for (int i = 0; i < 20 && events.Focused != place.workButton; i++) s.Host.PressKey(Key.Tab);
            Assert.Same(place.workButton, events.Focused);
            s.Host.PressKey(Key.Enter);
            s.Host.Run(0.4);
        }
        else s.Tap(place.workButton);
        var info = s.Screen<ScreenInfoWork>();
        Assert.True(info.IsShowed);
        Assert.Same(info.startWorkButton, events.Focused);

        // Escape closes just the uppermost screen: the details go and the place beneath them stays
        // open.
        s.Host.PressKey(Key.Escape);
        s.Host.Run(0.4);
        Assert.False(info.IsShowed);
        Assert.True(place.IsShowed);
        Assert.Same(place.workButton, events.Focused);

        // Taking the job closes its details for the crew popup; leaving that comes back to the place's job button.
        s.Host.PressKey(Key.Enter);
        s.Host.Run(0.4);
        // The first Enter opened the details, which put the focus on startWorkButton, so this
        // second Enter takes the job and brings up the crew popup.
        s.Host.PressKey(Key.Enter);
        s.Host.Run(0.4);
        var crew = s.Screen<ScreenSelectCharacterWork>();
        Assert.True(crew.IsShowed);
        s.Host.PressKey(Key.Escape);
        s.Host.Run(0.4);
        Assert.False(crew.IsShowed);
        Assert.Same(place.workButton, events.Focused);

        // A message over the place (a dish the crew cannot pay for) gives the keys back to the dish.
        s.SetMoney(0);
        // A dish with a cost is needed, as one that is free could be had with an empty purse and
        // would bring no message.
        var dish = place.currentProducts.First(p => p.cost > 0);
        events.SetFocus(dish.buyButton);
        s.Host.PressKey(Key.Enter);
        s.Host.Run(0.4);
        Assert.True(s.Screen<ScreenMessage>().IsShowed);
        s.Host.PressKey(Key.Escape);
        s.Host.Run(0.4);
        Assert.False(s.Screen<ScreenMessage>().IsShowed);
        Assert.Same(dish.buyButton, events.Focused);
    }

    /// <summary>
    /// Takes a job from a place's popup to its start: the details, the choice of the first girl as
    /// worker, then the first activity offered to the other one. On return the job is running. A
    /// place other than Cafe is read as a ScreenPopupRest, so it has to be one that opens that
    /// popup.
    /// </summary>
    static void TakeJob(CitySession s, TypePlaceEmum place)
    {
        s.Open(place);
        var popup = place == TypePlaceEmum.Cafe ? (ScreenPopupServices)s.Screen<ScreenPopupCafe>() : s.Screen<ScreenPopupRest>();
        s.Tap(popup.workButton);
        var info = s.Screen<ScreenInfoWork>();
        Assert.True(info.IsShowed);
        s.Tap(info.startWorkButton);
        Assert.Equal("Who takes this job?", s.Screen<ScreenSelectCharacterWork>().titleText.text);
        s.Tap(s.Screen<ScreenSelectCharacterWork>().workGirlOneButton);
        s.Tap(s.Screen<ScreenSelectActionsSecondCharacter>().workButtons[0].workButton);
        // The job under way sends the player back to the city screen, where its progress shows.
        Assert.False(popup.IsShowed);
    }

    [Fact]
    public void A_hostel_job_runs_on_the_city_screen_holds_the_crew_and_pays_at_the_citys_rate()
    {
        using var s = new CitySession();
        // The needs are set before the job so that the energy read below starts from a known, high
        // value: 90 less the job's 16 leaves 74.
        s.Crew.SetNeed(TypeCharactersEnum.Girl1, TypeParameterEnum.Energy, 90);
        s.Crew.SetNeed(TypeCharactersEnum.Girl1, TypeParameterEnum.Hunger, 90);
        s.Crew.SetNeed(TypeCharactersEnum.Girl1, TypeParameterEnum.Happy, 90);
        int money = s.Money;
        var job = s.Journey.WorkController.GetInfoAboutWork(TypeWorkEnum.InHotel)!;
        var clock = s.Journey.TimeController.CurrentTime;
        float energy = s.Crew.Need(TypeCharactersEnum.Girl1, TypeParameterEnum.Energy);

        TakeJob(s, TypePlaceEmum.Hostel);

        Assert.True(s.Journey.WorkController.IsWorking);
        Assert.True(s.City.Work.IsShown);
        Assert.Equal("Ellie works: Hostel reception", s.City.Work.Worker.text);
        Assert.Equal("Nina meanwhile: Take a walk", s.City.Work.Other.text);
        Assert.False(ScreenPopupInfoCity.CanStartDrive);
        // Opening a place during a job must end in the message and not in the popup. The message
        // is closed again so that it does not lie over the city screen while the job runs out.
        s.Open(TypePlaceEmum.Market);
        Assert.False(s.Screen<ScreenPopupMark>().IsShowed);
        Assert.Equal("The crew is at work. Wait until the job is done.", s.Message);
        s.CloseMessage();

        // A job has two lengths: timerWork bounds the wait in host seconds, and timeGameWork is
        // what the game clock must have moved on by. The 3 extra seconds keep a slightly late end
        // from failing the test.
        Assert.True(s.Host.RunUntil(() => !s.Journey.WorkController.IsWorking, job.timerWork + 3));
        s.Host.Run(0.2);
        Assert.False(s.City.Work.IsShown);
        // The base pay of 52 is multiplied by the city's exchange rate first and rounded once at
        // the end.
        Assert.Equal(money + Dollars.Rounded(52 * Dollars.Exact(s.Here.ExchangeRateIndex)), s.Money);
        Assert.True(s.Journey.TimeController.CurrentTime - clock >= TimeSpan.FromSeconds(job.timeGameWork));
        Assert.Equal(energy - 16f, s.Crew.Need(TypeCharactersEnum.Girl1, TypeParameterEnum.Energy), 1);
    }

    [Fact]
    public void A_souvenir_is_earned_on_arrival_announced_by_the_banner_and_shown_new_in_the_album()
    {
        using var s = new CitySession();
        var banner = s.Screen<ScreenNotificationCollection>();
        // The city the journey starts in has a souvenir too, so a banner is already up before any
        // drive.
        Assert.True(banner.IsShowed);
        Assert.Equal("Azulejo tile", banner.titleText.text);
        // Nobody touches the banner; within these six seconds it has to go away by itself.
        s.Host.Run(6);
        Assert.False(banner.IsShowed);

        // Announces the arrival in Porto directly, without the drive. The banner is looked for
        // after the change to the Location tab.
        s.Journey.RaiseNewPlace(s.Journey.DestinationPointController.GetInfoDestinationPoints(Porto)!);
        s.Crew.Tab(MainScreenType.Location);
        Assert.True(banner.IsShowed);
        Assert.Equal("Rabelo boat", banner.titleText.text);
        s.Tap(banner.openCollection);

        var album = s.Screen<ScreenCollections>();
        Assert.True(album.IsShowed);
        var cards = album.collectionItems.SelectMany(r => r.items).ToList();
        // Single demands exactly one card for the city, so a souvenir listed twice fails here as
        // well. Cards may have no Info, hence the question mark.
        var porto = cards.Single(c => c.Info?.IdCity == Porto);
        Assert.False(porto.isBlocked);
        Assert.True(porto.IsNew);
        Assert.Equal("Rabelo boat", porto.Title);
        // City 3 has not been visited: its card stays blocked and bears the name of the city,
        // where an earned card bears that of the souvenir.
        Assert.True(cards.Single(c => c.Info?.IdCity == 3).isBlocked);
        Assert.Equal("Seville", cards.Single(c => c.Info?.IdCity == 3).Title);
        // Two earned: the one from the starting city and the one from Porto.
        Assert.NotNull(s.Host.FindText("2 / 40"));

        // Shown again, the city announces nothing more.
        int announced = s.Host.Log.Lines.Count(l => l.text == "Screen ScreenNotificationCollection shown");
        s.Crew.Tab(MainScreenType.Location);
        s.Host.Run(0.5);
        // Counts log lines instead of asking whether the banner is up, so one that appeared and
        // closed again in the meantime would be noticed.
        Assert.Equal(announced, s.Host.Log.Lines.Count(l => l.text == "Screen ScreenNotificationCollection shown"));
    }

    /// <summary>
    /// The steps build on each other in one session, so money and fuel are read again or set before
    /// a step that measures them.
    /// </summary>
    [Fact]
    public void A_player_arrives_eats_buys_and_uses_petrol_sells_a_good_takes_a_hostel_job_and_finds_the_souvenir()
    {
        using var s = new CitySession();
        s.SetMoney(300);
        s.DriveTo(Porto);
        Assert.True(s.City.IsShowed);
        Assert.Equal("Porto", s.City.titlePlaceText.text);

        // A meal in the cafe.
        s.Crew.SetNeed(TypeCharactersEnum.Girl1, TypeParameterEnum.Hunger, 40);
        s.Open(TypePlaceEmum.Cafe);
        var cafe = s.Screen<ScreenPopupCafe>();
        // Pins down which dish stands third, because the purchase below goes by position.
        Assert.Equal("Francesinha", cafe.currentProducts[2].titleText.text);
        int money = s.Money;
        s.Tap(cafe.currentProducts[2].buyButton);
        Assert.True(s.Money < money);
        // Hunger counts upwards as the girl is fed: the meal adds 45 to the 40 set before it.
        Assert.Equal(85f, s.Crew.Need(TypeCharactersEnum.Girl1, TypeParameterEnum.Hunger), 1);
        s.Tap(cafe.closeButton);

        // Petrol from the market, then into the tank.
        s.Open(TypePlaceEmum.Market);
        var market = s.Screen<ScreenPopupMark>();
        int cans = s.Crew.Count(InventoryObjectEnum.Petrol);
        // IsFull is asked first, so an empty cell is passed over before its currentInventoryObject
        // is read.
        s.Tap(market.inventoryObjects.First(c => c.IsFull() && c.currentInventoryObject!.IsNeedObject(InventoryObjectEnum.Petrol)).currentInventoryObject!);
        s.Tap(s.Screen<ScreenItemBuySellPopup>().buyOrSellButton);
        Assert.Equal(cans + 1, s.Crew.Count(InventoryObjectEnum.Petrol));

        // A good sold at its own price.
        s.Tap(market.sellButton);
        money = s.Money;
        // The cells are searched after the tap on sellButton, because the same list now shows what
        // can be sold.
        var coffee = market.inventoryObjects.First(c => c.IsFull() && c.currentInventoryObject!.IsNeedObject(InventoryObjectEnum.Coffee));
        s.Tap(coffee.currentInventoryObject!);
        s.Tap(s.Screen<ScreenItemBuySellPopup>().buyOrSellButton);
        Assert.Equal(money + s.Crew.Inventory.GetInfoObject(InventoryObjectEnum.Coffee)!.Cost, s.Money);
        s.Tap(market.closeButton);

        var car = s.Journey.CarController;
        float fuel = car.GetValueParameter(TypeParameterEnum.Fuel);
        // ChangeParameter adds a difference, so 30 - fuel brings the tank to exactly 30. The can
        // dragged onto the car then adds 20, giving the 50 checked below.
        car.ChangeParameter(TypeParameterEnum.Fuel, 30 - fuel);
        s.Crew.Tab(MainScreenType.Car);
        var carScreen = s.Screen<ScreenCarInfo>();
        s.Crew.HoldAndDrag(s.Crew.Good(carScreen.Shelf, InventoryObjectEnum.Petrol), carScreen.selectCar);
        Assert.Equal(50f, car.GetValueParameter(TypeParameterEnum.Fuel), 2);

        // A job in the hostel, paid when it is done.
        s.Crew.Tab(MainScreenType.Location);
        s.Crew.SetNeed(TypeCharactersEnum.Girl1, TypeParameterEnum.Energy, 90);
        s.Crew.SetNeed(TypeCharactersEnum.Girl1, TypeParameterEnum.Happy, 90);
        // Read afresh, since the meal, the petrol and the coffee have all changed the sum since
        // the last reading.
        money = s.Money;
        TakeJob(s, TypePlaceEmum.Hostel);
        Assert.True(s.Host.RunUntil(() => !s.Journey.WorkController.IsWorking, 20));
        Assert.Equal(money + Dollars.Rounded(52 * Dollars.Exact(s.Here.ExchangeRateIndex)), s.Money);

        // The album holds the city's souvenir.
        s.Crew.Tab(MainScreenType.Collection);
        var album = s.Screen<ScreenCollections>();
        var porto = album.collectionItems.SelectMany(r => r.items).Single(c => c.Info?.IdCity == Porto);
        Assert.False(porto.isBlocked);
        // An unblocked card is not enough: it also has to be in sight when the album opens.
        Assert.True(s.Host.IsVisible(porto.gameObject));
    }

    [Theory]
    [InlineData(1280, 720, "en")]
    [InlineData(1280, 720, "ru")]
    [InlineData(1920, 1080, "ru")]
    [InlineData(1440, 1080, "ru")]
    public void Every_citys_places_fit_their_texts(int width, int height, string language)
    {
        using var s = new CitySession(width, height, language);
        s.SetMoney(5000);
        var points = s.Journey.destinationPoints.DestinationPoints;
        // Every city at the small window; the others check a few of the longest.
        var cities = width == 1280 ? points : points.Where(p => p.infoPoint.IdPoint is 5 or 19 or 27 or 35 or 36).ToArray();
        // Texts that do not fit are gathered over the whole tour and reported together, so one run
        // names them all instead of stopping at the first.
        var overflowing = new List<string>();
        foreach (var point in cities)
        {
            // Puts the crew in the city without a drive; Init then fills the city screen for the
            // new place.
            s.Journey.DestinationPointController.NewPlace(point);
            s.City.Init();
            s.Host.Run(0.1);
            // Every third arrival asks for a rating; the player answers it first.
            while (s.Crew.Gui.FoundScreen<ScreenRateUs>() is { IsShowed: true })
            {
                // Left open, the rating screen would lie over the city when the places are opened.
                // The loop ends when the screen is closed or was never there.
                s.Host.PressKey(TravelGame.Engine.Input.Key.Escape);
                s.Host.Run(0.3);
            }
            overflowing.AddRange(s.Crew.Overflowing());
            foreach (var place in new[] { TypePlaceEmum.Cafe, TypePlaceEmum.Hostel, TypePlaceEmum.Sight, TypePlaceEmum.Market })
            {
                s.Open(place);
                overflowing.AddRange(s.Crew.Overflowing());
                if (place == TypePlaceEmum.Hostel)
                {
                    s.Tap(s.Screen<ScreenPopupRest>().workButton);
                    overflowing.AddRange(s.Crew.Overflowing());
                    // Closes the job's details alone. The place beneath needs its own Escape at
                    // the end of the loop body, and the market's item popup works the same way.
                    s.Host.PressKey(TravelGame.Engine.Input.Key.Escape);
                    s.Host.Run(0.3);
                }
                if (place == TypePlaceEmum.Market)
                {
                    var market = s.Screen<ScreenPopupMark>();
                    s.Tap(market.inventoryObjects[0].currentInventoryObject!);
                    overflowing.AddRange(s.Crew.Overflowing());
                    s.Host.PressKey(TravelGame.Engine.Input.Key.Escape);
                    s.Host.Run(0.3);
                }
                s.Host.PressKey(TravelGame.Engine.Input.Key.Escape);
                s.Host.Run(0.3);
            }
        }
        // The area popup and the album are looked at once, after the tour, with the last city
        // still set.
        s.Open(TypePlaceEmum.Area);
        overflowing.AddRange(s.Crew.Overflowing());
        s.Host.PressKey(TravelGame.Engine.Input.Key.Escape);
        s.Host.Run(0.3);
        s.Crew.Tab(MainScreenType.Collection);
        overflowing.AddRange(s.Crew.Overflowing());
        // The same text can fail in several cities or on several screens, so repeats are removed
        // from the message.
        Assert.True(overflowing.Count == 0, string.Join("\n", overflowing.Distinct()));
    }
}
