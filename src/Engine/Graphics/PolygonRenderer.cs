// A filled shape in the world (a country, a lake): one or more rings in the transform's space, each triangulated
// once, in one colour, with a one-pixel feathered rim so the edges look smooth without multisampling (the rim is
// rebuilt only when the zoom changes). Rings are filled separately; holes are not cut out (draw a lake on top).
using System.Numerics;

namespace TravelGame.Engine.Graphics;

public sealed class PolygonRenderer : WorldRenderer
{
    public Color color = Color.White;

    /// <summary>Feather the rim; off for shapes whose edges are covered anyway.</summary>
    public bool antialias = true;

    readonly List<Vector2> points = new();
    readonly List<int> ringStarts = new();
    readonly List<int> indices = new();
    readonly MeshBuffer mesh = new();
    Vector2 localMin, localMax;
    int ringsVersion, triangulatedVersion = -1;
    (int version, float feather) builtKey = (-1, 0);

    public int RingCount => ringStarts.Count;

    /// <summary>Filled triangles (the rim not counted).</summary>
    public int TriangleCount
    {
        get
        {
            Triangulate();
            return indices.Count / 3;
        }
    }

    public void ClearRings()
    {
        points.Clear();
        ringStarts.Clear();
        ringsVersion++;
    }

    public void SetRing(ReadOnlySpan<Vector2> ring)
    {
        ClearRings();
        AddRing(ring);
    }

    /// <summary>Adds a ring (closed implicitly; a last point equal to the first is fine). Non-finite points are dropped.</summary>
    public void AddRing(ReadOnlySpan<Vector2> ring)
    {
        ringStarts.Add(points.Count);
        foreach (var p in ring)
            if (float.IsFinite(p.X) && float.IsFinite(p.Y)) points.Add(p);
        ringsVersion++;
    }

    ReadOnlySpan<Vector2> Ring(int i)
    {
        int start = ringStarts[i], end = i + 1 < ringStarts.Count ? ringStarts[i + 1] : points.Count;
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points)[start..end];
    }

    void Triangulate()
    {
        if (triangulatedVersion == ringsVersion) return;
        triangulatedVersion = ringsVersion;
        indices.Clear();
        for (int i = 0; i < ringStarts.Count; i++) PolygonTriangulator.Triangulate(Ring(i), indices, ringStarts[i]);
        localMin = new Vector2(float.MaxValue);
        localMax = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            localMin = Vector2.Min(localMin, p);
            localMax = Vector2.Max(localMax, p);
        }
    }

    protected internal override bool TryGetWorldBounds(WorldDrawContext ctx, out RectF bounds)
    {
        bounds = default;
        Triangulate();
        if (indices.Count == 0 || color.a <= 0f) return false;
        var m = transform.LocalToWorld;
        var a = Vector2.Transform(localMin, m);
        var b = Vector2.Transform(new Vector2(localMax.X, localMin.Y), m);
        var c = Vector2.Transform(localMax, m);
        var d = Vector2.Transform(new Vector2(localMin.X, localMax.Y), m);
        bounds = RectF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)))
            .Inflate(2f / ctx.PixelsPerUnit);
        return true;
    }

    protected internal override int DrawCost => Math.Max(2, mesh.Count / 3);

    protected internal override bool TryGetDrawKey(out int key)
    {
        key = HashCode.Combine(ringsVersion, color, antialias, KeyOf(transform.LocalToWorld));
        return true;
    }

    protected internal override void Draw(WorldDrawContext ctx)
    {
        var m = transform.LocalToWorld;
        float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        float feather = antialias && scale > 0 ? 1f / (ctx.PixelsPerUnit * scale) : 0f;
        if (builtKey != (ringsVersion, feather)) Build(feather);
        ctx.DrawMesh(mesh.Vertices, m, color);
    }

    void Build(float feather)
    {
        Triangulate();
        builtKey = (ringsVersion, feather);
        mesh.Clear();
        var pts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points);
        for (int i = 0; i + 2 < indices.Count; i += 3)
            mesh.AddTriangle(pts[indices[i]], Color.White, pts[indices[i + 1]], Color.White, pts[indices[i + 2]], Color.White);
        if (feather <= 0) return;
        for (int r = 0; r < ringStarts.Count; r++) AddRim(Ring(r), feather);
    }

    // A strip one pixel wide around the outside of a ring, fading to transparent, with a wedge at each corner.
    void AddRim(ReadOnlySpan<Vector2> ring, float feather)
    {
        int n = ring.Length;
        if (n > 1 && ring[0] == ring[n - 1]) n--;
        if (n < 3) return;
        float area = PolygonTriangulator.SignedArea(ring[..n]);
        if (area == 0) return;
        float outwards = area > 0 ? 1 : -1;
        var solid = Color.White;
        var clear = new Color(1, 1, 1, 0);
        Vector2 previousNormal = EdgeNormal(ring[n - 1], ring[0], outwards);
        for (int i = 0; i < n; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % n];
            var normal = EdgeNormal(a, b, outwards);
            if (normal == Vector2.Zero) continue;
            if (previousNormal != Vector2.Zero)
                mesh.AddTriangle(a, solid, a + previousNormal * feather, clear, a + normal * feather, clear);
            mesh.AddQuad(a, solid, b, solid, b + normal * feather, clear, a + normal * feather, clear);
            previousNormal = normal;
        }
    }

    static Vector2 EdgeNormal(Vector2 a, Vector2 b, float outwards)
    {
        var e = b - a;
        float len = e.Length();
        return len > 0 ? new Vector2(e.Y, -e.X) * (outwards / len) : Vector2.Zero;
    }
}
