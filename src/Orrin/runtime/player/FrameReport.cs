using System.Globalization;
using System.Text;

namespace Orrin;

/// <summary>
/// A line for every frame of a play, written at its end as comma-separated values: the frame, what it cost the main thread, how
/// much of that went inside the graphics driver, the rest, the bytes it allocated, and then what the <see cref="PlayCounters"/>
/// read at its end.
/// </summary>
/// <param name="frames">The frames of the play, when it is known: the lines' room is taken at once, so that the report's own memory
/// stays the same from the first frame to the last, and a count of managed memory in it does not grow with it.</param>
internal sealed class FrameReport(string path, int? frames = null)
{
    public const string Header = "frame,main_ms,driver_ms,outside_ms,bytes";

    private readonly List<(int Frame, double Main, double Driver, long Bytes)> rows = new(frames ?? 0);
    private readonly List<long> counts = [];

    /// <summary>The counters there were at the first frame, when the game had started: their columns stay for the whole play.</summary>
    private PlayCounter[]? counters;

    /// <summary>Takes the frame that has just ended, and the swap that showed it, which the device waits in.</summary>
    public void Add(TimeSpan swap)
    {
        var main = (FrameStats.TimeOfLastFrame + swap).TotalMilliseconds;
        var driver = (FrameStats.DriverTimeOfLastFrame + swap).TotalMilliseconds;
        rows.Add((Time.FrameCount, main, driver, FrameStats.BytesOfLastFrame));
        if (counters is null)
        {
            counters = [.. PlayCounters.All];
            counts.EnsureCapacity((frames ?? 0) * counters.Length);
        }
        foreach (var counter in counters) counts.Add(counter.Read());
    }

    public void Write()
    {
        var columns = counters ?? [.. PlayCounters.All];
        var text = new StringBuilder(Header);
        foreach (var counter in columns) text.Append(',').Append(counter.Column);
        text.AppendLine();
        var at = 0;
        foreach (var (frame, main, driver, bytes) in rows)
        {
            text.Append(CultureInfo.InvariantCulture, $"{frame},{main:F3},{driver:F3},{main - driver:F3},{bytes}");
            for (var i = 0; i < columns.Length; i++) text.Append(',').Append(counts[at++]);
            text.AppendLine();
        }
        Files.Write(path, Encoding.UTF8.GetBytes(text.ToString()));
    }
}
