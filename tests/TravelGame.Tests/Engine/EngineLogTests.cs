using Serilog;
using TravelGame.Engine.Hosting;
using Xunit;

namespace TravelGame.Tests.Engine;

/// <summary>Each game of the process has its own log: a line goes to the game whose flow wrote it. Alone: the test
/// counts the games running in the process.</summary>
[Collection(AloneCollection.Name)]
public class EngineLogTests
{
    // A thread started without the caller's flow: no game started it.
    static void LogFromAStrangersThread(string text)
    {
        var t = new Thread(() => Log.Warning("{Text}", text));
        t.UnsafeStart();
        t.Join();
    }

    [Fact]
    public void A_line_goes_to_the_game_that_wrote_it_and_a_strangers_line_only_to_a_game_running_alone()
    {
        using var first = new HeadlessHost();
        Log.Warning("from the first");
        LogFromAStrangersThread("stranger while alone");

        HeadlessHost? second = null;
        var t = new Thread(() =>
        {
            second = new HeadlessHost();
            Log.Warning("from the second");
        });
        t.UnsafeStart();
        t.Join();
        using (second)
        {
            Log.Warning("the first again");
            LogFromAStrangersThread("stranger while two run");

            Assert.True(first.Log.Contains("from the first") && first.Log.Contains("the first again") && first.Log.Contains("stranger while alone"));
            Assert.False(first.Log.Contains("from the second"));
            Assert.True(second!.Log.Contains("from the second"));
            Assert.False(second.Log.Contains("from the first") || second.Log.Contains("the first again"));
            Assert.False(first.Log.Contains("stranger while two run") || second.Log.Contains("stranger while two run"));
        }
    }
}
