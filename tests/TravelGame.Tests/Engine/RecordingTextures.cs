using TravelGame.Engine.Graphics;

namespace TravelGame.Tests.Engine;

/// <summary>A texture store that keeps a copy of every upload, as a GPU would; texture n is upload n.</summary>
public sealed class RecordingTextures : ITextureStore
{
    public readonly List<(int w, int h, byte[] rgba)> Uploads = new();

    public TextureId Create(int width, int height, ReadOnlySpan<byte> rgba, bool smooth = true)
    {
        Uploads.Add((width, height, rgba[..(width * height * 4)].ToArray()));
        return new TextureId(Uploads.Count);
    }

    /// <summary>The pixels uploaded for a sprite's texture.</summary>
    public byte[] PixelsOf(Sprite sprite) => Uploads[sprite.Texture.Value - 1].rgba;

    public void Update(TextureId id, int x, int y, int width, int height, ReadOnlySpan<byte> rgba) { }
    public void Delete(TextureId id) { }
}
