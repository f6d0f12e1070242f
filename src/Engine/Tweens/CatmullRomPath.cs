// A smooth curve through a list of points (Catmull-Rom), measured by arc length so that equal steps of distance
// are equal steps along the curve. Centripetal by default: it never loops or cusps where points are unevenly spaced
// (a road with a long straight next to a tight bend); uniform is the classic variant. The ends are extended by
// mirroring the neighbouring point, so the curve starts and ends exactly on the first and last points.
using System.Numerics;

namespace TravelGame.Engine.Tweens;

public enum CatmullRomKind { Centripetal, Uniform }

public sealed class CatmullRomPath
{
    const int SamplesPerSegment = 24, MinSamplesPerSegment = 8, MaxSamplesPerSegment = 512;

    Vector2[] points = new Vector2[4];
    float[] knots = new float[4];
    Vector2[] samples = new Vector2[64];
    float[] sampleLength = new float[64];
    int count, sampleCount;

    public CatmullRomPath() { }

    public CatmullRomPath(ReadOnlySpan<Vector2> through, CatmullRomKind kind = CatmullRomKind.Centripetal) => Set(through, kind);

    /// <summary>Length of the curve.</summary>
    public float Length { get; private set; }

    /// <summary>Number of points the curve passes through (repeated points counted once).</summary>
    public int PointCount => count;

    public CatmullRomKind Kind { get; private set; }

    /// <summary>Replaces the points (reusing the buffers). Non-finite points are skipped.</summary>
    public void Set(ReadOnlySpan<Vector2> through, CatmullRomKind kind = CatmullRomKind.Centripetal)
    {
        Kind = kind;
        Grow(ref points, through.Length + 2);
        count = 0;
        foreach (var p in through)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            if (count > 0 && Vector2.DistanceSquared(points[count], p) < 1e-12f) continue;
            points[++count] = p;   // index 0 and count + 1 are the mirrored end points
        }
        if (count >= 2)
        {
            points[0] = 2 * points[1] - points[2];
            points[count + 1] = 2 * points[count] - points[count - 1];
        }
        else if (count == 1) points[0] = points[2] = points[1];
        BuildKnots();
        BuildSamples();
    }

    static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) array = new T[Math.Max(size, array.Length * 2)];
    }

    void BuildKnots()
    {
        Grow(ref knots, count + 2);
        knots[0] = 0;
        for (int i = 1; i < count + 2; i++)
        {
            float d = Vector2.Distance(points[i - 1], points[i]);
            knots[i] = knots[i - 1] + (Kind == CatmullRomKind.Centripetal ? MathF.Max(MathF.Sqrt(d), 1e-4f) : 1f);
        }
    }

    // The curve as a fine poly-line with the length up to each sample: positions by distance interpolate along it,
    // which keeps the speed exactly even (interpolating the curve parameter does not: its speed varies along a
    // segment). Longer segments get more samples, so the spacing is about the same everywhere.
    void BuildSamples()
    {
        int segments = Math.Max(0, count - 1);
        float chords = 0;
        for (int s = 1; s <= segments; s++) chords += Vector2.Distance(points[s], points[s + 1]);
        float spacing = segments > 0 ? chords / (segments * SamplesPerSegment) : 1;
        sampleCount = 0;
        if (count > 0) AddSample(points[1], 0);
        for (int s = 0; s < segments; s++)
        {
            float chord = Vector2.Distance(points[s + 1], points[s + 2]);
            int n = Math.Clamp((int)MathF.Ceiling(chord / spacing), MinSamplesPerSegment, MaxSamplesPerSegment);
            for (int k = 1; k <= n; k++)
            {
                var p = k == n ? points[s + 2] : Evaluate(s, k / (float)n);
                AddSample(p, sampleLength[sampleCount - 1] + Vector2.Distance(samples[sampleCount - 1], p));
            }
        }
        Length = sampleCount > 0 ? sampleLength[sampleCount - 1] : 0;
    }

    void AddSample(Vector2 p, float length)
    {
        if (sampleCount == samples.Length)
        {
            Array.Resize(ref samples, samples.Length * 2);
            Array.Resize(ref sampleLength, samples.Length);
        }
        samples[sampleCount] = p;
        sampleLength[sampleCount] = length;
        sampleCount++;
    }

    /// <summary>The curve between the segment-th point and the next at u in 0..1 (by curve parameter, not distance).</summary>
    internal Vector2 PointOnSegment(int segment, float u) =>
        count < 2 ? (count == 1 ? points[1] : Vector2.Zero) : Evaluate(Math.Clamp(segment, 0, count - 2), Math.Clamp(u, 0f, 1f));

    /// <summary>The curve between points[segment] and points[segment + 1] at u in 0..1 (Barry–Goldman).</summary>
    Vector2 Evaluate(int segment, float u)
    {
        int i = segment + 1;
        Vector2 p0 = points[i - 1], p1 = points[i], p2 = points[i + 1], p3 = points[i + 2];
        float t0 = knots[i - 1], t1 = knots[i], t2 = knots[i + 1], t3 = knots[i + 2];
        float t = t1 + (t2 - t1) * u;
        var a1 = Mix(p0, p1, t0, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, t0, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    static Vector2 Mix(Vector2 a, Vector2 b, float ta, float tb, float t) => a + (b - a) * ((t - ta) / (tb - ta));

    /// <summary>The point at a distance along the curve (clamped to its ends).</summary>
    public Vector2 PointAtDistance(float distance)
    {
        if (sampleCount == 0) return Vector2.Zero;
        if (sampleCount == 1 || !(distance > 0)) return samples[0];
        if (distance >= Length) return samples[sampleCount - 1];
        int lo = 0, hi = sampleCount - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (sampleLength[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = sampleLength[hi] - sampleLength[lo];
        float f = span > 0 ? (distance - sampleLength[lo]) / span : 0;
        return Vector2.Lerp(samples[lo], samples[hi], f);
    }

    /// <summary>The point at a fraction 0..1 of the curve's length.</summary>
    public Vector2 PointAt(float fraction) => PointAtDistance(Math.Clamp(fraction, 0f, 1f) * Length);

    /// <summary>Heading in degrees (0 = +x, 90 = +y, which is down) at a distance, looking lookAhead further along
    /// (near the end, the last lookAhead of the curve). False where the curve has no length.</summary>
    public bool TryGetHeading(float distance, float lookAhead, out float degrees)
    {
        degrees = 0;
        if (Length <= 0) return false;
        lookAhead = Math.Clamp(lookAhead, 1e-3f * Length, Length);
        float from = Math.Clamp(distance, 0f, Length - lookAhead);
        var d = PointAtDistance(from + lookAhead) - PointAtDistance(from);
        if (d.LengthSquared() < 1e-12f) return false;
        degrees = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        return true;
    }
}
