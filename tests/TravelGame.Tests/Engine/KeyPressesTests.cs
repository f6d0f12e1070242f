using TravelGame.Desktop;
using Xunit;

namespace TravelGame.Tests.Engine;

/// <summary>The window's keys as the game sees them frame by frame: no press is lost when frames are slow.</summary>
public class KeyPressesTests
{
    // Each frame: (held now, presses since the last frame) → down as the game sees it.
    [Theory]
    [InlineData("held:1", "1")]
    [InlineData("up:1 up:0", "10")]                  // pressed and let go within a frame: down for that frame
    [InlineData("up:2 up:0 up:0 up:0", "1010")]      // two presses in one slow frame: the second comes two frames later
    [InlineData("up:3 up:0 up:0 up:0 up:0 up:0", "101010")]
    [InlineData("held:2 held:0 up:0 up:0 up:0", "11010")] // the waiting press waits until the key is let go
    [InlineData("up:2 up:1 up:0 up:0 up:0 up:0", "101010")] // a new press in the frame after: up first, then down again
    [InlineData("held:0 held:1 held:0 up:0", "1010")]   // let go and pressed again within a frame, held: up, then down
    public void Every_press_of_a_frame_reaches_the_game(string frames, string expected)
    {
        var presses = new KeyPresses(8);
        var seen = string.Concat(frames.Split(' ').Select(f =>
        {
            var parts = f.Split(':');
            return presses.Down(3, parts[0] == "held", int.Parse(parts[1])) ? "1" : "0";
        }));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Presses_still_to_come_are_dropped_when_the_window_loses_the_keyboard()
    {
        var presses = new KeyPresses(8);
        presses.Down(3, false, 3);
        presses.Forget();
        Assert.False(presses.Down(3, false, 0));
        Assert.False(presses.Down(3, false, 0));
    }
}
