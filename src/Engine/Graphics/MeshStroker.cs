// Turns a poly-line into triangles: a core at full opacity plus a one-pixel feather on every outer edge whose alpha
// falls to zero, so lines look smooth without multisampling. Round or bevel joins on the outer side of each corner,
// round caps, dashes, and colours along the length split exactly at the gradient's keys. Lines are meant to be opaque:
// a translucent line shows its overlaps on the inner side of corners.
using System.Numerics;

namespace TravelGame.Engine.Graphics;

internal sealed class MeshStroker
{
    internal struct Style
    {
        public float HalfWidth;   // world units
        public float Feather;     // world units of one screen pixel
        public LineJoin Join;
        public float DashOn;      // centre-line length of a dash (its round caps add a half width at each end)
        public float DashPeriod;  // dash + gap along the line; 0 = solid
    }

    const int MaxDashes = 20000;

    readonly List<float> breaks = new();
    MeshBuffer mesh = null!;
    Vector2[] points = null!;
    float[] lengths = null!;
    int count;
    float total, inner, outer, coverage, maxStep;
    LineGradient? gradient;
    LineJoin join;
    bool stepped;
    Color solid;

    /// <summary>Appends the triangles of a line through points[0..count) with the cumulative lengths given.</summary>
    public void Stroke(MeshBuffer output, Vector2[] linePoints, float[] cumulative, int pointCount, in Style style,
                       LineGradient? colours, Color solidColour)
    {
        if (pointCount == 0 || !(style.HalfWidth > 0) || !(style.Feather > 0)) return;
        mesh = output;
        points = linePoints;
        lengths = cumulative;
        count = pointCount;
        total = cumulative[pointCount - 1];
        gradient = colours != null && colours.Keys.Count > 0 ? colours : null;
        stepped = gradient?.Mode == GradientMode.Fixed;
        solid = solidColour;
        join = style.Join;
        SetWidth(style.HalfWidth, style.Feather);
        CollectBreaks();

        if (count == 1 || total <= 0) Dot(points[0], ColourAt(0));
        else if (style.DashPeriod <= 0 || total / style.DashPeriod > MaxDashes) Range(0, total);
        else
            for (int i = 0; i * style.DashPeriod <= total; i++)
                Range(i * style.DashPeriod, Math.Min(total, i * style.DashPeriod + style.DashOn));
        mesh = null!;
        points = null!;
        lengths = null!;
        gradient = null;
    }

    // The edge of the shape sits at the half width, the feather straddling it; a line thinner than the feather is
    // drawn one feather wide at the opacity that covers the same area.
    void SetWidth(float halfWidth, float feather)
    {
        if (2 * halfWidth >= feather)
        {
            inner = halfWidth - feather / 2;
            outer = halfWidth + feather / 2;
            coverage = 1;
        }
        else
        {
            inner = 0;
            outer = feather;
            coverage = 2 * halfWidth / feather;
        }
        // Angle per fan step so that the chord strays at most a quarter pixel from the arc.
        float radiusPx = outer / feather;
        maxStep = radiusPx > 0.25f ? 2 * MathF.Acos(1 - 0.25f / radiusPx) : MathF.PI / 2;
        maxStep = Math.Clamp(maxStep, 0.05f, MathF.PI / 2);
    }

    void CollectBreaks()
    {
        breaks.Clear();
        if (gradient == null) return;
        var keys = gradient.Keys;
        for (int i = 0; i < keys.Count; i++)
        {
            float s = keys[i].u * total;
            if (s > 0 && s < total && (breaks.Count == 0 || s > breaks[^1])) breaks.Add(s);
        }
    }

    Color ColourAt(float s) => gradient == null ? solid : gradient.Evaluate(total > 0 ? s / total : 0);

