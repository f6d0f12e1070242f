// GPU textures are owned by the host; the engine refers to them by handle. Pixels are RGBA8, straight alpha.
namespace TravelGame.Engine.Graphics;

public readonly record struct TextureId(int Value)
{
    public static readonly TextureId None = new(0);
    public bool IsNone => Value == 0;
}

public interface ITextureStore
{
    /// <summary>Uploads an RGBA8 image (straight alpha, rows top to bottom); smooth = bilinear filtering.</summary>
    TextureId Create(int width, int height, ReadOnlySpan<byte> rgba, bool smooth = true);

    /// <summary>A texture of transparent black, to be filled by updates (atlas pages).</summary>
    TextureId CreateEmpty(int width, int height, bool smooth = true) => Create(width, height, new byte[width * height * 4], smooth);

    /// <summary>Replaces a region of an existing texture.</summary>
    void Update(TextureId id, int x, int y, int width, int height, ReadOnlySpan<byte> rgba);

    void Delete(TextureId id);
}

/// <summary>A texture store that only hands out ids (headless runs, tools).</summary>
public sealed class NullTextureStore : ITextureStore
{
    int next = 1;
    public int Live { get; private set; }
    public TextureId Create(int width, int height, ReadOnlySpan<byte> rgba, bool smooth = true) { Live++; return new TextureId(next++); }
    public TextureId CreateEmpty(int width, int height, bool smooth = true) => Create(width, height, ReadOnlySpan<byte>.Empty, smooth);
    public void Update(TextureId id, int x, int y, int width, int height, ReadOnlySpan<byte> rgba) { }
    public void Delete(TextureId id) { if (!id.IsNone) Live--; }
}
