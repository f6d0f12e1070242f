// A text after its tags were read: the characters to show, each with the index of its style (colour override, bold,
// link), and the link ids. Filled by RichTextParser and reused from one text to the next.
using System.Text;
using TravelGame.Engine.Graphics;

namespace TravelGame.Engine.UI;

/// <summary>How a run of characters differs from the text's own settings. Link is an index into the links, or −1.</summary>
public readonly record struct RichStyle(bool HasColor, Color Color, bool Bold, int Link)
{
    public static readonly RichStyle Plain = new(false, Color.Clear, false, -1);
}

public sealed class RichTextBuffer
{
    internal readonly List<int> codePoints = new();
    internal readonly List<int> styleOfChar = new();
    internal readonly List<RichStyle> styles = new();
    internal readonly List<string> links = new();
    string? plain;

    public int Length => codePoints.Count;
    public int CodePoint(int i) => codePoints[i];
    public int StyleIndexOf(int i) => styleOfChar[i];
    public RichStyle Style(int styleIndex) => styles[styleIndex];
    public IReadOnlyList<string> Links => links;

    /// <summary>The characters without tags (made on first request after a change).</summary>
    public string PlainText
    {
        get
        {
            if (plain != null) return plain;
            var sb = new StringBuilder(codePoints.Count);
            foreach (var cp in codePoints)
                if (cp < 0x10000) sb.Append((char)cp);
                else sb.Append(char.ConvertFromUtf32(cp));
            return plain = sb.ToString();
        }
    }

    internal void Clear()
    {
        codePoints.Clear();
        styleOfChar.Clear();
        styles.Clear();
        styles.Add(RichStyle.Plain);
        links.Clear();
        plain = null;
    }

    internal void Append(int codePoint, int style)
    {
        codePoints.Add(codePoint);
        styleOfChar.Add(style);
    }

    internal int StyleIndex(in RichStyle style)
    {
        for (int i = 0; i < styles.Count; i++)
            if (styles[i] == style) return i;
        styles.Add(style);
        return styles.Count - 1;
    }

    internal int AddLink(string id)
    {
        links.Add(id);
        return links.Count - 1;
    }
}
