/*
 * Checks a drive from departure to arrival: its costs, the filling of the road on the map,
 * stopping and restarting, changing the crew and road events. WorldRun.Drive sets off, DriveUntil
 * and DriveToTheEnd let frames pass, and the tests compare needs, fuel, condition, odometer and
 * clock with values read before departure. A drive has two separate conditions: IsOnRoad lasts
 * until arrival, while IsMoving ends at a stop. The stored travelRoad lets a later run on the same
 * data folder resume the drive.
 */
using travelGame;
using TravelGame.Engine.Graphics;
using Xunit;
using static TravelGame.Tests.World.WorldFixture;

namespace TravelGame.Tests.World;

public class DriveTests
{
    const TypeCharactersEnum Girl1 = TypeCharactersEnum.Girl1, Girl2 = TypeCharactersEnum.Girl2;

    // The fixture's minibus: 60 km/h, 10 per 100 km, 0.05 condition per km, 40 in an 80 tank.
    [Theory]
    [InlineData(300f, 5f, 30f, 15f, 300, 18000)]
    [InlineData(57.3f, 0.955f, 5.73f, 2.865f, 57, 3438)]
    public void A_whole_road_driven_by_frames_costs_what_its_length_says(float km, float seconds, float fuel, float wear, int odometer, int gameSeconds)
    {
        // The expected values follow from the length. 57.3 km at 60 km/h is 0.955 h, which is 3438
        // game seconds and passes in 0.955 real seconds; fuel is 57.3 * 10 / 100 = 5.73, wear is
        // 57.3 * 0.05 = 2.865, and the odometer counts 57 whole kilometres.
        using var run = WorldRun.Start(config: Config(lisbonPortoKm: km));
        var probe = new OdometerProbe();
        // The probe is attached before departure so that it also sees the first kilometre.
        DataManager.Instance.AddOdometerListener(probe);
        float fuelBefore = run.Fuel.CurrentFuel, conditionBefore = run.Condition.CurrentHealth;
        var clockBefore = run.Clock;

        run.Drive(Porto);
        Assert.Equal(seconds, run.Navigator.Duration, 3);
        Assert.Equal(TypeStateGameEnum.Travel, run.Game.StateGame);
        run.Host.RenderFrames = false;
        float lastShare = 0f;
        while (run.Navigator.IsOnRoad)
        {
            // The bound uses the larger of the shares before and after the step, so a share that
            // falls back on arrival cannot make a correct odometer look too high.
            run.Host.Step();
            // The odometer counts whole kilometres behind the minibus, never ahead of it.
            Assert.True(DataManager.Instance.Odometer <= km * Math.Max(lastShare, run.Navigator.PercentDrive) + 1e-3f);
            lastShare = run.Navigator.PercentDrive;
        }
        // Some frames after arrival would expose a cost that is still being charged once the road
        // has ended.
        run.Host.Step(5);

        Assert.Equal(fuel, fuelBefore - run.Fuel.CurrentFuel, 0.005f);
        Assert.Equal(wear, conditionBefore - run.Condition.CurrentHealth, 0.005f);
        Assert.Equal(odometer, DataManager.Instance.Odometer);
        // Listeners must hear of rises only: a repeated or lower value would fail here even if the
        // final total were right.
        Assert.All(probe.Changes, c => Assert.True(c.now > c.old, $"the odometer went from {c.old} to {c.now}"));
        Assert.Equal(gameSeconds * 1000.0, (run.Clock - clockBefore).TotalMilliseconds, 0);
        Assert.Equal(Porto, run.Game.ControllerCharacters.IdCurrentPlaceCharacters);
        Assert.Equal(TypeStateGameEnum.Game, run.Game.StateGame);
        Assert.Contains(LisbonPorto, run.Travel.idCompletedRoad);
        Assert.False(run.Travel.travelRoad.HasDrive);
    }

    [Theory]
    [InlineData(Porto, LisbonPorto, false)]
    [InlineData(Madrid, MadridLisbon, true)]
    public void The_driven_part_of_the_road_fills_from_the_end_the_minibus_left(int to, int roadId, bool drawnTowardsLisbon)
    {
        using var run = WorldRun.Start();
        run.Drive(to);
        run.DriveUntil(0.3f);
        var road = run.Map.roads.Single(r => r.idRoad == roadId);
        var line = road.lineRenderer!;
        var fill = road.fillRenderer!.gradient!;
        // The test point is half the driven share away from Lisbon, well inside the filled part.
        // At a share of 0.3 that is 0.15 on a road drawn from Lisbon and 0.85 on one drawn towards
        // it.
        float share = run.Navigator.PercentDrive;

        Assert.Equal(drawnTowardsLisbon, run.Navigator.IsBack);
        // Lisbon is at the line's first point for a road drawn from Lisbon, at its last for one drawn towards it.
        float nearLisbon = drawnTowardsLisbon ? 1f - share / 2f : share / 2f;
        // This point lies nine tenths of the road away from Lisbon, far beyond the minibus, so it
        // must still be transparent.
        float farFromLisbon = drawnTowardsLisbon ? 0.1f : 0.9f;
        Assert.Equal(Theme.Coral, fill.Evaluate(nearLisbon));
        Assert.Equal(0f, fill.Evaluate(farFromLisbon).a);
        // Confirms from the line's own points which end touches Lisbon, so the gradient checks
        // above do not rest on the flag alone.
        var start = drawnTowardsLisbon ? line.GetPoint(line.PointCount - 1) : line.GetPoint(0);
        Assert.True(System.Numerics.Vector2.Distance(start, run.Map.GetCityPosition(Lisbon)!.Value) < 1f);

        run.DriveToTheEnd();
        Assert.All(new[] { 0.01f, 0.5f, 0.99f }, u => Assert.Equal(Theme.Coral, fill.Evaluate(u)));
    }

