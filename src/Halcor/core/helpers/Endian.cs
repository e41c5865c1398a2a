using System.Buffers.Binary;

namespace Halcor;

/// <summary>Swaps the byte order of integers.</summary>
public static class Endian
{
    public static ushort ReverseBytes(ushort value) => BinaryPrimitives.ReverseEndianness(value);

    public static uint ReverseBytes(uint value) => BinaryPrimitives.ReverseEndianness(value);

    public static ulong ReverseBytes(ulong value) => BinaryPrimitives.ReverseEndianness(value);
}
