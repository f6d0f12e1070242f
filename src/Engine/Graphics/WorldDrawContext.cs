// What a world renderer needs while a camera draws it: the renderer, the world → screen mapping and its scale, the
// interface scale (for sizes that stay constant on screen), the visible world rectangle, and helpers that turn
// world-space quads and meshes into screen-space draw calls (reusing one vertex buffer).
using System.Numerics;

namespace TravelGame.Engine.Graphics;

public sealed class WorldDrawContext
{
    Vertex[] scratch = new Vertex[1024];

    public IRenderer Renderer { get; private set; } = null!;
    public Camera2D Camera { get; private set; } = null!;
    public Matrix3x2 WorldToScreen { get; private set; }

    /// <summary>Screen pixels per world unit (the zoom).</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    /// <summary>Screen pixels per reference-canvas unit (1 at 1080 px high), as the interface is scaled.</summary>
    public float CanvasScale { get; private set; } = 1f;

    /// <summary>The world rectangle on screen.</summary>
    public RectF ViewBounds { get; private set; }

    internal void Begin(Camera2D camera, IRenderer renderer, in CameraView view)
    {
        Camera = camera;
        Renderer = renderer;
        WorldToScreen = view.WorldToScreen;
        PixelsPerUnit = view.PixelsPerUnit;
        ViewBounds = view.Bounds;
        CanvasScale = CanvasMetrics.For(renderer.Width, renderer.Height).Scale;
    }

    public Vector2 ToScreen(Vector2 world) => Vector2.Transform(world, WorldToScreen);

    /// <summary>A textured quad given by its world corners (top-left, top-right, bottom-right, bottom-left).</summary>
    public void DrawQuad(TextureId texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, RectF uv, Color tint)
    {
        var m = WorldToScreen;
        Renderer.DrawQuad(texture, Vector2.Transform(tl, m), Vector2.Transform(tr, m), Vector2.Transform(br, m),
                          Vector2.Transform(bl, m), uv, tint);
    }

    /// <summary>Draws triangles given in some space (meshToWorld maps it to the world), colours multiplied by tint.</summary>
    public void DrawMesh(ReadOnlySpan<Vertex> mesh, in Matrix3x2 meshToWorld, Color tint, TextureId texture = default)
    {
        int n = mesh.Length - mesh.Length % 3;
        if (n == 0 || tint.a <= 0f) return;
        if (scratch.Length < n) scratch = new Vertex[Math.Max(n, scratch.Length * 2)];
        var m = meshToWorld * WorldToScreen;
        // A mirroring transform flips the winding; swap two corners to keep triangles facing the screen.
        bool mirrored = m.M11 * m.M22 - m.M12 * m.M21 < 0;
        for (int i = 0; i < n; i += 3)
        {
            Put(i, mesh[i], m, tint);
            Put(i + 1, mesh[mirrored ? i + 2 : i + 1], m, tint);
            Put(i + 2, mesh[mirrored ? i + 1 : i + 2], m, tint);
        }
        Renderer.DrawTriangles(texture, scratch.AsSpan(0, n));
    }

    void Put(int index, in Vertex v, in Matrix3x2 m, Color tint) =>
        scratch[index] = new Vertex(Vector2.Transform(v.Position, m), v.Uv, v.Color * tint);
}
