// Cuts a simple polygon ring (convex or concave, either winding) into triangles by ear clipping. Repeated points,
// a closing point equal to the first and straight runs are tolerated. A ring that crosses itself still ends: when no
// ear is left, the next corner is cut anyway. Meant for shapes triangulated once (country fills), not every frame.
using System.Numerics;

namespace TravelGame.Engine.Graphics;

public static class PolygonTriangulator
{
    /// <summary>Appends index triples (into ring, plus indexOffset) to indices; returns how many triangles.</summary>
    public static int Triangulate(ReadOnlySpan<Vector2> ring, List<int> indices, int indexOffset = 0)
    {
        int n = ring.Length;
        if (n > 1 && ring[0] == ring[n - 1]) n--;
        if (n < 3) return 0;
        float area = SignedArea(ring[..n]);
        if (!(MathF.Abs(area) > 0)) return 0;
        float sign = area > 0 ? 1 : -1;

        var next = new int[n];
        var prev = new int[n];
        for (int i = 0; i < n; i++)
        {
            next[i] = (i + 1) % n;
            prev[i] = (i + n - 1) % n;
        }
        int remaining = n, current = 0, misses = 0, made = 0;
        while (remaining >= 3)
        {
            int a = prev[current], c = next[current];
            var corner = Classify(ring, a, current, c, next, sign);
            bool force = misses >= remaining;
            if (corner == Corner.Ear || corner == Corner.Flat || force)
            {
                if (corner == Corner.Ear || (force && corner != Corner.Flat))
                {
                    indices.Add(a + indexOffset);
                    indices.Add(current + indexOffset);
                    indices.Add(c + indexOffset);
                    made++;
                }
                next[a] = c;
                prev[c] = a;
                remaining--;
                current = c;
                misses = 0;
                continue;
            }
            current = c;
            misses++;
        }
        return made;
    }

    /// <summary>Shoelace area: positive for one winding, negative for the other.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> ring)
    {
        double sum = 0;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
            sum += (double)ring[j].X * ring[i].Y - (double)ring[i].X * ring[j].Y;
        return (float)(sum / 2);
    }

    enum Corner { Ear, Reflex, Blocked, Flat }

    static Corner Classify(ReadOnlySpan<Vector2> ring, int ia, int ib, int ic, int[] next, float sign)
    {
        Vector2 a = ring[ia], b = ring[ib], c = ring[ic];
        float turn = Cross(b - a, c - b) * sign;
        if (turn == 0) return Corner.Flat;
        if (turn < 0) return Corner.Reflex;
        // An ear holds no other corner of the remaining ring (points on its edges count as inside).
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minY = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), maxY = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        for (int v = next[ic]; v != ia; v = next[v])
        {
            var p = ring[v];
            if (p.X < minX || p.X > maxX || p.Y < minY || p.Y > maxY) continue;
            if (p == a || p == b || p == c) continue;
            if (Cross(b - a, p - a) * sign >= 0 && Cross(c - b, p - b) * sign >= 0 && Cross(a - c, p - c) * sign >= 0)
                return Corner.Blocked;
        }
        return Corner.Ear;
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
