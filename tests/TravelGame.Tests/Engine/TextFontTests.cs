/*
 * Checks that the font files load or fail with a clear error, and that glyph atlases stay small in
 * number and in texture use. The atlas tests reach the cache through GlyphAtlasCache.For with a
 * headless host's texture store, then compare the cache's own counts with the textures still alive
 * in that store.
 */
using TravelGame.Engine.Hosting;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Engine;

public class TextFontTests
{
    [Fact]
    public void A_missing_font_file_is_an_error_naming_the_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // With only the regular weight copied, the medium file is the one that Load has to
            // miss and name.
            File.Copy(Path.Combine(FontLibrary.DefaultFolder, FontLibrary.FileName(FontWeight.Regular)),
                      Path.Combine(folder, FontLibrary.FileName(FontWeight.Regular)));
            var e = Assert.Throws<FontLoadException>(() => FontLibrary.Load(folder));
            Assert.Contains(Path.Combine(folder, "Roboto-Medium.ttf"), e.Message);

            // Now the file exists but holds no font, which must end in the same exception type and
            // again name the file.
            File.WriteAllText(Path.Combine(folder, "Roboto-Medium.ttf"), "not a font");
            e = Assert.Throws<FontLoadException>(() => FontLibrary.Load(folder));
            Assert.Contains("Roboto-Medium.ttf", e.Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_shipped_fonts_load_and_every_character_of_the_glyph_set_is_drawable()
    {
        using var fonts = FontLibrary.Load(FontLibrary.DefaultFolder);
        foreach (var weight in Enum.GetValues<FontWeight>())
        {
            var face = fonts.Face(weight);
            Assert.Equal(weight, face.Weight);
            foreach (var cp in GlyphSet.CodePoints())
                Assert.True(face.TryGetAdvance(cp, out var adv) && adv > 0, $"{weight} U+{cp:X4}");
        }
    }

    [Fact]
    public void The_whole_glyph_set_at_body_size_fits_one_texture()
    {
        using var host = new HeadlessHost();
        var atlas = GlyphAtlasCache.For(host.Textures).Get(FontWeight.Regular, 24, 0);
        int drawn = 0;
        foreach (var cp in GlyphSet.CodePoints())
            if (!atlas.Get(cp).IsEmpty) drawn++;
        // Blank glyphs such as the space are not counted. Without this floor, a set that came out
        // mostly empty would fit one page and prove nothing.
        Assert.True(drawn > 400);
        Assert.Equal(1, atlas.PageCount);
        Assert.Equal(1, host.Textures.Live);
    }

    [Fact]
    public void Only_a_bounded_number_of_sizes_is_kept_and_the_least_recent_goes_first()
    {
        using var host = new HeadlessHost();
        var cache = GlyphAtlasCache.For(host.Textures);
        cache.Capacity = 2;
        cache.Get(FontWeight.Regular, 16, 0).Get('a');
        cache.Get(FontWeight.Regular, 24, 0).Get('a');
        // Asking for size 16 again makes it the most recent, leaving 24 as the oldest. Adding bold
        // 32 to a cache of two then drops 24, although 16 was created first.
        cache.Get(FontWeight.Regular, 16, 0);
        cache.Get(FontWeight.Bold, 32, 0).Get('a');
        Assert.Equal(2, cache.Count);
        Assert.True(cache.Contains(new GlyphAtlasKey(FontWeight.Regular, 16, 0)));
        Assert.False(cache.Contains(new GlyphAtlasKey(FontWeight.Regular, 24, 0)));
        // Two live textures for two kept atlases show that the dropped one released its texture.
        Assert.Equal(2, host.Textures.Live);
    }
}
