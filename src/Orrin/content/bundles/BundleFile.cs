using K4os.Compression.LZ4;
using Microsoft.Win32.SafeHandles;

namespace Orrin;

/// <summary>
/// An open bundle file: its index, read once, and the handle through which payloads are read. Only the index is read on opening,
/// so opening costs the same whatever the size of the payloads. Reads may come from any thread.
/// </summary>
internal sealed class BundleFile : IDisposable
{
    // The forms of a name that look-ups accept, most exact first.
    private static readonly Func<string, string>[] Forms =
    [
        static name => name,
        static name => WithoutExtension(name),
        static name => name[(name.LastIndexOf('/') + 1)..],
        static name => WithoutExtension(name[(name.LastIndexOf('/') + 1)..]),
    ];

    private readonly SafeFileHandle handle;
    private readonly long start;
    private readonly Dictionary<string, BundleEntry> byName;

    private BundleFile(string path, long start, SafeFileHandle handle, string name, BundleEntry[] entries)
    {
        (Path, this.start, this.handle, Name, Entries) = (path, start, handle, name, entries);
        byName = IndexNames(entries);
    }

    public string Path { get; }

    /// <summary>The bundle's own name, from its index.</summary>
    public string Name { get; }

    public IReadOnlyList<BundleEntry> Entries { get; }

    /// <returns>The file, or null with the reason in <paramref name="error"/>.</returns>
    public static BundleFile? TryOpen(string path, long offset, out string error)
    {
        try
        {
            error = "";
            return Open(path, offset);
        }
        catch (Exception failure) when (failure is IOException or InvalidDataException or UnauthorizedAccessException
            or NotSupportedException or ArgumentException)
        {
            var reason = failure switch
            {
                FileNotFoundException or DirectoryNotFoundException => "there is no such file",
                InvalidDataException => failure.Message,
                _ => $"{failure.GetType().Name}: {failure.Message}",
            };
            error = $"Cannot open the bundle '{path}' at byte {offset}: {reason}.";
            return null;
        }
    }

    /// <summary>
    /// Finds an entry by its full name, its name without extension, its file name, or its file name without extension, in that
    /// order of preference, ignoring case.
    /// </summary>
    public BundleEntry? Find(string name) => byName.GetValueOrDefault(name.Contains('\\') ? name.Replace('\\', '/') : name);

    /// <summary>The entry's plain bytes.</summary>
    /// <exception cref="InvalidDataException">Its bytes are damaged or missing.</exception>
    /// <exception cref="ObjectDisposedException">The bundle has been closed.</exception>
    public byte[] Read(BundleEntry entry)
    {
        var stored = GC.AllocateUninitializedArray<byte>(entry.StoredLength);
        ReadExactly(stored, start + entry.Offset);
        if (BundleFormat.Checksum(stored) != entry.Checksum) throw new InvalidDataException("its bytes are damaged");
        if (entry.Compression == BundleCompression.None) return stored;

        var plain = GC.AllocateUninitializedArray<byte>(entry.PlainLength);
        if (LZ4Codec.Decode(stored, plain) != plain.Length) throw new InvalidDataException("its bytes do not decompress");
        return plain;
    }

    /// <returns>The plain bytes, or null with the reason, which names the file, in <paramref name="error"/>.</returns>
    public byte[]? TryRead(BundleEntry entry, out string error)
    {
        error = "";
        try
        {
            return Read(entry);
        }
        catch (Exception failure) when (failure is IOException or InvalidDataException or ObjectDisposedException
            or UnauthorizedAccessException)
        {
            var reason = failure switch
            {
                InvalidDataException => failure.Message,
                ObjectDisposedException => "the bundle has been unloaded",
                _ => $"{failure.GetType().Name}: {failure.Message}",
            };
            error = $"Cannot load '{entry.Name}' from the bundle '{Name}' ({Path}): {reason}.";
            return null;
        }
    }

    public void Dispose() => handle.Dispose();

    private static BundleFile Open(string path, long offset)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        try
        {
            var (name, entries) = ReadIndex(handle, offset);
            return new BundleFile(path, offset, handle, name, entries);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static (string Name, BundleEntry[] Entries) ReadIndex(SafeFileHandle handle, long offset)
    {
        var fileLength = RandomAccess.GetLength(handle);
        if (fileLength - offset < BundleFormat.HeaderSize) throw new InvalidDataException("it is too short to be a bundle");

        Span<byte> headerBytes = stackalloc byte[BundleFormat.HeaderSize];
        ReadExactly(handle, headerBytes, offset);
        var header = BundleFormat.ReadHeader(headerBytes);
        if (header.BundleLength > fileLength - offset)
        {
            throw new InvalidDataException($"it is cut short: {fileLength - offset} of its {header.BundleLength} bytes are there");
        }

        var index = new byte[header.IndexLength];
        ReadExactly(handle, index, offset + BundleFormat.HeaderSize);
        if (BundleFormat.Checksum(index) != header.IndexChecksum) throw new InvalidDataException("its index is damaged");
        return BundleIndex.Decode(index, header);
    }

    private static Dictionary<string, BundleEntry> IndexNames(BundleEntry[] entries)
    {
        var byName = new Dictionary<string, BundleEntry>(entries.Length * 4, StringComparer.OrdinalIgnoreCase);
        // Form by form, so that a full name wins over a shorter form of another entry's name.
        foreach (var form in Forms)
        {
            foreach (var entry in entries) byName.TryAdd(form(entry.Name), entry);
        }
        return byName;
    }

    private static string WithoutExtension(string name)
    {
        var dot = name.LastIndexOf('.');
        return dot > name.LastIndexOf('/') + 1 ? name[..dot] : name;
    }

    private static void ReadExactly(SafeFileHandle handle, Span<byte> buffer, long fileOffset)
    {
        while (buffer.Length > 0)
        {
            var read = RandomAccess.Read(handle, buffer, fileOffset);
            if (read == 0) throw new InvalidDataException("it is cut short");
            buffer = buffer[read..];
            fileOffset += read;
        }
    }

    private void ReadExactly(Span<byte> buffer, long fileOffset) => ReadExactly(handle, buffer, fileOffset);
}
