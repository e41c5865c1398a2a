using System.Text;
using K4os.Compression.LZ4;

namespace Orrin;

/// <summary>
/// Makes a bundle: assets by name, each with its kind and its bytes, compressed unless told not to. The same assets give the same
/// bytes in whatever order they were added, because entries are written in the ordinal order of their names.
/// </summary>
public sealed class BundleWriter
{
    private readonly string bundleName;
    private readonly List<Pending> pending = [];
    private readonly HashSet<string> names = new(StringComparer.OrdinalIgnoreCase);

    public BundleWriter(string bundleName)
    {
        CheckName(bundleName, ushort.MaxValue, nameof(bundleName));
        this.bundleName = bundleName;
    }

    public string BundleName => bundleName;

    public int Count => pending.Count;

    /// <param name="assetName">Stored as given. Look-ups ignore case, so two names may not differ only in case.</param>
    /// <param name="kind">One of <see cref="AssetKinds"/>, or a kind that the game registers a decoder for.</param>
    /// <param name="payload">Kept, not copied, when it is stored uncompressed: leave it unchanged until the bundle is written.</param>
    /// <param name="compress">Whether to try LZ4. A payload that would not shrink is stored as it is.</param>
    public void Add(string assetName, string kind, ReadOnlyMemory<byte> payload, bool compress = true)
    {
        CheckName(assetName, ushort.MaxValue, nameof(assetName));
        CheckName(kind, byte.MaxValue, nameof(kind));
        if (!names.Add(assetName)) throw new ArgumentException($"The bundle '{bundleName}' already has an asset '{assetName}'.");

        var (stored, compression) = compress ? Compressed(payload) : (payload, BundleCompression.None);
        pending.Add(new Pending(assetName, kind, stored, compression, payload.Length, BundleFormat.Checksum(stored.Span)));
    }

    public void Write(Stream output)
    {
        var ordered = pending.OrderBy(static entry => entry.Name, StringComparer.Ordinal).ToArray();
        var indexLength = BundleIndex.Encode(bundleName, Place(ordered, 0)).Length;
        var entries = Place(ordered, BundleFormat.HeaderSize + indexLength);
        var index = BundleIndex.Encode(bundleName, entries);
        var bundleLength = entries.Length > 0 ? entries[^1].Offset + entries[^1].StoredLength : BundleFormat.HeaderSize + index.Length;

        Span<byte> header = stackalloc byte[BundleFormat.HeaderSize];
        BundleFormat.WriteHeader(header, new BundleHeader(bundleLength, index.Length, BundleFormat.Checksum(index)));
        output.Write(header);
        output.Write(index);
        foreach (var entry in ordered) output.Write(entry.Stored.Span);
    }

    public byte[] ToArray()
    {
        using var bytes = new MemoryStream();
        Write(bytes);
        return bytes.ToArray();
    }

    private static void CheckName(string name, int longest, string argument)
    {
        ArgumentException.ThrowIfNullOrEmpty(name, argument);
        if (Encoding.UTF8.GetByteCount(name) > longest) throw new ArgumentException($"'{name}' is longer than {longest} bytes.", argument);
    }

    private static (ReadOnlyMemory<byte> Stored, BundleCompression Compression) Compressed(ReadOnlyMemory<byte> payload)
    {
        if (payload.IsEmpty) return (payload, BundleCompression.None);
        var buffer = new byte[LZ4Codec.MaximumOutputSize(payload.Length)];
        var length = LZ4Codec.Encode(payload.Span, buffer, LZ4Level.L09_HC);
        return length > 0 && length < payload.Length ? (buffer[..length], BundleCompression.Lz4) : (payload, BundleCompression.None);
    }

    private static BundleEntry[] Place(Pending[] ordered, long firstOffset)
    {
        var entries = new BundleEntry[ordered.Length];
        var offset = firstOffset;
        for (var i = 0; i < ordered.Length; i++)
        {
            var (name, kind, stored, compression, plainLength, checksum) = ordered[i];
            entries[i] = new BundleEntry(i, name, kind, compression, offset, stored.Length, plainLength, checksum);
            offset += stored.Length;
        }
        return entries;
    }

    private readonly record struct Pending(
        string Name,
        string Kind,
        ReadOnlyMemory<byte> Stored,
        BundleCompression Compression,
        int PlainLength,
        uint Checksum);
}
