using System.Numerics;
using System.Runtime.InteropServices;

namespace Halcor;

/// <summary>The scrambling that files and answers share. It hides them from a casual look, and from nothing more.</summary>
public static class RepeatingKey
{
    /// <summary>Keys up to this long are laid out on the stack as a block of whole repeats, which is then applied a vector at a time.</summary>
    private const int LongestLaidOutKey = 256;

    private const int BlockLength = 4096;

    /// <summary>Scrambles or unscrambles in place. An empty key changes nothing.</summary>
    /// <returns>The same array.</returns>
    public static byte[] Xor(byte[] bytes, ReadOnlySpan<byte> key)
    {
        if (key.IsEmpty) return bytes;
        if (key.Length > LongestLaidOutKey || bytes.Length < BlockLength) XorByByte(bytes, 0, key);
        else XorByBlock(bytes, key);
        return bytes;
    }

    private static void XorByBlock(Span<byte> bytes, ReadOnlySpan<byte> key)
    {
        // Whole repeats of the key, so that every block starts again at the key's first byte.
        var repeats = (BlockLength + key.Length - 1) / key.Length;
        Span<byte> block = stackalloc byte[repeats * key.Length];
        for (var at = 0; at < block.Length; at += key.Length) key.CopyTo(block[at..]);

        var done = 0;
        for (; done + block.Length <= bytes.Length; done += block.Length) XorVectors(bytes.Slice(done, block.Length), block);
        XorByByte(bytes, done, key);
    }

    private static void XorVectors(Span<byte> target, ReadOnlySpan<byte> block)
    {
        ref var into = ref MemoryMarshal.GetReference(target);
        ref var pattern = ref MemoryMarshal.GetReference(block);
        var width = Vector<byte>.Count;
        var at = 0;
        for (; at <= target.Length - width; at += width)
        {
            var offset = (nuint)at;
            (Vector.LoadUnsafe(ref into, offset) ^ Vector.LoadUnsafe(ref pattern, offset)).StoreUnsafe(ref into, offset);
        }
        for (; at < target.Length; at++) target[at] ^= block[at];
    }

    private static void XorByByte(Span<byte> bytes, int start, ReadOnlySpan<byte> key)
    {
        for (var i = start; i < bytes.Length; i++) bytes[i] ^= key[i % key.Length];
    }
}
