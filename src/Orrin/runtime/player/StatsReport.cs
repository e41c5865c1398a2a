namespace Orrin;

/// <summary>Puts what an average frame cost into words.</summary>
internal static class StatsReport
{
    /// <param name="realTime">What the frames took by the clock on the wall, waits for the pace included.</param>
    public static void Write(TextWriter output, TimeSpan realTime)
    {
        var frames = Math.Max(FrameStats.Frames, 1);
        var phases = Enum.GetValues<FramePhase>();

        output.WriteLine($"Averages of {FrameStats.Frames} frames");
        foreach (var phase in phases) WriteRow($"{phase}", FrameStats.TimeIn(phase).TotalMilliseconds, "ms");
        WriteRow("All phases", phases.Sum(phase => FrameStats.TimeIn(phase).TotalMilliseconds), "ms");
        WriteRow("In driver", FrameStats.TimeInDriver.TotalMilliseconds, "ms");
        WriteRow("Real time", realTime.TotalMilliseconds, "ms");
        WriteRow("Draws", Graphics.DrawCount, "calls");
        WriteRow("Allocated", FrameStats.AllocatedBytes, "bytes");
        // The average takes in the frames of loading; these two tell whether the settled game allocates.
        output.WriteLine($"  {"Last frame",-12}{FrameStats.BytesOfLastFrame,12} bytes");
        output.WriteLine($"  {"Quiet frames",-12}{FrameStats.FramesWithoutAllocation,12} of {FrameStats.Frames} allocated nothing");
        WriteSteps(output, frames);
        WriteCounts(output);

        void WriteRow(string name, double total, string unit) => output.WriteLine($"  {name,-12}{total / frames,12:F3} {unit}");
    }

    /// <summary>The steps of rendering, dearest first, each as it cost a frame on average.</summary>
    private static void WriteSteps(TextWriter output, int frames)
    {
        if (RenderSteps.All.Count == 0) return;
        var waited = RenderSteps.WaitsForDevice ? ", each waited for until the device had done it" : "";
        output.WriteLine($"Rendering by step{waited}: ms a frame, of them in the driver, times a frame");
        foreach (var step in RenderSteps.All.OrderByDescending(step => step.Time))
        {
            var (time, driver) = (step.Time.TotalMilliseconds / frames, step.TimeInDriver.TotalMilliseconds / frames);
            output.WriteLine($"  {step.Name,-26}{time,10:F3}{driver,10:F3}{(double)step.Count / frames,8:F1}");
        }
    }

    /// <summary>
    /// What the game holds at the end, after a full collection, so that managed memory counts only what is reachable and the
    /// handles that were let go have been finalised.
    /// </summary>
    private static void WriteCounts(TextWriter output)
    {
        PlayCounters.CollectAll();
        output.WriteLine("Held at the end");
        foreach (var counter in PlayCounters.All) output.WriteLine($"  {counter.Label,-12}{counter.Read(),12} {counter.Unit}");
    }
}
