// The yardstick: a plain raylib loop drawing the same number of textured quads and the same texts as a game frame,
// with no engine in between. Given the boxes of a recorded game frame, it draws textured quads of exactly those sizes
// and opacities instead (glyphs included), so the pixels filled match too.
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace TravelGame.Bench;

static class BareLoop
{
    public static FrameStats Run(int quads, IReadOnlyList<string> texts, int frames, int triangles = 0,
                                 IReadOnlyList<(TravelGame.Engine.Graphics.RectF box, float alpha)>? sameBoxes = null)
    {
        var image = Raylib.GenImageChecked(256, 256, 16, 16, Raylib_cs.Color.White, Raylib_cs.Color.LightGray);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        var fontPath = Path.Combine(AppContext.BaseDirectory, "fonts", "Roboto-Regular.ttf");
        var font = Raylib.LoadFontEx(fontPath, 24, null, 0);
        var stats = new FrameStats();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        for (int f = 0; f < frames + 30; f++)
        {
            var sw = Stopwatch.StartNew();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(239, 227, 207, 255));
            for (int i = 0; sameBoxes != null && i < sameBoxes.Count; i++)
            {
                var (box, alpha) = sameBoxes[i];
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 256, 256), new Rectangle(box.x, box.y, box.width, box.height), Vector2.Zero, 0,
                    new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)Math.Clamp(alpha * 255f, 0f, 255f)));
            }
            for (int i = 0; sameBoxes == null && i < quads; i++)
            {
                float x = (i * 37) % Math.Max(1, w - 64), y = (i * 53) % Math.Max(1, h - 64);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 256, 256), new Rectangle(x, y, 48, 48), Vector2.Zero, 0, Raylib_cs.Color.White);
            }
            // Lines and filled shapes: untextured triangles in strips across the screen, as a road map is.
            for (int i = 0; i < triangles; i++)
            {
                float x = (i * 13) % Math.Max(1, w - 20), y = (i * 7) % Math.Max(1, h - 20);
                Raylib.DrawTriangle(new Vector2(x, y), new Vector2(x, y + 8), new Vector2(x + 8, y + 4), new Raylib_cs.Color(184, 165, 143, 255));
            }
            for (int i = 0; sameBoxes == null && i < texts.Count; i++)
                Raylib.DrawTextEx(font, texts[i], new Vector2(40 + (i * 91) % Math.Max(1, w - 400), 40 + (i * 47) % Math.Max(1, h - 80)), 24, 0, Raylib_cs.Color.DarkGray);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.EndDrawing();
            if (f >= 30) stats.Add(sw.Elapsed.TotalMilliseconds, allocated);
        }
        Raylib.UnloadFont(font);
        Raylib.UnloadTexture(texture);
        return stats;
    }
}
