namespace Orrin;

/// <param name="BundleLength">The whole bundle, header included.</param>
/// <param name="IndexLength">The index, which follows the header.</param>
internal readonly record struct BundleHeader(long BundleLength, int IndexLength, uint IndexChecksum);
