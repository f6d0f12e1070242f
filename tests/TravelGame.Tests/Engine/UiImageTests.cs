/*
 * Checks how images become geometry and how generated shapes become textures. The fill tests call
 * `FillGeometry` directly and inspect its triangles, while the drawing tests count what a headless
 * renderer receives or record quads with `QuadLog`. Tests that use `ShapeSprites` create a host
 * first, because its sprites are made anew for each engine. The last class compares the
 * premultiplied-alpha conversion with plain integer arithmetic.
 */
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Engine;

public class UiImageTests
{
    /// <summary>
    /// Centred on zero with y pointing down, so the top edge is at −50. Its area of 10,000 turns
    /// shares into areas easily.
    /// </summary>
    static readonly RectF Square = new(-50, -50, 100, 100);

    /// <summary>
    /// `Build` writes into the caller's buffer and returns the number of vertices used. They form a
    /// plain triangle list, hence the check for a multiple of three, and only the used part is
    /// handed on.
    /// </summary>
    static Vector2[] Fill(FillMethod method, int origin, float amount, bool clockwise = true, RectF? rect = null)
    {
        var buffer = new Vector2[FillGeometry.MaxVertices];
        int n = FillGeometry.Build(method, origin, amount, clockwise, rect ?? Square, buffer);
        Assert.Equal(0, n % 3);
        return buffer[..n];
    }

    /// <summary>
    /// Sums half the cross product of two edges per triangle. The absolute value makes winding
    /// irrelevant, but overlapping triangles would count twice, so a matching area also speaks
    /// against overlaps.
    /// </summary>
    static float Area(Vector2[] tris)
    {
        float a = 0;
        for (int i = 0; i < tris.Length; i += 3)
        {
            var ab = tris[i + 1] - tris[i];
            var ac = tris[i + 2] - tris[i];
            a += MathF.Abs(ab.X * ac.Y - ab.Y * ac.X) / 2;
        }
        return a;
    }

    /// <summary>
    /// From the top, 0.125 is 45° and just reaches a corner, so one triangle does. Each corner
    /// passed adds one: 0.5 passes two and needs 3, 0.99 passes all four and needs 5. A full fill
    /// falls back to the plain quad of 2.
    /// </summary>
    [Theory]
    // method, origin, amount, triangles, share of the rect covered (-1: not a multiple of 45°, not checked)
    [InlineData(FillMethod.Radial360, (int)FillOrigin.Radial360.Top, 0f, 0, 0f)]
    [InlineData(FillMethod.Radial360, (int)FillOrigin.Radial360.Top, 0.125f, 1, 0.125f)]
    [InlineData(FillMethod.Radial360, (int)FillOrigin.Radial360.Top, 0.25f, 2, 0.25f)]
    [InlineData(FillMethod.Radial360, (int)FillOrigin.Radial360.Top, 0.5f, 3, 0.5f)]
    [InlineData(FillMethod.Radial360, (int)FillOrigin.Radial360.Top, 0.99f, 5, -1f)]
    [InlineData(FillMethod.Radial360, (int)FillOrigin.Radial360.Top, 1f, 2, 1f)]
    [InlineData(FillMethod.Radial180, (int)FillOrigin.Radial180.Bottom, 0.25f, 1, 0.25f)]
    [InlineData(FillMethod.Radial180, (int)FillOrigin.Radial180.Bottom, 0.5f, 2, 0.5f)]
    [InlineData(FillMethod.Radial90, (int)FillOrigin.Radial90.BottomLeft, 0.5f, 1, 0.5f)]
    [InlineData(FillMethod.Radial90, (int)FillOrigin.Radial90.BottomLeft, 0.75f, 2, -1f)]
    [InlineData(FillMethod.Horizontal, (int)FillOrigin.Horizontal.Left, 0.3f, 2, 0.3f)]
    [InlineData(FillMethod.Vertical, (int)FillOrigin.Vertical.Bottom, 0.6f, 2, 0.6f)]
    public void Fills_cut_the_quad_into_the_expected_triangles(FillMethod method, int origin, float amount, int triangles, float share)
    {
        var tris = Fill(method, origin, amount);
        Assert.Equal(triangles, tris.Length / 3);
        if (share >= 0) Assert.Equal(share * 100 * 100, Area(tris), 1);
    }

