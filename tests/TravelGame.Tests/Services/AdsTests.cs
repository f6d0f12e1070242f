// The advertising layer over the house ad network: the show rules, "ads disabled", the banner and the room kept
// for it, interstitials on main-screen switches and on a returning player's cover, and rewarded videos that
// finish, are skipped or fail.
using System.Numerics;
using travelGame;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Input;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using TravelGame.Tests.Flows;
using TravelGame.Tests.Journey;
using TravelGame.Tests.Screens;
using Xunit;

namespace TravelGame.Tests.Services;

/// <summary>
/// Each test builds its own session or host and then works through singletons. Ads and Panel are
/// properties, not fields, so they look up the current instance at each use and do not hold on to
/// one from an earlier test.
/// </summary>
public class AdsTests
{
    static AdmobController Ads => AdmobController.Instance;
    static FakeAdsPanel Panel => HouseAdOverlay.Instance.Panel;

    [Fact]
    public void With_skip_two_and_rate_three_calls_five_eight_and_eleven_show_an_ad()
    {
        using var s = new CrewSession();
        var shown = new List<int>();
        // The first two calls are skipped and then each third one counts: 2 + 3 = 5, 2 + 6 = 8 and
        // 2 + 9 = 11. ShowEvent already returns true for these calls, although the ad itself opens
        // later.
        for (int call = 1; call <= 11; call++)
            if (Ads.ShowEvent(AdmobController.AdsEvent.SceneAndPopup)) shown.Add(call);
        Assert.Equal(new[] { 5, 8, 11 }, shown);
        // The delay of the rule passes before the ad.
        Assert.False(Panel.IsOpen);
        s.Host.Run(0.6);
        Assert.True(Panel.IsOpen);
    }

    [Fact]
    public void An_event_without_a_rule_writes_an_error_and_shows_nothing()
    {
        // A bare host without a crew session has no rule for this event, which is the case under
        // test.
        using var content = new TestContent();
        using var host = content.Start();
        var ads = AdmobController.Instance;
        host.Step(3);
        ads.ShowEvent(AdmobController.AdsEvent.SceneAndPopup);
        Assert.Contains(host.Log.Errors, e => e.Contains("\"SceneAndPopup\": Rule is not defined!", StringComparison.Ordinal));
        // Exists is asked first, so Instance is not touched when no overlay was made.
        Assert.False(HouseAdOverlay.Exists && HouseAdOverlay.Instance.IsFullScreenOpen);
    }

    [Fact]
    public void With_ads_disabled_at_start_there_is_no_banner_and_no_interstitial_and_show_only_says_so()
    {
        using var content = new TestContent();
        using var host = content.Start();
        // The order matters here: the profile has to be on disk before DataManager is first
        // touched and loads it, and DataManager comes before AdmobController, which decides at its
        // start whether ads are on.
        host.Storage.WriteTextAtomic("MainProfile.json", new GameData { PlayerData = { adsDisabled = true } }.ToJson());
        _ = DataManager.Instance;
        var ads = AdmobController.Instance;
        host.Run(3);
        Assert.True(DataManager.Instance.IsAdsDisabled);

        Assert.False(ads.isEnabled);
        Assert.False(ads.inited);
        Assert.False(ads.isBannerLoaded);
        // Calls Show directly, past the event rules, and the second that follows gives a delayed
        // ad time to appear if there were one.
        ads.Show(0);
        host.Run(1);
        Assert.Equal(0, ads.InterstitialsShown);
        Assert.False(HouseAdOverlay.Exists && (HouseAdOverlay.Instance.IsBannerShown || HouseAdOverlay.Instance.IsFullScreenOpen));
    }

    [Fact]
    public void A_banner_below_the_smallest_height_keeps_the_smallest_room_while_the_listeners_hear_the_real_height()
    {
        using var s = new CrewSession();
        // The smallest banner height follows the screen density, and at 480 it comes to 150
        // pixels. The density is set before the banner height so that the new limit applies.
        s.Host.System.Dpi = 480;
        var heard = new List<float>();
        Ads.OnSetAdBannerHeight.Add(heard.Add);

        // 120 is below the limit of 150, so the zone keeps 150 free while the listener is told
        // 120.
        Ads.AdBannerHeight = 120;

        Assert.Equal(150, Ads.MinBannerPixels);
        // The canvas is 1080 units high on a 1080-pixel window: a pixel is a unit.
        Assert.Equal(150, UpdateBannerZone.Instance.mAdBannerHeight, 3);
        Assert.Equal(new[] { 120f }, heard);
    }

