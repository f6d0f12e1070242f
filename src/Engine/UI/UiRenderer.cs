// Draws every canvas of the loaded scenes, in sorting order, after the world cameras: lays them out, then walks each
// canvas tree depth-first drawing each active graphic, multiplying canvas-group opacity on the way down and clipping
// the subtrees of rect masks. What lies under opaque backdrops that cover the whole surface is not drawn (UiCover).
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.UI;

public sealed class UiRenderer
{
    // Graphics may draw a little outside their rect (shadows, focus rings); culling leaves them that much room.
    const float CullMargin = 32f;

    readonly UiDrawContext ctx = new();
    readonly List<Canvas> canvases = new();
    readonly List<Graphic> graphicsScratch = new();

    /// <summary>The canvases in drawing order as of the last frame (the event system raycasts in reverse).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The layout groups and size fitters of every canvas.</summary>
    public UiLayout Layout { get; } = new();

    float textScale = 1f;

    /// <summary>The player's text size (1, 1.25, 1.5): every Text is set this much larger, as large as its rect
    /// allows and never smaller than its own size (see Text). Changing it lays every canvas out again.</summary>
    public float TextScale
    {
        get => textScale;
        set
        {
            value = Math.Clamp(value, MinTextScale, MaxTextScale);
            if (value == textScale) return;
            textScale = value;
            for (int i = 0; i < canvases.Count; i++)
                if (canvases[i].Alive()) Layout.MarkDirty(canvases[i].rectTransform);
        }
    }

    public const float MinTextScale = 1f, MaxTextScale = 1.5f;

    readonly List<Text> linkRefreshes = new();

    /// <summary>Set by the frame loop while a benchmark keeps allocations by call site.</summary>
    internal Loop.AllocationSites? Sites;

    internal void QueueLinkRefresh(Text text) => linkRefreshes.Add(text);

    /// <summary>Texts whose string changed find out whether they now take the pointer for links (after LateUpdate).</summary>
    internal void RefreshTextLinks()
    {
        for (int i = 0; i < linkRefreshes.Count; i++) linkRefreshes[i].RefreshQueuedLinks();
        linkRefreshes.Clear();
    }

    readonly UiCover cover = new();

    /// <summary>Whether backdrops seen in the last frame still hide the whole surface (the world need not be drawn).</summary>
    internal bool FindCover(IRenderer renderer) => cover.Find(canvases, renderer);

    internal void Render(IRenderer renderer)
    {
        CollectCanvases(renderer);
        Layout.Run();
        ctx.Renderer = renderer;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (i < cover.Canvas) continue;
            var canvas = canvases[i];
            ctx.Metrics = canvas.Metrics;
            ctx.Alpha = 1f;
            ctx.ClipRect = new RectF(-1e6f, -1e6f, 2e6f, 2e6f);
            if (i == cover.Canvas) DrawCoverPath(0);
            else DrawTree(canvas.transform, clipped: false);
        }
        cover.Clear();
    }

    // Down the path to the cover: what each node on it draws itself and the children before the path lie under the
    // cover; the cover's own subtree and the later children are drawn as usual (nothing on the path clips or fades).
    void DrawCoverPath(int depth)
    {
        var path = cover.Path;
        var t = path[depth];
        if (depth == path.Count - 1)
        {
            DrawTree(t, clipped: false);
            return;
        }
        var next = path[depth + 1];
        bool after = false;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (after) DrawTree(child, clipped: false);
            else if (child == next)
            {
                DrawCoverPath(depth + 1);
                after = true;
            }
        }
    }

    /// <summary>Finds the live canvases, sized to the current surface, sorted by order.</summary>
    public void CollectCanvases(IRenderer renderer)
    {
        canvases.Clear();
        // The loaded scenes, named directly rather than enumerated, so a frame allocates nothing here.
        var scenes = EngineContext.Current.Scenes;
        AddCanvases(scenes.ActiveScene, renderer);
        AddCanvases(scenes.PersistentScene, renderer);
        // Stable: equal orders keep scene order.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].sortingOrder > c.sortingOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    void AddCanvases(Scene scene, IRenderer renderer)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.activeInHierarchy) continue;
            var c = root.GetComponent<Canvas>();
            if (c != null && c.isActiveAndEnabled)
            {
                c.FitTo(renderer);
                canvases.Add(c);
            }
        }
    }

    void DrawTree(Transform t, bool clipped)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        float savedAlpha = ctx.Alpha;
        var savedClip = ctx.ClipRect;
        // One look at the components: the group, the mask and whether anything draws.
        var comps = go.Components;
        CanvasGroup? group = null;
        RectMask? mask = null;
        bool draws = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is Graphic) draws = true;
            else if (c is CanvasGroup g) group ??= g;
            else if (c is RectMask m) mask ??= m;
        }
        if (group != null && group.isActiveAndEnabled) ctx.Alpha *= Math.Clamp(group.alpha, 0f, 1f);
        bool masked = mask != null && mask.isActiveAndEnabled;
        if (masked)
        {
            ctx.ClipRect = savedClip.Intersect(mask!.CanvasRect);
            var tl = ctx.ToScreen(ctx.ClipRect.min);
            var br = ctx.ToScreen(ctx.ClipRect.max);
            ctx.Renderer.PushClip(RectF.FromMinMax(tl, br));
            clipped = true;
        }
        bool visible = ctx.ClipRect.width > 0 && ctx.ClipRect.height > 0;
        if (ctx.Alpha > 0.001f && visible)
        {
            graphicsScratch.Clear();
            if (draws) go.GetComponents(graphicsScratch);
            var cull = ctx.ClipRect.Inflate(CullMargin);
            foreach (var g in graphicsScratch)
            {
                if (!g.isActiveAndEnabled) continue;
                if (clipped && !g.rectTransform.WorldRect.Overlaps(cull)) continue;
                var sites = Sites;
                long mark = sites == null ? 0 : Loop.AllocationSites.Mark();
                try { g.Draw(ctx); }
                catch (Exception e) { Serilog.Log.Error(e, "Drawing {Type} on {Object} failed", g.GetType().Name, g.name); }
                if (!clipped && ctx.Alpha >= 1f && g is Image { IsOpaqueSolid: true } image) cover.Saw(image, ctx.Metrics, ctx.Renderer);
                sites?.Add(mark, "draw", g.GetType(), g.name);
            }
            for (int i = 0; i < t.childCount; i++) DrawTree(t.GetChild(i), clipped);
        }
        if (masked) ctx.Renderer.PopClip();
        ctx.ClipRect = savedClip;
        ctx.Alpha = savedAlpha;
    }
}
