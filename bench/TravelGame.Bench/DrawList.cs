// Passes every draw to the real renderer and, for one frame when asked, records it: the same textures, corners,
// colours, triangles and clips in the same order, so the replay can send exactly that frame straight to the raylib
// adapter with no engine in between. Also counts what each frame draws, and how many pixels: the area of every quad
// and triangle inside the clip in force, over the surface's area (screen-fulls of pixels, layers included).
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
    readonly List<RectF> clipStack = new();
    double pixels;

    public int Width => inner.Width;
    public int Height => inner.Height;

    public int Quads { get; private set; }
    public int Triangles { get; private set; }
    public int Clips { get; private set; }

    /// <summary>Pixels drawn in the last frame, in screen-fulls (1 = every pixel of the surface once).</summary>
    public double Overdraw { get; private set; }
    double frameOverdraw;

    /// <summary>Draws with another texture than the draw before (each one ends a GPU batch).</summary>
    public int TextureChanges { get; private set; }

    /// <summary>Set for one frame to record it (the recording replaces the one before).</summary>
    public bool Record { get; set; }

    public int RecordedCommands => commandCount;

    public void BeginFrame(Color clearColor)
    {
        Quads = Triangles = Clips = TextureChanges = 0;
        last = default;
        pixels = 0;
        clipStack.Clear();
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
        pixels += Clipped(Math.Abs(Cross(tl, tr, br)) / 2 + Math.Abs(Cross(tl, br, bl)) / 2,
            Vector2.Min(Vector2.Min(tl, tr), Vector2.Min(br, bl)), Vector2.Max(Vector2.Max(tl, tr), Vector2.Max(br, bl)));
        if (Record) Add(new Command { Kind = Kind.Quad, Texture = texture, A = tl, B = tr, C = br, D = bl, Rect = uv, Tint = tint });
        inner.DrawQuad(texture, tl, tr, br, bl, uv, tint);
    }

    public void DrawTriangles(TextureId texture, ReadOnlySpan<Vertex> vs)
    {
        Triangles += vs.Length / 3;
        Changed(texture);
        for (int i = 0; i + 2 < vs.Length; i += 3)
        {
            var a = vs[i].Position; var b = vs[i + 1].Position; var c = vs[i + 2].Position;
            pixels += Clipped(Math.Abs(Cross(a, b, c)) / 2, Vector2.Min(Vector2.Min(a, b), c), Vector2.Max(Vector2.Max(a, b), c));
        }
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
        clipStack.Add(clipStack.Count > 0 ? clipStack[^1].Intersect(screenRect) : screenRect);
        if (Record) Add(new Command { Kind = Kind.PushClip, Rect = screenRect });
        inner.PushClip(screenRect);
    }

    public void PopClip()
    {
        if (clipStack.Count > 0) clipStack.RemoveAt(clipStack.Count - 1);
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
        pixels += (double)Width * Height;
        if (Record) Add(new Command { Kind = Kind.DrawLayer, First = layer });
        inner.DrawLayer(layer);
    }

    public void EndFrame()
    {
        Overdraw = pixels / Math.Max(1.0, (double)Width * Height);
        inner.EndFrame();
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    // The area inside the surface and the clip, taking the shape to fill its bounds in the same share as it does unclipped.
    double Clipped(double area, Vector2 min, Vector2 max)
    {
        if (area <= 0) return 0;
        var bounds = RectF.FromMinMax(min, max);
        var inside = bounds.Intersect(new RectF(0, 0, Width, Height));
        if (clipStack.Count > 0) inside = inside.Intersect(clipStack[^1]);
        if (inside.width <= 0 || inside.height <= 0) return 0;
        double full = (double)bounds.width * bounds.height;
        return full <= 0 ? 0 : area * (inside.width * (double)inside.height / full);
    }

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
