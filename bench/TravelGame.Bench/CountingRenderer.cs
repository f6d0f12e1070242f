// Passes every draw to the real renderer and counts what one frame draws, so the bare loop can draw as much; while
// recording, it also keeps where each quad went, so the bare loop can draw quads of the same sizes.
using System.Numerics;
using TravelGame.Engine.Graphics;

namespace TravelGame.Bench;

sealed class CountingRenderer(IRenderer inner) : IRenderer
{
    public int Width => inner.Width;
    public int Height => inner.Height;
    public int Quads { get; private set; }
    public int Triangles { get; private set; }
    public int Clips { get; private set; }

    /// <summary>Quads and triangle runs drawn with another texture than the draw before (each one ends a GPU batch).</summary>
    public int TextureChanges { get; private set; }
    TextureId last;

    /// <summary>Set for one frame to fill Recorded with the screen box and opacity of every quad drawn.</summary>
    public bool Record { get; set; }
    public List<(RectF box, float alpha)> Recorded { get; } = new();

    public void BeginFrame(Color clear)
    {
        Quads = Triangles = Clips = TextureChanges = 0;
        last = default;
        if (Record) Recorded.Clear();
        inner.BeginFrame(clear);
    }

    public void DrawQuad(TextureId texture, in Vector2 tl, in Vector2 tr, in Vector2 br, in Vector2 bl, RectF uv, Color tint)
    {
        Quads++;
        Changed(texture);
        if (Record)
        {
            var min = Vector2.Min(Vector2.Min(tl, tr), Vector2.Min(br, bl));
            var max = Vector2.Max(Vector2.Max(tl, tr), Vector2.Max(br, bl));
            Recorded.Add((RectF.FromMinMax(min, max), tint.a));
        }
        inner.DrawQuad(texture, tl, tr, br, bl, uv, tint);
    }

    public void DrawTriangles(TextureId texture, ReadOnlySpan<Vertex> vertices)
    {
        Triangles += vertices.Length / 3;
        Changed(texture);
        inner.DrawTriangles(texture, vertices);
    }

    public void PushClip(RectF screenRect)
    {
        Clips++;
        inner.PushClip(screenRect);
    }

    void Changed(TextureId texture)
    {
        if (texture.Equals(last)) return;
        TextureChanges++;
        last = texture;
    }

    public void PopClip() => inner.PopClip();
    public void EndFrame() => inner.EndFrame();
}
