// Whether the game fills the screen, and the window's screenshot. The desktop window switches and saves for real;
// without a window (tests, tools) the choice and the request are only remembered.
namespace TravelGame.Engine.Platform;

public interface IWindowMode
{
    bool IsFullscreen { get; }
    void SetFullscreen(bool fullscreen);

    /// <summary>Told the new state whenever it changes (the settings' switch, F11 or Alt+Enter).</summary>
    event Action<bool>? FullscreenChanged;

    /// <summary>Saves a picture of this frame into the data folder once it is drawn (the screenshot key).</summary>
    void RequestScreenshot();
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

    public int ScreenshotsRequested { get; private set; }

    public void RequestScreenshot() => ScreenshotsRequested++;
}
