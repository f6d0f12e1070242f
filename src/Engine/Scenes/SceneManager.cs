// Scenes by name: each is built by a registered builder over several frames (so a loading bar shows real progress),
// then activated at the end of a frame: the old scene is destroyed, the new one woken, and sceneLoaded raised.
// Also keeps every behaviour in creation order, and per update phase only the active ones that have that phase.
using System.Collections;
using Serilog;

namespace TravelGame.Engine.Scenes;

public delegate IEnumerator<float> SceneBuilder(Scene scene);

public sealed class SceneManager
{
    readonly Dictionary<string, SceneBuilder> builders = new();
    readonly List<Behaviour> behaviours = new();
    readonly PhaseList updates = new(), fixedUpdates = new(), lateUpdates = new();
    readonly List<EngineObject> destroyQueue = new();
    long nextCreationOrder;
    Scene? buildingScene;
    Scene? activeScene;
    PendingLoad? pending;
    bool behavioursDirty;

    sealed record PendingLoad(AsyncLoad Handle, Scene Scene, IEnumerator<float> Builder);

    public SceneManager()
    {
        PersistentScene = new Scene("DontDestroyOnLoad") { IsLoaded = true };
    }

    public Scene PersistentScene { get; }

    /// <summary>The scene shown now; before any load, a default empty scene.</summary>
    public Scene ActiveScene => activeScene ??= new Scene("") { IsLoaded = true };

    /// <summary>Where new root objects go: the scene being built, else the active scene.</summary>
    public Scene CreationScene => buildingScene ?? ActiveScene;

    public event Action<Scene>? sceneLoaded;

    public bool IsLoading => pending != null;

    /// <summary>The simulation profile: behaviours of the interface (under a canvas) and presentation-only behaviours
    /// get no Update, FixedUpdate or LateUpdate (they still start, enable and hear every call made to them).</summary>
    public bool SimulationProfile { get; internal set; }

    public void Register(string sceneName, SceneBuilder builder) => builders[sceneName] = builder;

    public bool HasScene(string sceneName) => builders.ContainsKey(sceneName);

    /// <summary>Starts building a scene; it replaces the current scenes when finished. A load already running is dropped.</summary>
    public AsyncLoad LoadSceneAsync(string sceneName)
    {
        if (!builders.TryGetValue(sceneName, out var builder))
            throw new ArgumentException($"No scene named '{sceneName}'.");
        if (pending != null) DiscardPending();
        var scene = new Scene(sceneName);
        var handle = new AsyncLoad(sceneName);
        pending = new PendingLoad(handle, scene, builder(scene));
        return handle;
    }

    void DiscardPending()
    {
        var p = pending!;
        pending = null;
        foreach (var root in p.Scene.Roots.ToArray()) root.DestroyTree();
    }

    /// <summary>Advances a running load by one step; activates it when its builder is done. Runs at the end of a frame.</summary>
    internal void StepLoad()
    {
        var p = pending;
        if (p == null) return;
        bool more;
        buildingScene = p.Scene;
        try
        {
            more = p.Builder.MoveNext();
            if (more) p.Handle.progress = Math.Clamp(p.Builder.Current, 0f, 0.99f);
        }
        catch (Exception e)
        {
            Log.Error(e, "Building scene {Scene} failed", p.Scene.name);
            more = false;
        }
        finally
        {
            buildingScene = null;
        }
        if (more) return;
        pending = null;
        Activate(p.Scene);
        p.Handle.progress = 1f;
        p.Handle.isDone = true;
        Log.Information("Scene {Scene} loaded", p.Scene.name);
        try { sceneLoaded?.Invoke(p.Scene); }
        catch (Exception e) { Log.Error(e, "A scene-loaded handler failed"); }
    }

    void Activate(Scene scene)
    {
        var old = activeScene;
        if (old != null)
        {
            foreach (var root in old.Roots.ToArray()) root.DestroyTree();
            old.IsLoaded = false;
        }
        activeScene = scene;
        scene.IsLoaded = true;
        foreach (var root in scene.Roots.ToArray())
        {
            root.OnHierarchyActiveMaybeChanged(false);
            root.transform.HierarchyChanged();
        }
    }

    // Behaviour registry and phases

    internal void Register(Behaviour b)
    {
        b.creationOrder = nextCreationOrder++;
        b.phases = PhaseList.PhasesOf(b.GetType());
        behaviours.Add(b);
    }

    /// <summary>Puts a behaviour into the phase lists it belongs in now (after it was enabled, disabled, started or destroyed).</summary>
    internal void SyncPhases(Behaviour b)
    {
        var want = PhaseMask.None;
        if (b.isActiveAndEnabledNow && !b.IsDestroyed)
        {
            var phases = SimulationProfile && OnlyLooks(b) ? PhaseMask.None : b.phases;
            want = phases & (PhaseMask.FixedUpdate | PhaseMask.LateUpdate);
            // Start runs in the Update walk, so a behaviour not yet started is walked there whatever it overrides.
            if ((phases & PhaseMask.Update) != 0 || !b.started) want |= PhaseMask.Update;
        }
        var change = want ^ b.listed;
        if (change == PhaseMask.None) return;
        b.listed = want;
        Sync(updates, b, change, want, PhaseMask.Update);
        Sync(fixedUpdates, b, change, want, PhaseMask.FixedUpdate);
        Sync(lateUpdates, b, change, want, PhaseMask.LateUpdate);
    }

    static bool OnlyLooks(Behaviour b)
    {
        if (PhaseList.IsPresentation(b.GetType())) return true;
        var t = b.transform;
        while (t.Parent != null) t = t.Parent;
        return t.gameObject.GetComponent<UI.Canvas>() != null;
    }

