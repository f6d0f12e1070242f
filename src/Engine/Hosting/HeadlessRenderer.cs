// A renderer that draws nothing and counts what it was given (tests, benchmarks of the frame logic).
using System.Numerics;
using TravelGame.Engine.Graphics;

namespace TravelGame.Engine.Hosting;

public sealed class HeadlessRenderer(int width, int height) : IRenderer
{
    int clipDepth;

    public int Width { get; set; } = width;
    public int Height { get; set; } = height;
    public int Quads { get; private set; }
    public int Triangles { get; private set; }
    public int Frames { get; private set; }

    /// <summary>When set, the quads of each frame are kept here in order (cleared as a frame begins).</summary>
    public List<(TextureId Texture, Vector2 Tl, Vector2 Tr, Vector2 Br, Vector2 Bl, RectF Uv, Color Tint)>? Recorded { get; set; }

    public void BeginFrame(Color clear)
    {
        Recorded?.Clear();
        Quads = 0;
        Triangles = 0;
        clipDepth = 0;
    }

    public void DrawQuad(TextureId texture, in Vector2 tl, in Vector2 tr, in Vector2 br, in Vector2 bl, RectF uv, Color tint)
    {
        Quads++;
        Recorded?.Add((texture, tl, tr, br, bl, uv, tint));
    }

    public void DrawTriangles(TextureId texture, ReadOnlySpan<Vertex> vertices) => Triangles += vertices.Length / 3;

    public void PushClip(RectF screenRect) => clipDepth++;

    public void PopClip()
    {
        if (clipDepth == 0) throw new InvalidOperationException("PopClip without PushClip");
        clipDepth--;
    }

    public void EndFrame()
    {
        if (clipDepth != 0) throw new InvalidOperationException("Unbalanced clip stack at the end of a frame");
        Frames++;
    }
}
