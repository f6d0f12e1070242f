// Runs the layout of every active layout group and size fitter: before drawing each frame, and before the pointer is
// raycast only when that layout is stale (no frame was drawn since, or groups came or went), so the pointer meets what
// was drawn. Widths first (sizes asked bottom-up, then set top-down), then heights, so wrapped text can grow taller.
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
    readonly List<Behaviour> controllers = new();
    readonly List<int> keys = new();
    long laidOutFrame = -1;
    bool controllersChanged = true;

    public int ControllerCount => controllers.Count;

    internal void Register(Behaviour controller)
    {
        if (controller is not ILayoutController || controllers.Contains(controller)) return;
        controllers.Add(controller);
        controllersChanged = true;
    }

    internal void Unregister(Behaviour controller) => controllersChanged |= controllers.Remove(controller);

    /// <summary>Lays out unless the last frame did and no group came or went since.</summary>
    internal void RunIfStale()
    {
        if (!controllersChanged && laidOutFrame >= EngineContext.Current.Time.frameCount - 1) return;
        Run();
    }

    /// <summary>Lays out everything now (the renderer calls it every frame; tests and tools may too).</summary>
    public void Run()
    {
        laidOutFrame = EngineContext.Current.Time.frameCount;
        controllersChanged = false;
        if (controllers.Count == 0) return;
        SortParentsFirst();
        for (int axis = 0; axis < 2; axis++)
        {
            for (int i = controllers.Count - 1; i >= 0; i--) Guarded(i, axis, input: true);
            for (int i = 0; i < controllers.Count; i++) Guarded(i, axis, input: false);
        }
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
