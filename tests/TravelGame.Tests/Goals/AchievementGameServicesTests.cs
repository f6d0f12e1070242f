/*
 * Checks how sign-in and achievement reports travel through GameServiceManager to the local
 * platform, and on which frame their answers come back. Tests of the manager start a headless host
 * over TestContent and step frames by hand, because a report or sign-in is answered on a later
 * frame than the call. Where progress is reported to the platform, the controller and the sign-in
 * come first, through the helpers of AchievementsControllerTests. Results are read from the host's
 * log and from the progress the platform has stored. FakeService and LocalGameServicesPlatform are
 * also exercised directly.
 */
using TravelGame.Engine.Hosting;
using TravelGame.Tests.Services;
using travelGame;
using Xunit;
using static TravelGame.Tests.Goals.AchievementsControllerTests;

namespace TravelGame.Tests.Goals;

public class AchievementGameServicesTests
{
    /// <summary>
    /// Keeps the order of the log, so comparing the array also checks the order in which reports
    /// were answered.
    /// </summary>
    static string[] ReportLines(HeadlessHost host) =>
        host.Log.Lines.Select(l => l.text).Where(t => t.StartsWith("Report achievement progress", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_second_report_for_the_same_achievement_waits_until_the_first_is_answered()
    {
        using var content = new TestContent();
        using var host = content.Start();
        var controller = StartController(host);
        SignIn(host, controller);
        var manager = GameServiceManager.Instance;

        // Three reports within one frame. Progress goes in as a fraction and is stored as a
        // percentage: 0.5 becomes 50 and 0.25 becomes 25.
        manager.ReportProgress("DriveKm1000", 0.5f);
        manager.ReportProgress("DriveKm1000", 1f);
        manager.ReportProgress("DriveKm10000", 0.25f);

        // The other achievement is not held up; the second report of the first one has not reached the platform.
        Assert.Equal(new Dictionary<string, double> { ["PLATFORM_DRIVE_1K"] = 50, ["PLATFORM_DRIVE_10K"] = 25 }, PlatformProgress(host));
        // The platform stores the value during the call, but the success line is written only with
        // the answer, a frame later.
        Assert.Empty(ReportLines(host));

        // This frame answers both first reports and releases the held one: its 100 is stored
        // already, while its own success line needs one more frame.
        host.Step();
        Assert.Equal(new[]
        {
            "Report achievement progress to google service with id=PLATFORM_DRIVE_1K to progress=50 is success",
            "Report achievement progress to google service with id=PLATFORM_DRIVE_10K to progress=25 is success",
        }, ReportLines(host));
        Assert.Equal(100, PlatformProgress(host)["PLATFORM_DRIVE_1K"]);

        host.Step();
        Assert.Equal("Report achievement progress to google service with id=PLATFORM_DRIVE_1K to progress=100 is success", ReportLines(host)[^1]);
        Assert.Equal(3, ReportLines(host).Length);
    }

    [Fact]
    public void Silent_sign_in_works_only_after_an_interactive_one_and_answers_on_a_later_frame()
    {
        using var content = new TestContent();
        using (var host = content.Start())
        {
            // Nullable, to tell "not answered yet" (null) from "refused" (false).
            bool? silent = null;
            GameServiceManager.Instance.Auth(ok => silent = ok, silent: true);
            Assert.Null(silent);
            host.Step();
            Assert.False(silent);
            Assert.True(host.Log.Contains("Google play services didn't actvate!"));

            // The interactive sign-in is remembered in the data of the TestContent, which outlives
            // this host. The next host starts over the same content and can therefore sign in
            // silently.
            SignIn(host, AchievementsController.Instance);
        }

        using var restarted = content.Start();
        bool? result = null;
        GameServiceManager.Instance.Auth(ok => result = ok, silent: true);
        restarted.Step();

        Assert.True(result);
        Assert.True(GameServiceManager.Instance.IsAutheticated);
        Assert.True(restarted.Log.Contains("Google play services is actvated! Username: "));
    }

    [Fact]
    public void Showing_achievements_signs_in_first_and_then_asks_the_screens_to_open_the_list()
    {
        using var content = new TestContent();
        using var host = content.Start();
        int opened = 0;
        GameServiceManager.Instance.Platform.ShowAchievementsRequested += () => opened++;

        // The player is signed out here, so the call only starts a sign-in; the list is requested
        // once that is answered on the next frame.
        GameServiceManager.ShowAchievements();
        Assert.Equal(0, opened);
        host.Step();

        Assert.Equal(1, opened);
        var lines = host.Log.Lines.Select(l => l.text).ToList();
        Assert.True(lines.IndexOf("User didn't authenticate! Try auth..") < lines.IndexOf("ShowAchievementsUI start!"));

        // Now signed in, so the request is raised within the call and no frame is stepped before
        // the check.
        GameServiceManager.ShowAchievements();
        Assert.Equal(2, opened);
    }

    [Fact]
    public void The_fake_service_reports_by_platform_id()
    {
        using var content = new TestContent();
        using var host = content.Start();
        var manager = GameServiceManager.Instance;
        manager.SetAchievementsController(StartController(host));
        var fake = new FakeService(manager);

        // Both routines write their line as soon as they are started, with no frame stepped. The
        // fake logs the raw fraction 0.5, not 50, and names the activated achievement by its own
        // id.
        host.Context.Routines.Start(null, fake.ReportAchievementProgress("DriveKm1000", 0.5f));
        host.Context.Routines.Start(null, fake.ActivateAchievement("DriveKm1000"));

        Assert.True(host.Log.Contains("Report achievement progress to fake google service with id=PLATFORM_DRIVE_1K; progress=0.5"));
        Assert.True(host.Log.Contains("Fake activate achievement with id=DriveKm1000"));
    }

    [Theory]
    [InlineData(null, LocalGameServicesPlatform.DefaultPlayerName)]
    [InlineData("Marta", "Marta")]
    [InlineData("the computer's account", LocalGameServicesPlatform.DefaultPlayerName)]
    public void The_signed_in_player_has_the_game_services_own_name_never_the_computers_account(string? stored, string shown)
    {
        using var host = new HeadlessHost();
        // With null no file is written, which covers a player the platform has never seen.
        if (stored != null)
        {
            // Attribute arguments must be constants, so the case carries a marker text that is
            // swapped for the real account name at run time.
            var name = stored == "the computer's account" ? Environment.UserName : stored;
            // Written before the platform is created, so that it finds a returning player's file.
            host.Storage.WriteTextAtomic(LocalGameServicesPlatform.FileName, "{\"player\":\"" + name + "\",\"signedInBefore\":true,\"progress\":{}}");
        }
        var platform = new LocalGameServicesPlatform(host.Storage);
        platform.Initialize();
        platform.Authenticate(false, _ => { });
        host.Step(2);
        Assert.True(platform.LocalUserAuthenticated);
        Assert.Equal(shown, platform.LocalUserName);
    }
}
