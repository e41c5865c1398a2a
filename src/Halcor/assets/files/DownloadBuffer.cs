namespace Halcor.Client;

/// <summary>
/// A pooled ring of fixed capacity that takes the blocks of one download at a time and writes them to the target file over the
/// following frames, sooner and in larger portions for a higher priority. Once the script has ended the download it reports,
/// after the last byte is on disk, whether the whole file came; a failed or short download loses its partial file.
/// </summary>
public sealed class DownloadBuffer
{
    /// <summary>The most that the file's own stream buffers; the ring is not bound by it.</summary>
    public const int BUFFER_SIZE = 2 * 1024 * 1024;

    private readonly byte[] buffer;
    private FileStream? streamWriter;
    private int beginPtr;
    private int endPtr;
    private bool isFaild;
    private bool isFinished;
    private bool isEmpty = true;
    private bool isDestoryed;
    private float timeStamp;
    private string path = "";
    private int totalSize;
    private int receivedSize;
    private Action<bool, int>? cb;
    private int cbData;
    private int priority = 1;
    private int totalIOCount;
    private int totalWrited2MemSize;
    private int totalWrited2DiskSize;
    private int downloadSpeed;

    public DownloadBuffer(int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        buffer = new byte[size];
    }

    /// <summary>Failed or destroyed: no more data is taken.</summary>
    public bool IsStoped => isFaild || isDestoryed;

    public int BufferLength => buffer.Length;

    public int UsedCache =>
        beginPtr < endPtr ? endPtr - beginPtr
        : beginPtr > endPtr ? endPtr - beginPtr + buffer.Length
        : isEmpty ? 0 : buffer.Length;

    public int RestCache => buffer.Length - UsedCache;

    /// <summary>The expected size of the current download; 0 while the buffer is idle.</summary>
    public int FileSize => totalSize;

    public int ReceivedSize => receivedSize;

    public int TotalFinishedCount { get; private set; }

    public int TotalFaildCount { get; private set; }

    public bool IsDebug { get; set; }

    internal bool IsDestroyed => isDestoryed;

    /// <summary>Started and not yet reported.</summary>
    private bool IsBusy => streamWriter is not null || path.Length > 0;

