// Handle of a running scene load.
namespace TravelGame.Engine.Scenes;

public sealed class AsyncLoad
{
    internal AsyncLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0..1 while building; 1 once activated.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }
}
