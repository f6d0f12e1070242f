/*
 * Runs the monkey from fixed seeds and judges only the figures it returns: one long run for
 * failures and coverage, two equal short runs for repeatability.
 */
using TravelGame.Reliability;
using Xunit;

namespace TravelGame.Tests.Reliability;

public class MonkeyTests
{
    [Fact]
    public void Random_input_from_a_fresh_install_breaks_no_rule_and_loses_nothing_across_closes()
    {
        var figures = Monkey.Run(seed: 11, count: 1500);

        Assert.True(figures.Failures == 0, string.Join("\n", figures.FailureReports));
        // Zero failures would mean little if the run had not reached the game, opened the map and
        // restarted.
        Assert.Contains("game", figures.Scenes);
        Assert.Contains("ScreenMap", figures.ScreensShown);
        Assert.True(figures.Restarts > 0, "the game was never closed and started again");
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        var first = Monkey.Run(seed: 5, count: 300);
        var second = Monkey.Run(seed: 5, count: 300);

        Assert.Equal(first.Digest, second.Digest);
        Assert.Equal(first.Frames, second.Frames);
        Assert.Equal(first.ScreensShown.Order(), second.ScreensShown.Order());
    }
}
