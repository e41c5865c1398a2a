using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>
/// Keeps the memory that native code frees for its next use. A software rasteriser takes memory for the triangles of a run of
/// draws and frees it once they are drawn, and the C library would give the top of its heap back to the system each time and fault
/// it in page by page again for the next run: on the crowd, near a tenth of the main thread's time.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int TopPad = -2;
    private const int MmapThreshold = -3;

    private const int KeptFree = 64 << 20;
    private const int Pad = 16 << 20;

    /// <summary>The large blocks' own threshold, which the library would otherwise stop raising once the others are set.</summary>
    private const int LargeBlock = 32 << 20;

    private static bool kept;

    public static void KeepFreedMemory()
    {
        if (kept || !OperatingSystem.IsLinux()) return;
        kept = true;
        try
        {
            // Each is a hint: a value that the library refuses leaves its own.
            SetOption(TrimThreshold, KeptFree);
            SetOption(TopPad, Pad);
            SetOption(MmapThreshold, LargeBlock);
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library keeps its own ways.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
