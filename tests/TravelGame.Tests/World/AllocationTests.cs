using travelGame;
using Xunit;
using static TravelGame.Tests.World.WorldFixture;

namespace TravelGame.Tests.World;

public class AllocationTests
{
    [Fact]
    public void Driving_with_the_map_open_allocates_nothing_on_frames_that_count_no_kilometre_and_write_no_save()
    {
        var config = Config();
        // Slow on screen, so most frames add only a fraction of a kilometre.
        config.mapConfig.roads[0].koefRoad = 10;
        using var run = WorldRun.Start(config: config);
        run.Drive(Porto);
        // Every digit has been drawn once by then.
        run.Host.Run(2.0);
        var save = DataManager.Instance.FilePath;
        var prefs = Path.Combine(run.Host.DataFolder, TravelGame.Engine.Platform.JsonPreferences.FileName);
        var allocated = new long[600];
        var counted = new bool[600];
        var written = new (DateTime save, DateTime prefs)[600];
        for (int i = 0; i < allocated.Length && run.Navigator.IsOnRoad; i++)
        {
            int odometer = DataManager.Instance.Odometer;
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.Step();
            allocated[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            counted[i] = odometer != DataManager.Instance.Odometer;
            written[i] = (File.GetLastWriteTimeUtc(save), File.GetLastWriteTimeUtc(prefs));
        }
        int quiet = 0;
        for (int i = 2; i < allocated.Length; i++)
        {
            // A new kilometre tells the achievements; the saved game or the preferences written to disk are not steady.
            if (counted[i] || written[i] != written[i - 2] || written[i].save == default) continue;
            quiet++;
            Assert.True(allocated[i] == 0, $"frame {i} allocated {allocated[i]} bytes");
        }
        Assert.True(quiet > 300, $"only {quiet} quiet frames");
    }
}
