using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Orrin;

/// <summary>A 128-bit content hash, which names a version of a bundle. Its text is 32 lower-case hexadecimal digits.</summary>
public readonly struct Hash128 : IEquatable<Hash128>
{
    public const int Size = 16;

    // The sixteen bytes, read little-endian: bytes 0 to 7 and 8 to 15.
    private readonly ulong low;
    private readonly ulong high;

    public Hash128(ulong low, ulong high) => (this.low, this.high) = (low, high);

    /// <param name="bytes">Exactly <see cref="Size"/> bytes, in the order that the text shows them.</param>
    public Hash128(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length != Size) throw new ArgumentException($"A 128-bit hash is made of {Size} bytes, not {bytes.Length}.");
        (low, high) = (BinaryPrimitives.ReadUInt64LittleEndian(bytes), BinaryPrimitives.ReadUInt64LittleEndian(bytes[8..]));
    }

    /// <summary>Whether any bit is set: the hash of nothing known is all zero.</summary>
    public bool IsValid => (low | high) != 0;

    public static bool operator ==(Hash128 left, Hash128 right) => left.Equals(right);

    public static bool operator !=(Hash128 left, Hash128 right) => !left.Equals(right);

    /// <summary>The MD5 digest of the bytes.</summary>
    public static Hash128 Compute(ReadOnlySpan<byte> data)
    {
        Span<byte> digest = stackalloc byte[Size];
        MD5.HashData(data, digest);
        return new Hash128(digest);
    }

    /// <exception cref="FormatException">The text is not 32 hexadecimal digits.</exception>
    public static Hash128 Parse(string text) =>
        TryParse(text, out var hash) ? hash : throw new FormatException($"'{text}' is not a 128-bit hash of 32 hexadecimal digits.");

    /// <summary>Takes 32 hexadecimal digits, in either case.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Hash128 hash)
    {
        Span<byte> bytes = stackalloc byte[Size];
        var parsed = text.Length == 2 * Size && Convert.FromHexString(text, bytes, out _, out _) == System.Buffers.OperationStatus.Done;
        hash = parsed ? new Hash128(bytes) : default;
        return parsed;
    }

    public static bool TryParse(string? text, out Hash128 hash) => TryParse(text.AsSpan(), out hash);

    public void WriteTo(Span<byte> destination)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(destination, low);
        BinaryPrimitives.WriteUInt64LittleEndian(destination[8..], high);
    }

    public bool Equals(Hash128 other) => low == other.low && high == other.high;

    public override bool Equals(object? obj) => obj is Hash128 other && Equals(other);

    /// <summary>The four 32-bit words, XORed.</summary>
    public override int GetHashCode() => (int)((uint)low ^ (uint)(low >> 32) ^ (uint)high ^ (uint)(high >> 32));

    public override string ToString()
    {
        Span<byte> bytes = stackalloc byte[Size];
        WriteTo(bytes);
        return Convert.ToHexStringLower(bytes);
    }
}
