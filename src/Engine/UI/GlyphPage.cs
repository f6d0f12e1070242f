// One atlas texture, filled with glyphs shelf by shelf (left to right, rows top to bottom) with a one-pixel gap so
// bilinear filtering never picks up a neighbour.
using TravelGame.Engine.Graphics;

namespace TravelGame.Engine.UI;

internal sealed class GlyphPage
{
    const int Gap = 1;
    int cursorX, shelfY, shelfHeight;

    public GlyphPage(ITextureStore store, int width, int height)
    {
        Width = width;
        Height = height;
        Texture = store.Create(width, height, new byte[width * height * 4], smooth: true);
    }

    public TextureId Texture { get; }
    public int Width { get; }
    public int Height { get; }

    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width > Width || height > Height) return false;
        if (cursorX + width > Width)
        {
            shelfY += shelfHeight + Gap;
            cursorX = 0;
            shelfHeight = 0;
        }
        if (shelfY + height > Height) return false;
        x = cursorX;
        y = shelfY;
        cursorX += width + Gap;
        shelfHeight = Math.Max(shelfHeight, height);
        return true;
    }
}
