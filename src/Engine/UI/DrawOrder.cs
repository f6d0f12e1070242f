// Which of two interface objects is drawn later (and so is on top): canvases by their drawing order, then within a
// canvas depth-first: a parent before its children, earlier siblings before later ones.
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

public static class DrawOrder
{
    /// <summary>True when <paramref name="a"/> is drawn after <paramref name="b"/>.</summary>
    public static bool IsDrawnAfter(Transform a, Transform b, IReadOnlyList<Canvas> canvases)
    {
        if (a == b) return false;
        var ra = Root(a, out int da);
        var rb = Root(b, out int db);
        if (ra != rb) return CanvasIndex(ra, canvases) > CanvasIndex(rb, canvases);
        // Same tree: lift the deeper one to the other's depth; an ancestor is drawn before its descendants.
        Transform x = a, y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (x == y) return a != x;
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.GetSiblingIndex() > y.GetSiblingIndex();
    }

    static Transform Root(Transform t, out int depth)
    {
        depth = 0;
        while (t.Parent != null)
        {
            t = t.Parent;
            depth++;
        }
        return t;
    }

    static int CanvasIndex(Transform root, IReadOnlyList<Canvas> canvases)
    {
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].transform == root) return i;
        return -1;
    }
}
