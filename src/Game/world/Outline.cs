// Helpers for map outlines: a coarser copy of a line that keeps its shape within a tolerance, and a long line cut
// into short overlapping pieces, each of which the camera can skip when it is off screen.
using System.Numerics;

namespace travelGame
{
    public static class Outline
    {
        /// <summary>Douglas–Peucker: drops the points that lie within the tolerance of the line through their neighbours.</summary>
        public static Vector2[] Simplify(Vector2[] points, float tolerance)
        {
            if (points.Length < 3) return points;
            var keep = new bool[points.Length];
            keep[0] = keep[^1] = true;
            var stack = new Stack<(int from, int to)>();
            stack.Push((0, points.Length - 1));
            float limit = tolerance * tolerance;
            while (stack.Count > 0)
            {
                var (from, to) = stack.Pop();
                int farthest = -1;
                float worst = limit;
                for (int i = from + 1; i < to; i++)
                {
                    float d = DistanceSquared(points[i], points[from], points[to]);
                    if (d <= worst) continue;
                    worst = d;
                    farthest = i;
                }
                if (farthest < 0) continue;
                keep[farthest] = true;
                stack.Push((from, farthest));
                stack.Push((farthest, to));
            }
            var result = new List<Vector2>(points.Length);
            for (int i = 0; i < points.Length; i++)
                if (keep[i]) result.Add(points[i]);
            return result.ToArray();
        }

        /// <summary>Consecutive pieces of at most length points; each begins where the one before ends.</summary>
        public static IEnumerable<Vector2[]> Pieces(Vector2[] points, int length)
        {
            length = Math.Max(2, length);
            for (int start = 0; start < points.Length - 1; start += length - 1)
            {
                int count = Math.Min(length, points.Length - start);
                yield return points.AsSpan(start, count).ToArray();
            }
        }

        /// <summary>Squared distance from a point to the segment a–b.</summary>
        public static float DistanceSquared(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            float len = ab.LengthSquared();
            float t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
            return Vector2.DistanceSquared(p, a + ab * t);
        }

        /// <summary>Whether a point lies inside a closed ring (even–odd rule).</summary>
        public static bool Contains(Vector2[] ring, Vector2 p)
        {
            bool inside = false;
            for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
                if ((ring[i].Y > p.Y) != (ring[j].Y > p.Y) && p.X < (ring[j].X - ring[i].X) * (p.Y - ring[i].Y) / (ring[j].Y - ring[i].Y) + ring[i].X)
                    inside = !inside;
            return inside;
        }
    }
}
