// Road events during a real drive on the headless world: near the end of the road the countdown brings nothing,
// and an event holds the minibus until it ends.
using travelGame;
using TravelGame.Tests.World;
using Xunit;
using static travelGame.TypeParameterEnum;
using static TravelGame.Tests.Events.EventsFixture;

namespace TravelGame.Tests.Events;

/// <summary>
/// Runs the event controller together with the navigator, to check that the position on the road
/// limits events and that an event stops the movement. Drive sets off for Porto with a probe
/// attached, and each test then drives to a chosen share of the road.
/// </summary>
public class EventsOnTheRoadTests
{
    static (WorldRun run, EventProbe view) Drive(params EventInfo[] events)
    {
        var config = WorldFixture.Config();
        // The countdown is far too long to run out by itself during the drive, so an event comes
        // only when a test brings it about.
        config.eventsConfig = EventsFixture.Events(1_000_000f, events);
        var run = WorldRun.Start(config: config);
        var view = new EventProbe();
        run.Game.EventController.SetView(view);
        run.Drive(WorldFixture.Porto);
        return (run, view);
    }

    [Fact]
    public void At_98_percent_of_the_road_the_countdown_fires_without_an_event_and_starts_again()
    {
        var (run, view) = Drive(Random(1));
        using var _ = run;
        run.DriveUntil(0.98f);
        run.Navigator.PauseMove();
        var events = run.Game.EventController;

        // Spends whatever is left and one second more. The equality below shows that the countdown
        // restarts at its full length, with the extra second not carried over.
        run.Game.TimeController.AddTime(events.TimeToNextEvent + 1, true);

        Assert.Empty(view.Shown);
        Assert.Equal(events.Config.TimerEvent, events.TimeToNextEvent);
        Assert.True(events.CanEvent);
    }

    [Theory]
    [InlineData(TypeStateGameEnum.Travel, false)]
    [InlineData(TypeStateGameEnum.None, true)]
    public void At_98_percent_a_need_event_meant_for_the_road_waits_and_one_for_any_time_comes(TypeStateGameEnum state, bool shown)
    {
        var (run, view) = Drive(Normal(50, TypeGameEntityEnum.Character1, state, 1, (Health, 20)));
        using var _ = run;
        run.DriveUntil(0.98f);
        run.Navigator.PauseMove();

        // The same drop is used for both cases, so only the event's state decides: Travel is held
        // back near the end, None is not.
        run.Game.CharacterParametersController.ChangeParameter(TypeCharactersEnum.Girl1, Health, -95, true);

        Assert.Equal(shown ? 1 : 0, view.Shown.Count);
        Assert.Equal(!shown, run.Game.EventController.CanEvent);
    }

    [Fact]
    public void An_event_holds_the_minibus_until_it_ends()
    {
        var (run, view) = Drive(Random(1));
        using var _ = run;
        run.DriveUntil(0.3f);
        var events = run.Game.EventController;

        events.StartEvent();
        // Read after the event has started, so the exact comparison below covers just the second
        // during which the minibus is held.
        float at = run.Navigator.PercentDrive;
        run.Host.Run(1.0);

        Assert.Single(view.Shown);
        Assert.False(run.Navigator.IsMoving);
        Assert.Equal(at, run.Navigator.PercentDrive);
        events.EndEvent();
        run.Host.Run(1.0);
        Assert.True(run.Navigator.IsMoving);
        Assert.True(run.Navigator.PercentDrive > at);
        Assert.True(events.CanEvent);
    }
}
