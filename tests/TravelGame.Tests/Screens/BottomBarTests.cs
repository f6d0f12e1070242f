using System.Numerics;
using System.Globalization;
using travelGame;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Screens;

public class BottomBarTests
{
    static readonly Type[] MainScreens = { typeof(ScreenCharacters), typeof(ScreenCarInfo), typeof(ScreenMap), typeof(ScreenCity) };

    [Theory]
    [InlineData(MainScreenType.Car, typeof(ScreenCarInfo))]
    [InlineData(MainScreenType.Map, typeof(ScreenMap))]
    [InlineData(MainScreenType.Location, typeof(ScreenCity))]
    [InlineData(MainScreenType.Inventory, typeof(ScreenCharacters))]
    public void A_tab_leaves_exactly_its_own_main_screen_open(MainScreenType tab, Type screen)
    {
        using var s = new CrewSession();
        s.Tab(MainScreenType.Map);
        s.Tab(tab);

        var open = MainScreens.Where(t => s.Gui.FoundScreen(t)!.IsShowed).ToArray();
        Assert.Equal(new[] { screen }, open);
        Assert.Equal(tab, s.Bar.currentTypeScreen);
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
        Assert.StartsWith("Goals 0/", s.Host.TextOf(goals.gameObject));

        s.Tab(MainScreenType.Inventory);
        Assert.True(s.Screen<ScreenCharacters>().IsShowed);
        Assert.True(s.Bar.openInventoryButton.isOn);
        Assert.StartsWith("Goals 1/", s.Host.TextOf(goals.gameObject));
    }

    [Fact]
    public void The_collection_tab_cannot_be_pressed_until_the_album_exists()
    {
        using var s = new CrewSession();
        s.Tab(MainScreenType.Car);
        var tab = s.Bar.openCollectionButton;
        Assert.False(tab.IsInteractable());

        s.Host.Tap(tab);
        s.Host.Run(0.3);

        Assert.True(s.Screen<ScreenCarInfo>().IsShowed);
        Assert.False(tab.isOn);
        Assert.Equal(MainScreenType.Car, s.Bar.currentTypeScreen);
    }

    [Theory]
    [InlineData("collection tab")]
    [InlineData("settings button")]
    public void A_control_not_there_yet_looks_disabled_and_says_why_on_hover_and_on_focus(string which)
    {
        using var s = new CrewSession();
        Selectable control = which == "collection tab" ? s.Bar.openCollectionButton : s.Screen<ScreenTopBar>().openSettingButton;
        var hint = control.GetComponent<UnavailableHint>()!;
        Assert.Equal(SelectionState.Disabled, control.CurrentState);
        Assert.False(hint.IsShown);

        s.Host.MovePointer(s.Host.ScreenCenterOf(control.gameObject));
        s.Host.Run(0.2);
        Assert.True(hint.IsShown);
        Assert.True(s.Host.IsVisible(hint.NoteText.gameObject));
        Assert.Equal(which == "collection tab" ? "The souvenir album opens in a coming update." : "Settings arrive in a coming update.", hint.NoteText.text);
        s.Host.MovePointer(new Vector2(960, 500));
        s.Host.Run(0.2);
        Assert.False(hint.IsShown);

        // The keys reach it, although it cannot be pressed.
        for (int i = 0; i < 60 && s.Host.Context.Events.Focused != hint.KeyTarget; i++) s.Host.PressKey(TravelGame.Engine.Input.Key.Tab);
        Assert.Same(hint.KeyTarget, s.Host.Context.Events.Focused);
        s.Host.Run(0.2);
        Assert.True(hint.IsShown);
    }
}
