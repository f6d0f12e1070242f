/*
 * Checks the Text component inside a running headless host: atlas size, quads drawn, preferred
 * sizes, overflow, link clicks and which texts a player can see. Label puts a Text on a canvas,
 * host.Step runs a frame, and the asserts read the component, the host's renderer and log, or the
 * glyph cache. Layout and preferred sizes can be read without a step, but drawing and
 * raycastTarget are checked after one. Component positions are in canvas units, and the pointer
 * takes screen pixels.
 */
using System.Numerics;
using TravelGame.Engine.Graphics;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Scenes;
using TravelGame.Engine.UI;
using Xunit;

namespace TravelGame.Tests.Engine;

public class TextWidgetTests
{
    static Text Label(Canvas canvas, string s, Vector2 size, float fontSize = 24, string name = "label")
    {
        var go = GameObject.CreateUi(name, canvas.transform);
        go.rectTransform.Place(new Vector2(0, 0), new Vector2(100, 100), size);
        var t = go.AddComponent<Text>();
        t.text = s;
        t.fontSize = fontSize;
        return t;
    }

    /// <summary>
    /// The canvas is designed for 1920 × 1080, so a 1280 wide window scales by two thirds: 24
    /// becomes 16, and 44 becomes 29.33, rounded to 29.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 24, 16)]
    [InlineData(1920, 1080, 24, 24)]
    [InlineData(2560, 1440, 24, 32)]
    [InlineData(1280, 720, 44, 29)]
    [InlineData(1920, 1080, 18, 18)]
    public void Glyphs_are_rasterised_at_the_size_the_canvas_is_drawn_at(int w, int h, float fontSize, int pixels)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = w, Height = h });
        var canvas = Canvas.Create("ui");
        Label(canvas, "Привет, Mia", new Vector2(400, 60), fontSize);
        host.Step();
        var cache = GlyphAtlasCache.For(host.Textures);
        // Comparing the full key list also shows that no second atlas was made at the unscaled
        // size.
        Assert.Equal(new[] { new GlyphAtlasKey(FontWeight.Regular, pixels, 0) }, cache.Keys.ToArray());
    }

    [Fact]
    public void Resizing_the_window_keeps_the_layout_and_moves_to_a_new_atlas_size()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1920, Height = 1080 });
        var canvas = Canvas.Create("ui");
        var t = Label(canvas, "Политика конфиденциальности", new Vector2(300, 200));
        host.Step();
        // The copy taken before the resize lets the later assert compare old lines with new ones.
        // Equal lines mean that wrapping is done in canvas units and does not depend on the
        // window.
        var lines = t.Layout.Lines.ToArray();
        host.Renderer.Width = 1280;
        host.Renderer.Height = 720;
        host.Step();
        Assert.Equal(lines, t.Layout.Lines.ToArray());
        Assert.True(GlyphAtlasCache.For(host.Textures).Contains(new GlyphAtlasKey(FontWeight.Regular, 16, 0)));
    }

    [Fact]
    public void One_quad_per_visible_glyph_and_an_outline_doubles_them()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create("ui");
        var t = Label(canvas, "Hamburg Köln", new Vector2(400, 60));
        host.Step();
        // Seven and four letters make 11 quads; the space has nothing to draw.
        Assert.Equal(11, host.Renderer.Quads);
        t.outlineWidth = 6;
        host.Step();
        Assert.Equal(22, host.Renderer.Quads);
        // The outline width is part of the atlas key, so outlined glyphs have an atlas of their
        // own.
        Assert.True(GlyphAtlasCache.For(host.Textures).Contains(new GlyphAtlasKey(FontWeight.Regular, 24, 6)));
    }

    [Fact]
    public void Preferred_sizes_follow_the_unwrapped_width_and_the_wrapped_height()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create("ui");
        var t = Label(canvas, "Съешь же ещё", new Vector2(1000, 50));
        float lineHeight = 24 * 1.35f;
        var single = new TextLayout();
        single.Update("Съешь же ещё", new TextSettings(24));
        Assert.Equal(single.Size.X, t.PreferredWidth, 3);
        Assert.Equal(lineHeight, t.PreferredHeight, 3);
        var word = new TextLayout();
        word.Update("Съешь же", new TextSettings(24));
        // The width holds the first two words only, so the third moves to a second line.
        Assert.Equal(2 * lineHeight, t.PreferredHeightForWidth(word.Size.X + 1), 3);
        // At width 1 each of the ten letters takes its own line, and the two spaces add none.
        Assert.Equal(10 * lineHeight, t.PreferredHeightForWidth(1), 3); // a letter per line
        t.wrap = false;
        Assert.Equal(lineHeight, t.PreferredHeightForWidth(1), 3);
        Assert.Equal(new Vector2(single.Size.X, lineHeight), t.PreferredSize);
    }

    [Fact]
    public void Asking_an_unchanged_label_for_its_layout_and_sizes_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create("ui");
        var t = Label(canvas, "Ваш <b>бюджет</b>: <link=money>1 200 €</link>", new Vector2(300, 80));
        // With best fit on, the search for a size is part of what must not allocate on repeated
        // reads.
        t.bestFit = true;
        var p = t.rectTransform.WorldRect.center;
        // Collects the results so that each call is used, and the final check shows that they were
        // not all zero.
        float sink = 0;
        long allocated = TextDrawerTests.LeastAllocated(() =>
        {
            sink += t.Layout.Size.X + t.PreferredWidth + t.PreferredHeightForWidth(200) + t.PreferredHeight;
            sink += t.IsOverflowing ? 1 : 0;
            sink += t.HitTest(p) ? 1 : 0;
            sink += t.LinkAt(p)?.Length ?? 0;
        });
        Assert.Equal(0, allocated);
        Assert.True(sink > 0);
    }

    [Fact]
    public void Overflow_is_reported_for_the_rect_it_is_in()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create("ui");
        // One line at size 28 is 37.8 high and fits into 40. Narrowing the rect forces a wrap, and
        // a second line no longer fits.
        var t = Label(canvas, "Политика конфиденциальности", new Vector2(560, 40), 28);
        Assert.False(t.IsOverflowing);
        // There is no step after the resize, so IsOverflowing has to notice the new rect by
        // itself.
        t.rectTransform.SetSize(new Vector2(200, 40));
        Assert.True(t.IsOverflowing);
        t.bestFit = true;
        t.minFontSize = 10;
        Assert.False(t.IsOverflowing);
    }

    [Fact]
    public void Clicking_a_link_reports_its_id_and_only_links_take_the_pointer()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720 });
        var canvas = Canvas.Create("ui");
        var t = Label(canvas, "I accept the <link=privacy>Privacy Policy</link> and <link=terms>Terms</link>", new Vector2(900, 60));
        var clicked = new List<string>();
        t.onLinkClicked = clicked.Add;
        host.Step();
        Assert.True(t.raycastTarget);

        var onLink = t.LinkCenter("privacy")!.Value;
        // Three units in from the left edge is over the plain opening words, at the same height as
        // the link, so only the horizontal position differs.
        var onPlain = new Vector2(t.rectTransform.WorldRect.x + 3, onLink.Y);
        Assert.True(t.HitTest(onLink));
        Assert.False(t.HitTest(onPlain));
        Assert.Equal("privacy", t.LinkAt(onLink));
        Assert.Null(t.LinkCenter("missing"));

        // At 1280 × 720 canvas units and screen pixels differ, so the point must be converted
        // before it goes to the pointer.
        host.MovePointer(canvas.Metrics.CanvasToScreen(onPlain));
        Assert.Equal(CursorShape.Default, host.Context.Cursor);
        host.MovePointer(canvas.Metrics.CanvasToScreen(onLink));
        Assert.Equal(CursorShape.Hand, host.Context.Cursor);

        host.TapLink(t, "terms");
        host.TapLink(t, "privacy");
        Assert.Equal(new[] { "terms", "privacy" }, clicked);

        t.text = "No links here";
        // The step lets the component take in the new text. Without links it stops being a raycast
        // target.
        host.Step();
        Assert.False(t.raycastTarget);
    }

    [Fact]
    public void A_throwing_link_handler_is_logged_not_thrown()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create("ui");
        var t = Label(canvas, "<link=x>tap</link>", new Vector2(300, 60));
        t.onLinkClicked = _ => throw new InvalidOperationException("boom");
        // Glyph 1 is the "a" of "tap". Its position is relative to the rect, so the rect's corner
        // is added, and going up 5 from the baseline lands inside the letter.
        var g = t.Layout.Glyphs[1];
        var rect = t.rectTransform.WorldRect;
        t.OnPointerClick(new PointerEventData { position = new Vector2(rect.x + g.X + 1, rect.y + g.Y - 5) });
        // Reaching this assert already shows that the click did not throw; the log entry shows
        // that the error was not lost either.
        Assert.Contains(host.Log.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void A_character_without_a_glyph_is_skipped_and_logged_once()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create("ui");
        var t = Label(canvas, "ok 🦒 ok", new Vector2(300, 60));
        host.Step();
        // The text changes but keeps the same character, which forces a second layout. One log
        // line in total means the report is per character and not per layout.
        t.text = "🦒 again";
        host.Step();
        Assert.DoesNotContain(t.Layout.Glyphs.ToArray(), g => g.CodePoint == 0x1F992);
        Assert.Single(host.Log.Lines, l => l.text.Contains("U+1F992"));
    }

    [Fact]
    public void The_host_lists_and_finds_the_texts_a_player_can_see()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create("ui");
        var title = Label(canvas, "<b>Europe</b> awaits", new Vector2(400, 60), name: "title");
        var hidden = Label(canvas, "Secret", new Vector2(400, 60), name: "hidden");
        // One text is hidden by its own object and the other by a parent group with alpha 0, so
        // the search has to check both the object and its ancestors.
        hidden.gameObject.SetActive(false);
        var faded = GameObject.CreateUi("faded", canvas.transform);
        faded.AddComponent<CanvasGroup>().alpha = 0;
        var inFaded = GameObject.CreateUi("inner", faded.transform).AddComponent<Text>();
        inFaded.text = "Ghost";
        var button = GameObject.CreateUi("button", canvas.transform);
        var caption = GameObject.CreateUi("caption", button.transform).AddComponent<Text>();
        caption.text = "Let's go!";
        host.Step();

        var visible = host.VisibleTexts();
        // The values are the displayed text without tags, in the order in which the objects were
        // created.
        Assert.Equal(new[] { "Europe awaits", "Let's go!" }, visible.Select(v => v.value).ToArray());
        Assert.Same(title, host.FindText("awaits"));
        Assert.Null(host.FindText("Secret"));
        Assert.Null(host.FindText("Ghost"));
        // The caption sits on a child, so TextOf has to look below the object it is given.
        Assert.Equal("Let's go!", host.TextOf(button));
        Assert.Null(host.TextOf(GameObject.CreateUi("empty", canvas.transform)));
    }
}
