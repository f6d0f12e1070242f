// Whether the game fills the screen. The desktop window switches for real; without a window (tests, tools) the
// choice is only remembered.
namespace TravelGame.Engine.Platform;

public interface IWindowMode
{
    bool IsFullscreen { get; }
    void SetFullscreen(bool fullscreen);
}

public sealed class RememberedWindowMode : IWindowMode
{
    public bool IsFullscreen { get; private set; }
    public void SetFullscreen(bool fullscreen) => IsFullscreen = fullscreen;
}
