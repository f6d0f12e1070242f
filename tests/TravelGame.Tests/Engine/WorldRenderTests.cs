/*
 * Draws small scenes with a Camera2D and checks what reaches the renderer. A rendering test opens
 * a HeadlessHost first, builds its objects in it and calls Render. Most of them pass a
 * RecordingRenderer, which stores the quads and triangles it is handed, so sprite tests can read
 * order, corners and texture coordinates. The polygon test asks the recorder for the blended
 * colour at a screen point instead. The triangulator tests need no host and check the cut by area
 * and centroid, and the allocation test renders into the host's own renderer.
 */
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Engine;

/// <summary>Keeps what a camera drew and composites its triangles at a point, the way a rasteriser would.</summary>
internal sealed class RecordingRenderer(int width, int height) : IRenderer
{
    /// <summary>
    /// A flat list in draw order: three vertices in a row make one triangle, and calls follow each
    /// other without a mark between them. A call whose vertex count is not a multiple of three
    /// would shift the triangles after it.
    /// </summary>
    public readonly List<Vertex> Triangles = new();
    /// <summary>
    /// Corners are stored as top left, top right, bottom right, bottom left, so Corners[0] is the
    /// sprite's own top-left corner even after it has been turned.
    /// </summary>
    public readonly List<(TextureId Texture, Vector2[] Corners, RectF Uv, Color Tint)> Quads = new();
    public int TriangleCalls;

    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>
    /// Empties the recorder between renders. The tests count on Camera2D.Render not doing this
    /// through BeginFrame: the failing-renderer test adds up the quads of two renders, and the
    /// filled-shape test has to call Clear itself.
    /// </summary>
    public void Clear()
    {
        Triangles.Clear();
        Quads.Clear();
        TriangleCalls = 0;
    }

    public void BeginFrame(Color clear) => Clear();
    public void EndFrame() { }
    public void PushClip(RectF screenRect) { }
    public void PopClip() { }

    public void DrawQuad(TextureId texture, in Vector2 tl, in Vector2 tr, in Vector2 br, in Vector2 bl, RectF uv, Color tint) =>
        Quads.Add((texture, new[] { tl, tr, br, bl }, uv, tint));

    /// <summary>
    /// The vertices are copied one by one because a span cannot be kept in a field. The texture is
    /// dropped, so ColourAt works from vertex colours alone.
    /// </summary>
    public void DrawTriangles(TextureId texture, ReadOnlySpan<Vertex> vertices)
    {
        TriangleCalls++;
        foreach (var v in vertices) Triangles.Add(v);
    }

    /// <summary>The colour at a screen point over a background: every triangle covering it blended in draw order.</summary>
    public Color ColourAt(Vector2 p, Color background)
    {
        // Nudged off the exact point so that it never sits on an edge two triangles share (a GPU fills such
        // pixels once; counting both triangles would blend twice).
        p += new Vector2(0.0137f, 0.0071f);
        // Later triangles blend over earlier ones, so the list order matters. A red of 1 at alpha
        // 0.5 over a red of 0.2 gives 1 * 0.5 + 0.2 * 0.5 = 0.6.
        var result = background;
        for (int i = 0; i + 2 < Triangles.Count; i += 3)
        {
            // The weights come back in the order of the three vertices. A triangle that misses the
            // point, or has no area, leaves the colour as it was.
            if (!Barycentric(p, Triangles[i].Position, Triangles[i + 1].Position, Triangles[i + 2].Position, out var w)) continue;
            var c0 = Triangles[i].Color;
            var c1 = Triangles[i + 1].Color;
            var c2 = Triangles[i + 2].Color;
            // Alpha is interpolated along with the colour, which is what makes a rim fading from
            // opaque to clear measurable: halfway across it the alpha is one half.
            var c = new Color(c0.r * w.X + c1.r * w.Y + c2.r * w.Z, c0.g * w.X + c1.g * w.Y + c2.g * w.Z,
                              c0.b * w.X + c1.b * w.Y + c2.b * w.Z, c0.a * w.X + c1.a * w.Y + c2.a * w.Z);
            result = new Color(c.r * c.a + result.r * (1 - c.a), c.g * c.a + result.g * (1 - c.a), c.b * c.a + result.b * (1 - c.a), 1);
        }
        return result;
    }

