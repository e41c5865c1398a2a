namespace Orrin;

/// <summary>How a payload is stored.</summary>
internal enum BundleCompression : byte
{
    None = 0,
    Lz4 = 1,
}
