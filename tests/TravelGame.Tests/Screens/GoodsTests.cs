/*
 * Drives goods on the crew and car screens with real pointer, wheel and key input, and checks both
 * what is drawn and what the game state holds afterwards. A test starts its own CrewSession, finds
 * a good on a shelf, and presses, holds or drags it. Marks that exist only during a drag are
 * checked in the callback of HoldAndDrag, which runs over the target before the pointer is
 * released. Needs, fuel and item counts are read before and after, so a refused or cancelled move
 * is shown to change nothing.
 */
using System.Numerics;
using travelGame;
using Xunit;
using static travelGame.InventoryObjectEnum;

namespace TravelGame.Tests.Screens;

public class GoodsTests
{
    static InventoryObject Catalogue(InventoryObjectEnum type) => travelGame.TravelGame.Instance.InventoryController.GetInfoObject(type)!;

    /// <summary>
    /// The rows cover three kinds of mismatch: a car good on a girl, crew food on the cat, and pet
    /// food on a girl.
    /// </summary>
    [Theory]
    [InlineData(Petrol, TypeCharactersEnum.Girl1)]
    [InlineData(Food, TypeCharactersEnum.Cat)]
    [InlineData(PetFood, TypeCharactersEnum.Girl2)]
    public void A_good_dropped_on_a_character_it_is_not_for_shows_red_and_stays(InventoryObjectEnum type, TypeCharactersEnum who)
    {
        using var s = new CrewSession();
        var crew = s.Screen<ScreenCharacters>();
        if (type == Petrol)
        {
            // Car goods are never listed here; one put on the row stands for a good meant for someone else.
            s.Inventory.AddObject(Petrol);
            crew.Shelf.Cells.First(c => !c.IsFull()).AddObject(Catalogue(Petrol));
        }
        var card = who switch { TypeCharactersEnum.Girl1 => crew.girlOneInfo, TypeCharactersEnum.Girl2 => crew.girlTwoInfo, _ => crew.petInfo };
        var frame = card.selectCharacter!.frame!;
        // ToArray takes the numbers now. Without it the lazy query would run at the comparison and
        // compare the later values with themselves.
        var needs = s.Needs.GetValueParameter(who).Select(p => p.valueParameter).ToArray();
        int held = s.Count(type);
        float fuel = s.Journey.CarController.GetValueParameter(TypeParameterEnum.Fuel);
        var good = s.Good(crew.Shelf, type);

        // The frames are lit only while the good is held over the card, so they have to be checked
        // before the pointer goes up.
        s.HoldAndDrag(good, card, () =>
        {
            Assert.True(frame.failSelectImage.activeSelf);
            Assert.False(frame.selectImage.activeSelf);
            // Girl1's card carries the drag mark even when the good is over another card: the mark
            // belongs to the drag, while red or green belongs to the card under the pointer.
            Assert.True(crew.girlOneInfo.selectCharacter!.frame!.dragImage.activeSelf);
        });

        Assert.Equal(needs, s.Needs.GetValueParameter(who).Select(p => p.valueParameter).ToArray());
        Assert.Equal(held, s.Count(type));
        Assert.Equal(fuel, s.Journey.CarController.GetValueParameter(TypeParameterEnum.Fuel));
        Assert.True(good.IsHome);
        Assert.False(frame.failSelectImage.activeSelf);
        Assert.False(frame.dragImage.activeSelf);
    }

