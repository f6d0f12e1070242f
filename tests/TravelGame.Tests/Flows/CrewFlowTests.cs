// The crew and car screens played through the interface: switching to them on the bar, feeding the crew by holding
// a good and dragging it onto a card, throwing a good away, refuelling by dragging a can onto the minibus, the keys,
// and every text fitting its panel in both languages at the usual window sizes.
using travelGame;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.Input;
using TravelGame.Tests.Screens;
using Xunit;
using static travelGame.InventoryObjectEnum;

namespace TravelGame.Tests.Flows;

/// <summary>
/// Drives the crew and car screens of a headless game and checks each result both in the game's
/// state and in what the widgets show. Each test builds its own CrewSession, finds goods on a
/// shelf, then taps, drags or presses keys. Host.Run lets game time pass so that popups and
/// progress bars can catch up before they are read. Stock, needs and the feeding counter are mostly
/// compared with values read just before the act, so a test must take those readings first. Screens
/// and popups are looked up once and reused when they open again.
/// </summary>
public class CrewFlowTests
{
    /// <summary>
    /// The counter lives in the preferences under the enum member's own name, so renaming FeedCat
    /// changes the key read here too. Tests compare it with a reading taken before the act and not
    /// with a fixed number.
    /// </summary>
    static int FedCat(CrewSession s) => s.Host.Context.Services.Preferences.GetInt(nameof(StatisticValues.FeedCat));

    [Fact]
    public void The_crew_screen_opens_from_the_bar_and_goods_dragged_onto_cards_are_used()
    {
        using var s = new CrewSession();
        // Other tests here use the crew screen as soon as the session is built, so going to the
        // map first makes the return to it a real switch.
        s.Tab(MainScreenType.Map);
        s.Tab(MainScreenType.Inventory);
        var crew = s.Screen<ScreenCharacters>();
        Assert.True(crew.IsShowed);
        Assert.NotNull(s.Host.FindText("4 / 24"));
        // Both needs start low enough for the whole gain to show below 100: Food takes Girl2 from
        // 40 to 70, and cat food takes the cat from 30 to 70.
        s.SetNeed(TypeCharactersEnum.Girl2, TypeParameterEnum.Hunger, 40);
        s.SetNeed(TypeCharactersEnum.Cat, TypeParameterEnum.Hunger, 30);

        s.HoldAndDrag(s.Good(crew.Shelf, Food), crew.girlTwoInfo);

        Assert.Equal(70f, s.Need(TypeCharactersEnum.Girl2, TypeParameterEnum.Hunger), 3);
        Assert.Equal(1, s.Count(Food));
        // The first number counts units and not kinds: one Food is still on the shelf, yet the
        // text has gone from 4 to 3.
        Assert.NotNull(s.Host.FindText("3 / 24"));

        int fed = FedCat(s);
        s.HoldAndDrag(s.Good(crew.Shelf, PetFood), crew.petInfo);

        Assert.Equal(70f, s.Need(TypeCharactersEnum.Cat, TypeParameterEnum.Hunger), 3);
        Assert.Equal(0, s.Count(PetFood));
        Assert.Equal(fed + 1, FedCat(s));
        // The last unit is gone, so no filled cell may still hold cat food. IsFull is asked first
        // because an empty cell may have no object to look at.
        Assert.DoesNotContain(crew.Shelf.Cells, c => c.IsFull() && c.currentInventoryObject!.IsNeedObject(PetFood));
        // The need itself has already changed, but the bar moves towards it over time, so it is
        // read two seconds later: 70 of 100 gives 0.7.
        s.Host.Run(2);
        Assert.Equal(0.7f, crew.petInfo.hungerProgress.ShownValue, 3);
    }

