/*
 * Checks how Camera2D caches still shapes in renderer layers, by counting what reaches a fake
 * renderer. Each test creates a host, then a camera and rows of squares, and Frames renders them
 * into a LayerLog. BeginFrame clears the log's counters, so assertions describe the last frame
 * rendered, not a total. Run squares make just enough triangles for one layer, and
 * StillAfterFrames sets how many frames a test must render before a layer appears.
 */
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using Xunit;

namespace TravelGame.Tests.Engine;

public class CameraLayerCacheTests
{
    // Enough two-triangle squares for a run worth a layer.
    const int Run = Camera2D.MinCachedTriangles / 2;

    /// <summary>A renderer with layers that logs, per frame, what went into layers, what onto the screen, and in which order.</summary>
    sealed class LayerLog(bool layers = true) : IRenderer
    {
        public int Width => 800;
        public int Height => 600;
        /// <summary>
        /// Begins counts layers being redrawn, Draws counts layers being shown; a cached frame has
        /// draws without begins.
        /// </summary>
        public int LayerBegins, LayerDraws, ScreenTriangles, LayerTriangles;
        public readonly List<string> Order = new();
        bool inLayer;

        public void BeginFrame(Color clear)
        {
            LayerBegins = LayerDraws = ScreenTriangles = LayerTriangles = 0;
            Order.Clear();
        }

        public void DrawQuad(TextureId texture, in Vector2 tl, in Vector2 tr, in Vector2 br, in Vector2 bl, RectF uv, Color tint) =>
            Order.Add(inLayer ? "layer quad" : "quad");

        /// <summary>
        /// Triangles inside a layer are tallied but kept out of Order, which therefore lists what
        /// lands on the screen. The first vertex's colour labels the mesh, so the span must not be
        /// empty.
        /// </summary>
        public void DrawTriangles(TextureId texture, ReadOnlySpan<Vertex> vertices)
        {
            if (inLayer) LayerTriangles += vertices.Length / 3;
            else
            {
                ScreenTriangles += vertices.Length / 3;
                Order.Add("mesh " + vertices[0].Color.ToString());
            }
        }

        public void PushClip(RectF screenRect) { }
        public void PopClip() { }
        public void EndFrame() { }

        /// <summary>
        /// Returning false tells the camera that layers are unavailable and it has to draw
        /// directly; a refused call is not counted.
        /// </summary>
        public bool BeginLayer(int layer)
        {
            if (!layers) return false;
            LayerBegins++;
            inLayer = true;
            return true;
        }

        public void EndLayer() => inLayer = false;

        public void DrawLayer(int layer)
        {
            LayerDraws++;
            Order.Add("layer");
        }
    }

    /// <summary>
    /// Centred on (400, 300) with half-height 300, the view covers world 0..800 by 0..600 on an
    /// 800x600 screen, one unit per pixel. Caching is switched on explicitly.
    /// </summary>
    static Camera2D Camera()
    {
        var cam = new GameObject("cam").AddComponent<Camera2D>();
        cam.transform.Position = new Vector3(400, 300, -10);
        cam.orthographicSize = 300;
        cam.cacheStillLayers = true;
        return cam;
    }

    static List<PolygonRenderer> Squares(int count, int order, Color color)
    {
        var list = new List<PolygonRenderer>();
        for (int i = 0; i < count; i++)
        {
            var p = new GameObject("square").AddComponent<PolygonRenderer>();
            // Forty squares to a row, 20 units apart and 10 wide, so none overlap: i = 41 lands at
            // (30, 30). Up to 1200 of them fit in the camera's view.
            float x = 10 + i % 40 * 20, y = 10 + i / 40 * 20;
            p.SetRing(new[] { new Vector2(x, y), new Vector2(x + 10, y), new Vector2(x + 10, y + 10), new Vector2(x, y + 10) });
            p.sortingOrder = order;
            p.color = color;
            // With this off the tests can count on exactly two triangles per square.
            p.antialias = false;
            list.Add(p);
        }
        return list;
    }

