using System.Diagnostics;

namespace Orrin;

/// <summary>Holds frames back to <see cref="Application.TargetFrameRate"/>.</summary>
internal sealed class FramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private TimeSpan due;

    public void WaitForNextFrame()
    {
        if (Application.TargetFrameRate <= 0) return;

        // Counting from when the frame was due evens out oversleeping; a late frame is not made up for.
        due += TimeSpan.FromSeconds(1.0 / Application.TargetFrameRate);
        var now = clock.Elapsed;
        if (due > now) Thread.Sleep(due - now);
        else due = now;
    }
}
