// A picture: a region of a texture with a pivot, nine-slice borders and, when kept, a CPU copy of its pixels
// (the painting game reads colours under the pointer).
using System.Numerics;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.Graphics;

public sealed class Sprite : EngineObject
{
    public Sprite(string name, TextureId texture, int textureWidth, int textureHeight, RectF rect,
                  Vector2? pivot = null, Vector4 border = default, float pixelsPerUnit = 1f, byte[]? pixels = null)
    {
        this.name = name;
        Texture = texture;
        TextureWidth = textureWidth;
        TextureHeight = textureHeight;
        Rect = rect;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
        Pixels = pixels;
    }

    public TextureId Texture { get; }
    public int TextureWidth { get; }
    public int TextureHeight { get; }

    /// <summary>Region in the texture, in texels (top-left origin).</summary>
    public RectF Rect { get; }

    /// <summary>0..1 within the rect; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice borders in texels: left, top, right, bottom.</summary>
    public Vector4 Border { get; }

    /// <summary>How many texels make one unit of the size the sprite is drawn at by default (1 for interface art).</summary>
    public float PixelsPerUnit { get; }

    /// <summary>RGBA8 copy of the rect's pixels, rows top to bottom; null unless the sprite was made readable.</summary>
    public byte[]? Pixels { get; }

    public float Width => Rect.width;
    public float Height => Rect.height;
    public bool HasBorder => Border != Vector4.Zero;

    public bool IsReadable => Pixels != null;

    /// <summary>The alpha (0..255) of texel (x, y) of the rect, y counted from the top; a texel outside the rect reads
    /// as its nearest edge texel. False when the pixels were not kept.</summary>
    public bool TryGetAlpha(int x, int y, out byte alpha)
    {
        alpha = 0;
        if (Pixels == null) return false;
        int w = Math.Max(1, (int)Rect.width), h = Math.Max(1, (int)Rect.height);
        x = Math.Clamp(x, 0, w - 1);
        y = Math.Clamp(y, 0, h - 1);
        alpha = Pixels[(y * w + x) * 4 + 3];
        return true;
    }

    /// <summary>The colour at a point of the rect given in 0..1 (u right, v down); transparent when not readable.</summary>
    public Color GetPixelBilinearNearest(float u, float v)
    {
        if (Pixels == null) return Color.Clear;
        int w = (int)Rect.width, h = (int)Rect.height;
        int x = Math.Clamp((int)(u * w), 0, w - 1), y = Math.Clamp((int)(v * h), 0, h - 1);
        int i = (y * w + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }
}
