// The engine's draw list on the GPU through rlgl. Every primitive goes into raylib's batch as a quad (a triangle
// repeats its last corner), so the batch never changes mode and starts a new draw call only when the texture
// changes; calls are drawn in exactly the order given. Coordinates are render-surface pixels (high-DPI aware),
// blending is premultiplied (see RaylibTextureStore) and clipping is a stack of intersected scissor rects.
using System.Numerics;
using Raylib_cs;
using Serilog;
using TravelGame.Engine.Graphics;
using Color = TravelGame.Engine.Graphics.Color;

namespace TravelGame.Desktop;

public sealed class RaylibRenderer : IRenderer
{
    readonly RaylibTextureStore textures;
    readonly List<RectF> clips = new();
    bool warnedUnbalanced;

    public RaylibRenderer(RaylibTextureStore textures)
    {
        this.textures = textures;
        SyncSize();
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Reads the render surface size (called by the host before each frame, so it holds for the frame);
    /// true when it changed.</summary>
    public bool SyncSize()
    {
        int w = Math.Max(1, Raylib.GetRenderWidth()), h = Math.Max(1, Raylib.GetRenderHeight());
        if (w == Width && h == Height) return false;
        (Width, Height) = (w, h);
        return true;
    }

    public void BeginFrame(Color clear)
    {
        Rlgl.DrawRenderBatchActive();
        clips.Clear();
        Rlgl.DisableScissorTest();
        // raylib's own set-up scales logical screen units for high DPI; we draw in surface pixels instead.
        Rlgl.Viewport(0, 0, Width, Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Triangles from shapes come in either winding.
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(new Raylib_cs.Color(clear.R8, clear.G8, clear.B8, (byte)255));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    public void DrawQuad(TextureId texture, in Vector2 tl, in Vector2 tr, in Vector2 br, in Vector2 bl, RectF uv, Color tint)
    {
        Rlgl.SetTexture(textures.GlTexture(texture));
        Rlgl.Begin(DrawMode.Quads);
        SetColor(tint);
        Corner(tl, uv.x, uv.y);
        Corner(bl, uv.x, uv.yMax);
        Corner(br, uv.xMax, uv.yMax);
        Corner(tr, uv.xMax, uv.y);
        Rlgl.End();
    }

    public void DrawTriangles(TextureId texture, ReadOnlySpan<Vertex> vertices)
    {
        int count = vertices.Length - vertices.Length % 3;
        if (count == 0) return;
        Rlgl.SetTexture(textures.GlTexture(texture));
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < count; i += 3)
        {
            Corner(vertices[i]);
            Corner(vertices[i + 1]);
            Corner(vertices[i + 2]);
            Corner(vertices[i + 2]);
        }
        Rlgl.End();
    }

    public void PushClip(RectF screenRect)
    {
        var rect = clips.Count > 0 ? clips[^1].Intersect(screenRect) : screenRect;
        clips.Add(rect);
        Scissor(rect);
    }

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            WarnUnbalanced("PopClip without PushClip");
            return;
        }
        clips.RemoveAt(clips.Count - 1);
        if (clips.Count > 0) Scissor(clips[^1]);
        else
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
    }

    public void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        if (clips.Count > 0)
        {
            WarnUnbalanced("clip rects still pushed at the end of a frame");
            clips.Clear();
        }
        Rlgl.DisableScissorTest();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    void Scissor(RectF r)
    {
        // rlgl directly: BeginScissorMode rescales by the DPI factor, but our rects are already surface pixels.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        int x0 = Math.Clamp((int)MathF.Round(r.x), 0, Width), x1 = Math.Clamp((int)MathF.Round(r.xMax), x0, Width);
        int y0 = Math.Clamp((int)MathF.Round(r.y), 0, Height), y1 = Math.Clamp((int)MathF.Round(r.yMax), y0, Height);
        Rlgl.Scissor(x0, Height - y1, x1 - x0, y1 - y0);
    }

    static void SetColor(Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        Rlgl.Color4ub(Premultiplied(c.r, a), Premultiplied(c.g, a), Premultiplied(c.b, a), (byte)MathF.Round(a * 255f));
    }

    static byte Premultiplied(float channel, float alpha) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * alpha * 255f);

    static void Corner(in Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    static void Corner(in Vertex v)
    {
        SetColor(v.Color);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    void WarnUnbalanced(string what)
    {
        if (warnedUnbalanced) return;
        warnedUnbalanced = true;
        Log.Warning("Renderer: {Problem}", what);
    }
}
