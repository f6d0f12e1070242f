// Rounds wanted pixel sizes up to a few fixed steps (at most 1/8 larger), so a window being resized reuses the
// rasters it has instead of drawing the art again every frame.
using System.Numerics;

namespace TravelGame.Engine.Assets;

public static class PixelBuckets
{
    public const int Max = 4096;

    public static int RoundUp(float pixels)
    {
        if (!float.IsFinite(pixels) || pixels <= 1f) return 1;
        int p = (int)MathF.Min(MathF.Ceiling(pixels - 1e-3f), Max);
        int step = Math.Max(2, (int)BitOperations.RoundUpToPowerOf2((uint)p) / 16);
        return Math.Min(Max, (p + step - 1) / step * step);
    }
}