    [Fact]
    public void While_a_fitting_good_is_over_a_card_the_card_shows_what_it_would_do()
    {
        using var s = new CrewSession();
        s.SetNeed(TypeCharactersEnum.Girl2, TypeParameterEnum.Hunger, 20);
        // The bar runs up to a new value over several frames. The wait lets it settle at 20, so
        // that the ghosts are counted from there.
        s.Host.Run(2);
        var crew = s.Screen<ScreenCharacters>();
        var card = crew.girlTwoInfo;

        s.HoldAndDrag(s.Good(crew.Shelf, Food), card, () =>
        {
            Assert.True(card.selectCharacter!.frame!.selectImage.activeSelf);
            // Hunger 20 lights round(2) + 1 = 3 segments and 50 would light round(5) + 1 = 6, so
            // three are ghosted.
            Assert.Equal(3, card.hungerProgress.GhostSegments);
            Assert.NotNull(s.Host.FindText("+30 hunger"));
        });

        Assert.Equal(50f, s.Need(TypeCharactersEnum.Girl2, TypeParameterEnum.Hunger), 3);
        // After the drop the real value has taken over, so both the ghosts and the floating text
        // must be gone.
        Assert.Equal(0, card.hungerProgress.GhostSegments);
        Assert.Null(s.Host.FindText("+30 hunger"));
    }

    /// <summary>
    /// The two durations lie on either side of the lift time: 0.25 seconds still counts as a tap
    /// and opens the popup, 0.6 seconds lifts the good.
    /// </summary>
    [Theory]
    [InlineData(0.25, true)]
    [InlineData(0.6, false)]
    public void A_short_press_is_a_tap_and_a_long_one_lifts_the_good_without_using_it(double seconds, bool popup)
    {
        using var s = new CrewSession();
        var crew = s.Screen<ScreenCharacters>();
        var good = s.Good(crew.Shelf, Coffee);

        s.Host.Hold(good.gameObject, seconds);
        s.Host.Run(0.4);

        Assert.Equal(popup, s.Screen<ScreenInventoryObjectPopup>().IsShowed);
        Assert.Equal(1, s.Count(Coffee));
        Assert.True(good.IsHome);
        // Checks the parent as well as IsHome, so a good left hanging outside the row's cells
        // would be noticed.
        Assert.Contains(crew.Shelf.Cells, c => c.transform == good.transform.Parent);
    }

    [Fact]
    public void A_sideways_swipe_on_a_good_scrolls_the_row_and_lifts_nothing()
    {
        using var s = new CrewSession();
        // Sixteen more goods make the row wider than its view. Without them there would be nothing
        // to scroll.
        for (int i = 0; i < 16; i++) s.Inventory.AddObject(Chocolate);
        s.Host.Run(0.3);
        var crew = s.Screen<ScreenCharacters>();
        var good = s.Good(crew.Shelf, Chocolate);
        var from = s.Host.ScreenCenterOf(good.gameObject);

        // The pointer moves off at once, without the hold that lifts a good, and 300 to the left
        // brings later goods into view.
        s.Host.Drag(from, from - new Vector2(300, 0), frames: 8);
        s.Host.Run(0.6);

        Assert.True(crew.scrollRect.normalizedPosition.X > 0.1f);
        Assert.True(good.IsHome);
        Assert.Null(s.Inventory.SelectObject);
        Assert.False(s.Screen<ScreenInventoryObjectPopup>().IsShowed);
    }

    [Fact]
    public void A_hold_that_wobbles_up_and_down_still_lifts_the_good_only_a_sideways_move_gives_it_up()
    {
        using var s = new CrewSession();
        var crew = s.Screen<ScreenCharacters>();
        var good = s.Good(crew.Shelf, Coffee);
        var from = s.Host.ScreenCenterOf(good.gameObject);
        s.Host.MovePointer(from);
        s.Host.PointerDown(from);
        // The pointer drifts 24 vertically in six steps before the hold time has passed, which
        // must not cancel the lift.
        for (int i = 1; i <= 6; i++) s.Host.MovePointer(from - new Vector2(0, 4 * i));
        s.Host.Run(0.5);
        Assert.True(good.IsNeedDrag);
        // Released where the press began, over the good's own place, so it goes home unused.
        s.Host.PointerUp(from);
        s.Host.Run(0.4);
        Assert.True(good.IsHome);
        Assert.Equal(1, s.Count(Coffee));
    }

