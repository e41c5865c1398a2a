using System.Text;

namespace Orrin;

/// <summary>
/// Takes the body of one <see cref="WebRequest"/> as it comes. Its notices come on the main thread at the start of a frame, in
/// order: the length, if the server names one, then the data, block by block, then the end; all before the request is done.
/// </summary>
public abstract class DownloadHandler
{
    public const int DefaultBlockSize = 64 * 1024;

    private WebRequest? owner;

    /// <param name="blockSize">The most bytes that one data notice carries.</param>
    protected DownloadHandler(int blockSize = DefaultBlockSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(blockSize);
        BlockSize = blockSize;
    }

    public int BlockSize { get; }

    /// <summary>The length of the body that the server named; -1 until it does, or when it names none.</summary>
    public long ContentLength { get; private set; } = -1;

    /// <summary>The bytes that the data notices have carried so far.</summary>
    public long ReceivedBytes { get; private set; }

    /// <summary>The body, for a handler that keeps it.</summary>
    public virtual byte[]? Data => null;

    /// <summary>The body as UTF-8 text, for a handler that keeps it.</summary>
    public virtual string? Text => Data is { } data ? Decode(data) : null;

    internal void Adopt(WebRequest request)
    {
        if (owner is not null && owner != request) throw new InvalidOperationException("A download handler serves one request only.");
        owner = request;
    }

    internal void AnnounceLength(long length)
    {
        ContentLength = length;
        ReceiveContentLength(length);
    }

    internal bool Deliver(ReadOnlySpan<byte> data)
    {
        ReceivedBytes += data.Length;
        return ReceiveData(data);
    }

    internal void End(bool succeeded) => Complete(succeeded);

    /// <summary>Decodes UTF-8 and drops a byte order mark.</summary>
    protected static string Decode(ReadOnlySpan<byte> bytes) =>
        Encoding.UTF8.GetString(bytes.StartsWith(Encoding.UTF8.Preamble) ? bytes[Encoding.UTF8.Preamble.Length..] : bytes);

    /// <summary>The server has named the length of the body, which may not be what comes.</summary>
    protected virtual void ReceiveContentLength(long length)
    {
    }

    /// <summary>Takes the next block of the body. The bytes are lent for the call only.</summary>
    /// <returns>False to stop the request; it then ends with <see cref="WebOutcome.HandlerError"/>.</returns>
    protected abstract bool ReceiveData(ReadOnlySpan<byte> data);

    /// <summary>No more data will come. An exception here ends the request with <see cref="WebOutcome.HandlerError"/>.</summary>
    /// <param name="succeeded">Whether the whole body came, with a status below 400.</param>
    protected virtual void Complete(bool succeeded)
    {
    }
}
