// The summary card as a picture the player keeps: drawn with the same palette and type as the screen, the route on
// a small map beside the six figures, encoded as PNG and written into the data folder (atomically, like every file
// the game writes).
using System.Globalization;
using System.Numerics;
using SkiaSharp;
using TravelGame.Engine.Assets;
using Color = TravelGame.Engine.Graphics.Color;
using TravelGame.Engine.Hosting;

namespace travelGame
{
    /// <summary>
    /// Paints a journey's card into an off-screen bitmap and stores it as a PNG. Save is the way in
    /// for the game: it has Draw produce the bytes, names the file by the clock and hands both to
    /// the engine's storage. Draw works from back to front, with the background, the texts, the
    /// route and then the figure tiles, using small helpers that create and dispose their own Skia
    /// objects. Nothing is kept between calls, and the texts must arrive already translated.
    /// </summary>
    public static class SummaryCardImage
    {
        public const int Width = 1200, Height = 720;
        const float Pad = 48f;
        /// <summary>
        /// The same size as the map on the screen, though kept separately, so a change there
        /// doesn't reach the picture.
        /// </summary>
        static readonly Vector2 MapBox = new(560, 440);

        /// <summary>Draws the card and writes it as "journey-….png" into the data folder; the file name, or null when it could not be written.</summary>
        public static string? Save(JourneySummary summary, string title, string ending, IReadOnlyList<(string Label, string Value)> figures, string footer,
            string startName = "", string endName = "")
        {
            var png = Draw(summary, title, ending, figures, footer, startName, endName);
            // The time is the engine clock's, not the date inside the game, and goes down to the
            // second, so two saves within one second share a name.
            var name = string.Format(CultureInfo.InvariantCulture, "journey-{0:yyyyMMdd-HHmmss}.png", EngineContext.Current.Services.Clock.Now);
            // Null covers both failures, no encoded picture and a refused write; the write isn't
            // tried without bytes.
            return png != null && EngineContext.Current.Services.Storage.WriteBytesAtomic(name, png, keepBackup: false) ? name : null;
        }

        /// <summary>
        /// Kept apart from Save so that the bytes can be had without touching storage; null means
        /// the encoding gave no data.
        /// </summary>
        public static byte[]? Draw(JourneySummary summary, string title, string ending, IReadOnlyList<(string Label, string Value)> figures, string footer,
            string startName = "", string endName = "")
        {
            using var bitmap = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            // The canvas is disposed before the bitmap is turned into an image, so the drawing is
            // finished by then.
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(Sk(Theme.Backdrop));
                // The inset of 16 on each side leaves the backdrop visible as a frame.
                Fill(canvas, new SKRect(16, 16, Width - 16, Height - 16), 28, Theme.Cream);
                Text(canvas, title, Pad, 100, 56, SKFontStyleWeight.Bold, Theme.Ink);
                var lost = summary.Ending is TypeFinishGame.FailHappy or TypeFinishGame.FailHealth;
                Text(canvas, ending, Pad, 150, 30, SKFontStyleWeight.Medium, lost ? Theme.Red : Theme.Teal);
                DrawRoute(canvas, summary, new SKPoint(Pad, 190), startName, endName);
                for (int i = 0; i < figures.Count; i++)
                {
                    // The columns start at 656 and 912, and the second ends at 912 + 240 = 1152,
                    // which leaves the same 48 at the right as Pad does at the left. The third row
                    // ends at 506 + 142 = 648, above the footer's baseline at 676.
                    float x = 656 + (i % 2) * 256, y = 190 + (i / 2) * 158;
                    Fill(canvas, new SKRect(x, y, x + 240, y + 142), 20, Theme.Cream2);
                    Text(canvas, figures[i].Value, x + 24, y + 70, 48, SKFontStyleWeight.Bold, Theme.Ink);
                    Text(canvas, figures[i].Label, x + 24, y + 112, 24, SKFontStyleWeight.Medium, Theme.Ink2);
                }
                Text(canvas, footer, Pad, Height - 44, 20, SKFontStyleWeight.Medium, Theme.Ink3);
            }
            using var image = SKImage.FromBitmap(bitmap);
            // PNG is lossless, so the quality value takes no detail away.
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            return data?.ToArray();
        }

