/*
 * Tests the top bar: the money and date that run up to their new values, the mood badge, the
 * avatar buttons and the daily gift mark. Each test starts its own CrewSession, changes the game
 * data behind the bar and compares what the bar shows. Host.Step(2) catches a value while it is
 * still on its way, and a longer Run lets it arrive.
 */
using System.Globalization;
using travelGame;
using Xunit;

namespace TravelGame.Tests.Screens;

public class TopBarTests
{
    [Fact]
    public void The_money_runs_up_to_a_new_amount_over_several_frames()
    {
        using var s = new CrewSession();
        var bar = s.Screen<ScreenTopBar>();
        var text = bar.moneyViewer.moneyText!;
        int before = DataManager.Instance.Money;
        Assert.Equal(StringParser.GetMoneyStringFormat(before), text.text);

        DataManager.Instance.AddMoney(5000);
        s.Host.Step(2);
        // Both ends are left out: before would mean that nothing moved, and before + 5000 that the
        // amount jumped straight to its goal.
        Assert.InRange(bar.moneyViewer.Shown, before + 1, before + 4999);
        Assert.NotEqual(StringParser.GetMoneyStringFormat(before + 5000), text.text);

        s.Host.Run(3);
        Assert.Equal(StringParser.GetMoneyStringFormat(before + 5000), text.text);
    }

    [Fact]
    public void The_date_runs_up_to_an_ordinary_clock_change_and_jumps_on_a_forced_one()
    {
        using var s = new CrewSession();
        var viewer = s.Screen<ScreenTopBar>().timeViewer;
        var clock = s.Journey.TimeController;
        string Shown() => viewer.timeText!.text + " " + viewer.clockText!.text;
        // Joins date and time in the same way as Shown does with the two labels; the invariant
        // culture keeps the separators the same on every machine.
        string Of(DateTime t) => t.ToString("dd/MM/yy HH:mm", CultureInfo.InvariantCulture);

        // AddTime takes seconds, so this is six hours, and false makes it an ordinary change that
        // the viewer runs up to.
        clock.AddTime(6 * 3600, false);
        s.Host.Step(2);
        Assert.True(viewer.Shown < clock.CurrentTime);
        Assert.NotEqual(Of(clock.CurrentTime), Shown());
        s.Host.Run(10);
        Assert.Equal(Of(clock.CurrentTime), Shown());

        clock.AddTime(3 * 86400, true);
        // No frame runs between the forced change of three days and this check, so the labels have
        // to be set within the AddTime call.
        Assert.Equal(Of(clock.CurrentTime), Shown());
    }

    /// <summary>
    /// The cases sit on both sides of each limit: 75 itself is still middle and 75.5 is high, while
    /// 25 itself is low and 25.5 is middle.
    /// </summary>
    [Theory]
    [InlineData(90f, ScreenTopBar.HighMood)]
    [InlineData(75.5f, ScreenTopBar.HighMood)]
    [InlineData(75f, ScreenTopBar.MiddleMood)]
    [InlineData(25.5f, ScreenTopBar.MiddleMood)]
    [InlineData(25f, ScreenTopBar.LowMood)]
    [InlineData(0f, ScreenTopBar.LowMood)]
    public void The_mood_badge_follows_the_average_of_the_four_needs(float each, string badge)
    {
        using var s = new CrewSession();
        // With all four needs at the same value the average is that value, for example 4 × 75.5 /
        // 4 = 75.5.
        foreach (var need in new[] { TypeParameterEnum.Health, TypeParameterEnum.Hunger, TypeParameterEnum.Happy, TypeParameterEnum.Energy })
            s.SetNeed(TypeCharactersEnum.Girl2, need, each);
        s.Host.Step(2);

        var bar = s.Screen<ScreenTopBar>();
        Assert.Equal(each, s.Needs.GetAverageState(TypeCharactersEnum.Girl2), 3);
        Assert.Equal(badge, bar.girlTwoStateImage.GetComponent<CrispArt>()!.path);
    }

    [Fact]
    public void Tapping_an_avatar_opens_the_crew_screen()
    {
        using var s = new CrewSession();
        s.Tab(MainScreenType.Car);
        Assert.False(s.Screen<ScreenCharacters>().IsShowed);

        s.Host.Tap(s.Screen<ScreenTopBar>().stateButtons[2]);
        s.Host.Run(0.4);

        Assert.True(s.Screen<ScreenCharacters>().IsShowed);
        Assert.False(s.Screen<ScreenCarInfo>().IsShowed);
        // The screen was opened from the top bar and not by its own tab, so the tab has to be
        // switched on to match.
        Assert.True(s.Bar.openInventoryButton.isOn);
    }

    [Fact]
    public void The_gift_mark_shows_while_the_first_days_gift_is_not_taken()
    {
        using var s = new CrewSession();
        var bar = s.Screen<ScreenTopBar>();
        // A new journey starts with day 1 of the daily gifts waiting.
        Assert.True(s.Host.IsVisible(bar.dailyIconImage));

        var first = new ItemDailyRewardData(InventoryObjectEnum.Food, 1, 1, false, false);
        DataManager.Instance.SaveDailyBonusData(new List<ItemDailyRewardData> { first, new(InventoryObjectEnum.Coffee, 1, 2, true, false) }, false);
        // The list was replaced while the bar was open; hiding and showing it checks the mark as a
        // fresh showing sets it.
        s.Gui.HideScreen<ScreenTopBar>();
        s.Gui.ShowScreen(bar, false);
        s.Host.Step(2);
        Assert.True(s.Host.IsVisible(bar.dailyIconImage));

        DataManager.Instance.SetGetDaily(first, false);
        // The mark goes within the SetGetDaily call, before any frame runs. The second check below
        // makes sure that showing the bar again does not bring it back.
        Assert.False(bar.dailyIconImage.activeSelf);
        s.Gui.HideScreen<ScreenTopBar>();
        s.Gui.ShowScreen(bar, false);
        s.Host.Step(2);
        Assert.False(bar.dailyIconImage.activeSelf);
    }

    [Fact]
    public void Showing_the_bars_again_leaves_every_need_as_it_is()
    {
        using var s = new CrewSession();
        // A quiet change: the cat's own rules would top up an energy this low if they heard of it.
        s.Needs.ChangeParameter(TypeCharactersEnum.Cat, TypeParameterEnum.Energy, 10 - s.Need(TypeCharactersEnum.Cat, TypeParameterEnum.Energy), false);
        // ToArray fixes the values now. A bare Select is lazy and would read the needs only at the
        // final check, comparing them with themselves.
        var before = s.Needs.GetValueParameter(TypeCharactersEnum.Cat).Select(p => p.valueParameter).ToArray();

        // Going to the map and back makes the bars show again, which must not write their values
        // back into the needs.
        s.Bar.ShowJourney(MainScreenType.Map);
        s.Host.Run(0.5);
        s.Bar.ShowJourney(MainScreenType.Inventory);
        s.Host.Run(0.5);

        Assert.Equal(before, s.Needs.GetValueParameter(TypeCharactersEnum.Cat).Select(p => p.valueParameter).ToArray());
    }
}
