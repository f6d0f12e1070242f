/*
 * Checks city jobs, which run for a time and then pay, and driving jobs, which follow progress on
 * the road. City tests give each girl a job or null, call StartWork and step the headless host
 * with RunToEnd until the work is over. Driving tests start DriveRoutine themselves and feed it
 * the Percent of a StandInRoad, which they move with DriveTo. The expected needs build on a fresh
 * crew, where Girl1 has 60 energy and Girl2 has 55.
 */
using travelGame;
using TravelGame.Engine.Hosting;
using Xunit;
using static travelGame.TypeParameterEnum;
using static travelGame.TypeCharactersEnum;

namespace TravelGame.Tests.Journey;

public class WorkTests
{
    static Work Job(JourneyRun run, TypeWorkEnum type) => run.Game.WorkController.GetInfoAboutWork(type)!;

    /// <summary>
    /// Fails if the work is not over within the limit of 60, so a stuck job can't hang the test.
    /// The extra step puts the asserts one frame after the end.
    /// </summary>
    static void RunToEnd(JourneyRun run)
    {
        Assert.True(run.Host.RunUntil(() => !run.Game.WorkController.IsWorking, 60));
        run.Host.Step();
    }

    [Fact]
    public void A_city_job_spends_exactly_its_game_time_and_none_while_the_game_is_paused()
    {
        using var run = JourneyRun.Start();
        var work = run.Game.WorkController;
        var start = run.Game.TimeController.CurrentTime;
        work.SetWorkGirlFirst(Girl1, Job(run, TypeWorkEnum.InCafe));
        work.SetWorkGirlSecond(Girl2, null);
        Assert.True(work.StartWork());
        run.Host.Run(2);
        // A range, because only part of the job has run: the clock moves along during the work and
        // doesn't jump by 7200 seconds at its end.
        Assert.InRange((run.Game.TimeController.CurrentTime - start).TotalSeconds, 2000, 3600);

        GameManager.Instance.CurrentStateGame = StateGameEnum.Pause;
        var paused = run.Game.TimeController.CurrentTime;
        // Runs the host much longer than before the pause; neither the clock nor the job may move,
        // and the job must still be open.
        run.Host.Run(10);
        Assert.Equal(paused, run.Game.TimeController.CurrentTime);
        Assert.True(work.IsWorking);

        GameManager.Instance.CurrentStateGame = StateGameEnum.Game;
        RunToEnd(run);
        // The total is exact despite the pause and the frame steps. Energy falls by the job's 20,
        // from 60 to 40.
        Assert.Equal(TimeSpan.FromSeconds(7200), run.Game.TimeController.CurrentTime - start);
        Assert.Equal(40f, run.Need(Girl1, Energy), 3);
    }

    /// <summary>
    /// Halves go to the even number: 10 x 1.25 = 12.5 pays 12, while 5 x 1.5 = 7.5 pays 8. The last
    /// row shows the same for a fraction that comes from the job's money and not from the rate.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 10f, 12)]
    [InlineData(1.5f, 10f, 15)]
    [InlineData(1.5f, 5f, 8)]
    [InlineData(1f, 12.5f, 12)]
    public void A_job_pays_its_money_times_the_city_rate_rounded_halves_to_even(float rate, float money, int pay)
    {
        var config = Fixture.Config();
        // Lisbon is where the journey starts, so its rate applies to the job. Both changes are
        // made in the configuration before the start.
        config.destinationPoints.GetPoint(Fixture.Lisbon)!.infoPoint.ExchangeRateIndex = rate;
        config.worksConfig.GetWork(TypeWorkEnum.InCafe)!.InfluenceParameters.changeOnParameters[0].AddValue = money;
        using var run = JourneyRun.Start(config: config);
        int before = run.Data.Money;
        run.Game.WorkController.SetWorkGirlFirst(Girl2, Job(run, TypeWorkEnum.InCafe));

        run.Game.WorkController.StartWork();
        RunToEnd(run);

        Assert.Equal(before + pay, run.Data.Money);
    }

    /// <summary>
    /// The walk is made to last 8 or 2 seconds so that it ends once after and once before the café
    /// job.
    /// </summary>
    [Theory]
    [InlineData(8f)]
    [InlineData(2f)]
    public void The_other_activity_pays_at_the_city_rate_and_applies_its_effects_once_whichever_ends_first(float walkSeconds)
    {
        var config = Fixture.Config();
        config.destinationPoints.GetPoint(Fixture.Lisbon)!.infoPoint.ExchangeRateIndex = 1.5f;
        config.worksConfig.GetWork(TypeWorkEnum.Walk)!.timerWork = walkSeconds;
        using var run = JourneyRun.Start(config: config);
        int before = run.Data.Money;
        var work = run.Game.WorkController;
        work.SetWorkGirlFirst(Girl1, Job(run, TypeWorkEnum.InCafe));
        work.SetWorkGirlSecond(Girl2, Job(run, TypeWorkEnum.Walk));

        work.StartWork();
        RunToEnd(run);
        // Running on for longer than either walk gives a late or second payment time to show up in
        // the sums below.
        run.Host.Run(10);

        // The café job brings 15 and the walk 6, both at the rate of 1.5.
        Assert.Equal(before + 15 + 6, run.Data.Money);
        Assert.Equal(75f, run.Need(Girl2, Happy), 3);
        Assert.Equal(40f, run.Need(Girl1, Energy), 3);
    }

