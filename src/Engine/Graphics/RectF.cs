// An axis-aligned rectangle: x, y of the top-left corner (y grows downwards on screen and canvas), width, height.
using System.Numerics;

namespace TravelGame.Engine.Graphics;

/// <summary>
/// Stores a corner and a size and derives far edges, corners and centre on demand; nothing rejects
/// a negative size, so the tests expect non-negative ones.
/// </summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(xMax, yMax);
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public Vector2 size => new(width, height);

    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;

    /// <summary>
    /// Strict, unlike Contains: rects that only share an edge do not overlap.
    /// </summary>
    public bool Overlaps(RectF o) => o.x < xMax && o.xMax > x && o.y < yMax && o.yMax > y;

    public RectF Intersect(RectF o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y);
        float x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        // Disjoint spans clamp to zero: 0..2 against 5..6 gives x 5, width 0.
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public RectF Inflate(float d) => new(x - d, y - d, width + 2 * d, height + 2 * d);

    /// <summary>
    /// Corners are not sorted: a must hold both minima.
    /// </summary>
    public static RectF FromMinMax(Vector2 a, Vector2 b) => new(a.X, a.Y, b.X - a.X, b.Y - a.Y);
}
