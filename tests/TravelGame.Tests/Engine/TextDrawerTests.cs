/*
 * Checks what the text drawer sends to a renderer: where the quads land, their size, order and
 * tint, which glyph atlases get made, and that redrawing costs no memory. A test lays out a string
 * with Lay or a TextLayout of its own, draws it into a fake renderer and inspects the quads. The
 * headless host must exist first; its texture store is also the key by which the tests find the
 * atlas cache. LeastAllocated does the memory measurement and is open to other tests in the
 * assembly.
 */
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Engine;

[Collection(AloneCollection.Name)]
public class TextDrawerTests
{
    /// <summary>
    /// Counts quads without storing them, so the renderer adds no allocations of its own to the
    /// memory test.
    /// </summary>
    sealed class QuadCounter : IRenderer
    {
        public int Quads;
        public int Width => 1920;
        public int Height => 1080;
        public void BeginFrame(Color clear) { }
        public void DrawQuad(TextureId texture, in Vector2 tl, in Vector2 tr, in Vector2 br, in Vector2 bl, RectF uv, Color tint) => Quads++;
        public void DrawTriangles(TextureId texture, ReadOnlySpan<Vertex> vertices) { }
        public void PushClip(RectF screenRect) { }
        public void PopClip() { }
        public void EndFrame() { }
    }

    /// <summary>
    /// Keeps the top-left and bottom-right corners only, which is enough to measure a quad that is
    /// not turned. The list order is the drawing order.
    /// </summary>
    sealed class QuadRecorder : IRenderer
    {
        public readonly List<(TextureId texture, Vector2 tl, Vector2 br, Color tint)> Quads = new();
        public int Width => 1920;
        public int Height => 1080;
        public void BeginFrame(Color clear) { }
        public void DrawQuad(TextureId texture, in Vector2 tl, in Vector2 tr, in Vector2 br, in Vector2 bl, RectF uv, Color tint) =>
            Quads.Add((texture, tl, br, tint));
        public void DrawTriangles(TextureId texture, ReadOnlySpan<Vertex> vertices) { }
        public void PushClip(RectF screenRect) { }
        public void PopClip() { }
        public void EndFrame() { }
    }

    /// <summary>
    /// Sets no width or height, so alignment works around the origin point instead of inside a box.
    /// </summary>
    static TextLayout Lay(string s, float size = 24, TextAlignment align = TextAlignment.TopLeft)
    {
        var l = new TextLayout();
        l.Update(s, new TextSettings(size) { Alignment = align });
        return l;
    }

    [Fact]
    public void Upright_glyphs_land_on_whole_pixels_even_from_a_fractional_origin()
    {
        using var host = new HeadlessHost();
        var rec = new QuadRecorder();
        TextDrawer.Draw(rec, Lay("Ярославль"), new Vector2(100.37f, 50.81f), 0.6667f, Color.Black);
        // One quad per letter: the word has nine.
        Assert.Equal(9, rec.Quads.Count);
        foreach (var q in rec.Quads)
        {
            Assert.Equal(MathF.Round(q.tl.X), q.tl.X, 4);
            Assert.Equal(MathF.Round(q.tl.Y), q.tl.Y, 4);
            Assert.Equal(MathF.Round(q.br.X), q.br.X, 4);
        }
        // The atlas is made for the size on screen, rounded: 24 × 0.6667 is about 16, so the
        // glyphs need no stretching.
        Assert.True(GlyphAtlasCache.For(host.Textures).Contains(new GlyphAtlasKey(FontWeight.Regular, 16, 0)));
    }

    [Fact]
    public void A_scaled_transform_scales_the_quads_and_keeps_the_atlas()
    {
        using var host = new HeadlessHost();
        var layout = Lay("Popup");
        var full = new QuadRecorder();
        var shrunk = new QuadRecorder();
        TextDrawer.Draw(full, layout, Matrix3x2.Identity, 1f, Color.Black, 1f, 0, default);
        // The shrink comes in through the matrix while the scale argument stays 1. Only the scale
        // argument may pick the atlas size; otherwise a popup that animates its size would fill a
        // new atlas for each step.
        TextDrawer.Draw(shrunk, layout, Matrix3x2.CreateScale(0.92f), 1f, Color.Black, 1f, 0, default);
        Assert.Equal(new[] { new GlyphAtlasKey(FontWeight.Regular, 24, 0) }, GlyphAtlasCache.For(host.Textures).Keys.ToArray());
        // Heights must shrink by exactly 0.92, which also shows that the corners are not rounded
        // to whole pixels here as they are for upright text at its own size.
        for (int i = 0; i < full.Quads.Count; i++)
        {
            float a = full.Quads[i].br.Y - full.Quads[i].tl.Y;
            float b = shrunk.Quads[i].br.Y - shrunk.Quads[i].tl.Y;
            Assert.Equal(a * 0.92f, b, 3);
        }
        static float Extent(QuadRecorder r) => r.Quads.Max(q => q.br.X) - r.Quads.Min(q => q.tl.X);
        // The whole width gets 1.5 pixels of slack either way, since the full-size text may be
        // snapped to pixels and the shrunk one not.
        Assert.InRange(Extent(shrunk), Extent(full) * 0.92f - 1.5f, Extent(full) * 0.92f + 1.5f);
    }

