// One atlas texture, filled shelf by shelf (left to right, rows top to bottom). Glyphs keep a one-pixel gap so
// bilinear filtering never picks up a neighbour; shapes bring their own padding.
namespace TravelGame.Engine.Graphics;

internal sealed class AtlasPage
{
    readonly int gap;
    int cursorX, shelfY, shelfHeight;

    public AtlasPage(ITextureStore store, int width, int height, int gap = 1)
    {
        this.gap = gap;
        Width = width;
        Height = height;
        Texture = store.CreateEmpty(width, height, smooth: true);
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
            shelfY += shelfHeight + gap;
            cursorX = 0;
            shelfHeight = 0;
        }
        if (shelfY + height > Height) return false;
        x = cursorX;
        y = shelfY;
        cursorX += width + gap;
        shelfHeight = Math.Max(shelfHeight, height);
        return true;
    }
}