    int SegmentAt(float s)
    {
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (lengths[mid] <= s) lo = mid; else hi = mid;
        }
        return Math.Min(lo, count - 2);
    }

    Vector2 PointOn(int segment, float s)
    {
        float len = lengths[segment + 1] - lengths[segment];
        float f = len > 0 ? (s - lengths[segment]) / len : 0;
        return Vector2.Lerp(points[segment], points[segment + 1], Math.Clamp(f, 0, 1));
    }

    Vector2 Direction(int segment) => Vector2.Normalize(points[segment + 1] - points[segment]);

    // One stretch [s0, s1] of the line: pieces between corners and colour breaks, joins at corners, caps at the ends.
    void Range(float s0, float s1)
    {
        int segment = SegmentAt(s0);
        if (s1 - s0 <= 0)
        {
            Dot(PointOn(segment, s0), ColourAt(s0));
            return;
        }
        int k = 0;
        while (k < breaks.Count && breaks[k] <= s0) k++;
        var dir = Direction(segment);
        var at = PointOn(segment, s0);
        float s = s0;
        Color last = default;
        bool first = true;
        while (true)
        {
            float end = Math.Min(lengths[segment + 1], s1);
            float to = k < breaks.Count && breaks[k] < end ? breaks[k] : end;
            var next = PointOn(segment, to);
            Color c0, c1;
            if (stepped) c0 = c1 = ColourAt((s + to) / 2);
            else
            {
                c0 = ColourAt(s);
                c1 = ColourAt(to);
            }
            if (first)
            {
                Cap(at, -dir, c0);
                first = false;
            }
            Piece(at, next, dir, c0, c1);
            last = c1;
            at = next;
            s = to;
            while (k < breaks.Count && breaks[k] <= s) k++;
            if (s >= s1) break;
            if (s >= lengths[segment + 1])
            {
                var nextDir = Direction(segment + 1);
                Join(points[segment + 1], dir, nextDir, last);
                segment++;
                dir = nextDir;
            }
        }
        Cap(at, dir, last);
    }

    Color Core(Color c) => c with { a = c.a * coverage };
    static Color Edge(Color c) => c with { a = 0 };

    void Piece(Vector2 a, Vector2 b, Vector2 dir, Color ca, Color cb)
    {
        var n = new Vector2(-dir.Y, dir.X);
        Color ia = Core(ca), ib = Core(cb), ea = Edge(ca), eb = Edge(cb);
        if (inner > 0) mesh.AddQuad(a + n * inner, ia, b + n * inner, ib, b - n * inner, ib, a - n * inner, ia);
        mesh.AddQuad(a + n * inner, ia, b + n * inner, ib, b + n * outer, eb, a + n * outer, ea);
        mesh.AddQuad(a - n * inner, ia, b - n * inner, ib, b - n * outer, eb, a - n * outer, ea);
    }

    // A pie slice around centre from unit vector 'from', turning by 'sweep' radians, with its feathered rim.
    void Fan(Vector2 centre, Vector2 from, float sweep, Color c)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / maxStep));
        float a = sweep / steps;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        Color ic = Core(c), ec = Edge(c);
        var v = from;
        for (int i = 0; i < steps; i++)
        {
            var w = new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
            if (inner > 0) mesh.AddTriangle(centre, ic, centre + v * inner, ic, centre + w * inner, ic);
            mesh.AddQuad(centre + v * inner, ic, centre + w * inner, ic, centre + w * outer, ec, centre + v * outer, ec);
            v = w;
        }
    }

    void Cap(Vector2 at, Vector2 outward, Color c) => Fan(at, -new Vector2(-outward.Y, outward.X), MathF.PI, c);

    void Dot(Vector2 at, Color c) => Fan(at, Vector2.UnitX, 2 * MathF.PI, c);

    // Fills the wedge a corner opens on its outer side; the inner side is covered by the overlapping pieces.
    void Join(Vector2 at, Vector2 d1, Vector2 d2, Color c)
    {
        float cross = d1.X * d2.Y - d1.Y * d2.X, dot = Vector2.Dot(d1, d2);
        if (MathF.Abs(cross) < 1e-5f && dot > 0) return;
        if (MathF.Abs(cross) < 1e-5f)
        {
            Cap(at, d1, c);   // a U-turn: round it off like an end
            return;
        }
        float side = cross > 0 ? -1 : 1;
        var o1 = new Vector2(-d1.Y, d1.X) * side;
        var o2 = new Vector2(-d2.Y, d2.X) * side;
        if (join == LineJoin.Round)
        {
            Fan(at, o1, MathF.Atan2(o1.X * o2.Y - o1.Y * o2.X, Vector2.Dot(o1, o2)), c);
            return;
        }
        Color ic = Core(c), ec = Edge(c);
        if (inner > 0) mesh.AddTriangle(at, ic, at + o1 * inner, ic, at + o2 * inner, ic);
        mesh.AddQuad(at + o1 * inner, ic, at + o2 * inner, ic, at + o2 * outer, ec, at + o1 * outer, ec);
    }
}
