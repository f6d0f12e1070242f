// The world camera: an orthographic view of the x–y plane (y grows downwards, like the canvas) centred on its
// transform's position (z and turns ignored). orthographicSize is half the visible height in world units; the
// width follows the drawing surface's aspect. While enabled it is one of the frame's world passes, drawn before the
// canvases in depth order: it draws the world renderers of the loaded scenes it can see, by sortingOrder, then
// hierarchy order. With cacheStillLayers, renderers that have not changed for a while are drawn once into offscreen
// layers (each run of them between changing ones in one layer) and those layers are put on the screen frame after
// frame, until the view (pan, zoom, window size) or one of them changes.
using System.Numerics;
using Serilog;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Loop;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;

namespace TravelGame.Engine.Graphics;

public sealed class Camera2D : Behaviour, IWorldPass
{
    const float MinSize = 1e-3f;

    /// <summary>Half the visible height in world units: smaller shows less, bigger (zoom in / out).</summary>
    public float orthographicSize = 540f;

    /// <summary>Frames a renderer must stay unchanged before it is kept in a cached layer.</summary>
    public const int StillAfterFrames = 8;

    /// <summary>Runs that draw fewer triangles are drawn directly: putting a layer on the screen costs a screenful of
    /// pixels, about what drawing this many triangles costs on a software rasteriser.</summary>
    public const int MinCachedTriangles = 2000;

    /// <summary>At most this many layers per camera; runs beyond are drawn directly.</summary>
    public const int MaxLayers = 3;

    /// <summary>Keep the still renderers in cached layers (the renderer must support layers; otherwise all draw directly).</summary>
    public bool cacheStillLayers;

    int depthValue;
    bool registered;
    readonly WorldDrawContext drawContext = new();
    readonly List<WorldRenderer> visible = new();
    readonly List<bool> still = new();
    readonly LayerCache[] layers = { new(), new(), new() };
    static int nextLayerBase;
    readonly int layerBase = Interlocked.Add(ref nextLayerBase, MaxLayers) - MaxLayers;

    /// <summary>Layers drawn again in the last frame (0 when every layer was reused).</summary>
    public int LayersRedrawn { get; private set; }

    /// <summary>Layers put on the screen in the last frame.</summary>
    public int LayersShown { get; private set; }

    /// <summary>Renderers drawn straight to the screen in the last frame (the rest came from layers).</summary>
    public int DrawnDirectly { get; private set; }

    // One cached run: the view it was drawn for and its renderers with their draw keys.
    sealed class LayerCache
    {
        public Vector2 Center;
        public float PixelsPerUnit;
        public int Width, Height;
        public readonly List<WorldRenderer> Renderers = new();
        public readonly List<int> Keys = new();
        public bool Valid;

        public bool Matches(in CameraView view, int width, int height, List<WorldRenderer> visible, int from, int to)
        {
            if (!Valid || Center != view.Center || PixelsPerUnit != view.PixelsPerUnit || Width != width || Height != height
                || Renderers.Count != to - from) return false;
            for (int i = from; i < to; i++)
                if (Renderers[i - from] != visible[i] || Keys[i - from] != visible[i].seenKey) return false;
            return true;
        }

        public void Store(in CameraView view, int width, int height, List<WorldRenderer> visible, int from, int to)
        {
            (Center, PixelsPerUnit, Width, Height) = (view.Center, view.PixelsPerUnit, width, height);
            Renderers.Clear();
            Keys.Clear();
            for (int i = from; i < to; i++)
            {
                Renderers.Add(visible[i]);
                Keys.Add(visible[i].seenKey);
            }
            Valid = true;
        }
    }

    /// <summary>Cameras with a lower depth draw first (underneath).</summary>
    public int depth
    {
        get => depthValue;
        set
        {
            if (depthValue == value) return;
            depthValue = value;
            if (!registered) return;
            Unregister();
            Register();
        }
    }

    /// <summary>The first camera drawn (the lowest depth), if any is enabled.</summary>
    public static Camera2D? main
    {
        get
        {
            if (!EngineContext.HasCurrent) return null;
            foreach (var pass in EngineContext.Current.Loop.WorldPasses)
                if (pass is Camera2D c) return c;
            return null;
        }
    }

    static IRenderer Surface => EngineContext.Current.Services.Renderer;

    /// <summary>Width ÷ height of the drawing surface.</summary>
    public float aspect => Surface.Width / (float)Math.Max(1, Surface.Height);