    [Fact]
    public void A_quarter_turn_from_the_top_ends_at_the_right_edge_midpoint_clockwise_and_the_left_one_counter_clockwise()
    {
        var cw = Fill(FillMethod.Radial360, (int)FillOrigin.Radial360.Top, 0.25f);
        // With y down, the top-right quarter has x of at least 0 and y of at most 0; the small
        // margin absorbs rounding from the trigonometry.
        Assert.All(cw, p => Assert.True(p.X >= -1e-3f && p.Y <= 1e-3f, $"{p} outside the top-right quarter"));
        Assert.Contains(cw, p => Vector2.Distance(p, new Vector2(50, 0)) < 1e-3f);
        Assert.Contains(cw, p => Vector2.Distance(p, new Vector2(0, -50)) < 1e-3f);

        var ccw = Fill(FillMethod.Radial360, (int)FillOrigin.Radial360.Top, 0.25f, clockwise: false);
        Assert.All(ccw, p => Assert.True(p.X <= 1e-3f && p.Y <= 1e-3f, $"{p} outside the top-left quarter"));
    }

    [Fact]
    public void Pie_angles_follow_the_rect_box_so_a_wide_rect_still_turns_a_quarter_to_its_edge()
    {
        // The centre is (200, 50) and the rect is four times as wide as high. A quarter turn still
        // covers a quarter of the area, 10,000 of 40,000.
        var wide = new RectF(0, 0, 400, 100);
        var tris = Fill(FillMethod.Radial360, (int)FillOrigin.Radial360.Left, 0.25f, rect: wide);
        // From the left edge midpoint, clockwise a quarter turn: up to the top edge midpoint.
        Assert.Contains(tris, p => Vector2.Distance(p, new Vector2(0, 50)) < 1e-3f);
        Assert.Contains(tris, p => Vector2.Distance(p, new Vector2(200, 0)) < 1e-3f);
        Assert.Equal(400 * 100 / 4f, Area(tris), 1);
    }

    /// <summary>
    /// NaN needs a case of its own: comparisons with it are false, so a check for amounts of zero
    /// or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-0.5f)]
    public void Bad_fill_amounts_draw_nothing(float amount)
        => Assert.Empty(Fill(FillMethod.Radial360, 0, amount));

    [Fact]
    public void Filled_images_draw_triangles_and_sliced_images_nine_quads()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var ring = UiKit.Rect(canvas.transform, "Ring", 10, 10, 100, 100).AddComponent<Image>();
        ring.sprite = ShapeSprites.Ring(100, 8);
        ring.SetRadialFill(0.3f);
        host.Step();
        // From the top past the top-right corner to 108°: two triangles of the pie.
        Assert.Equal(2, host.Renderer.Triangles);
        Assert.Equal(0, host.Renderer.Quads);

