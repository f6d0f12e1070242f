// Pair kerning of a face. Skia reads only the old 'kern' table and Roboto keeps its kerning in GPOS, so each pair is
// shaped once with HarfBuzz (already shipped with the SVG renderer) and the adjustment is remembered.
using HarfBuzzSharp;
using Serilog;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace TravelGame.Engine.UI;

internal sealed class FontKerning : IDisposable
{
    // Ligatures and contextual forms off: we only want the spacing of two separate glyphs.
    static readonly Feature[] Features =
    {
        new(new Tag('k', 'e', 'r', 'n'), 1),
        new(new Tag('l', 'i', 'g', 'a'), 0),
        new(new Tag('c', 'l', 'i', 'g'), 0),
        new(new Tag('c', 'a', 'l', 't'), 0),
    };

    readonly Blob blob;
    readonly Face face;
    readonly HbFont font;
    readonly HbBuffer buffer = new();
    readonly Dictionary<long, float> pairs = new();
    readonly float unitsPerEm;

    FontKerning(Blob blob, Face face)
    {
        this.blob = blob;
        this.face = face;
        unitsPerEm = face.UnitsPerEm;
        font = new HbFont(face);
        font.SetScale(face.UnitsPerEm, face.UnitsPerEm);
    }

    /// <summary>Kerning for the font file, or null (text is then set without kerning) when HarfBuzz is unavailable.</summary>
    public static FontKerning? TryCreate(string path)
    {
        try
        {
            var blob = Blob.FromFile(path);
            return new FontKerning(blob, new Face(blob, 0));
        }
        catch (Exception e)
        {
            Log.Warning(e, "Text: kerning unavailable for {Path}", path);
            return null;
        }
    }

    public float PairEm(int left, int right)
    {
        long key = ((long)left << 32) | (uint)right;
        // Locked: one face (and its shaping buffer) serves every game of the process.
        lock (pairs)
        {
            if (pairs.TryGetValue(key, out var em)) return em;
            em = Shape(left, right);
            pairs.Add(key, em);
            return em;
        }
    }

    float Shape(int left, int right)
    {
        buffer.ClearContents();
        ReadOnlySpan<int> pair = stackalloc int[] { left, right };
        buffer.AddCodepoints(pair);
        buffer.GuessSegmentProperties();
        font.Shape(buffer, Features);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        if (infos.Length != 2 || buffer.Direction != Direction.LeftToRight) return 0;
        return (positions[0].XAdvance - font.GetHorizontalGlyphAdvance(infos[0].Codepoint)) / unitsPerEm;
    }

    public void Dispose()
    {
        buffer.Dispose();
        font.Dispose();
        face.Dispose();
        blob.Dispose();
    }
}