    [Fact]
    public void A_tapped_good_can_be_thrown_away_for_nothing()
    {
        using var s = new CrewSession();
        var crew = s.Screen<ScreenCharacters>();
        // Both are read before anything is thrown away, to show at the end that it neither paid
        // money nor counted as feeding the cat.
        int money = DataManager.Instance.Money, fed = FedCat(s);

        s.Host.Tap(s.Good(crew.Shelf, PetFood));
        s.Host.Run(0.4);
        var popup = s.Screen<ScreenInventoryObjectPopup>();
        Assert.True(popup.IsShowed);
        Assert.Equal("Cat food", popup.titleText.text);
        Assert.Equal("+40 hunger, +4 health", popup.EffectsText.DisplayedText);

        // It asks first; saying no keeps the good.
        s.Host.Tap(popup.removeButton);
        s.Host.Run(0.4);
        var ask = s.Screen<ScreenMessage>();
        Assert.True(ask.IsShowed);
        Assert.Equal("Throw away “Cat food”? Nothing is given back for it.", ask.MessageText);
        s.Host.Tap(ask.CloseButton);
        s.Host.Run(0.4);
        Assert.True(popup.IsShowed);
        Assert.Equal(1, s.Count(PetFood));

        // The second round reuses the popup and the question found in the first, so it relies on
        // both being the same objects when they open again. This time the answer is yes.
        s.Host.Tap(popup.removeButton);
        s.Host.Run(0.4);
        s.Host.Tap(ask.ConfirmButton);
        s.Host.Run(0.4);

        Assert.False(ask.IsShowed);
        Assert.False(popup.IsShowed);
        Assert.Equal(0, s.Count(PetFood));
        Assert.DoesNotContain(crew.Shelf.Cells, c => c.IsFull() && c.currentInventoryObject!.IsNeedObject(PetFood));
        Assert.Equal(money, DataManager.Instance.Money);
        Assert.Equal(fed, FedCat(s));
    }

    [Fact]
    public void Petrol_dragged_onto_the_minibus_fills_the_tank()
    {
        using var s = new CrewSession();
        var car = s.Journey.CarController;
        // ChangeParameter adds to the value and does not set it, so the present level is taken off
        // to land on 20 exactly. With 50 in the tank, for example, the change would be -30.
        car.ChangeParameter(TypeParameterEnum.Fuel, 20 - car.GetValueParameter(TypeParameterEnum.Fuel));
        s.Inventory.AddObject(Petrol);
        s.Host.Run(2);
        s.Tab(MainScreenType.Car);
        var screen = s.Screen<ScreenCarInfo>();
        Assert.True(screen.IsShowed);

        // These checks run while the can is still held over the minibus: the frame is lit and the
        // bar previews the gain, though the tank is filled only by the drop.
        s.HoldAndDrag(s.Good(screen.Shelf, Petrol), screen.selectCar, () =>
        {
            Assert.True(screen.selectCar.frame!.selectImage.activeSelf);
            // A can fills a quarter of the 80 l tank.
            Assert.Equal(3, screen.fuelProgress.GhostSegments);
        });

        Assert.Equal(40f, car.GetValueParameter(TypeParameterEnum.Fuel), 3);
        // The can the journey starts with is still there.
        Assert.Equal(1, s.Count(Petrol));
        Assert.NotNull(s.Host.FindText("40 of 80 l"));
        // The bar lags behind the tank, so it gets three seconds to reach 40 of 80, which is 0.5.
        s.Host.Run(3);
        Assert.Equal(40f / 80f, screen.fuelProgress.ShownValue, 3);
    }

    [Fact]
    public void The_keys_reach_a_good_open_its_popup_and_closing_it_gives_them_back_to_the_good()
    {
        using var s = new CrewSession();
        var crew = s.Screen<ScreenCharacters>();
        var coffee = s.Good(crew.Shelf, Coffee);
        // Tab is pressed until the good has the focus. The limit of 40 ends the loop if it can't
        // be reached, and the assertion after it then fails the test.
        for (int i = 0; i < 40 && s.Host.Context.Events.Focused != coffee; i++) s.Host.PressKey(Key.Tab);
        Assert.Same(coffee, s.Host.Context.Events.Focused);

        s.Host.PressKey(Key.Enter);
        s.Host.Run(0.4);
        var popup = s.Screen<ScreenInventoryObjectPopup>();
        Assert.True(popup.IsShowed);
        Assert.Equal("Coffee", popup.titleText.text);

        // Escape must close the popup without using the good, and the focus must return to the
        // very widget it was opened from.
        s.Host.PressKey(Key.Escape);
        s.Host.Run(0.4);
        Assert.False(popup.IsShowed);
        Assert.Equal(1, s.Count(Coffee));
        Assert.Same(coffee, s.Host.Context.Events.Focused);
    }

