using System.Diagnostics;

namespace Orrin;

/// <summary>What the main thread has spent on frames since <see cref="Restart"/>.</summary>
public static class FrameStats
{
    private static readonly long[] Ticks = new long[Enum.GetValues<FramePhase>().Length];
    private static FramePhase current;
    private static long phaseStart;
    private static long bytesAtFrameStart;
    private static long frameStart;
    private static long driverTicks;
    private static long driverTicksThisFrame;

    static FrameStats() => Engine.Resetting += Restart;

    public static int Frames { get; private set; }

    public static long AllocatedBytes { get; private set; }

    /// <summary>The frames that allocated nothing: once a game has settled, all of them should.</summary>
    public static int FramesWithoutAllocation { get; private set; }

    public static long BytesOfLastFrame { get; private set; }

    /// <summary>What the main thread spent on the last frame, from its first phase to the end of its last.</summary>
    public static TimeSpan TimeOfLastFrame { get; private set; }

    /// <summary>Of <see cref="TimeOfLastFrame"/>, what went inside the graphics driver's heavier calls.</summary>
    public static TimeSpan DriverTimeOfLastFrame { get; private set; }

    public static TimeSpan TimeIn(FramePhase phase) => Stopwatch.GetElapsedTime(0, Ticks[(int)phase]);

    /// <summary>
    /// The main thread's time inside the graphics driver: draws, dispatches, clears, copies, uploads, read-backs and waits for the
    /// device. The many small calls that only set state are left out, so what remains outside the driver is, if anything, overstated.
    /// </summary>
    public static TimeSpan TimeInDriver => Stopwatch.GetElapsedTime(0, driverTicks);

    /// <summary>The clock's ticks of <see cref="TimeInDriver"/>.</summary>
    internal static long DriverTicks => driverTicks;

    public static void Restart()
    {
        Array.Clear(Ticks);
        (Frames, AllocatedBytes, FramesWithoutAllocation, BytesOfLastFrame) = (0, 0, 0, 0);
        (driverTicks, driverTicksThisFrame, TimeOfLastFrame, DriverTimeOfLastFrame) = (0, 0, default, default);
    }

    internal static void BeginFrame()
    {
        RenderSteps.BeginFrame();
        (phaseStart, bytesAtFrameStart) = (Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());
        (frameStart, driverTicksThisFrame) = (phaseStart, 0);
    }

    /// <summary>The time a call into the driver begins, for <see cref="LeaveDriver"/>.</summary>
    internal static long EnterDriver() => Stopwatch.GetTimestamp();

    internal static void LeaveDriver(long entered)
    {
        var spent = Stopwatch.GetTimestamp() - entered;
        driverTicksThisFrame += spent;
        driverTicks += spent;
    }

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
        TimeOfLastFrame = Stopwatch.GetElapsedTime(frameStart, phaseStart);
        DriverTimeOfLastFrame = Stopwatch.GetElapsedTime(0, driverTicksThisFrame);
        BytesOfLastFrame = GC.GetAllocatedBytesForCurrentThread() - bytesAtFrameStart;
        AllocatedBytes += BytesOfLastFrame;
        if (BytesOfLastFrame == 0) FramesWithoutAllocation++;
        Frames++;
    }
}