    public Vector2 position
    {
        get
        {
            var p = transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    CameraView View(int width, int height) => new(position, Math.Max(MinSize, orthographicSize), width, height);

    CameraView CurrentView => View(Surface.Width, Surface.Height);

    /// <summary>Screen pixels per world unit at the current surface size.</summary>
    public float PixelsPerUnit => CurrentView.PixelsPerUnit;

    /// <summary>The world rectangle on screen.</summary>
    public RectF ViewBounds => CurrentView.Bounds;

    public Vector2 WorldToScreen(Vector2 world) => CurrentView.ToScreen(world);

    public Vector2 ScreenToWorld(Vector2 screen) => CurrentView.ToWorld(screen);

    protected override void OnEnable() => Register();

    protected override void OnDisable() => Unregister();

    void Register()
    {
        var passes = EngineContext.Current.Loop.WorldPasses;
        int at = passes.Count;
        for (int i = 0; i < passes.Count; i++)
            if (passes[i] is Camera2D other && other.depthValue > depthValue) { at = i; break; }
        passes.Insert(at, this);
        registered = true;
    }

    void Unregister()
    {
        EngineContext.Current.Loop.WorldPasses.Remove(this);
        registered = false;
    }

    public void Render(IRenderer renderer)
    {
        var view = View(renderer.Width, renderer.Height);
        drawContext.Begin(this, renderer, view);
        visible.Clear();
        var scenes = EngineContext.Current.Scenes;
        Collect(scenes.ActiveScene);
        Collect(scenes.PersistentScene);
        SortByOrder();
        LayersRedrawn = LayersShown = DrawnDirectly = 0;
        if (cacheStillLayers) DrawCached(renderer, view);
        else DrawRange(0, visible.Count);
        visible.Clear();
    }

    void DrawRange(int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            var r = visible[i];
            try { r.Draw(drawContext); }
            catch (Exception e)
            {
                r.drawFailed = true;
                Log.Error(e, "Drawing {Type} on {Object} failed; it is no longer drawn", r.GetType().Name, r.name);
            }
        }
    }

    void DrawCached(IRenderer renderer, in CameraView view)
    {
        still.Clear();
        foreach (var r in visible)
        {
            bool known;
            int key;
            try { known = r.TryGetDrawKey(out key); }
            catch (Exception e)
            {
                Log.Error(e, "Draw key of {Type} on {Object} failed", r.GetType().Name, r.name);
                known = false;
                key = 0;
            }
            if (!known) r.stillFrames = 0;
            else if (key == r.seenKey) r.stillFrames++;
            else
            {
                r.seenKey = key;
                r.stillFrames = 0;
            }
            still.Add(known && r.stillFrames >= StillAfterFrames);
        }
        int layer = 0, i = 0;
        while (i < visible.Count)
        {
            int end = i, cost = 0;
            while (end < visible.Count && still[end]) cost += visible[end++].DrawCost;
            if (cost >= MinCachedTriangles && layer < MaxLayers)
            {
                DrawLayer(renderer, view, layer++, i, end);
                i = end;
                continue;
            }
            // A short still run and the changing renderers after it are drawn directly.
            if (end == i) end++;
            while (end < visible.Count && !still[end]) end++;
            DrawRange(i, end);
            DrawnDirectly += end - i;
            i = end;
        }
        for (; layer < MaxLayers; layer++) layers[layer].Valid = false;
    }

    void DrawLayer(IRenderer renderer, in CameraView view, int layer, int from, int to)
    {
        var cache = layers[layer];
        int id = layerBase + layer;
        if (!cache.Matches(view, renderer.Width, renderer.Height, visible, from, to))
        {
            if (!renderer.BeginLayer(id))
            {
                cache.Valid = false;
                DrawRange(from, to);
                return;
            }
            try { DrawRange(from, to); }
            finally { renderer.EndLayer(); }
            cache.Store(view, renderer.Width, renderer.Height, visible, from, to);
            LayersRedrawn++;
        }
        renderer.DrawLayer(id);
        LayersShown++;
    }

    void Collect(Scene scene)
    {
        var roots = scene.GetRootGameObjects();
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            // Interface trees hold no world renderers; skip walking them.
            if (root.activeInHierarchy && root.GetComponent<Canvas>() == null) Collect(root.transform);
        }
    }

    void Collect(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is WorldRenderer r && r.isActiveAndEnabled && !r.drawFailed && IsVisible(r))
                visible.Add(r);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i));
    }

    bool IsVisible(WorldRenderer r)
    {
        RectF b;
        try
        {
            if (!r.TryGetWorldBounds(drawContext, out b)) return false;
        }
        catch (Exception e)
        {
            r.drawFailed = true;
            Log.Error(e, "Bounds of {Type} on {Object} failed; it is no longer drawn", r.GetType().Name, r.name);
            return false;
        }
        var v = drawContext.ViewBounds;
        return b.x <= v.xMax && b.xMax >= v.x && b.y <= v.yMax && b.yMax >= v.y;
    }

    // Stable insertion sort: the list is nearly sorted already, and equal orders keep hierarchy order.
    void SortByOrder()
    {
        for (int i = 1; i < visible.Count; i++)
        {
            var r = visible[i];
            int j = i - 1;
            while (j >= 0 && visible[j].sortingOrder > r.sortingOrder)
            {
                visible[j + 1] = visible[j];
                j--;
            }
            visible[j + 1] = r;
        }
    }
}

/// <summary>One camera placement on one surface size: the world ↔ screen mapping.</summary>
internal readonly struct CameraView
{
    public readonly Vector2 Center;
    public readonly float PixelsPerUnit;
    public readonly Vector2 HalfScreen;

    public CameraView(Vector2 center, float orthographicSize, int width, int height)
    {
        Center = center;
        HalfScreen = new Vector2(Math.Max(1, width), Math.Max(1, height)) / 2f;
        PixelsPerUnit = HalfScreen.Y / orthographicSize;
    }

    public Vector2 ToScreen(Vector2 world) => (world - Center) * PixelsPerUnit + HalfScreen;

    public Vector2 ToWorld(Vector2 screen) => (screen - HalfScreen) / PixelsPerUnit + Center;

    public Matrix3x2 WorldToScreen =>
        Matrix3x2.CreateTranslation(-Center) * Matrix3x2.CreateScale(PixelsPerUnit) * Matrix3x2.CreateTranslation(HalfScreen);

    public RectF Bounds
    {
        get
        {
            var half = HalfScreen / PixelsPerUnit;
            return new RectF(Center.X - half.X, Center.Y - half.Y, half.X * 2, half.Y * 2);
        }
    }
}