    /// <summary>
    /// The pick is an index into the choices and must name the same one as the last argument. Food
    /// fits both girls, so pick 1 goes one step right to Nina, who is Girl2; cat food has one
    /// choice, so pick 0 presses no arrow.
    /// </summary>
    [Theory]
    [InlineData(Food, new[] { "Use on Ellie", "Use on Nina" }, 1, TypeCharactersEnum.Girl2)]
    [InlineData(PetFood, new[] { "Use on Marmalade" }, 0, TypeCharactersEnum.Cat)]
    public void From_the_keyboard_a_good_is_used_on_whom_it_fits_as_a_drop_would(InventoryObjectEnum good, string[] choices, int pick, TypeCharactersEnum who)
    {
        using var s = new CrewSession();
        var crew = s.Screen<ScreenCharacters>();
        s.SetNeed(who, TypeParameterEnum.Hunger, 30);
        int fed = FedCat(s), held = s.Count(good);
        var widget = s.Good(crew.Shelf, good);
        for (int i = 0; i < 40 && s.Host.Context.Events.Focused != widget; i++) s.Host.PressKey(Key.Tab);
        s.Host.PressKey(Key.Enter);
        s.Host.Run(0.4);
        var popup = s.Screen<ScreenInventoryObjectPopup>();
        Assert.Equal(choices, popup.UseButtons.Select(b => b.GetComponentInChildren<TravelGame.Engine.UI.Text>()!.text).ToArray());
        // The first choice has the keys; the arrows reach the others.
        Assert.Same(popup.UseButtons.First(), s.Host.Context.Events.Focused);
        for (int i = 0; i < pick; i++) s.Host.PressKey(Key.Right);
        Assert.Same(popup.UseButtons.ElementAt(pick), s.Host.Context.Events.Focused);
        s.Host.PressKey(Key.Enter);
        s.Host.Run(0.4);

        Assert.False(popup.IsShowed);
        Assert.Equal(held - 1, s.Count(good));
        // From 30, cat food adds 40 and Food adds 30, the same gains as when they are dropped on a
        // card. The feeding counter may rise for cat food alone.
        Assert.Equal(good == PetFood ? 70f : 60f, s.Need(who, TypeParameterEnum.Hunger), 3);
        Assert.Equal(good == PetFood ? fed + 1 : fed, FedCat(s));
    }

