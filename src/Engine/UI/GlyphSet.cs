// The characters every weight is expected to draw: Latin (with Latin-1 and Extended-A), Russian Cyrillic and the
// punctuation and signs the game's texts use. Other characters the font happens to have are drawn too.
namespace TravelGame.Engine.UI;

public static class GlyphSet
{
    static readonly (int first, int last)[] Ranges =
    {
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x00FF), // Latin-1 (« » ° · × and accented letters)
        (0x0100, 0x017F), // Latin Extended-A
        (0x0400, 0x045F), // Cyrillic, with Ё/ё
        (0x2013, 0x2014), // – —
        (0x2018, 0x2019), // ‘ ’
        (0x201C, 0x201E), // “ ” „
        (0x2022, 0x2022), // •
        (0x2026, 0x2026), // …
        (0x2032, 0x2032), // ′
        (0x20AC, 0x20AC), // €
        (0x2116, 0x2116), // №
        (0x2190, 0x2190), // ←
        (0x2192, 0x2192), // →
        (0x2212, 0x2212), // minus
        (0x2713, 0x2713), // ✓
    };

    /// <summary>Every code point of the set, in order.</summary>
    public static IEnumerable<int> CodePoints()
    {
        foreach (var (first, last) in Ranges)
            for (int cp = first; cp <= last; cp++)
                yield return cp;
    }
}