        // Switched off so that the next frame's count comes from the panel alone.
        ring.enabled = false;
        var panel = UiKit.Rect(canvas.transform, "Panel", 200, 10, 400, 300).AddComponent<Image>();
        panel.sprite = ShapeSprites.RoundedRect(16);
        panel.type = ImageType.Sliced;
        host.Step();
        Assert.Equal(9, host.Renderer.Quads);
    }

    /// <summary>
    /// Records just the top-left and bottom-right corners of each quad, in drawing order, and
    /// ignores clips and triangles. The list starts afresh with each frame.
    /// </summary>
    sealed class QuadLog : IRenderer
    {
        public readonly List<(Vector2 tl, Vector2 br)> Quads = new();
        public int Width => 1920;
        public int Height => 1080;
        public void BeginFrame(Color clear) => Quads.Clear();
        public void DrawQuad(TextureId texture, in Vector2 tl, in Vector2 tr, in Vector2 br, in Vector2 bl, RectF uv, Color tint) => Quads.Add((tl, br));
        public void DrawTriangles(TextureId texture, ReadOnlySpan<Vertex> vertices) { }
        public void PushClip(RectF screenRect) { }
        public void PopClip() { }
        public void EndFrame() { }
    }

    [Theory]
    // Rect big enough: corners keep 16 units. Smaller than two borders: both shrink to half the side.
    [InlineData(400, 300, 16, 16)]
    [InlineData(20, 300, 10, 16)]
    public void Sliced_borders_keep_their_size_and_shrink_when_the_rect_is_smaller(float w, float h, float cornerW, float cornerH)
    {
        // The 16-unit border is 32 texels at 2 texels per unit. At a width of 20 two borders would
        // need 32, so each shrinks to 10, while the height of 300 keeps its 16: the axes are
        // treated separately.
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var img = UiKit.Rect(canvas.transform, "Panel", 0, 0, w, h).AddComponent<Image>();
        img.sprite = ShapeSprites.RoundedRect(16);
        img.type = ImageType.Sliced;
        var log = new QuadLog();
        // Draws straight into the log without running a frame. The metrics are for 1920 × 1080, so
        // logged positions can be compared with canvas units directly.
        var ctx = new UiDrawContext(log, CanvasMetrics.For(1920, 1080));
        ctx.DrawSliced(img.rectTransform.LocalToWorld, img.rectTransform.Rect, img.sprite, Color.White);
        // Relies on the drawing order: the top-left corner comes first and the bottom-right last.
        // The last quad ending at (w, h) shows that the pieces still span the whole rect after
        // shrinking.
        var corner = log.Quads[0];
        Assert.Equal(cornerW, corner.br.X - corner.tl.X, 3);
        Assert.Equal(cornerH, corner.br.Y - corner.tl.Y, 3);
        var last = log.Quads[^1];
        Assert.Equal(new Vector2(w, h), last.br);
    }

    [Fact]
    public void Small_shapes_share_a_page_apart_from_each_other_and_big_ones_get_their_own_texture()
    {
        using var host = UiKit.Host();
        var small = new[] { ShapeSprites.WhitePixel, ShapeSprites.RoundedRect(6), ShapeSprites.Circle(22), ShapeSprites.Ring(40, 4), ShapeSprites.RoundedOutline(12, 3) };
        Assert.All(small, s => Assert.Equal(small[0].Texture, s.Texture));
        // Each keeps a margin of its own padding inside the page and overlaps no other (margins included).
        var boxes = small.Select(s => s.Rect.Inflate(2)).ToList();
        // With 2 texels added on each side the boxes must stay on the page and apart, so that
        // filtering at a shape's edge does not pick up its neighbour.
        Assert.All(boxes, b => Assert.True(b.x >= 0 && b.y >= 0 && b.xMax <= small[0].TextureWidth && b.yMax <= small[0].TextureHeight, $"{b} leaves the page"));
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Overlaps(boxes[j]), $"{small[i].name} and {small[j].name} overlap");

        var big = ShapeSprites.DashedOutline(300, 200, 16, 3, 8, 6);
        Assert.NotEqual(small[0].Texture, big.Texture);
        // The texture is exactly as wide as the sprite, so no other shape sits beside it.
        Assert.Equal(big.Width, big.TextureWidth);
    }

    [Fact]
    public void Shapes_are_cached_by_their_parameters_with_antialiased_edges()
    {
        using var host = UiKit.Host();
        var a = ShapeSprites.RoundedRect(14);
        // 14.1 gives the very same object as 14, so sizes that differ by a fraction share one
        // sprite instead of filling the cache.
        Assert.Same(a, ShapeSprites.RoundedRect(14.1f));
        Assert.NotSame(a, ShapeSprites.RoundedRect(16));
        // Radius 14 at 2×: 28 texel corners around a 2 texel stretchable middle.
        Assert.Equal(58, a.Width);
        Assert.Equal(new Vector4(28), a.Border);
        Assert.Equal(2f, a.PixelsPerUnit);

        var circle = ShapeSprites.Circle(32);
        // The argument is a diameter: 32 units at 2 texels per unit give 64.
        Assert.Equal(64, circle.Width);
        var centre = circle.GetPixelBilinearNearest(0.5f, 0.5f);
        var corner = circle.GetPixelBilinearNearest(0f, 0f);
        Assert.Equal(1f, centre.a, 2);
        Assert.Equal(0f, corner.a, 2);
        // Somewhere along the edge there are partly covered texels: antialiasing.
        bool soft = false;
        // Walks along the middle row, which crosses the edge on both sides, and stops at the first
        // partly covered texel.
        for (int x = 0; x < 64 && !soft; x++)
        {
            float alpha = circle.GetPixelBilinearNearest((x + 0.5f) / 64, 0.5f).a;
            soft = alpha > 0.05f && alpha < 0.95f;
        }
        Assert.True(soft);

        var ring = ShapeSprites.Ring(32, 4);
        Assert.Equal(0f, ring.GetPixelBilinearNearest(0.5f, 0.5f).a, 2);
        // The band is 4 units or 8 texels thick, so the third texel row from the top lies well
        // inside it.
        Assert.Equal(1f, ring.GetPixelBilinearNearest(0.5f, 2.5f / 64).a, 1);

        var shadow = ShapeSprites.Shadow(14, 3);
        // The corner's 28 texels plus the outset, doubled from units to texels. The border has to
        // hold the whole soft edge, or slicing would stretch the blur.
        Assert.Equal(ShapeSprites.ShadowOutset(3) * 2 + 28, shadow.Border.X, 3);
        Assert.True(shadow.GetPixelBilinearNearest(0.5f, 0.5f).a > 0.9f);
        Assert.True(shadow.GetPixelBilinearNearest(0.5f, 0.5f / shadow.Height).a < 0.05f);

        var dashed = ShapeSprites.DashedOutline(110, 110, 16, 2, 8, 6);
        Assert.Equal(220, dashed.Width);
        int lit = 0;
        for (int x = 0; x < 220; x++)
            if (dashed.GetPixelBilinearNearest((x + 0.5f) / 220, 1.5f / 220).a > 0.5f) lit++;
        Assert.InRange(lit, 40, 160); // dashes and gaps along the top edge
    }

    [Fact]
    public void A_new_engine_gets_new_textures()
    {
        Sprite first;
        // The first host is disposed at the end of this statement, before the second exists. A
        // sprite kept in the cache past that point would refer to a texture of an engine that is
        // gone.
        using (var host = UiKit.Host()) first = ShapeSprites.WhitePixel;
        using var again = UiKit.Host();
        Assert.NotSame(first, ShapeSprites.WhitePixel);
        // The one live texture is what the request above created; nothing from the first host is
        // counted here.
        Assert.Equal(1, again.Textures.Live);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rect()
    {
        using var host = UiKit.Host();
        var canvas = Canvas.Create("Canvas");
        var img = UiKit.Rect(canvas.transform, "Pic", 0, 0, 300, 100).AddComponent<Image>();
        img.sprite = new Sprite("pic", new TextureId(9), 200, 100, new RectF(0, 0, 200, 100));
        img.preserveAspect = true;
        // The scale is the smaller of 300 / 200 and 100 / 100, so 1. The picture stays 200 × 100,
        // and the spare 100 units are split evenly, which puts x at 50.
        Assert.Equal(new RectF(50, 0, 200, 100), img.DrawRect);
    }
}