    [Fact]
    public void A_road_driven_before_is_filled_from_the_start_and_stays_filled_when_driven_again()
    {
        var save = Journey.Fixture.NewPlayer();
        // The road is marked in the save before the start, because the fill is expected as soon as
        // the map opens.
        save.TravelData.idCompletedRoad.Add(MadridLisbon);
        using var run = WorldRun.Start(save);
        var road = run.Map.GetRoad(Lisbon, Madrid)!;
        Assert.True(road.IsCompleted);
        Assert.Equal(Theme.Coral, road.fillRenderer!.gradient!.Evaluate(0.05f));

        run.Drive(Madrid);
        run.DriveUntil(0.2f);
        // At a share of 0.2 the points 0.5 and 0.95 lie ahead of the minibus; they stay coral
        // because a new drive must not wipe the fill of a completed road.
        Assert.All(new[] { 0.05f, 0.5f, 0.95f }, u => Assert.Equal(Theme.Coral, road.fillRenderer.gradient.Evaluate(u)));
        Assert.False(run.Map.GetRoad(Lisbon, Porto)!.IsCompleted);
    }

    [Fact]
    public void Stopped_at_40_percent_a_restart_brings_the_drive_back_paused_and_continuing_charges_nothing_twice()
    {
        // Both runs share this folder: disposing the first ends the game, and the second reads
        // what it left on disk. The values needed for comparison are therefore kept outside the
        // two blocks.
        using var folder = new Journey.DataFolder();
        float fuelBefore, conditionBefore;
        DateTime clockBefore;
        System.Numerics.Vector2 stoppedAt;
        using (var run = WorldRun.Start(dataFolder: folder.Path))
        {
            fuelBefore = run.Fuel.CurrentFuel;
            conditionBefore = run.Condition.CurrentHealth;
            clockBefore = run.Clock;
            run.Drive(Porto, Girl2, TypeWorkEnum.TalkDrive);
            run.DriveUntil(0.4f);
            var map = run.Screen<ScreenMap>();
            run.Host.Tap(map.stopTravelButton);
            Assert.False(run.Navigator.IsMoving);
            Assert.True(map.continuePathButton.gameObject.activeInHierarchy);
            stoppedAt = run.Navigator.CarInMap!.Position;
            // Time passes during the stop to show that the minibus does not creep on.
            run.Host.Run(1.5);
            Assert.Equal(stoppedAt, run.Navigator.CarInMap.Position);
        }

        using (var run = WorldRun.Start(dataFolder: folder.Path))
        {
            var map = run.Screen<ScreenMap>();
            Assert.True(run.Navigator.IsOnRoad);
            Assert.False(run.Navigator.IsMoving);
            Assert.Equal(StateGameEnum.Pause, GameManager.Instance.CurrentStateGame);
            // While the restored drive waits, the travel state reads Game although the minibus is
            // on a road; the pause is held separately by GameManager.
            Assert.Equal(TypeStateGameEnum.Game, run.Game.StateGame);
            // DriveUntil advances by whole frames and can overshoot. The road takes 5 seconds, or
            // 300 frames, so one frame is about 0.0033 of it and the range leaves room for six.
            Assert.InRange(run.Navigator.PercentDrive, 0.4f, 0.42f);
            Assert.True(System.Numerics.Vector2.Distance(stoppedAt, run.Navigator.CarInMap!.Position) < 0.5f);
            Assert.Equal(Girl2, run.Navigator.CharacterDrive);
            Assert.Equal(TypeWorkEnum.TalkDrive, run.Navigator.GetWorkCompanion());
            var fill = run.Map.GetRoad(Lisbon, Porto)!.fillRenderer!.gradient!;
            // The points 0.38 and 0.45 lie on either side of the stop, with a margin for the
            // overshoot and the edge of the fill.
            Assert.Equal(Theme.Coral, fill.Evaluate(0.38f));
            Assert.Equal(0f, fill.Evaluate(0.45f).a);
            Assert.True(run.Host.IsVisible(map.continuePathButton.gameObject));
            Assert.False(map.stopTravelButton.gameObject.activeInHierarchy);

            run.Host.Tap(map.continuePathButton);
            Assert.True(run.Navigator.IsMoving);
            run.DriveToTheEnd();

            // The starting values come from the first run, so these totals span both runs: a part
            // charged again after the restart, or lost by it, would change them.
            Assert.Equal(30f, fuelBefore - run.Fuel.CurrentFuel, 2);
            Assert.Equal(15f, conditionBefore - run.Condition.CurrentHealth, 2);
            Assert.Equal(300, DataManager.Instance.Odometer);
            Assert.Equal(18000.0, (run.Clock - clockBefore).TotalSeconds, 1);
            Assert.Equal(Porto, run.Game.ControllerCharacters.IdCurrentPlaceCharacters);
        }
    }

