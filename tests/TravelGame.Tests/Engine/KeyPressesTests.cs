using TravelGame.Desktop;
using Xunit;

namespace TravelGame.Tests.Engine;

/// <summary>The window's keys as the game sees them frame by frame: no press is lost or reordered when frames are slow.</summary>
public class KeyPressesTests
{
    const int Right = 1, Enter = 2, Shift = 3, Tab = 4;
    static readonly int[] Keys = { Right, Enter, Shift, Tab };
    static readonly string Names = "-RESTx";

    // Each frame: the keys pressed since the last frame in order, "|", the keys held now → what the game sees down.
    [Theory]
    [InlineData("R|R", "R")]                                  // held: down
    [InlineData("R| |", "R -")]                               // pressed and let go within a frame: down for that frame
    [InlineData("RRE| | | | |", "R - R E -")]                 // a slow frame's presses, one a frame, in order, a key pressed again let up first
    [InlineData("ST|ST |ST |ST", "S ST ST")]                    // Shift then Tab: Shift first, then both
    [InlineData("RE|RE |RE |RE", "R RE RE")]              // two held keys come down in the order they were pressed
    [InlineData("R|R |R |R |", "R R R -")]                  // held for frames
    [InlineData("R| R| |", "R - R")]                          // pressed again in the next frame: up in between
    public void Every_press_reaches_the_game_in_its_order(string frames, string expected)
    {
        var queue = new KeyPressQueue(8);
        var seen = frames.Split(' ').Select(frame =>
        {
            var (pressed, held) = (frame.Split('|')[0], frame.Split('|')[1]);
            foreach (var c in pressed) queue.Pressed(Names.IndexOf(c));
            queue.TakeTurn();
            var down = string.Concat(Keys.Where(k => queue.Down(k, held.Contains(Names[k]))).Select(k => Names[k]));
            return down.Length > 0 ? down : "-";
        });
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void Presses_still_to_come_are_dropped_when_the_window_loses_the_keyboard()
    {
        var queue = new KeyPressQueue(8);
        foreach (var k in new[] { Right, Enter, Right }) queue.Pressed(k);
        queue.TakeTurn();
        Assert.True(queue.Down(Right, false));
        queue.Forget();
        for (int frame = 0; frame < 4; frame++)
        {
            queue.TakeTurn();
            Assert.False(queue.Down(Right, false) || queue.Down(Enter, false));
        }
    }
}
