// The glyphs of one weight at one pixel size (and outline width), rasterised the first time each is drawn and kept
// in as few textures as the size allows: a page is sized to hold the whole glyph set of that size. Small sizes keep
// a few horizontal sub-pixel variants, so glyphs snapped to whole pixels still sit where the layout put them.
using SkiaSharp;
using TravelGame.Engine.Graphics;

namespace TravelGame.Engine.UI;

public readonly record struct GlyphAtlasKey(FontWeight Weight, int PixelSize, int OutlinePixels);

/// <summary>A glyph in an atlas: its texture region and its bitmap box relative to the pen on the baseline, in pixels.</summary>
public readonly record struct AtlasGlyph(TextureId Texture, RectF Uv, int Left, int Top, int Width, int Height)
{
    public bool IsEmpty => Width == 0;
}

public sealed class GlyphAtlas : IDisposable
{
    const int MaxPageSide = 1024;
    const int SubPixelVariantsBelow = 40;
    const int MinPageSide = 128;

    readonly FontFace face;
    readonly ITextureStore store;
    readonly GlyphRasterizer rasterizer;
    readonly SKFont rasterFont;
    readonly Dictionary<int, AtlasGlyph> glyphs = new();
    readonly List<AtlasPage> pages = new();
    readonly int pageWidth, pageHeight;

    internal GlyphAtlas(GlyphAtlasKey key, FontFace face, ITextureStore store, GlyphRasterizer rasterizer)
    {
        Key = key;
        this.face = face;
        this.store = store;
        this.rasterizer = rasterizer;
        // Slight hinting keeps stems sharp vertically; positions come from the unhinted layout.
        rasterFont = new SKFont(face.Typeface, key.PixelSize) { Hinting = SKFontHinting.Slight, Edging = SKFontEdging.Antialias };
        Phases = key.PixelSize < SubPixelVariantsBelow ? 3 : 1;
        (pageWidth, pageHeight) = PageSize(key);
    }

    public GlyphAtlasKey Key { get; }
    internal long LastUsed { get; set; }
    public int PageCount => pages.Count;

    /// <summary>How many sub-pixel positions (steps of 1/Phases px to the right) glyphs are rasterised at.</summary>
    public int Phases { get; }

    /// <summary>
    /// The glyph of a character drawn phase/Phases of a pixel right of a whole pixel, rasterised on first use;
    /// empty for spaces and characters without a glyph.
    /// </summary>
    public AtlasGlyph Get(int codePoint, int phase = 0)
    {
        phase = Math.Clamp(phase, 0, Phases - 1);
        int key = codePoint * 4 + phase;
        if (glyphs.TryGetValue(key, out var g)) return g;
        g = Rasterise(codePoint, phase / (float)Phases);
        glyphs.Add(key, g);
        return g;
    }

    AtlasGlyph Rasterise(int codePoint, float shiftX)
    {
        if (!face.TryGetGlyph(codePoint, out var fg)) return default;
        float lineWidth = 0;
        SKPath path;
        if (fg.Shape != GlyphShape.None)
        {
            path = GlyphShapes.CenterLines(fg.Shape, face.Shapes, Key.PixelSize);
            lineWidth = MathF.Max(1f, GlyphShapes.StrokeEm(fg.Shape, face.Shapes) * Key.PixelSize);
        }
        else path = rasterFont.GetGlyphPath(fg.GlyphId);
        using (path)
            if (!rasterizer.Render(path, lineWidth, Key.OutlinePixels, shiftX)) return default;

        int w = rasterizer.Width, h = rasterizer.Height;
        var page = pages.Count > 0 ? pages[^1] : null;
        int x = 0, y = 0;
        if (page == null || !page.TryPlace(w, h, out x, out y))
        {
            page = new AtlasPage(store, Math.Max(pageWidth, NextPow2(w)), Math.Max(pageHeight, NextPow2(h)));
            pages.Add(page);
            page.TryPlace(w, h, out x, out y);
        }
        store.Update(page.Texture, x, y, w, h, rasterizer.Pixels);
        var uv = new RectF(x / (float)page.Width, y / (float)page.Height, w / (float)page.Width, h / (float)page.Height);
        return new AtlasGlyph(page.Texture, uv, rasterizer.Left, rasterizer.Top, w, h);
    }

    /// <summary>A page big enough for the whole glyph set at this size (about 440 glyphs), within sane bounds.</summary>
    static (int w, int h) PageSize(GlyphAtlasKey key)
    {
        float px = key.PixelSize, pad = 2 * key.OutlinePixels + 3;
        float area = (0.62f * px + pad) * (1.2f * px + pad) * 440f * 1.1f;
        int w = Math.Clamp(NextPow2((int)MathF.Ceiling(MathF.Sqrt(area))), MinPageSide, MaxPageSide);
        int h = Math.Clamp(NextPow2((int)MathF.Ceiling(area / w)), MinPageSide, MaxPageSide);
        return (w, h);
    }

    static int NextPow2(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }

    public void Dispose()
    {
        foreach (var p in pages) store.Delete(p.Texture);
        pages.Clear();
        glyphs.Clear();
        rasterFont.Dispose();
    }
}
