// A laid-out text: glyph positions (pen on the baseline, relative to the rect's top-left), lines, link regions and
// whether it fits. Update re-lays it out only when the string or a setting changed; nothing is allocated otherwise.
using System.Numerics;
using System.Runtime.InteropServices;
using TravelGame.Engine.Graphics;

namespace TravelGame.Engine.UI;

/// <summary>One character placed: X, Y is the pen on the baseline; Style indexes the source's styles.</summary>
public readonly record struct LaidGlyph(int CodePoint, float X, float Y, float Advance, FontWeight Weight, int Style);

/// <summary>A line: its glyphs, where it starts, its top and its width (trailing spaces excluded).</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float X, float Top, float Width);

/// <summary>The area of a link on one line.</summary>
public readonly record struct LinkBox(int Link, RectF Rect);

public sealed class TextLayout
{
    readonly RichTextParser parser = new();
    readonly TextLayoutEngine engine = new();
    internal readonly List<LaidGlyph> glyphs = new();
    internal readonly List<TextLine> lines = new();
    internal readonly List<LinkBox> linkBoxes = new();
    string? lastText;
    TextSettings settings;
    bool valid;

    /// <summary>The characters and styles of the current string.</summary>
    public RichTextBuffer Source { get; } = new();

    /// <summary>The size the text was set at: the settings' size, or smaller after best fit.</summary>
    /// <summary>Goes up with every new layout (what was drawn from an older one is out of date).</summary>
    public int Version { get; private set; }

    public float FontSize { get; internal set; }
    public float LineHeight { get; internal set; }

    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>The text does not fit its rect (too tall, or a line too wide).</summary>
    public bool IsOverflowing { get; internal set; }

    public ReadOnlySpan<LaidGlyph> Glyphs => CollectionsMarshal.AsSpan(glyphs);
    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(lines);
    public ReadOnlySpan<LinkBox> LinkBoxes => CollectionsMarshal.AsSpan(linkBoxes);

    public bool HasLinks => Source.Links.Count > 0;

    /// <summary>The string without tags.</summary>
    public string DisplayedText => Source.PlainText;

    /// <summary>Lays the text out unless nothing changed since the last call; true when it was laid out again.</summary>
    public bool Update(string? text, in TextSettings newSettings)
    {
        text ??= "";
        bool reparse = !valid || !string.Equals(text, lastText, StringComparison.Ordinal) || newSettings.RichText != settings.RichText;
        bool reprepare = reparse || newSettings.Weight != settings.Weight;
        if (!reprepare && newSettings == settings) return false;
        valid = false;
        if (reparse) parser.Parse(text, newSettings.RichText, Source);
        if (reprepare) engine.Prepare(Source, newSettings.Weight);
        lastText = text;
        settings = newSettings;
        engine.Layout(newSettings, this);
        valid = true;
        Version++;
        return true;
    }

    /// <summary>The id of the link at a point (relative to the rect's top-left), or null.</summary>
    public string? LinkAt(Vector2 point)
    {
        foreach (var box in linkBoxes)
            if (box.Rect.Contains(point)) return Source.Links[box.Link];
        return null;
    }

    internal void Clear()
    {
        glyphs.Clear();
        lines.Clear();
        linkBoxes.Clear();
    }
}
