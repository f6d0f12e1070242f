// Whether the game fills the screen. The desktop window switches for real; without a window (tests, tools) the
// choice is only remembered.
namespace TravelGame.Engine.Platform;

public interface IWindowMode
{
    bool IsFullscreen { get; }
    void SetFullscreen(bool fullscreen);

    /// <summary>Told the new state whenever it changes (the settings' switch, F11 or Alt+Enter).</summary>
    event Action<bool>? FullscreenChanged;
}

public sealed class RememberedWindowMode : IWindowMode
{
    public bool IsFullscreen { get; private set; }

    public event Action<bool>? FullscreenChanged;

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == IsFullscreen) return;
        IsFullscreen = fullscreen;
        FullscreenChanged?.Invoke(fullscreen);
    }
}
