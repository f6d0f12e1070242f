/*
 * Renders a MapData as one SVG string, which the caller writes to disk. Svg paints from back to
 * front: sea, shallow-water bands, land, tinted countries, borders, label marks and names, then
 * cities. PathOf turns point lists into path data, and Colour picks a tint index per country
 * before the countries are drawn. City positions come from World.Project, so a dot in the wrong
 * place against the coast shows that map data and projection disagree.
 */
using System.Globalization;
using System.Text;

namespace MapTool;

/// An SVG drawing of the map data in the game's map colours, to eyeball coasts, borders and cities.
public static class Preview
{
    // Country tints stay within a few percent of the land colour; neighbours get different ones.
    static readonly string[] Tints = { "#F6E8D2", "#F5E2D6", "#EEE9D6", "#F7EDD6", "#F1E5D9", "#F4E9D8" };

    public static string Svg(MapData d)
    {
        var sb = new StringBuilder();
        sb.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{World.Width}\" height=\"{World.Height}\" viewBox=\"0 0 {World.Width} {World.Height}\">\n");
        sb.Append($"<rect width=\"{World.Width}\" height=\"{World.Height}\" fill=\"#8ECAE6\"/>\n");
        // Land and holes share one path. Under the nonzero rule a hole is cut out only because
        // MapBuilder winds it against the outer rings.
        string land = PathOf(d.Land.Concat(d.Holes), true);
        // A stroke is centred on the coast, so 68 px reaches 34 px out to sea and the next one, 32
        // px, reaches 16. The wider band must come first, and the land fill afterwards covers the
        // inner halves.
        sb.Append($"<path d=\"{land}\" fill=\"none\" stroke=\"#9CD1EA\" stroke-width=\"68\" stroke-linejoin=\"round\"/>\n");
        sb.Append($"<path d=\"{land}\" fill=\"none\" stroke=\"#ABD9EE\" stroke-width=\"32\" stroke-linejoin=\"round\"/>\n");
        sb.Append($"<path d=\"{land}\" fill=\"#E8E0D2\" fill-rule=\"nonzero\"/>\n");
        var tint = Colour(d);
        foreach (var c in d.Countries)
            sb.Append($"<path d=\"{PathOf(c.Rings, true)}\" fill=\"{Tints[tint[c.Country.Id]]}\"/>\n");
        sb.Append($"<path d=\"{PathOf(d.Borders, false)}\" fill=\"none\" stroke=\"#C9B79C\" stroke-width=\"3\" stroke-linejoin=\"round\" stroke-linecap=\"round\"/>\n");
        // Text does not survive every renderer, so label points also get a diamond.
        foreach (var c in d.Countries)
            sb.Append($"<path d=\"M{F(c.Label.X)},{F(c.Label.Y - 14)} l14,14 -14,14 -14,-14Z\" fill=\"#C2AE8E\"/>\n");
        foreach (var c in d.Countries)
            sb.Append($"<text x=\"{F(c.Label.X)}\" y=\"{F(c.Label.Y + 12)}\" font-family=\"Roboto, sans-serif\" font-weight=\"bold\" font-size=\"34\" letter-spacing=\"6\" fill=\"#C2AE8E\" text-anchor=\"middle\">{c.Country.Name.ToUpperInvariant()}</text>\n");
        foreach (var city in World.Cities)
        {
            var p = World.Project(city.Lon, city.Lat);
            sb.Append($"<circle cx=\"{F(p.X)}\" cy=\"{F(p.Y)}\" r=\"9\" fill=\"#264653\"/>");
            sb.Append($"<text x=\"{F(p.X + 14)}\" y=\"{F(p.Y - 10)}\" font-family=\"Roboto, sans-serif\" font-size=\"26\" fill=\"#264653\">{city.Name}</text>\n");
        }
        sb.Append("</svg>\n");
        return sb.ToString();
    }

    // Greedy colouring over "shares border points" neighbourhood.
    static Dictionary<int, int> Colour(MapData d)
    {
        // Points are compared for exact equality. That finds neighbours because MapBuilder
        // simplifies and rounds each arc once, giving both countries identical points along a
        // border.
        var verts = d.Countries.ToDictionary(c => c.Country.Id, c => c.Rings.SelectMany(r => r).ToHashSet());
        var res = new Dictionary<int, int>();
        foreach (var c in d.Countries)
        {
            // Two shared points are needed, so countries touching at a single corner may have the
            // same tint. Only countries already coloured count, which makes the result depend on
            // list order.
            var taken = d.Countries.Where(o => res.ContainsKey(o.Country.Id)
                    && verts[o.Country.Id].Count(verts[c.Country.Id].Contains) >= 2)
                .Select(o => res[o.Country.Id]).ToHashSet();
            // Takes the lowest free tint: with 0 and 2 taken it gives 1. First throws if
            // neighbours have used up the whole palette.
            res[c.Country.Id] = Enumerable.Range(0, Tints.Length).First(i => !taken.Contains(i));
        }
        return res;
    }

    /// <summary>
    /// Pairs after the first M point are implicit line-tos in SVG, so a closed triangle reads M1,2
    /// 3,4 5,6Z. Borders stay open, as closing them would draw a false line from end to start.
    /// </summary>
    static string PathOf(IEnumerable<List<Pt>> rings, bool close)
    {
        var sb = new StringBuilder();
        foreach (var r in rings)
        {
            sb.Append('M');
            for (int i = 0; i < r.Count; i++) { if (i > 0) sb.Append(' '); sb.Append(F(r[i].X)).Append(',').Append(F(r[i].Y)); }
            if (close) sb.Append('Z');
        }
        return sb.ToString();
    }

    static string F(double v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