    /// <summary>True when every triangle is counter-clockwise as seen on screen (y down).</summary>
    public bool AllFaceTheScreen()
    {
        for (int i = 0; i + 2 < Triangles.Count; i += 3)
        {
            Vector2 a = Triangles[i].Position, b = Triangles[i + 1].Position, c = Triangles[i + 2].Position;
            // The cross product of two sides, negative for counter-clockwise when y grows
            // downwards. For (0,0), (0,10), (10,0) it is 0 * 0 - 10 * 10 = -100, which passes. A
            // triangle without area gives 0 and fails the check, while an empty list passes it.
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) >= 0) return false;
        }
        return true;
    }

    /// <summary>
    /// Solves for the weights that rebuild p from the corners. With a (0,0), b (10,0), c (0,10) and
    /// p (2,3), d is 100 and the weights are 0.5, 0.2 and 0.3. Both windings work, because the sign
    /// of d cancels in the divisions. A point on an edge has a weight of 0 and counts as inside.
    /// </summary>
    static bool Barycentric(Vector2 p, Vector2 a, Vector2 b, Vector2 c, out Vector3 w)
    {
        w = default;
        float d = (b.Y - c.Y) * (a.X - c.X) + (c.X - b.X) * (a.Y - c.Y);
        // Corners on one line make d zero; leaving here avoids the division and treats the
        // triangle as covering nothing.
        if (d == 0) return false;
        float wa = ((b.Y - c.Y) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Y)) / d;
        float wb = ((c.Y - a.Y) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Y)) / d;
        float wc = 1 - wa - wb;
        if (wa < 0 || wb < 0 || wc < 0) return false;
        w = new Vector3(wa, wb, wc);
        return true;
    }

    /// <summary>
    /// Compares red, green and blue and leaves alpha out. The default tolerance of 0.02 is about 5
    /// steps of a 0 to 255 channel.
    /// </summary>
    public static void AssertColour(Color expected, Color actual, float tolerance = 0.02f)
    {
        bool near = MathF.Abs(expected.r - actual.r) <= tolerance && MathF.Abs(expected.g - actual.g) <= tolerance
                    && MathF.Abs(expected.b - actual.b) <= tolerance;
        Assert.True(near, $"expected {expected.ToHex()}, got {actual.ToHex()}");
    }
}

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with one
/// another.
/// </summary>
[Collection(AloneCollection.Name)]
public class WorldRenderTests
{
    /// <summary>
    /// The size is half the height of the view in world units. With a 600-pixel window, 300 gives
    /// one pixel per unit and 75 gives 600 / 150 = 4.
    /// </summary>
    static Camera2D Camera(Vector2 at, float size)
    {
        var cam = new GameObject("camera").AddComponent<Camera2D>();
        cam.transform.Position = new Vector3(at, 0);
        cam.orthographicSize = size;
        return cam;
    }

