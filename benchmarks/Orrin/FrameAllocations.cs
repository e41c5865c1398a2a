namespace Benchmarks;

/// <summary>
/// What frames allocated inside themselves, as <c>--stats</c> counts it. The harness's memory column also counts what the harness
/// itself allocates around the calls, a few kilobytes once per run.
/// </summary>
internal static class FrameAllocations
{
    public static void Restart() => FrameStats.Restart();

    public static void Report(string benchmark)
    {
        if (FrameStats.Frames > 0)
        {
            Console.WriteLine($"// {benchmark}: {FrameStats.AllocatedBytes} bytes allocated inside {FrameStats.Frames} frames");
        }
    }
}
