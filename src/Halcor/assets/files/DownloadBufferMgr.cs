namespace Halcor.Client;

/// <summary>
/// The process-wide pool of download buffers, by capacity. It hands them out and takes them back, ticks each once a frame so that
/// they write behind, destroys them when the game restarts and, for developers, counts what they do.
/// </summary>
[LuaClass]
public static partial class DownloadBufferMgr
{
    private const int DefaultMinWriteSize = 1024;

    private static readonly List<DownloadBuffer> activeBufferList = [];
    private static readonly Dictionary<int, Queue<DownloadBuffer>> bufferDic = [];
    private static readonly List<int> bufferSizeList = [];
    private static int minWriteSize = DefaultMinWriteSize;
    private static float writeCD;
    private static bool isDebug;

    static DownloadBufferMgr() => Engine.Resetting += () =>
    {
        DestoryAllBuffer(isGameStop: true);
        (minWriteSize, writeCD, isDebug) = (DefaultMinWriteSize, 0, false);
        ResetStatistics();
    };

    /// <summary>The used amount at which a paced flush writes, and the least that it writes.</summary>
    [LuaMember]
    public static int MinWriteSize
    {
        get => minWriteSize;
        set => minWriteSize = value;
    }

    /// <summary>The seconds between two flushes of a buffer at priority 1; a higher priority divides them.</summary>
    [LuaMember]
    public static float WriteCD
    {
        get => writeCD;
        set => writeCD = value;
    }

    [LuaMember]
    public static bool IsDebug
    {
        get => isDebug;
        set
        {
            isDebug = value;
            foreach (var buffer in activeBufferList) buffer.IsDebug = value;
        }
    }

    /// <summary>Every live buffer, idle or in use, in the order they were made.</summary>
    public static IReadOnlyList<DownloadBuffer> ActiveBuffers => activeBufferList;

    /// <summary>Adds an idle buffer of this capacity to the pool.</summary>
    [LuaMember]
    public static void CreateBuffer(int size)
    {
        var buffer = new DownloadBuffer(size) { IsDebug = isDebug };
        QueueOf(size).Enqueue(buffer);
        activeBufferList.Add(buffer);
    }

    /// <summary>
    /// Takes the smallest idle buffer that holds <paramref name="size"/> bytes, else the largest smaller one, else a new one of
    /// capacity 0, which writes each block straight through and stays in the pool afterwards.
    /// </summary>
    public static DownloadBuffer GetBuffer(int size)
    {
        var chosen = -1;
        foreach (var capacity in bufferSizeList)
        {
            if (bufferDic[capacity].Count == 0) continue;
            chosen = capacity;
            if (capacity >= size) break;
        }
        if (chosen < 0)
        {
            Log.Info("自动创建一个大小为0的buffer");
            CreateBuffer(0);
            chosen = 0;
        }
        return bufferDic[chosen].Dequeue();
    }

    /// <summary>Closes the buffer's file, forgets its download and puts it back among the idle ones of its capacity.</summary>
    public static void ReleaseBuffer(DownloadBuffer buffer)
    {
        buffer.Clear();
        if (bufferDic.TryGetValue(buffer.BufferLength, out var idle)) idle.Enqueue(buffer);
    }

    /// <summary>
    /// Destroys <paramref name="count"/> buffers of a capacity, idle ones first, then those in use in the order they were made;
    /// a count below 1 destroys all of them. Those in use report failure.
    /// </summary>
    [LuaMember]
    public static void DestoryBuffer(int size, int count)
    {
        if (!bufferDic.TryGetValue(size, out var idle)) return;
        List<DownloadBuffer> chosen;
        if (count < 1)
        {
            idle.Clear();
            chosen = activeBufferList.FindAll(buffer => buffer.BufferLength == size);
        }
        else
        {
            chosen = [];
            while (chosen.Count < count && idle.TryDequeue(out var buffer)) chosen.Add(buffer);
            foreach (var buffer in activeBufferList)
            {
                if (chosen.Count >= count) break;
                if (buffer.BufferLength == size && !chosen.Contains(buffer) && !IsIdle(buffer)) chosen.Add(buffer);
            }
        }
        activeBufferList.RemoveAll(chosen.Contains);
        foreach (var buffer in chosen) Log.Guard(buffer, static buffer => buffer.OnDestory(isGameStop: false));
    }

    [LuaMember]
    public static void DestoryAllBuffer(bool isGameStop)
    {
        bufferDic.Clear();
        bufferSizeList.Clear();
        var all = activeBufferList.ToArray();
        activeBufferList.Clear();
        foreach (var buffer in all) Log.Guard(() => buffer.OnDestory(isGameStop));
    }

    /// <summary>A restart: every buffer goes without a word to its callback, and the life totals start again.</summary>
    [LuaMember]
    public static void OnGameStop()
    {
        DestoryAllBuffer(isGameStop: true);
        if (isDebug) (totalWritedSize, totalFinishedCount, totalFalidCount) = (0, 0, 0);
    }

    /// <summary>The frame's tick: each live buffer writes what is due.</summary>
    [LuaMember]
    public static void Update()
    {
        var now = Time.Real;
        // A callback may destroy buffers, so the length is read anew.
        for (var i = 0; i < activeBufferList.Count; i++)
        {
            Log.Guard((activeBufferList[i], now), static tick => tick.Item1.Update(tick.now));
        }
        if (isDebug) UpdateDebugInfo(now);
    }

    public static float ByteToMByte(float bytes) => bytes / 1024 / 1024;

    public static float ByteToMByte(int bytes) => bytes / 1024f / 1024f;

    private static Queue<DownloadBuffer> QueueOf(int size)
    {
        if (bufferDic.TryGetValue(size, out var queue)) return queue;
        bufferDic[size] = queue = new Queue<DownloadBuffer>();
        bufferSizeList.Add(size);
        bufferSizeList.Sort();
        return queue;
    }

    private static bool IsIdle(DownloadBuffer buffer) =>
        bufferDic.TryGetValue(buffer.BufferLength, out var idle) && idle.Contains(buffer);
}
