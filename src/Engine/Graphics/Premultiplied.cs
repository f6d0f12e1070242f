// Straight alpha to premultiplied, RGBA8: each colour channel becomes round(c × a / 255), alpha stays. Sixteen bytes
// (four pixels) at a time where the machine has vector instructions, with the exact rounding of the scalar form
// ((t + (t >> 8)) >> 8 with t = c × a + 128 is round(c × a / 255) for every byte pair), so both give the same bytes.
using System.Runtime.Intrinsics;

namespace TravelGame.Engine.Graphics;

public static class Premultiplied
{
    public static void Convert(ReadOnlySpan<byte> rgba, Span<byte> into)
    {
        if (into.Length < rgba.Length) throw new ArgumentException("the target is shorter than the source", nameof(into));
        int i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            var alphas = Vector128.Create((byte)3, 3, 3, 3, 7, 7, 7, 7, 11, 11, 11, 11, 15, 15, 15, 15);
            var alphaLanes = Vector128.Create(0, 0, 0, 255, 0, 0, 0, 255, 0, 0, 0, 255, 0, 0, 0, (byte)255);
            var half = Vector128.Create((ushort)128);
            for (; i + 16 <= rgba.Length; i += 16)
            {
                var v = Vector128.Create(rgba.Slice(i, 16));
                var a = Vector128.Shuffle(v, alphas);
                var (vLo, vHi) = Vector128.Widen(v);
                var (aLo, aHi) = Vector128.Widen(a);
                var lo = vLo * aLo + half;
                var hi = vHi * aHi + half;
                lo = (lo + (lo >>> 8)) >>> 8;
                hi = (hi + (hi >>> 8)) >>> 8;
                var result = Vector128.Narrow(lo, hi);
                Vector128.ConditionalSelect(alphaLanes, v, result).CopyTo(into.Slice(i, 16));
            }
        }
        for (; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            into[i] = (byte)((rgba[i] * a + 127) / 255);
            into[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            into[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            into[i + 3] = (byte)a;
        }
    }
}
