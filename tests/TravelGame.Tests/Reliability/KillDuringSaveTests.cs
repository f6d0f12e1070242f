using TravelGame.Reliability;
using Xunit;

namespace TravelGame.Tests.Reliability;

public class KillDuringSaveTests
{
    [Fact]
    public void A_game_killed_while_it_drives_and_saves_finishes_the_road_as_if_it_had_not_been()
    {
        // Each kill is a child process of the headless runner, killed with SIGKILL, then started again to finish the road.
        var figures = KillDuringSave.Run(seed: 2, count: 5);

        Assert.True(figures.Failures == 0, string.Join("\n", figures.FailureReports));
        Assert.Equal(5, figures.SaveLoaded + figures.BackupLoaded);
    }
}
