namespace Halcor;

/// <summary>The scrambling that files and answers share. It hides them from a casual look, and from nothing more.</summary>
public static class RepeatingKey
{
    /// <summary>Scrambles or unscrambles in place. An empty key changes nothing.</summary>
    /// <returns>The same array.</returns>
    public static byte[] Xor(byte[] bytes, ReadOnlySpan<byte> key)
    {
        if (key.IsEmpty) return bytes;
        for (var i = 0; i < bytes.Length; i++) bytes[i] ^= key[i % key.Length];
        return bytes;
    }
}