    [Fact]
    public void The_car_shows_nothing_while_a_good_not_for_the_car_is_over_it()
    {
        using var s = new CrewSession();
        s.Tab(MainScreenType.Car);
        var screen = s.Screen<ScreenCarInfo>();
        // Goods for the crew are never listed here; one put on the row stands for a good dragged from elsewhere.
        screen.Shelf.Cells.First(c => !c.IsFull()).AddObject(Catalogue(Food));
        s.Host.Run(0.2);
        var frame = screen.selectCar.frame!;
        float fuel = s.Journey.CarController.GetValueParameter(TypeParameterEnum.Fuel);

        s.HoldAndDrag(s.Good(screen.Shelf, Food), screen.selectCar, () =>
        {
            // Unlike a crew card, the car gives no red mark for a wrong good, so both images stay
            // off.
            Assert.False(frame.failSelectImage.activeSelf);
            Assert.False(frame.selectImage.activeSelf);
        });
        Assert.Equal(fuel, s.Journey.CarController.GetValueParameter(TypeParameterEnum.Fuel));
        // The journey starts with two Food. The one placed on the car's row was put in the cell
        // only, not in the inventory, so the count stays at two.
        Assert.Equal(2, s.Count(Food));
    }

    [Fact]
    public void The_wheel_and_the_arrow_keys_scroll_the_goods_row()
    {
        using var s = new CrewSession();
        for (int i = 0; i < 16; i++) s.Inventory.AddObject(Chocolate);
        s.Host.Run(0.3);
        var crew = s.Screen<ScreenCharacters>();
        var first = s.Good(crew.Shelf, Chocolate);

        s.Host.Scroll(s.Host.ScreenCenterOf(first.gameObject), -3);
        s.Host.Run(0.2);
        Assert.True(crew.scrollRect.normalizedPosition.X > 0.05f);

        // Back to the start, so that the scrolling checked below comes from the keys and not from
        // the wheel.
        crew.scrollRect.normalizedPosition = Vector2.Zero;
        // Tab is pressed until focus reaches the first chocolate. The limit of 60 keeps a broken
        // focus order from looping forever, and the next assertion then reports it.
        for (int i = 0; i < 60 && s.Host.Context.Events.Focused != first; i++) s.Host.PressKey(TravelGame.Engine.Input.Key.Tab);
        Assert.Same(first, s.Host.Context.Events.Focused);
        // The row holds 20 goods, 16 chocolates and the four from the start, so 19 steps are
        // enough to cross it from end to end.
        for (int i = 0; i < 19; i++) s.Host.PressKey(TravelGame.Engine.Input.Key.Right);
        s.Host.Run(0.2);
        Assert.True(s.Good(crew.Shelf, Coffee) == s.Host.Context.Events.Focused);
        // Nothing but focus moved here, so the row must have scrolled by itself to keep the
        // focused good in view.
        Assert.True(crew.scrollRect.normalizedPosition.X > 0.3f);
        Assert.True(s.Host.IsVisible(s.Good(crew.Shelf, Coffee).gameObject));
    }

    [Fact]
    public void Goods_for_the_car_are_listed_only_on_the_car_screen_and_the_rest_only_on_the_crew_screen()
    {
        using var s = new CrewSession();
        s.Inventory.AddObject(RepairKit);
        s.Inventory.AddObject(Petrol);
        s.Host.Run(0.2);

        // Empty cells are skipped and the cell order is kept, so the comparisons below check the
        // order of the goods as well as their kinds.
        static InventoryObjectEnum[] Shown(GoodsShelf shelf) =>
            shelf.Cells.Where(c => c.IsFull()).Select(c => c.currentInventoryObject!.CurrentInventoryObject!.InventoryObjectType).ToArray();

        Assert.Equal(new[] { Food, Food, PetFood, Coffee }, Shown(s.Screen<ScreenCharacters>().Shelf));
        // A new journey starts with a can of petrol.
        Assert.Equal(new[] { Petrol, Petrol, RepairKit }, Shown(s.Screen<ScreenCarInfo>().Shelf));
        s.Tab(MainScreenType.Car);
        Assert.NotNull(s.Host.FindText("3 / 10"));
    }
}
