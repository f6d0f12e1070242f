// Base of everything the engine owns by identity: objects, components, sprites, clips.
// A destroyed object stays a valid reference but reports IsDestroyed; use Alive() instead of a null check.
namespace TravelGame.Engine.Scenes;

public abstract class EngineObject
{
    // Objects made outside any running game (content read ahead while the window opens) count in a range of their
    // own, so they never share an id with an object of a game.
    const int DetachedIds = 1 << 30;
    static int nextDetachedId = DetachedIds;

    /// <summary>Unique within a run, counted per running game (the same game makes the same ids); written into saves
    /// as an opaque reference and never read back.</summary>
    public int InstanceId { get; } = Hosting.EngineContext.CurrentOrNull?.NextInstanceId() ?? Interlocked.Increment(ref nextDetachedId);

    public virtual string name { get; set; } = "";

    public bool IsDestroyed { get; internal set; }

    public override string ToString() => $"{GetType().Name}({name})";
}

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Alive(this EngineObject? o) => o is not null && !o.IsDestroyed;
}
