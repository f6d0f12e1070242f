// Passes every draw to the real renderer and counts what one frame draws, so the bare loop can draw as much.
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

    public void BeginFrame(Color clear)
    {
        Quads = Triangles = Clips = 0;
        inner.BeginFrame(clear);
    }

    public void DrawQuad(TextureId texture, in Vector2 tl, in Vector2 tr, in Vector2 br, in Vector2 bl, RectF uv, Color tint)
    {
        Quads++;
        inner.DrawQuad(texture, tl, tr, br, bl, uv, tint);
    }

    public void DrawTriangles(TextureId texture, ReadOnlySpan<Vertex> vertices)
    {
        Triangles += vertices.Length / 3;
        inner.DrawTriangles(texture, vertices);
    }

    public void PushClip(RectF screenRect)
    {
        Clips++;
        inner.PushClip(screenRect);
    }

    public void PopClip() => inner.PopClip();
    public void EndFrame() => inner.EndFrame();
}
