// Characters Roboto does not have but the game's texts use (→ ← ✓), drawn as stroked lines that sit on the same
// axis and have the same stroke as the weight's minus sign, so they read as part of the font.
using SkiaSharp;

namespace TravelGame.Engine.UI;

internal enum GlyphShape { None, ArrowRight, ArrowLeft, Check }

/// <summary>Where the minus sign of a weight sits: height of its centre above the baseline and its thickness, in em.</summary>
internal readonly record struct GlyphShapeMetrics(float AxisEm, float ThicknessEm)
{
    public static GlyphShapeMetrics FromMinus(SKFont emFont, float unitsPerEm)
    {
        var id = emFont.GetGlyph(0x2212);
        if (id == 0) return new GlyphShapeMetrics(0.35f, 0.075f);
        using var path = emFont.GetGlyphPath(id);
        var b = path.Bounds;
        if (b.Height <= 0) return new GlyphShapeMetrics(0.35f, 0.075f);
        return new GlyphShapeMetrics(-(b.Top + b.Bottom) / 2f / unitsPerEm, b.Height / unitsPerEm);
    }
}

internal static class GlyphShapes
{
    public static GlyphShape For(int codePoint) => codePoint switch
    {
        0x2192 => GlyphShape.ArrowRight,
        0x2190 => GlyphShape.ArrowLeft,
        0x2713 => GlyphShape.Check,
        _ => GlyphShape.None,
    };

    public static float AdvanceEm(GlyphShape shape) => shape == GlyphShape.Check ? 0.78f : 1.0f;

    /// <summary>Stroke width of the shape's lines in em.</summary>
    public static float StrokeEm(GlyphShape shape, GlyphShapeMetrics m) => shape == GlyphShape.Check ? m.ThicknessEm * 1.3f : m.ThicknessEm;

    /// <summary>The centre lines of the shape at a pixel size, origin on the pen at the baseline (y down).</summary>
    public static SKPath CenterLines(GlyphShape shape, GlyphShapeMetrics m, float px)
    {
        using var b = new SKPathBuilder();
        float axis = -m.AxisEm * px;
        switch (shape)
        {
            case GlyphShape.ArrowRight:
            case GlyphShape.ArrowLeft:
            {
                float tail = 0.12f * px, tip = 0.88f * px, head = 0.27f * px;
                if (shape == GlyphShape.ArrowLeft) (tail, tip, head) = (tip, tail, -head);
                b.MoveTo(tail, axis);
                b.LineTo(tip, axis);
                b.MoveTo(tip - head, axis - Math.Abs(head));
                b.LineTo(tip, axis);
                b.LineTo(tip - head, axis + Math.Abs(head));
                break;
            }
            case GlyphShape.Check:
                b.MoveTo(0.10f * px, -0.36f * px);
                b.LineTo(0.30f * px, -0.15f * px);
                b.LineTo(0.68f * px, -0.60f * px);
                break;
        }
        return b.Detach();
    }
}
