// The engine's draw list on the GPU. Quads and triangles are written straight into one vertex array of our own
// (position, texture coordinate, premultiplied colour) and sent in bulk: one upload and one draw per run of the same
// texture, drawn with raylib's default shader, in exactly the order given. Coordinates are render-surface pixels
// (high-DPI aware), blending is premultiplied (see RaylibTextureStore) and clipping is a stack of intersected scissor
// rects. Layers are render textures of the surface's size: what is drawn between BeginLayer and EndLayer stays in
// one, and DrawLayer puts it on the screen again pixel for pixel.
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Serilog;
using TravelGame.Engine.Graphics;
using Color = TravelGame.Engine.Graphics.Color;

namespace TravelGame.Desktop;

public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    struct GpuVertex
    {
        public Vector2 Position;
        public Vector2 Uv;
        public uint Rgba;
    }

    const int Capacity = 32768 * 3;
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    // raylib's default shader binds its attributes to these locations.
    const uint PositionAttribute = 0, TexCoordAttribute = 1, ColorAttribute = 3;

    readonly RaylibTextureStore textures;
    readonly List<RectF> clips = new();
    readonly GpuVertex[] batch = new GpuVertex[Capacity];
    readonly Dictionary<int, RenderTexture2D> layers = new();
    int count;
    uint batchTexture;
    uint vao, vbo;
    int mvpLocation, diffuseLocation;
    Matrix4x4 mvp;
    bool warnedUnbalanced, inLayer;

    public RaylibRenderer(RaylibTextureStore textures)
    {
        this.textures = textures;
        SyncSize();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, Capacity * sizeof(GpuVertex), true);
        Rlgl.SetVertexAttribute(PositionAttribute, 2, GlFloat, false, sizeof(GpuVertex), 0);
        Rlgl.EnableVertexAttribute(PositionAttribute);
        Rlgl.SetVertexAttribute(TexCoordAttribute, 2, GlFloat, false, sizeof(GpuVertex), 8);
        Rlgl.EnableVertexAttribute(TexCoordAttribute);
        Rlgl.SetVertexAttribute(ColorAttribute, 4, GlUnsignedByte, true, sizeof(GpuVertex), 16);
        Rlgl.EnableVertexAttribute(ColorAttribute);
        Rlgl.DisableVertexArray();
        int* locs = Rlgl.GetShaderLocsDefault();
        mvpLocation = locs[(int)ShaderLocationIndex.MatrixMvp];
        diffuseLocation = locs[(int)ShaderLocationIndex.ColorDiffuse];
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Draw calls sent to the GPU in the last frame (one per run of one texture, clip and layer).</summary>
    public int DrawCalls { get; private set; }
    int drawCalls;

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
        count = 0;
        drawCalls = 0;
        clips.Clear();
        Rlgl.DisableScissorTest();
        SetViewport();
        // Triangles from shapes come in either winding.
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(new Raylib_cs.Color(clear.R8, clear.G8, clear.B8, (byte)255));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    // raylib's own set-up scales logical screen units for high DPI; we draw in surface pixels instead.
    void SetViewport()
    {
        Rlgl.Viewport(0, 0, Width, Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        mvp = Matrix4x4.CreateOrthographicOffCenter(0, Width, Height, 0, 0, 1);
    }

    public void DrawQuad(TextureId texture, in Vector2 tl, in Vector2 tr, in Vector2 br, in Vector2 bl, RectF uv, Color tint)
    {
        Use(textures.GlTexture(texture), 6);
        uint c = Pack(tint);
        var b = batch;
        b[count] = new GpuVertex { Position = tl, Uv = new Vector2(uv.x, uv.y), Rgba = c };
        b[count + 1] = new GpuVertex { Position = bl, Uv = new Vector2(uv.x, uv.yMax), Rgba = c };
        b[count + 2] = new GpuVertex { Position = br, Uv = new Vector2(uv.xMax, uv.yMax), Rgba = c };
        b[count + 3] = b[count];
        b[count + 4] = b[count + 2];
        b[count + 5] = new GpuVertex { Position = tr, Uv = new Vector2(uv.xMax, uv.y), Rgba = c };
        count += 6;
    }

    public void DrawTriangles(TextureId texture, ReadOnlySpan<Vertex> vertices)
    {
        int total = vertices.Length - vertices.Length % 3;
        if (total == 0) return;
        Use(textures.GlTexture(texture), 0);
        int done = 0;
        uint lastColorKey = 0;
        Color lastColor = default;
        bool haveColor = false;
        while (done < total)
        {
            // Whole triangles per upload: a full array is sent and the rest starts the next one.
            if (count + 3 > Capacity) Flush();
            int n = Math.Min((Capacity - count) / 3 * 3, total - done);
            var b = batch;
            for (int i = 0; i < n; i++)
            {
                ref readonly var v = ref vertices[done + i];
                // Meshes are mostly one colour: pack it once per change.
                if (!haveColor || v.Color != lastColor)
                {
                    lastColor = v.Color;
                    lastColorKey = Pack(v.Color);
                    haveColor = true;
                }
                b[count + i] = new GpuVertex { Position = v.Position, Uv = v.Uv, Rgba = lastColorKey };
            }
            count += n;
            done += n;
        }
    }

    // Starts a run of the texture with room for the vertices (sending the run before when it must).
    void Use(uint texture, int vertices)
    {
        if (texture != batchTexture || count + vertices > Capacity)
        {
            Flush();
            batchTexture = texture;
        }
    }

    void Flush()
    {
        if (count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(mvpLocation, Matrix4x4.Transpose(mvp));
        var white = Vector4.One;
        Rlgl.SetUniform(diffuseLocation, &white, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(batchTexture);
        Rlgl.EnableVertexArray(vao);
        fixed (GpuVertex* p = batch) Rlgl.UpdateVertexBuffer(vbo, p, count * sizeof(GpuVertex), 0);
        Rlgl.DrawVertexArray(0, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        count = 0;
        drawCalls++;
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
            Flush();
            Rlgl.DisableScissorTest();
        }
    }

    public bool BeginLayer(int layer)
    {
        if (inLayer) return false;
        if (!layers.TryGetValue(layer, out var target) || target.Texture.Width != Width || target.Texture.Height != Height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(Width, Height);
            if (target.Id == 0)
            {
                layers.Remove(layer);
                return false;
            }
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            layers[layer] = target;
        }
        Flush();
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, Width, Height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        inLayer = true;
        return true;
    }

    public void EndLayer()
    {
        if (!inLayer) return;
        Flush();
        Rlgl.DisableFramebuffer();
        inLayer = false;
        SetViewport();
        if (clips.Count > 0) Scissor(clips[^1]);
    }

    public void DrawLayer(int layer)
    {
        if (!layers.TryGetValue(layer, out var target)) return;
        // A render texture is stored bottom row first.
        var tex = target.Texture.Id;
        Use(tex, 6);
        uint c = Pack(Color.White);
        var b = batch;
        float w = target.Texture.Width, h = target.Texture.Height;
        b[count] = new GpuVertex { Position = new Vector2(0, 0), Uv = new Vector2(0, 1), Rgba = c };
        b[count + 1] = new GpuVertex { Position = new Vector2(0, h), Uv = new Vector2(0, 0), Rgba = c };
        b[count + 2] = new GpuVertex { Position = new Vector2(w, h), Uv = new Vector2(1, 0), Rgba = c };
        b[count + 3] = b[count];
        b[count + 4] = b[count + 2];
        b[count + 5] = new GpuVertex { Position = new Vector2(w, 0), Uv = new Vector2(1, 1), Rgba = c };
        count += 6;
    }

    public void EndFrame()
    {
        if (inLayer) EndLayer();
        Flush();
        Rlgl.DrawRenderBatchActive();
        if (clips.Count > 0)
        {
            WarnUnbalanced("clip rects still pushed at the end of a frame");
            clips.Clear();
        }
        Rlgl.DisableScissorTest();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        DrawCalls = drawCalls;
    }

    void Scissor(RectF r)
    {
        // rlgl directly: BeginScissorMode rescales by the DPI factor, but our rects are already surface pixels.
        Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        int x0 = Math.Clamp((int)MathF.Round(r.x), 0, Width), x1 = Math.Clamp((int)MathF.Round(r.xMax), x0, Width);
        int y0 = Math.Clamp((int)MathF.Round(r.y), 0, Height), y1 = Math.Clamp((int)MathF.Round(r.yMax), y0, Height);
        Rlgl.Scissor(x0, Height - y1, x1 - x0, y1 - y0);
    }

    // Premultiplied RGBA8 in memory order (red first).
    static uint Pack(Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        uint r = Premultiplied(c.r, a), g = Premultiplied(c.g, a), b = Premultiplied(c.b, a);
        uint alpha = (uint)MathF.Round(a * 255f);
        return r | g << 8 | b << 16 | alpha << 24;
    }

    static byte Premultiplied(float channel, float alpha) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * alpha * 255f);

    void WarnUnbalanced(string what)
    {
        if (warnedUnbalanced) return;
        warnedUnbalanced = true;
        Log.Warning("Renderer: {Problem}", what);
    }

    public void Dispose()
    {
        foreach (var target in layers.Values) Raylib.UnloadRenderTexture(target);
        layers.Clear();
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        vbo = vao = 0;
    }
}
