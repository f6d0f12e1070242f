// Every offer of a rewarded video, played through the house ads to the end: the city's money for a video and
// the too-little-money offer pay and then ask how the video was; a road event's video answer takes effect only
// when the video was watched to the end.
using travelGame;
using TravelGame.Engine.Input;
using TravelGame.Tests.Screens;
using Xunit;

namespace TravelGame.Tests.Flows;

public class VideoOfferFlowTests
{
    /// <summary>
    /// Looked up at each use, so it follows the current overlay instance while every test starts
    /// its own session.
    /// </summary>
    static FakeAdsPanel Panel => HouseAdOverlay.Instance.Panel;

    /// <summary>
    /// Runs 1.5 seconds so that a rewarded video can become available, and stops the test here if
    /// none has. The caller disposes the session.
    /// </summary>
    static CrewSession WithVideo()
    {
        var s = new CrewSession();
        s.Host.Run(1.5);
        Assert.True(AdmobController.Instance.IncentivizedAvailable());
        return s;
    }

    /// <summary>
    /// Needs the panel already open. It runs 0.2 seconds past the configured length before tapping
    /// the close button, then 0.4 more for the panel to go; the cancel button is the other way out.
    /// </summary>
    static void WatchToTheEnd(CrewSession s)
    {
        Assert.True(Panel.IsOpen);
        s.Host.Run(GameContent.Deployment.RewardedVideoSeconds + 0.2);
        s.Host.Tap(Panel.CloseButton);
        s.Host.Run(0.4);
        Assert.False(Panel.IsOpen);
    }

    [Fact]
    public void The_citys_money_for_a_video_pays_after_the_video_and_asks_how_it_was()
    {
        using var s = WithVideo();
        s.Tab(MainScreenType.Location);
        // The souvenir of the first visit is announced first.
        Assert.True(s.Host.RunUntil(() => s.Host.WhyNotTappable(s.FindObject("VideoMoney")) == null, 10));
        var city = s.Screen<ScreenCity>();
        // Read after the wait for the souvenir, just before the offer is tapped, so the later
        // difference is the video's reward alone.
        int money = DataManager.Instance.Money;
        s.Host.Tap(s.FindObject("VideoMoney"));
        s.Host.Run(0.4);
        s.Host.Tap(s.Screen<ScreenMessage>().ConfirmButton);
        s.Host.Run(0.2);

        WatchToTheEnd(s);
        Assert.Equal(money + city.rewardMoney, DataManager.Instance.Money);
        Assert.True(s.Screen<ScreenRateVideoAds>().IsShowed);
    }

    [Fact]
    public void Too_little_money_offers_a_video_that_pays_the_offered_dollars()
    {
        using var s = WithVideo();
        // Spends the whole balance, so the 30 offered below must end up as exactly 30.
        DataManager.Instance.SpendMoney(DataManager.Instance.Money);
        CityMessages.NoMoney(30);
        s.Host.Run(0.4);
        s.Host.Tap(s.Screen<ScreenMessage>().ConfirmButton);
        s.Host.Run(0.2);

        WatchToTheEnd(s);
        Assert.Equal(30, DataManager.Instance.Money);
        Assert.True(s.Screen<ScreenRateVideoAds>().IsShowed);
    }

    [Fact]
    public void A_road_events_video_answer_waits_for_the_whole_video_and_a_skipped_one_leaves_the_event_as_it_was()
    {
        using var s = WithVideo();
        var events = s.Journey.EventController;
        // First throws if the content has no normal event whose first answer opens WhatAds.
        var withVideo = events.NormalEvents.First(e => e.actionOne.ActionOpenScreen == TypeActionOpenScreen.WhatAds);
        var screen = s.Screen<ScreenEvent>();
        screen.ShowRoadEvent(withVideo, TypeEventEnum.Normal);
        s.Host.Run(0.4);

        s.Host.Tap(screen.actionOneButton);
        s.Host.Run(0.2);
        Assert.True(Panel.IsOpen);
        // Escape comes before the cancel button is tapped, less than a second into the video, so
        // this viewing counts as skipped.
        s.Host.PressKey(Key.Escape);
        s.Host.Tap(Panel.CancelButton);
        s.Host.Run(0.4);
        Assert.True(screen.IsShowed);
        Assert.Null(screen.ShownAnswer);

        // Allows the same 1.5 seconds as WithVideo before the same answer is tapped a second time.
        s.Host.Run(1.5);
        s.Host.Tap(screen.actionOneButton);
        s.Host.Run(0.2);
        WatchToTheEnd(s);
        Assert.Same(withVideo.actionOne, screen.ShownAnswer);
    }
}
