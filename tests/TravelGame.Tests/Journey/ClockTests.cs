/*
 * Checks the game clock: how far an advance moves it, who is told, and when the new time counts as
 * an unsaved change. Each test starts a headless journey, advances TimeController with AddTime and
 * compares its time with the one in the player data, which must agree after every step. The second
 * argument of AddTime marks a forced step, as used while driving: listeners get it as their force
 * flag, and no save is scheduled. Where IsDirty is checked, DefferSave is called first so that the
 * flag speaks for the advance alone.
 */
using travelGame;
using Xunit;

namespace TravelGame.Tests.Journey;

public class ClockTests
{
    /// <summary>
    /// Seconds are rounded to whole milliseconds: 0.4 ms becomes 0 and 0.6 ms becomes 1. A negative
    /// advance turns the clock back, and listeners hear of that as well.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.0004f, 0)]
    [InlineData(0.0006f, 1)]
    [InlineData(-90f, -90000)]
    public void An_advance_moves_the_clock_by_whole_milliseconds_and_only_a_change_is_told(float seconds, long expectedMs)
    {
        using var run = JourneyRun.Start();
        var clock = run.Game.TimeController;
        var probe = new Probe();
        clock.AddTimeListener(probe);
        var before = clock.CurrentTime;

        clock.AddTime(seconds, false);

        Assert.Equal(expectedMs, (long)(clock.CurrentTime - before).TotalMilliseconds);
        // An advance that rounds to nothing must stay silent.
        Assert.Equal(expectedMs == 0 ? 0 : 1, probe.Times.Count);
        Assert.Equal(clock.CurrentTime, run.Data.GetCurrentDataTime());
    }

    [Fact]
    public void An_hour_on_new_years_eve_ends_in_the_next_year_and_schedules_a_save()
    {
        var save = Fixture.NewPlayer();
        save.TravelData.timeGame = JsonFields.ToDateTimeText(new DateTime(2026, 12, 31, 23, 30, 0, DateTimeKind.Local));
        using var run = JourneyRun.Start(save);
        run.Data.DefferSave();

        run.Game.TimeController.AddTime(3600, false);

        Assert.Equal(new DateTime(2027, 1, 1, 0, 30, 0, DateTimeKind.Local), run.Game.TimeController.CurrentTime);
        Assert.True(run.Data.IsDirty);
    }

    [Fact]
    public void Driving_steps_store_the_time_without_scheduling_a_save_and_say_they_were_forced()
    {
        using var run = JourneyRun.Start();
        run.Data.DefferSave();
        var probe = new Probe();
        run.Game.TimeController.AddTimeListener(probe);

        run.Game.TimeController.AddTime(60, true);

        // The time is in the player data at once but does not mark it as changed, so frequent
        // driving steps do not each call for a save. The saved text is compared only after Save.
        Assert.False(run.Data.IsDirty);
        Assert.True(probe.Times.Single().force);
        Assert.Equal(run.Game.TimeController.CurrentTime, run.Data.GetCurrentDataTime());
        run.Data.Save();
        Assert.Equal(run.Game.TimeController.CurrentTime, JsonFields.DateTimeText(run.Travel.timeGame));
    }

    [Fact]
    public void A_listener_added_twice_is_told_once()
    {
        using var run = JourneyRun.Start();
        var probe = new Probe();
        run.Game.TimeController.AddTimeListener(probe);
        // Adding the same listener again has no effect, so a screen that registers twice does not
        // handle each advance twice.
        run.Game.TimeController.AddTimeListener(probe);

        run.Game.TimeController.AddTime(5, false);

        Assert.Single(probe.Times);
    }

    [Fact]
    public void The_journey_starts_at_the_saved_game_time()
    {
        using var run = JourneyRun.Start();

        Assert.Equal(new DateTime(2026, 5, 1, 9, 0, 0, DateTimeKind.Local), run.Game.TimeController.CurrentTime);
    }
}
