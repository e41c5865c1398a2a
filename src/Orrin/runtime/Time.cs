using System.Diagnostics;

namespace Orrin;

/// <summary>The clocks, in seconds. All but <see cref="Real"/> stand still within a frame.</summary>
public static class Time
{
    private const float DefaultFixedDelta = 0.02f;

    /// <summary>After a long stall the game slows down, rather than leap ahead and stall again on its fixed steps.</summary>
    private const float LongestFrame = 1 / 3f;

    /// <summary>Real time starts here, since callers take 0 for "never".</summary>
    private const double RealStart = 0.001;

    /// <summary>Forgives the rounding of frame times that add up to a whole step or wait.</summary>
    internal const double Tolerance = 1e-6;

    private static long startTimestamp = Stopwatch.GetTimestamp();
    private static double? steppedReal;
    private static double realAtLastFrame;
    private static double fixedTime;
    private static double sceneLoadTime;
    private static double unscaled;
    private static float frameDelta;

    static Time() => Engine.Resetting += Reset;

    /// <summary>How fast scaled time runs; 0 stops it. A change takes effect with the next frame.</summary>
    public static float Scale
    {
        get;
        set
        {
            if (value >= 0 && float.IsFinite(value)) field = value;
            else Log.Error($"The time scale cannot be {value}.");
        }
    } = 1;

    /// <summary>The number of the current frame; 0 before the first.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Scaled time since the start; in a fixed step, that step's time.</summary>
    public static float Now => (float)(InFixedStep ? fixedTime : Precise);

    /// <summary>Scaled time since the last frame; in a fixed step, <see cref="FixedDelta"/>.</summary>
    public static float Delta => InFixedStep ? FixedDelta : frameDelta;

    public static float Unscaled => (float)unscaled;

    public static float UnscaledDelta { get; private set; }

    public static float Fixed => (float)fixedTime;

    public static float FixedDelta
    {
        get;
        set => field = value > 1e-4f ? value : 1e-4f;
    } = DefaultFixedDelta;

    public static float SinceSceneLoad => (float)(Precise - sceneLoadTime);

    /// <summary>Time since the start as a wall clock has it: above 0, and advancing within a frame.</summary>
    public static float Real => (float)PreciseReal;

    /// <summary><see cref="Real"/> for measuring short spans late in a long run.</summary>
    public static double PreciseReal => RealStart + (steppedReal ?? Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds);

    /// <summary>Whether the clocks follow <see cref="Advance"/> and not the wall clock.</summary>
    public static bool IsStepped => steppedReal.HasValue;

    public static bool InFixedStep { get; private set; }

    internal static double Precise { get; private set; }

    /// <summary>How far the frame is from the last fixed step to the next, from 0 to 1.</summary>
    internal static float FixedStepProgress => Maths.Clamp01((float)(Precise - fixedTime) / FixedDelta);

    /// <summary>Leaves the wall clock for good, and lets this much real time pass.</summary>
    public static void Advance(double seconds) => steppedReal = (steppedReal ?? realAtLastFrame) + seconds;

    internal static void BeginFrame()
    {
        var real = PreciseReal - RealStart;
        var elapsed = real - realAtLastFrame;
        var scaled = (IsStepped ? elapsed : Math.Min(elapsed, LongestFrame)) * Scale;
        realAtLastFrame = real;

        (UnscaledDelta, frameDelta) = ((float)elapsed, (float)scaled);
        unscaled += elapsed;
        Precise += scaled;
        FrameCount++;
    }

    /// <summary>Moves on to the next fixed step, if the frame has reached it.</summary>
    internal static bool NextFixedStep()
    {
        InFixedStep = fixedTime + FixedDelta <= Precise + Tolerance;
        if (InFixedStep) fixedTime += FixedDelta;
        return InFixedStep;
    }

    internal static void MarkSceneLoaded() => sceneLoadTime = Precise;

    private static void Reset()
    {
        (startTimestamp, steppedReal) = (Stopwatch.GetTimestamp(), null);
        Precise = realAtLastFrame = fixedTime = sceneLoadTime = unscaled = 0;
        (frameDelta, UnscaledDelta, FrameCount) = (0, 0, 0);
        (Scale, FixedDelta, InFixedStep) = (1, DefaultFixedDelta, false);
    }
}