        static void DrawRoute(SKCanvas canvas, JourneySummary summary, SKPoint at, string startName, string endName)
        {
            var box = new SKRect(at.X, at.Y, at.X + MapBox.X, at.Y + MapBox.Y);
            Fill(canvas, box, 24, Theme.Sea);
            // SKRect is a struct, so this is a copy, and shrinking it leaves box as it was.
            var land = box;
            land.Inflate(-10, -10);
            Fill(canvas, land, 18, Theme.Land);
            // Fit returns positions inside the map box, so the corner at has to be added to each
            // one before drawing.
            var points = JourneySummary.Fit(summary.RoutePoints, MapBox, 56f);
            // Without points the empty map stays, and the code below can count on points[0].
            if (points.Length == 0) return;
            using var path = new SKPath();
            path.MoveTo(at.X + points[0].X, at.Y + points[0].Y);
            for (int i = 1; i < points.Length; i++) path.LineTo(at.X + points[i].X, at.Y + points[i].Y);
            // The wide cream stroke goes first and the coral one over it, leaving a cream edge of
            // (16 - 8) / 2 = 4 on both sides.
            using (var casing = Paint(Theme.Cream, 16f)) canvas.DrawPath(path, casing);
            using (var line = Paint(Theme.Coral, 8f)) canvas.DrawPath(path, line);
            for (int i = 0; i < points.Length; i++)
            {
                bool last = i == points.Length - 1;
                var c = new SKPoint(at.X + points[i].X, at.Y + points[i].Y);
                using var ring = new SKPaint { IsAntialias = true, Color = Sk(Theme.Cream) };
                // DrawCircle takes a radius, while the dots on the screen are given by their full
                // width.
                canvas.DrawCircle(c, last ? 15 : 11, ring);
                using var dot = new SKPaint { IsAntialias = true, Color = Sk(i == 0 ? Theme.Ink : last ? Theme.Coral : Theme.Teal) };
                canvas.DrawCircle(c, last ? 10 : 7, dot);
            }
            Name(canvas, at, points[0], startName);
            if (points.Length > 1) Name(canvas, at, points[^1], endName);
        }

        // A city's name beside its dot, on the side of the map with room.
        static void Name(SKCanvas canvas, SKPoint at, Vector2 point, string name)
        {
            // A blank name is how the caller asks for no label.
            if (string.IsNullOrEmpty(name)) return;
            var typeface = RobotoTypefaces.Shared.FromFamilyName("Roboto", SKFontStyleWeight.Bold, SKFontStyleWidth.Normal, SKFontStyleSlant.Upright);
            using var font = new SKFont(typeface ?? SKTypeface.Default, 22);
            using var paint = new SKPaint { IsAntialias = true, Color = Sk(Theme.Ink) };
            bool right = point.X <= MapBox.X / 2;
            // A point at x = 300 is past the middle, 280, so its name ends at 48 + 300 - 20 = 328
            // and runs to the left, away from the map's near edge.
            float x = at.X + point.X + (right ? 20 : -20);
            // DrawText places the baseline, so the extra 8 lowers the text until it looks level
            // with the dot.
            canvas.DrawText(name, x, at.Y + point.Y + 8, right ? SKTextAlign.Left : SKTextAlign.Right, font, paint);
        }

        /// <summary>
        /// The caller owns the paint and must dispose it. Round caps and joins keep the route's
        /// bends free of sharp corners.
        /// </summary>
        static SKPaint Paint(Color color, float width) => new()
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = Sk(color),
        };

        static void Fill(SKCanvas canvas, SKRect rect, float radius, Color color)
        {
            using var paint = new SKPaint { IsAntialias = true, Color = Sk(color) };
            canvas.DrawRoundRect(rect, radius, radius, paint);
        }

        /// <summary>
        /// The y value is the baseline and not the top of the text, and the default typeface steps
        /// in when Roboto isn't found.
        /// </summary>
        static void Text(SKCanvas canvas, string text, float x, float baseline, float size, SKFontStyleWeight weight, Color color)
        {
            var typeface = RobotoTypefaces.Shared.FromFamilyName("Roboto", weight, SKFontStyleWidth.Normal, SKFontStyleSlant.Upright);
            using var font = new SKFont(typeface ?? SKTypeface.Default, size);
            using var paint = new SKPaint { IsAntialias = true, Color = Sk(color) };
            canvas.DrawText(text, x, baseline, SKTextAlign.Left, font, paint);
        }

        /// <summary>
        /// Channels are expected from 0 to 1 and are rounded to a byte, so 0.5 gives 127.5 and then
        /// 128.
        /// </summary>
        static SKColor Sk(Color c) =>
            new((byte)Math.Round(c.r * 255), (byte)Math.Round(c.g * 255), (byte)Math.Round(c.b * 255), (byte)Math.Round(c.a * 255));
    }
}
