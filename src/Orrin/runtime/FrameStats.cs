using System.Diagnostics;

namespace Orrin;

/// <summary>What the main thread has spent on frames since <see cref="Restart"/>.</summary>
public static class FrameStats
{
    private static readonly long[] Ticks = new long[Enum.GetValues<FramePhase>().Length];
    private static FramePhase current;
    private static long phaseStart;
    private static long bytesAtFrameStart;

    static FrameStats() => Engine.Resetting += Restart;

    public static int Frames { get; private set; }

    public static long AllocatedBytes { get; private set; }

    /// <summary>The frames that allocated nothing: once a game has settled, all of them should.</summary>
    public static int FramesWithoutAllocation { get; private set; }

    public static long BytesOfLastFrame { get; private set; }

    public static TimeSpan TimeIn(FramePhase phase) => Stopwatch.GetElapsedTime(0, Ticks[(int)phase]);

    public static void Restart()
    {
        Array.Clear(Ticks);
        (Frames, AllocatedBytes, FramesWithoutAllocation, BytesOfLastFrame) = (0, 0, 0, 0);
    }

    internal static void BeginFrame() =>
        (phaseStart, bytesAtFrameStart) = (Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    /// <summary>Ends the phase before, and charges what follows to this one.</summary>
    internal static void Enter(FramePhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        Ticks[(int)current] += now - phaseStart;
        (current, phaseStart) = (phase, now);
    }

    internal static void EndFrame()
    {
        Enter(FramePhase.Requests);
        BytesOfLastFrame = GC.GetAllocatedBytesForCurrentThread() - bytesAtFrameStart;
        AllocatedBytes += BytesOfLastFrame;
        if (BytesOfLastFrame == 0) FramesWithoutAllocation++;
        Frames++;
    }
}
