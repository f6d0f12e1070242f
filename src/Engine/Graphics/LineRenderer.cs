// A poly-line in the world (a road): points in the transform's space, a width in world units or constant on screen,
// round or bevel joins, round caps, an optional wider casing under it, a colour gradient along its length, dashes
// or dots, antialiased edges without multisampling, and optionally a smooth curve through the points. Its triangles
// are built once and kept until the points, the style or the zoom change; each frame only moves them onto the screen.
using System.Numerics;
using TravelGame.Engine.Tweens;

namespace TravelGame.Engine.Graphics;

public enum LineJoin { Round, Bevel }

public enum LineWidthMode
{
    /// <summary>Widths in world units: the line grows as the camera zooms in.</summary>
    World,
    /// <summary>Widths in reference-canvas pixels: constant while the camera zooms, scaled with the window like
    /// the interface (5 is 5 px at 1080 px high).</summary>
    Screen,
}

public sealed class LineRenderer : WorldRenderer
{
    // Per thread: games side by side (tests) build lines at the same time.
    [ThreadStatic] static MeshStroker? strokerOfThread;

    static MeshStroker stroker => strokerOfThread ??= new MeshStroker();

    public float width = 1f;
    public LineWidthMode widthMode = LineWidthMode.World;

    /// <summary>The line's colour where there is no gradient.</summary>
    public Color color = Color.White;

    /// <summary>Colours along the length (u = 0 at the first point, 1 at the last, by arc length); replaces color.</summary>
    public LineGradient? gradient;

    public LineJoin join = LineJoin.Round;

    /// <summary>Width of a line drawn under this one (0 = none), in the same unit as width.</summary>
    public float casingWidth;
    public Color casingColor = Color.White;

    /// <summary>Dash and gap lengths in multiples of the width, as seen (a dash includes its round ends, so a dash
    /// of 1 is a dot). A gap of 0 draws a solid line.</summary>
    public float dashLength = 1f, gapLength;

    /// <summary>Opacity of the whole line, casing included; changing it does not rebuild anything.</summary>
    public float alpha = 1f;

    /// <summary>Draw a curve through the points (centripetal Catmull-Rom) instead of straight pieces, divided
    /// finely enough for the zoom: sparse points stay round when the camera comes close.</summary>
    public bool smooth;

    Vector2[] localPoints = new Vector2[8];
    int localCount, pointsVersion;

    // The points in world space, without repeats, with the length up to each.
    Vector2[] worldPoints = new Vector2[8];
    float[] cumulative = new float[8];
    int worldCount;
    RectF worldBounds;
    float longestSegment;
    Matrix3x2 pathMatrix;
    int pathVersion, pathBuiltFrom = -1;

    // The smoothed line, made from the world points when smooth is on.
    CatmullRomPath? curve;
    Vector2[] curvePoints = new Vector2[8];
    float[] curveLengths = new float[8];
    int curveCount;

    readonly MeshBuffer mesh = new();
    GeometryKey builtKey;
    bool built;

    readonly record struct GeometryKey(int Path, float HalfWidth, float CasingHalf, float Feather, Color Color,
        Color Casing, LineGradient? Gradient, int GradientVersion, LineJoin Join, float DashOn, float DashPeriod, bool Smooth);

    /// <summary>How many times the triangles were built (they are kept while nothing changes).</summary>
    public int GeometryBuilds { get; private set; }

    public int PointCount => localCount;

    public Vector2 GetPoint(int index) => localPoints[index];

