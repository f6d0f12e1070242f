// The guitar's numbers: the speed factor and the pauses between waves over the run, how many lanes a wave takes,
// which lanes, and the money of the hits at the city's rate.
using travelGame;
using TravelGame.Engine.Platform;
using TravelGame.Tests.Journey;
using Xunit;

namespace TravelGame.Tests.Minigames;

/// <summary>
/// Checks the rules behind the guitar minigame, the pure numbers first and then a whole run. Speed,
/// lane choice and money are read straight from a MiniGameGuitar with no routine running, while the
/// last test starts ProgressMiniGame in a JourneyRun and collects the waves announced through
/// NeedSpawnAction. Draws are either passed in or come from a seeded generator, so results repeat.
/// The money tests need a journey started in the right city before the first AddReward.
/// </summary>
public class GuitarRulesTests
{
    /// <summary>
    /// Sets Progress from a subclass, so a test can stand at any point of the run without playing
    /// up to it.
    /// </summary>
    sealed class GuitarAt : MiniGameGuitar
    {
        public GuitarAt(float progress) => Progress = progress;
    }

    [Theory]
    // Progress, the factor with the defaults (slowest 5, fastest 1): seconds from spawn to the lane's end and the
    // pause range between waves are factor × 1 and factor × [1, 5].
    [InlineData(0f, 5f)]
    [InlineData(0.1f, 5f)]
    [InlineData(0.2f, 5f)]
    [InlineData(0.6f, 3f)]
    [InlineData(1f, 1f)]
    public void The_speed_factor_holds_for_the_first_fifth_then_falls_to_the_fastest(float progress, float factor)
    {
        var g = new GuitarAt(progress);
        Assert.Equal(factor, g.GetKoefSpeed(), 4);
        // The speed is the factor's reciprocal: a factor of 5 gives 0.2, a factor of 1 gives 1.
        Assert.Equal(1f / factor, g.CurrentSpeed, 4);
        Assert.Equal(factor * 1f, g.GetKoefSpeed() * g.delayMin, 4);
        Assert.Equal(factor * 5f, g.GetKoefSpeed() * g.delayMax, 4);
    }

    /// <summary>
    /// The pairs read lanes then weight, the reverse of the constructor, which takes the weight
    /// first and the lanes last.
    /// </summary>
    static List<RandomCountString> Weights(params (int id, float chance)[] w) => w.Select(x => new RandomCountString(x.chance, 0, x.id)).ToList();

    [Theory]
    // Weights 1, 1, 2 for 1, 2, 3 lanes make the bounds 25, 50, 100.
    [InlineData(0f, 1)]
    [InlineData(0.25f, 1)]
    [InlineData(0.2501f, 2)]
    [InlineData(0.5f, 2)]
    [InlineData(0.5001f, 3)]
    [InlineData(1f, 3)]
    public void A_wave_takes_the_first_choice_whose_bound_reaches_the_draw(float r, int lanes)
    {
        var choices = Weights((1, 1), (2, 1), (3, 2));
        Assert.Equal(lanes, MiniGameGuitar.GetCountString(choices, r));
        // The draw must leave the list as it was, so that the next wave can choose from the same
        // weights.
        Assert.All(choices, c => Assert.Equal(0f, c.chanceOffset));
    }

    [Fact]
    public void Weights_all_zero_take_the_last_choice()
    {
        // With a zero total no bound separates the choices, and the last in list order wins: 2
        // here, not the larger 3.
        Assert.Equal(2, MiniGameGuitar.GetCountString(Weights((3, 0), (2, 0)), 0.3f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_lanes_of_a_wave_are_distinct_lane_numbers(int count)
    {
        var g = new MiniGameGuitar();
        var random = new SeededRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            var lanes = g.GetRandomString(count, random);
            Assert.Equal(count, lanes.Length);
            Assert.Equal(count, lanes.Distinct().Count());
            Assert.All(lanes, n => Assert.InRange(n, 1, 3));
            seen.UnionWith(lanes);
        }
        // Sixty waves have to reach all three lanes between them, so a choice stuck on some lanes
        // fails.
        Assert.Equal(count == 0 ? 0 : 3, seen.Count);
    }

    [Theory]
    // Reward per hit, the city's rate, hits: the money earned and what the end screen pays (whole dollars, cut).
    [InlineData(2f, Fixture.Madrid, 7, 21.0, 21)]
    [InlineData(2.3f, Fixture.Lisbon, 9, 20.7, 20)]
    public void Hits_earn_the_reward_at_the_citys_rate(float reward, int city, int hits, double earned, int paid)
    {
        using var run = JourneyRun.Start(save: AtCity(city));
        var g = new MiniGameGuitar { Reward = reward };
        for (int i = 0; i < hits; i++) g.AddReward();
        // Compared as decimals without a tolerance. The second row's 20.7 is then paid as 20,
        // where rounding would give 21.
        Assert.Equal((decimal)earned, g.GetReward());
        Assert.Equal(hits, g.CountSuccessfulClick);
        Assert.Equal(paid, Dollars.Truncated(g.GetReward()));
    }

    static GameData AtCity(int city)
    {
        var save = Fixture.NewPlayer();
        save.TravelData.startPostion = city;
        return save;
    }

    [Fact]
    public void The_run_spawns_a_wave_at_once_then_after_each_pause_within_the_factors_bounds()
    {
        using var run = JourneyRun.Start();
        var g = new MiniGameGuitar
        {
            TypeMiniGame = TypeMiniGameEnum.Guitar, TimeReal = 20f, delayMin = 0.2f, delayMax = 0.4f, koefSpeedWhenMin = 2f, koefSpeedWhenMax = 1f,
            SelectRandomStrings = Weights((1, 1), (2, 1), (3, 1)),
        };
        var waves = new List<(double at, float speed, int lanes)>();
        g.NeedSpawnAction += w => waves.Add((run.Host.Context.Time.time, w.speed, w.strings.Length));
        run.Game.WorkController.StartRoutine(g.ProgressMiniGame());
        run.Host.Step(2);
        Assert.Single(waves);
        Assert.Equal(0.5f, waves[0].speed, 3);
        run.Host.Run(20.5);
        for (int i = 1; i < waves.Count; i++)
        {
            double pause = waves[i].at - waves[i - 1].at;
            // The factor runs from 2 to 1, so pauses lie between 1 × 0.2 and 2 × 0.4 seconds; 0.02
            // allows for whole frames.
            Assert.InRange(pause, 0.2 - 0.02, 2 * 0.4 + 0.02);
        }
        // Pauses of 0.8 s at most fit about 25 waves into 20 seconds, pauses of 0.2 s about 100.
        Assert.InRange(waves.Count, 20, 100);
        Assert.Equal(1f, waves[^1].speed, 1);
    }
}
