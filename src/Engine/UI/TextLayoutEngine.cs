// Sets a text: character advances and kerning from the font, greedy line breaking at spaces and after dashes
// (inside a word only when the word alone is wider than the line), best fit, ellipsis, then alignment in the rect.
using System.Runtime.InteropServices;
using TravelGame.Engine.Graphics;

namespace TravelGame.Engine.UI;

/// <summary>
/// Splits the work so that measuring is done once and fitting can be repeated. Prepare turns the
/// source into items whose sizes are fractions of the font size, and Layout, called after it, works
/// from those items for any settings. Layout sets size and letterSpacing, which the measuring
/// methods read as fields, then BreakLines rebuilds spans as index ranges into items, ApplyEllipsis
/// shortens them and Emit writes glyphs, lines and link boxes to the output. Best fit runs
/// BreakLines at trial sizes through the same fields, so an instance can handle one layout at a
/// time.
/// </summary>
internal sealed class TextLayoutEngine
{
    /// <summary>
    /// Slack in layout units, so that rounding in summed advances does not wrap or flag a line that
    /// fits exactly.
    /// </summary>
    const float Eps = 0.01f;
    const int Ellipsis = 0x2026;
    const float MaxFontSize = 2000f;

    enum Kind : byte { Glyph, Space, Newline }

    struct Item
    {
        public int CodePoint;
        /// <summary>
        /// Multiplied by size when used: 0.5 at size 24 is 12 units. This keeps items valid while
        /// best fit tries other sizes.
        /// </summary>
        public float AdvanceEm;
        public float KernEm;      // to the next item
        public FontWeight Weight;
        public int Style;
        public Kind Kind;
        public bool BreakAfter;   // a line may end after this item
    }

    struct Span
    {
        /// <summary>
        /// Half-open range into items: End is excluded, and Start == End is an empty line.
        /// </summary>
        public int Start, End;
        public float Width;
        public bool Ellipsis;
    }

    readonly List<Item> items = new();
    readonly List<Span> spans = new();
    RichTextBuffer source = null!;
    FontWeight baseWeight;
    float size, letterSpacing;