    [Fact]
    public void A_banner_zone_keeps_the_banner_and_fifteen_percent_more()
    {
        using var s = new CrewSession();
        var holder = UiKit.Node("Holder", s.Gui.transform);
        var element = holder.gameObject.AddComponent<LayoutElement>();
        var withContainer = holder.gameObject.AddComponent<Bannerzone>();
        // With a container the room goes into its minimum height: 100 × 1.15 = 115. A height of 0
        // gives the room back completely.
        withContainer.bannerContainer = element;
        withContainer.Apply(100);
        Assert.Equal(115, element.minHeight, 3);
        withContainer.Apply(0);
        Assert.Equal(0, element.minHeight);

        // Without a container the zone shrinks its own rectangle instead, so the same 115 appears
        // as a negative SizeDelta.Y.
        var plain = UiKit.Node("Plain", s.Gui.transform).gameObject.AddComponent<Bannerzone>();
        plain.Apply(100);
        Assert.Equal(-115, ((RectTransform)plain.transform).SizeDelta.Y, 3);
    }

    [Fact]
    public void The_banner_shows_at_the_bottom_and_every_tab_of_the_bottom_bar_stays_above_it()
    {
        using var s = new CrewSession(1280, 720);
        s.Host.Run(1.5);
        var overlay = HouseAdOverlay.Instance;
        Assert.True(overlay.IsBannerShown);
        Assert.True(Ads.isBannerLoaded);
        // Sizes are in canvas units, 1080 to the window's height, while screen positions are in
        // pixels of a 720-pixel window. A banner 90 units high therefore covers 60 pixels, and its
        // top lies 30 above its centre, since Y grows downwards.
        var bannerTop = s.Host.ScreenCenterOf(overlay.Banner.gameObject).Y - overlay.Banner.Size.Y * 720f / 1080f / 2;
        foreach (var tab in new Component[] { s.Bar.openInventoryButton, s.Bar.openCarButton, s.Bar.openMapButton, s.Bar.openLocationButton })
        {
            // WhyNotTappable gives the reason a tap would not land, so null means that nothing
            // covers the tab.
            Assert.Null(s.Host.WhyNotTappable(tab.gameObject));
            var rt = (RectTransform)tab.transform;
            // The lower edge of the tab may pass the banner's top by half a pixel at most, which
            // leaves room for rounding.
            Assert.True(s.Host.ScreenCenterOf(tab.gameObject).Y + rt.Size.Y * 720f / 1080f / 2 <= bannerTop + 0.5f, $"{tab.gameObject.name} reaches under the banner");
        }
    }

    [Fact]
    public void Switching_main_screens_after_the_ad_time_shows_one_interstitial_and_not_again_soon()
    {
        using var s = new CrewSession();
        // Moves the clock one second past the time between ads, without playing all those frames.
        s.Host.Clock.Advance(TimeSpan.FromSeconds(s.Journey.timeAds + 1));
        // The screen already open gives no ad.
        s.Tab(MainScreenType.Inventory);
        Assert.False(Panel.IsOpen);

        s.Tab(MainScreenType.Car);
        Assert.True(Panel.IsOpen);
        // The game stands still behind the ad; closing the ad has to set the scale back to 1, as
        // checked below.
        Assert.Equal(0f, global::TravelGame.Engine.Loop.Time.timeScale);
        // The ad has the keys: Esc before its countdown and the tab keys do nothing behind it.
        s.Host.PressKey(Key.Escape);
        s.Host.PressKey(Key.Digit4);
        s.Host.Run(0.2);
        Assert.True(Panel.IsOpen);
        Assert.False(s.Screen<ScreenMessageExit>().IsShowed);
        Assert.True(s.Screen<ScreenCarInfo>().IsShowed);

        // The close button works only after this countdown, which goes on although timeScale is 0.
        s.Host.Run(GameContent.Deployment.InterstitialCloseSeconds);
        s.Host.Tap(Panel.CloseButton);
        s.Host.Run(0.2);
        Assert.False(Panel.IsOpen);
        Assert.Equal(1f, global::TravelGame.Engine.Loop.Time.timeScale);

        s.Host.Run(1.5);
        // Only a few seconds have passed since the ad, less than timeAds, so this switch gives
        // none and the count stays at 1.
        s.Tab(MainScreenType.Map);
        Assert.False(Panel.IsOpen);
        Assert.Equal(1, Ads.InterstitialsShown);
    }

