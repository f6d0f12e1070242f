// The street games' frame on a small journey without screens: which level starts, the crew check, the forced finish
// before the timer, the effect scaled by the progress with the car in full, the clock once per effect entry, and
// settling a run once.
using travelGame;
using TravelGame.Tests.Journey;
using Xunit;
using static travelGame.TypeCharactersEnum;
using static travelGame.TypeParameterEnum;

namespace TravelGame.Tests.Minigames;

public class MiniGameControllerTests
{
    static InfluenceOnParameter E(TypeParameterEnum t, float v) => new(t, v);

    /// <summary>
    /// With no effects given, the entry is still there but empty, which the test of the clock makes
    /// use of.
    /// </summary>
    static ChangerParameter On(TypeGameEntityEnum who, params InfluenceOnParameter[] effects) => new(who, effects);

    /// <summary>
    /// TimeReal is how long the run lasts for the player, and TimeGame is what a full run adds to
    /// the journey's clock, in seconds. The braces after SelectRandomStrings add to the game's
    /// existing list and do not replace it, so that list must not be null.
    /// </summary>
    static MiniGameGuitar Guitar(MiniGameEnum id, float timeGame, params ChangerParameter[] effects) => new()
    {
        TypeMiniGame = TypeMiniGameEnum.Guitar, MiniGameEnum = id, TimeReal = 2f, TimeGame = timeGame, Reward = 2f, InfluenceParameters = effects,
        SelectRandomStrings = { new RandomCountString(1, 0, 1) },
    };

    static MiniGamePaint Paint(MiniGameEnum id, params ChangerParameter[] effects) => new()
    {
        TypeMiniGame = TypeMiniGameEnum.Painting, MiniGameEnum = id, TimeReal = 2f, TimeGame = 600f, Reward = 3f, InfluenceParameters = effects,
    };

    /// <summary>
    /// The journey knows just the levels passed in, in this order. The order matters, because a
    /// missing level falls back to the first of its kind.
    /// </summary>
    static JourneyRun Start(params MiniGame[] games)
    {
        var config = Fixture.Config();
        config.miniGamesConfig = new MiniGamesConfig { MiniGames = games };
        return JourneyRun.Start(config: config);
    }

    static ControllerMiniGame Controller(JourneyRun run) => run.Game.MiniGameController;

    [Fact]
    public void The_journey_registers_the_controller_as_the_street_jobs_starter()
    {
        using var run = Start(Guitar(MiniGameEnum.Guitar01, 600, On(TypeGameEntityEnum.Character1, E(Energy, -5))));
        // It has to be the same instance, so that a run started as a street job shows up in the
        // State and CurrentMiniGame that the other tests read.
        Assert.Same(Controller(run), run.Game.WorkController.MiniGames);
    }

    [Fact]
    public void A_level_the_config_lacks_falls_back_to_the_first_of_its_kind_and_says_so_once()
    {
        using var run = Start(Paint(MiniGameEnum.Painting01, On(TypeGameEntityEnum.Character2, E(Energy, -5))), Paint(MiniGameEnum.Painting02));
        // Clearing the log leaves only what StartMiniGame writes, so the single line counted below
        // cannot come from the start of the journey.
        run.Host.Log.Clear();

        Assert.True(Controller(run).StartMiniGame(TypeMiniGameEnum.Painting, MiniGameEnum.Painting07));

        Assert.Equal(MiniGameEnum.Painting01, Controller(run).CurrentMiniGame!.MiniGameEnum);
        Assert.Single(run.Host.Log.Lines, l => l.text.Contains("no mini-game Painting07", StringComparison.Ordinal));
    }

    [Fact]
    public void A_kind_without_levels_starts_nothing()
    {
        using var run = Start(Paint(MiniGameEnum.Painting01));
        // The fallback stays within the kind: a Painting level does not stand in for a missing
        // Guitar one.
        Assert.False(Controller(run).StartMiniGame(TypeMiniGameEnum.Guitar, MiniGameEnum.Guitar01));
        Assert.Equal(ControllerMiniGame.RunState.None, Controller(run).State);
    }

