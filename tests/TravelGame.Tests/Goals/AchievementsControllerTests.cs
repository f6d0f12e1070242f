/*
 * Checks how counters such as kilometres driven turn into earned achievements, stored totals and
 * reports to the game-services platform. Most tests start a headless host over a TestContent, call
 * StartController, raise counters with Increment, and then look at the listener's calls, the
 * preferences, the log or the platform's file. SignIn has to come before the Increment whose
 * report should arrive, since reports made while signed out are dropped. The controller and the
 * service manager are reached through static instances, so each test sets them up again on its own
 * host.
 */
using System.Text.Json;
using TravelGame.Engine.Hosting;
using TravelGame.Tests.Services;
using travelGame;
using Xunit;

namespace TravelGame.Tests.Goals;

public class AchievementsControllerTests
{
    sealed class EarnedSpy : IAchievementGlobalEarnedListener
    {
        /// <summary>
        /// One inner list per call, so a test can tell two achievements told together from two
        /// separate calls. ToList keeps a copy that later changes to the passed list can't reach.
        /// </summary>
        public readonly List<List<AchievementNames>> Calls = new();
        public void AchievementsEarned(List<AchievementNames> achEarned) => Calls.Add(achEarned.ToList());
    }

    /// <summary>
    /// The order counts: tests read rows by index, with DriveKm1000 at 0 and DriveKm10000 at 1. Two
    /// limits per counter allow one increment to pass both, and just VisitSight20 brings its own
    /// platform id.
    /// </summary>
    internal static AchievementConfig Table() => new()
    {
        Achievements = new[]
        {
            new AchievementInfo { Id = AchievementNames.DriveKm1000, StatValue = StatisticValues.DriveKm, Limit = 1000, TitleKey = "Ach_Drive1", DescriptionKey = "Ach_Drive1_Text" },
            new AchievementInfo { Id = AchievementNames.DriveKm10000, StatValue = StatisticValues.DriveKm, Limit = 10000 },
            new AchievementInfo { Id = AchievementNames.VisitSight10, StatValue = StatisticValues.VisitSight, Limit = 10 },
            new AchievementInfo { Id = AchievementNames.VisitSight20, StatValue = StatisticValues.VisitSight, Limit = 20, googlePlayServiceId = "FROM_THE_TABLE" },
        },
    };

    /// <summary>
    /// The refused ids include forms that Enum.TryParse would accept: a number, a comma-separated
    /// list and a name with a leading space. VisitCity20 is refused because the table has no row
    /// for it.
    /// </summary>
    [Theory]
    [InlineData("DriveKm1000", true)]
    [InlineData("VisitSight20", true)]
    [InlineData("VisitCity20", false)]
    [InlineData("driveKm1000", false)]
    [InlineData("6", false)]
    [InlineData("DriveKm1000, VisitSight10", false)]
    [InlineData(" DriveKm1000", false)]
    [InlineData("", false)]
    public void An_achievement_is_found_by_its_member_name_only(string id, bool found)
    {
        // Pins the number behind the "6" case: it is the value of DriveKm1000, which is in the
        // table, so a lookup that parsed numbers would find it.
        Assert.Equal(AchievementNames.DriveKm1000, (AchievementNames)6);
        Assert.Equal(found, Table().TryGetValue(id, out var info));
        Assert.Equal(found ? id : null, info?.Id.ToString());
    }

    /// <summary>The controller as the start-up makes it: Init with the table, then its first frame.</summary>
    internal static AchievementsController StartController(HeadlessHost host, IAchievementGlobalEarnedListener? listener = null)
    {
        // The listener is set before Init so that it is in place for anything told during
        // start-up; a null replaces a listener left from before.
        var controller = AchievementsController.Instance;
        controller.SetAchievementListener(listener);
        controller.Init(Table());
        host.Step();
        return controller;
    }

