// Starts the real game in a window and plays it with real key presses: consent, menu, the crew and car screens, the
// map, one road driven to a neighbouring city with a road event answered on the way, arrival, the city; checks that each screen drew something, that
// nothing went wrong in the log and that quitting leaves a saved game with the drive in it.
using System.Text.RegularExpressions;
using Xunit;
using Xunit.Abstractions;

namespace TravelGame.Tests.Smoke;

public class DesktopSmokeTests(ITestOutputHelper output)
{
    static string ScreensFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "MinibusJourney.slnx")))
                return Path.Combine(d.FullName, "artifacts", "screens");
        return Path.Combine(AppContext.BaseDirectory, "artifacts", "screens");
    }

    static readonly travelGame.DeploymentSettings Deployment = travelGame.DeploymentSettings.Load(TravelGame.Engine.Hosting.ContentLocator.Find());

    static int Count(string text, string fragment)
    {
        int n = 0;
        for (int at = text.IndexOf(fragment, StringComparison.Ordinal); at >= 0; at = text.IndexOf(fragment, at + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    void Shot(DesktopSession s, string name)
    {
        var path = s.Screenshot(name);
        double variation = DesktopSession.Variation(path);
        output.WriteLine($"{name}: variation {variation:F1}");
        Assert.True(variation > 6, $"{name} looks blank (grey-level spread {variation:F1})");
    }

    /// <summary>A switch of main screen after a while may bring an interstitial: look at it, and close it once it can be.</summary>
    void DismissAds(DesktopSession s, string shotName)
    {
        if (Count(s.EngineLog, "House ad shown") <= Count(s.EngineLog, "House ad closed")) return;
        Thread.Sleep(1200);
        Shot(s, shotName);
        Thread.Sleep((int)(Deployment.InterstitialCloseSeconds * 1000));
        s.PressAndWaitForLog("Escape", "House ad closed");
        Thread.Sleep(600);
    }

    /// <summary>
    /// Drives on until the minibus arrives, answering what the road brings as a player would: a road event with its
    /// first answer and its outcome with Enter (a video answer watched to the end), and when an outcome sent the crew
    /// to a screen of theirs, back to the map and on with Enter.
    /// </summary>
    void DriveOnToArrival(DesktopSession s, string prefix)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        bool shot = false;
        while (!s.EngineLog.Contains("Arrived in city", StringComparison.Ordinal))
        {
            Assert.True(sw.Elapsed.TotalSeconds < 240, "the minibus did not arrive; the log ends:\n" + string.Join('\n', s.EngineLog.Split('\n').TakeLast(25)));
            var log = s.EngineLog;
            if (Count(log, "House ad shown") > Count(log, "House ad closed"))
            {
                Thread.Sleep((int)(Deployment.RewardedVideoSeconds * 1000) + 1000);
                s.PressKey("Return");
            }
            else if (Regex.Matches(log, @"Road event \S+ \d+ \(.*?\) starts").Count > Regex.Matches(log, @"Road event \d+ ends").Count)
            {
                if (!shot)
                {
                    Thread.Sleep(800);
                    Shot(s, prefix + "9a-road-event");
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

    void WatchCityVideo(DesktopSession s, string prefix)
    {
        s.PressKey("Up");
        s.PressAndWaitForLog("Return", "Screen ScreenMessage shown");
        Thread.Sleep(600);
        s.PressAndWaitForLog("Return", "(rewarded video)");
        Thread.Sleep(3000);
        Shot(s, prefix + "11b-video");
        Thread.Sleep((int)(Deployment.RewardedVideoSeconds * 1000));
        s.WaitForLog("Screen ScreenRateVideoAds shown", 10);
        Shot(s, prefix + "11c-video-done");
        s.PressAndWaitForLog("Return", "House ad closed");
        Thread.Sleep(600);
        Shot(s, prefix + "11d-video-rating");
        s.PressAndWaitForLog("Return", "Screen ScreenRateVideoAds hidden");
        Thread.Sleep(600);
    }

    [Theory]
    [InlineData(1280, 720, "en")]
    [InlineData(1920, 1080, "ru")]
    public void A_journey_plays_through_with_the_keyboard_and_quits_cleanly(int width, int height, string language)
    {
        var why = DesktopSession.WhyNot();
        if (why != null)
        {
            output.WriteLine("Skipped: " + why);
            return;
        }
        string prefix = $"{width}x{height}-{language}-";
        using var s = new DesktopSession(ScreensFolder(), width, height, "--language", language);
        s.WaitForLog("Scene consent loaded");
        s.FocusWindow();
        Thread.Sleep(1200);
        Shot(s, prefix + "1-consent");

        s.PressKey("Return");
        s.WaitForLog("Scene menu loaded");
        Thread.Sleep(1500);
        Shot(s, prefix + "2-menu");

        s.PressKey("Return");
        s.WaitForLog("Scene game loaded");
        Thread.Sleep(600);
        Shot(s, prefix + "3-game-cover");
        s.WaitForLog("Screen ScreenCharacters shown");
        // A first journey starts the tutorial; skipped, it gives way to the daily gift: take day 1 with Enter, close with Esc.
        s.SkipTutorial();
        s.WaitForLog("Screen ScreenDailyBonus shown");
        Thread.Sleep(3000);
        Shot(s, prefix + "4a-daily-gift");
        s.PressAndWaitForLog("Return", "Daily gift of day 1 taken");
        Thread.Sleep(600);
        Shot(s, prefix + "4b-daily-taken");
        s.PressAndWaitForLog("Escape", "Screen ScreenDailyBonus hidden");
        Thread.Sleep(600);
        Shot(s, prefix + "4-crew");
        // The gear in the top bar opens the settings; Esc closes them.
        double unit = height / 1080.0;
        s.Click(width - (int)(52 * unit), (int)(44 * unit));
        s.WaitForLog("Screen ScreenPopupSetting shown");
        Thread.Sleep(800);
        Shot(s, prefix + "4c-settings");
        s.PressAndWaitForLog("Escape", "Screen ScreenPopupSetting hidden");
        Thread.Sleep(400);
        s.PressAndWaitForLog("2", "Screen ScreenCarInfo shown");
        Thread.Sleep(600);
        Shot(s, prefix + "5-car");
        s.PressAndWaitForLog("4", "Screen ScreenMap shown");
        Thread.Sleep(1200);
        Shot(s, prefix + "6-map");

        // Choose the neighbour to the right with the keyboard, then the city popup, the driver and the companion.
        s.PressKey("Right");
        s.PressAndWaitForLog("Return", "Screen ScreenPopupInfoCity shown");
        Thread.Sleep(600);
        Shot(s, prefix + "7-city-popup");
        s.PressAndWaitForLog("Return", "Screen ScreenSelectCharacterWork shown");
        Thread.Sleep(600);
        Shot(s, prefix + "8-driver");
        s.PressAndWaitForLog("Return", "Screen ScreenSelectActionsSecondCharacter shown");
        Thread.Sleep(600);
        s.PressAndWaitForLog("Return", "On the road from city");
        Thread.Sleep(2500);
        Shot(s, prefix + "9-map-driving");
        // Three hours into any road from the start the countdown brings a road event: the first answer has the
        // keyboard, Enter takes it, Enter again closes its outcome, and the drive goes on.
        s.WaitForLog("Screen ScreenEvent shown", 90);
        Thread.Sleep(900);
        Shot(s, prefix + "9a-event");
        s.PressAndWaitForLog("Return", "answered with");
        Thread.Sleep(900);
        Shot(s, prefix + "9b-event-outcome");
        s.PressAndWaitForLog("Return", "Screen ScreenEvent hidden");
        DriveOnToArrival(s, prefix);
        Thread.Sleep(1200);
        Shot(s, prefix + "10-arrival");
        s.PressAndWaitForLog("Return", "Screen ScreenCity shown");
        Thread.Sleep(1000);
        DismissAds(s, prefix + "11a-interstitial");
        Shot(s, prefix + "11-city");
        // The girls' goals are drawn at random: when this city (or its country) was one, each reward popup asks to be
        // taken first.
        for (int i = 0; i < 4 && Count(s.EngineLog, "Screen ScreenNotificationTarget shown") > Count(s.EngineLog, "Screen ScreenNotificationTarget hidden"); i++)
        {
            s.PressKey("Return");
            Thread.Sleep(900);
        }
        // Money for a rewarded video: up to the city's offer, yes to it, the whole house video, then the rating.
        Thread.Sleep(1500);
        WatchCityVideo(s, prefix);
        s.PressAndWaitForLog("1", "Screen ScreenCharacters shown");
        Thread.Sleep(800);
        DismissAds(s, prefix + "12a-interstitial");
        Shot(s, prefix + "12-crew-after");
        // The travel journal holds the road's events and the arrival; J opens it, Esc closes it.
        s.PressAndWaitForLog("j", "Screen ScreenJournal shown");
        Thread.Sleep(800);
        Shot(s, prefix + "12b-journal");
        s.PressAndWaitForLog("Escape", "Screen ScreenJournal hidden");
        Thread.Sleep(400);

        s.PressAndWaitForLog("Escape", "Screen ScreenMessageExit shown");
        Thread.Sleep(800);
        Shot(s, prefix + "13-exit");
        s.PressKey("Return");
        Assert.True(s.WaitForExit(20), "the game did not close after Yes; the log ends:\n" + string.Join('\n', s.EngineLog.Split('\n').TakeLast(25)));
        Assert.Equal(0, s.ExitCode);

        var log = s.EngineLog;
        var errors = log.Split('\n').Where(l => l.Contains("[ERR]") || l.Contains("[FTL]")).ToList();
        Assert.True(errors.Count == 0, "errors in the log:\n" + string.Join('\n', errors));
        var save = Path.Combine(s.DataFolder, "MainProfile.json");
        Assert.True(File.Exists(save), "no saved game after quitting");
        var travel = travelGame.GameData.FromJson(File.ReadAllText(save)).TravelData;
        Assert.True(travel.odometer > 0, "the odometer did not move");
        Assert.NotEqual(1, travel.startPostion);
    }
}
