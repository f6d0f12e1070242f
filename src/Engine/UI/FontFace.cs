// One typeface: which characters it draws, their advances and pair kerning in em (fractions of the font size), and
// its vertical metrics. Characters the font lacks but the game uses (arrows, check mark) are drawn as shapes.
using SkiaSharp;

namespace TravelGame.Engine.UI;

public sealed class FontFace : IDisposable
{
    readonly SKFont measureFont;
    readonly FontKerning? kerning;
    readonly Dictionary<int, FontGlyph> glyphs = new();
    readonly HashSet<int> absent = new();
    readonly float unitsPerEm;

    FontFace(string path, FontWeight weight, SKTypeface typeface)
    {
        Weight = weight;
        Typeface = typeface;
        unitsPerEm = typeface.UnitsPerEm > 0 ? typeface.UnitsPerEm : 2048;
        // Measured at em size without hinting, so advances scale linearly to every font size.
        measureFont = new SKFont(typeface, unitsPerEm) { Subpixel = true, LinearMetrics = true, Hinting = SKFontHinting.None };
        measureFont.GetFontMetrics(out var m);
        AscentEm = -m.Ascent / unitsPerEm;
        DescentEm = m.Descent / unitsPerEm;
        Shapes = GlyphShapeMetrics.FromMinus(measureFont, unitsPerEm);
        kerning = FontKerning.TryCreate(path);
        foreach (var cp in GlyphSet.CodePoints()) TryGetGlyph(cp, out _);
    }

    internal static FontFace Load(string path, FontWeight weight)
    {
        if (!File.Exists(path)) throw new FontLoadException($"Font file missing: {path}");
        var typeface = SKTypeface.FromFile(path) ?? throw new FontLoadException($"Font file unreadable: {path}");
        return new FontFace(path, weight, typeface);
    }

    public FontWeight Weight { get; }
    internal SKTypeface Typeface { get; }
    internal GlyphShapeMetrics Shapes { get; }

    /// <summary>Height above the baseline and depth below it, in em.</summary>
    public float AscentEm { get; }
    public float DescentEm { get; }

    /// <summary>The advance of a character in em; false when no glyph (nor drawn shape) exists for it.</summary>
    public bool TryGetAdvance(int codePoint, out float advanceEm)
    {
        bool ok = TryGetGlyph(codePoint, out var g);
        advanceEm = g.AdvanceEm;
        return ok;
    }

    // Locked: the fonts are loaded once per process and games side by side (tests) measure text at the same time.
    internal bool TryGetGlyph(int codePoint, out FontGlyph glyph)
    {
        lock (glyphs) return FindGlyph(codePoint, out glyph);
    }

    bool FindGlyph(int codePoint, out FontGlyph glyph)
    {
        if (glyphs.TryGetValue(codePoint, out glyph)) return true;
        if (absent.Contains(codePoint)) return false;
        var id = measureFont.GetGlyph(codePoint);
        if (id != 0)
        {
            ReadOnlySpan<ushort> one = stackalloc ushort[] { id };
            glyph = new FontGlyph(id, measureFont.MeasureText(one) / unitsPerEm, GlyphShape.None);
        }
        else if (GlyphShapes.For(codePoint) is var shape && shape != GlyphShape.None)
        {
            glyph = new FontGlyph(0, GlyphShapes.AdvanceEm(shape), shape);
        }
        else
        {
            absent.Add(codePoint);
            return false;
        }
        glyphs.Add(codePoint, glyph);
        return true;
    }

    /// <summary>Kerning between two neighbouring characters in em (negative pulls them together).</summary>
    public float KerningEm(int left, int right)
    {
        if (kerning == null) return 0;
        if (!TryGetGlyph(left, out var a) || !TryGetGlyph(right, out var b) || a.GlyphId == 0 || b.GlyphId == 0) return 0;
        return kerning.PairEm(left, right);
    }

    public void Dispose()
    {
        kerning?.Dispose();
        measureFont.Dispose();
        Typeface.Dispose();
    }
}

/// <summary>A character of a face: its glyph in the font (0 for a drawn shape), advance in em, drawn shape if any.</summary>
internal readonly record struct FontGlyph(ushort GlyphId, float AdvanceEm, GlyphShape Shape);
