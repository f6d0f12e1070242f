// The draw list a frame is turned into. Everything the engine draws (sprites, sliced panels, text glyphs, lines,
// filled shapes) is reduced to textured quads and triangles in screen pixels, so both hosts draw the same thing.
using System.Numerics;

namespace TravelGame.Engine.Graphics;

public struct Vertex
{
    public Vector2 Position;   // screen pixels
    public Vector2 Uv;         // 0..1 in the texture
    public Color Color;        // multiplied with the texel

    public Vertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}

public interface IRenderer
{
    /// <summary>Size of the drawing surface in pixels.</summary>
    int Width { get; }
    int Height { get; }

    void BeginFrame(Color clear);

    /// <summary>A quad with corners in order top-left, top-right, bottom-right, bottom-left; uv rect in 0..1.</summary>
    void DrawQuad(TextureId texture, in Vector2 tl, in Vector2 tr, in Vector2 br, in Vector2 bl, RectF uv, Color tint);

    /// <summary>A list of triangles (three vertices each). TextureId.None draws untextured (vertex colours only).</summary>
    void DrawTriangles(TextureId texture, ReadOnlySpan<Vertex> vertices);

    /// <summary>Restricts drawing to a screen rectangle (intersected with the current one) until the matching pop.</summary>
    void PushClip(RectF screenRect);
    void PopClip();

    /// <summary>Draws into an offscreen layer of the surface's size instead of the screen until EndLayer (the layer
    /// is cleared first and kept until drawn into again). False when this renderer has no layers: draw directly.</summary>
    bool BeginLayer(int layer) => false;

    void EndLayer() { }

    /// <summary>Puts a layer's pixels on the screen as they were drawn.</summary>
    void DrawLayer(int layer) { }

    void EndFrame();
}
