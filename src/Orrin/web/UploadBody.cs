using System.Buffers;
using System.Net;

namespace Orrin;

/// <summary>The body of a request, sent in blocks so that its progress can be told.</summary>
internal sealed class UploadBody : HttpContent
{
    private const int BlockSize = 64 * 1024;

    private readonly Stream source;
    private long sent;

    public UploadBody(Stream source, string? contentType)
    {
        this.source = source;
        Length = source.Length;
        if (contentType is not null) Headers.TryAddWithoutValidation("Content-Type", contentType);
    }

    public long Length { get; }

    /// <summary>Safe on any thread.</summary>
    public long Sent => Interlocked.Read(ref sent);

    /// <summary>Told after each block has gone, on the sending thread: while the body goes out, the server need not answer.</summary>
    public Action? Progressed { get; set; }

    /// <summary>Writes the body to a file instead of to a server.</summary>
    public void WriteTo(Stream target) => SendAsync(target, CancellationToken.None).GetAwaiter().GetResult();

    protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) =>
        SendAsync(stream, CancellationToken.None);

    protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context, CancellationToken cancellation) =>
        SendAsync(stream, cancellation);

    protected override bool TryComputeLength(out long length)
    {
        length = Length;
        return true;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) source.Dispose();
        base.Dispose(disposing);
    }

    /// <summary>From the start: a body may be sent again, as after a redirect.</summary>
    private async Task SendAsync(Stream target, CancellationToken cancellation)
    {
        source.Position = 0;
        Interlocked.Exchange(ref sent, 0);
        var block = ArrayPool<byte>.Shared.Rent(BlockSize);
        try
        {
            int count;
            while ((count = await source.ReadAsync(block.AsMemory(0, BlockSize), cancellation)) > 0)
            {
                await target.WriteAsync(block.AsMemory(0, count), cancellation);
                Interlocked.Add(ref sent, count);
                Progressed?.Invoke();
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(block);
        }
    }
}
