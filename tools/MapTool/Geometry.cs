/*
 * Supplies the plane geometry for the map: bounding boxes, line simplification, clipping to a
 * rectangle, ring measurements and label placement. It keeps no state, and the methods return new
 * lists or values, though DropStraightRuns may hand back the list it was given. Rings are passed
 * closed, with the first point repeated last; ClipRing opens its ring while cutting and closes it
 * again at the end. SegDist2 is the shared base of simplification, line length and distance to a
 * ring, and Polylabel builds on DistToRing, InRing and Centroid.
 */
namespace MapTool;

public readonly record struct Box(double MinX, double MinY, double MaxX, double MaxY)
{
    public bool Contains(Pt p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;
    public bool Intersects(Box o) => o.MinX <= MaxX && o.MaxX >= MinX && o.MinY <= MaxY && o.MaxY >= MinY;
    public bool Inside(Box outer) => MinX >= outer.MinX && MaxX <= outer.MaxX && MinY >= outer.MinY && MaxY <= outer.MaxY;
    /// <summary>
    /// No points gives an inverted box, with minimum above maximum, which contains no point.
    /// </summary>
    public static Box Of(IReadOnlyList<Pt> pts)
    {
        double x0 = double.MaxValue, y0 = double.MaxValue, x1 = double.MinValue, y1 = double.MinValue;
        foreach (var p in pts) { x0 = Math.Min(x0, p.X); y0 = Math.Min(y0, p.Y); x1 = Math.Max(x1, p.X); y1 = Math.Max(y1, p.Y); }
        return new Box(x0, y0, x1, y1);
    }
}

public static class Geo
{
    /// <summary>
    /// A small negative such as -0.04 rounds to negative zero; the last step turns it into plain 0,
    /// so it can't be written as "-0".
    /// </summary>
    public static double Round1(double v) { var r = Math.Round(v, 1, MidpointRounding.AwayFromZero); return r == 0 ? 0 : r; }

    /// Douglas–Peucker keeping both end points (closed arcs included: their far point splits them).
    public static List<Pt> Simplify(IReadOnlyList<Pt> pts, double tolerance)
    {
        int n = pts.Count;
        if (n <= 2) return pts.ToList();
        var keep = new bool[n];
        keep[0] = keep[n - 1] = true;
        var stack = new Stack<(int a, int b)>();
        stack.Push((0, n - 1));
        double tol2 = tolerance * tolerance;
        while (stack.Count > 0)
        {
            var (a, b) = stack.Pop();
            double best = -1; int at = -1;
            for (int i = a + 1; i < b; i++)
            {
                double d = SegDist2(pts[i], pts[a], pts[b]);
                if (d > best) { best = d; at = i; }
            }
            // A closed arc has a == b in space, so the first split must always happen.
            bool closedStart = a == 0 && b == n - 1 && pts[a] == pts[b];
            if (at >= 0 && (best > tol2 || closedStart))
            {
                keep[at] = true;
                stack.Push((a, at)); stack.Push((at, b));
            }
        }
        var outPts = new List<Pt>();
        for (int i = 0; i < n; i++) if (keep[i]) outPts.Add(pts[i]);
        return outPts;
    }

    /// <summary>
    /// Returns the squared distance, so compare it with a squared tolerance or take the root.
    /// Clamping t keeps the nearest point on the segment, and a zero-length segment is treated as
    /// the point a.
    /// </summary>
    public static double SegDist2(Pt p, Pt a, Pt b)
    {
        double dx = b.X - a.X, dy = b.Y - a.Y;
        double len2 = dx * dx + dy * dy;
        double t = len2 == 0 ? 0 : Math.Clamp(((p.X - a.X) * dx + (p.Y - a.Y) * dy) / len2, 0, 1);
        double ex = a.X + t * dx - p.X, ey = a.Y + t * dy - p.Y;
        return ex * ex + ey * ey;
    }

    /// Shoelace area of a closed ring (first == last); sign follows orientation.
    public static double SignedArea(IReadOnlyList<Pt> ring)
    {
        double s = 0;
        for (int i = 0; i + 1 < ring.Count; i++) s += ring[i].X * ring[i + 1].Y - ring[i + 1].X * ring[i].Y;
        return s / 2;
    }

    public static double Length(IReadOnlyList<Pt> line)
    {
        double s = 0;
        // Passing the same point twice makes SegDist2 a plain squared point distance.
        for (int i = 0; i + 1 < line.Count; i++) s += Math.Sqrt(SegDist2(line[i], line[i + 1], line[i + 1]));
        return s;
    }

    /// Even–odd point in closed ring.
    public static bool InRing(Pt p, IReadOnlyList<Pt> ring)
    {
        bool inside = false;
        // The repeated closing point does no harm: its zero-length edge has equal Y at both ends
        // and fails the crossing test. That same test rules out horizontal edges, so the division
        // has no zero divisor.
        for (int i = 0, j = ring.Count - 1; i < ring.Count; j = i++)
        {
            Pt a = ring[i], b = ring[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    public static double DistToRing(Pt p, IReadOnlyList<Pt> ring)
    {
        double best = double.MaxValue;
        for (int i = 0; i + 1 < ring.Count; i++) best = Math.Min(best, SegDist2(p, ring[i], ring[i + 1]));
        return Math.Sqrt(best);
    }

    /// Sutherland–Hodgman against a rectangle. Concave rings may come back with zero-width
    /// runs along the rectangle's edge; they only lie outside the canvas, so fills stay right.
    public static List<Pt> ClipRing(IReadOnlyList<Pt> closedRing, Box box)
    {
        // Drops the closing point, since ClipEdge wraps round by itself. Each cut works on the
        // result of the one before, and a ring wholly beyond one side ends up empty.
        var pts = closedRing.Take(closedRing.Count - 1).ToList();
        pts = ClipEdge(pts, p => p.X >= box.MinX, (a, b) => AtX(a, b, box.MinX));
        pts = ClipEdge(pts, p => p.X <= box.MaxX, (a, b) => AtX(a, b, box.MaxX));
        pts = ClipEdge(pts, p => p.Y >= box.MinY, (a, b) => AtY(a, b, box.MinY));
        pts = ClipEdge(pts, p => p.Y <= box.MaxY, (a, b) => AtY(a, b, box.MaxY));
        // Rounding can merge neighbours, so duplicates go after it, including a last point that
        // now equals the first; straight runs are then judged on the final coordinates.
        var rounded = Dedupe(pts.Select(p => new Pt(Round1(p.X), Round1(p.Y))));
        if (rounded.Count > 1 && rounded[0] == rounded[^1]) rounded.RemoveAt(rounded.Count - 1);
        rounded = DropStraightRuns(rounded);
        if (rounded.Count > 0) rounded.Add(rounded[0]);
        return rounded;
    }

    static List<Pt> ClipEdge(List<Pt> pts, Func<Pt, bool> inside, Func<Pt, Pt, Pt> cut)
    {
        var res = new List<Pt>();
        for (int i = 0; i < pts.Count; i++)
        {
            // The modulo pairs the first point with the last, so the closing edge is cut too. A
            // crossing adds its cut point before cur, which keeps the ring's order.
            Pt cur = pts[i], prev = pts[(i + pts.Count - 1) % pts.Count];
            bool ci = inside(cur), pi = inside(prev);
            if (ci) { if (!pi) res.Add(cut(prev, cur)); res.Add(cur); }
            else if (pi) res.Add(cut(prev, cur));
        }
        return res;
    }

    /// <summary>
    /// Called just when one end is inside the limit and the other outside, so the divisor isn't
    /// zero. From (0,0) to (10,20), x = 5 gives y = 10.
    /// </summary>
    static Pt AtX(Pt a, Pt b, double x) => new(x, a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X));
    static Pt AtY(Pt a, Pt b, double y) => new(a.X + (b.X - a.X) * (y - a.Y) / (b.Y - a.Y), y);

    public static List<Pt> Dedupe(IEnumerable<Pt> pts)
    {
        var res = new List<Pt>();
        foreach (var p in pts) if (res.Count == 0 || res[^1] != p) res.Add(p);
        return res;
    }

    // Clipping leaves many points on one straight box edge; only the turning points matter.
    static List<Pt> DropStraightRuns(List<Pt> open)
    {
        if (open.Count < 4) return open;
        var res = new List<Pt>();
        int n = open.Count;
        for (int i = 0; i < n; i++)
        {
            Pt a = open[(i + n - 1) % n], p = open[i], b = open[(i + 1) % n];
            bool sameX = a.X == p.X && p.X == b.X, sameY = a.Y == p.Y && p.Y == b.Y;
            // Removes a point that shares its X or its Y with both neighbours; slanted straight
            // runs stay.
            if (!sameX && !sameY) res.Add(p);
        }
        return res;
    }

    /// Pole of inaccessibility by quadtree search, pushed off the given points: score = distance to the
    /// edge minus how far a point intrudes into the keep-clear radius of the nearest point to avoid.
    /// Both terms are 1-Lipschitz, so a cell of half size h scores at most centre + 2·h·√2.
    public static Pt Polylabel(IReadOnlyList<Pt> ring, IReadOnlyList<Pt> avoid, double clearRadius, double precision = 1)
    {
        var box = Box.Of(ring);
        double Score(Pt p)
        {
            double d = DistToRing(p, ring);
            // Points outside the ring score below those strictly inside, whose penalty is at most
            // clearRadius. Inside, a point 12 from the edge and 3 from one to avoid, with radius
            // 8, scores 12 - 5 = 7.
            if (!InRing(p, ring)) return -d - clearRadius;
            double near = double.MaxValue;
            foreach (var a in avoid) near = Math.Min(near, Math.Sqrt((a.X - p.X) * (a.X - p.X) + (a.Y - p.Y) * (a.Y - p.Y)));
            return d - Math.Max(0, clearRadius - near);
        }
        double cell = Math.Min(box.MaxX - box.MinX, box.MaxY - box.MinY);
        if (cell == 0) return new Pt(box.MinX, box.MinY);
        double h = cell / 2, k = 2 * Math.Sqrt(2);
        var queue = new PriorityQueue<(Pt c, double h, double d), double>();
        // PriorityQueue hands out the smallest priority first, so the bound is negated to visit
        // the most promising cell first.
        void Push(Pt c, double hh) { double d = Score(c); queue.Enqueue((c, hh, d), -(d + hh * k)); }
        // Square cells as wide as the box's shorter side cover it: a 10 by 4 box gets three,
        // centred at x offsets 2, 6 and 10.
        for (double x = box.MinX; x < box.MaxX; x += cell)
            for (double y = box.MinY; y < box.MaxY; y += cell)
                Push(new Pt(x + h, y + h), h);

        var centroid = Centroid(ring);
        // The centroid of a concave ring can lie outside it; it is the answer just until a cell
        // centre inside scores higher.
        Pt best = centroid; double bestD = Score(centroid);
        while (queue.Count > 0)
        {
            var (c, hh, d) = queue.Dequeue();
            if (d > bestD && InRing(c, ring)) { best = c; bestD = d; }
            // A cell that can't beat the best by more than precision is not split, so a smaller
            // precision costs more cells.
            if (d + hh * k - bestD <= precision) continue;
            double q = hh / 2;
            Push(new Pt(c.X - q, c.Y - q), q); Push(new Pt(c.X + q, c.Y - q), q);
            Push(new Pt(c.X - q, c.Y + q), q); Push(new Pt(c.X + q, c.Y + q), q);
        }
        return best;
    }

    public static Pt Centroid(IReadOnlyList<Pt> ring)
    {
        double a = 0, cx = 0, cy = 0;
        for (int i = 0; i + 1 < ring.Count; i++)
        {
            double f = ring[i].X * ring[i + 1].Y - ring[i + 1].X * ring[i].Y;
            a += f; cx += (ring[i].X + ring[i + 1].X) * f; cy += (ring[i].Y + ring[i + 1].Y) * f;
        }
        // Here a is twice the area, so 3 * a is the usual 6 times area. Square (0,0) to (2,2) sums
        // to a = 8 and cx = 24, giving x = 1. Zero area falls back to the first point.
        return a == 0 ? ring[0] : new Pt(cx / (3 * a), cy / (3 * a));
    }
}
