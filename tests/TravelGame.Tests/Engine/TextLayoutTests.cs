/*
 * Checks TextLayout on its own, without a renderer: line breaking, alignment, spacing, best fit,
 * ellipsis, overflow and odd settings. Lay runs one Update with the given settings, and the
 * asserts read the resulting lines, glyphs and size. Expected widths are measured with the same
 * layout code through Width, so the tests do not depend on fixed font metrics, while heights come
 * from a line height of 1.35 times the font size.
 */
using System.Numerics;
using System.Text;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Engine;

public class TextLayoutTests
{
    /// <summary>
    /// A width or height of 0 means no limit in that direction, which is why Width below can
    /// measure text with wrapping left on.
    /// </summary>
    static TextLayout Lay(string text, float width = 0, float height = 0, float size = 24, bool wrap = true,
                          TextAlignment align = TextAlignment.TopLeft, bool bestFit = false, float min = 12,
                          bool ellipsis = false, float letterSpacing = 0)
    {
        var l = new TextLayout();
        l.Update(text, new TextSettings(size)
        {
            Width = width, Height = height, Wrap = wrap, Alignment = align, BestFit = bestFit, MinFontSize = min,
            Ellipsis = ellipsis, LetterSpacing = letterSpacing,
        });
        return l;
    }

    static float Width(string text, float size = 24) => Lay(text, size: size).Size.X;

    /// <summary>
    /// Rebuilds a line from its glyph range, so it shows what was laid out and not the source text.
    /// The end is trimmed because the space at a break may still belong to the line.
    /// </summary>
    static string LineText(TextLayout l, int line)
    {
        var sb = new StringBuilder();
        var ln = l.Lines[line];
        for (int i = ln.FirstGlyph; i < ln.FirstGlyph + ln.GlyphCount; i++) sb.Append(char.ConvertFromUtf32(l.Glyphs[i].CodePoint));
        return sb.ToString().TrimEnd();
    }

    static string[] AllLines(TextLayout l) => Enumerable.Range(0, l.Lines.Length).Select(i => LineText(l, i)).ToArray();

    [Fact]
    public void Wraps_at_the_last_space_that_fits()
    {
        // One unit of slack keeps rounding from pushing the last word down, yet is far too little
        // for the next word.
        float w = Width("alpha beta") + 1;
        var l = Lay("alpha beta gamma", w);
        Assert.Equal(new[] { "alpha beta", "gamma" }, AllLines(l));
        Assert.All(l.Lines.ToArray(), line => Assert.True(line.Width <= w));
        Assert.False(l.IsOverflowing);
        // One line is 24 × 1.35 = 32.4 high, so two make 64.8.
        Assert.Equal(2 * 24 * 1.35f, l.Size.Y, 3);
    }

    [Fact]
    public void A_word_wider_than_the_line_is_broken_inside_only_after_moving_to_its_own_line()
    {
        const string word = "Donaudampfschifffahrtsgesellschaft";
        float w = Width("Donau") + 1;
        var l = Lay("go " + word, w);
        var lines = AllLines(l);
        Assert.Equal("go", lines[0]);
        // Joining the later lines must give back the exact word: no letter lost and no hyphen
        // added at the breaks.
        Assert.Equal(word, string.Concat(lines.Skip(1)));
        Assert.True(lines.Length > 3);
        Assert.All(l.Lines.ToArray(), line => Assert.True(line.Width <= w + 0.01f));
    }

    [Fact]
    public void Breaks_after_a_hyphen_inside_a_compound()
    {
        float w = Width("Baden-") + 1;
        var lines = AllLines(Lay("Baden-Baden", w));
        Assert.Equal(new[] { "Baden-", "Baden" }, lines);
    }

    [Fact]
    public void Newlines_start_new_lines_and_keep_empty_ones()
    {
        var l = Lay("one\ntwo\n\nfour", 1000);
        // The two newlines in a row leave an empty line that still counts towards the height: 4 ×
        // 32.4 = 129.6.
        Assert.Equal(new[] { "one", "two", "", "four" }, AllLines(l));
        Assert.Equal(4 * 24 * 1.35f, l.Size.Y, 3);
        var unwrapped = Lay("one\ntwo", wrap: false);
        Assert.Equal(MathF.Max(Width("one"), Width("two")), unwrapped.Size.X, 3);
    }