    /// <summary>
    /// A 10 by 10 marker without a sprite. Its colour comes back as the quad's tint, so a test can
    /// tell markers apart by colour alone.
    /// </summary>
    static SpriteRenderer Marker(string name, Vector2 at, Color colour, int order = 0, Transform? parent = null)
    {
        var r = new GameObject(name, parent: parent).AddComponent<SpriteRenderer>();
        r.transform.Position = new Vector3(at, 0);
        r.size = new Vector2(10, 10);
        r.color = colour;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// The view covers x from 0 to 800 and y from 0 to 600, so the marker at x 5000 is out of
    /// sight. "top" is created first but has order 5 and must come last; "first" and "second" share
    /// order 0 and keep the order in which they joined the map.
    /// </summary>
    [Fact]
    public void Renderers_draw_by_sorting_order_then_hierarchy_and_only_when_seen()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 800, Height = 600 });
        var cam = Camera(new Vector2(400, 300), 300);
        var red = Color.Hex("#E63946");
        var teal = Color.Hex("#2A9D8F");
        var ink = Color.Hex("#264653");
        var coral = Color.Hex("#E76F51");
        var map = new GameObject("map");
        Marker("top", new Vector2(100, 100), red, order: 5, parent: map.transform);
        Marker("first", new Vector2(200, 100), teal, parent: map.transform);
        Marker("second", new Vector2(300, 100), ink, parent: map.transform);
        Marker("far away", new Vector2(5000, 100), coral);
        Marker("hidden", new Vector2(400, 100), coral).gameObject.SetActive(false);
        var ui = Canvas.Create("ui");
        var inUi = Marker("under a canvas", new Vector2(500, 100), coral, parent: ui.transform);
        // Shows that the marker under the canvas is active, so its absence from the quads below
        // comes from where it hangs and not from being switched off.
        Assert.True(inUi.isActiveAndEnabled);

        var r = new RecordingRenderer(800, 600);
        cam.Render(r);
        Assert.Equal(new[] { teal, ink, red }, r.Quads.Select(q => q.Tint));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(30f, 2.5f)]
    public void Sprites_take_their_size_from_pixels_per_unit_and_follow_the_transform(float degrees, float x)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 800, Height = 600 });
        var cam = Camera(Vector2.Zero, 300);   // one world unit = one pixel, world origin at the screen centre
        // The region is 128 by 64 pixels, at 8 pixels per unit 16 by 8 units, and the pivot (0.5,
        // 1) is the middle of its bottom edge.
        var sprite = new Sprite("tree", new TextureId(7), 256, 256, new RectF(0, 128, 128, 64), new Vector2(0.5f, 1f), pixelsPerUnit: 8);
        var tree = new GameObject("tree").AddComponent<SpriteRenderer>();
        tree.sprite = sprite;
        tree.transform.LocalPosition = new Vector3(x, 0, 0);
        tree.transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        tree.transform.LocalScale = new Vector3(2, 2, 1);
        // DrawSize leaves out the transform's scale of 2, which shows up in the corners instead:
        // 32 by 16 on screen.
        Assert.Equal(new Vector2(16, 8), tree.DrawSize);

        var r = new RecordingRenderer(800, 600);
        cam.Render(r);
        var q = Assert.Single(r.Quads);
        Assert.Equal(new TextureId(7), q.Texture);
        // The region divided by the 256-pixel texture: 128 / 256 = 0.5 for the top and the width,
        // 64 / 256 = 0.25 for the height.
        Assert.Equal(new RectF(0, 0.5f, 0.5f, 0.25f), q.Uv);
        // The pivot (bottom centre) sits on the position; the top-left corner is 16 up and 16 left before turning.
        var m = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(x, 0);
        // Half of the scaled width is 16 and the full scaled height is 16. At 90 degrees (-16,
        // -16) turns into (16, -16), so the corner lands at (416, 284) on the screen.
        var expected = Vector2.Transform(new Vector2(-16, -16), m) + new Vector2(400, 300);
        Assert.True(Vector2.Distance(expected, q.Corners[0]) < 1e-3f, $"{expected} vs {q.Corners[0]}");
    }

    [Fact]
    public void Flipped_sprites_mirror_their_texture_coordinates()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 800, Height = 600 });
        var cam = Camera(Vector2.Zero, 300);
        var s = new GameObject("bus").AddComponent<SpriteRenderer>();
        s.sprite = new Sprite("bus", new TextureId(3), 100, 100, new RectF(0, 0, 100, 100));
        s.flipX = true;
        var r = new RecordingRenderer(800, 600);
        cam.Render(r);
        // The mirror lies in the texture rectangle: it starts at the right edge, 1, and has a
        // width of -1, so u runs from 1 to 0 while v is unchanged.
        Assert.Equal(new RectF(1, 0, -1, 1), r.Quads[0].Uv);
    }

    /// <summary>
    /// Two renders must give two quads from the marker, so the exception may not end the pass, and
    /// the second failure of the same renderer must add no further error to the log.
    /// </summary>
    [Fact]
    public void A_renderer_that_fails_is_logged_once_and_the_rest_still_draw()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 800, Height = 600 });
        var cam = Camera(new Vector2(400, 300), 300);
        new GameObject("broken").AddComponent<Broken>();
        Marker("fine", new Vector2(400, 300), Color.White);
        var r = new RecordingRenderer(800, 600);
        cam.Render(r);
        cam.Render(r);
        Assert.Equal(2, r.Quads.Count);
        Assert.Single(host.Log.Errors);
    }

    /// <summary>
    /// Claims bounds that contain the whole view of 0 to 800 by 0 to 600, so it is not skipped as
    /// unseen and its Draw is reached, where it throws.
    /// </summary>
    sealed class Broken : WorldRenderer
    {
        protected override bool TryGetWorldBounds(WorldDrawContext ctx, out RectF bounds)
        {
            bounds = new RectF(0, 0, 10000, 10000);
            return true;
        }

        protected override void Draw(WorldDrawContext ctx) => throw new InvalidOperationException("broken art");
    }

    // A concave "E"-like ring: three prongs.
    static readonly Vector2[] Comb =
    {
        new(0, 0), new(100, 0), new(100, 20), new(30, 20), new(30, 40), new(100, 40), new(100, 60),
        new(30, 60), new(30, 80), new(100, 80), new(100, 100), new(0, 100), new(0, 0),
    };

    /// <summary>
    /// Both windings of the ring must give the same result. Comb has a spine of 30 by 100 and three
    /// prongs of 70 by 20, an area of 3000 + 4200 = 7200, and repeats its first point at the end.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Concave_rings_are_cut_into_triangles_that_cover_exactly_the_shape(bool reversed)
    {
        var ring = reversed ? Comb.Reverse().ToArray() : Comb;
        var indices = new List<int>();
        int count = PolygonTriangulator.Triangulate(ring, indices);
        Assert.Equal(indices.Count / 3, count);
        Assert.InRange(count, 8, 10);   // 12 corners; corners left in a straight run are dropped
        float area = 0;
        for (int i = 0; i < indices.Count; i += 3)
        {
            Vector2 a = ring[indices[i]], b = ring[indices[i + 1]], c = ring[indices[i + 2]];
            area += MathF.Abs(PolygonTriangulator.SignedArea(new[] { a, b, c }));
            // The centroid test catches a triangle laid across a gap. One made of (100,20),
            // (30,20) and (100,40) has its centroid near (76.7, 26.7), between two prongs. The
            // area sum below catches missing or doubled pieces.
            Assert.True(Inside((a + b + c) / 3, ring), "a triangle lies outside the shape");
        }
        Assert.Equal(MathF.Abs(PolygonTriangulator.SignedArea(ring)), area, 1);
    }

    /// <summary>
    /// The index list is shared by the three calls and read from its start afterwards, so the two
    /// rings that give no triangles must also leave no indices behind.
    /// </summary>
    [Fact]
    public void Degenerate_rings_give_no_triangles_and_repeated_points_no_slivers()
    {
        var indices = new List<int>();
        Assert.Equal(0, PolygonTriangulator.Triangulate(new Vector2[] { new(0, 0), new(5, 5) }, indices));
        Assert.Equal(0, PolygonTriangulator.Triangulate(new Vector2[] { new(0, 0), new(5, 5), new(10, 10) }, indices));
        // A square of area 100 with an extra point in the middle of one side and one corner given
        // twice. Two triangles are enough; a third is allowed if the middle point is kept.
        var square = new Vector2[] { new(0, 0), new(5, 0), new(10, 0), new(10, 10), new(10, 10), new(0, 10) };
        int count = PolygonTriangulator.Triangulate(square, indices);
        float area = 0;
        for (int i = 0; i < indices.Count; i += 3)
        {
            float a = MathF.Abs(PolygonTriangulator.SignedArea(new[] { square[indices[i]], square[indices[i + 1]], square[indices[i + 2]] }));
            // A triangle using both copies of (10,10), or the three points along y = 0, would have
            // an area of exactly 0.
            Assert.True(a > 0, "a zero-area triangle");
            area += a;
        }
        Assert.InRange(count, 2, 3);
        Assert.Equal(100f, area, 3);
    }

    [Fact]
    public void A_filled_shape_is_drawn_in_its_colour_with_a_soft_one_pixel_rim()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 800, Height = 600 });
        var cam = Camera(new Vector2(50, 50), 75);   // 4 pixels per unit: the shape spans 400 px
        var land = Color.Hex("#F4E9D8");
        var sea = Color.Hex("#8ECAE6");
        var shape = new GameObject("france").AddComponent<PolygonRenderer>();
        shape.SetRing(Comb);
        shape.color = land;
        var r = new RecordingRenderer(800, 600);
        cam.Render(r);
        Assert.True(r.AllFaceTheScreen());
        Vector2 Screen(float x, float y) => cam.WorldToScreen(new Vector2(x, y));
        RecordingRenderer.AssertColour(land, r.ColourAt(Screen(10, 50), sea));
        RecordingRenderer.AssertColour(sea, r.ColourAt(Screen(60, 30), sea));     // between the prongs
        // (60,20) lies on the lower edge of the first prong. Half a pixel below it is the middle
        // of the rim, where land and sea mix evenly; the wider tolerance leaves room for the nudge
        // in ColourAt.
        RecordingRenderer.AssertColour(Color.Lerp(land, sea, 0.5f), r.ColourAt(Screen(60, 20) + new Vector2(0, 0.5f), sea), 0.1f);
        // At 1.2 pixels the point is past the rim, so the fade may not reach further than about
        // one pixel outside the shape.
        RecordingRenderer.AssertColour(sea, r.ColourAt(Screen(60, 20) + new Vector2(0, 1.2f), sea));

        int triangles = r.Triangles.Count;
        r.Clear();
        // The view is now x from -40 to 160 and y from -35 to 115, which still holds the whole
        // shape, so the triangle count has no reason to change.
        cam.transform.Position = new Vector3(60, 40, 0);
        cam.Render(r);
        Assert.Equal(triangles, r.Triangles.Count);
    }

    /// <summary>
    /// The roads vary smoothing, a gap and a stepped gradient over a casing, so that several
    /// drawing paths are measured together and not just the plainest line.
    /// </summary>
    [Fact]
    public void Steady_frames_of_a_map_allocate_nothing()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720 });
        var cam = Camera(new Vector2(300, 300), 360);
        var map = new GameObject("map");
        new GameObject("land", parent: map.transform).AddComponent<PolygonRenderer>().SetRing(Comb);
        for (int i = 0; i < 10; i++)
        {
            var road = new GameObject("road", parent: map.transform).AddComponent<LineRenderer>();
            road.SetPoints(new Vector2[] { new(0, i * 30), new(200, i * 30 + 20), new(400, i * 30) });
            road.widthMode = LineWidthMode.Screen;
            road.width = 5;
            road.casingWidth = 10;
            road.smooth = i % 2 == 0;
            road.gapLength = i == 3 ? 2 : 0;
            road.gradient = new LineGradient();
            road.gradient.SetStep(0.5f, Color.Black, Color.White);
        }
        Marker("bus", new Vector2(100, 100), Color.White, 3, map.transform);

        // Two renders come before the measurement, so that work done once, such as growing
        // buffers, is not counted against the steady frames.
        cam.Render(host.Renderer);
        cam.Render(host.Renderer);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            // The camera moves on every pass, so the frames cannot all reuse one fixed view.
            // Vector3 is a struct, so the loop itself adds nothing to the count.
            cam.transform.Position = new Vector3(300 + i, 300, 0);
            cam.Render(host.Renderer);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without this the test would also pass if nothing had been drawn.
        Assert.True(host.Renderer.Triangles > 0);
    }

    /// <summary>
    /// Counts the edges crossed by a ray going right from p; an odd number means inside. In Comb,
    /// (60,10) crosses the side at x = 100 and is inside, while (60,30) crosses none. The repeated
    /// closing point does no harm: its edge has equal heights, so the first condition fails before
    /// the division.
    /// </summary>
    static bool Inside(Vector2 p, Vector2[] ring)
    {
        bool inside = false;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
            if ((ring[i].Y > p.Y) != (ring[j].Y > p.Y)
                && p.X < (ring[j].X - ring[i].X) * (p.Y - ring[i].Y) / (ring[j].Y - ring[i].Y) + ring[i].X)
                inside = !inside;
        return inside;
    }
}