    /// <summary>Progress the local game-services platform has recorded, by platform id.</summary>
    internal static Dictionary<string, double> PlatformProgress(HeadlessHost host)
    {
        var text = host.Storage.ReadText(LocalGameServicesPlatform.FileName);
        // No file means that no progress has been recorded, which callers see as an empty
        // dictionary.
        if (text == null) return new();
        using var doc = JsonDocument.Parse(text);
        return doc.RootElement.GetProperty("progress").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetDouble());
    }

    /// <summary>
    /// Auth answers through a callback, so the host is run for up to a second until result is set.
    /// The controller is handed to the manager after the sign-in has succeeded.
    /// </summary>
    internal static void SignIn(HeadlessHost host, AchievementsController controller)
    {
        var manager = GameServiceManager.Instance;
        bool? result = null;
        manager.Auth(ok => result = ok, silent: false);
        Assert.True(host.RunUntil(() => result != null, 1));
        Assert.True(result);
        manager.SetAchievementsController(controller);
    }

    [Fact]
    public void Driving_1200_km_reaches_the_1000_km_achievement_once_and_a_restart_counts_it_without_a_new_report()
    {
        // The content outlives both hosts, so the second start finds the totals stored by the
        // first.
        using var content = new TestContent();
        var spy = new EarnedSpy();
        using (var host = content.Start())
        {
            var controller = StartController(host, spy);
            // 1200 passes the limit of 1000 and makes the one expected call; the next 100 brings
            // the total to 1300 without a second one.
            controller.Increment(StatisticValues.DriveKm, 1200);
            controller.Increment(StatisticValues.DriveKm, 100);

            Assert.Equal(new[] { new List<AchievementNames> { AchievementNames.DriveKm1000 } }, spy.Calls);
            Assert.Equal(1300, host.Context.Services.Preferences.GetInt("DriveKm"));
        }

        var afterRestart = new EarnedSpy();
        using var restarted = content.Start();
        var again = StartController(restarted, afterRestart);
        restarted.Step(3);

        var rows = again.GetAchievementList();
        // The share stops at 1 although 1300 of 1000 would be 1.3. The next row, with a limit of
        // 10000, shows 1300 / 10000 = 0.13 and stays unearned.
        Assert.Equal(new AchievementListItem(AchievementNames.DriveKm1000, "Ach_Drive1", "Ach_Drive1_Text", 1000, 1300, 1f, true), rows[0]);
        Assert.Equal((1300, 0.13f, false), (rows[1].Value, rows[1].Percent, rows[1].Earned));
        Assert.Empty(afterRestart.Calls);
        Assert.Empty(PlatformProgress(restarted));
    }

    [Fact]
    public void Two_achievements_reached_by_one_increment_are_told_together_in_table_order_and_both_reported()
    {
        using var content = new TestContent();
        using var host = content.Start();
        var spy = new EarnedSpy();
        var controller = StartController(host, spy);
        SignIn(host, controller);

        // 25 is past both sight limits, 10 and 20, in a single step.
        controller.Increment(StatisticValues.VisitSight, 25);
        host.Step();

        Assert.Equal(new[] { new List<AchievementNames> { AchievementNames.VisitSight10, AchievementNames.VisitSight20 } }, spy.Calls);
        // Both reports carry 100, one under an id from the deployment settings and one under the
        // id in the table.
        Assert.Equal(new Dictionary<string, double> { ["PLATFORM_SIGHT_10"] = 100, ["FROM_THE_TABLE"] = 100 }, PlatformProgress(host));
    }

    [Fact]
    public void A_report_while_signed_out_is_dropped_and_not_sent_after_signing_in()
    {
        using var content = new TestContent();
        using var host = content.Start();
        var controller = StartController(host);

        // Exactly the limit is enough to earn it, as the last assert shows: the dropped report
        // does not undo the achievement in the game.
        controller.Increment(StatisticValues.DriveKm, 1000);
        SignIn(host, controller);
        host.Step(3);

        Assert.True(host.Log.Contains("Achievement report for DriveKm1000 dropped: not signed in to the game services"));
        Assert.Empty(PlatformProgress(host));
        Assert.True(controller.GetAchievementsTable()[0].Earned);
    }

    [Fact]
    public void Counting_before_the_first_frame_starts_from_the_stored_total()
    {
        using var content = new TestContent();
        // This start does nothing but store 900, and it is closed before the host under test
        // begins.
        using (var first = content.Start()) first.Context.Services.Preferences.SetInt("DriveKm", 900);

        using var host = content.Start();
        // StartController would run a frame before the count, so Init is called directly here. The
        // stored 900 plus 200 must give 1100; starting from zero would leave 200 and no
        // achievement.
        var controller = AchievementsController.Instance;
        controller.Init(Table());
        controller.Increment(StatisticValues.DriveKm, 200);
        host.Step();

        Assert.Equal(1100, host.Context.Services.Preferences.GetInt("DriveKm"));
        Assert.True(controller.GetAchievementsTable()[0].Earned);
    }

    /// <summary>
    /// The first case would lower a known counter; the second uses a number cast to the enum, to
    /// which the controller must give no counter.
    /// </summary>
    [Theory]
    [InlineData(StatisticValues.FeedCat, -5)]
    [InlineData((StatisticValues)42, 5)]
    public void A_shrinking_or_unknown_counter_is_left_alone(StatisticValues stat, int increment)
    {
        using var content = new TestContent();
        using var host = content.Start();
        var controller = StartController(host);
        // A starting value of 10 makes a wrongly applied -5 visible as 5.
        controller.Increment(StatisticValues.FeedCat, 10);

        controller.Increment(stat, increment);

        Assert.Equal(10, host.Context.Services.Preferences.GetInt("FeedCat"));
        // An enum value without a name turns into its number as text, so "42" is the key such a
        // counter would have been stored under.
        Assert.False(host.Context.Services.Preferences.HasKey("42"));
        Assert.True(host.Log.Contains("not changed: counters only grow"));
    }

    [Fact]
    public void Platform_ids_come_from_the_deployment_settings_where_the_table_leaves_them_empty()
    {
        using var content = new TestContent();
        using var host = content.Start();
        var controller = StartController(host);

        Assert.True(controller.TryGetAchievement("DriveKm1000", out var drive));
        Assert.Equal("PLATFORM_DRIVE_1K", drive!.GooglePlayServiceId);
        Assert.True(controller.TryGetAchievement("VisitSight20", out var sight));
        Assert.Equal("FROM_THE_TABLE", sight!.GooglePlayServiceId);
        // FeedCat100 has no row in the table, so the lookup returns false.
        Assert.False(controller.TryGetAchievement("FeedCat100", out _));
    }
}
