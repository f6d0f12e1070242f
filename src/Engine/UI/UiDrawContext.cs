// What a graphic needs while drawing: the renderer, how canvas units map to pixels, the opacity of the groups
// around it, the clip in force, and helpers that turn canvas-space shapes into screen-space quads and triangles.
using System.Numerics;
using TravelGame.Engine.Graphics;

namespace TravelGame.Engine.UI;

public sealed class UiDrawContext
{
    const int MaxTriangleVertices = 96;
    readonly Vertex[] vertexScratch = new Vertex[MaxTriangleVertices];

    internal UiDrawContext() { }

    /// <summary>A context for drawing interface shapes outside the canvas pass (tools, previews).</summary>
    public UiDrawContext(IRenderer renderer, CanvasMetrics metrics)
    {
        Renderer = renderer;
        Metrics = metrics;
        ClipRect = new RectF(0, 0, metrics.Width, metrics.Height);
    }

    public IRenderer Renderer { get; internal set; } = null!;
    public CanvasMetrics Metrics { get; internal set; }

    /// <summary>Product of the opacities of the canvas groups above the graphic being drawn.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>The clip of the masks around the graphic, in canvas units (the whole canvas when there is none).</summary>
    public RectF ClipRect { get; internal set; }

    public Vector2 ToScreen(Vector2 canvasPoint) => Metrics.CanvasToScreen(canvasPoint);

    /// <summary>The colour with the group opacity applied.</summary>
    public Color Tint(Color c) => c with { a = c.a * Alpha };

    /// <summary>The part of a texture a sprite covers, in 0..1.</summary>
    public static RectF UvOf(Sprite sprite)
    {
        float tw = Math.Max(1, sprite.TextureWidth), th = Math.Max(1, sprite.TextureHeight);
        var r = sprite.Rect;
        return new RectF(r.x / tw, r.y / th, r.width / tw, r.height / th);
    }

    /// <summary>Draws a texture region onto a canvas-space rect given in an element's local space.</summary>
    public void DrawLocalQuad(Matrix3x2 localToCanvas, RectF local, TextureId texture, RectF uv, Color color)
    {
        var tl = ToScreen(Vector2.Transform(new Vector2(local.x, local.y), localToCanvas));
        var tr = ToScreen(Vector2.Transform(new Vector2(local.xMax, local.y), localToCanvas));
        var br = ToScreen(Vector2.Transform(new Vector2(local.xMax, local.yMax), localToCanvas));
        var bl = ToScreen(Vector2.Transform(new Vector2(local.x, local.yMax), localToCanvas));
        Renderer.DrawQuad(texture, tl, tr, br, bl, uv, Tint(color));
    }

    /// <summary>A whole sprite stretched over a local rect; no sprite draws a solid rect.</summary>
    public void DrawSprite(Matrix3x2 localToCanvas, RectF local, Sprite? sprite, Color color)
    {
        sprite ??= ShapeSprites.WhitePixel;
        DrawLocalQuad(localToCanvas, local, sprite.Texture, UvOf(sprite), color);
    }

    /// <summary>
    /// A nine-slice sprite over a local rect: corners keep their size in canvas units (border texels ÷ pixels per unit
    /// × borderScale) and shrink together when the rect is smaller than two borders; edges and middle stretch.
    /// </summary>
    public void DrawSliced(Matrix3x2 localToCanvas, RectF local, Sprite sprite, Color color, float borderScale = 1f)
    {
        if (local.width <= 0 || local.height <= 0) return;
        var b = sprite.Border;
        float unit = borderScale / Math.Max(1e-4f, sprite.PixelsPerUnit);
        float l = b.X * unit, t = b.Y * unit, r = b.Z * unit, bt = b.W * unit;
        if (l + r > local.width)
        {
            float f = local.width / (l + r);
            l *= f;
            r *= f;
        }
        if (t + bt > local.height)
        {
            float f = local.height / (t + bt);
            t *= f;
            bt *= f;
        }
        var uv = UvOf(sprite);
        float tw = Math.Max(1, sprite.TextureWidth), th = Math.Max(1, sprite.TextureHeight);
        Span<float> xs = stackalloc float[] { local.x, local.x + l, local.xMax - r, local.xMax };
        Span<float> ys = stackalloc float[] { local.y, local.y + t, local.yMax - bt, local.yMax };
        Span<float> us = stackalloc float[] { uv.x, uv.x + b.X / tw, uv.xMax - b.Z / tw, uv.xMax };
        Span<float> vs = stackalloc float[] { uv.y, uv.y + b.Y / th, uv.yMax - b.W / th, uv.yMax };
        Span<Vector2> grid = stackalloc Vector2[16];
        for (int j = 0; j < 4; j++)
            for (int i = 0; i < 4; i++)
                grid[j * 4 + i] = ToScreen(Vector2.Transform(new Vector2(xs[i], ys[j]), localToCanvas));
        var tint = Tint(color);
        var tex = sprite.Texture;
        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] - ys[j] <= 1e-4f) continue;
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 1e-4f) continue;
                var cellUv = new RectF(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]);
                Renderer.DrawQuad(tex, grid[j * 4 + i], grid[j * 4 + i + 1], grid[(j + 1) * 4 + i + 1], grid[(j + 1) * 4 + i], cellUv, tint);
            }
        }
    }

    /// <summary>
    /// Triangles given in local space inside a local rect; each vertex takes the texture coordinate of its place in
    /// the rect (so a fill shows the matching part of the sprite).
    /// </summary>
    public void DrawLocalTriangles(Matrix3x2 localToCanvas, ReadOnlySpan<Vector2> local, RectF rect, TextureId texture, RectF uv, Color color)
    {
        int n = Math.Min(local.Length - local.Length % 3, MaxTriangleVertices);
        if (n == 0) return;
        var tint = Tint(color);
        float w = rect.width == 0 ? 1 : rect.width, h = rect.height == 0 ? 1 : rect.height;
        for (int i = 0; i < n; i++)
        {
            var p = local[i];
            var t = new Vector2((p.X - rect.x) / w, (p.Y - rect.y) / h);
            vertexScratch[i] = new Vertex(ToScreen(Vector2.Transform(p, localToCanvas)),
                new Vector2(uv.x + t.X * uv.width, uv.y + t.Y * uv.height), tint);
        }
        // One winding on screen (counter-clockwise as seen, y down), so a renderer that culls back faces keeps them all.
        for (int i = 0; i < n; i += 3)
        {
            var a = vertexScratch[i].Position;
            var ab = vertexScratch[i + 1].Position - a;
            var ac = vertexScratch[i + 2].Position - a;
            if (ab.X * ac.Y - ab.Y * ac.X > 0) (vertexScratch[i + 1], vertexScratch[i + 2]) = (vertexScratch[i + 2], vertexScratch[i + 1]);
        }
        Renderer.DrawTriangles(texture, vertexScratch.AsSpan(0, n));
    }
}
