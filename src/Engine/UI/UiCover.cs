// What hides everything drawn before it: opaque solid images stretched over the surface's whole width (a screen's
// backdrop, the banner strip under it), which together cover its whole height. Those seen while drawing a frame are
// checked again before drawing the next: when they still cover, each still opaque, unfaded and unclipped, and none
// of them is now drawn before the earliest of them, the world and everything drawn before that earliest one are
// left out. Every pixel comes out as it would have: those pixels were painted over by opaque colour.
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

internal sealed class UiCover
{
    // Pixels are filled by their centres (no multisampling): an edge a rounding error inside still covers them.
    const float Slack = 0.25f;
    const int MaxBands = 32;

    readonly List<Image> seen = new(), last = new();
    readonly List<(float top, float bottom)> spans = new();
    readonly List<int> orderA = new(), orderB = new();

    /// <summary>The path from a canvas root down to the earliest covering image (empty when nothing is covered).</summary>
    public readonly List<Transform> Path = new();

    /// <summary>Index of the covering image's canvas in the drawing order (-1 when nothing is covered).</summary>
    public int Canvas { get; private set; } = -1;

    /// <summary>Noted while drawing: an opaque solid image drawn unfaded and unclipped.</summary>
    public void Saw(Image image, in CanvasMetrics metrics, IRenderer renderer)
    {
        if (seen.Count < MaxBands && Band(image, metrics, renderer, out _, out _)) seen.Add(image);
    }

    /// <summary>Before drawing: whether what the last frame saw still covers the surface; sets Path and Canvas.</summary>
    public bool Find(IReadOnlyList<Canvas> canvases, IRenderer renderer)
    {
        Path.Clear();
        Canvas = -1;
        last.Clear();
        last.AddRange(seen);
        seen.Clear();
        spans.Clear();
        Image? earliest = null;
        for (int i = last.Count - 1; i >= 0; i--)
        {
            var image = last[i];
            if (!Usable(image, canvases, out var metrics) || !Band(image, metrics, renderer, out float top, out float bottom)) continue;
            spans.Add((top, bottom));
            earliest = image;
            if (Covers(renderer.Height)) break;
        }
        if (earliest == null || !Covers(renderer.Height)) return false;
        // The ones counted must all still be drawn after the earliest (a sibling moved below it covers nothing above).
        for (int i = last.IndexOf(earliest) + 1; i < last.Count; i++)
            if (Usable(last[i], canvases, out _) && Compare(last[i], earliest, canvases) < 0) return false;
        for (Transform? t = earliest.transform; t != null; t = t.Parent) Path.Add(t);
        Path.Reverse();
        Canvas = IndexOf(canvases, Path[0].gameObject.GetComponent<Canvas>());
        return Canvas >= 0;
    }

    public void Clear()
    {
        Path.Clear();
        Canvas = -1;
    }

    // Alive, shown, opaque solid, on a live canvas, with no fading group or clipping mask around it.
    static bool Usable(Image image, IReadOnlyList<Canvas> canvases, out CanvasMetrics metrics)
    {
        metrics = default;
        if (image.IsDestroyed || !image.isActiveAndEnabled || !image.IsOpaqueSolid) return false;
        Transform t = image.transform;
        while (true)
        {
            var go = t.gameObject;
            var group = go.GetComponent<CanvasGroup>();
            if (group != null && group.isActiveAndEnabled && group.alpha < 1f) return false;
            var mask = go.GetComponent<RectMask>();
            if (mask != null && mask.isActiveAndEnabled) return false;
            if (t.Parent == null) break;
            t = t.Parent;
        }
        var canvas = t.gameObject.GetComponent<Canvas>();
        if (canvas == null || IndexOf(canvases, canvas) < 0) return false;
        metrics = canvas.Metrics;
        return true;
    }

    // The image on screen as a band across the whole width: its top and bottom.
    static bool Band(Image image, in CanvasMetrics metrics, IRenderer renderer, out float top, out float bottom)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        image.rectTransform.GetWorldCorners(c);
        for (int i = 0; i < 4; i++) c[i] = metrics.CanvasToScreen(c[i]);
        top = c[0].Y;
        bottom = c[2].Y;
        float w = renderer.Width;
        bool straight = MathF.Abs(c[0].Y - c[1].Y) <= Slack && MathF.Abs(c[2].Y - c[3].Y) <= Slack &&
                        MathF.Abs(c[0].X - c[3].X) <= Slack && MathF.Abs(c[1].X - c[2].X) <= Slack;
        return straight && c[0].X <= Slack && c[1].X >= w - Slack && bottom > top;
    }

    // Whether the spans together reach from the top of the surface to its bottom.
    bool Covers(float height)
    {
        float reached = Slack;
        bool grew = true;
        while (grew && reached < height - Slack)
        {
            grew = false;
            foreach (var (top, bottom) in spans)
                if (top - Slack <= reached && bottom > reached)
                {
                    reached = bottom;
                    grew = true;
                }
        }
        return reached >= height - Slack;
    }

    static int IndexOf(IReadOnlyList<Canvas> canvases, Canvas? canvas)
    {
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i] == canvas) return i;
        return -1;
    }

    // Drawing order of two images: by canvas, then by their places in the tree (a parent before its children).
    int Compare(Image a, Image b, IReadOnlyList<Canvas> canvases)
    {
        int ca = IndexOf(canvases, Root(a.transform).gameObject.GetComponent<Canvas>());
        int cb = IndexOf(canvases, Root(b.transform).gameObject.GetComponent<Canvas>());
        if (ca != cb) return ca.CompareTo(cb);
        Places(a.transform, orderA);
        Places(b.transform, orderB);
        for (int i = 0; i < Math.Min(orderA.Count, orderB.Count); i++)
            if (orderA[i] != orderB[i]) return orderA[i].CompareTo(orderB[i]);
        return orderA.Count.CompareTo(orderB.Count);
    }

    static Transform Root(Transform t)
    {
        while (t.Parent != null) t = t.Parent;
        return t;
    }

    static void Places(Transform t, List<int> into)
    {
        into.Clear();
        for (; t.Parent != null; t = t.Parent) into.Add(t.GetSiblingIndex());
        into.Reverse();
    }
}
