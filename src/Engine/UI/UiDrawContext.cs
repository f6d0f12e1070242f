// What a graphic needs while drawing: the renderer, how canvas units map to pixels, the opacity of the groups
// around it, and helpers that turn canvas-space shapes into screen-space quads.
using System.Numerics;
using TravelGame.Engine.Graphics;

namespace TravelGame.Engine.UI;

public sealed class UiDrawContext
{
    public IRenderer Renderer { get; internal set; } = null!;
    public CanvasMetrics Metrics { get; internal set; }

    /// <summary>Product of the opacities of the canvas groups above the graphic being drawn.</summary>
    public float Alpha { get; internal set; } = 1f;

    public Vector2 ToScreen(Vector2 canvasPoint) => Metrics.CanvasToScreen(canvasPoint);

    /// <summary>The colour with the group opacity applied.</summary>
    public Color Tint(Color c) => c with { a = c.a * Alpha };

    /// <summary>Draws a texture region onto a canvas-space rect given in an element's local space.</summary>
    public void DrawLocalQuad(Matrix3x2 localToCanvas, RectF local, TextureId texture, RectF uv, Color color)
    {
        var tl = ToScreen(Vector2.Transform(new Vector2(local.x, local.y), localToCanvas));
        var tr = ToScreen(Vector2.Transform(new Vector2(local.xMax, local.y), localToCanvas));
        var br = ToScreen(Vector2.Transform(new Vector2(local.xMax, local.yMax), localToCanvas));
        var bl = ToScreen(Vector2.Transform(new Vector2(local.x, local.yMax), localToCanvas));
        Renderer.DrawQuad(texture, tl, tr, br, bl, uv, Tint(color));
    }
}