    /// <summary>Turns the characters into items measured in em; done once per string and weight.</summary>
    public void Prepare(RichTextBuffer src, FontWeight weight)
    {
        // Kept because Emit looks up each item's link in the source's styles.
        source = src;
        baseWeight = weight;
        items.Clear();
        var fonts = FontLibrary.Shared;
        for (int i = 0; i < src.Length; i++)
        {
            int cp = src.CodePoint(i);
            int style = src.StyleIndexOf(i);
            // Bold markup only raises the weight; a base weight of Bold or above stays as it is.
            var w = src.Style(style).Bold && weight < FontWeight.Bold ? FontWeight.Bold : weight;
            var face = fonts.Face(w);
            var item = new Item { CodePoint = cp, Weight = w, Style = style };
            switch (cp)
            {
                case '\n':
                    item.Kind = Kind.Newline;
                    break;
                case '\t':
                    face.TryGetAdvance(' ', out var space);
                    // A tab becomes a space of fixed width, not a jump to a tab stop: with a 0.25
                    // em space it is 1 em wide.
                    item.CodePoint = ' ';
                    item.AdvanceEm = 4 * space;
                    item.Kind = Kind.Space;
                    break;
                case 0x200B: // zero-width space: a place to break, nothing to show
                    item.Kind = Kind.Space;
                    break;
                // Skipped characters add no item, so item indexes can differ from source indexes;
                // that is why each item carries its own style.
                case < 0x20 or 0x7F or 0xAD or 0x200C or 0x200D or 0xFEFF:
                    continue;
                default:
                    if (!face.TryGetAdvance(cp, out item.AdvanceEm))
                    {
                        FontLibrary.ReportMissing(cp);
                        continue;
                    }
                    // A no-break space (0xA0) is not listed, so it counts as a Glyph and no line
                    // ends at it.
                    item.Kind = cp == ' ' || (cp >= 0x2000 && cp <= 0x200A) || cp == 0x3000 ? Kind.Space : Kind.Glyph;
                    break;
            }
            items.Add(item);
        }
        // Needs a second pass, because neighbours are known only once skipped characters are gone.
        // The span edits the structs in place and holds only while the list is not resized.
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++)
        {
            ref var it = ref span[i];
            // A dash allows a break only straight after a glyph, so the one in "well-known" does,
            // while the one opening "-5" stays with its number.
            if (it.Kind == Kind.Space) it.BreakAfter = true;
            else if (it.Kind == Kind.Glyph && IsDash(it.CodePoint) && i > 0 && span[i - 1].Kind == Kind.Glyph) it.BreakAfter = true;
            // A kerning pair is looked up in a single face, so items of different weights get
            // none.
            if (i + 1 < span.Length && it.Kind == Kind.Glyph && span[i + 1].Kind == Kind.Glyph && span[i + 1].Weight == it.Weight)
                it.KernEm = fonts.Face(it.Weight).KerningEm(it.CodePoint, span[i + 1].CodePoint);
        }
    }

    static bool IsDash(int cp) => cp == '-' || cp == 0x2010 || cp == 0x2013 || cp == 0x2014;

    public void Layout(in TextSettings settings, TextLayout output)
    {
        output.Clear();
        var s = Sanitised(settings);
        float lineSpacing = s.LineSpacing;
        letterSpacing = s.LetterSpacing;
        // With an infinite width the overflow test in BreakLines cannot succeed, leaving newlines
        // as the only breaks.
        float wrapWidth = s.Wrap && s.Width > 0 ? s.Width : float.PositiveInfinity;
        float fontSize = s.FontSize;
        // Empty text still reports a line height, though its size is zero.
        if (fontSize <= 0 || items.Count == 0)
        {
            output.FontSize = fontSize;
            output.LineHeight = fontSize * lineSpacing;
            output.Size = default;
            output.IsOverflowing = false;
            return;
        }

        size = fontSize;
        if (s.BestFit && !Fits(s, wrapWidth, lineSpacing))
            size = LargestFittingSize(s, wrapWidth, lineSpacing, fontSize);
        // Needed even after best fit: the last size tried may not be the one chosen, and spans
        // still hold that trial's lines.
        BreakLines(wrapWidth);
        if (s.Ellipsis) ApplyEllipsis(s, lineSpacing);
        Emit(s, lineSpacing, output);
    }

    /// <summary>Nonsense numbers (NaN, infinities, negatives) become something drawable rather than poisoning positions.</summary>
    static TextSettings Sanitised(in TextSettings s)
    {
        static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
        // Finite runs before the clamps because Clamp and Max pass NaN through. An infinite width
        // or height becomes 0, which later code reads as unbounded.
        return s with
        {
            FontSize = Math.Clamp(Finite(s.FontSize, 0f), 0f, MaxFontSize),
            Width = Math.Max(0f, Finite(s.Width, 0f)),
            Height = Math.Max(0f, Finite(s.Height, 0f)),
            LineSpacing = s.LineSpacing > 0.05f && float.IsFinite(s.LineSpacing) ? s.LineSpacing : TextSettings.DefaultLineSpacing,
            LetterSpacing = Finite(s.LetterSpacing, 0f),
            MinFontSize = Finite(s.MinFontSize, 1f),
        };
    }

    /// <summary>The largest whole size between the minimum and the wanted size at which the text fits; else the minimum.</summary>
    float LargestFittingSize(in TextSettings s, float wrapWidth, float lineSpacing, float wanted)
    {
        // The minimum is at least 1 and never above the wanted size: wanted 10 with a minimum of
        // 12 gives 10.
        float min = MathF.Min(MathF.Max(s.MinFontSize, 1f), wanted);
        int lo = (int)MathF.Ceiling(min), hi = (int)MathF.Floor(wanted);
        // Layout has already tried the wanted size, so a whole one is left out: 24 searches up to
        // 23, while 24.5 searches up to 24.
        if (hi >= wanted) hi--;
        float best = min;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            size = mid;
            if (Fits(s, wrapWidth, lineSpacing)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        // The last probe may have failed, so size is put back to the best one. That is the minimum
        // when nothing fitted, even if the text overflows there.
        size = best;
        return best;
    }

    /// <summary>
    /// Rebuilds spans at the current size as a side effect. Three lines at size 20 and spacing 1.35
    /// need a height of 81.
    /// </summary>
    bool Fits(in TextSettings s, float wrapWidth, float lineSpacing)
    {
        BreakLines(wrapWidth);
        if (s.Height > 0 && spans.Count * size * lineSpacing > s.Height + Eps) return false;
        if (s.Width > 0 && WidestSpan() > s.Width + Eps) return false;
        return true;
    }

    float WidestSpan()
    {
        float w = 0;
        foreach (var sp in spans) w = MathF.Max(w, sp.Width);
        return w;
    }

    /// <summary>Distance the pen moves over an item: advance, kerning to the next item, letter spacing.</summary>
    float Step(in Item it) => it.Kind == Kind.Newline ? 0 : (it.AdvanceEm + it.KernEm) * size + letterSpacing;

    /// <summary>Width of items [start, end) up to the right edge of the last non-space.</summary>
    float VisibleWidth(int start, int end)
    {
        var span = CollectionsMarshal.AsSpan(items);
        float pen = 0, width = 0;
        for (int i = start; i < end; i++)
        {
            // Leaves out the glyph's own kerning and letter spacing, so nothing invisible at the
            // end shifts an aligned line. For "ab " with advances of 10 and letter spacing 1, the
            // width is 10, then 21, and the space leaves it at 21.
            if (span[i].Kind == Kind.Glyph) width = pen + span[i].AdvanceEm * size;
            pen += Step(span[i]);
        }
        return width;
    }

    void AddSpan(int start, int end) => spans.Add(new Span { Start = start, End = end, Width = VisibleWidth(start, end) });

    void BreakLines(float wrapWidth)
    {
        spans.Clear();
        var span = CollectionsMarshal.AsSpan(items);
        int start = 0, lastBreak = -1;
        float pen = 0;
        for (int i = 0; i < span.Length; i++)
        {
            ref readonly var it = ref span[i];
            // The newline item belongs to no span, so two in a row produce an empty line.
            if (it.Kind == Kind.Newline)
            {
                AddSpan(start, i);
                start = i + 1;
                pen = 0;
                lastBreak = -1;
                continue;
            }
            // Spaces hang past the edge; only a visible character makes the line too wide.
            while (it.Kind == Kind.Glyph && i > start && pen + it.AdvanceEm * size > wrapWidth + Eps)
            {
                // The space or dash stays on the line it ends. Without a break the word is cut
                // before item i, and since i > start, each line keeps at least one item however
                // narrow the width.
                int end = lastBreak >= start ? lastBreak + 1 : i;
                AddSpan(start, end);
                start = end;
                lastBreak = -1;
                pen = 0;
                // Measures the carried-over items again from the new line's start; the loop then
                // checks whether item i fits behind them.
                for (int j = start; j < i; j++) pen += Step(span[j]);
            }
            // Recorded after the width test, so a dash that overflows cannot serve as its own
            // break.
            if (it.BreakAfter) lastBreak = i;
            pen += Step(it);
        }
        // Runs even when nothing is left, so text ending in a newline gets a last empty line.
        AddSpan(start, span.Length);
    }

    void ApplyEllipsis(in TextSettings s, float lineSpacing)
    {
        float lineHeight = size * lineSpacing;
        // At least one line is kept. With a line height of 27, a height of 60 shows 2 lines.
        int maxLines = s.Height > 0 ? Math.Max(1, (int)MathF.Floor((s.Height + Eps) / lineHeight)) : int.MaxValue;
        bool cut = spans.Count > maxLines;
        if (cut) spans.RemoveRange(maxLines, spans.Count - maxLines);
        var all = CollectionsMarshal.AsSpan(spans);
        for (int k = 0; k < all.Length; k++)
        {
            ref var sp = ref all[k];
            bool tooWide = s.Width > 0 && sp.Width > s.Width + Eps;
            // When lines were dropped, the last one shown gets an ellipsis even if it fits.
            if (!tooWide && !(cut && k == all.Length - 1)) continue;
            int end = sp.End;
            while (end > sp.Start)
            {
                // Worked out again for each end, because the ellipsis takes the weight of the last
                // kept item and its advance may change with it.
                float room = s.Width <= 0 ? float.PositiveInfinity : s.Width + Eps - EllipsisFor(sp.Start, end).AdvanceEm * size;
                if (items[end - 1].Kind == Kind.Glyph && VisibleWidth(sp.Start, end) + letterSpacing <= room) break;
                end--;
            }
            float ellipsis = EllipsisFor(sp.Start, end).AdvanceEm * size;
            sp.End = end;
            sp.Ellipsis = true;
            // Emit places the ellipsis with the same sum, so the two must change together.
            sp.Width = (end > sp.Start ? VisibleWidth(sp.Start, end) + letterSpacing : 0) + ellipsis;
        }
    }

    /// <summary>The "…" ending items [start, end): in the weight and style of the last kept character.</summary>
    Item EllipsisFor(int start, int end)
    {
        // When nothing is kept, the line's first item gives the style; an empty line at the very
        // end of the text falls back to the base weight.
        var it = end > start ? items[end - 1] : start < items.Count ? items[start] : new Item { Weight = baseWeight };
        FontLibrary.Shared.Face(it.Weight).TryGetAdvance(Ellipsis, out var adv);
        return new Item { CodePoint = Ellipsis, AdvanceEm = adv, Weight = it.Weight, Style = it.Style, Kind = Kind.Glyph };
    }

    void Emit(in TextSettings s, float lineSpacing, TextLayout output)
    {
        var face = FontLibrary.Shared.Face(baseWeight);
        float lineHeight = size * lineSpacing;
        float ascent = face.AscentEm * size, descent = face.DescentEm * size;
        // Centres ascent plus descent in the line: height 27, ascent 18 and descent 5 put the
        // baseline 2 + 18 = 20 below the line's top.
        float baselineInLine = (lineHeight - ascent - descent) / 2f + ascent;
        float blockHeight = spans.Count * lineHeight;
        float widest = WidestSpan();
        // With no height given the free space is negative, so a factor of 0.5 centres the block on
        // y = 0. The x of each line works the same way.
        float top = (MathF.Max(0, s.Height) - blockHeight) * s.Alignment.Vertical();
        float hAlign = s.Alignment.Horizontal();
        var span = CollectionsMarshal.AsSpan(items);

        for (int k = 0; k < spans.Count; k++)
        {
            var sp = spans[k];
            float x = (MathF.Max(0, s.Width) - sp.Width) * hAlign;
            float lineTop = top + k * lineHeight;
            float baseline = lineTop + baselineInLine;
            int first = output.glyphs.Count;
            float pen = 0;
            int runLink = -1;
            float runLeft = 0, runRight = 0;
            for (int i = sp.Start; i < sp.End; i++)
            {
                ref readonly var it = ref span[i];
                if (it.Kind == Kind.Newline) continue;
                float gx = x + pen, advance = it.AdvanceEm * size;
                output.glyphs.Add(new LaidGlyph(it.CodePoint, gx, baseline, advance, it.Weight, it.Style));
                int link = source.Style(it.Style).Link;
                if (link != runLink)
                {
                    CloseRun(output, runLink, runLeft, runRight, lineTop, lineHeight);
                    runLink = link;
                    runLeft = runRight = gx;
                }
                // Spaces do not extend the run, so a link's box ends at its last visible glyph.
                if (it.Kind == Kind.Glyph) runRight = gx + advance;
                pen += Step(it);
            }
            // Closing at each line end gives a link that wraps one box per line. The ellipsis is
            // added afterwards and stays outside the box.
            CloseRun(output, runLink, runLeft, runRight, lineTop, lineHeight);
            if (sp.Ellipsis)
            {
                var e = EllipsisFor(sp.Start, sp.End);
                float ex = x + (sp.End > sp.Start ? VisibleWidth(sp.Start, sp.End) + letterSpacing : 0);
                output.glyphs.Add(new LaidGlyph(e.CodePoint, ex, baseline, e.AdvanceEm * size, e.Weight, e.Style));
            }
            output.lines.Add(new TextLine(first, output.glyphs.Count - first, x, lineTop, sp.Width));
        }

        output.FontSize = size;
        output.LineHeight = lineHeight;
        output.Size = new System.Numerics.Vector2(widest, blockHeight);
        // Judged on the spans left after any ellipsis, so text cut down to fit does not count as
        // overflowing.
        output.IsOverflowing = (s.Height > 0 && blockHeight > s.Height + Eps) || (s.Width > 0 && widest > s.Width + Eps);
    }

    static void CloseRun(TextLayout output, int link, float left, float right, float top, float height)
    {
        // Drops runs without a link (-1) and runs holding only spaces, whose width is zero.
        if (link < 0 || right <= left) return;
        output.linkBoxes.Add(new LinkBox(link, new RectF(left, top, right - left, height)));
    }
}
