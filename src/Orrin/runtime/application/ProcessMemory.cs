namespace Orrin;

/// <summary>
/// How much memory the game holds. The system's figures come from the kernel's summary of the process's mappings, read at most
/// once a frame: the proportional set (each shared page counted as a share of those using it) as what is allocated, and the
/// resident set as what is reserved. The managed heap's figures come from the collector.
/// </summary>
public static class ProcessMemory
{
    public const string RollupPath = "/proc/self/smaps_rollup";

    private static int readFrame = -1;
    private static (long Pss, long Rss)? figures;

    /// <summary>Whether the system tells this process's figures.</summary>
    public static bool IsAvailable => Figures is not null;

    /// <summary>The proportional set size in bytes, 0 where the system does not tell.</summary>
    public static long TotalAllocated => Figures?.Pss ?? 0;

    /// <summary>The resident set size in bytes, 0 where the system does not tell.</summary>
    public static long TotalReserved => Figures?.Rss ?? 0;

    /// <summary>Bytes that the managed heap's objects take, without a collection first.</summary>
    public static long ManagedHeapUsed => GC.GetTotalMemory(false);

    /// <summary>Bytes that the collector holds from the system for the managed heap.</summary>
    public static long ManagedHeapSize => Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, ManagedHeapUsed);

    private static (long Pss, long Rss)? Figures
    {
        get
        {
            if (readFrame == Time.FrameCount) return figures;
            readFrame = Time.FrameCount;
            return figures = ReadRollup(RollupPath);
        }
    }

    /// <summary>The "Pss" and "Rss" lines of a mappings summary in bytes, or none when the file or either line is missing.</summary>
    public static (long Pss, long Rss)? ReadRollup(string path)
    {
        var pss = SystemInfo.ReadField(path, "Pss");
        var rss = SystemInfo.ReadField(path, "Rss");
        if (pss is null || rss is null) return null;
        return (SystemInfo.ParseKb(pss) * 1024L, SystemInfo.ParseKb(rss) * 1024L);
    }
}