    /// <summary>
    /// The flag chooses the screen, the shelf, the target and its frame together, so a new row has
    /// to name a good that is found on the shelf of that screen.
    /// </summary>
    [Theory]
    [InlineData(Petrol, true)]
    [InlineData(RepairKit, true)]
    [InlineData(Chocolate, false)]
    [InlineData(PetFood, false)]
    public void A_good_that_would_change_nothing_shows_no_need_over_its_target_and_dropped_there_is_refused_and_kept(InventoryObjectEnum type, bool onCar)
    {
        using var s = new CrewSession();
        var car = s.Journey.CarController;
        // A full tank and a sound minibus; a girl and the cat who want for nothing the good gives.
        car.ChangeParameter(TypeParameterEnum.Fuel, car.CurrentCar.MaxFuel);
        car.ChangeParameter(TypeParameterEnum.HealthCar, car.CurrentCar.MaxHealthCar);
        // Hunger alone would not be enough, since a good can raise more than one need: cat food,
        // for one, gives hunger and health.
        foreach (var need in new[] { TypeParameterEnum.Happy, TypeParameterEnum.Hunger, TypeParameterEnum.Energy, TypeParameterEnum.Health })
        {
            s.SetNeed(TypeCharactersEnum.Girl1, need, 100);
            s.SetNeed(TypeCharactersEnum.Cat, need, 100);
        }
        // One is added only when there is none, so that there is something to drag. The amount
        // held is read further down, after this.
        if (s.Count(type) == 0) s.Inventory.AddObject(type);
        if (onCar) s.Tab(MainScreenType.Car);
        s.Host.Run(0.3);
        GoodsShelf shelf = onCar ? s.Screen<ScreenCarInfo>().Shelf : s.Screen<ScreenCharacters>().Shelf;
        // The target has to be one of those filled up above: the cat for cat food, Girl1 for the
        // chocolate, or the minibus.
        Component target = onCar ? s.Screen<ScreenCarInfo>().selectCar : type == PetFood ? s.Screen<ScreenCharacters>().petInfo : s.Screen<ScreenCharacters>().girlOneInfo;
        var frame = onCar ? s.Screen<ScreenCarInfo>().selectCar.frame! : ((CharacterInfoUi)target).selectCharacter!.frame!;
        int held = s.Count(type);
        float fuel = car.GetValueParameter(TypeParameterEnum.Fuel), condition = car.GetValueParameter(TypeParameterEnum.HealthCar);
        var good = s.Good(shelf, type);

        // While the good is held over the target just one of the three frame images may show. The
        // no-use image has to go out again after the drop, which is checked at the end.
        s.HoldAndDrag(good, target, () =>
        {
            Assert.True(frame.noUseImage.activeSelf);
            Assert.False(frame.selectImage.activeSelf);
            Assert.False(frame.failSelectImage.activeSelf);
            Assert.NotNull(s.Host.FindText("No need now"));
        });
        s.Host.Run(0.4);

        var message = s.Screen<ScreenMessage>();
        Assert.True(message.IsShowed);
        Assert.StartsWith("No use now: ", message.MessageText);
        Assert.Equal(held, s.Count(type));
        Assert.True(good.IsHome);
        // The pair is compared exactly, with no tolerance, because a refused good must not move
        // either value at all.
        Assert.Equal((fuel, condition), (car.GetValueParameter(TypeParameterEnum.Fuel), car.GetValueParameter(TypeParameterEnum.HealthCar)));
        Assert.Equal(100f, s.Need(type == PetFood ? TypeCharactersEnum.Cat : TypeCharactersEnum.Girl1, TypeParameterEnum.Hunger));
        Assert.False(frame.noUseImage.activeSelf);
    }

    [Fact]
    public void A_fuel_can_chosen_for_a_full_tank_in_its_popup_is_refused_with_the_popup_left_open_and_the_can_kept()
    {
        using var s = new CrewSession();
        var car = s.Journey.CarController;
        car.ChangeParameter(TypeParameterEnum.Fuel, car.CurrentCar.MaxFuel);
        s.Tab(MainScreenType.Car);
        var screen = s.Screen<ScreenCarInfo>();
        int held = s.Count(Petrol);
        s.Host.Tap(s.Good(screen.Shelf, Petrol));
        s.Host.Run(0.4);
        var popup = s.Screen<ScreenInventoryObjectPopup>();

        // Single also checks that the minibus is the one use offered, as it throws when there are
        // no buttons or several.
        s.Host.Tap(popup.UseButtons.Single());
        s.Host.Run(0.4);

        Assert.Equal("No use now: Jerrycan of petrol would change nothing.", s.Screen<ScreenMessage>().MessageText);
        // The refusal comes up as a message of its own, while the popup stays open with the can
        // unspent.
        Assert.True(popup.IsShowed);
        Assert.Equal(held, s.Count(Petrol));
        Assert.Equal(car.CurrentCar.MaxFuel, car.GetValueParameter(TypeParameterEnum.Fuel));
    }