    static void Frames(Camera2D cam, IRenderer r, int n)
    {
        for (int i = 0; i < n; i++)
        {
            r.BeginFrame(Color.White);
            cam.Render(r);
        }
    }

    [Fact]
    public void Still_shapes_are_drawn_into_a_layer_once_and_the_layer_is_shown_after()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 800, Height = 600 });
        var cam = Camera();
        Squares(Run, 0, Color.Black);
        var r = new LayerLog();

        Frames(cam, r, 1);
        Assert.Equal(0, r.LayerDraws);
        Assert.Equal(Run * 2, r.ScreenTriangles);

        // The last of these frames both fills the layer and shows it, so nothing goes straight to
        // the screen.
        Frames(cam, r, Camera2D.StillAfterFrames);
        Assert.Equal((1, 1, 0), (r.LayerBegins, r.LayerDraws, r.ScreenTriangles));
        Assert.Equal(Run * 2, r.LayerTriangles);

        Frames(cam, r, 1);
        Assert.Equal((0, 1, 0, 0), (r.LayerBegins, r.LayerDraws, r.ScreenTriangles, r.LayerTriangles));
    }

    [Fact]
    public void A_pan_or_a_changed_shape_draws_the_layer_again()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 800, Height = 600 });
        var cam = Camera();
        // One square more than a layer needs: when the last one drops out below, the remaining Run
        // squares still qualify.
        var squares = Squares(Run + 1, 0, Color.Black);
        var r = new LayerLog();
        // One frame beyond the one that fills the layer, so the count of begins is back to zero
        // before the pan.
        Frames(cam, r, Camera2D.StillAfterFrames + 2);
        Assert.Equal(0, r.LayerBegins);

        cam.transform.Position = new Vector3(401, 300, -10);
        Frames(cam, r, 1);
        Assert.Equal(1, r.LayerBegins);

        // A shape that changes leaves the layer (it is drawn directly) until it has been still again for a while.
        squares[^1].color = Color.White;
        Frames(cam, r, 1);
        Assert.Equal((1, 2), (r.LayerBegins, r.ScreenTriangles));
        // The recoloured square has now been still long enough, so the layer is redrawn once more,
        // this time including it.
        Frames(cam, r, Camera2D.StillAfterFrames);
        Assert.Equal((1, 0), (r.LayerBegins, r.ScreenTriangles));
    }

    [Fact]
    public void A_changing_shape_between_still_ones_keeps_its_place_in_the_drawing_order()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 800, Height = 600 });
        var cam = Camera();
        Squares(Run, 0, Color.Black);
        var moving = Squares(1, 1, Color.Hex("#FF0000"))[0];
        Squares(Run, 2, Color.Black);
        var r = new LayerLog();
        for (int i = 0; i < Camera2D.StillAfterFrames + 3; i++)
        {
            // A new position on each pass keeps this square from ever counting as still.
            moving.transform.Position = new Vector3(i, 0, 0);
            Frames(cam, r, 1);
        }
        // The moving square's sorting order of 1 splits the still ones into two layers; a single
        // layer would put it above or below both groups. No begins in the last frame shows that
        // its movement does not force its neighbours to be redrawn.
        Assert.Equal(new[] { "layer", "mesh " + Color.Hex("#FF0000"), "layer" }, r.Order);
        Assert.Equal(0, r.LayerBegins);
    }

    [Fact]
    public void Without_layers_the_renderer_gets_everything_directly()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 800, Height = 600 });
        var cam = Camera();
        Squares(Run, 0, Color.Black);
        var r = new LayerLog(layers: false);
        // As many frames as would have produced a layer, had the renderer offered one.
        Frames(cam, r, Camera2D.StillAfterFrames + 2);
        Assert.Equal((0, Run * 2), (r.LayerDraws, r.ScreenTriangles));
    }
}
