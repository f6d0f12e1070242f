// Reward popups of reached achievements: one after another, each paying its reward once, kept for the next start
// when the game closes before they were taken; the achievements list shows them reached.
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Tests.Flows;
using TravelGame.Tests.Journey;
using TravelGame.Tests.Screens;
using Xunit;

namespace TravelGame.Tests.Goals;

public class AchievementRewardTests
{
    /// <summary>
    /// Looked up anew on each use, because the restart test runs three games in turn and a screen
    /// kept from one would be stale in the next.
    /// </summary>
    static ScreenRewardAchievement Popup => GUIController.Instance.FoundScreen<ScreenRewardAchievement>()!;

    /// <summary>
    /// Reads the amount from the loaded table, so the tests hold when rewards are changed. It
    /// throws when the table lacks the achievement.
    /// </summary>
    static int Reward(AchievementNames id) => AchievementsController.Instance.achievementsConfig!.Achievements.First(a => a.Id == id).Reward;

    [Fact]
    public void Two_achievements_reached_at_once_show_one_popup_after_the_other_and_each_pays_once()
    {
        using var s = new CrewSession();
        int money = DataManager.Instance.Money;
        // One step of 20 reaches both VisitSight10 and VisitSight20, which puts two popups in the
        // queue at once.
        AchievementsController.Instance.Increment(StatisticValues.VisitSight, 20);
        s.Host.Run(0.5);

        Assert.True(Popup.IsShowed);
        Assert.Equal(AchievementNames.VisitSight10, Popup.achievement!.Id);
        Assert.Equal(UiKit.L("Achievement_VisitSight10"), Popup.titleText.text);
        // The second waits while the first is open, however long.
        s.Host.Run(3);
        Assert.Equal(AchievementNames.VisitSight10, Popup.achievement!.Id);

        // The button and Esc in the same frame pay once.
        Popup.GiveReward();
        Popup.BackButton();
        Assert.Equal(money + Reward(AchievementNames.VisitSight10), DataManager.Instance.Money);
        // Gives the first popup time to close and the waiting one time to open.
        s.Host.Run(0.5);

        Assert.True(Popup.IsShowed);
        Assert.Equal(AchievementNames.VisitSight20, Popup.achievement!.Id);
        // Leaving by Esc pays as the button does: the final sum contains the second reward
        // although its button was never tapped.
        s.Host.PressKey(Key.Escape);
        s.Host.Run(0.5);
        Assert.False(Popup.IsShowed);
        Assert.Equal(money + Reward(AchievementNames.VisitSight10) + Reward(AchievementNames.VisitSight20), DataManager.Instance.Money);
    }

    [Fact]
    public void A_reward_still_waiting_when_the_game_closes_is_offered_at_the_next_start_and_paid_once()
    {
        // Declared first and so disposed last, after all three games that save into it.
        using var folder = new DataFolder();
        int paid;
        // The block ends this game, with its popup still open and the reward not taken, before the
        // next one opens the same folder.
        using (var first = new GameFixture(new HeadlessOptions { DataFolder = folder.Path }, "en"))
        {
            first.ToGame();
            AchievementsController.Instance.Increment(StatisticValues.DriveKm, 1200);
            first.Host.Run(0.5);
            Assert.Equal(AchievementNames.DriveKm1000, Popup.achievement!.Id);
            paid = DataManager.Instance.Money;
        }
        using (var second = new GameFixture(new HeadlessOptions { DataFolder = folder.Path }, "en"))
        {
            // Nothing is counted in this run, so the popup can only come from what the first game
            // saved.
            StartAgain(second);
            Assert.True(Popup.IsShowed);
            Assert.Equal(AchievementNames.DriveKm1000, Popup.achievement!.Id);
            // Read after the start-up, so that only the effect of the tap is measured.
            int before = DataManager.Instance.Money;
            second.Host.Tap(Popup.getRewardButton);
            Assert.Equal(before + Reward(AchievementNames.DriveKm1000), DataManager.Instance.Money);
            // Carried over to the third start, where an equal balance shows that the payment was
            // saved and not made again.
            paid = DataManager.Instance.Money;
        }
        using var third = new GameFixture(new HeadlessOptions { DataFolder = folder.Path }, "en");
        StartAgain(third);
        Assert.False(Popup.IsShowed);
        Assert.Equal(paid, DataManager.Instance.Money);
    }

    // A returning player: straight to the menu, into the journey, past the cover's ad and the daily gift.
    static void StartAgain(GameFixture game)
    {
        game.RunUntilScene("menu");
        game.Host.Tap(game.FindObject("PlayButton"));
        game.RunUntilScene("game");
        // Waits for the loading cover to go and then for the time after which the ad can be
        // closed, with half a second to spare.
        game.Host.Run(LoadingScene.CoverSeconds + GameContent.Deployment.InterstitialCloseSeconds + 0.5);
        // The ad may not have come up, so the button is tapped only when one is open.
        if (HouseAdOverlay.Instance.IsFullScreenOpen) game.Host.Tap(HouseAdOverlay.Instance.Panel.CloseButton);
        var daily = GUIController.Instance.FoundScreen<ScreenDailyBonus>()!;
        // Hidden and not taken, so the daily gift adds nothing to the money the caller compares.
        if (daily.IsShowed) GUIController.Instance.HideScreen<ScreenDailyBonus>();
        game.Host.Run(0.5);
    }

    [Fact]
    public void The_achievements_list_from_the_settings_shows_a_reached_achievement_as_earned()
    {
        using var s = new CrewSession();
        AchievementsController.Instance.Increment(StatisticValues.VisitCity, 20);
        s.Host.Run(0.5);
        // Takes the popup out of the way before the top bar is tapped.
        s.Host.Tap(Popup.getRewardButton);
        s.Host.Run(0.4);

        s.Host.Tap(s.Screen<ScreenTopBar>().openSettingButton);
        s.Host.Run(0.4);
        var settings = s.Screen<ScreenPopupSetting>();
        // The field is named after signing in, but here the button carries the achievements label,
        // and tapping it opens the list.
        Assert.Equal(UiKit.L("Menu_Achievements"), settings.singInText.text);
        s.Host.Tap(settings.singInServiceButton);
        s.Host.Run(0.4);

        var list = s.Screen<ScreenAchievements>();
        Assert.True(list.IsShowed);
        // The row is found by its title; the progress text is then looked up under the same
        // parent, so it belongs to this achievement and no other.
        var row = s.Host.FindText(UiKit.L("Achievement_VisitCity20"))!;
        Assert.Equal(UiKit.L("Achievements_Earned"), s.Host.TextOf(row.transform.Parent!.Find("Progress")!.gameObject));
    }
}