    /// <summary>
    /// The two numbers are the share of free space placed before the text, across and down. For
    /// MiddleCenter, two lines take 64.8 of 200 and leave 135.2, so the first line starts at 67.6
    /// and the second at 100.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.TopCenter, 0.5f, 0f)]
    [InlineData(TextAlignment.TopRight, 1f, 0f)]
    [InlineData(TextAlignment.MiddleLeft, 0f, 0.5f)]
    [InlineData(TextAlignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAlignment.BottomRight, 1f, 1f)]
    [InlineData(TextAlignment.BottomCenter, 0.5f, 1f)]
    public void Alignment_places_each_line_and_the_block_in_the_rect(TextAlignment align, float h, float v)
    {
        var l = Lay("Hi\nthere, friend", 400, 200, align: align);
        float lineHeight = 24 * 1.35f;
        for (int i = 0; i < 2; i++)
        {
            var line = l.Lines[i];
            // Each line is shifted by its own free width, while the vertical shift is worked out
            // once for the whole block.
            Assert.Equal((400 - line.Width) * h, line.X, 2);
            Assert.Equal((200 - 2 * lineHeight) * v + i * lineHeight, line.Top, 2);
        }
        // The first glyph of a line starts where the line starts.
        Assert.Equal(l.Lines[1].X, l.Glyphs[l.Lines[1].FirstGlyph].X, 3);
    }

    [Fact]
    public void The_baseline_centres_the_font_in_its_line()
    {
        var l = Lay("H");
        var face = FontLibrary.Shared.Face(FontWeight.Regular);
        float lineHeight = 24 * 1.35f;
        float baseline = l.Glyphs[0].Y;
        float inkTop = baseline - face.AscentEm * 24, inkBottom = baseline + face.DescentEm * 24;
        // A glyph's Y is its baseline. The space above the font's ascent must equal the space
        // below its descent, whatever letter is shown.
        Assert.Equal(lineHeight - inkBottom, inkTop, 2);
    }

    [Fact]
    public void Letter_spacing_widens_a_word_by_one_step_per_gap()
    {
        float plain = Width("FRANCE");
        var spaced = Lay("FRANCE", letterSpacing: 3);
        // Six letters have five gaps, so a spacing of 3 adds 15. Nothing is added after the last
        // letter, which would push centred text off its middle.
        Assert.Equal(plain + 5 * 3, spaced.Size.X, 2);
    }

    [Fact]
    public void Kerning_pulls_a_kerned_pair_together()
    {
        Assert.True(Width("AV") < Width("A") + Width("V") - 0.5f);
        // The unkerned pair is the control: its width is the plain sum, so the narrower "AV" is
        // due to kerning.
        Assert.Equal(Width("H") + Width("H"), Width("HH"), 2);
    }

    const string LongRussian = "Политика конфиденциальности и условия использования приложения";

    [Fact]
    public void Best_fit_shrinks_to_the_largest_size_that_fits()
    {
        var l = Lay(LongRussian, 320, 110, size: 44, bestFit: true, min: 14);
        // An upper bound of 43 proves that the size really dropped from 44.
        Assert.InRange(l.FontSize, 14, 43);
        Assert.False(l.IsOverflowing);
        Assert.True(l.Size.Y <= 110);
        // Laying the text out one size larger without best fit must overflow; otherwise the search
        // stopped too early.
        var oneLarger = Lay(LongRussian, 320, 110, size: l.FontSize + 1);
        Assert.True(oneLarger.IsOverflowing);
    }

    [Fact]
    public void Best_fit_stops_at_the_minimum_and_reports_the_overflow()
    {
        var l = Lay(LongRussian, 120, 20, size: 44, bestFit: true, min: 14);
        Assert.Equal(14, l.FontSize);
        // Size 14 is still too large for a height of 20, because one line needs 18.9 and the text
        // needs several. The minimum wins over fitting.
        Assert.True(l.IsOverflowing);
    }

    [Fact]
    public void Best_fit_keeps_the_size_when_the_text_fits()
    {
        var l = Lay("Да", 320, 110, size: 44, bestFit: true, min: 14);
        Assert.Equal(44, l.FontSize);
    }

    [Fact]
    public void Ellipsis_cuts_a_single_line_to_its_width()
    {
        var l = Lay("A long sentence that cannot fit here", 150, wrap: false, ellipsis: true);
        Assert.Single(l.Lines.ToArray());
        Assert.EndsWith("…", LineText(l, 0));
        Assert.True(l.Lines[0].Width <= 150);
        // Text cut with an ellipsis counts as fitting, so IsOverflowing cannot be used to find
        // shortened labels.
        Assert.False(l.IsOverflowing);
    }