    [Fact]
    public void With_ads_disabled_switching_main_screens_never_shows_an_interstitial_and_the_banner_goes()
    {
        using var s = new CrewSession();
        s.Host.Run(1.5);
        Assert.True(HouseAdOverlay.Instance.IsBannerShown);
        // The banner and the room kept for it go within this call; no frame runs before the two
        // checks.
        DataManager.Instance.DisableAds();
        Assert.False(HouseAdOverlay.Instance.IsBannerShown);
        Assert.Equal(0, UpdateBannerZone.Instance.mAdBannerHeight);

        // The same wait brings an ad in the test above, so its absence here comes from the
        // disabled ads and not from the timing.
        s.Host.Clock.Advance(TimeSpan.FromSeconds(s.Journey.timeAds + 1));
        s.Tab(MainScreenType.Car);
        Assert.False(Panel.IsOpen);
    }

    [Fact]
    public void A_returning_player_sees_an_interstitial_when_the_cover_lifts_and_a_first_time_player_does_not()
    {
        // Declared first and so disposed last: both starts of the game share this folder. The
        // inner using block closes the first game before the second one reads its files.
        using var folder = new DataFolder();
        using (var first = new GameFixture(new HeadlessOptions { DataFolder = folder.Path }, "en"))
        {
            first.ToGame(closeDailyGift: false);
            Assert.Equal(0, Ads.InterstitialsShown);
        }
        // The policy was accepted the first time: the second start goes straight to the menu.
        using var second = new GameFixture(new HeadlessOptions { DataFolder = folder.Path }, "en");
        second.RunUntilScene("menu");
        second.Host.Tap(second.FindObject("PlayButton"));
        second.RunUntilScene("game");
        // Stops half a second before the cover lifts; the next second of running passes that
        // moment by another half.
        second.Host.Run(LoadingScene.CoverSeconds - 0.5);
        Assert.False(Panel.IsOpen);
        second.Host.Run(1.0);
        Assert.Equal(1, Ads.InterstitialsShown);
        Assert.True(Panel.IsOpen);
    }

    /// <summary>What the result callbacks of one video heard.</summary>
    sealed class Heard
    {
        /// <summary>
        /// Counters rather than flags, so that a callback called twice shows up as 2.
        /// </summary>
        public int Any, Success, Failed, Skipped;
        /// <summary>
        /// The first callback is heard on every outcome, together with the one for the outcome
        /// itself, so each finished request adds 1 to Any and 1 to one of the others.
        /// </summary>
        public void Ask() => RewardedAds.Instance.ShowRewardedVideo(() => Any++, () => Success++, () => Failed++, () => Skipped++);
        public string Of => $"any {Any} success {Success} failed {Failed} skipped {Skipped}";
    }

