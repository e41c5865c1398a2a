using System.Globalization;
using System.Text;

namespace Orrin;

/// <summary>
/// A line for every frame of a play, written at its end as comma-separated values: the frame, what it cost the main thread, how
/// much of that went inside the graphics driver, the rest, and the bytes it allocated.
/// </summary>
internal sealed class FrameReport(string path)
{
    public const string Header = "frame,main_ms,driver_ms,outside_ms,bytes";

    private readonly List<(int Frame, double Main, double Driver, long Bytes)> rows = [];

    /// <summary>Takes the frame that has just ended, and the swap that showed it, which the device waits in.</summary>
    public void Add(TimeSpan swap)
    {
        var main = (FrameStats.TimeOfLastFrame + swap).TotalMilliseconds;
        var driver = (FrameStats.DriverTimeOfLastFrame + swap).TotalMilliseconds;
        rows.Add((Time.FrameCount, main, driver, FrameStats.BytesOfLastFrame));
    }

    public void Write()
    {
        var text = new StringBuilder().AppendLine(Header);
        foreach (var (frame, main, driver, bytes) in rows)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"{frame},{main:F3},{driver:F3},{main - driver:F3},{bytes}");
        }
        Files.Write(path, Encoding.UTF8.GetBytes(text.ToString()));
    }
}
