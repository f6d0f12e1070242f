// White interface shapes (a pixel, rounded rects and outlines as 9-slice sprites, circles, rings, soft shadows, dashed
// outlines), rasterised once with SkiaSharp at 2× and tinted when drawn. Cached by their parameters for the texture
// store of the running engine; sizes are in canvas units. Small shapes share atlas pages, so panels, bars and plain
// rects drawn one after another stay in one GPU batch.
using System.Numerics;
using Serilog;
using SkiaSharp;
using TravelGame.Engine.Hosting;

namespace TravelGame.Engine.Graphics;

/// <summary>Which corners of a rounded rect are rounded.</summary>
[Flags]
public enum Corners
{
    None = 0,
    TopLeft = 1,
    TopRight = 2,
    BottomRight = 4,
    BottomLeft = 8,
    Top = TopLeft | TopRight,
    Bottom = BottomLeft | BottomRight,
    All = Top | Bottom,
}

public static class ShapeSprites
{
    /// <summary>Texels per canvas unit: shapes stay crisp up to twice the reference resolution.</summary>
    public const float Oversample = 2f;

    // Sizes are snapped to half units so near-equal requests share one texture.
    const float Quantum = 0.5f;
    const int MaxTexels = 2048;

    enum Kind { Pixel, RoundedRect, RoundedOutline, Circle, Ring, Shadow, Dashed, HoleCorners }

    readonly record struct Key(Kind Kind, float A, float B, float C, float D, float E, float F, Corners Corners);

    // Shapes up to this many texels a side go into shared pages; each is padded with copies of its edge texels, so
    // bilinear filtering at its border reads what a texture of its own would (clamped), never a neighbour.
    const int PageSide = 1024, MaxPacked = 256, Padding = 2;

    // Each running engine has its own textures, so its own shapes: the ids of another engine mean nothing there.
    sealed class Made
    {
        public readonly Dictionary<Key, Sprite> Cache = new();
        public readonly List<AtlasPage> Pages = new();
    }

    static readonly ContextLocal<Made> made = new();

    static Made Current => made.Value ??= new Made();

    /// <summary>A 1×1 white pixel: solid rects, lines and fills.</summary>
    public static Sprite WhitePixel => Get(new Key(Kind.Pixel, 0, 0, 0, 0, 0, 0, Corners.None));

    /// <summary>A rounded rect to draw sliced at any size; the corners keep their radius.</summary>
    public static Sprite RoundedRect(float radius, Corners corners = Corners.All)
    {
        radius = Snap(radius);
        if (radius <= 0 || corners == Corners.None) return WhitePixel;
        return Get(new Key(Kind.RoundedRect, radius, 0, 0, 0, 0, 0, corners));
    }

    /// <summary>The outline of a rounded rect, drawn inside its edge, to draw sliced (focus rings, card outlines).</summary>
    public static Sprite RoundedOutline(float radius, float thickness, Corners corners = Corners.All)
        => Get(new Key(Kind.RoundedOutline, Snap(Math.Max(0, radius)), Snap(Math.Max(Quantum, thickness)), 0, 0, 0, 0, corners));

    /// <summary>
    /// The corners left around a rounded hole: white outside a rounded rect, clear inside, to draw sliced over the hole
    /// (a dim with a rounded window, the rest of the dim drawn as plain rects around it).
    /// </summary>
    public static Sprite HoleCorners(float radius)
        => Get(new Key(Kind.HoleCorners, Snap(Math.Max(Quantum, radius)), 0, 0, 0, 0, 0, Corners.All));

    public static Sprite Circle(float diameter) => Get(new Key(Kind.Circle, Snap(Math.Max(1, diameter)), 0, 0, 0, 0, 0, Corners.None));

    /// <summary>A ring whose outer edge is the diameter (hold-to-drag progress, city markers).</summary>
    public static Sprite Ring(float diameter, float thickness)
    {
        diameter = Snap(Math.Max(1, diameter));
        return Get(new Key(Kind.Ring, diameter, Snap(Math.Clamp(thickness, Quantum, diameter / 2)), 0, 0, 0, 0, Corners.None));
    }

    /// <summary>
    /// The soft shadow of a rounded rect (white: tint it with the shadow colour and opacity), drawn sliced over the
    /// casting rect grown by <see cref="ShadowOutset"/> and moved by the shadow's offset.
    /// </summary>
    public static Sprite Shadow(float radius, float blurSigma)
        => Get(new Key(Kind.Shadow, Snap(Math.Max(0, radius)), Snap(Math.Max(Quantum, blurSigma)), 0, 0, 0, 0, Corners.All));

