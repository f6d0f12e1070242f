// Whether a point on an image lands on a visible pixel: the texel under the point is found by the image's draw mode
// (stretched, nine-sliced or filled, the fill's own shape included), then its alpha is read from the sprite's CPU
// copy. Pieces of a picture use it so that a press on a transparent corner reaches the piece below.
// The fill shapes follow FillGeometry: the same method and origin cover the same part of the rect.
using System.Numerics;

namespace TravelGame.Engine.UI;

public static class ImageHitTest
{
    /// <summary>False when the sprite keeps no pixels (nothing can be read); otherwise hit tells whether the spot is
    /// shown and its texel's alpha is above 0. An image without a sprite is solid.</summary>
    public static bool TryHit(Image image, Vector2 canvasPoint, out bool hit)
    {
        hit = false;
        var sprite = image.sprite;
        if (sprite == null)
        {
            hit = true;
            return true;
        }
        if (!sprite.IsReadable) return false;
        var rt = image.rectTransform;
        if (!Matrix3x2.Invert(rt.LocalToWorld, out var inverse)) return true;
        var local = Vector2.Transform(canvasPoint, inverse);
        var r = image.DrawRect;
        if (r.width <= 0 || r.height <= 0) return true;
        // Measured from the rect's lower-left corner, as the fill origins are named.
        float px = local.X - r.x, py = r.yMax - local.Y;
        float u = px / r.width, v = py / r.height;
        float tw = sprite.Rect.width, th = sprite.Rect.height;
        int x, y;
        if (image.type == ImageType.Sliced && sprite.HasBorder)
        {
            var b = sprite.Border;
            float unit = image.borderScale / Math.Max(1e-4f, sprite.PixelsPerUnit);
            x = SlicedTexel(px, r.width, b.X, b.Z, tw, unit);
            y = SlicedTexel(py, r.height, b.W, b.Y, th, unit);
        }
        else
        {
            x = (int)MathF.Floor(tw * u);
            y = (int)MathF.Floor(th * v);
        }
        if (image.type == ImageType.Filled && !FillShows(image.fillMethod, image.fillOrigin, image.fillAmount, image.fillClockwise, u, v)) return true;
        // y counts from the bottom here; the sprite's rows run from the top.
        sprite.TryGetAlpha(x, (int)th - 1 - y, out var alpha);
        hit = alpha > 0;
        return true;
    }

    /// <summary>One axis of a nine-sliced image: the borders map 1:1 (in texels per unit), the middle stretches.</summary>
    static int SlicedTexel(float p, float size, float lowTexels, float highTexels, float textureSize, float unit)
    {
        float low = lowTexels * unit, high = highTexels * unit;
        if (low + high > size && low + high > 0)
        {
            // The drawing shrinks both borders alike when they do not fit.
            float f = size / (low + high);
            low *= f;
            high *= f;
            unit *= f;
        }
        unit = Math.Max(1e-4f, unit);
        if (low > p) return (int)MathF.Floor(p / unit);
        if (p > size - high) return (int)MathF.Floor(textureSize - (size - p) / unit);
        float middle = Math.Max(1e-4f, size - low - high);
        return (int)MathF.Floor(lowTexels + (p - low) / middle * (textureSize - lowTexels - highTexels));
    }

    /// <summary>Whether a filled image shows the spot (u, v) of its rect (v from the bottom).</summary>
    public static bool FillShows(FillMethod method, int origin, float amount, bool clockwise, float u, float v)
    {
        switch (method)
        {
            case FillMethod.Horizontal:
                return origin == 0 ? u <= amount : origin == 1 && u >= 1 - amount;
            case FillMethod.Vertical:
                return origin == 0 ? v <= amount : origin == 1 && v >= 1 - amount;
        }
        Vector2 d;
        float s, w;
        switch (method)
        {
            case FillMethod.Radial90:
                (d, s) = origin switch
                {
                    0 => (new Vector2(u, v), 0f),
                    1 => (new Vector2(u, v - 1), -MathF.PI / 2),
                    2 => (new Vector2(u - 1, v - 1), -MathF.PI),
                    3 => (new Vector2(u - 1, v), MathF.PI / 2),
                    _ => (Vector2.Zero, 0f),
                };
                w = MathF.PI / 2;
                break;
            case FillMethod.Radial180:
                (d, s) = origin switch
                {
                    0 => (new Vector2(2 * u - 1, v), 0f),
                    1 => (new Vector2(u, 2 * v - 1), -MathF.PI / 2),
                    2 => (new Vector2(2 * u - 1, v - 1), -MathF.PI),
                    3 => (new Vector2(u - 1, 2 * v - 1), MathF.PI / 2),
                    _ => (Vector2.Zero, 0f),
                };
                w = MathF.PI;
                break;
            case FillMethod.Radial360:
                d = new Vector2(2 * u - 1, 2 * v - 1);
                s = origin switch { 0 => -MathF.PI / 2, 1 => 0f, 2 => MathF.PI / 2, 3 => -MathF.PI, _ => 0f };
                w = 2 * MathF.PI;
                break;
            default:
                d = Vector2.Zero;
                s = w = 0f;
                break;
        }
        float a = MathF.Atan2(d.Y, d.X);
        if (a < s) a += 2 * MathF.PI;
        return clockwise ? a >= s + w * (1 - amount) : a <= s + w * amount;
    }
}
