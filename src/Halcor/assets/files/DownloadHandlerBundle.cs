namespace Halcor.Client;

/// <summary>
/// Takes the body of a web request into a pooled <see cref="DownloadBuffer"/>, which writes it to a file behind the download and
/// tells the script's callback, with its tag, whether the whole file came. The script ends it with <see cref="OnDestroy"/> once
/// the request is over, whatever its outcome.
/// </summary>
[LuaClass("New")]
public sealed class DownloadHandlerBundle : DownloadHandler
{
    private readonly string path;
    private readonly int size;
    private DownloadBuffer? downloadBuffer;

    public DownloadHandlerBundle(string path, int size, Action<bool, int>? cb, int cbData)
        : this(path, size, cb, cbData, DefaultBlockSize)
    {
    }

    /// <param name="preallocatedBufferSize">The most bytes that one block of the body brings.</param>
    public DownloadHandlerBundle(string path, int size, Action<bool, int>? cb, int cbData, int preallocatedBufferSize)
        : base(preallocatedBufferSize)
    {
        (this.path, this.size) = (path, size);
        downloadBuffer = DownloadBufferMgr.GetBuffer(size);
        downloadBuffer.StarReceiveData(path, size, cb, cbData);
    }

    /// <summary>The download is over: the buffer reports once its last byte is on disk.</summary>
    [LuaMember]
    public void OnDestroy()
    {
        if (downloadBuffer is not { } buffer) return;
        downloadBuffer = null;
        if (!buffer.IsDestroyed) buffer.StopReceiveData();
    }

    [LuaMember]
    public void SetPriority(int priority) => downloadBuffer?.SetPriority(priority);

    /// <returns>False, which stops the request, once the buffer has failed or is gone.</returns>
    protected override bool ReceiveData(ReadOnlySpan<byte> data)
    {
        if (data.Length == 0 || downloadBuffer is not { } buffer) return false;
        buffer.ReceiveData(data);
        return !buffer.IsStoped;
    }

    protected override void ReceiveContentLength(long contentLength)
    {
        base.ReceiveContentLength(contentLength);
        if (contentLength != size)
        {
            Log.Info($"[DownloadHandlerBundle] ReceiveContentLength Not Same Expect:{size} Got:{contentLength} Path:{path}");
        }
    }
}