    /// <summary>How far a shadow sprite reaches beyond the rect that casts it, in canvas units.</summary>
    public static float ShadowOutset(float blurSigma) => ShadowPad(Snap(Math.Max(Quantum, blurSigma))) / Oversample;

    /// <summary>A dashed rounded outline of one exact size (drag hints); draw it simple, not sliced.</summary>
    public static Sprite DashedOutline(float width, float height, float radius, float thickness, float dash, float gap)
        => Get(new Key(Kind.Dashed, Snap(Math.Max(1, width)), Snap(Math.Max(1, height)), Snap(Math.Max(0, radius)),
            Snap(Math.Max(Quantum, thickness)), Snap(Math.Max(Quantum, dash)), Snap(Math.Max(Quantum, gap)), Corners.All));

    /// <summary>Number of shapes made for the current texture store.</summary>
    public static int CachedCount => Current.Cache.Count;

    static float Snap(float v) => MathF.Round(v / Quantum) * Quantum;

    static int ShadowPad(float sigma) => (int)MathF.Ceiling(3f * sigma * Oversample);

    static Sprite Get(Key key)
    {
        var store = EngineContext.Current.Services.Textures;
        var cache = Current.Cache;
        if (cache.TryGetValue(key, out var sprite)) return sprite;
        sprite = Make(key, store);
        cache[key] = sprite;
        return sprite;
    }

    static Sprite Make(Key key, ITextureStore store)
    {
        try
        {
            return Rasterise(key, store);
        }
        catch (Exception e)
        {
            // A shape that cannot be drawn degrades to a plain rect rather than breaking the screen.
            Log.Error(e, "Rasterising interface shape {Shape} failed", key);
            return key.Kind == Kind.Pixel ? Upload(store, "pixel", 1, 1, new byte[] { 255, 255, 255, 255 }, Vector4.Zero, 1f)
                                          : WhitePixel;
        }
    }

    static Sprite Rasterise(Key key, ITextureStore store)
    {
        const float s = Oversample;
        switch (key.Kind)
        {
            case Kind.Pixel:
                return Upload(store, "pixel", 1, 1, new byte[] { 255, 255, 255, 255 }, Vector4.Zero, 1f);

            case Kind.RoundedRect:
            {
                int r = Texels(key.A);
                int size = 2 * r + 2;
                var px = Draw(size, size, (c, p) => c.DrawRoundRect(RoundRect(0, 0, size, size, r, key.Corners), p));
                return Upload(store, $"rounded {key.A}", size, size, px, new Vector4(r), s);
            }

            case Kind.RoundedOutline:
            {
                int r = Texels(key.A), t = Texels(key.B);
                int border = Math.Max(r, t);
                int size = 2 * border + 2;
                float half = t / 2f;
                var px = Draw(size, size, (c, p) =>
                {
                    p.Style = SKPaintStyle.Stroke;
                    p.StrokeWidth = t;
                    c.DrawRoundRect(RoundRect(half, half, size - half, size - half, Math.Max(0, r - half), key.Corners), p);
                });
                return Upload(store, $"outline {key.A}/{key.B}", size, size, px, new Vector4(border), s);
            }

            case Kind.Circle:
            {
                int d = Texels(key.A);
                var px = Draw(d, d, (c, p) => c.DrawCircle(d / 2f, d / 2f, d / 2f, p));
                return Upload(store, $"circle {key.A}", d, d, px, Vector4.Zero, s);
            }

            case Kind.Ring:
            {
                int d = Texels(key.A);
                float t = key.B * s;
                var px = Draw(d, d, (c, p) =>
                {
                    p.Style = SKPaintStyle.Stroke;
                    p.StrokeWidth = t;
                    c.DrawCircle(d / 2f, d / 2f, d / 2f - t / 2f, p);
                });
                return Upload(store, $"ring {key.A}/{key.B}", d, d, px, Vector4.Zero, s);
            }

            case Kind.HoleCorners:
            {
                int r = Texels(key.A);
                int size = 2 * r + 2;
                var px = Draw(size, size, (c, p) =>
                {
                    c.DrawRect(new SKRect(0, 0, size, size), p);
                    p.BlendMode = SKBlendMode.Clear;
                    c.DrawRoundRect(RoundRect(0, 0, size, size, r, Corners.All), p);
                });
                return Upload(store, $"hole {key.A}", size, size, px, new Vector4(r), s);
            }

            case Kind.Shadow:
            {
                int r = Texels(key.A);
                float sigma = key.B * s;
                int pad = ShadowPad(key.B);
                // The blur reaches pad texels both ways from the edge, so the stretchable middle starts past both.
                int inner = Math.Max(r, pad);
                int shape = 2 * inner + 2;
                int size = shape + 2 * pad;
                var px = Draw(size, size, (c, p) =>
                {
                    p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
                    c.DrawRoundRect(RoundRect(pad, pad, pad + shape, pad + shape, r, Corners.All), p);
                });
                return Upload(store, $"shadow {key.A}/{key.B}", size, size, px, new Vector4(pad + inner), s);
            }

            case Kind.Dashed:
            {
                int w = Texels(key.A), h = Texels(key.B), r = Texels(key.C);
                float t = key.D * s;
                var px = Draw(w, h, (c, p) =>
                {
                    p.Style = SKPaintStyle.Stroke;
                    p.StrokeWidth = t;
                    p.StrokeCap = SKStrokeCap.Round;
                    p.PathEffect = SKPathEffect.CreateDash(new[] { key.E * s, key.F * s }, 0);
                    c.DrawRoundRect(RoundRect(t / 2, t / 2, w - t / 2, h - t / 2, Math.Max(0, r - t / 2), Corners.All), p);
                });
                return Upload(store, $"dashed {key.A}x{key.B}", w, h, px, Vector4.Zero, s);
            }
        }
        throw new ArgumentOutOfRangeException(nameof(key));
    }

