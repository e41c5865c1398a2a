namespace Halcor.Tests;

/// <summary>The frame report is read to compare what a game holds at two frames, so it must not itself hold more as frames pass.</summary>
public sealed class FrameReportTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_report_of_a_known_number_of_frames_takes_its_room_at_the_first_and_allocates_nothing_after()
    {
        const int Frames = 20_000;
        var report = new FrameReport(folder["frames.csv"], Frames);
        report.Add(TimeSpan.Zero);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 1; frame < Frames; frame++) report.Add(TimeSpan.Zero);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{Frames} lines of the report allocated {allocated} bytes after the first.");
        report.Write();
        Assert.Equal(Frames + 1, File.ReadAllLines(folder["frames.csv"]).Length);
    }
}
