// Turns one glyph outline (or a drawn shape's centre lines) into white pixels with antialiased alpha, optionally
// grown by an outline width for halos. The pixels are straight-alpha RGBA, ready for the texture store.
using SkiaSharp;

namespace TravelGame.Engine.UI;

internal sealed class GlyphRasterizer : IDisposable
{
    readonly SKPaint paint = new() { IsAntialias = true, Color = SKColors.White, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
    byte[] rgba = new byte[64 * 64 * 4];

    /// <summary>Box of the last bitmap relative to the pen on the baseline, in pixels.</summary>
    public int Left { get; private set; }
    public int Top { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The last bitmap's pixels (Width × Height, rows top to bottom).</summary>
    public ReadOnlySpan<byte> Pixels => rgba.AsSpan(0, Width * Height * 4);

    /// <summary>
    /// Rasterises a path shifted right by a fraction of a pixel; lineWidth &gt; 0 strokes it as lines, else fills it.
    /// False when nothing is drawn.
    /// </summary>
    public bool Render(SKPath path, float lineWidth, int outline, float shiftX)
    {
        Width = Height = 0;
        if (path.IsEmpty) return false;
        float stroke = lineWidth > 0 ? lineWidth + 2 * outline : 2 * outline;
        paint.Style = lineWidth > 0 ? SKPaintStyle.Stroke : outline > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill;
        paint.StrokeWidth = stroke;
        var b = path.Bounds;
        b.Offset(shiftX, 0);
        float grow = stroke / 2f + 1f;
        int left = (int)MathF.Floor(b.Left - grow), top = (int)MathF.Floor(b.Top - grow);
        int width = (int)MathF.Ceiling(b.Right + grow) - left, height = (int)MathF.Ceiling(b.Bottom + grow) - top;
        if (width <= 0 || height <= 0) return false;

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(shiftX - left, -top);
            canvas.DrawPath(path, paint);
        }
        int size = width * height * 4;
        if (rgba.Length < size) rgba = new byte[Math.Max(size, rgba.Length * 2)];
        var alpha = bitmap.GetPixelSpan();
        int rowBytes = bitmap.RowBytes;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
                rgba[o + 3] = alpha[y * rowBytes + x];
            }
        Left = left;
        Top = top;
        Width = width;
        Height = height;
        return true;
    }

    public void Dispose() => paint.Dispose();
}
