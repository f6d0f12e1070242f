/*
 * Checks that the bottom bar and the main screens agree after a change of tab. Each test starts
 * its own CrewSession, changes tabs through it, by a tap or by a key, and then compares the shown
 * screens with the lit toggle and with currentTypeScreen. One test also changes saved data between
 * two openings of a screen, to see when the screen reads it.
 */
using System.Globalization;
using travelGame;
using Xunit;

namespace TravelGame.Tests.Screens;

public class BottomBarTests
{
    /// <summary>
    /// The album is not in this list; the collection tab has a test of its own below.
    /// </summary>
    static readonly Type[] MainScreens = { typeof(ScreenCharacters), typeof(ScreenCarInfo), typeof(ScreenMap), typeof(ScreenCity) };

    [Theory]
    [InlineData(MainScreenType.Car, typeof(ScreenCarInfo))]
    [InlineData(MainScreenType.Map, typeof(ScreenMap))]
    [InlineData(MainScreenType.Location, typeof(ScreenCity))]
    [InlineData(MainScreenType.Inventory, typeof(ScreenCharacters))]
    public void A_tab_leaves_exactly_its_own_main_screen_open(MainScreenType tab, Type screen)
    {
        using var s = new CrewSession();
        // Opening the map first gives the tab under test a screen to replace; in the Map row it
        // becomes a second press of the open tab.
        s.Tab(MainScreenType.Map);
        s.Tab(tab);

        var open = MainScreens.Where(t => s.Gui.FoundScreen(t)!.IsShowed).ToArray();
        Assert.Equal(new[] { screen }, open);
        Assert.Equal(tab, s.Bar.currentTypeScreen);
        // The order matters, because a toggle's index is compared with the number of its
        // MainScreenType: the map button is at index 3, so the Map row passes only if
        // (int)MainScreenType.Map is 3.
        var tabs = new[] { s.Bar.openInventoryButton, s.Bar.openCarButton, s.Bar.openCollectionButton, s.Bar.openMapButton, s.Bar.openLocationButton };
        Assert.Equal(new[] { (int)tab }, tabs.Select((t, i) => (t, i)).Where(x => x.t.isOn).Select(x => x.i));
        Assert.True(s.Screen<ScreenTopBar>().IsShowed);
        Assert.True(s.Bar.IsShowed);
    }

    [Fact]
    public void Pressing_the_open_tab_shows_its_screen_afresh()
    {
        using var s = new CrewSession();
        var ellie = s.Journey.ControllerCharacters.GetInfoCharacter(TypeCharactersEnum.Girl1)!.Info;
        var goals = s.Screen<ScreenCharacters>().girlOneInfo.openTargetButton!;
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "Goals 0/{0}", ellie.targetList.Count), s.Host.TextOf(goals.gameObject));

        DataManager.Instance.AddCompletedTarget(ellie.targetList[0].IdTarget);
        s.Host.Run(0.3);
        // The open screen keeps its old count after the data changes; only the press of the tab
        // below makes it read the completed goal.
        Assert.StartsWith("Goals 0/", s.Host.TextOf(goals.gameObject));

        s.Tab(MainScreenType.Inventory);
        Assert.True(s.Screen<ScreenCharacters>().IsShowed);
        Assert.True(s.Bar.openInventoryButton.isOn);
        Assert.StartsWith("Goals 1/", s.Host.TextOf(goals.gameObject));
    }

    [Fact]
    public void The_collection_tab_opens_the_album_and_key_3_does_too()
    {
        using var s = new CrewSession();
        s.Tab(MainScreenType.Car);
        var tab = s.Bar.openCollectionButton;
        Assert.True(tab.IsInteractable());

        s.Host.Tap(tab);
        s.Host.Run(0.3);

        Assert.True(s.Screen<ScreenCollections>().IsShowed);
        Assert.False(s.Screen<ScreenCarInfo>().IsShowed);
        Assert.True(tab.isOn);
        Assert.Equal(MainScreenType.Collection, s.Bar.currentTypeScreen);

        s.Tab(MainScreenType.Car);
        s.Host.PressKey(TravelGame.Engine.Input.Key.Digit3);
        s.Host.Run(0.3);
        Assert.True(s.Screen<ScreenCollections>().IsShowed);
    }
}
