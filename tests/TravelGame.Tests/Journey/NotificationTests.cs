/*
 * Follows notices from a snapshot of values to the panel. A snapshot waits in a queue;
 * `ShowNotification` drops those without a change and shows the first that has one, and `EndShow`
 * moves on to the next. `Start` sets a `Probe` as the panel, and since it never reports that it
 * has slid out, the tests call `EndShow` themselves. Values must be changed after the snapshot, or
 * there is nothing to show.
 */
using travelGame;
using Xunit;
using static travelGame.TypeParameterEnum;
using static travelGame.TypeCharactersEnum;

namespace TravelGame.Tests.Journey;

public class NotificationTests
{
    /// <summary>
    /// The panel is set before any snapshot is taken. The caller has to dispose the returned run,
    /// which the tests do with `using var _ = run`, as a deconstructed variable cannot carry
    /// `using` itself.
    /// </summary>
    static (JourneyRun run, ControllerNotification notices, Probe view) Start()
    {
        var run = JourneyRun.Start();
        var view = new Probe();
        run.Game.NotificationController.SetView(view);
        return (run, run.Game.NotificationController, view);
    }

    void Snapshot(JourneyRun run, params TypeCharactersEnum[] who)
    {
        foreach (var c in who) run.Game.NotificationController.SetNotificationPeople(c, run.Needs.GetValueParameter(c));
    }

    [Fact]
    public void A_snapshot_without_a_change_is_skipped_and_the_next_one_is_shown()
    {
        var (run, notices, view) = Start();
        using var _ = run;
        Snapshot(run, Girl1, Girl2);
        // 75 - 12.6 = 62.4, shown as the whole number -13. The notice also lists the unchanged
        // needs, with 0.
        run.Needs.ChangeParameter(Girl2, Hunger, -12.6f, true);

        notices.ShowNotification();

        var shown = Assert.Single(view.Notices);
        Assert.Equal(Girl2, ((NotificationPeople)shown.notice).character);
        Assert.Equal(new[] { new ParameterDifference(Health, 0), new ParameterDifference(Hunger, -13), new ParameterDifference(Happy, 0), new ParameterDifference(Energy, 0) },
            shown.differences);
        Assert.Empty(notices.WaitingNotifications);
    }

    [Fact]
    public void Notices_come_one_at_a_time_the_next_when_the_panel_has_slid_out()
    {
        var (run, notices, view) = Start();
        using var _ = run;
        Snapshot(run, Girl1, Girl2);
        notices.SetNotificationCar(run.Game.CarController.CurrentCar);
        run.Needs.ChangeParameter(Girl1, Happy, 5, true);
        run.Needs.ChangeParameter(Girl2, Happy, 5, true);
        run.Game.CarController.DriveToNextPoint(10);

        notices.ShowNotification();
        // The second call has no effect while a notice is on screen; it neither replaces it nor
        // skips ahead.
        notices.ShowNotification();
        Assert.Single(view.Notices);

        notices.EndShow();
        notices.EndShow();

        Assert.Equal(new[] { "Girl1", "Girl2", "Car" }, view.Notices.Select(n => n.notice is NotificationPeople p ? p.character.ToString() : "Car"));
        Assert.Contains(new ParameterDifference(Fuel, -10), view.Notices[2].differences);
    }

    [Fact]
    public void A_second_snapshot_while_the_first_notice_shows_replaces_the_waiting_one()
    {
        var (run, notices, view) = Start();
        using var _ = run;
        Snapshot(run, Girl1, Girl2);
        run.Needs.ChangeParameter(Girl1, Happy, 5, true);
        run.Needs.ChangeParameter(Girl2, Happy, 5, true);
        notices.ShowNotification();

        // Girl2's baseline moves from 65 to 70, so the next change shows as 7 and not as 5 + 7 =
        // 12.
        Snapshot(run, Girl1, Girl2);
        run.Needs.ChangeParameter(Girl2, Happy, 7, true);
        notices.EndShow();

        Assert.Equal(2, view.Notices.Count);
        Assert.Contains(new ParameterDifference(Happy, 7), view.Notices[1].differences);
        // What remains is Girl1's new snapshot. Girl2's replacement kept its place at the front;
        // had it moved behind Girl1's, that unchanged one would have been dropped on the way.
        Assert.Single(notices.WaitingNotifications);
    }

    [Fact]
    public void A_notice_on_screen_is_never_replaced_by_a_later_snapshot()
    {
        var (run, notices, view) = Start();
        using var _ = run;
        Snapshot(run, Girl1);
        run.Needs.ChangeParameter(Girl1, Energy, -3, true);
        notices.ShowNotification();
        var onScreen = notices.CurrentNotification;

        // Same character as the notice on screen, but replacing concerns waiting notices only, so
        // this one joins the queue.
        Snapshot(run, Girl1);

        Assert.Same(onScreen, notices.CurrentNotification);
        Assert.Single(notices.WaitingNotifications);
    }

    [Fact]
    public void The_countdown_shows_waiting_notices_once_its_game_seconds_have_passed()
    {
        var (run, notices, view) = Start();
        using var _ = run;
        Snapshot(run, Girl1);
        run.Needs.ChangeParameter(Girl1, Energy, -3, true);
        var t = run.Game.TimeController.CurrentTime;

        // Calls the listener directly, new time first, without moving the game's clock. Of the
        // 1800 seconds 800 are left; the next call uses up exactly those, shows the notice and
        // sets the timer back to 1800.
        notices.OnTimeChange(t.AddSeconds(1000), t, false);
        Assert.Empty(view.Notices);
        notices.OnTimeChange(t.AddSeconds(1800), t.AddSeconds(1000), false);

        Assert.Single(view.Notices);
        Assert.Equal(1800f, notices.CurrentTimer);
    }

    [Fact]
    public void Without_a_panel_nothing_is_kept_waiting_and_nothing_fails()
    {
        // Starts the run without the helper above, because that would set a panel.
        using var run = JourneyRun.Start();
        var notices = run.Game.NotificationController;
        notices.SetNotificationPeople(Girl1, run.Needs.GetValueParameter(Girl1));
        run.Needs.ChangeParameter(Girl1, Energy, -3, true);

        notices.ShowNotification();

        Assert.Empty(notices.WaitingNotifications);
        Assert.Null(notices.CurrentNotification);
        Assert.Empty(run.Host.Log.Errors);
    }
}
