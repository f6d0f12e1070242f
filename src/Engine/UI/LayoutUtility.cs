// Reads the sizes an object asks for from its layout elements: per size, the element with the highest priority that
// has an opinion decides (the largest value among equals); none means min 0, preferred = min, flexible 0.
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

public static class LayoutUtility
{
    enum Size { Min, Preferred, Flexible }

    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, Size.Min, 0);

    /// <summary>Never below the minimum; a height is asked for the rect's current width (wrapping text).</summary>
    public static float GetPreferredSize(RectTransform rt, int axis)
        => Math.Max(GetMinSize(rt, axis), Get(rt, axis, Size.Preferred, 0));

    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, Size.Flexible, 0);

    /// <summary>True when a layout group should place this child: active and not marked to be ignored.</summary>
    public static bool TakesPart(Transform child)
    {
        var go = child.gameObject;
        if (!go.activeInHierarchy || child is not RectTransform) return false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement { isActiveAndEnabled: true, ignoreLayout: true }) return false;
        return true;
    }

    static float Get(RectTransform rt, int axis, Size size, float fallback)
    {
        var comps = rt.gameObject.Components;
        float best = fallback;
        int bestPriority = int.MinValue;
        float width = -1;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i] is not Behaviour { isActiveAndEnabled: true }) continue;
            float v;
            if (axis == 0) v = size switch { Size.Min => e.MinWidth, Size.Preferred => e.PreferredWidth, _ => e.FlexibleWidth };
            else if (size == Size.Preferred)
            {
                if (width < 0) width = rt.Size.X;
                v = e.PreferredHeightForWidth(width);
            }
            else v = size == Size.Min ? e.MinHeight : e.FlexibleHeight;
            if (v < 0 || float.IsNaN(v)) continue;
            int p = e.LayoutPriority;
            if (p > bestPriority)
            {
                bestPriority = p;
                best = v;
            }
            else if (p == bestPriority && v > best) best = v;
        }
        return best;
    }
}