    /// <summary>Replaces the points (in the transform's local space).</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (localPoints.Length < points.Length) localPoints = new Vector2[points.Length];
        points.CopyTo(localPoints);
        localCount = points.Length;
        pointsVersion++;
    }

    /// <summary>Length of the line in world units.</summary>
    public float Length
    {
        get
        {
            UpdatePath();
            return worldCount > 0 ? cumulative[worldCount - 1] : 0;
        }
    }

    void UpdatePath()
    {
        var m = transform.LocalToWorld;
        if (pathBuiltFrom == pointsVersion && m == pathMatrix) return;
        pathBuiltFrom = pointsVersion;
        pathMatrix = m;
        pathVersion++;
        if (worldPoints.Length < localCount)
        {
            worldPoints = new Vector2[localCount];
            cumulative = new float[localCount];
        }
        worldCount = 0;
        longestSegment = 0;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < localCount; i++)
        {
            var p = Vector2.Transform(localPoints[i], m);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            float step = worldCount > 0 ? Vector2.Distance(worldPoints[worldCount - 1], p) : 0;
            if (worldCount > 0 && step <= 1e-5f) continue;
            cumulative[worldCount] = worldCount > 0 ? cumulative[worldCount - 1] + step : 0;
            longestSegment = Math.Max(longestSegment, step);
            worldPoints[worldCount++] = p;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        worldBounds = worldCount > 0 ? RectF.FromMinMax(min, max) : default;
    }

    /// <summary>World units per width unit under this camera.</summary>
    float Unit(WorldDrawContext ctx) => widthMode == LineWidthMode.Screen ? ctx.CanvasScale / ctx.PixelsPerUnit : 1f;

    protected internal override bool TryGetWorldBounds(WorldDrawContext ctx, out RectF bounds)
    {
        UpdatePath();
        bounds = default;
        float widest = Math.Max(width, casingWidth) * Unit(ctx);
        if (worldCount == 0 || !(widest > 0) || alpha <= 0f) return false;
        // A smooth curve can bulge a little beyond its points.
        float bulge = smooth ? longestSegment * 0.25f : 0f;
        bounds = worldBounds.Inflate(widest / 2 + 1f / ctx.PixelsPerUnit + bulge);
        return true;
    }

    protected internal override void Draw(WorldDrawContext ctx)
    {
        UpdateGeometry(ctx);
        ctx.DrawMesh(mesh.Vertices, Matrix3x2.Identity, new Color(1, 1, 1, Math.Clamp(alpha, 0f, 1f)));
    }

    protected internal override int DrawCost => Math.Max(2, mesh.Count / 3);

    protected internal override bool TryGetDrawKey(out int key)
    {
        UpdatePath();
        key = HashCode.Combine(HashCode.Combine(pathVersion, width, widthMode, casingWidth, color, casingColor, join, smooth),
            gradient == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(gradient), gradient?.Version ?? 0,
            dashLength, gapLength, alpha);
        return true;
    }

    void UpdateGeometry(WorldDrawContext ctx)
    {
        float unit = Unit(ctx);
        float lineWidth = Math.Max(0f, width) * unit;
        bool dashed = gapLength > 0 && dashLength >= 0;
        var key = new GeometryKey(pathVersion, lineWidth / 2, Math.Max(0f, casingWidth) * unit / 2, 1f / ctx.PixelsPerUnit,
            color, casingColor, gradient, gradient?.Version ?? 0, join,
            dashed ? Math.Max(0f, dashLength - 1f) * lineWidth : 0f,
            dashed ? (dashLength + gapLength) * lineWidth : 0f, smooth && worldCount > 2);
        if (built && key == builtKey) return;
        builtKey = key;
        built = true;
        GeometryBuilds++;
        mesh.Clear();
        var (points, lengths, n) = key.Smooth ? Smoothed(ctx.PixelsPerUnit) : (worldPoints, cumulative, worldCount);
        var style = new MeshStroker.Style { Feather = key.Feather, Join = join, DashOn = key.DashOn, DashPeriod = key.DashPeriod };
        if (key.CasingHalf > 0)
        {
            style.HalfWidth = key.CasingHalf;
            stroker.Stroke(mesh, points, lengths, n, style, null, casingColor);
        }
        style.HalfWidth = key.HalfWidth;
        stroker.Stroke(mesh, points, lengths, n, style, gradient, color);
    }

    // Each piece is divided by how much the line turns at its ends and how long it is on screen, so a gentle curve
    // at a far zoom keeps its points and a close-up gets a few pixels per piece.
    (Vector2[], float[], int) Smoothed(float pixelsPerUnit)
    {
        curve ??= new CatmullRomPath();
        curve.Set(worldPoints.AsSpan(0, worldCount));
        curveCount = 0;
        Add(worldPoints[0]);
        for (int i = 0; i + 1 < worldCount; i++)
        {
            float turn = Math.Max(TurnAt(i), TurnAt(i + 1));
            float screenLength = (cumulative[i + 1] - cumulative[i]) * pixelsPerUnit;
            int pieces = Math.Clamp((int)MathF.Ceiling(screenLength * turn / 2f), 1, 32);
            for (int k = 1; k < pieces; k++) Add(curve.PointOnSegment(i, k / (float)pieces));
            Add(worldPoints[i + 1]);
        }
        return (curvePoints, curveLengths, curveCount);

        void Add(Vector2 p)
        {
            if (curveCount > 0 && Vector2.DistanceSquared(curvePoints[curveCount - 1], p) < 1e-10f) return;
            if (curveCount == curvePoints.Length)
            {
                Array.Resize(ref curvePoints, curveCount * 2);
                Array.Resize(ref curveLengths, curveCount * 2);
            }
            curveLengths[curveCount] = curveCount > 0 ? curveLengths[curveCount - 1] + Vector2.Distance(curvePoints[curveCount - 1], p) : 0;
            curvePoints[curveCount++] = p;
        }
    }

    /// <summary>How far the line turns at a point, in radians (0 at the ends).</summary>
    float TurnAt(int i)
    {
        if (i <= 0 || i >= worldCount - 1) return 0;
        var a = Vector2.Normalize(worldPoints[i] - worldPoints[i - 1]);
        var b = Vector2.Normalize(worldPoints[i + 1] - worldPoints[i]);
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f));
    }
}

