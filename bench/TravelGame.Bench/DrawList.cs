// Passes every draw to the real renderer and, for one frame when asked, records it: the same textures, corners,
// colours, triangles and clips in the same order, so the replay can send exactly that frame straight to the raylib
// adapter with no engine in between. Also counts what each frame draws.
using System.Numerics;
using TravelGame.Engine.Graphics;

namespace TravelGame.Bench;

sealed class DrawList(IRenderer inner) : IRenderer
{
    enum Kind : byte { Quad, Triangles, PushClip, PopClip, BeginLayer, EndLayer, DrawLayer }

    struct Command
    {
        public Kind Kind;
        public TextureId Texture;
        public Vector2 A, B, C, D;
        public RectF Rect;
        public Color Tint;
        public int First, Count;
    }

    Command[] commands = new Command[4096];
    Vertex[] vertices = new Vertex[65536];
    int commandCount, vertexCount;
    Color clear;
    TextureId last;

    public int Width => inner.Width;
    public int Height => inner.Height;

    public int Quads { get; private set; }
    public int Triangles { get; private set; }
    public int Clips { get; private set; }

    /// <summary>Draws with another texture than the draw before (each one ends a GPU batch).</summary>
    public int TextureChanges { get; private set; }

    /// <summary>Set for one frame to record it (the recording replaces the one before).</summary>
    public bool Record { get; set; }

    public int RecordedCommands => commandCount;

    public void BeginFrame(Color clearColor)
    {
        Quads = Triangles = Clips = TextureChanges = 0;
        last = default;
        if (Record)
        {
            commandCount = vertexCount = 0;
            clear = clearColor;
        }
        inner.BeginFrame(clearColor);
    }

    public void DrawQuad(TextureId texture, in Vector2 tl, in Vector2 tr, in Vector2 br, in Vector2 bl, RectF uv, Color tint)
    {
        Quads++;
        Changed(texture);
        if (Record) Add(new Command { Kind = Kind.Quad, Texture = texture, A = tl, B = tr, C = br, D = bl, Rect = uv, Tint = tint });
        inner.DrawQuad(texture, tl, tr, br, bl, uv, tint);
    }

    public void DrawTriangles(TextureId texture, ReadOnlySpan<Vertex> vs)
    {
        Triangles += vs.Length / 3;
        Changed(texture);
        if (Record)
        {
            if (vertexCount + vs.Length > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + vs.Length));
            vs.CopyTo(vertices.AsSpan(vertexCount));
            Add(new Command { Kind = Kind.Triangles, Texture = texture, First = vertexCount, Count = vs.Length });
            vertexCount += vs.Length;
        }
        inner.DrawTriangles(texture, vs);
    }

    public void PushClip(RectF screenRect)
    {
        Clips++;
        if (Record) Add(new Command { Kind = Kind.PushClip, Rect = screenRect });
        inner.PushClip(screenRect);
    }

    public void PopClip()
    {
        if (Record) Add(new Command { Kind = Kind.PopClip });
        inner.PopClip();
    }

    public bool BeginLayer(int layer)
    {
        bool began = inner.BeginLayer(layer);
        if (Record && began) Add(new Command { Kind = Kind.BeginLayer, First = layer });
        return began;
    }

    public void EndLayer()
    {
        if (Record) Add(new Command { Kind = Kind.EndLayer });
        inner.EndLayer();
    }

    public void DrawLayer(int layer)
    {
        Quads++;
        if (Record) Add(new Command { Kind = Kind.DrawLayer, First = layer });
        inner.DrawLayer(layer);
    }

    public void EndFrame() => inner.EndFrame();

    void Add(in Command c)
    {
        if (commandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[commandCount++] = c;
    }

    void Changed(TextureId texture)
    {
        if (texture.Equals(last)) return;
        TextureChanges++;
        last = texture;
    }

    /// <summary>The recorded frame, drawn again through the given renderer (the raylib adapter itself).</summary>
    public void Replay(IRenderer target)
    {
        target.BeginFrame(clear);
        for (int i = 0; i < commandCount; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case Kind.Quad: target.DrawQuad(c.Texture, c.A, c.B, c.C, c.D, c.Rect, c.Tint); break;
                case Kind.Triangles: target.DrawTriangles(c.Texture, vertices.AsSpan(c.First, c.Count)); break;
                case Kind.PushClip: target.PushClip(c.Rect); break;
                case Kind.PopClip: target.PopClip(); break;
                case Kind.BeginLayer: target.BeginLayer(c.First); break;
                case Kind.EndLayer: target.EndLayer(); break;
                case Kind.DrawLayer: target.DrawLayer(c.First); break;
            }
        }
        target.EndFrame();
    }
}