    [Fact]
    public void Changing_the_driver_during_a_stop_swaps_the_roles_for_the_rest_of_the_road_only()
    {
        using var run = WorldRun.Start();
        var energy1 = run.Need(Girl1, TypeParameterEnum.Energy);
        var energy2 = run.Need(Girl2, TypeParameterEnum.Energy);
        var happy1 = run.Need(Girl1, TypeParameterEnum.Happy);
        run.Drive(Porto, Girl1, TypeWorkEnum.SleepInCar);
        run.DriveUntil(0.5f);
        run.Host.Tap(run.Screen<ScreenMap>().stopTravelButton);
        run.Host.Run(0.5);
        float half = run.Navigator.PercentDrive;
        int odometer = DataManager.Instance.Odometer;

        var work = run.Game.WorkController;
        // Both girls are given their new jobs before ChangeWork is called, so the swap is complete
        // when it happens.
        run.Navigator.SetWorkGirlToDrive(Girl2, work.GetInfoAboutWork(TypeWorkEnum.DriveCar)!);
        run.Navigator.SetWorkGirlToDrive(Girl1, work.GetInfoAboutWork(TypeWorkEnum.TalkDrive)!);
        run.Navigator.ChangeWork();
        run.Host.Run(0.5);
        // The change of roles itself must neither move the minibus nor add kilometres.
        Assert.Equal(half, run.Navigator.PercentDrive);
        Assert.Equal(odometer, DataManager.Instance.Odometer);
        run.Host.Tap(run.Screen<ScreenMap>().continuePathButton);
        run.DriveToTheEnd();

        // Per km: driving −0.05 energy, sleeping +0.04 energy, chatting +0.02 happiness; arriving +10 happiness.
        Assert.Equal(Girl2, run.Navigator.CharacterDrive);
        Assert.Equal(Girl1, run.Navigator.CharacterCompanionDrive);
        // Girl1 spends energy in the first half only, since chatting costs none: with half at 0.5
        // she loses 0.05 * 150 = 7.5.
        Assert.Equal(energy1 - 0.05f * 300 * half, run.Need(Girl1, TypeParameterEnum.Energy), 0.3f);
        // Girl2 sleeps first and drives afterwards: with half at 0.5 she gains 0.04 * 150 = 6 and
        // loses 7.5, which leaves her 1.5 lower.
        Assert.Equal(energy2 + 0.04f * 300 * half - 0.05f * 300 * (1 - half), run.Need(Girl2, TypeParameterEnum.Energy), 0.3f);
        // Chatting counts for the second half only, so with half at 0.5 the gain is 3 plus 10 for
        // arriving. The sum is capped at 100, the top of the need.
        Assert.Equal(Math.Min(100f, happy1 + 0.02f * 300 * (1 - half) + 10f), run.Need(Girl1, TypeParameterEnum.Happy), 0.3f);
        Assert.Equal(300, DataManager.Instance.Odometer);
    }

    [Fact]
    public void A_road_event_pauses_the_minibus_and_its_end_resumes_it_from_the_same_place()
    {
        using var run = WorldRun.Start();
        run.Drive(Porto);
        run.DriveUntil(0.25f);
        run.Game.RaiseStartEvent(true);
        // Position and share are read after the event has begun, so they mark the place where the
        // minibus must wait and from which it goes on.
        var at = run.Navigator.CarInMap!.Position;
        float share = run.Navigator.PercentDrive;
        run.Host.Run(1.0);
        Assert.Equal(at, run.Navigator.CarInMap.Position);
        Assert.Equal(share, run.Navigator.PercentDrive);

        run.Game.RaiseStartEvent(false);
        run.Host.Run(0.5);
        Assert.True(run.Navigator.PercentDrive > share);
    }

    [Fact]
    public void No_second_drive_starts_while_the_minibus_is_on_a_road()
    {
        using var run = WorldRun.Start();
        run.Drive(Porto);
        run.DriveUntil(0.2f);
        // Calls the navigator directly, past the popup, to show that it refuses by itself. The
        // drive under way must keep Porto as its destination.
        Assert.False(run.Navigator.StartDrive(run.City(Madrid), run.Game.DestinationPointController.GetInfoReadToNextPoint(Madrid)!));
        Assert.Same(run.City(Porto), run.Navigator.NextPoint);
        // The popup's own check has to agree with the navigator, so that a drive which would be
        // refused is not offered.
        Assert.False(ScreenPopupInfoCity.CanStartDrive);
    }
}
