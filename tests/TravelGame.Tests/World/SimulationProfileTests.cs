/*
 * Holds the simulation host to two promises. One test drives a single seed through
 * SeededJourney.Play under both profiles and compares frame counts and saves; the other works the
 * host's storage directly and looks at the disk before and after the host is disposed.
 */
using travelGame;
using TravelGame.Engine.Hosting;
using Xunit;
using Root = travelGame.TravelGame;

namespace TravelGame.Tests.World;

/// <summary>The simulation profile leaves out input, drawing and the interface's updates: the same seeded journey must
/// end with the same saved game as on the normal headless host.</summary>
public class SimulationProfileTests
{
    [Fact]
    public void A_seeded_journey_saves_the_same_bytes_with_and_without_the_simulation_profile()
    {
        var normal = SeededJourney.Play(seed: 7, simulation: false, out long normalFrames);
        var simulated = SeededJourney.Play(seed: 7, simulation: true, out long simulatedFrames);
        Assert.Equal(normalFrames, simulatedFrames);
        Assert.Equal(System.Text.Encoding.UTF8.GetString(normal), System.Text.Encoding.UTF8.GetString(simulated));
    }

    [Fact]
    public void The_simulation_keeps_files_in_memory_until_they_are_written()
    {
        // The folder is named here but not created; if nothing creates it, the delete below throws
        // and its catch absorbs that.
        var folder = Path.Combine(Path.GetTempPath(), "minibus-sim-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = HeadlessHost.CreateSimulation(folder))
            {
                Assert.True(host.Storage.WriteTextAtomic("a.json", "1"));
                Assert.True(host.Storage.WriteTextAtomic("a.json", "2"));
                // A second write under the same name keeps the previous content as .bak, so 2 is
                // current and 1 is the backup.
                Assert.Equal("2", host.Storage.ReadText("a.json"));
                Assert.Equal("1", host.Storage.ReadText("a.json.bak"));
                Assert.True(host.Storage.AppendText("log.txt", "x"));
                Assert.True(host.Storage.Move("log.txt", "old.txt"));
                Assert.False(host.Storage.Exists("log.txt"));
                Assert.False(File.Exists(Path.Combine(folder, "a.json")));
                Assert.Throws<ArgumentException>(() => host.Storage.WriteTextAtomic("../escape.json", "x"));
            }
            // Disposing the host is what puts the files on disk, so these reads must stay outside
            // the using block.
            Assert.Equal("2", File.ReadAllText(Path.Combine(folder, "a.json")));
            Assert.Equal("1", File.ReadAllText(Path.Combine(folder, "a.json.bak")));
            Assert.Equal("x", File.ReadAllText(Path.Combine(folder, "old.txt")));
            Assert.False(File.Exists(Path.Combine(folder, "log.txt")));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch { /* a leftover temp folder is harmless */ }
        }
    }
}
