// Triangles kept between frames: lines and filled shapes build their geometry into one once and draw it again every
// frame until something changes. Every triangle is stored counter-clockwise as seen on screen (y down), so a
// renderer that culls back faces keeps them all; degenerate triangles are dropped.
using System.Numerics;

namespace TravelGame.Engine.Graphics;

public sealed class MeshBuffer
{
    Vertex[] vertices = new Vertex[192];

    public int Count { get; private set; }

    public ReadOnlySpan<Vertex> Vertices => vertices.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void AddTriangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross == 0 || !float.IsFinite(cross)) return;
        if (Count + 3 > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[Count++] = new Vertex(a, Vector2.Zero, ca);
        if (cross < 0)
        {
            vertices[Count++] = new Vertex(b, Vector2.Zero, cb);
            vertices[Count++] = new Vertex(c, Vector2.Zero, cc);
        }
        else
        {
            vertices[Count++] = new Vertex(c, Vector2.Zero, cc);
            vertices[Count++] = new Vertex(b, Vector2.Zero, cb);
        }
    }

    /// <summary>A quad a-b-c-d (in order around it) as two triangles.</summary>
    public void AddQuad(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc, Vector2 d, Color cd)
    {
        AddTriangle(a, ca, b, cb, c, cc);
        AddTriangle(a, ca, c, cc, d, cd);
    }
}
