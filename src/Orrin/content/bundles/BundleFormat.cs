using System.Buffers.Binary;

namespace Orrin;

/// <summary>
/// The layout of a bundle: a fixed header, then the index, then the payloads. Numbers are little-endian and offsets count from the
/// bundle's first byte, so a bundle may sit anywhere inside a larger file. The header, the index and every payload carry a
/// checksum, so damage is found before anything is built from the damaged bytes.
/// </summary>
internal static class BundleFormat
{
    public const int HeaderSize = 32;

    public const ushort Version = 1;

    private const int MagicSize = 4;
    private const int ChecksumAt = HeaderSize - sizeof(uint);

    private static ReadOnlySpan<byte> Magic => "ORBN"u8;

    /// <summary>CRC-32C, which the processor computes eight bytes at a time.</summary>
    public static uint Checksum(ReadOnlySpan<byte> data)
    {
        var crc = ~0u;
        for (; data.Length >= sizeof(ulong); data = data[sizeof(ulong)..])
        {
            crc = BitOperations.Crc32C(crc, BinaryPrimitives.ReadUInt64LittleEndian(data));
        }
        foreach (var value in data) crc = BitOperations.Crc32C(crc, value);
        return ~crc;
    }

    public static void WriteHeader(Span<byte> header, BundleHeader values)
    {
        header.Clear();
        Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], Version);
        BinaryPrimitives.WriteInt64LittleEndian(header[8..], values.BundleLength);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], values.IndexLength);
        BinaryPrimitives.WriteUInt32LittleEndian(header[20..], values.IndexChecksum);
        BinaryPrimitives.WriteUInt32LittleEndian(header[ChecksumAt..], Checksum(header[..ChecksumAt]));
    }

    /// <exception cref="InvalidDataException">The bytes are not the header of a bundle that this engine reads.</exception>
    public static BundleHeader ReadHeader(ReadOnlySpan<byte> header)
    {
        if (!header[..MagicSize].SequenceEqual(Magic)) throw new InvalidDataException("it is not a bundle");
        if (BinaryPrimitives.ReadUInt32LittleEndian(header[ChecksumAt..]) != Checksum(header[..ChecksumAt]))
        {
            throw new InvalidDataException("its header is damaged");
        }

        var version = BinaryPrimitives.ReadUInt16LittleEndian(header[4..]);
        if (version != Version) throw new InvalidDataException($"it is of version {version}, and this engine reads version {Version}");

        var values = new BundleHeader(
            BinaryPrimitives.ReadInt64LittleEndian(header[8..]),
            BinaryPrimitives.ReadInt32LittleEndian(header[16..]),
            BinaryPrimitives.ReadUInt32LittleEndian(header[20..]));
        if (values.IndexLength < 0 || values.BundleLength < HeaderSize + (long)values.IndexLength)
        {
            throw new InvalidDataException("its header gives impossible lengths");
        }

        return values;
    }
}