    public void StarReceiveData(string path, int size, Action<bool, int>? cb, int cbData)
    {
        (this.path, this.cb, this.cbData, totalSize, isFinished) = (path, cb, cbData, size, false);
        RuntimeAssetHelper.InsureDirectory(path);
        if (File.Exists(path)) Log.Error($"[DownloadBuffer] BigBug, exists {path}");
        try
        {
            // A buffer of one byte is none: a file of unknown size is written as it comes.
            var bufferSize = Math.Clamp(size, 1, BUFFER_SIZE);
            streamWriter = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize);
        }
        catch (Exception error)
            when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[DownloadBuffer] CreateFile Faild {path} {error.Message}");
            isFaild = true;
        }
    }

    public void ReceiveData(byte[] data, int length) => ReceiveData(data.AsSpan(0, length));

    /// <summary>Takes the next block of the download. The bytes are only lent for the call.</summary>
    public void ReceiveData(ReadOnlySpan<byte> data)
    {
        if (isDestoryed) return;
        receivedSize += data.Length;
        if (IsDebug) downloadSpeed += data.Length;

        if (priority == 0)
        {
            WriteRing(UsedCache);
            WriteDirect(data);
        }
        else if (data.Length > buffer.Length)
        {
            WriteRing(UsedCache);
            WriteDirect(data[..^buffer.Length]);
            CopyIntoRing(data[^buffer.Length..]);
        }
        else
        {
            if (RestCache < data.Length) WriteRing(data.Length - RestCache);
            CopyIntoRing(data);
        }
    }

    /// <summary>No more data will come: a size other than the expected one fails the download at once.</summary>
    public void StopReceiveData()
    {
        isFinished = true;
        if (receivedSize != totalSize) OnFaild();
        InvokeCallBack();
    }

    public void SetPriority(int priority) => this.priority = Math.Max(priority, 0);

    /// <summary>
    /// Writes a portion of the ring when it is due: more, and more often, the fuller it is and the higher its priority.
    /// </summary>
    public void Update(float nowTime)
    {
        if (isFaild || isEmpty || isDestoryed) return;
        if (priority == 0)
        {
            WriteRing(UsedCache);
            return;
        }
        if (nowTime < timeStamp) return;
        timeStamp = nowTime + DownloadBufferMgr.WriteCD / priority;

        var used = UsedCache;
        var ratio = buffer.Length == 0 ? 1f : (float)used / buffer.Length;
        var minWriteSize = DownloadBufferMgr.MinWriteSize;
        if (used >= minWriteSize || ratio >= 0.8f || isFinished)
        {
            WriteRing(Math.Min(minWriteSize + (int)MathF.Round(ratio * used * priority / 10, MidpointRounding.ToEven), used));
        }
    }

    /// <summary>Ends the buffer for good, losing the partial file of a download in progress.</summary>
    public void OnDestory(bool isGameStop)
    {
        if (IsBusy) TryDeleteFile();
        if (!isGameStop) cb?.Invoke(false, cbData);
        Clear();
        isDestoryed = true;
    }

    /// <summary>Closes the file and forgets the download, without going back to the pool.</summary>
    public void Clear()
    {
        CloseWriter();
        (cb, beginPtr, endPtr, isEmpty, isFaild, isFinished) = (null, 0, 0, true, false, false);
        (totalSize, receivedSize, cbData, priority, path) = (0, 0, 0, 1, "");
    }

    public void ClearDebugLogs() => (totalIOCount, totalWrited2MemSize, totalWrited2DiskSize, downloadSpeed) = (0, 0, 0, 0);

    public void GetDebugLogs(
        out int totalIOCount, out int totalWrited2MemSize, out int totalWrited2DiskSize, out int totalDownloadSize) =>
        (totalIOCount, totalWrited2MemSize, totalWrited2DiskSize, totalDownloadSize) =
        (this.totalIOCount, this.totalWrited2MemSize, this.totalWrited2DiskSize, downloadSpeed);

    private void CopyIntoRing(ReadOnlySpan<byte> data)
    {
        if (isFaild || data.Length == 0) return;
        var untilEnd = Math.Min(data.Length, buffer.Length - endPtr);
        data[..untilEnd].CopyTo(buffer.AsSpan(endPtr));
        data[untilEnd..].CopyTo(buffer);
        endPtr = (endPtr + data.Length) % buffer.Length;
        isEmpty = false;
        if (IsDebug) totalWrited2MemSize += data.Length;
    }

    /// <summary>Writes the oldest <paramref name="count"/> bytes of the ring to the file.</summary>
    private void WriteRing(int count)
    {
        if (isFaild || isDestoryed || count <= 0) return;
        var untilEnd = buffer.Length - beginPtr;
        if (untilEnd < count)
        {
            beginPtr = count - untilEnd;
            if (WriteToFile(buffer.AsSpan(buffer.Length - untilEnd, untilEnd))) WriteToFile(buffer.AsSpan(0, beginPtr));
        }
        else
        {
            WriteToFile(buffer.AsSpan(beginPtr, count));
            beginPtr = (beginPtr + count) % buffer.Length;
        }
        if (beginPtr == endPtr) (isEmpty, beginPtr, endPtr) = (true, 0, 0);
        if (IsDebug)
        {
            totalWrited2DiskSize += count;
            totalIOCount++;
        }
        InvokeCallBack();
    }

    private void WriteDirect(ReadOnlySpan<byte> data)
    {
        if (isFaild || isDestoryed || data.Length == 0) return;
        WriteToFile(data);
        if (IsDebug)
        {
            totalWrited2DiskSize += data.Length;
            totalIOCount++;
        }
    }

    private bool WriteToFile(ReadOnlySpan<byte> data)
    {
        try
        {
            streamWriter!.Write(data);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Log.Error($"[DownloadBuffer] WriteData2Disk Faild {path} {error.Message}");
            OnFaild();
            return false;
        }
    }

    private void OnFaild()
    {
        if (isFaild) return;
        isFaild = true;
        if (IsDebug) Log.Error($"[DownloadBuffer]下载失败:path:{path} totalSize:{totalSize} receivedSize:{receivedSize}");
        TryDeleteFile();
    }

    private void TryDeleteFile()
    {
        CloseWriter();
        if (!File.Exists(path)) return;
        Log.Info($"[DownloadBuffer] Try Delete {path} {totalSize} {receivedSize}");
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DownloadBuffer] Delete Faild {path} {error.Message}");
        }
    }

    private void CloseWriter()
    {
        if (streamWriter is not { } writer) return;
        streamWriter = null;
        try
        {
            writer.Dispose();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[DownloadBuffer] CloseWriter Error {path} {error.Message}");
            isFaild = true;
        }
    }

    /// <summary>Reports a finished download once it has failed or its last byte is on disk, and goes back to the pool.</summary>
    private void InvokeCallBack()
    {
        if (!isFinished || isDestoryed || !(isFaild || isEmpty)) return;
        CloseWriter();
        var succeeded = !isFaild;
        cb?.Invoke(succeeded, cbData);
        if (IsDebug)
        {
            TotalFinishedCount++;
            if (!succeeded) TotalFaildCount++;
        }
        DownloadBufferMgr.ReleaseBuffer(this);
    }
}
