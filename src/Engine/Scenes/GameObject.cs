// An object of a scene: a name, a transform (a RectTransform for interface objects), components and children.
using TravelGame.Engine.Hosting;

namespace TravelGame.Engine.Scenes;

/// <summary>
/// Ties a transform, a list of components and a scene together and keeps a cached answer to whether
/// the object is active. That answer depends on the object's own switch, its scene and its parent's
/// cached answer, so changes are passed down the tree from parent to child, and RefreshActive lets
/// each component run its lifecycle calls. Destroy only queues an object or component with the
/// scenes; DestroyTree and RemoveComponentNow do the actual teardown.
/// </summary>
public sealed class GameObject : EngineObject
{
    readonly List<Component> components = new();
    bool activeSelfValue = true;
    /// <summary>
    /// Last computed result, compared with a new one to see whether lifecycle calls are due.
    /// Children read it from their parent, so it must be updated before they are visited.
    /// </summary>
    bool activeInHierarchyCached;

    public Transform transform { get; }
    public Scene? scene { get; private set; }
    internal bool pendingDestroy;

    public GameObject(string name = "GameObject", bool isUi = false, Transform? parent = null)
    {
        this.name = name;
        transform = isUi ? new UI.RectTransform() : new Transform();
        transform.Attach(this);
        // The transform is the first entry, so DestroyTree, which walks the list backwards,
        // destroys it last.
        components.Add(transform);
        var scenes = EngineContext.Current.Scenes;
        if (parent != null)
        {
            scene = parent.gameObject.scene;
            transform.SetParent(parent, false);
        }
        else
        {
            scene = scenes.CreationScene;
            scene.AddRoot(this);
        }
        // Computed last because it reads the scene and the parent set above.
        activeInHierarchyCached = ComputeActiveInHierarchy();
    }

    /// <summary>Creates an interface object (with a RectTransform) under the given parent.</summary>
    public static GameObject CreateUi(string name, Transform? parent) => new(name, true, parent);

    public bool activeSelf => activeSelfValue;
    public bool activeInHierarchy => activeInHierarchyCached;

    public UI.RectTransform rectTransform => transform as UI.RectTransform
        ?? throw new InvalidOperationException($"{name} is not an interface object.");

    public IReadOnlyList<Component> Components => components;

    bool ComputeActiveInHierarchy()
    {
        if (!activeSelfValue || pendingDestroy || IsDestroyed) return false;
        // An object without a scene, or in one that is not loaded, is inactive whatever its own
        // switch says.
        if (scene == null || !scene.IsLoaded) return false;
        var p = transform.Parent;
        return p == null || p.gameObject.activeInHierarchy;
    }

    public void SetActive(bool value)
    {
        // Switching on a child of an inactive parent changes activeSelf only; activeInHierarchy
        // stays false, and Awake and OnEnable wait until the parent becomes active.
        if (activeSelfValue == value) return;
        bool was = activeInHierarchyCached;
        activeSelfValue = value;
        OnHierarchyActiveMaybeChanged(was);
        if (was != activeInHierarchyCached) transform.HierarchyChanged();
    }

    /// <summary>Re-evaluates the active state of this object and its subtree and runs the lifecycle calls.</summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ComputeActiveInHierarchy();
        // An unchanged object ends the walk here, since its children depend only on its state. A
        // child switched off by itself thus stays untouched, with its subtree, when its parent is
        // activated.
        if (now == wasActive && now == activeInHierarchyCached) return;
        // Stored before the components are refreshed, because Behaviour.RefreshActive reads
        // activeInHierarchy.
        activeInHierarchyCached = now;
        UI.UiChanges.Touch();
        // Awake/OnEnable run parent first; OnDisable runs parent first too, like a depth-first walk.
        for (int i = 0; i < components.Count; i++) components[i].RefreshActive();
        var t = transform;
        // Each child works out its state from this object's current cached value, so a SetActive
        // called by a component above is already taken into account.
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            child.OnHierarchyActiveMaybeChanged(child.activeInHierarchyCached);
        }
    }

    internal void MoveToScene(Scene? target)
    {
        // Relies on a subtree sharing its root's scene: if this object is already there, its
        // children are not visited. Root lists and active states are left to the caller.
        if (scene == target) return;
        scene = target;
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.MoveToScene(target);
    }

    internal void SetRootScene(Scene target)
    {
        bool was = activeInHierarchyCached;
        // Must come before MoveToScene, which overwrites the scene field that names the old list.
        scene?.RemoveRoot(this);
        MoveToScene(target);
        target.AddRoot(this);
        // The new scene may differ from the old one in being loaded, so the active state is worked
        // out again.
        OnHierarchyActiveMaybeChanged(was);
        transform.HierarchyChanged();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public Component AddComponent(Component c)
    {
        // Attached first, because gameObject throws on an unattached component and RefreshActive
        // uses it.
        c.Attach(this);
        components.Add(c);
        if (c is Behaviour b) EngineContext.Current.Scenes.Register(b);
        // On an active object Awake, and OnEnable if the behaviour is enabled, run here, before
        // the caller gets the component back. On an inactive object they wait for activation.
        c.RefreshActive();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // Returns the first match in the order of adding. T may also be an interface or a base
        // class.
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// Appends to results without clearing it, which lets CollectInChildren gather a whole tree in
    /// one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole subtree from the search, even when it is the starting
        // object.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++)
        {
            var found = tr.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(list);
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++) tr.GetChild(i).gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores whether the objects are active.
        for (var t = transform; t != null; t = t.Parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys the object at the end of the frame (its components get OnDisable and OnDestroy then).</summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed || go.pendingDestroy) return;
        EngineContext.Current.Scenes.QueueDestroy(go);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        // An object cannot do without its transform, so destroying that destroys the whole object.
        if (c is Transform) { Destroy(c.gameObject); return; }
        EngineContext.Current.Scenes.QueueDestroy(c);
    }

    /// <summary>Keeps the object (a root) alive through scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        // Climbs to the topmost ancestor, so passing a child moves the entire tree it belongs to.
        var root = go;
        while (root.transform.Parent != null) root = root.transform.Parent.gameObject;
        root.SetRootScene(EngineContext.Current.Scenes.PersistentScene);
    }

    internal void DestroyTree()
    {
        if (IsDestroyed) return;
        bool wasActive = activeInHierarchyCached;
        // Makes ComputeActiveInHierarchy return false from here on, so a SetActive(true) from
        // OnDisable or OnDestroy cannot bring the object back.
        pendingDestroy = true;
        var t = transform;
        // Children go before their parent's components. Walking backwards keeps the remaining
        // indexes valid as each child detaches itself.
        for (int i = t.childCount - 1; i >= 0; i--) t.GetChild(i).gameObject.DestroyTree();
        for (int i = components.Count - 1; i >= 0; i--)
            if (!components[i].IsDestroyed) components[i].DestroyNow();
        activeInHierarchyCached = false;
        _ = wasActive;
        // Only objects without a parent are in the scene's root list, so the parent is checked
        // before detaching.
        if (t.Parent == null) scene?.RemoveRoot(this);
        t.DetachForDestroy();
        // Set last, so Alive() still holds for this object while its components' OnDisable and
        // OnDestroy run.
        IsDestroyed = true;
    }

    internal void RemoveComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        // Destroyed before it is removed, so GetComponent still finds it during its own OnDisable
        // and OnDestroy.
        c.DestroyNow();
        components.Remove(c);
    }
}
