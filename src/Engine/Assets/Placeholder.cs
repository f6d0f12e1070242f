// The picture shown where art is missing or broken: a loud coral-and-cream checker, so the gap is seen in play
// and in screenshots instead of the screen failing.
namespace TravelGame.Engine.Assets;

public static class Placeholder
{
    public const int Size = 32;
    const int Check = 8;

    public static byte[] Pixels()
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                bool coral = ((x / Check) + (y / Check)) % 2 == 0;
                int i = (y * Size + x) * 4;
                pixels[i] = coral ? (byte)0xE7 : (byte)0xFF;
                pixels[i + 1] = coral ? (byte)0x6F : (byte)0xF8;
                pixels[i + 2] = coral ? (byte)0x51 : (byte)0xEE;
                pixels[i + 3] = 0xFF;
            }
        return pixels;
    }
}
