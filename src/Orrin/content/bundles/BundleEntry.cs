namespace Orrin;

/// <summary>One asset of a bundle as its index describes it.</summary>
/// <param name="Number">The entry's place in the index.</param>
/// <param name="Offset">From the bundle's first byte.</param>
/// <param name="Checksum">Of the stored bytes.</param>
internal sealed record BundleEntry(
    int Number,
    string Name,
    string Kind,
    BundleCompression Compression,
    long Offset,
    int StoredLength,
    int PlainLength,
    uint Checksum);
