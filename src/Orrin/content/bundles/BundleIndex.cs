/*
 * Writes and reads the table of contents of a bundle: the bundle's name, an entry count, then the
 * entries with their fields in a fixed order. Encode and ReadEntry mirror each other field by
 * field, so a change to one needs the same change to the other, and to SmallestEntry. Encode
 * appends through WriteText and WriteNumber to one growing buffer, while Decode moves a single
 * Reader forward over the bytes. Damage surfaces from Decode as an InvalidDataException.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Orrin;

/// <summary>
/// The bundle's name and its entries, as stored after the header. Reading it checks every length and offset against the bundle's
/// length before anything is allocated from them.
/// </summary>
internal static class BundleIndex
{
    // Each stored byte of an LZ4 block yields at most 255 plain ones.
    private const int MostExpansion = 256;

    // Name and kind lengths, compression, offset, stored and plain lengths, checksum.
    private const int SmallestEntry = 2 + 1 + 1 + 8 + 4 + 4 + 4 + 1;

    /// <summary>
    /// Throws on malformed text instead of putting in replacement characters, which could turn two
    /// different damaged names into the same one.
    /// </summary>
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Numbers have fixed widths, so the result's length does not depend on the offsets.
    /// BundleWriter relies on this: it encodes once with offsets from 0 to learn the length, then
    /// again with the real ones.
    /// </summary>
    public static byte[] Encode(string bundleName, IReadOnlyList<BundleEntry> entries)
    {
        var output = new ArrayBufferWriter<byte>();
        WriteText(output, bundleName, 2);
        WriteNumber(output, (uint)entries.Count, 4);
        foreach (var entry in entries)
        {
            WriteText(output, entry.Name, 2);
            WriteText(output, entry.Kind, 1);
            WriteNumber(output, (byte)entry.Compression, 1);
            WriteNumber(output, (ulong)entry.Offset, 8);
            WriteNumber(output, (uint)entry.StoredLength, 4);
            WriteNumber(output, (uint)entry.PlainLength, 4);
            WriteNumber(output, entry.Checksum, 4);
        }
        return output.WrittenSpan.ToArray();
    }

    /// <exception cref="InvalidDataException">The index is damaged.</exception>
    public static (string Name, BundleEntry[] Entries) Decode(ReadOnlySpan<byte> index, BundleHeader header)
    {
        try
        {
            var reader = new Reader(index);
            var name = reader.Text(reader.UInt16());
            var count = reader.UInt32();
            // An entry takes at least 25 bytes, the last of them for a one-byte name, so 100 bytes
            // left can hold 4 entries at most. A larger count is refused before the array is
            // allocated.
            if (count > (uint)(reader.Left / SmallestEntry)) throw Damaged($"it claims {count} entries");

            var entries = new BundleEntry[count];
            for (var i = 0; i < entries.Length; i++) entries[i] = ReadEntry(ref reader, i, header);
            if (reader.Left != 0) throw Damaged("its index has bytes to spare");
            return (name, entries);
        }
        catch (DecoderFallbackException)
        {
            throw Damaged("a name in its index is not UTF-8");
        }
    }

    /// <summary>
    /// The reader comes by reference because it is a struct: with a copy, the caller's position
    /// would not move and the next call would read the same entry again.
    /// </summary>
    private static BundleEntry ReadEntry(ref Reader reader, int number, BundleHeader header)
    {
        var name = reader.Text(reader.UInt16());
        var kind = reader.Text(reader.Byte());
        var compression = (BundleCompression)reader.Byte();
        var (offset, stored, plain, checksum) = (reader.UInt64(), reader.UInt32(), reader.UInt32(), reader.UInt32());

        var payloadsStart = (ulong)(BundleFormat.HeaderSize + header.IndexLength);
        // Subtracting after the offset is known to be within the bundle avoids the overflow that
        // offset + stored could have. In a bundle of 1000 bytes, an entry at 990 has room for 10,
        // so a stored length of 20 fails.
        var fits = offset >= payloadsStart && offset <= (ulong)header.BundleLength && stored <= (ulong)header.BundleLength - offset;
        var plainFits = compression switch
        {
            BundleCompression.None => plain == stored,
            BundleCompression.Lz4 => stored > 0 && plain <= (ulong)stored * MostExpansion && plain <= Array.MaxLength,
            _ => false,
        };
        if (name.Length == 0 || !fits || !plainFits) throw Damaged($"its index entry {number} is impossible");

        return new BundleEntry(number, name, kind, compression, (long)offset, (int)stored, (int)plain, checksum);
    }

    private static InvalidDataException Damaged(string reason) => new(reason);

    private static void WriteText(ArrayBufferWriter<byte> output, string text, int lengthSize)
    {
        var bytes = Strict.GetBytes(text);
        // The limit is exclusive: one length byte allows 255 bytes of text and two allow 65535.
        // Bytes are counted, not characters.
        if (bytes.Length >= 1 << (8 * lengthSize)) throw new ArgumentException($"'{text}' is too long a name for a bundle.");
        WriteNumber(output, (ulong)bytes.Length, lengthSize);
        output.Write(bytes);
    }

    /// <summary>
    /// Eight bytes are requested and written, but the output advances by size, so the next write
    /// covers the surplus zeros. Higher bytes that do not fit in size are dropped silently, so the
    /// caller must pass a value that fits.
    /// </summary>
    private static void WriteNumber(ArrayBufferWriter<byte> output, ulong value, int size)
    {
        // Little-endian, so the first bytes of the eight are the number's low ones.
        BinaryPrimitives.WriteUInt64LittleEndian(output.GetSpan(sizeof(ulong)), value);
        output.Advance(size);
    }

    /// <summary>Reads the index front to back; a read past its end is damage.</summary>
    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private ReadOnlySpan<byte> rest = bytes;

        public readonly int Left => rest.Length;

        public byte Byte() => Take(1)[0];

        public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

        public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

        public ulong UInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

        public string Text(int length) => Strict.GetString(Take(length));

        /// <summary>
        /// Returns a slice of the index without copying. The length check comes first so that a
        /// short index is reported as damage and not as a slicing error.
        /// </summary>
        private ReadOnlySpan<byte> Take(int count)
        {
            if (count > rest.Length) throw Damaged("its index is cut short");
            var taken = rest[..count];
            rest = rest[count..];
            return taken;
        }
    }
}