    [Fact]
    public void The_companions_speak_after_a_city_job_about_the_girl_whose_needs_changed()
    {
        using var run = JourneyRun.Start();
        var view = new Probe();
        run.Game.NotificationController.SetView(view);
        run.Game.WorkController.SetWorkGirlFirst(Girl1, Job(run, TypeWorkEnum.InCafe));
        run.Game.WorkController.SetWorkGirlSecond(Girl2, null);

        run.Game.WorkController.StartWork();
        RunToEnd(run);

        // Single demands exactly one notice, though two girls could have been spoken of. Girl2 has
        // no job, so the notice must be about Girl1 and carry her loss of 20 energy.
        var notice = (NotificationPeople)Assert.Single(view.Notices).notice;
        Assert.Equal(Girl1, notice.character);
        Assert.Contains(new ParameterDifference(Energy, -20), view.Notices[0].differences);
    }

    /// <summary>
    /// The refused start must leave nothing running, or the next one, with the second job cleared,
    /// would be refused as well. The third fails only because work is now under way.
    /// </summary>
    [Fact]
    public void The_same_job_for_both_girls_or_a_second_start_while_working_is_refused()
    {
        using var run = JourneyRun.Start();
        var work = run.Game.WorkController;
        var cafe = Job(run, TypeWorkEnum.InCafe);
        work.SetWorkGirlFirst(Girl1, cafe);
        work.SetWorkGirlSecond(Girl2, cafe);
        Assert.False(work.StartWork());

        work.SetWorkGirlSecond(Girl2, null);
        Assert.True(work.StartWork());
        Assert.False(work.StartWork());
    }

    /// <summary>
    /// Drives a road at a steady pace the way the navigator reports it: its movement advances after the frame's
    /// routines, so a routine started with the drive first reads where the drive began.
    /// </summary>
    sealed class StandInRoad
    {
        readonly HeadlessHost host;
        /// <summary>
        /// Share of the road already driven, from 0 to 1; the routines under test read it through a
        /// lambda each time, so they see it move.
        /// </summary>
        public float Percent;

        public StandInRoad(HeadlessHost host, float start = 0f)
        {
            this.host = host;
            Percent = start;
        }

        /// <summary>
        /// The seconds are for the whole road and not for the leg: at 5, driving from 0 to 0.5
        /// takes 2.5. The host steps before Percent moves, and progress is capped at the goal. The
        /// short run at the end lets the routine read the last value; if the goal is already
        /// reached, only that run happens.
        /// </summary>
        public void DriveTo(float until, float seconds = 5f)
        {
            while (Percent < until)
            {
                host.Step();
                Percent = Math.Min(until, Percent + (float)host.FrameDelta / seconds);
            }
            host.Run(0.3);
        }
    }

