// A 64-bit digest of a file's bytes, to tell whether two writes hold the same text (not for security): eight bytes
// at a time through a multiply–rotate mix, the tail byte by byte, the length folded in.
using System.Buffers.Binary;
using System.Numerics;

namespace TravelGame.Engine.Platform;

public static class ContentDigest
{
    const ulong Prime1 = 0x9E3779B185EBCA87UL, Prime2 = 0xC2B2AE3D27D4EB4FUL;

    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        ulong h = Prime2 ^ (ulong)bytes.Length;
        int i = 0;
        for (; i + 8 <= bytes.Length; i += 8)
            h = BitOperations.RotateLeft(h ^ BinaryPrimitives.ReadUInt64LittleEndian(bytes[i..]) * Prime1, 31) * Prime2;
        for (; i < bytes.Length; i++) h = BitOperations.RotateLeft(h ^ bytes[i] * Prime1, 23) * Prime2;
        h ^= h >> 33;
        h *= Prime1;
        return h ^ (h >> 29);
    }
}
