using System.Diagnostics;

namespace Orrin;

/// <summary>
/// What each step of rendering (a camera's culling, clear, opaque and see-through draws, each pass, the depth copy, the present)
/// cost the main thread, and how much of that was inside the graphics driver. A step's time leaves out the steps nested in it, such
/// as a camera that a pass renders. A device may queue its work and do it later, at a wait, which would charge one step for the
/// work of all before it; <see cref="WaitsForDevice"/> has every step wait for its own work to be done, so that each is charged for
/// what it asked of the device.
/// </summary>
public static class RenderSteps
{
    private const int DeepestNesting = 32;

    private static readonly Dictionary<string, int> Indices = [];
    private static readonly List<Step> Steps = [];
    private static readonly long[] NestedTicks = new long[DeepestNesting];
    private static readonly long[] NestedDriverTicks = new long[DeepestNesting];
    private static int depth;

    static RenderSteps() => Engine.Resetting += () =>
    {
        Restart();
        WaitsForDevice = false;
    };

    /// <summary>Whether every step waits for the device to finish its work, which costs the overlap of the two.</summary>
    public static bool WaitsForDevice { get; set; }

    /// <summary>The steps in the order in which they first ran, with their totals since <see cref="Restart"/>.</summary>
    public static IReadOnlyList<Step> All => Steps;

    public static void Restart()
    {
        Steps.Clear();
        Indices.Clear();
        depth = 0;
    }

    /// <summary>Forgets steps that an exception left open, at the start of a frame.</summary>
    internal static void BeginFrame() => depth = 0;

    /// <summary>Starts timing a step, to be ended by <see cref="End"/> with the mark this gives.</summary>
    internal static Mark Begin()
    {
        if (depth < DeepestNesting) (NestedTicks[depth], NestedDriverTicks[depth]) = (0, 0);
        depth++;
        return new Mark(Stopwatch.GetTimestamp(), FrameStats.DriverTicks);
    }

    /// <param name="name">A constant text: it is the step's key.</param>
    internal static void End(in Mark mark, string name)
    {
        if (WaitsForDevice && Display.IsOn) Display.WaitForDevice();
        depth--;
        var (ticks, driver) = (Stopwatch.GetTimestamp() - mark.Ticks, FrameStats.DriverTicks - mark.DriverTicks);
        // The parent's own time leaves out all of this step, nested steps included.
        if (depth > 0 && depth <= DeepestNesting)
        {
            NestedTicks[depth - 1] += ticks;
            NestedDriverTicks[depth - 1] += driver;
        }
        if (depth < DeepestNesting)
        {
            ticks -= NestedTicks[depth];
            driver -= NestedDriverTicks[depth];
        }
        Add(name, ticks, driver);
    }

    private static void Add(string name, long ticks, long driver)
    {
        if (!Indices.TryGetValue(name, out var index))
        {
            Indices[name] = index = Steps.Count;
            Steps.Add(new Step(name));
        }
        var step = Steps[index];
        step.Count++;
        step.Ticks += ticks;
        step.DriverTicks += driver;
    }

    /// <summary>Where a step began: the clock, and the driver's time so far.</summary>
    internal readonly record struct Mark(long Ticks, long DriverTicks);

    /// <summary>One step's totals.</summary>
    public sealed class Step(string name)
    {
        public string Name { get; } = name;

        /// <summary>How often it ran.</summary>
        public int Count { get; internal set; }

        internal long Ticks { get; set; }

        internal long DriverTicks { get; set; }

        public TimeSpan Time => Stopwatch.GetElapsedTime(0, Ticks);

        public TimeSpan TimeInDriver => Stopwatch.GetElapsedTime(0, DriverTicks);
    }
}