    /// <summary>
    /// The run costs 10 energy, and having exactly 10 is enough. Character1 looks at Girl1 alone
    /// and Character2 at Girl2 alone. With People one tired girl is enough to refuse, and with Pet
    /// neither girl's energy counts.
    /// </summary>
    [Theory]
    // The level's effect entity, Girl1's and Girl2's energy: whether the run starts.
    [InlineData(TypeGameEntityEnum.Character1, 9.9f, 50f, false)]
    [InlineData(TypeGameEntityEnum.Character1, 10f, 0f, true)]
    [InlineData(TypeGameEntityEnum.Character2, 0f, 10f, true)]
    [InlineData(TypeGameEntityEnum.Character2, 50f, 9.9f, false)]
    [InlineData(TypeGameEntityEnum.People, 50f, 9.9f, false)]
    [InlineData(TypeGameEntityEnum.Pet, 0f, 0f, true)]
    public void The_crew_must_afford_the_effect_before_a_run_starts(TypeGameEntityEnum entity, float girl1Energy, float girl2Energy, bool starts)
    {
        using var run = Start(Guitar(MiniGameEnum.Guitar01, 600, On(entity, E(Energy, -10))));
        run.SetNeed(Girl1, Energy, girl1Energy);
        run.SetNeed(Girl2, Energy, girl2Energy);

        Assert.Equal(starts, Controller(run).StartMiniGame(TypeMiniGameEnum.Guitar, MiniGameEnum.Guitar01));
        // The state is Playing as soon as the level starts, before StartProgressGame sets the
        // timer going. A refused start leaves it at None.
        Assert.Equal(starts ? ControllerMiniGame.RunState.Playing : ControllerMiniGame.RunState.None, Controller(run).State);
    }

    [Fact]
    public void Closing_before_the_timer_starts_ends_with_progress_0_the_car_in_full_and_no_time()
    {
        using var run = Start(Guitar(MiniGameEnum.Guitar01, 3600,
            On(TypeGameEntityEnum.Character1, E(Energy, -10), E(Happy, 8)), On(TypeGameEntityEnum.Car, E(HealthCar, -5))));
        var controller = Controller(run);
        float energy = run.Need(Girl1, Energy), car = run.Game.CarController.GetValueParameter(HealthCar);
        var clock = run.Game.TimeController.CurrentTime;
        int money = run.Data.Money;

        controller.StartMiniGame(TypeMiniGameEnum.Guitar, MiniGameEnum.Guitar01);
        // Frames pass, but StartProgressGame was not called, so the progress stays at 0.
        run.Host.Step(10);
        controller.ForceFinishMiniGame();
        Assert.Equal(ControllerMiniGame.RunState.Finished, controller.State);
        Assert.True(controller.TakeReward(0, 0f));

        // The girl's cost is scaled: 10 × 0 leaves her energy as it was. The car's is not, so it
        // loses the full 5. The clock gets 3600 × 0 seconds.
        Assert.Equal(energy, run.Need(Girl1, Energy));
        Assert.Equal(car - 5f, run.Game.CarController.GetValueParameter(HealthCar));
        Assert.Equal(clock, run.Game.TimeController.CurrentTime);
        Assert.Equal(money, run.Data.Money);
    }

    [Fact]
    public void A_run_that_reaches_its_time_applies_the_effect_in_full_and_the_clock_once_per_entry()
    {
        // Three effect entries, one of them for None and without effects. It still counts for the
        // clock, which moves by 3 × 600 = 1800 seconds.
        using var run = Start(Guitar(MiniGameEnum.Guitar01, 600,
            On(TypeGameEntityEnum.Character1, E(Energy, -10)), On(TypeGameEntityEnum.None), On(TypeGameEntityEnum.People, E(Happy, 6))));
        var controller = Controller(run);
        float energy = run.Need(Girl1, Energy), happy1 = run.Need(Girl1, Happy), happy2 = run.Need(Girl2, Happy);
        var clock = run.Game.TimeController.CurrentTime;

        controller.StartMiniGame(TypeMiniGameEnum.Guitar, MiniGameEnum.Guitar01);
        controller.StartProgressGame();
        // Nobody forces the finish here: the timer has to bring the run to Finished by itself,
        // which needs the host to keep stepping.
        Assert.True(run.Host.RunUntil(() => controller.State == ControllerMiniGame.RunState.Finished, 5));
        controller.TakeReward(0, 1f);

        Assert.Equal(energy - 10f, run.Need(Girl1, Energy));
        // The People entry raises both girls by the same 6. Needs stop at 100, so the expected
        // value is capped as well.
        Assert.Equal(Math.Min(100f, happy1 + 6f), run.Need(Girl1, Happy));
        Assert.Equal(Math.Min(100f, happy2 + 6f), run.Need(Girl2, Happy));
        Assert.Equal(clock.AddSeconds(3 * 600), run.Game.TimeController.CurrentTime);
    }