public class PremultipliedTests
{
    [Fact]
    public void Every_channel_and_alpha_pair_rounds_as_the_scalar_form_does()
    {
        // Every (channel, alpha) pair, laid out as pixels with the channel in red, green and blue in turn, and an odd
        // tail so the bytes past the last whole vector take the scalar path.
        var src = new List<byte>();
        // 256 × 256 pixels. Inverting c or XORing it with a constant still runs through all 256
        // values, so each of the three colour positions meets each alpha.
        for (int a = 0; a < 256; a++)
            for (int c = 0; c < 256; c++)
                src.AddRange(new[] { (byte)c, (byte)(255 - c), (byte)(c ^ 0x5A), (byte)a });
        // The pixels before this fill 262,144 bytes, a power of two, so whole vectors would
        // consume them exactly and leave nothing for the scalar path.
        src.AddRange(new byte[] { 200, 100, 50, 128 });
        var into = new byte[src.Count];
        Premultiplied.Convert(src.ToArray(), into);
        for (int i = 0; i < src.Count; i += 4)
        {
            int a = src[i + 3];
            // Adding 127 before dividing rounds to the nearest value. For the tail's red, 200 ×
            // 128 + 127 = 25,727, and divided by 255 that gives 100. Alpha itself is copied
            // unchanged.
            for (int k = 0; k < 3; k++) Assert.Equal((byte)((src[i + k] * a + 127) / 255), into[i + k]);
            Assert.Equal((byte)a, into[i + 3]);
        }
    }
}
