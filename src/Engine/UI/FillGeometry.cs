// The shape of a partly filled image as triangles in its local rect: a bar cut at the fill amount, or a pie cut by a
// sweeping ray (hold-to-drag rings, the fuel gauge). Angles are measured in the rect's own 0..1 box, so a square
// image sweeps at an even speed and 0.25 of a full turn ends exactly at the next edge midpoint.
using System.Numerics;
using TravelGame.Engine.Graphics;

namespace TravelGame.Engine.UI;

public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>Where a fill starts; which names apply depends on the method.</summary>
public static class FillOrigin
{
    public enum Horizontal { Left, Right }
    public enum Vertical { Bottom, Top }
    public enum Radial90 { BottomLeft, TopLeft, TopRight, BottomRight }
    public enum Radial180 { Bottom, Left, Top, Right }
    public enum Radial360 { Bottom, Right, Top, Left }
}

public static class FillGeometry
{
    /// <summary>Enough room for the largest fill: a pie of five boundary points plus the centre.</summary>
    public const int MaxVertices = 18;

    const float Eps = 1e-4f;

    /// <summary>
    /// Writes the filled part of <paramref name="rect"/> as triangles (three points each) and returns the number of
    /// points written: 0 when nothing is filled, 6 (the whole quad) when amount ≥ 1.
    /// </summary>
    public static int Build(FillMethod method, int origin, float amount, bool clockwise, RectF rect, Span<Vector2> output)
    {
        if (float.IsNaN(amount) || amount <= 0 || rect.width <= 0 || rect.height <= 0 || output.Length < MaxVertices) return 0;
        if (amount >= 1) return Quad(rect, output);
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.width * amount;
                float x = origin == (int)FillOrigin.Horizontal.Right ? rect.xMax - w : rect.x;
                return Quad(new RectF(x, rect.y, w, rect.height), output);
            }
            case FillMethod.Vertical:
            {
                float h = rect.height * amount;
                float y = origin == (int)FillOrigin.Vertical.Top ? rect.y : rect.yMax - h;
                return Quad(new RectF(rect.x, y, rect.width, h), output);
            }
            default:
                return Pie(method, origin, amount, clockwise, rect, output);
        }
    }

    static int Quad(RectF r, Span<Vector2> o)
    {
        var tl = new Vector2(r.x, r.y);
        var tr = new Vector2(r.xMax, r.y);
        var br = new Vector2(r.xMax, r.yMax);
        var bl = new Vector2(r.x, r.yMax);
        o[0] = tl; o[1] = bl; o[2] = br;
        o[3] = tl; o[4] = br; o[5] = tr;
        return 6;
    }

    /// <summary>The pie's centre and box: the box is the rect in units where the centre is 0 and the far edges ±1.</summary>
    readonly record struct PieFrame(float MinX, float MaxX, float MinY, float MaxY, float Start, float Sweep);

    static PieFrame Frame(FillMethod method, int origin, bool clockwise)
    {
        float dir = clockwise ? 1 : -1;
        switch (method)
        {
            case FillMethod.Radial90:
            {
                // Each corner's quarter, as clockwise angles from "up": [lo, lo + 90].
                var (minX, maxX, minY, maxY, lo) = (FillOrigin.Radial90)origin switch
                {
                    FillOrigin.Radial90.TopLeft => (0f, 1f, 0f, 1f, 90f),
                    FillOrigin.Radial90.TopRight => (-1f, 0f, 0f, 1f, 180f),
                    FillOrigin.Radial90.BottomRight => (-1f, 0f, -1f, 0f, 270f),
                    _ => (0f, 1f, -1f, 0f, 0f),
                };
                return new PieFrame(minX, maxX, minY, maxY, clockwise ? lo : lo + 90, 90 * dir);
            }
            case FillMethod.Radial180:
            {
                // The half facing away from the origin side.
                var (minX, maxX, minY, maxY, facing) = (FillOrigin.Radial180)origin switch
                {
                    FillOrigin.Radial180.Left => (0f, 1f, -1f, 1f, 90f),
                    FillOrigin.Radial180.Top => (-1f, 1f, 0f, 1f, 180f),
                    FillOrigin.Radial180.Right => (-1f, 0f, -1f, 1f, 270f),
                    _ => (-1f, 1f, -1f, 0f, 0f),
                };
                return new PieFrame(minX, maxX, minY, maxY, facing - 90 * dir, 180 * dir);
            }
            default:
            {
                float start = (FillOrigin.Radial360)origin switch
                {
                    FillOrigin.Radial360.Right => 90f,
                    FillOrigin.Radial360.Top => 0f,
                    FillOrigin.Radial360.Left => 270f,
                    _ => 180f,
                };
                return new PieFrame(-1, 1, -1, 1, start, 360 * dir);
            }
        }
    }

    static int Pie(FillMethod method, int origin, float amount, bool clockwise, RectF rect, Span<Vector2> output)
    {
        var f = Frame(method, origin, clockwise);
        float total = MathF.Abs(f.Sweep) * amount;
        float sign = MathF.Sign(f.Sweep);

        // Boundary points in sweep order: the start ray, the corners passed, the end ray.
        Span<Vector2> ring = stackalloc Vector2[6];
        Span<float> at = stackalloc float[6];
        int n = 0;
        ring[n] = Exit(f, f.Start);
        at[n++] = 0;
        Span<Vector2> corners = stackalloc Vector2[] { new(f.MinX, f.MinY), new(f.MaxX, f.MinY), new(f.MaxX, f.MaxY), new(f.MinX, f.MaxY) };
        foreach (var c in corners)
        {
            if (c.LengthSquared() < Eps) continue; // the pie's own centre (a corner origin)
            float angle = MathF.Atan2(c.X, -c.Y) * 180f / MathF.PI;
            float rel = Wrap((angle - f.Start) * sign);
            if (rel <= Eps || rel >= total - Eps) continue;
            int i = n++;
            while (i > 1 && at[i - 1] > rel) { ring[i] = ring[i - 1]; at[i] = at[i - 1]; i--; }
            ring[i] = c;
            at[i] = rel;
        }
        ring[n++] = Exit(f, f.Start + total * sign);

        int count = 0;
        var centre = ToLocal(f, Vector2.Zero, rect);
        for (int i = 0; i + 1 < n; i++)
        {
            output[count++] = centre;
            output[count++] = ToLocal(f, ring[i], rect);
            output[count++] = ToLocal(f, ring[i + 1], rect);
        }
        return count;
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }

    /// <summary>Where a ray from the centre at a clockwise angle from "up" leaves the box.</summary>
    static Vector2 Exit(PieFrame f, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
        float t = float.MaxValue;
        if (d.X > Eps) t = MathF.Min(t, f.MaxX / d.X);
        else if (d.X < -Eps) t = MathF.Min(t, f.MinX / d.X);
        if (d.Y > Eps) t = MathF.Min(t, f.MaxY / d.Y);
        else if (d.Y < -Eps) t = MathF.Min(t, f.MinY / d.Y);
        return t == float.MaxValue ? Vector2.Zero : d * t;
    }

    static Vector2 ToLocal(PieFrame f, Vector2 n, RectF rect)
        => new(rect.x + (n.X - f.MinX) / (f.MaxX - f.MinX) * rect.width,
               rect.y + (n.Y - f.MinY) / (f.MaxY - f.MinY) * rect.height);
}
