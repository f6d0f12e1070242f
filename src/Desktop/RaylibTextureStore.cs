// GPU textures for the engine: RGBA8 pixels with straight alpha come in, are premultiplied on the way up (the
// renderer blends premultiplied, so bilinear filtering never bleeds dark fringes from transparent texels) and are
// sampled bilinearly with clamped edges. Bad sizes or unknown ids are logged and ignored, never thrown.
using Raylib_cs;
using Serilog;
using TravelGame.Engine.Graphics;

namespace TravelGame.Desktop;

public sealed unsafe class RaylibTextureStore : ITextureStore
{
    readonly Dictionary<int, Texture2D> textures = new();
    byte[] scratch = Array.Empty<byte>();
    int nextId = 1;

    public int Live => textures.Count;

    /// <summary>The GL texture to bind for an id (the default white texture for None or an unknown id).</summary>
    public uint GlTexture(TextureId id) =>
        textures.TryGetValue(id.Value, out var t) ? t.Id : Rlgl.GetTextureIdDefault();

    public TextureId Create(int width, int height, ReadOnlySpan<byte> rgba, bool smooth = true)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            Log.Error("Texture of {Width}x{Height} with {Bytes} bytes refused", width, height, rgba.Length);
            return TextureId.None;
        }
        var pixels = Premultiply(rgba[..(width * height * 4)]);
        fixed (byte* p = pixels) return Upload(p, width, height, smooth);
    }

    /// <summary>Transparent black from zeroed native memory: no managed buffer, and nothing to premultiply.</summary>
    public TextureId CreateEmpty(int width, int height, bool smooth = true)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Error("Empty texture of {Width}x{Height} refused", width, height);
            return TextureId.None;
        }
        nuint bytes = (nuint)width * (nuint)height * 4;
        void* zeros = System.Runtime.InteropServices.NativeMemory.AllocZeroed(bytes);
        try { return Upload(zeros, width, height, smooth); }
        finally { System.Runtime.InteropServices.NativeMemory.Free(zeros); }
    }

    TextureId Upload(void* pixels, int width, int height, bool smooth)
    {
        uint gl = Rlgl.LoadTexture(pixels, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (gl == 0)
        {
            Log.Error("The GPU refused a {Width}x{Height} texture", width, height);
            return TextureId.None;
        }
        var texture = new Texture2D { Id = gl, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        int id = nextId++;
        textures[id] = texture;
        return new TextureId(id);
    }

    public void Update(TextureId id, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (!textures.TryGetValue(id.Value, out var t) || x < 0 || y < 0 || width <= 0 || height <= 0 ||
            x + width > t.Width || y + height > t.Height || rgba.Length < width * height * 4)
        {
            Log.Error("Texture update {Id} at {X},{Y} {Width}x{Height} refused", id.Value, x, y, width, height);
            return;
        }
        // Quads already queued this frame must draw with the old texels.
        Rlgl.DrawRenderBatchActive();
        var pixels = Premultiply(rgba[..(width * height * 4)]);
        fixed (byte* p = pixels) Rlgl.UpdateTexture(t.Id, x, y, width, height, PixelFormat.UncompressedR8G8B8A8, p);
    }

    public void Delete(TextureId id)
    {
        if (!textures.Remove(id.Value, out var t)) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.UnloadTexture(t.Id);
    }

    byte[] Premultiply(ReadOnlySpan<byte> rgba)
    {
        if (scratch.Length < rgba.Length) scratch = new byte[rgba.Length];
        Premultiplied.Convert(rgba, scratch);
        return scratch;
    }
}
