// The release as a player gets it: the executable of an unpacked Linux release in a read-only folder
// ($MINIBUS_JOURNEY_PUBLISHED, which .ci/run sets after building one with tools/Release), started with no data folder
// on its command line, so it finds its content beside itself and keeps its data in the per-user folder. It plays
// the menu and a drive, quits with the drive saved, starts again and resumes the drive, and must leave its own folder
// exactly as it was.
using Xunit;
using Xunit.Abstractions;

namespace TravelGame.Tests.Smoke;

public class PublishedBuildSmokeTests(ITestOutputHelper output)
{
    public const string ExecutableVariable = "MINIBUS_JOURNEY_PUBLISHED";

    /// <summary>Every file under the folder with its size and time: any write there shows as a difference.</summary>
    static List<string> Snapshot(string folder) =>
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Select(p => $"{Path.GetRelativePath(folder, p)} {(File.Exists(p) ? new FileInfo(p).Length : -1)} {File.GetLastWriteTimeUtc(p):O}")
            .Order(StringComparer.Ordinal).ToList();

    [Fact]
    public void The_published_game_plays_saves_and_resumes_a_drive_from_a_read_only_folder()
    {
        var exe = Environment.GetEnvironmentVariable(ExecutableVariable);
        if (string.IsNullOrEmpty(exe))
        {
            output.WriteLine($"Skipped: no published build given ({ExecutableVariable}; .ci/run builds the Linux release and sets it)");
            return;
        }
        Assert.True(File.Exists(exe), $"{ExecutableVariable} names {exe}, which does not exist");
        var folder = Path.GetDirectoryName(Path.GetFullPath(exe))!;
        var before = Snapshot(folder);
        var home = Path.Combine(Path.GetTempPath(), "mj-published-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        try
        {
            using (var s = DesktopSession.Start(output, 1280, 720, "en", "published", launch: new DesktopLaunch(exe, home)))
            {
                if (s == null) return;
                s.StartJourney(shots: true);
                s.WaitForLog("Scene game loaded");
                s.TakeDailyGift();
                // The settings show the release's version.
                s.OpenAndCloseSettings("2a-settings");
                s.PressAndWaitForLog("4", "Screen ScreenMap shown");
                s.Shot("3-map", settleMs: 1200);
                s.PressKey("Right");
                s.PressAndWaitForLog("Return", "Screen ScreenPopupInfoCity shown");
                Thread.Sleep(600);
                s.PressAndWaitForLog("Return", "Screen ScreenSelectCharacterWork shown");
                Thread.Sleep(600);
                s.PressAndWaitForLog("Return", "Screen ScreenSelectActionsSecondCharacter shown");
                Thread.Sleep(600);
                s.PressAndWaitForLog("Return", "On the road from city");
                s.Shot("4-driving", settleMs: 2000);
                s.QuitWithYes("5-exit");
                s.AssertNoErrorsInLog();
            }
            // The data went to the per-user folder ($XDG_DATA_HOME here), with the drive in the save.
            var save = Path.Combine(home, "MinibusJourney", "MainProfile.json");
            Assert.True(File.Exists(save), "no saved game in $XDG_DATA_HOME/MinibusJourney after quitting");
            var first = travelGame.GameData.FromJson(File.ReadAllText(save)).TravelData.travelRoad;
            Assert.True(first.HasDrive, "the save holds no drive under way");

            using (var s = DesktopSession.Start(output, 1280, 720, "en", "published-again", launch: new DesktopLaunch(exe, home)))
            {
                if (s == null) return;
                // The privacy policy was accepted the first time: the menu comes first.
                s.WaitForLog("Scene menu loaded");
                s.FocusWindow();
                s.Shot("6-menu", settleMs: 1500);
                s.PressKey("Return");
                s.WaitForLog("Scene game loaded");
                // A journey stopped on the road opens on the map, the minibus held where it was (the cover may bring
                // an ad first); Continue has the keyboard and drives on.
                s.WaitForLog("Screen ScreenMap shown");
                s.Shot("7-resumed", settleMs: 3500);
                s.DismissAds("7a-interstitial");
                s.Shot("8-held", settleMs: 800);
                s.PressKey("Return");
                s.Shot("8a-driving-on", settleMs: 2500);
                s.QuitWithYes("9-exit");
                s.AssertNoErrorsInLog();
            }
            var resumed = travelGame.GameData.FromJson(File.ReadAllText(save)).TravelData.travelRoad;
            Assert.True(resumed.HasDrive, "the drive was lost at the restart");
            Assert.Equal((first.currentPoint, first.nextPoint, first.idRoad), (resumed.currentPoint, resumed.nextPoint, resumed.idRoad));
            Assert.True(resumed.navigatorPercentDrive > first.navigatorPercentDrive,
                $"the drive is at {resumed.navigatorPercentDrive} after going on from {first.navigatorPercentDrive}");
            Assert.Equal(before, Snapshot(folder));
        }
        finally
        {
            try { Directory.Delete(home, true); } catch { /* a leftover temp folder is harmless */ }
        }
    }
}
