// A named set of root objects. A scene under construction is not loaded: its objects stay inactive until it is.
namespace TravelGame.Engine.Scenes;

public sealed class Scene
{
    readonly List<GameObject> roots = new();

    public string name { get; }
    public bool IsLoaded { get; internal set; }

    internal Scene(string name) => this.name = name;

    internal List<GameObject> Roots => roots;
    public IReadOnlyList<GameObject> GetRootGameObjects() => roots;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    public override string ToString() => $"Scene({name})";
}
