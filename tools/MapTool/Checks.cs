/*
 * Reads a written map file back and compares it with the constants, countries and cities in World,
 * then returns 0 or 1 for the caller to act on. Findings collect in two lists, so one run reports
 * many problems: errors make the result 1, while warnings are printed but leave it at 0. The
 * checks go from canvas and projection to ring shapes, countries, borders and finally cities. The
 * geometric tests rely on Geo, whose ring methods expect the first point repeated at the end.
 */
namespace MapTool;

/// Self checks on a written map file; every problem is printed, any problem fails the run.
public static class Checks
{
    public static int Run(string path, TextWriter log, double nearCoastPx = 3)
    {
        var errors = new List<string>();
        var warnings = new List<string>();
        var f = MapFile.Read(path);
        var d = f.Data;
        // Geometry may run up to 201 past the canvas on each side, limits included; labels are
        // held to the canvas itself.
        var keep = new Box(-201, -201, World.Width + 201, World.Height + 201);
        var canvas = new Box(0, 0, World.Width, World.Height);

        if (f.Width != World.Width || f.Height != World.Height) errors.Add($"canvas is {f.Width}x{f.Height}");
        var pr = f.Projection;
        // Compared exactly, with no tolerance, so the file must hold these numbers at full
        // precision.
        foreach (var (k, v) in new[] { ("lon0", World.Lon0), ("lat0", World.Lat0), ("kx", World.Kx), ("ky", World.Ky), ("x0", World.X0), ("y0", World.Y0) })
            if (pr.GetProperty(k).GetDouble() != v) errors.Add($"projection {k} is {pr.GetProperty(k).GetDouble()}, expected {v}");

        void Rings(string what, List<List<Pt>> rings, bool closed)
        {
            for (int i = 0; i < rings.Count; i++)
            {
                var r = rings[i];
                // A closed ring repeats its first point, so a triangle already has 4 points.
                // Shorter rings skip the remaining tests, which would index into an empty list.
                if (r.Count < (closed ? 4 : 2)) { errors.Add($"{what}[{i}] has {r.Count} points"); continue; }
                if (closed && r[0] != r[^1]) errors.Add($"{what}[{i}] is not closed");
                if (r.Any(p => !double.IsFinite(p.X) || !double.IsFinite(p.Y) || !keep.Contains(p))) errors.Add($"{what}[{i}] has a point off the kept area");
                // Just zero area is an error; the sign is ignored, so either winding direction
                // passes.
                if (closed && Geo.SignedArea(r) == 0) errors.Add($"{what}[{i}] has no area");
            }
        }
        if (d.Land.Count == 0) errors.Add("no land");
        Rings("land", d.Land, true);
        Rings("holes", d.Holes, true);
        Rings("borders", d.Borders, false);

        // Ids, codes and names must be the journey's 19 countries, each once.
        var wanted = World.Countries.Select(c => (c.Id, c.Code, c.Name)).OrderBy(c => c.Id).ToList();
        // Both sides are sorted by id, so file order is free, but a missing, extra, repeated or
        // altered country breaks the match.
        if (!f.Ids.OrderBy(c => c.Id).SequenceEqual(wanted)) errors.Add("countries do not match the journey's 19 (id, code, name)");
        foreach (var c in d.Countries)
        {
            // The label and mainland tests below read Rings[0], so a country without rings has to
            // stop here.
            if (c.Rings.Count == 0) { errors.Add($"{c.Country.Code} has no rings"); continue; }
            Rings(c.Country.Code, c.Rings, true);
            if (!canvas.Contains(c.Label) || !Geo.InRing(c.Label, c.Rings[0])) errors.Add($"{c.Country.Code} label {c.Label} is not inside its mainland");
            // The first ring must have the largest area, whatever its winding; a tie passes.
            if (c.Rings.Skip(1).Any(r => Math.Abs(Geo.SignedArea(r)) > Math.Abs(Geo.SignedArea(c.Rings[0])))) errors.Add($"{c.Country.Code} mainland is not the first ring");
        }

        // Borders come from the same arcs as the countries: every border segment is an edge of a country ring.
        var edges = new HashSet<(Pt, Pt)>();
        // Stores both directions, because a border may run against the winding of the ring it came
        // from. Points must match exactly, so simplifying or rounding borders apart from the rings
        // would make segments loose.
        foreach (var r in d.Countries.SelectMany(c => c.Rings))
            for (int i = 0; i + 1 < r.Count; i++) { edges.Add((r[i], r[i + 1])); edges.Add((r[i + 1], r[i])); }
        var seen = new HashSet<(Pt, Pt)>();
        int loose = 0, twice = 0;
        foreach (var b in d.Borders)
            for (int i = 0; i + 1 < b.Count; i++)
            {
                if (!edges.Contains((b[i], b[i + 1]))) loose++;
                // Adding both directions catches a segment drawn again in reverse: after A-B, a
                // later B-A is already in the set. A point repeated in a row also counts, as its
                // two directions are the same pair.
                if (!seen.Add((b[i], b[i + 1])) || !seen.Add((b[i + 1], b[i]))) twice++;
            }
        if (loose > 0) errors.Add($"{loose} border segments are not edges of a country ring");
        if (twice > 0) errors.Add($"{twice} border segments are drawn more than once");

        // Cities: inside their own country and in no other journey country.
        foreach (var city in World.Cities)
        {
            var p = World.Project(city.Lon, city.Lat);
            var own = d.Countries.FirstOrDefault(c => c.Country.Code == city.Code);
            if (own == null) { errors.Add($"{city.Name}: no country {city.Code}"); continue; }
            var inOther = d.Countries.Where(c => c != own && c.Rings.Any(r => Geo.InRing(p, r))).Select(c => c.Country.Code).ToList();
            if (inOther.Count > 0) errors.Add($"{city.Name} ({city.Code}) lies in {string.Join(",", inOther)}");
            if (!own.Rings.Any(r => Geo.InRing(p, r)))
            {
                // Distance to the nearest outline decides the severity. With the default limit of
                // 3, a city 2.4 px off is a warning and one 3.2 px off an error; lying in another
                // country makes it an error at either distance.
                double dist = own.Rings.Min(r => Geo.DistToRing(p, r));
                string msg = $"{city.Name} ({city.Code}) at {p.X:0.#},{p.Y:0.#} is {dist:0.0} px off its country's coast";
                (dist <= nearCoastPx && inOther.Count == 0 ? warnings : errors).Add(msg);
            }
        }

        long size = new FileInfo(path).Length;
        log.WriteLine($"check {path}: {size / 1024.0:0.0} KB, land {d.Land.Count} rings, holes {d.Holes.Count}, countries {d.Countries.Count}, borders {d.Borders.Count}");
        foreach (var w in warnings) log.WriteLine("  warning: " + w);
        foreach (var e in errors) log.WriteLine("  ERROR: " + e);
        log.WriteLine(errors.Count == 0 ? "  all checks passed" : $"  {errors.Count} checks failed");
        return errors.Count == 0 ? 0 : 1;
    }
}
