// Finds the graphic on top at a screen point: canvases from the last drawn, each tree walked in reverse drawing
// order. A graphic counts when it is a raycast target, active, passes its hit test and lies inside the masks around
// it; subtrees under a canvas group that does not block raycasts are skipped.
using System.Numerics;
using Serilog;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

public static class UiRaycaster
{
    public static Graphic? Raycast(IReadOnlyList<Canvas> canvases, Vector2 screenPoint, out Canvas? canvas)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.Alive() || !c.isActiveAndEnabled) continue;
            var hit = Walk(c.transform, c.Metrics.ScreenToCanvas(screenPoint));
            if (hit != null)
            {
                canvas = c;
                return hit;
            }
        }
        canvas = null;
        return null;
    }

    static Graphic? Walk(Transform t, Vector2 p)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { isActiveAndEnabled: true, blocksRaycasts: false }:
                    return null;
                case RectMask { isActiveAndEnabled: true } mask when !mask.CanvasRect.Contains(p):
                    return null;
            }
        }
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var hit = Walk(t.GetChild(i), p);
            if (hit != null) return hit;
        }
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic { isActiveAndEnabled: true, raycastTarget: true } g) continue;
            if (Hits(g, p)) return g;
        }
        return null;
    }

    static bool Hits(Graphic g, Vector2 p)
    {
        try { return g.HitTest(p); }
        catch (Exception e)
        {
            Log.Error(e, "Hit test of {Object} failed", g.name);
            return false;
        }
    }
}
