/*
 * Checks how markup in a text becomes styled glyphs: colours, bold, links, and tags that are
 * malformed, unclosed or switched off. Lay runs the layout with rich text on unless told
 * otherwise, and the asserts compare the displayed text and the style of single glyphs. Glyph
 * indexes count displayed characters, so tags that are understood take up no index.
 */
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Engine;

public class TextRichTests
{
    static TextLayout Lay(string text, bool rich = true, float width = 0)
    {
        var l = new TextLayout();
        l.Update(text, new TextSettings(24) { RichText = rich, Width = width });
        return l;
    }

    /// <summary>
    /// A glyph holds only a reference to its style; the style itself is looked up in the layout's
    /// Source.
    /// </summary>
    static RichStyle StyleAt(TextLayout l, int glyph) => l.Source.Style(l.Glyphs[glyph].Style);

    [Fact]
    public void Colour_tags_colour_their_span_only()
    {
        // Both spellings, with and without "color=", end with the same closing tag. The displayed
        // text is "abcde", so indexes 1 and 2 are the letters of the first span.
        var l = Lay("a<color=#E63946>bc</color>d<#2A9D8F>e</color>");
        Assert.Equal("abcde", l.DisplayedText);
        Assert.False(StyleAt(l, 0).HasColor);
        Assert.Equal(Color.Hex("#E63946"), StyleAt(l, 1).Color);
        Assert.Equal(Color.Hex("#E63946"), StyleAt(l, 2).Color);
        Assert.False(StyleAt(l, 3).HasColor);
        Assert.Equal(Color.Hex("#2A9D8F"), StyleAt(l, 4).Color);
    }

    [Fact]
    public void Colour_tags_nest()
    {
        var l = Lay("<#111111>a<#222222>b</color>c</color>d");
        Assert.Equal(Color.Hex("#111111"), StyleAt(l, 0).Color);
        Assert.Equal(Color.Hex("#222222"), StyleAt(l, 1).Color);
        // Closing the inner tag returns to the enclosing colour and not to no colour, so open
        // colours behave as a stack.
        Assert.Equal(Color.Hex("#111111"), StyleAt(l, 2).Color);
        Assert.False(StyleAt(l, 3).HasColor);
    }

    [Fact]
    public void Bold_sets_its_span_in_the_bold_weight()
    {
        var l = Lay("<b>Money</b> Money");
        Assert.Equal("Money Money", l.DisplayedText);
        Assert.Equal(FontWeight.Bold, l.Glyphs[0].Weight);
        Assert.Equal(FontWeight.Regular, l.Glyphs[6].Weight);
        // The bold word ends where the space at index 5 begins. The second word has nothing after
        // it, so its end is the last glyph's X plus its advance.
        float bold = l.Glyphs[5].X - l.Glyphs[0].X;
        float regular = l.Glyphs[10].X + l.Glyphs[10].Advance - l.Glyphs[6].X;
        Assert.True(bold > regular);
    }

    [Fact]
    public void A_point_over_a_link_gives_its_id_and_plain_text_gives_none()
    {
        var l = Lay("Read <link=privacy>the policy</link> or <link=\"terms\">terms</link>.");
        Assert.Equal("Read the policy or terms.", l.DisplayedText);
        Assert.True(l.HasLinks);
        // Glyph Y is the baseline, so going up by 5 puts the point inside the line and not on its
        // edge.
        Vector2 Centre(int glyph) => new(l.Glyphs[glyph].X + l.Glyphs[glyph].Advance / 2, l.Glyphs[glyph].Y - 5);
        Assert.Equal("privacy", l.LinkAt(Centre(9)));   // "policy"
        Assert.Equal("privacy", l.LinkAt(Centre(8)));   // the space inside the link
        Assert.Null(l.LinkAt(Centre(1)));                // "Read"
        Assert.Equal("terms", l.LinkAt(Centre(20)));
        Assert.Null(l.LinkAt(Centre(24)));               // "."
    }

    [Fact]
    public void A_link_broken_over_two_lines_is_clickable_on_both()
    {
        // The width fits "Read the privacy" but not "policy", so the break falls inside the link
        // and each line gets its own box.
        var probe = Lay("Read the privacy");
        var l = Lay("Read the <link=p>privacy policy</link>", width: probe.Size.X + 5);
        Assert.Equal(2, l.Lines.Length);
        Assert.Equal(2, l.LinkBoxes.Length);
        foreach (var box in l.LinkBoxes.ToArray()) Assert.Equal("p", l.LinkAt(box.Rect.center));
    }

    /// <summary>
    /// The whole input has to come back unchanged, closing tags included. Named colours such as
    /// "red" and an empty link id count as malformed.
    /// </summary>
    [Theory]
    [InlineData("<i>x</i> <size=30>y")]
    [InlineData("a < b and c > d")]
    [InlineData("<color=red>x")]
    [InlineData("<color=#GG0000>x")]
    [InlineData("<link=>x")]
    [InlineData("<>")]
    public void Unknown_or_malformed_tags_are_shown_as_written(string text)
    {
        Assert.Equal(text, Lay(text).DisplayedText);
    }

    [Fact]
    public void Closing_tags_with_nothing_open_are_dropped()
    {
        var l = Lay("a</b>b</color>c</link>d");
        Assert.Equal("abcd", l.DisplayedText);
        // A stray closing tag must not disturb the style either; every glyph stays plain.
        for (int i = 0; i < 4; i++) Assert.Equal(RichStyle.Plain, StyleAt(l, i));
        Assert.False(l.HasLinks);
    }

    [Fact]
    public void An_unclosed_tag_lasts_to_the_end()
    {
        var l = Lay("x<b>yz");
        Assert.Equal(FontWeight.Bold, l.Glyphs[2].Weight);
    }

    [Fact]
    public void Without_rich_text_tags_are_literal()
    {
        const string s = "<b>not bold</b>";
        var l = Lay(s, rich: false);
        Assert.Equal(s, l.DisplayedText);
        Assert.All(l.Glyphs.ToArray(), g => Assert.Equal(FontWeight.Regular, g.Weight));
    }
}
