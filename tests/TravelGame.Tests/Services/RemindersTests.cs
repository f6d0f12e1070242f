/*
 * Checks the reminder plan that outlives a run of the game: how many reminders remain, when they
 * fire and repeat, and in which language. Each test starts an engine over a TestContent folder,
 * plans through NotificationsController.Instance, and reads the result with a new
 * LocalNotifications over the same storage, so the checks see what was saved and not what the
 * controller holds in memory. Tests that restart the game dispose the first host before starting
 * the second over the same data folder.
 */
using DTools;
using TravelGame.Engine.Hosting;
using travelGame;
using Xunit;

namespace TravelGame.Tests.Services;

public class RemindersTests
{
    /// <summary>
    /// A fixed start lets the expected fire times be worked out exactly.
    /// </summary>
    static readonly DateTime FirstStart = new(2026, 6, 14, 10, 0, 0, DateTimeKind.Local);

    static DateTime Now(HeadlessHost host) => host.Context.Services.Clock.Now;

    // What the start-up and the daily gift ask for.
    static void PlanAtStart(HeadlessHost host)
    {
        // Clearing comes first: it drops what an earlier start or gift left, so that only the
        // reminder planned next remains.
        NotificationsController.Instance.DeleteAllNotification();
        // 43200 seconds are 12 hours, the same as the repeat in the last argument.
        NotificationsController.Instance.UpdatePlan(Now(host).AddSeconds(43200), "Push_Text", 12);
    }

    static void PlanAfterGift(HeadlessHost host)
    {
        // Starts from a cleared plan, so calling this after PlanAtStart still ends with two
        // reminders, not three.
        PlanAtStart(host);
        NotificationsController.Instance.UpdatePlan(Now(host).AddSeconds(86400), "Gift_Notice", 24);
    }

    /// <summary>The plan as a fresh reminders layer reads it back from the data folder.</summary>
    static IReadOnlyList<PlannedReminder> Stored(HeadlessHost host) => new LocalNotifications(host.Storage).Planned;

    [Fact]
    public void Two_starts_within_an_hour_leave_one_reminder_twelve_hours_after_the_second()
    {
        using var content = new TestContent();
        using (var first = content.Start(at: FirstStart)) PlanAtStart(first);

        using var host = content.Start(at: FirstStart.AddMinutes(40));
        // Planned while the game was closed.
        Assert.Equal(FirstStart.AddHours(12), Assert.Single(Stored(host)).FireTime, TimeSpan.FromSeconds(1));
        PlanAtStart(host);

        var reminder = Assert.Single(Stored(host));
        // Counted from the second start: 10:40 plus 12 hours is 22:40, where the first start had
        // planned 22:00.
        Assert.Equal(FirstStart.AddMinutes(40).AddHours(12), reminder.FireTime, TimeSpan.FromSeconds(1));
        Assert.Equal(12, reminder.RepeatHours);
        Assert.Equal("Come back", reminder.Text);
    }

    [Fact]
    public void A_gift_plans_exactly_two_and_the_next_start_keeps_only_the_twelve_hour_one()
    {
        using var content = new TestContent();
        using (var host = content.Start(at: FirstStart))
        {
            PlanAtStart(host);
            PlanAfterGift(host);

            // Sorted by time, so index 0 is the 12-hour reminder and index 1 the 24-hour one.
            var plan = Stored(host).OrderBy(r => r.FireTime).ToList();
            Assert.Equal(2, plan.Count);
            Assert.Equal(("Come back", 12.0), (plan[0].Text, plan[0].RepeatHours));
            Assert.Equal(FirstStart.AddHours(12), plan[0].FireTime, TimeSpan.FromSeconds(1));
            Assert.Equal(("Gift waits", 24.0), (plan[1].Text, plan[1].RepeatHours));
            Assert.Equal(FirstStart.AddHours(24), plan[1].FireTime, TimeSpan.FromSeconds(1));
            Assert.All(plan, r =>
            {
                Assert.Equal(host.Context.ProductName, r.Title);
                Assert.Equal((NotificationsController.ANDROID_CHANNEL_ID, "icon_small", "icon_big", 1, true),
                    (r.ChannelId, r.SmallIcon, r.LargeIcon, r.Number, r.ShouldAutoCancel));
            });
        }

        // Two hours on, neither reminder is due yet, so the gift's one disappears through the
        // clearing and not because its time came.
        using var restarted = content.Start(at: FirstStart.AddHours(2));
        PlanAtStart(restarted);
        Assert.Equal("Come back", Assert.Single(Stored(restarted)).Text);
    }

    [Fact]
    public void The_text_follows_the_language_at_the_moment_of_planning()
    {
        using var content = new TestContent();
        using var host = content.Start();
        PlanAtStart(host);

        DLocalizationManager.Instance.ChangeLanguage("RU");
        NotificationsController.Instance.UpdatePlan(Now(host).AddHours(24), "Gift_Notice", 24);

        // The first text stays English: changing the language does not translate reminders already
        // planned.
        Assert.Equal(new[] { "Come back", "Подарок ждёт" }, Stored(host).Select(r => r.Text));
    }

    [Fact]
    public void A_broken_reminders_file_is_replaced_by_an_empty_plan()
    {
        using var content = new TestContent();
        using var host = content.Start();
        host.Storage.WriteTextAtomic(LocalNotifications.FileName, "{ not json");

        // Must come after the broken file is written and before the log is checked, since getting
        // the instance is what reads the file here.
        var controller = NotificationsController.Instance;

        Assert.True(host.Log.Contains("The reminders file could not be read"));
        Assert.Empty(Stored(host));
        controller.UpdatePlan(Now(host).AddHours(12), "Push_Text", 12);
        Assert.Equal("Come back", Assert.Single(Stored(host)).Text);
    }

    [Theory]
    [InlineData("Push_Text", 0f)]
    [InlineData("Push_Text", float.NaN)]
    [InlineData("", 12f)]
    public void A_plan_without_a_key_or_a_positive_repeat_is_refused(string key, float repeat)
    {
        using var content = new TestContent();
        using var host = content.Start();

        NotificationsController.Instance.UpdatePlan(Now(host).AddHours(12), key, repeat);

        Assert.Empty(Stored(host));
        Assert.True(host.Log.Contains("Reminder not planned"));
    }
}
