// What a player would see as text that does not fit: a label too big for its own rect, or one whose drawn lines
// leave the surface it sits on (the panel, card, chip or button drawn behind it), or run off the window.
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace TravelGame.Tests.Flows;

static class TextFit
{
    const float Slack = 2f;

    public static List<string> Problems(HeadlessHost host)
    {
        var found = new List<string>();
        foreach (var (text, value) in host.VisibleTexts())
        {
            if (value.Trim().Length == 0) continue;
            string where = $"{HeadlessHost.PathOf(text.gameObject)}: '{value}'";
            if (text.IsOverflowing)
            {
                found.Add(where + " is too big for its rect");
                continue;
            }
            var drawn = Drawn(text);
            // In a scrolled list only what the list's window shows counts; the rows scroll past its edges by design.
            var mask = MaskOf(text);
            if (mask != null && !drawn.Overlaps(mask.CanvasRect)) continue;
            var canvas = text.GetComponentInParent<Canvas>();
            if (canvas != null && mask == null)
            {
                var m = canvas.Metrics;
                var window = RectF.FromMinMax(m.ScreenToCanvas(System.Numerics.Vector2.Zero), m.ScreenToCanvas(new System.Numerics.Vector2(m.ScreenWidth, m.ScreenHeight)));
                // Parked wholly off the window (a notice waiting to slide in) is not seen at all.
                if (!drawn.Overlaps(window)) continue;
                if (!Inside(drawn, window)) found.Add(where + " runs off the window");
            }
            var surface = Surface(text);
            if (surface != null && (mask == null || IsBelow(surface.transform, mask.transform)) && !Inside(drawn, surface.rectTransform.WorldRect))
                found.Add($"{where} leaves {HeadlessHost.PathOf(surface.gameObject)}");
        }
        return found;
    }

    /// <summary>The lines as drawn, in canvas units.</summary>
    public static RectF Drawn(Text text)
    {
        var layout = text.Layout;
        var lines = layout.Lines;
        var r = text.rectTransform.Rect;
        if (lines.Length == 0) return RectF.FromMinMax(text.rectTransform.TransformPoint(r.center), text.rectTransform.TransformPoint(r.center));
        float x0 = float.MaxValue, x1 = float.MinValue;
        foreach (var line in lines)
        {
            if (line.Width <= 0) continue;
            x0 = Math.Min(x0, line.X);
            x1 = Math.Max(x1, line.X + line.Width);
        }
        if (x0 > x1) x0 = x1 = 0;
        float y0 = lines[0].Top, y1 = lines[^1].Top + layout.LineHeight;
        var a = text.rectTransform.TransformPoint(new System.Numerics.Vector2(x0, y0) + r.min);
        var b = text.rectTransform.TransformPoint(new System.Numerics.Vector2(x1, y1) + r.min);
        return RectF.FromMinMax(System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b));
    }

    // The nearest surface drawn behind the text: an ancestor's image that shows (a whole-window dim does not count).
    public static Image? Surface(Text text)
    {
        var canvas = text.GetComponentInParent<Canvas>();
        float full = canvas?.Metrics.Width ?? float.MaxValue;
        for (var t = text.transform.Parent; t != null; t = t.Parent)
        {
            var image = t.gameObject.GetComponent<Image>();
            if (image == null || !image.isActiveAndEnabled || image.color.a <= 0.05f) continue;
            if (image.rectTransform.WorldRect.width >= full - 1f) return null;
            return image;
        }
        return null;
    }

    static RectMask? MaskOf(Text text)
    {
        for (var t = text.transform.Parent; t != null; t = t.Parent)
        {
            var mask = t.gameObject.GetComponent<RectMask>();
            if (mask != null && mask.isActiveAndEnabled) return mask;
        }
        return null;
    }

    /// <summary>True when t lies strictly under the ancestor.</summary>
    static bool IsBelow(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    static bool Inside(RectF inner, RectF outer) =>
        inner.x >= outer.x - Slack && inner.y >= outer.y - Slack && inner.xMax <= outer.xMax + Slack && inner.yMax <= outer.yMax + Slack;
}
