// Every text of the settings, the daily gift, the reward and rating popups and the house ads fits its place, in
// English and Russian, in a small and a large window.
using travelGame;
using TravelGame.Engine.Input;
using Xunit;

namespace TravelGame.Tests.Screens;

public class AroundTextFitTests
{
    /// <summary>
    /// Russian also gets the narrower 4:3 window, 1440 by 1080; the other rows are 16:9.
    /// </summary>
    public static TheoryData<int, int, string> Windows => new()
    {
        { 1280, 720, "en" }, { 1280, 720, "ru" }, { 1920, 1080, "en" }, { 1920, 1080, "ru" }, { 1440, 1080, "ru" },
    };

    /// <summary>
    /// Lets the host run half a second after each change before measuring, and puts the step's name
    /// in front of the overflowing texts, since one test makes many such checks.
    /// </summary>
    static void Fits(CrewSession s, string what)
    {
        s.Host.Run(0.5);
        var over = s.Overflowing();
        Assert.True(over.Count == 0, what + ": " + string.Join("\n", over));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_popups_around_the_journey_fit_their_texts(int width, int height, string language)
    {
        using var s = new CrewSession(width, height, language);
        var gui = s.Gui;

        gui.ShowScreen<ScreenPopupSetting>(false);
        Fits(s, "settings");
        gui.HideScreen<ScreenPopupSetting>();

        gui.ShowScreen<ScreenDailyBonus>(false);
        Fits(s, "daily gift");
        // Taking the gift changes the popup while it stays open, so its texts are measured a
        // second time.
        s.Host.Tap(s.Screen<ScreenDailyBonus>().getRewardButton);
        Fits(s, "daily gift taken");
        gui.HideScreen<ScreenDailyBonus>();

        // The longest title and text of the achievements.
        var longest = AchievementsController.Instance.achievementsConfig!.Achievements.MaxBy(a => UiKit.L(a.DescriptionKey).Length + UiKit.L(a.TitleKey).Length)!;
        // The pick above adds the lengths of title and description in the session's own language,
        // so English and Russian may each test a different achievement.
        var reward = s.Screen<ScreenRewardAchievement>();
        reward.SetInfo(longest);
        gui.ShowScreen(reward, false);
        Fits(s, "achievement reward");
        gui.HideScreen<ScreenRewardAchievement>();

        gui.ShowScreen<ScreenRateUs>(false);
        Fits(s, "rate dialog");
        gui.HideScreen<ScreenRateUs>();
        gui.ShowScreen<ScreenRateVideoAds>(false);
        Fits(s, "video rating");
        gui.HideScreen<ScreenRateVideoAds>();

        ToastMessage.ShowCustom(UiKit.L("Ads_VideoFailed"));
        Fits(s, "toast and banner");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_house_ads_fit_their_texts(int width, int height, string language)
    {
        using var s = new CrewSession(width, height, language);
        s.Host.Run(1.5);
        foreach (var ad in GameContent.Config.houseAds.ads)
        {
            HouseAdOverlay.Instance.SetBanner(ad);
            HouseAdOverlay.Instance.ShowInterstitial(ad, () => { });
            Fits(s, "interstitial " + ad.id);
            // This wait comes on top of the half second in Fits, so the close button is tapped
            // only after InterstitialCloseSeconds have passed.
            s.Host.Run(GameContent.Deployment.InterstitialCloseSeconds);
            s.Host.Tap(HouseAdOverlay.Instance.Panel.CloseButton);
        }
        // Set by the skip callback and read at the end: Escape only brings up the question, and
        // the callback must have run once CancelButton is tapped.
        var video = new[] { false };
        RewardedAds.Instance.ShowRewardedVideo(onSkipped: () => video[0] = true);
        Fits(s, "rewarded video");
        s.Host.PressKey(Key.Escape);
        Fits(s, "skip question");
        s.Host.Tap(HouseAdOverlay.Instance.Panel.CancelButton);
        Assert.True(video[0]);
    }
}
