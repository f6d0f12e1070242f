// An object factory: builds a fresh object tree each time it is instantiated (our stand-in for stored prefabs).
namespace TravelGame.Engine.Scenes;

public sealed class ObjectTemplate
{
    readonly Func<Transform?, GameObject> build;

    public ObjectTemplate(string name, Func<Transform?, GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a new copy under the parent (or at the scene root), named like the template plus "(Clone)".</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var go = build(parent);
        go.name = Name + "(Clone)";
        return go;
    }
}