    static void Sync(PhaseList list, Behaviour b, PhaseMask change, PhaseMask want, PhaseMask phase)
    {
        if ((change & phase) == 0) return;
        if ((want & phase) != 0) list.Add(b);
        else list.Remove(b);
    }

    internal void QueueDestroy(EngineObject o)
    {
        if (o is GameObject go) go.pendingDestroy = true;
        destroyQueue.Add(o);
    }

    internal void FlushDestroyed()
    {
        if (destroyQueue.Count == 0) return;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject go: go.DestroyTree(); break;
                case Component c when !c.IsDestroyed: c.gameObject.RemoveComponentNow(c); break;
            }
        }
        destroyQueue.Clear();
        behavioursDirty = true;
    }

    void Compact()
    {
        if (!behavioursDirty) return;
        behavioursDirty = false;
        behaviours.RemoveAll(b => b.IsDestroyed);
    }

    // Each walk covers the behaviours created before it began, in creation order; after any change to the list
    // during a call it finds its place again by the creation order of the last behaviour it called.

    internal void RunFixedUpdate()
    {
        long limit = nextCreationOrder, last = -1;
        int version = fixedUpdates.Version, i = 0;
        while (true)
        {
            if (fixedUpdates.Version != version)
            {
                version = fixedUpdates.Version;
                i = fixedUpdates.FirstAfter(last);
            }
            if (i >= fixedUpdates.Count) break;
            var b = fixedUpdates[i++];
            if (b.creationOrder >= limit) break;
            last = b.creationOrder;
            if (b.isActiveAndEnabled && b.started && !b.IsDestroyed) Run(b, Phase.FixedUpdate);
        }
    }

    internal void RunUpdate()
    {
        long limit = nextCreationOrder, last = -1;
        int version = updates.Version, i = 0;
        while (true)
        {
            if (updates.Version != version)
            {
                version = updates.Version;
                i = updates.FirstAfter(last);
            }
            if (i >= updates.Count) break;
            var b = updates[i++];
            if (b.creationOrder >= limit) break;
            last = b.creationOrder;
            if (!b.isActiveAndEnabled || b.IsDestroyed || b.gameObject.pendingDestroy) continue;
            if (!b.started)
            {
                Run(b, Phase.Start);
                SyncPhases(b);
            }
            if (b.isActiveAndEnabled && !b.IsDestroyed && (b.listed & PhaseMask.Update) != 0) Run(b, Phase.Update);
        }
    }

    internal void RunLateUpdate()
    {
        long limit = nextCreationOrder, last = -1;
        int version = lateUpdates.Version, i = 0;
        while (true)
        {
            if (lateUpdates.Version != version)
            {
                version = lateUpdates.Version;
                i = lateUpdates.FirstAfter(last);
            }
            if (i >= lateUpdates.Count) break;
            var b = lateUpdates[i++];
            if (b.creationOrder >= limit) break;
            last = b.creationOrder;
            if (b.isActiveAndEnabled && b.started && !b.IsDestroyed) Run(b, Phase.LateUpdate);
        }
    }

    /// <summary>Behaviours walked per phase now (Update includes those waiting for Start).</summary>
    public (int all, int update, int fixedUpdate, int lateUpdate) PhaseCounts =>
        (behaviours.Count, updates.Count, fixedUpdates.Count, lateUpdates.Count);

    internal void Broadcast(Action<Behaviour> call)
    {
        Compact();
        foreach (var b in behaviours.ToArray())
            if (!b.IsDestroyed && b.awoken) Guard(b, () => call(b));
    }

    enum Phase { Start, FixedUpdate, Update, LateUpdate }

    /// <summary>Set by the frame loop while a benchmark keeps allocations by call site.</summary>
    internal Loop.AllocationSites? Sites;

    // The per-frame calls, guarded like Guard but without a delegate per call (frames allocate nothing).
    void Run(Behaviour b, Phase phase)
    {
        var sites = Sites;
        if (sites == null)
        {
            RunGuarded(b, phase);
            return;
        }
        long mark = Loop.AllocationSites.Mark();
        RunGuarded(b, phase);
        sites.Add(mark, PhaseNames[(int)phase], b.GetType(), b.name);
    }

    static readonly string[] PhaseNames = { "start", "fixedupdate", "update", "lateupdate" };

    static void RunGuarded(Behaviour b, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Start: b.RunStart(); break;
                case Phase.FixedUpdate: b.RunFixedUpdate(); break;
                case Phase.Update: b.RunUpdate(); break;
                case Phase.LateUpdate: b.RunLateUpdate(); break;
            }
        }
        catch (Exception e) { Log.Error(e, "{Type} on {Object} failed", b.GetType().Name, b.name); }
    }

    /// <summary>Runs one lifecycle call; an exception is logged and the frame goes on without it.</summary>
    internal void Guard(Behaviour b, Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Error(e, "{Type} on {Object} failed", b.GetType().Name, b.name); }
    }

    // Queries

    /// <summary>Live components of type T in loaded scenes, in scene and hierarchy order; only active ones unless asked.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots)
                list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var all = FindObjectsOfType<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>A root object of a loaded scene with exactly this name.</summary>
    public GameObject? FindRoot(string objectName)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots)
                if (root.name == objectName && !root.IsDestroyed) return root;
        return null;
    }

    public IEnumerable<Scene> LoadedScenes()
    {
        yield return ActiveScene;
        yield return PersistentScene;
    }

    /// <summary>Destroys everything, persistent objects included (end of a run or of a test).</summary>
    internal void DestroyAll()
    {
        pending = null;
        foreach (var scene in LoadedScenes().ToArray())
            foreach (var root in scene.Roots.ToArray()) root.DestroyTree();
        behaviours.Clear();
        updates.Clear();
        fixedUpdates.Clear();
        lateUpdates.Clear();
    }
}
