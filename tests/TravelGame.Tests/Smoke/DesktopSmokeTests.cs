// Starts the real game in a window and plays it with real key presses: consent, menu, the crew and car screens, the
// map, one road driven to a neighbouring city with a road event answered on the way, arrival, the city; checks that each screen drew something, that
// nothing went wrong in the log and that quitting leaves a saved game with the drive in it.
using System.Text.RegularExpressions;
using Xunit;
using Xunit.Abstractions;

namespace TravelGame.Tests.Smoke;

public class DesktopSmokeTests(ITestOutputHelper output)
{
    static int Count(string text, string fragment) => DesktopSession.Count(text, fragment);

    /// <summary>
    /// Drives on until the minibus arrives, answering what the road brings as a player would: a road event with its
    /// first answer and its outcome with Enter (a video answer watched to the end), and when an outcome sent the crew
    /// to a screen of theirs, back to the map and on with Enter.
    /// </summary>
    void DriveOnToArrival(DesktopSession s)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        bool shot = false;
        while (!s.EngineLog.Contains("Arrived in city", StringComparison.Ordinal))
        {
            Assert.True(sw.Elapsed.TotalSeconds < 240, "the minibus did not arrive; the log ends:\n" + s.LogTail());
            var log = s.EngineLog;
            if (Count(log, "House ad shown") > Count(log, "House ad closed"))
            {
                Thread.Sleep((int)(s.Deployment.RewardedVideoSeconds * 1000) + 1000);
                s.PressKey("Return");
            }
            else if (Regex.Matches(log, @"Road event \S+ \d+ \(.*?\) starts").Count > Regex.Matches(log, @"Road event \d+ ends").Count)
            {
                if (!shot)
                {
                    s.Shot("9a-road-event", settleMs: 800);
                    shot = true;
                }
                s.PressKey("Return");
                Thread.Sleep(1200);
            }
            else if (Count(log, "Screen ScreenMap hidden") >= Count(log, "Screen ScreenMap shown"))
            {
                s.PressAndWaitForLog("4", "Screen ScreenMap shown");
                Thread.Sleep(800);
                s.PressKey("Return");
            }
            Thread.Sleep(500);
        }
    }

    void WatchCityVideo(DesktopSession s)
    {
        s.PressKey("Up");
        s.PressAndWaitForLog("Return", "Screen ScreenMessage shown");
        Thread.Sleep(600);
        s.PressAndWaitForLog("Return", "(rewarded video)");
        s.Shot("11b-video", settleMs: 1000);
        Thread.Sleep((int)(s.Deployment.RewardedVideoSeconds * 1000));
        s.WaitForLog("Screen ScreenRateVideoAds shown", 10);
        s.Shot("11c-video-done");
        s.PressAndWaitForLog("Return", "House ad closed");
        s.Shot("11d-video-rating", settleMs: 600);
        s.PressAndWaitForLog("Return", "Screen ScreenRateVideoAds hidden");
        Thread.Sleep(600);
    }

    [Theory]
    [InlineData(1280, 720, "en")]
    [InlineData(1920, 1080, "ru")]
    public void A_journey_plays_through_with_the_keyboard_and_quits_cleanly(int width, int height, string language)
    {
        using var s = DesktopSession.Start(output, width, height, language);
        if (s == null) return;
        s.StartJourney(shots: true);
        s.WaitForLog("Scene game loaded");
        s.Shot("3-game-cover", settleMs: 600);
        s.WaitForLog("Screen ScreenCharacters shown");
        // A first journey starts the tutorial; skipped, it gives way to the daily gift: take day 1 with Enter, close with Esc.
        s.SkipTutorial();
        s.WaitForLog("Screen ScreenDailyBonus shown");
        s.Shot("4a-daily-gift", settleMs: 1000);
        s.PressAndWaitForLog("Return", "Daily gift of day 1 taken");
        s.Shot("4b-daily-taken", settleMs: 600);
        s.PressAndWaitForLog("Escape", "Screen ScreenDailyBonus hidden");
        s.Shot("4-crew", settleMs: 600);
        s.OpenAndCloseSettings("4c-settings");
        s.PressAndWaitForLog("2", "Screen ScreenCarInfo shown");
        s.Shot("5-car", settleMs: 600);
        s.PressAndWaitForLog("4", "Screen ScreenMap shown");
        s.Shot("6-map", settleMs: 1200);

        // Choose the neighbour to the right with the keyboard, then the city popup, the driver and the companion.
        s.PressKey("Right");
        s.PressAndWaitForLog("Return", "Screen ScreenPopupInfoCity shown");
        s.Shot("7-city-popup", settleMs: 600);
        s.PressAndWaitForLog("Return", "Screen ScreenSelectCharacterWork shown");
        s.Shot("8-driver", settleMs: 600);
        s.PressAndWaitForLog("Return", "Screen ScreenSelectActionsSecondCharacter shown");
        Thread.Sleep(600);
        s.PressAndWaitForLog("Return", "On the road from city");
        s.Shot("9-map-driving", settleMs: 1500);
        // Three hours into any road from the start the countdown brings a road event: the first answer has the
        // keyboard, Enter takes it, Enter again closes its outcome, and the drive goes on.
        s.WaitForLog("Screen ScreenEvent shown", 90);
        s.Shot("9a-event", settleMs: 900);
        s.PressAndWaitForLog("Return", "answered with");
        s.Shot("9b-event-outcome", settleMs: 900);
        s.PressAndWaitForLog("Return", "Screen ScreenEvent hidden");
        DriveOnToArrival(s);
        s.Shot("10-arrival", settleMs: 1200);
        s.PressAndWaitForLog("Return", "Screen ScreenCity shown");
        Thread.Sleep(1000);
        s.DismissAds("11a-interstitial");
        s.Shot("11-city");
        // The girls' goals are drawn at random: when this city (or its country) was one, each reward popup asks to be
        // taken first.
        for (int i = 0; i < 4 && Count(s.EngineLog, "Screen ScreenNotificationTarget shown") > Count(s.EngineLog, "Screen ScreenNotificationTarget hidden"); i++)
        {
            s.PressKey("Return");
            Thread.Sleep(900);
        }
        // Money for a rewarded video: up to the city's offer, yes to it, the whole house video, then the rating.
        Thread.Sleep(1500);
        WatchCityVideo(s);
        s.PressAndWaitForLog("1", "Screen ScreenCharacters shown");
        Thread.Sleep(800);
        s.DismissAds("12a-interstitial");
        s.Shot("12-crew-after");
        // The travel journal holds the road's events and the arrival; J opens it, Esc closes it.
        s.PressAndWaitForLog("j", "Screen ScreenJournal shown");
        s.Shot("12b-journal", settleMs: 800);
        s.PressAndWaitForLog("Escape", "Screen ScreenJournal hidden");
        Thread.Sleep(400);

        s.QuitWithYes("13-exit");
        s.AssertNoErrorsInLog();

        var save = Path.Combine(s.DataFolder, "MainProfile.json");
        Assert.True(File.Exists(save), "no saved game after quitting");
        var travel = travelGame.GameData.FromJson(File.ReadAllText(save)).TravelData;
        Assert.True(travel.odometer > 0, "the odometer did not move");
        Assert.NotEqual(1, travel.startPostion);
    }
}
