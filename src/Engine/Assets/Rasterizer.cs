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
    /// height. A non-zero outline (in the path's units) moves the edge: below 0 it carves the shape in by half of it
    /// (shapes laid side by side then show the background between them), above 0 it grows the shape by half of it.</summary>
    public static byte[] WhiteShape(SKPath path, SKRect bounds, int width, int height, float outline = 0f)
    {
        return Render(width, height, canvas =>
        {
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill };
            canvas.DrawPath(path, paint);
            if (outline == 0f) return;
            using var edge = new SKPaint
            {
                Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Abs(outline),
                StrokeJoin = SKStrokeJoin.Round, BlendMode = outline < 0 ? SKBlendMode.Clear : SKBlendMode.SrcOver,
            };
            canvas.DrawPath(path, edge);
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