    /// <summary>
    /// The whole road costs 15 energy: 60 - 15 = 45. Resumed at 0.4, only 0.6 of it is charged: 60
    /// - 9 = 51. At the stop at 0.7 the two cases stand at 49.5 and 55.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 45f)]
    [InlineData(0.4f, 51f)]
    public void A_drivers_job_drains_her_needs_in_step_with_the_road_and_a_resumed_drive_only_the_rest(float resumeAt, float energyAtEnd)
    {
        using var run = JourneyRun.Start();
        var road = new StandInRoad(run.Host, resumeAt);
        var drive = (WorkDrive)Job(run, TypeWorkEnum.DriveCar);
        var routine = run.Game.WorkController.StartRoutine(drive.DriveRoutine(300, Girl1, () => road.Percent));

        road.DriveTo(0.7f);
        Assert.Equal(60f - 15f * (0.7f - resumeAt), run.Need(Girl1, Energy), 3);
        road.DriveTo(1f);

        Assert.Equal(energyAtEnd, run.Need(Girl1, Energy), 3);
        // The routine ends by itself once the road is done; nothing here stops it.
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Changing_the_driver_halfway_applies_the_new_drivers_job_only_over_the_second_half()
    {
        using var run = JourneyRun.Start();
        var road = new StandInRoad(run.Host);
        var drive = (WorkDrive)Job(run, TypeWorkEnum.DriveCar);
        var work = run.Game.WorkController;
        var first = work.StartRoutine(drive.DriveRoutine(300, Girl1, () => road.Percent));
        road.DriveTo(0.5f);

        // The first routine has to be stopped, or both would follow the same road and Girl1 would
        // go on losing energy.
        work.StopRoutine(first);
        work.StartRoutine(drive.DriveRoutine(300, Girl2, () => road.Percent));
        road.DriveTo(1f);

        // Half a road costs 7.5, so 60 becomes 52.5 for the first driver and 55 becomes 47.5 for
        // the second.
        Assert.Equal(52.5f, run.Need(Girl1, Energy), 3);
        Assert.Equal(47.5f, run.Need(Girl2, Energy), 3);
    }

    [Fact]
    public void While_the_minibus_is_held_the_drive_changes_nothing()
    {
        using var run = JourneyRun.Start();
        var road = new StandInRoad(run.Host);
        var drive = (WorkDrive)Job(run, TypeWorkEnum.DriveCar);
        run.Game.WorkController.StartRoutine(drive.DriveRoutine(300, Girl1, () => road.Percent));
        road.DriveTo(0.2f);

        // Time passes but Percent stays at 0.2, so the cost stays at 15 x 0.2 = 3 and energy at
        // 57. The drain depends on distance, not on time.
        run.Host.Run(5);

        Assert.Equal(57f, run.Need(Girl1, Energy), 3);
    }

    [Fact]
    public void A_drive_restored_paused_applies_nothing_until_the_player_goes_on_and_then_only_the_rest()
    {
        using var run = JourneyRun.Start();
        var road = new StandInRoad(run.Host, 0.4f);
        var drive = (WorkDrive)Job(run, TypeWorkEnum.DriveCar);
        // The pause is set before the routine starts, as in a drive restored from a save. The 0.4
        // already driven must not be charged, neither now nor when the game goes on.
        GameManager.Instance.CurrentStateGame = StateGameEnum.Pause;
        run.Game.WorkController.StartRoutine(drive.DriveRoutine(300, Girl1, () => road.Percent));
        run.Host.Run(3);
        Assert.Equal(60f, run.Need(Girl1, Energy));

        GameManager.Instance.CurrentStateGame = StateGameEnum.Game;
        road.DriveTo(1f);

        Assert.Equal(51f, run.Need(Girl1, Energy), 3);
    }

    /// <summary>
    /// Records each mini game it is asked to start and answers true, so the job goes on as if the
    /// game had started.
    /// </summary>
    sealed class StarterProbe : IMiniGameStarter
    {
        public readonly List<MiniGameEnum> Started = new();

        public bool StartMiniGame(TypeMiniGameEnum typeMiniGame, MiniGameEnum miniGame)
        {
            Started.Add(miniGame);
            return true;
        }
    }

    [Fact]
    public void A_guitar_job_starts_one_of_the_citys_guitar_levels_at_random_and_pays_nothing_itself()
    {
        using var run = JourneyRun.Start();
        var starter = new StarterProbe();
        var work = run.Game.WorkController;
        work.MiniGames = starter;
        int money = run.Data.Money;
        var guitar = Job(run, TypeWorkEnum.InStreetGuitar);

        // Sixty starts give each of the three levels ample chance to be drawn. The steps between
        // them let one job finish, as a start during work is refused; the count of 60 below
        // confirms that none was.
        for (int i = 0; i < 60; i++)
        {
            work.SetWorkGirlFirst(Girl1, guitar);
            work.SetWorkGirlSecond(Girl2, null);
            work.StartWork();
            run.Host.Step(2);
        }

        Assert.Equal(60, starter.Started.Count);
        // The levels are sorted before comparing, because the order in which they first turn up is
        // random.
        Assert.Equal(new[] { MiniGameEnum.Guitar01, MiniGameEnum.Guitar02, MiniGameEnum.Guitar03 }, starter.Started.Distinct().Order());
        Assert.Equal(money, run.Data.Money);
    }

    /// <summary>
    /// The guitar job is given to the second girl here. The 6 earned is the hotel job's pay alone,
    /// while Girl2's happiness still changes to 70.
    /// </summary>
    [Fact]
    public void A_street_job_as_the_other_activity_applies_its_effects_and_pays_nothing()
    {
        using var run = JourneyRun.Start();
        run.Game.WorkController.MiniGames = new StarterProbe();
        int money = run.Data.Money;
        run.Game.WorkController.SetWorkGirlFirst(Girl1, Job(run, TypeWorkEnum.InHotel));
        run.Game.WorkController.SetWorkGirlSecond(Girl2, Job(run, TypeWorkEnum.InStreetGuitar));

        run.Game.WorkController.StartWork();
        RunToEnd(run);

        Assert.Equal(money + 6, run.Data.Money);
        Assert.Equal(70f, run.Need(Girl2, Happy), 3);
    }
}
