/*
 * Gathers the buffers' counters into windows of a little over one second and keeps the results in
 * static fields for the panel and the public properties. The pool's Update calls UpdateDebugInfo
 * after ticking the buffers, and only while debugging is on. When a window ends, Count adds each
 * live buffer to the totals and appends its DebugLog; between those moments only the fill level
 * and file progress in the entries are renewed. ResetStatistics puts everything back to its
 * starting state when the engine resets.
 */
using System.Globalization;

namespace Halcor.Client;

// Statistics for developers: per second, what the buffers took in and wrote out, and how full they are.
public static partial class DownloadBufferMgr
{
    /// <summary>
    /// Rebuilt at the end of each window. An entry refers to its buffer, so one destroyed in the
    /// meantime stays listed until the next rebuild.
    /// </summary>
    private static readonly List<DebugLog> debugLogs = [];
    private static float lastFlushTimeStamp;
    private static int totalIOSpeed;
    private static int totalWritedMemSpeed;
    private static int totalWritedDiskSpeed;
    private static int totalDownloadSpeed;
    private static int totalBufferSize;
    private static int totalBufferUsedSize;
    /// <summary>
    /// Grows from window to window, unlike the finished and failed counts, which are summed afresh
    /// from the live buffers and so lose those of a destroyed one.
    /// </summary>
    private static int totalWritedSize;
    private static int totalFinishedCount;
    private static int totalFalidCount;

    /// <summary>The entries of the current window, one a live buffer, largest capacity first.</summary>
    public static IReadOnlyList<DebugLog> DebugLogs => debugLogs;

    /// <summary>File writes a second, over the last window.</summary>
    public static int TotalIOSpeed => totalIOSpeed;

    /// <summary>The bytes received in the last window.</summary>
    public static int TotalDownloadSpeed => totalDownloadSpeed;

    /// <summary>The bytes written to files since start-up or the last restart.</summary>
    public static int TotalWritedSize => totalWritedSize;

    public static int TotalFinishedCount => totalFinishedCount;

    public static int TotalFalidCount => totalFalidCount;

    /// <summary>Largest capacity first.</summary>
    public static int CompareDebugLog(DebugLog a, DebugLog b) => b.buffer.BufferLength.CompareTo(a.buffer.BufferLength);

    private static void UpdateDebugInfo(float now)
    {
        if (now - lastFlushTimeStamp <= 1)
        {
            // DebugLog is a struct and Refreshed returns a changed copy, so the copy has to be
            // stored back in the list.
            for (var i = 0; i < debugLogs.Count; i++) debugLogs[i] = debugLogs[i].Refreshed();
            return;
        }

        // Always above 1 here, so the divisions by it are safe from zero.
        var elapsed = now - lastFlushTimeStamp;
        lastFlushTimeStamp = now;
        (totalIOSpeed, totalWritedMemSpeed, totalWritedDiskSpeed, totalDownloadSpeed) = (0, 0, 0, 0);
        (totalBufferSize, totalBufferUsedSize, totalFinishedCount, totalFalidCount) = (0, 0, 0, 0);
        debugLogs.Clear();
        foreach (var buffer in activeBufferList) Count(buffer, elapsed);
        // The disk figure is still the window's plain byte count, not divided by elapsed, which is
        // why it can be added to a running size.
        totalWritedSize += totalWritedDiskSpeed;
        // Only the write count becomes a rate, with the fraction dropped: 10 writes in 1.2 seconds
        // give 8.
        totalIOSpeed = (int)(totalIOSpeed / elapsed);
        // The panel numbers blocks by position in this order. The sort is not stable, so buffers
        // of equal capacity may swap numbers between windows.
        debugLogs.Sort(CompareDebugLog);
    }

    private static void Count(DownloadBuffer buffer, float elapsed)
    {
        buffer.GetDebugLogs(out var ioCount, out var toMemory, out var toDisk, out var received);
        totalIOSpeed += ioCount;
        totalWritedMemSpeed += toMemory;
        totalWritedDiskSpeed += toDisk;
        totalDownloadSpeed += received;
        totalBufferSize += buffer.BufferLength;
        totalBufferUsedSize += buffer.UsedCache;
        totalFinishedCount += buffer.TotalFinishedCount;
        totalFalidCount += buffer.TotalFaildCount;
        // The entry gets true rates, while the totals above take the raw counts. The counters are
        // read before they are cleared below.
        debugLogs.Add(DebugLog.Of(buffer, ioCount, toDisk / elapsed, toMemory / elapsed, received / elapsed));
        buffer.ClearDebugLogs();
    }

    private static void ResetStatistics()
    {
        debugLogs.Clear();
        (lastFlushTimeStamp, totalIOSpeed, totalWritedMemSpeed, totalWritedDiskSpeed, totalDownloadSpeed) = (0, 0, 0, 0, 0);
        (totalBufferSize, totalBufferUsedSize, totalWritedSize, totalFinishedCount, totalFalidCount) = (0, 0, 0, 0, 0);
        showDetails = false;
    }

    /// <summary>What one buffer did in one window, in the panel's words: sizes in MiB, speeds in MiB a second.</summary>
    public record struct DebugLog(
        DownloadBuffer buffer,
        string totalBufferSize,
        string usedBufferSize,
        float usedpercent,
        int ioCount,
        string writedDiskSpeed,
        string writedMemSpeed,
        string downloadSpeed,
        string fileSize,
        string receivedSize,
        bool isFree)
    {
        /// <summary>
        /// Fixes the sizes and speeds as text for the whole window and leaves the fill level, file
        /// progress and idle flag to Refreshed, so that they are worked out in one place.
        /// </summary>
        internal static DebugLog Of(DownloadBuffer buffer, int ioCount, float toDisk, float toMemory, float received) =>
            new DebugLog(buffer, Mib(buffer.BufferLength, "0.0"), Mib(buffer.UsedCache, "0.0"), 0, ioCount,
                Mib(toDisk, "0.0"), Mib(toMemory, "0.0"), Mib(received, "0.0"), "", "", false).Refreshed();

        /// <summary>The parts that change within a window.</summary>
        internal readonly DebugLog Refreshed()
        {
            var capacity = buffer.BufferLength;
            // A capacity of 0 reads as 100 percent instead of dividing by zero; 3 MiB used of 4
            // gives 75. A buffer without a positive file size counts as idle.
            var refreshed = this with
            {
                usedpercent = capacity == 0 ? 100 : (float)buffer.UsedCache / capacity * 100,
                isFree = buffer.FileSize <= 0,
            };
            // An idle buffer keeps its earlier size texts, which the panel does not show while
            // isFree is set.
            if (buffer.FileSize > 0)
            {
                refreshed.fileSize = Mib(buffer.FileSize, "0.00");
                refreshed.receivedSize = Mib(buffer.ReceivedSize, "0.00");
            }
            return refreshed;
        }

        private static string Mib(float bytes, string format) =>
            ByteToMByte(bytes).ToString(format, CultureInfo.InvariantCulture);
    }
}