    [Fact]
    public void Petrol_from_the_car_screens_popup_fills_the_tank_and_food_is_never_offered_to_the_car()
    {
        using var s = new CrewSession();
        var car = s.Journey.CarController;
        car.ChangeParameter(TypeParameterEnum.Fuel, 20 - car.GetValueParameter(TypeParameterEnum.Fuel));
        s.Tab(MainScreenType.Car);
        var screen = s.Screen<ScreenCarInfo>();
        // No can is added in this test, so the one the journey starts with is used up and the
        // count ends at 0, with the tank going from 20 to 40.
        s.Host.Tap(s.Good(screen.Shelf, Petrol));
        s.Host.Run(0.4);
        var popup = s.Screen<ScreenInventoryObjectPopup>();
        Assert.Equal(new[] { "Use on Minibus" }, popup.UseButtons.Select(b => b.GetComponentInChildren<TravelGame.Engine.UI.Text>()!.text).ToArray());
        s.Host.Tap(popup.UseButtons.First());
        s.Host.Run(0.4);
        Assert.Equal(40f, car.GetValueParameter(TypeParameterEnum.Fuel), 3);
        Assert.Equal(0, s.Count(Petrol));

        // The popup found on the car screen is the one that opens for the coffee too, so its
        // buttons are read afresh to see that the minibus is no longer among them.
        s.Tab(MainScreenType.Inventory);
        s.Host.Tap(s.Good(s.Screen<ScreenCharacters>().Shelf, Coffee));
        s.Host.Run(0.4);
        Assert.DoesNotContain("Use on Minibus", popup.UseButtons.Select(b => b.GetComponentInChildren<TravelGame.Engine.UI.Text>()!.text));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_souvenirs_popup_offers_the_remove_button_exactly_when_asked(bool isCanDrop)
    {
        using var s = new CrewSession();
        var popup = s.Screen<ScreenInventoryObjectPopup>();
        // Init comes before the screen is shown, and the button is checked only after that,
        // because activeInHierarchy also depends on the parents being active.
        popup.Init(s.Journey.CollectionController.GetCollections[0], isCanDrop);
        s.Gui.ShowScreen(popup, false);
        s.Host.Run(0.4);
        Assert.Equal(isCanDrop, popup.removeButton.gameObject.activeInHierarchy);
        Assert.Empty(popup.UseButtons);
    }

    [Theory]
    [InlineData("en", 1280, 720)]
    [InlineData("en", 1920, 1080)]
    [InlineData("ru", 1280, 720)]
    [InlineData("ru", 1920, 1080)]
    [InlineData("ru", 1024, 768)]
    public void Every_text_of_the_crew_screens_fits(string language, int width, int height)
    {
        using var s = new CrewSession(width, height, language);
        var problems = new List<string>();
        // Problems are collected with the place they were seen in, so one run reports them all.
        // The half second lets a screen come in before its texts are measured.
        void Look(string where)
        {
            s.Host.Run(0.5);
            problems.AddRange(s.Overflowing().Select(p => where + ": " + p));
        }
        void Back()
        {
            s.Host.PressKey(Key.Escape);
            s.Host.Run(0.4);
        }

        var crew = s.Screen<ScreenCharacters>();
        var queue = s.Journey.NotificationController;
        // The order matters: the needs are handed to the queue as they stand, then each is lowered
        // by 33, and only then is the notice asked for, so there is a change for it to tell of.
        queue.SetNotificationPeople(TypeCharactersEnum.Girl1, s.Needs.GetValueParameter(TypeCharactersEnum.Girl1));
        foreach (var need in new[] { TypeParameterEnum.Health, TypeParameterEnum.Hunger, TypeParameterEnum.Happy, TypeParameterEnum.Energy })
            s.SetNeed(TypeCharactersEnum.Girl1, need, s.Need(TypeCharactersEnum.Girl1, need) - 33);
        queue.ShowNotification();
        Look("crew with a notice");

        s.Host.Tap(s.Good(crew.Shelf, Coffee));
        Look("goods popup");
        Back();

        s.Host.Tap(crew.girlTwoInfo.openTargetButton!);
        Look("goals popup");
        Back();

        // The goal is pushed forward directly with its own type and place, which brings up the
        // goal-reached popup without any travelling.
        var goal = s.Journey.ControllerCharacters.GetInfoCharacter(TypeCharactersEnum.Girl1)!.Info.targetList[0];
        s.Journey.TargetTravelController.Increment(goal.typeTarget, goal.IdPoint, 1);
        Look("goal reached");
        Back();

        // The kit is added so that the car screen is measured with one among its goods.
        s.Inventory.AddObject(RepairKit);
        s.Tab(MainScreenType.Car);
        Look("car");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
