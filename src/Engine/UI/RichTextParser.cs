// Reads the tags of a text: <color=#RRGGBB>…</color> (or the short <#RRGGBB>…</color>), <b>…</b> and <link=ID>…</link>.
// Tags nest. An unknown or malformed tag is shown as it is written; a closing tag with nothing open is dropped.
using System.Text;
using TravelGame.Engine.Graphics;

namespace TravelGame.Engine.UI;

public sealed class RichTextParser
{
    const int MaxTagLength = 96;

    readonly List<Color> colors = new();
    readonly List<int> linkStack = new();
    int boldDepth;

    /// <summary>Fills the buffer with the characters of the text; without rich text every character is literal.</summary>
    public void Parse(string? text, bool richText, RichTextBuffer into)
    {
        into.Clear();
        colors.Clear();
        linkStack.Clear();
        boldDepth = 0;
        if (string.IsNullOrEmpty(text)) return;
        int style = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (richText && text[i] == '<' && TryTag(text, i, into, out int end))
            {
                style = into.StyleIndex(Current());
                i = end;
                continue;
            }
            var status = Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
            if (status != System.Buffers.OperationStatus.Done) rune = Rune.ReplacementChar;
            into.Append(rune.Value, style);
            i += Math.Max(1, used);
        }
    }

    RichStyle Current() => new(
        colors.Count > 0,
        colors.Count > 0 ? colors[^1] : Color.Clear,
        boldDepth > 0,
        linkStack.Count > 0 ? linkStack[^1] : -1);

    /// <summary>Applies the tag starting at '&lt;' if it is one we know; end is the index after its '&gt;'.</summary>
    bool TryTag(string text, int start, RichTextBuffer into, out int end)
    {
        end = start;
        int close = text.IndexOf('>', start + 1);
        if (close < 0 || close - start > MaxTagLength) return false;
        var tag = text.AsSpan(start + 1, close - start - 1);
        if (tag.IndexOf('<') >= 0) return false;
        end = close + 1;

        if (tag.SequenceEqual("b")) { boldDepth++; return true; }
        if (tag.SequenceEqual("/b")) { if (boldDepth > 0) boldDepth--; return true; }
        if (tag.SequenceEqual("/color")) { if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); return true; }
        if (tag.SequenceEqual("/link")) { if (linkStack.Count > 0) linkStack.RemoveAt(linkStack.Count - 1); return true; }

        if (tag.Length > 0 && tag[0] == '#' && TryColor(tag, out var shortColor))
        {
            colors.Add(shortColor);
            return true;
        }
        if (tag.StartsWith("color=") && TryColor(Unquote(tag["color=".Length..]), out var color))
        {
            colors.Add(color);
            return true;
        }
        if (tag.StartsWith("link="))
        {
            var id = Unquote(tag["link=".Length..]);
            if (id.Length == 0) return false;
            linkStack.Add(into.AddLink(id.ToString()));
            return true;
        }
        return false;
    }

    static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.Clear;
        if ((value.Length != 7 && value.Length != 9) || value[0] != '#') return false;
        return Color.TryParseHex(value.ToString(), out color);
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }
}
