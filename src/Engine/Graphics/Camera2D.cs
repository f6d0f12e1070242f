// The world camera: an orthographic view of the x–y plane (y grows downwards, like the canvas) centred on its
// transform's position (z and turns ignored). orthographicSize is half the visible height in world units; the
// width follows the drawing surface's aspect. While enabled it is one of the frame's world passes, drawn before the
// canvases in depth order: it draws the world renderers of the loaded scenes it can see, by sortingOrder, then
// hierarchy order.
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

    int depthValue;
    bool registered;
    readonly WorldDrawContext drawContext = new();
    readonly List<WorldRenderer> visible = new();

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
        foreach (var r in visible)
        {
            try { r.Draw(drawContext); }
            catch (Exception e)
            {
                r.drawFailed = true;
                Log.Error(e, "Drawing {Type} on {Object} failed; it is no longer drawn", r.GetType().Name, r.name);
            }
        }
        visible.Clear();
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
