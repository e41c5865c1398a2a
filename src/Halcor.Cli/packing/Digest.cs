using System.Security.Cryptography;
using System.Text;

namespace Halcor.Cli;

/// <summary>MD5 digests as 32 lower-case hexadecimal digits, by which the pack cache tells whether anything changed.</summary>
internal static class Digest
{
    public static string Of(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>The digest of lines, each ended by a line feed, so that ["ab"] and ["a", "b"] differ.</summary>
    public static string Of(IEnumerable<string> lines)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        foreach (var line in lines)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(line));
            hash.AppendData("\n"u8);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
