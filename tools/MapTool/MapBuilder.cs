namespace MapTool;

public sealed record CountryShape(JourneyCountry Country, List<List<Pt>> Rings, Pt Label);

public sealed class MapData
{
    public List<List<Pt>> Land { get; } = new();
    public List<List<Pt>> Holes { get; } = new();
    public List<CountryShape> Countries { get; } = new();
    public List<List<Pt>> Borders { get; } = new();
}

public sealed record BuildOptions
{
    public double Tolerance { get; init; } = 1.5;     // canvas px, Douglas–Peucker
    public double MinRingArea { get; init; } = 6;     // px², smaller islets vanish
    public double MinHoleArea { get; init; } = 60;    // px², only large lakes stay
    public double MinBorderLength { get; init; } = 3; // px, micro-state slivers are not worth a line
    public double Margin { get; init; } = 200;        // px kept around the canvas
    public double LabelClearOfCities { get; init; } = 70; // px a country name keeps from city dots
}

public static class MapBuilder
{
    public static MapData Build(Topology topo, BuildOptions o, TextWriter log)
    {
        var result = new MapData();
        var keepBox = new Box(-o.Margin, -o.Margin, World.Width + o.Margin, World.Height + o.Margin);

        // Every arc is projected and simplified once, so both neighbours of a border get the very same points.
        var arcs = topo.Arcs
            .Select(a => Geo.Dedupe(Geo.Simplify(a.Select(p => World.Project(p.X, p.Y)).ToList(), o.Tolerance)
                .Select(p => new Pt(Geo.Round1(p.X), Geo.Round1(p.Y)))))
            .ToList();
        log.WriteLine($"arcs: {arcs.Count}, points {topo.Arcs.Sum(a => a.Length)} -> {arcs.Sum(a => a.Count)} after simplifying");

        List<Pt> RingOf(int[] idx)
        {
            var ring = new List<Pt>();
            foreach (int i in idx)
            {
                var arc = i >= 0 ? arcs[i] : Enumerable.Reverse(arcs[~i]).ToList();
                ring.AddRange(ring.Count == 0 ? arc : arc.Skip(1));
            }
            return ring;
        }

        // null = dropped (far outside or too small); clipped only when it crosses the kept box.
        List<Pt>? Prepare(int[] idx, double minArea, bool outer)
        {
            var ring = RingOf(idx);
            if (ring.Count < 4) return null;
            var b = Box.Of(ring);
            if (!b.Intersects(keepBox)) return null;
            if (!b.Inside(keepBox)) ring = Geo.ClipRing(ring, keepBox);
            if (ring.Count < 4 || Math.Abs(Geo.SignedArea(ring)) < minArea) return null;
            // Outer rings run clockwise on screen (positive area with y down), holes the other way.
            if ((Geo.SignedArea(ring) > 0) != outer) ring.Reverse();
            return ring;
        }

        var countries = topo.Objects["countries"];

        // Land: the merged land object shares the country arcs, so its rings are exactly the coasts.
        if (topo.Objects.TryGetValue("land", out var land))
        {
            foreach (var poly in land.SelectMany(g => g.Polygons))
            {
                if (Prepare(poly.Rings[0], o.MinRingArea, true) is { } r) result.Land.Add(r);
                foreach (var hole in poly.Rings.Skip(1))
                    if (Prepare(hole, o.MinHoleArea, false) is { } h) result.Holes.Add(h);
            }
        }
        else
        {
            foreach (var poly in countries.SelectMany(g => g.Polygons))
                if (Prepare(poly.Rings[0], o.MinRingArea, true) is { } r) result.Land.Add(r);
        }

        // Journey countries by ISO numeric id (name as a fallback for entries without one).
        var journeyOf = new Dictionary<int, JourneyCountry>();
        var shownArcs = new HashSet<int>();   // arcs on the journey countries' kept outlines
        var cityPts = World.Cities.Select(c => World.Project(c.Lon, c.Lat)).ToList();
        foreach (var jc in World.Countries)
        {
            int gi = countries.FindIndex(g => g.Id == jc.IsoNumeric || (g.Id != null && int.TryParse(g.Id, out var n) && n == int.Parse(jc.IsoNumeric)));
            if (gi < 0) gi = countries.FindIndex(g => g.Name == jc.Name);
            if (gi < 0) throw new InvalidDataException($"country {jc.Code} ({jc.Name}) not in the topology");
            journeyOf[gi] = jc;

            var rings = new List<List<Pt>>();
            foreach (var poly in countries[gi].Polygons)
            {
                if (Prepare(poly.Rings[0], o.MinRingArea, true) is not { } r) continue;
                rings.Add(r);
                foreach (int a in poly.Rings[0]) shownArcs.Add(a >= 0 ? a : ~a);
            }
            rings = rings.OrderByDescending(r => Math.Abs(Geo.SignedArea(r))).ToList();
            if (rings.Count == 0) throw new InvalidDataException($"country {jc.Code} has no ring on the canvas");
            var label = Geo.Polylabel(rings[0], cityPts, o.LabelClearOfCities);
            result.Countries.Add(new CountryShape(jc, rings, new Pt(Geo.Round1(label.X), Geo.Round1(label.Y))));
        }

        // Borders: arcs owned by two different countries, at least one of them on the journey.
        var owners = new Dictionary<int, HashSet<int>>();
        for (int gi = 0; gi < countries.Count; gi++)
            foreach (var ring in countries[gi].Polygons.SelectMany(p => p.Rings))
                foreach (int a in ring)
                {
                    int k = a >= 0 ? a : ~a;
                    if (!owners.TryGetValue(k, out var set)) owners[k] = set = new HashSet<int>();
                    set.Add(gi);
                }
        var lines = new List<List<Pt>>();
        foreach (var (k, set) in owners.OrderBy(e => e.Key))
        {
            // Enclaves (San Marino, Vatican) sit in holes we do not draw, so their borders go too.
            if (set.Count != 2 || !set.Any(journeyOf.ContainsKey) || !shownArcs.Contains(k)) continue;
            var arc = arcs[k];
            // Overseas borders (French Guiana, Saint Martin…) are far off the canvas.
            if (arc.Count < 2 || !Box.Of(arc).Inside(keepBox) || Geo.Length(arc) < o.MinBorderLength) continue;
            lines.Add(arc);
        }
        result.Borders.AddRange(Chain(lines));
        return result;
    }

