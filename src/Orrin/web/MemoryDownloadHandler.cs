namespace Orrin;

/// <summary>Keeps the body in memory. Every request has one unless it is given another.</summary>
public sealed class MemoryDownloadHandler(int blockSize = DownloadHandler.DefaultBlockSize) : DownloadHandler(blockSize)
{
    /// <summary>A named length is not trusted with more room than this before the bytes come.</summary>
    private const int LargestReservation = 1 << 20;

    private readonly MemoryStream bytes = new();
    private byte[]? data;
    private string? text;

    /// <summary>What has come so far; the whole body once the request is done.</summary>
    public override byte[] Data => data ??= bytes.ToArray();

    public override string Text => text ??= Decode(Data);

    protected override void ReceiveContentLength(long length) =>
        bytes.Capacity = Math.Max(bytes.Capacity, (int)Math.Clamp(length, 0, LargestReservation));

    protected override bool ReceiveData(ReadOnlySpan<byte> block)
    {
        bytes.Write(block);
        (data, text) = (null, null);
        return true;
    }
}
