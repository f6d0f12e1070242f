// Turns vector drawings into RGBA8 pixels with straight alpha (rows top to bottom), the form the texture store
// and the CPU copies take. Skia draws premultiplied; the pixels are converted on the way out.
using SkiaSharp;

namespace TravelGame.Engine.Assets;

public static class Rasterizer
{
    /// <summary>The picture scaled to fill width × height (its bounds mapped onto the whole raster).</summary>
    public static byte[] Picture(SKPicture picture, int width, int height)
    {
        var bounds = picture.CullRect;
        return Render(width, height, canvas =>
        {
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        });
    }

    /// <summary>A filled path on a square grid of gridSize units (24 for Material icons), white on transparent.</summary>
    public static byte[] WhitePath(SKPath path, float gridSize, int size)
    {
        return Render(size, size, canvas =>
        {
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill };
            canvas.Scale(size / gridSize);
            canvas.DrawPath(path, paint);
        });
    }

    /// <summary>A filled path, white on transparent, with the part of the drawing inside bounds mapped onto width ×
    /// height. A gap above 0 (in the path's units) carves the outline in by half of it, so shapes laid side by side
    /// show the background between them.</summary>
    public static byte[] WhiteShape(SKPath path, SKRect bounds, int width, int height, float gap = 0f)
    {
        return Render(width, height, canvas =>
        {
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill };
            canvas.DrawPath(path, paint);
            if (gap <= 0f) return;
            using var cut = new SKPaint
            {
                Color = SKColors.Black, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = gap,
                StrokeJoin = SKStrokeJoin.Round, BlendMode = SKBlendMode.Clear,
            };
            canvas.DrawPath(path, cut);
        });
    }

    static unsafe byte[] Render(int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        var pixels = new byte[width * height * 4];
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var premultiplied = bitmap.PeekPixels();
        fixed (byte* p = pixels)
        {
            if (!premultiplied.ReadPixels(straight, (IntPtr)p, width * 4))
                throw new InvalidOperationException("Skia could not read back a raster");
        }
        return pixels;
    }
}
