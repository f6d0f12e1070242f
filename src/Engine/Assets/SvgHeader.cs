// Reads an SVG's own size from its root element (width/height, else the viewBox) without parsing the drawing,
// so the raster cache can be used on a second start without paying for the SVG library at all.
using System.Globalization;
using System.Numerics;
using System.Xml;

namespace TravelGame.Engine.Assets;

public static class SvgHeader
{
    /// <summary>The size in SVG user units; null when the root has no usable size.</summary>
    public static Vector2? ReadSize(byte[] svg)
    {
        try
        {
            using var stream = new MemoryStream(svg, writable: false);
            using var reader = XmlReader.Create(stream, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg") return null;
            float? w = Length(reader.GetAttribute("width")), h = Length(reader.GetAttribute("height"));
            if (w is > 0 && h is > 0) return new Vector2(w.Value, h.Value);
            var box = ViewBox(reader.GetAttribute("viewBox"));
            if (box == null) return null;
            // One given side keeps the viewBox's aspect.
            if (w is > 0) return new Vector2(w.Value, w.Value * box.Value.Y / box.Value.X);
            if (h is > 0) return new Vector2(h.Value * box.Value.X / box.Value.Y, h.Value);
            return box;
        }
        catch (XmlException)
        {
            return null;
        }
    }

    static float? Length(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var t = text.Trim();
        if (t.EndsWith("px", StringComparison.Ordinal)) t = t[..^2];
        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : null;
    }

    static Vector2? ViewBox(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split(new[] { ' ', ',', '\t', '\n', '\r' }, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return null;
        if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var w) ||
            !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var h)) return null;
        return w > 0 && h > 0 && float.IsFinite(w) && float.IsFinite(h) ? new Vector2(w, h) : null;
    }
}