public enum GradientMode
{
    /// <summary>Colours blend linearly between keys.</summary>
    Blend,
    /// <summary>Each key's colour holds from the key before it up to and including the key (a step).</summary>
    Fixed,
}

/// <summary>A colour at position u (0..1 along a line).</summary>
public readonly record struct GradientKey(float u, Color color);

/// <summary>Colours along a line. In Fixed mode a key (u, c) colours everything after the previous key up to u, and
/// the last key's colour also holds beyond it: a road driven to f is the keys (f, driven), (1, not driven).</summary>
public sealed class LineGradient
{
    readonly List<GradientKey> keys = new();
    GradientMode mode;

    public LineGradient(GradientMode mode = GradientMode.Blend) => this.mode = mode;

    /// <summary>Changes whenever the keys or the mode change (lines rebuild on it).</summary>
    public int Version { get; private set; }

    public IReadOnlyList<GradientKey> Keys => keys;

    public GradientMode Mode
    {
        get => mode;
        set
        {
            if (mode == value) return;
            mode = value;
            Version++;
        }
    }

    /// <summary>Replaces the keys; they are sorted by u and u is clamped to 0..1.</summary>
    public void SetKeys(ReadOnlySpan<GradientKey> newKeys)
    {
        keys.Clear();
        foreach (var k in newKeys)
        {
            var key = k with { u = float.IsFinite(k.u) ? Math.Clamp(k.u, 0f, 1f) : 0f };
            int at = keys.Count;
            while (at > 0 && keys[at - 1].u > key.u) at--;
            keys.Insert(at, key);
        }
        Version++;
    }

    /// <summary>A step: before up to u = at, after beyond it (Fixed mode). Only a change bumps the version.</summary>
    public void SetStep(float at, Color before, Color after)
    {
        at = float.IsFinite(at) ? Math.Clamp(at, 0f, 1f) : 0f;
        if (mode == GradientMode.Fixed && keys.Count == 2 && keys[0] == new GradientKey(at, before)
            && keys[1] == new GradientKey(1f, after)) return;
        mode = GradientMode.Fixed;
        keys.Clear();
        keys.Add(new GradientKey(at, before));
        keys.Add(new GradientKey(1f, after));
        Version++;
    }

    public Color Evaluate(float u)
    {
        if (keys.Count == 0) return Color.White;
        if (mode == GradientMode.Fixed)
        {
            for (int i = 0; i < keys.Count; i++)
                if (keys[i].u >= u) return keys[i].color;
            return keys[^1].color;
        }
        if (u <= keys[0].u) return keys[0].color;
        for (int i = 1; i < keys.Count; i++)
        {
            if (u > keys[i].u) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.u - a.u;
            return span > 0 ? Color.Lerp(a.color, b.color, (u - a.u) / span) : b.color;
        }
        return keys[^1].color;
    }
}
