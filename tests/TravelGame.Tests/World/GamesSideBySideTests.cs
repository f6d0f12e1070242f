using Xunit;

namespace TravelGame.Tests.World;

/// <summary>Each running game keeps its own engine, single instances and content: two journeys driven at the same time
/// on two threads end exactly as the same journeys driven one after the other.</summary>
public class GamesSideBySideTests
{
    [Fact]
    public void Two_journeys_driven_at_once_save_the_same_bytes_as_driven_one_after_the_other()
    {
        int[] seeds = { 7, 31 };
        var alone = seeds.Select(seed => SeededJourney.Play(seed, simulation: false, out _)).ToArray();

        var together = new byte[seeds.Length][];
        var failures = new Exception?[seeds.Length];
        using var start = new Barrier(seeds.Length);
        var threads = seeds.Select((seed, i) => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                together[i] = SeededJourney.Play(seed, simulation: false, out _);
            }
            catch (Exception e) { failures[i] = e; }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.All(failures, f => Assert.Null(f));
        Assert.NotEqual(alone[0], alone[1]);
        for (int i = 0; i < seeds.Length; i++)
            Assert.Equal(System.Text.Encoding.UTF8.GetString(alone[i]), System.Text.Encoding.UTF8.GetString(together[i]));
    }
}
