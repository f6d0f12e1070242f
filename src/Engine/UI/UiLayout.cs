// Lays out what changed: every setter that can change a layout (a rect's size or anchors, a laid-out child's place,
// a text, a sprite, a group's settings, something switched on or off, a child added, moved or removed) marks the
// topmost rect its change can reach (climbing while the parent is laid out by a group or fitter), and a run lays out
// the subtrees of those rects only. Layout elements and groups of other assemblies, which cannot mark their own
// changes, keep their subtrees marked while they are active. Runs before drawing each frame, and before the pointer
// is raycast only when the layout is stale (no frame was drawn since, or groups came or went), so the pointer meets
// what was drawn. Widths first (sizes asked bottom-up, then set top-down), then heights, so wrapped text can grow
// taller. A run's own changes mark again, so the next run confirms the layout settled.
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

/// <summary>Something that sizes or places rects: a layout group or a content size fitter.</summary>
public interface ILayoutController
{
    /// <summary>Works out the sizes this object asks for along an axis (children first).</summary>
    void CalculateLayoutInput(int axis);

    /// <summary>Sets sizes and positions along an axis (parents first).</summary>
    void SetLayout(int axis);
}

public sealed class UiLayout
{
    List<RectTransform> dirty = new(), working = new();
    readonly List<RectTransform> roots = new();
    readonly List<Behaviour> controllers = new();
    readonly List<Behaviour> foreign = new();
    readonly List<int> keys = new();
    long laidOutFrame = -1;
    bool controllersChanged = true;
    int compactAt = 4096;

    /// <summary>How many controllers the last run laid out (0 when nothing had changed).</summary>
    public int LastRunControllers { get; private set; }

    /// <summary>Marks the layout reached by a change at this rect to be laid out again.</summary>
    public void MarkDirty(RectTransform rt)
    {
        var root = rt;
        while (root.Parent is RectTransform p && HasController(p.gameObject)) root = p;
        if (root.layoutDirty) return;
        root.layoutDirty = true;
        dirty.Add(root);
        // Nothing lays out under the simulation profile: rects destroyed meanwhile must not pile up.
        if (dirty.Count < compactAt) return;
        dirty.RemoveAll(static r => r.IsDestroyed);
        compactAt = Math.Max(4096, dirty.Count * 2);
    }

    static bool HasController(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController && comps[i] is Behaviour { isActiveAndEnabled: true }) return true;
        return false;
    }

    /// <summary>Marks the layout a component takes part in when it is switched on or off.</summary>
    internal void ComponentActiveChanged(Behaviour b, bool active)
    {
        if (b is not (ILayoutElement or ILayoutController) || b.transform is not RectTransform rt) return;
        if (b is ILayoutController) controllersChanged = true;
        MarkDirty(rt);
        if (b.GetType().Assembly == typeof(UiLayout).Assembly) return;
        if (active) foreign.Add(b);
        else foreign.Remove(b);
    }

    /// <summary>Lays out unless the last frame did and no group came or went since.</summary>
    internal void RunIfStale()
    {
        if (!controllersChanged && laidOutFrame >= EngineContext.Current.Time.frameCount - 1) return;
        Run();
    }

    /// <summary>Lays out what changed now (the renderer calls it every frame; tests and tools may too).</summary>
    public void Run()
    {
        laidOutFrame = EngineContext.Current.Time.frameCount;
        controllersChanged = false;
        for (int i = 0; i < foreign.Count; i++)
            if (foreign[i].Alive() && foreign[i].transform is RectTransform rt) MarkDirty(rt);
        LastRunControllers = 0;
        if (dirty.Count == 0) return;
        (dirty, working) = (working, dirty);
        TakeRoots();
        controllers.Clear();
        foreach (var root in roots) Collect(root);
        roots.Clear();
        LastRunControllers = controllers.Count;
        if (controllers.Count == 0) return;
        SortParentsFirst();
        for (int axis = 0; axis < 2; axis++)
        {
            for (int i = controllers.Count - 1; i >= 0; i--) Guarded(i, axis, input: true);
            for (int i = 0; i < controllers.Count; i++) Guarded(i, axis, input: false);
        }
        controllers.Clear();
    }

    // The marked rects that are live, shown and not inside another marked rect.
    void TakeRoots()
    {
        roots.Clear();
        foreach (var rt in working)
        {
            if (rt.IsDestroyed || !rt.gameObject.activeInHierarchy) continue;
            bool covered = false;
            for (var p = rt.Parent; p != null && !covered; p = p.Parent) covered = p is RectTransform { layoutDirty: true };
            if (!covered) roots.Add(rt);
        }
        foreach (var rt in working) rt.layoutDirty = false;
        working.Clear();
    }

    void Collect(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController && comps[i] is Behaviour { isActiveAndEnabled: true } b) controllers.Add(b);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i));
    }

    void Guarded(int i, int axis, bool input)
    {
        var b = controllers[i];
        if (!b.isActiveAndEnabled) return;
        var c = (ILayoutController)b;
        try
        {
            if (input) c.CalculateLayoutInput(axis);
            else c.SetLayout(axis);
        }
        catch (Exception e)
        {
            Serilog.Log.Error(e, "Layout of {Object} failed", b.name);
        }
    }

    /// <summary>Shallower objects first; on one object a size fitter before its group (it sizes what the group fills).</summary>
    void SortParentsFirst()
    {
        keys.Clear();
        for (int i = 0; i < controllers.Count; i++)
        {
            int depth = 0;
            for (var t = controllers[i].transform.Parent; t != null; t = t.Parent) depth++;
            keys.Add(depth * 2 + (controllers[i] is ContentSizeFitter ? 0 : 1));
        }
        for (int i = 1; i < controllers.Count; i++)
        {
            var c = controllers[i];
            int k = keys[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > k)
            {
                controllers[j + 1] = controllers[j];
                keys[j + 1] = keys[j];
                j--;
            }
            controllers[j + 1] = c;
            keys[j + 1] = k;
        }
    }
}
