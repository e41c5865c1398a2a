namespace Halcor.Client;

/// <summary>A file scrambler whose output starts with a header, so that plain files can pass through it unharmed.</summary>
public static class Encrypter
{
    public static string DefaultKey => ScramblingKeys.Encrypter;

    private static ReadOnlySpan<byte> EncryptedHeader => [0x4A, 0xDF, 0x92, 0xEC];

    /// <summary>Scrambles the buffer in place, and gives a copy with the header in front.</summary>
    public static byte[] Encrypt(byte[] buffer) => [.. EncryptedHeader, .. Scramble(buffer)];

    public static byte[] Decrypt(byte[] buffer) =>
        buffer.Length > EncryptedHeader.Length && IsEncryptedHeader(buffer) ? Scramble(buffer[EncryptedHeader.Length..]) : [.. buffer];

    public static void EncryptFile(string path, string targetPath) => Files.Write(targetPath, Encrypt(File.ReadAllBytes(path)));

    public static bool IsEncryptedHeader(byte[] fileBytes) => fileBytes.AsSpan().StartsWith(EncryptedHeader);

    private static byte[] Scramble(byte[] bytes) => RepeatingKey.Xor(bytes, [.. DefaultKey.Select(character => (byte)character)]);
}