    [Fact]
    public void The_effect_is_scaled_by_the_progress_reached_and_a_run_is_settled_only_once()
    {
        using var run = Start(Guitar(MiniGameEnum.Guitar01, 1000, On(TypeGameEntityEnum.Character1, E(Energy, -20))));
        var controller = Controller(run);
        float energy = run.Need(Girl1, Energy);
        var clock = run.Game.TimeController.CurrentTime;
        int money = run.Data.Money;

        controller.StartMiniGame(TypeMiniGameEnum.Guitar, MiniGameEnum.Guitar01);
        controller.StartProgressGame();
        // The run stops on the first frame at or past the half, so the exact progress is read
        // afterwards and not assumed to be 0.5.
        Assert.True(run.Host.RunUntil(() => controller.CurrentMiniGame!.Progress >= 0.5f, 5));
        controller.ForceFinishMiniGame();
        float progress = controller.CurrentMiniGame!.Progress;
        // A second finish must change nothing: the run can still be settled once with the progress
        // already read.
        controller.ForceFinishMiniGame();
        Assert.True(controller.TakeReward(7, progress));
        // The second settlement is refused by its return value, and the checks below show that
        // energy, clock and money moved only once.
        Assert.False(controller.TakeReward(7, progress));

        // At a progress of 0.5 this would cost 20 × 0.5 = 10 energy and add 500 seconds to the
        // clock.
        Assert.Equal(energy - 20f * progress, run.Need(Girl1, Energy), 3);
        Assert.Equal(clock.AddSeconds(1000 * progress), run.Game.TimeController.CurrentTime, TimeSpan.FromSeconds(1));
        Assert.Equal(money + 7, run.Data.Money);
    }

    [Fact]
    public void Losing_the_window_mid_run_ends_it_and_quitting_then_pays_it_once()
    {
        // The folder is declared outside the run's block, so the save can still be read after the
        // run has been disposed.
        using var folder = new DataFolder();
        var config = Fixture.Config();
        config.miniGamesConfig = new MiniGamesConfig { MiniGames = new MiniGame[] { Guitar(MiniGameEnum.Guitar01, 600, On(TypeGameEntityEnum.Character1, E(Energy, -10))) } };
        int expected;
        float energy;
        // Leaving this block is the quitting. TakeReward is not called in the test, so disposing
        // the run has to settle the finished game and write the profile.
        using (var run = JourneyRun.Start(config: config, dataFolder: folder.Path))
        {
            var controller = Controller(run);
            energy = run.Need(Girl1, Energy);
            controller.StartMiniGame(TypeMiniGameEnum.Guitar, MiniGameEnum.Guitar01);
            controller.StartProgressGame();
            run.Host.Run(0.5);
            var guitar = (MiniGameGuitar)controller.CurrentMiniGame!;
            guitar.AddReward();
            guitar.AddReward();
            // Two hits at a reward of 2 make 4 dollars. Settling the run twice would leave the
            // saved money too high.
            expected = run.Data.Money + 4;
            run.Host.Context.Input.Focused = false;
            // The loss of focus is noticed during a frame, so the state can be checked only after
            // this step.
            run.Host.Step();
            Assert.Equal(ControllerMiniGame.RunState.Finished, controller.State);
            // Half a second of a two-second run is about 0.25. The range leaves room for frame
            // steps.
            Assert.InRange(guitar.Progress, 0.2f, 0.4f);
            // Focus comes back for a frame before quitting, so its return must not upset the
            // finished run or its payment.
            run.Host.Context.Input.Focused = true;
            run.Host.Step();
        }
        var saved = GameData.FromJson(File.ReadAllText(Path.Combine(folder.Path, "MainProfile.json")));
        Assert.Equal(expected, saved.PlayerData.Money);
        var girl = saved.TravelData.characters.First(c => c.typeCharacters == Girl1);
        // The full cost is 10, so a progress between 0.2 and 0.4 takes 2 to 4 energy.
        Assert.InRange(girl.characterParameters.First(p => p.typeParameter == Energy).valueParameter, energy - 4f, energy - 2f);
    }
}
