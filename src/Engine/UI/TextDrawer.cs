// Draws a laid-out text through a renderer: the outline pass (if any) under the fill, one quad per glyph. Glyph
// bitmaps come from the atlas at the text's size × the pixel scale, so they are crisp; unrotated quads sit on whole
// pixels. Used by the Text widget and by anything drawing labels outside a canvas (the map's names).
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;

namespace TravelGame.Engine.UI;

public static class TextDrawer
{
    const int WeightCount = 4;

    // Per thread: games side by side (tests) draw text at the same time.
    [ThreadStatic] static GlyphAtlas?[]? atlasScratch;

    /// <summary>The atlas pixel size for a font size drawn at a pixel scale (canvas scale, or screen pixels per unit).</summary>
    public static int AtlasPixelSize(float fontSize, float pixelsPerUnit) =>
        Math.Clamp((int)MathF.Round(fontSize * pixelsPerUnit), 1, GlyphAtlasCache.MaxPixelSize);

    /// <summary>
    /// Draws a layout whose origin (its rect's top-left) lands at a screen point, one layout unit being
    /// pixelsPerUnit screen pixels. A zero-sized rect with centred alignment centres the text on the point.
    /// </summary>
    public static void Draw(IRenderer renderer, TextLayout layout, Vector2 screenOrigin, float pixelsPerUnit, Color color,
                            float outlineWidth = 0, Color outlineColor = default)
    {
        var m = Matrix3x2.CreateScale(pixelsPerUnit) * Matrix3x2.CreateTranslation(screenOrigin);
        Draw(renderer, layout, m, pixelsPerUnit, color, 1f, outlineWidth, outlineColor);
    }

    /// <summary>
    /// Draws a layout through a layout → screen transform. atlasPixelsPerUnit picks the atlas size (the canvas scale
    /// for interface text), so scaling animations in the transform stretch quads instead of making new atlases.
    /// Rich-text colours replace the colour's rgb and keep its alpha; alpha multiplies everything (group opacity).
    /// </summary>
    public static void Draw(IRenderer renderer, TextLayout layout, in Matrix3x2 layoutToScreen, float atlasPixelsPerUnit,
                            Color color, float alpha, float outlineWidth, Color outlineColor)
    {
        if (layout.Glyphs.IsEmpty || alpha <= 0f || !(atlasPixelsPerUnit > 0f)) return;
        var cache = GlyphAtlasCache.For(EngineContext.Current.Services.Textures);
        int pixelSize = AtlasPixelSize(layout.FontSize, atlasPixelsPerUnit);
        int outline = outlineWidth > 0 ? Math.Max(1, (int)MathF.Round(outlineWidth * atlasPixelsPerUnit)) : 0;
        if (outline > 0 && outlineColor.a * alpha > 0f)
            DrawPass(renderer, layout, layoutToScreen, atlasPixelsPerUnit, cache, pixelSize, outline, outlineColor, alpha, true);
        DrawPass(renderer, layout, layoutToScreen, atlasPixelsPerUnit, cache, pixelSize, 0, color, alpha, false);
    }

    static void DrawPass(IRenderer renderer, TextLayout layout, in Matrix3x2 m, float atlasPixelsPerUnit, GlyphAtlasCache cache, int pixelSize,
                         int outline, Color color, float alpha, bool isOutline)
    {
        var atlases = atlasScratch ??= new GlyphAtlas?[WeightCount];
        Array.Clear(atlases);
        // Screen pixels per atlas pixel along each axis of the transform.
        float unitsPerAtlasPixel = layout.FontSize / pixelSize;
        var axisX = new Vector2(m.M11, m.M12) * unitsPerAtlasPixel;
        var axisY = new Vector2(m.M21, m.M22) * unitsPerAtlasPixel;
        bool upright = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f && m.M11 > 0 && m.M22 > 0;
        bool atlasAtFullSize = MathF.Abs(layout.FontSize * atlasPixelsPerUnit - pixelSize) <= 0.5f;
        if (upright && atlasAtFullSize && MathF.Abs(m.M11 / atlasPixelsPerUnit - 1f) < 1e-3f && MathF.Abs(m.M22 / atlasPixelsPerUnit - 1f) < 1e-3f)
        {
            // Not scaled by its transform: one atlas pixel is one screen pixel, so glyphs keep their sharpness
            // (the atlas size was rounded, which leaves glyphs at most half a pixel smaller or larger).
            axisX = Vector2.UnitX;
            axisY = Vector2.UnitY;
        }

        var source = layout.Source;
        foreach (ref readonly var g in layout.Glyphs)
        {
            var atlas = atlases[(int)g.Weight] ??= cache.Get(g.Weight, pixelSize, outline);
            var pen = Vector2.Transform(new Vector2(g.X, g.Y), m);
            int phase = 0;
            if (upright)
            {
                // Whole pixels for the quad; the fraction picks the glyph's sub-pixel variant.
                float x = MathF.Floor(pen.X);
                phase = (int)MathF.Round((pen.X - x) * atlas.Phases);
                if (phase == atlas.Phases) { phase = 0; x += 1; }
                pen = new Vector2(x, MathF.Round(pen.Y));
            }
            var ag = atlas.Get(g.CodePoint, phase);
            if (ag.IsEmpty) continue;
            var tl = pen + axisX * ag.Left + axisY * ag.Top;
            var dx = axisX * ag.Width;
            var dy = axisY * ag.Height;
            var tint = isOutline ? color : GlyphColor(source.Style(g.Style), color);
            tint = tint with { a = tint.a * alpha };
            renderer.DrawQuad(ag.Texture, tl, tl + dx, tl + dx + dy, tl + dy, ag.Uv, tint);
        }
    }

    static Color GlyphColor(in RichStyle style, Color baseColor) =>
        style.HasColor ? style.Color with { a = style.Color.a * baseColor.a } : baseColor;
}
