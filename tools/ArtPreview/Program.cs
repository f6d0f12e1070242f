// Renders SVG art to PNG through the same Svg.Skia path the game uses, so artists see what players see.
// Usage: ArtPreview OUT_DIR [--width N] FILE.svg...   (a contact sheet "sheet.png" is written too)
using SkiaSharp;
using Svg.Skia;

var files = new List<string>();
string? outDir = null;
int width = 512;
// The first argument that is not an option becomes the output folder and later ones are files. The
// --width option takes the next argument as its value, so ++i skips it.
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--width") { width = int.Parse(args[++i]); continue; }
    if (outDir == null) { outDir = args[i]; continue; }
    files.Add(args[i]);
}
if (outDir == null || files.Count == 0)
{
    Console.Error.WriteLine("usage: ArtPreview OUT_DIR [--width N] FILE.svg...");
    return 2;
}
Directory.CreateDirectory(outDir);
// The bitmaps stay in memory after their PNGs are written, because the contact sheet is drawn from
// them.
var rendered = new List<(string name, SKBitmap bmp)>();
int failures = 0;
foreach (var file in files)
{
    try
    {
        using var svg = new SKSvg();
        var picture = svg.Load(file);
        if (picture == null) throw new InvalidOperationException("no picture");
        var bounds = picture.CullRect;
        float scale = width / bounds.Width;
        // Rounding up keeps a fractional last row, and the minimum of 1 avoids an empty bitmap for
        // very flat art.
        int w = width, h = Math.Max(1, (int)Math.Ceiling(bounds.Height * scale));
        var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            // Scale comes before Translate so that the offset is measured in the picture's own
            // units and moves its top left corner to 0,0.
            canvas.Scale(scale);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }
        var name = Path.GetFileNameWithoutExtension(file);
        using (var fs = File.Create(Path.Combine(outDir, name + ".png")))
            bmp.Encode(fs, SKEncodedImageFormat.Png, 100);
        rendered.Add((name, bmp));
        Console.WriteLine($"{file}: {bounds.Width}x{bounds.Height} -> {w}x{h}");
    }
    catch (Exception e)
    {
        // A file that fails is counted and the rest still render; the exit code is then 1, while 2
        // means wrong usage.
        failures++;
        Console.Error.WriteLine($"{file}: FAILED {e.Message}");
    }
}
if (rendered.Count > 0)
{
    int cols = Math.Min(4, rendered.Count);
    int cell = width + 16;
    // Division rounded up: 5 pictures in 4 columns give (5 + 3) / 4 = 2 rows.
    int rows = (rendered.Count + cols - 1) / cols;
    // The tallest picture sets the height of all rows, with 40 more for the margin and the name
    // drawn beneath.
    int cellH = rendered.Max(r => r.bmp.Height) + 40;
    using var sheet = new SKBitmap(cols * cell, rows * cellH);
    using var c = new SKCanvas(sheet);
    c.Clear(new SKColor(0xEF, 0xE3, 0xCF));
    using var font = new SKFont(SKTypeface.Default, 18);
    using var paint = new SKPaint { Color = new SKColor(0x26, 0x46, 0x53), IsAntialias = true };
    for (int i = 0; i < rendered.Count; i++)
    {
        int x = (i % cols) * cell + 8, y = (i / cols) * cellH + 8;
        using var image = SKImage.FromBitmap(rendered[i].bmp);
        c.DrawImage(image, x, y, new SKSamplingOptions(SKFilterMode.Linear));
        c.DrawText(rendered[i].name, x, y + rendered[i].bmp.Height + 24, SKTextAlign.Left, font, paint);
    }
    using var fs = File.Create(Path.Combine(outDir, "sheet.png"));
    sheet.Encode(fs, SKEncodedImageFormat.Png, 100);
}
return failures == 0 ? 0 : 1;
