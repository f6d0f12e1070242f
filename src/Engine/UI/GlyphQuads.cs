// The quads a text widget drew last, kept with everything they follow from (the layout's version, the transform to
// the screen, the atlas scale, the colours, the opacity, the outline): while none of it changes, drawing sends the
// same quads again instead of placing every glyph anew (and after an atlas was let go, every text places its glyphs anew). The quads come from TextDrawer itself, recorded as it draws,
// so what is sent again is exactly what it would send.
using System.Numerics;
using TravelGame.Engine.Graphics;

namespace TravelGame.Engine.UI;

internal sealed class GlyphQuads : IRenderer
{
    readonly record struct Key(int Layout, Matrix3x2 ToScreen, float Scale, Color Color, float Alpha, float OutlineWidth, Color Outline, GlyphAtlasCache Atlases, int Evictions);

    struct Quad
    {
        public TextureId Texture;
        public Vector2 Tl, Tr, Br, Bl;
        public RectF Uv;
        public Color Tint;
    }

    Quad[] quads = new Quad[16];
    int count;
    Key key;
    bool kept;
    IRenderer target = null!;

    public void Draw(IRenderer renderer, TextLayout layout, in Matrix3x2 toScreen, float scale, Color color, float alpha, float outlineWidth, Color outlineColor)
    {
        var atlases = GlyphAtlasCache.For(Hosting.EngineContext.Current.Services.Textures);
        var now = new Key(layout.Version, toScreen, scale, color, alpha, outlineWidth, outlineColor, atlases, atlases.Evictions);
        if (kept && now == key)
        {
            for (int i = 0; i < count; i++)
            {
                ref readonly var q = ref quads[i];
                renderer.DrawQuad(q.Texture, q.Tl, q.Tr, q.Br, q.Bl, q.Uv, q.Tint);
            }
            return;
        }
        kept = false;
        count = 0;
        target = renderer;
        TextDrawer.Draw(this, layout, toScreen, scale, color, alpha, outlineWidth, outlineColor);
        target = null!;
        key = now;
        kept = true;
    }

    public int Width => target.Width;
    public int Height => target.Height;

    public void DrawQuad(TextureId texture, in Vector2 tl, in Vector2 tr, in Vector2 br, in Vector2 bl, RectF uv, Color tint)
    {
        if (count == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        quads[count++] = new Quad { Texture = texture, Tl = tl, Tr = tr, Br = br, Bl = bl, Uv = uv, Tint = tint };
        target.DrawQuad(texture, tl, tr, br, bl, uv, tint);
    }

    // Text draws quads only.
    public void DrawTriangles(TextureId texture, ReadOnlySpan<Vertex> vertices) => target.DrawTriangles(texture, vertices);
    public void PushClip(RectF screenRect) => target.PushClip(screenRect);
    public void PopClip() => target.PopClip();
    public void BeginFrame(Color clear) { }
    public void EndFrame() { }
}