    [Fact]
    public void The_outline_is_drawn_under_the_fill_and_is_larger()
    {
        using var host = new HeadlessHost();
        var rec = new QuadRecorder();
        var halo = Color.Hex("#FFF8EE");
        TextDrawer.Draw(rec, Lay("Wien"), new Vector2(10, 10), 1f, Color.Hex("#264653"), outlineWidth: 6, outlineColor: halo);
        // Four letters give eight quads: all the outlines first, then all the fills, so no outline
        // covers a neighbour's fill. Quad i + 4 is therefore the fill of the letter outlined by
        // quad i.
        Assert.Equal(8, rec.Quads.Count);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(halo, rec.Quads[i].tint);
            var outline = rec.Quads[i].br - rec.Quads[i].tl;
            var fill = rec.Quads[i + 4].br - rec.Quads[i + 4].tl;
            // An outline of 6 adds 6 on each side, 12 across, compared to the nearest whole pixel.
            Assert.Equal(fill.X + 12, outline.X, 0);
            Assert.NotEqual(rec.Quads[i].texture, TextureId.None);
        }
    }

    [Fact]
    public void Colours_come_from_tags_and_alpha_multiplies_them()
    {
        using var host = new HeadlessHost();
        var rec = new QuadRecorder();
        var layout = Lay("a<#E63946>b</color>");
        // The colour's alpha of 0.5 times the separate alpha of 0.5 gives 0.25. The tag replaces
        // the colour of "b" but not this fading, so both letters end at 0.25.
        TextDrawer.Draw(rec, layout, Matrix3x2.Identity, 1f, Color.White with { a = 0.5f }, 0.5f, 0, default);
        Assert.Equal(new Color(1, 1, 1, 0.25f), rec.Quads[0].tint);
        Assert.Equal(Color.Hex("#E63946") with { a = 0.25f }, rec.Quads[1].tint);
    }

    [Fact]
    public void A_zero_rect_with_centred_alignment_centres_the_text_on_the_point()
    {
        using var host = new HeadlessHost();
        var rec = new QuadRecorder();
        var layout = Lay("Berlin", 20, TextAlignment.MiddleCenter);
        TextDrawer.Draw(rec, layout, new Vector2(500, 300), 1f, Color.Black);
        float left = rec.Quads.Min(q => q.tl.X), right = rec.Quads.Max(q => q.br.X);
        float top = rec.Quads.Min(q => q.tl.Y), bottom = rec.Quads.Max(q => q.br.Y);
        // The middle of the drawn quads is only near the point, as glyph shapes are not symmetric
        // about the line; hence 3 pixels of play across and 5 down.
        Assert.InRange((left + right) / 2, 497, 503);
        Assert.InRange((top + bottom) / 2, 295, 305);
    }

    [Fact]
    public void Missing_arrows_and_check_mark_are_drawn_as_shapes()
    {
        using var host = new HeadlessHost();
        var rec = new QuadRecorder();
        TextDrawer.Draw(rec, Lay("→←✓"), Vector2.Zero, 1f, Color.Black);
        Assert.Equal(3, rec.Quads.Count);
        // A width above 8 pixels rules out an empty or tiny quad standing in for the sign.
        Assert.All(rec.Quads, q => Assert.True(q.br.X - q.tl.X > 8));
    }

    [Fact]
    public void Drawing_an_unchanged_text_again_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var layout = new TextLayout();
        var settings = new TextSettings(24) { Width = 300, Height = 200, Alignment = TextAlignment.MiddleCenter };
        const string s = "Деньги: <b><#2A9D8F>+30</color></b> и <link=x>ссылка</link>";
        var counter = new QuadCounter();
        // One frame's work as a game would do it: update with the same string and settings, draw
        // with an outline, look up a link. Each of the three has to be free of allocations once
        // warm.
        void Frame()
        {
            layout.Update(s, settings);
            TextDrawer.Draw(counter, layout, new Vector2(10.5f, 20.25f), 1f, Color.Black, outlineWidth: 2, outlineColor: Color.White);
            layout.LinkAt(new Vector2(5, 5));
        }
        Assert.Equal(0, LeastAllocated(Frame));
        // Guards against passing for the wrong reason: drawing nothing would also allocate
        // nothing.
        Assert.True(counter.Quads > 0);
    }

    /// <summary>Bytes allocated by 100 calls, the least of five rounds after a first call.</summary>
    internal static long LeastAllocated(Action frame)
    {
        // The first call pays for building the layout, glyphs and buffers, so it stays outside the
        // measurement.
        frame();
        // The runtime itself may allocate now and then while it re-compiles hot methods; a real per-frame
        // allocation shows in every round.
        long least = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            // The counter covers this thread only, so work on other threads does not disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) frame();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
