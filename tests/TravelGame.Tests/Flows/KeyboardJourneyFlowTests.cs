/*
 * Plays with key presses once GameFixture has reached the journey, to show that a drive can be
 * started and the main screens switched without the mouse. Each press is followed by a short run
 * of the host, so the next screen is open and holds the focus before another key arrives. The
 * first test follows that chain from the focused city through the popup and the two crew choices
 * to the road; the second leaves the map by a number key.
 */
using travelGame;
using TravelGame.Engine.Input;
using Xunit;

namespace TravelGame.Tests.Flows;

public class KeyboardJourneyFlowTests
{
    [Fact]
    public void A_drive_starts_from_the_keyboard_alone()
    {
        using var game = new GameFixture();
        game.ToGame();
        var gui = GUIController.Instance;
        game.PressKey(Key.Digit4);
        game.Host.Run(0.5);
        Assert.True(gui.FoundScreen<ScreenMap>()!.IsShowed);
        var events = game.Host.Context.Events;
        Assert.StartsWith("Target_City_1", events.Focused?.gameObject.name);

        // Moving off the starting city matters: the popup of the city the girls are in offers to
        // enter it, not to drive.
        game.PressKey(Key.Right);
        var chosen = events.Focused?.gameObject.name;
        Assert.NotEqual("Target_City_1", chosen);
        game.PressKey(Key.Enter);
        game.Host.Run(0.5);
        Assert.True(gui.FoundScreen<ScreenPopupInfoCity>()!.IsShowed);

        game.PressKey(Key.Enter);
        game.Host.Run(0.5);
        Assert.True(gui.FoundScreen<ScreenSelectCharacterWork>()!.IsShowed);
        game.PressKey(Key.Enter);
        game.Host.Run(0.5);
        Assert.True(gui.FoundScreen<ScreenSelectActionsSecondCharacter>()!.IsShowed);
        var focusedWork = events.Focused?.gameObject.name;
        game.PressKey(Key.Enter);
        game.Host.Run(0.5);
        var open = string.Join(", ", gui.Screens.Where(s => s.IsShowed).Select(s => s.GetType().Name));
        Assert.True(travelGame.TravelGame.Instance.NavigatorController.IsOnRoad, $"focused {focusedWork}; open: {open}; texts: " + string.Join(" | ", game.Host.VisibleTexts().Select(t => t.value).Take(30)));
        Assert.Equal(TypeStateGameEnum.Travel, travelGame.TravelGame.Instance.StateGame);
    }

    [Theory]
    [InlineData(Key.Digit2, typeof(ScreenCarInfo))]
    [InlineData(Key.Digit5, typeof(ScreenCity))]
    [InlineData(Key.Digit1, typeof(ScreenCharacters))]
    public void Number_keys_switch_the_main_screens(Key key, Type screen)
    {
        using var game = new GameFixture();
        game.ToGame();
        // The map is opened first so that its closing can be checked after the switch.
        game.PressKey(Key.Digit4);
        game.Host.Run(0.3);
        game.PressKey(key);
        game.Host.Run(0.3);
        Assert.True(GUIController.Instance.FoundScreen(screen)!.IsShowed);
        Assert.False(GUIController.Instance.FoundScreen<ScreenMap>()!.IsShowed);
    }
}
