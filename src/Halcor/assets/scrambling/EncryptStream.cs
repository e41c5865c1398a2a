namespace Halcor.Client;

/// <summary>
/// A file under a repeating key. The key follows the buffer and not the file's position, so a file is read or written whole, in one
/// call. Writing leaves the caller's buffer scrambled.
/// </summary>
public sealed class EncryptStream : FileStream
{
    private byte[] encryptKey = [];

    public EncryptStream(string path, FileMode mode) : base(path, mode)
    {
    }

    public EncryptStream(string path, FileMode mode, FileAccess access) : base(path, mode, access)
    {
    }

    public EncryptStream(string path, FileMode mode, FileAccess access, FileShare share, int bufferSize, bool useAsync)
        : base(path, mode, access, share, bufferSize, useAsync)
    {
    }

    public void SetEncryptKey(byte[] key) => encryptKey = key;

    public override int Read(byte[] array, int offset, int count)
    {
        var read = base.Read(array, offset, count);
        RepeatingKey.Xor(array, encryptKey);
        return read;
    }

    public override void Write(byte[] array, int offset, int count) => base.Write(RepeatingKey.Xor(array, encryptKey), offset, count);
}