    /// Joins border arcs that meet end to end where no third border arc touches, to save repeated points.
    static List<List<Pt>> Chain(List<List<Pt>> lines)
    {
        var ends = new Dictionary<Pt, List<int>>();
        void Add(Pt p, int i) { if (!ends.TryGetValue(p, out var l)) ends[p] = l = new List<int>(); l.Add(i); }
        for (int i = 0; i < lines.Count; i++) { Add(lines[i][0], i); Add(lines[i][^1], i); }

        var used = new bool[lines.Count];
        var res = new List<List<Pt>>();
        int? Next(Pt at, int from)
        {
            var l = ends[at];
            if (l.Count != 2) return null;
            int other = l[0] == from ? l[1] : l[0];
            return used[other] || other == from ? null : other;
        }
        for (int i = 0; i < lines.Count; i++)
        {
            if (used[i]) continue;
            used[i] = true;
            var line = new List<Pt>(lines[i]);
            for (int dir = 0; dir < 2; dir++)
            {
                int last = i;
                while (Next(line[^1], last) is int j)
                {
                    used[j] = true;
                    var seg = lines[j][0] == line[^1] ? lines[j] : Enumerable.Reverse(lines[j]).ToList();
                    line.AddRange(seg.Skip(1));
                    last = j;
                }
                line.Reverse();
            }
            res.Add(line);
        }
        return res;
    }
}
