/*
 * Turns a MapData into JSON text and reads such a file back. Write appends the sections by hand in
 * a fixed order, and Rings lays out land, holes, country outlines and borders alike, one point
 * list to a line. Read parses a file, rebuilds the MapData through ReadRings and also returns the
 * header values and country ids found there. Both sides spell out the property names, so a renamed
 * property has to change in both.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace MapTool;

/// Compact JSON: one ring or border per line so diffs of regenerated data stay readable.
public static class MapFile
{
    public static string Write(MapData d)
    {
        var sb = new StringBuilder();
        sb.Append($"{{\"width\":{World.Width},\"height\":{World.Height},\n");
        sb.Append($"\"projection\":{{\"lon0\":{R(World.Lon0)},\"lat0\":{R(World.Lat0)},\"kx\":{R(World.Kx)},\"ky\":{R(World.Ky)},\"x0\":{R(World.X0)},\"y0\":{R(World.Y0)}}},\n");
        sb.Append("\"land\":"); Rings(sb, d.Land); sb.Append(",\n");
        sb.Append("\"holes\":"); Rings(sb, d.Holes); sb.Append(",\n");
        sb.Append("\"countries\":[\n");
        for (int i = 0; i < d.Countries.Count; i++)
        {
            var c = d.Countries[i];
            sb.Append($"{{\"id\":{c.Country.Id},\"code\":{JsonSerializer.Serialize(c.Country.Code)},\"name\":{JsonSerializer.Serialize(c.Country.Name)},");
            sb.Append($"\"label\":[{N(c.Label.X)},{N(c.Label.Y)}],\"rings\":");
            Rings(sb, c.Rings);
            // JSON allows no trailing comma, so the last country closes without one.
            sb.Append(i + 1 < d.Countries.Count ? "},\n" : "}\n");
        }
        sb.Append("],\n\"borders\":"); Rings(sb, d.Borders); sb.Append("}\n");
        return sb.ToString();
    }

    static void Rings(StringBuilder sb, List<List<Pt>> rings)
    {
        if (rings.Count == 0) { sb.Append("[]"); return; }
        sb.Append("[\n");
        for (int i = 0; i < rings.Count; i++)
        {
            sb.Append('[');
            for (int j = 0; j < rings[i].Count; j++)
            {
                if (j > 0) sb.Append(',');
                sb.Append('[').Append(N(rings[i][j].X)).Append(',').Append(N(rings[i][j].Y)).Append(']');
            }
            sb.Append(i + 1 < rings.Count ? "],\n" : "]\n");
        }
        sb.Append(']');
    }

    static string R(double v) => v.ToString("R", CultureInfo.InvariantCulture);   // projection constants stay exact
    /// <summary>
    /// A zero decimal is dropped: 812.0 becomes 812, while 812.5 stays as it is. The invariant
    /// culture matters because a decimal comma would split one number into two array items.
    /// </summary>
    static string N(double v) => Geo.Round1(v).ToString("0.#", CultureInfo.InvariantCulture);

    public sealed record Loaded(int Width, int Height, JsonElement Projection, MapData Data, List<(int Id, string Code, string Name)> Ids);

    public static Loaded Read(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var r = doc.RootElement;
        var d = new MapData();
        d.Land.AddRange(ReadRings(r.GetProperty("land")));
        d.Holes.AddRange(ReadRings(r.GetProperty("holes")));
        d.Borders.AddRange(ReadRings(r.GetProperty("borders")));
        var ids = new List<(int, string, string)>();
        foreach (var c in r.GetProperty("countries").EnumerateArray())
        {
            int id = c.GetProperty("id").GetInt32();
            string code = c.GetProperty("code").GetString()!, name = c.GetProperty("name").GetString()!;
            ids.Add((id, code, name));
            // A known id takes the whole record from World, so its code and name may differ from
            // the file's; ids keeps the file's own values. An unknown id still loads, with an
            // empty IsoNumeric.
            var jc = World.Countries.FirstOrDefault(x => x.Id == id) ?? new JourneyCountry(id, code, name, "");
            var lab = c.GetProperty("label");
            d.Countries.Add(new CountryShape(jc, ReadRings(c.GetProperty("rings")), new Pt(lab[0].GetDouble(), lab[1].GetDouble())));
        }
        // The projection element is cloned because it would otherwise die with the JsonDocument,
        // which is disposed on return.
        return new Loaded(r.GetProperty("width").GetInt32(), r.GetProperty("height").GetInt32(),
            r.GetProperty("projection").Clone(), d, ids);
    }

    static List<List<Pt>> ReadRings(JsonElement e) =>
        e.EnumerateArray().Select(ring => ring.EnumerateArray().Select(p => new Pt(p[0].GetDouble(), p[1].GetDouble())).ToList()).ToList();
}