    [Fact]
    public void Ellipsis_ends_the_last_line_that_fits_the_height()
    {
        float lineHeight = 24 * 1.35f;
        // The height of 66.8 holds two lines of 32.4 but not a third, so the second line has to
        // carry the ellipsis.
        var l = Lay("one two three four five six seven eight nine ten eleven twelve", 120, 2 * lineHeight + 2, ellipsis: true);
        Assert.Equal(2, l.Lines.Length);
        var last = LineText(l, 1);
        Assert.EndsWith("…", last);
        // The space before the cut is removed, so the ellipsis sits directly after a word.
        Assert.DoesNotContain(" …", last);
        Assert.False(l.IsOverflowing);
    }

    [Fact]
    public void Without_best_fit_or_ellipsis_the_text_wraps_and_overflows_downwards()
    {
        // A height of 40 holds one line only. The width limit is still respected, so the excess
        // goes downwards.
        var l = Lay(LongRussian, 200, 40);
        Assert.True(l.Lines.Length > 2);
        Assert.True(l.IsOverflowing);
        Assert.All(l.Lines.ToArray(), line => Assert.True(line.Width <= 200));
    }

    [Theory]
    [InlineData("Политика конфиденциальности")]
    [InlineData("Съешь же ещё этих мягких французских булок, да выпей чаю")]
    [InlineData("ЁЙЦУКЕНГШЩЗХЪФЫВАПРОЛДЖЭЯЧСМИТЬБЮ ёйцукенгшщзхъфывапролджэячсмитьбю")]
    public void Every_Cyrillic_letter_has_a_width_in_every_weight(string s)
    {
        foreach (var weight in Enum.GetValues<FontWeight>())
        {
            var l = new TextLayout();
            l.Update(s, new TextSettings(24) { Weight = weight });
            // Spaces get a glyph too, so glyph and character indexes match. This relies on each
            // letter in the samples being a single char.
            Assert.Equal(s.Length, l.Glyphs.Length);
            for (int i = 0; i < s.Length; i++)
                if (s[i] != ' ') Assert.True(l.Glyphs[i].Advance > 0, $"{weight} '{s[i]}'");
        }
    }

    [Fact]
    public void Unchanged_input_is_not_laid_out_again()
    {
        var l = new TextLayout();
        var s = new TextSettings(24) { Width = 300 };
        Assert.True(l.Update("Привет", s));
        // A new string object with equal content must count as unchanged, so the comparison cannot
        // be by reference.
        Assert.False(l.Update(new string("Привет".ToCharArray()), s));
        Assert.True(l.Update("Привет", s with { Width = 200 }));
        Assert.True(l.Update("Пока", s with { Width = 200 }));
    }

    /// <summary>
    /// Covers NaN, infinite, negative and huge numbers, a minimum size above the font size, and an
    /// alignment value outside the enum.
    /// </summary>
    public static TheoryData<TextSettings> Nonsense => new()
    {
        new TextSettings(float.NaN) { Width = 100 },
        new TextSettings(-5) { Width = 100 },
        new TextSettings(0.5f) { Width = 100, Height = 10, BestFit = true, MinFontSize = 12 },
        new TextSettings(24) { Width = float.NaN, Height = float.PositiveInfinity, Alignment = TextAlignment.BottomRight },
        new TextSettings(24) { Width = float.PositiveInfinity, Alignment = TextAlignment.MiddleCenter, Ellipsis = true },
        new TextSettings(24) { Width = -100, Height = -3, BestFit = true, Ellipsis = true },
        new TextSettings(24) { LineSpacing = float.NaN, LetterSpacing = float.NegativeInfinity, MinFontSize = float.NaN, BestFit = true, Height = 5 },
        new TextSettings(24) { Alignment = (TextAlignment)42, Width = 50, Height = 50 },
        new TextSettings(1e9f) { Width = 100 },
    };

    [Theory]
    [MemberData(nameof(Nonsense))]
    public void Nonsense_settings_give_finite_positions(TextSettings settings)
    {
        var l = new TextLayout();
        l.Update("Привет, <b>мир</b>!\nHello", settings);
        // No particular values are promised for such settings, only finite ones, since one NaN
        // would spread into the positions computed from it.
        foreach (var g in l.Glyphs.ToArray())
            Assert.True(float.IsFinite(g.X) && float.IsFinite(g.Y) && float.IsFinite(g.Advance));
        Assert.True(float.IsFinite(l.Size.X) && float.IsFinite(l.Size.Y) && float.IsFinite(l.FontSize));
    }

    [Fact]
    public void Empty_text_has_no_lines_and_no_size()
    {
        var l = Lay("", 100, 100);
        // Empty text gives no line at all, unlike the empty line between two newlines, which keeps
        // its height.
        Assert.Empty(l.Lines.ToArray());
        Assert.Equal(Vector2.Zero, l.Size);
        Assert.False(l.IsOverflowing);
    }
}