    static int Texels(float units) => Math.Clamp((int)MathF.Ceiling(units * Oversample), 1, MaxTexels);

    static SKRoundRect RoundRect(float l, float t, float r, float b, float radius, Corners corners)
    {
        var rr = new SKRoundRect();
        SKPoint Corner(Corners c) => (corners & c) != 0 ? new SKPoint(radius, radius) : SKPoint.Empty;
        // Skia's order: upper-left, upper-right, lower-right, lower-left.
        rr.SetRectRadii(new SKRect(l, t, r, b),
            new[] { Corner(Corners.TopLeft), Corner(Corners.TopRight), Corner(Corners.BottomRight), Corner(Corners.BottomLeft) });
        return rr;
    }

    /// <summary>Draws white on transparent and returns straight-alpha RGBA8 rows.</summary>
    static byte[] Draw(int w, int h, Action<SKCanvas, SKPaint> paint)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var p = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill })
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas, p);
        }
        var pixels = bitmap.GetPixelSpan().ToArray();
        // Everything is white, so un-premultiplying is full colour everywhere; white under transparent texels too,
        // so bilinear filtering at the edges does not darken the tint.
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
            pixels[i + 1] = 255;
            pixels[i + 2] = 255;
        }
        return pixels;
    }

    static Sprite Upload(ITextureStore store, string name, int w, int h, byte[] pixels, Vector4 border, float ppu)
    {
        int pw = w + 2 * Padding, ph = h + 2 * Padding;
        if (pw > MaxPacked || ph > MaxPacked)
        {
            var id = store.Create(w, h, pixels, smooth: true);
            return new Sprite(name, id, w, h, new RectF(0, 0, w, h), border: border, pixelsPerUnit: ppu, pixels: pixels);
        }
        var pages = Current.Pages;
        var page = pages.Count > 0 ? pages[^1] : null;
        int x = 0, y = 0;
        if (page == null || !page.TryPlace(pw, ph, out x, out y))
        {
            page = new AtlasPage(store, PageSide, PageSide, gap: 0);
            pages.Add(page);
            page.TryPlace(pw, ph, out x, out y);
        }
        store.Update(page.Texture, x, y, pw, ph, Extruded(pixels, w, h));
        return new Sprite(name, page.Texture, page.Width, page.Height, new RectF(x + Padding, y + Padding, w, h),
            border: border, pixelsPerUnit: ppu, pixels: pixels);
    }

    /// <summary>The image with Padding texels around it that repeat its nearest edge texel.</summary>
    static byte[] Extruded(byte[] pixels, int w, int h)
    {
        int pw = w + 2 * Padding, ph = h + 2 * Padding;
        var padded = new byte[pw * ph * 4];
        for (int y = 0; y < ph; y++)
        {
            int sy = Math.Clamp(y - Padding, 0, h - 1);
            for (int x = 0; x < pw; x++)
            {
                int sx = Math.Clamp(x - Padding, 0, w - 1);
                Buffer.BlockCopy(pixels, (sy * w + sx) * 4, padded, (y * pw + x) * 4, 4);
            }
        }
        return padded;
    }
}