    static CrewSession WithVideoLoaded()
    {
        var s = new CrewSession();
        // Gives the house network time to load a video; the check below stops a test that would
        // otherwise start without one.
        s.Host.Run(1.5);
        Assert.True(Ads.IncentivizedAvailable());
        return s;
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_once_and_the_next_video_loads()
    {
        using var s = WithVideoLoaded();
        var heard = new Heard();
        heard.Ask();
        Assert.True(Panel.IsOpen);
        // A second request while one plays does nothing at all.
        var other = new Heard();
        other.Ask();

        // The reward is paid when the video ends, while the panel is still open. The same counts
        // are checked again after closing, so that closing cannot pay a second time.
        s.Host.Run(GameContent.Deployment.RewardedVideoSeconds + 0.2);
        Assert.Equal("any 1 success 1 failed 0 skipped 0", heard.Of);
        Assert.True(Panel.CanClose);
        s.Host.Tap(Panel.CloseButton);
        s.Host.Run(0.2);
        Assert.False(Panel.IsOpen);
        Assert.Equal("any 1 success 1 failed 0 skipped 0", heard.Of);
        Assert.Equal("any 0 success 0 failed 0 skipped 0", other.Of);
        // The request flag has to be cleared, or later requests would be ignored like the one made
        // by other.
        Assert.False(RewardedAds.Instance.videoIsRequested);

        s.Host.Run(1.5);
        Assert.True(Ads.IncentivizedAvailable());
    }

    [Fact]
    public void A_video_skipped_after_the_question_pays_nothing_and_says_so()
    {
        using var s = WithVideoLoaded();
        var heard = new Heard();
        heard.Ask();
        s.Host.Run(3);
        // Escape during the video opens the question instead of closing the ad, and Escape on the
        // question goes back to the video.
        s.Host.PressKey(Key.Escape);
        s.Host.Run(0.2);
        Assert.True(Panel.IsAsking);
        // Keep watching, then skip for real.
        s.Host.PressKey(Key.Escape);
        s.Host.Run(0.2);
        Assert.False(Panel.IsAsking);
        s.Host.Tap(Panel.SkippButton);
        s.Host.Run(0.2);
        // CancelButton answers the question by leaving the video, not by returning to it; the
        // skipped callback follows.
        s.Host.Tap(Panel.CancelButton);
        s.Host.Run(0.2);

        Assert.False(Panel.IsOpen);
        Assert.Equal("any 1 success 0 failed 0 skipped 1", heard.Of);
        Assert.Equal(UiKit.L("Ads_VideoSkipped"), ToastMessage.Current!.text.text);
        Assert.True(ToastMessage.Current.IsShowing);
    }

    [Fact]
    public void Without_a_video_the_request_fails_at_once_with_a_toast_and_the_load_is_tried_again_after_five_seconds()
    {
        using var s = WithVideoLoaded();
        // Set only after a video was loaded: the first request still plays that one, and the load
        // that follows it finds nothing.
        HouseAdNetwork.Instance.fillRate = 0f;
        var first = new Heard();
        first.Ask();
        s.Host.Run(GameContent.Deployment.RewardedVideoSeconds + 0.2);
        s.Host.Tap(Panel.CloseButton);
        s.Host.Run(1.5);
        Assert.False(Ads.IncentivizedAvailable());
        // The load made in WithVideoLoaded succeeded and is not part of this count, which holds
        // just the failed one.
        Assert.Equal(1, Ads.VideoLoadAttempts);

        var heard = new Heard();
        heard.Ask();
        // No frame runs between the request and this check, so the failure is reported within the
        // call itself.
        Assert.Equal("any 1 success 0 failed 1 skipped 0", heard.Of);
        Assert.False(Panel.IsOpen);
        Assert.Equal(UiKit.L("Ads_VideoFailed"), ToastMessage.Current!.text.text);

        // The wait before the next try plus 1.5 seconds for the load, which leaves time for
        // exactly one more attempt.
        s.Host.Run(AdmobController.RetrySeconds + 1.5);
        Assert.Equal(2, Ads.VideoLoadAttempts);
        HouseAdNetwork.Instance.fillRate = 1f;
        s.Host.Run(AdmobController.RetrySeconds + 1.5);
        Assert.True(Ads.IncentivizedAvailable());
    }

    [Theory]
    [InlineData("journal")]
    [InlineData("album")]
    public void An_interstitials_button_takes_the_player_to_what_it_promotes(string id)
    {
        using var s = new CrewSession();
        var ad = GameContent.Config.houseAds.ads.First(a => a.id == id);
        // Shows the chosen ad directly, past the rules and the random pick, so that each case gets
        // the ad it names.
        HouseAdOverlay.Instance.ShowInterstitial(ad, () => { });
        s.Host.Run(0.3);
        s.Host.Tap(s.FindObject("GoThere"));
        s.Host.Run(0.4);
        Assert.False(Panel.IsOpen);
        GUIScreen promoted = id == "journal" ? s.Screen<ScreenJournal>() : s.Screen<ScreenCollections>();
        Assert.True(promoted.IsShowed);
    }

    [Fact]
    public void Every_house_ad_has_its_picture_drawn()
    {
        var art = Path.Combine(ContentLocator.Find(), "art");
        // Reads the config straight from the content folder, so no game has to run. An ad without
        // a drawing fails with its id and the file name.
        foreach (var ad in GameConfig.Load(ContentLocator.Find()).houseAds.ads)
            Assert.True(File.Exists(Path.Combine(art, ad.art.Path + ".svg")), $"ad {ad.id}: {ad.art.Path}.svg is not drawn");
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(4, 5)]
    [InlineData(0, 1)]
    public void Tapping_a_star_of_the_video_rating_lights_the_stars_up_to_it(int tapped, int lit)
    {
        using var s = new CrewSession();
        ScreenRateVideoAds.AskAfterPaidVideo();
        s.Host.Run(0.4);
        var screen = s.Screen<ScreenRateVideoAds>();
        // The row starts fully lit, so tapping a lower star has to switch off the ones after it.
        Assert.True(Enumerable.Range(0, StarRow.Count).All(screen.stars.IsLit));
        s.Host.Tap(screen.stars.buttons[tapped]);
        Assert.Equal(lit, Enumerable.Range(0, StarRow.Count).Count(screen.stars.IsLit));
        s.Host.Tap(screen.rateButton);
        s.Host.Run(0.4);
        Assert.False(screen.IsShowed);
    }
}
