/*
 * Tests the local analytics journal, which holds one JSON line for each event, along with the
 * consent that guards it and the companion object that sends a ping. The tests start a host, call
 * AnalyticsService.Start, send events through GameAnalytics and read the file back with Journal.
 * Consent has to be stored before Start where START_SESSION is expected, because an event without
 * consent is dropped and not kept for later.
 */
using System.Text.Json;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Loop;
using TravelGame.Engine.Scenes;
using travelGame;
using Xunit;

namespace TravelGame.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// Stores the answer to the privacy policy. 1 means accepted; other values let a test store an
    /// answer that does not count as consent.
    /// </summary>
    static void Consent(HeadlessHost host, int value = 1) =>
        host.Context.Services.Preferences.SetInt(LocalAnalyticsService.ConsentKey, value);

    /// <summary>(name, properties as written) of every line of the journal.</summary>
    static List<(string name, string properties)> Journal(HeadlessHost host)
    {
        // A journal that was not written yet reads as an empty list, so a test fails on its
        // comparison and not on a null.
        var text = host.Storage.ReadText(LocalAnalyticsService.FileName) ?? "";
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            // Both parts leave as strings, because the document is disposed when the lambda
            // returns. GetRawText keeps the order of the properties and the form of the numbers,
            // which the tests compare character by character.
            return (doc.RootElement.GetProperty("name").GetString()!, doc.RootElement.GetProperty("properties").GetRawText());
        }).ToList();
    }

    /// <summary>
    /// Each event is wrapped in an Action so that it is sent only inside the test, after the
    /// service has started. Some values change on the way: FinishGame's true is written as NEW_GAME
    /// false, the product title "Cafe_Coffee" becomes "CAFE_COFFEE", and a rating of NaN becomes
    /// null, as JSON has no NaN.
    /// </summary>
    public static TheoryData<Action, string, string> Events => new()
    {
        { () => GameAnalytics.ChangeMoney(true, 0), "ADD_MONEY", """{"MONEY_PLAYER":0,"APP_VERSION":"1.0.0"}""" },
        { () => GameAnalytics.ChangeMoney(false, 150), "SPEND_MONEY", """{"MONEY_PLAYER":150,"APP_VERSION":"1.0.0"}""" },
        { () => GameAnalytics.StartWork(TypeWorkEnum.InStreetGuitar, TypeWorkEnum.InStreetGuitar), "START_WORK",
            """{"WORK_ONE":"InStreetGuitar","WORK_TWO":"InStreetGuitar","APP_VERSION":"1.0.0"}""" },
        { () => GameAnalytics.FinishGame(TypeFinishGame.WinAllTarget, true), "FINISH_GAME",
            """{"TYPE_FINISH":"WinAllTarget","NEW_GAME":false,"APP_VERSION":"1.0.0"}""" },
        { () => GameAnalytics.FinishGame(TypeFinishGame.Win, false), "FINISH_GAME",
            """{"TYPE_FINISH":"Win","NEW_GAME":true,"APP_VERSION":"1.0.0"}""" },
        { () => GameAnalytics.FinishTutor(3), "FINISH_STEP_TUTOR", """{"STEP":3,"APP_VERSION":"1.0.0"}""" },
        { () => GameAnalytics.ChangeLanguage("English", "Russian"), "CHANGE_LANGUAGE",
            """{"LAST":"English","NEW":"Russian","APP_VERSION":"1.0.0"}""" },
        { () => GameAnalytics.GetDailyBonus(4), "GET_DAILY_BONUS", """{"DAY":4,"APP_VERSION":"1.0.0"}""" },
        { () => GameAnalytics.EnterInCity(7, "City_Paris", 2, 1, 5), "ENTER_IN_CITY",
            """{"ID_CITY":7,"TITLE":"City_Paris","COUNT_ITEM_COLLECTION":2,"COUNT_COMPLETED_TARGET":1,"NUMBER_VISITED":5,"APP_VERSION":"1.0.0"}""" },
        { () => GameAnalytics.WatchAdsReward("REWARD_CITY"), "WATCH_ADS", """{"ADs":"REWARD_CITY","APP_VERSION":"1.0.0"}""" },
        { () => GameAnalytics.BuyItem(InventoryObjectEnum.PetFood), "BUY_ITEM", """{"ITEM":"PetFood","APP_VERSION":"1.0.0"}""" },
        { () => GameAnalytics.ProductInCity("Cafe_Coffee"), "PRODUCT_IN_CITY", """{"TITLE_PRODUCT":"CAFE_COFFEE","APP_VERSION":"1.0.0"}""" },
        { () => GameAnalytics.TimeInCity(7, 5400.5), "TIME_IN_CITY", """{"ID_CITY":7,"TIME":5400.5,"APP_VERSION":"1.0.0"}""" },
        { () => GameAnalytics.RateUs(4.5f, true), "RATE_US", """{"RATING":4.5,"IS_RATE_US":true,"APP_VERSION":"1.0.0"}""" },
        { () => GameAnalytics.RateUs(float.NaN, false), "RATE_US", """{"RATING":null,"IS_RATE_US":false,"APP_VERSION":"1.0.0"}""" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_is_one_line_with_its_properties_in_order_and_the_version_last(Action send, string name, string properties)
    {
        using var content = new TestContent();
        using var host = content.Start();
        Consent(host);
        AnalyticsService.Start();

        send();

        // Start writes START_SESSION by itself, so the event that was sent is the second line, and
        // there must be no third.
        Assert.Equal(new[] { ("START_SESSION", """{"APP_VERSION":"1.0.0"}"""), (name, properties) }, Journal(host));
    }

    [Fact]
    public void A_line_carries_the_utc_time_and_never_the_project_key()
    {
        using var content = new TestContent();
        // A debug build puts "test_" before the version, which the APP_VERSION check below relies
        // on.
        using var host = content.Start(debugBuild: true);
        Consent(host);
        AnalyticsService.Start();

        var line = host.Storage.ReadText(LocalAnalyticsService.FileName)!.TrimEnd('\n');

        using var doc = JsonDocument.Parse(line);
        // Both times are turned into UTC before they are compared, so the result does not depend
        // on the machine's time zone.
        Assert.Equal(host.Clock.Now.ToUniversalTime(), doc.RootElement.GetProperty("time").GetDateTime().ToUniversalTime(), TimeSpan.FromMilliseconds(1));
        Assert.Equal("test_1.0.0", doc.RootElement.GetProperty("properties").GetProperty("APP_VERSION").GetString());
        Assert.DoesNotContain("0123456789abcdef0123456789abcdef", line);
    }

    /// <summary>
    /// Nothing stored, 0 and 2 all count as not accepted, so the service has to look for exactly 1
    /// and not for any value other than 0.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    public void Nothing_is_written_before_the_privacy_policy_is_accepted(int? stored)
    {
        using var content = new TestContent();
        using var host = content.Start();
        if (stored != null) Consent(host, stored.Value);
        AnalyticsService.Start();
        GameAnalytics.ChangeMoney(true, 10);

        Assert.False(host.Storage.Exists(LocalAnalyticsService.FileName));
        Assert.True(host.Log.Contains("Analytics event ADD_MONEY dropped: the privacy policy is not accepted"));

        Consent(host);
        GameAnalytics.ChangeMoney(true, 20);
        // Only the event sent after consent is there. The amount of 10 and the START_SESSION from
        // before are lost, not written late.
        Assert.Equal(new[] { ("ADD_MONEY", """{"MONEY_PLAYER":20,"APP_VERSION":"1.0.0"}""") }, Journal(host));
    }

    [Fact]
    public void A_malformed_project_key_leaves_the_service_off()
    {
        // Consent is given here, so the malformed key is the only thing that can keep the service
        // off.
        using var content = new TestContent(deployment: """{ "analyticsProjectKey": "not-a-key" }""");
        using var host = content.Start();
        Consent(host);
        AnalyticsService.Start();

        Assert.False(AnalyticsService.Current.IsInitialized);
        Assert.False(host.Storage.Exists(LocalAnalyticsService.FileName));
    }

    [Fact]
    public void The_companions_start_once_ping_and_pause_the_game_while_hidden()
    {
        using var content = new TestContent();
        using var host = content.Start();
        Consent(host);
        AnalyticsService.Start();
        var first = new GameObject("analytics").AddComponent<FirebaseFBAnalytics>();
        // A second companion, as a reloaded scene could bring. Its start in the next step destroys
        // it and leaves the first as the instance.
        var second = new GameObject("analytics copy").AddComponent<FirebaseFBAnalytics>();
        host.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, FirebaseFBAnalytics.instance);
        Assert.NotNull(first.app);
        Assert.True(LocalSocialLayer.Shared.IsAppActivated);
        // One ping and not two shows that the copy went away without sending its own.
        Assert.Equal(new[] { "START_SESSION", FirebaseFBAnalytics.PingEvent }, Journal(host).Select(e => e.name));

        // Hiding the game sets the global time scale to 0 within the call, without a frame.
        // Showing it again must bring back 1, or the game would stay paused.
        LocalSocialLayer.Shared.SetGameShown(false);
        Assert.Equal(0f, Time.timeScale);
        LocalSocialLayer.Shared.SetGameShown(true);
        Assert.Equal(1f, Time.timeScale);
    }
}
