// Base of everything the engine owns by identity: objects, components, sprites, clips.
// A destroyed object stays a valid reference but reports IsDestroyed; use Alive() instead of a null check.
namespace TravelGame.Engine.Scenes;

public abstract class EngineObject
{
    static int nextInstanceId = 1;

    /// <summary>Unique within a run; written into saves as an opaque reference and never read back.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref nextInstanceId);

    public virtual string name { get; set; } = "";

    public bool IsDestroyed { get; internal set; }

    public override string ToString() => $"{GetType().Name}({name})";
}

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Alive(this EngineObject? o) => o is not null && !o.IsDestroyed;
}
