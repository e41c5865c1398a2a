/*
 * Describes the grid's segmentation in text, either as a report returned to the caller or as a
 * coloured log entry. Both take the cells per segment from the current segment size, count four
 * vertices a cell against VertexLimit, and get their verdict from GetPerformanceRating. Nothing
 * here changes the grid.
 */
using System.Globalization;
using System.Text;

namespace GameOptimized;

public abstract partial class OptimizedAbstractSceneGrid
{
    /// <summary>
    /// A float, so that the percentages keep their fraction: 80 × 80 cells have 25600 vertices,
    /// which is 39.1%.
    /// </summary>
    private const float VertexLimit = 65535;

    /// <summary>A report of the grid's size, segmentation, dirty segments, batch state and memory, a line each.</summary>
    public string GetPerformanceInfo()
    {
        // Before the dirty flags exist, both counts read as zero and the report can still be made.
        var segments = segmentDirtyFlags?.Length ?? 0;
        var dirty = segmentDirtyFlags?.Count(static flag => flag) ?? 0;
        var perSegment = CurrentSegmentSizeX * CurrentSegmentSizeY;
        var text = new StringBuilder();
        text.Append("Performance-Optimized Grid Info:\n");
        Line(text, $"• Grid: {row}×{column} = {row * column:N0} cells");
        Line(text, $"• Segments: {SegmentCountX}×{SegmentCountY} = {segments} total");
        Line(text, $"• Segment Size: {CurrentSegmentSizeX}×{CurrentSegmentSizeY} = {perSegment:N0} cells");
        Line(text, $"• Vertices per Segment: {4 * perSegment:N0} ({4 * perSegment / VertexLimit * 100:F1}% of Orrin limit)");
        text.Append("• Performance Rating: ").Append(GetPerformanceRating(perSegment, segments)).Append('\n');
        // Each segment is drawn by two meshes, hence twice the count.
        Line(text, $"• Draw Calls: ~{2 * segments} (Cell + Outline)");
        Line(text, $"• Dirty Segments: {dirty}/{segments}");
        Line(text, $"• Batch Mode: {(batchPaintMode ? "ON" : "OFF")} ({batchDirtySegments?.Count ?? 0} queued)");
        Line(text, $"• Memory: ~{row * column * 4 / 1048576f:F1}MB");
        return text.Append("• Status: ").Append(isInitialized ? "Ready" : "Not Initialized").ToString();
    }

    /// <summary>
    /// The first matching arm wins, so the segment count can overrule the cell count. The ranges
    /// overlap: 6400 cells rate Excellent with 300 segments, Very Good with 350 and Good with 450.
    /// Fewer than 2048 cells end in the last arm, given 4 to 500 segments.
    /// </summary>
    private static string GetPerformanceRating(int cellsPerSegment, int segments) => (cellsPerSegment, segments) switch
    {
        (_, > 500) => "⚠️  Poor - Too Many Segments",
        (_, < 4) => "⚠️  Poor - Too Few Segments",
        ( >= 6400 and <= 9216, <= 300) => "🚀 Excellent - Performance Optimized",
        ( >= 4096 and <= 7744, <= 400) => "✅ Very Good - Well Balanced",
        ( >= 2048, _) => "👍 Good - Acceptable Performance",
        _ => "📉 Fair - Small Segments (Management Overhead)",
    };

    /// <summary>
    /// The two counts come from the caller, but the total and the rating use CurrentSubObjectCount,
    /// which must therefore be current before the call.
    /// </summary>
    private void LogSegmentationInfo(int segmentCountX, int segmentCountY)
    {
        var perSegment = CurrentSegmentSizeX * CurrentSegmentSizeY;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"<color=cyan>OptimizedAbstractSceneGrid - Performance Segmentation:</color>" +
            $"\n<color=white>• Grid Size: {row}×{column} = {row * column:N0} cells</color>" +
            $"\n<color=yellow>• Segments: {segmentCountX}×{segmentCountY} = {CurrentSubObjectCount}</color>" +
            $"\n<color=white>• Segment Size: {CurrentSegmentSizeX}×{CurrentSegmentSizeY} = {perSegment:N0} cells</color>" +
            $"\n<color=white>• Vertices per Segment: {4 * perSegment:N0} ({4 * perSegment / VertexLimit * 100:F1}% of Orrin limit)</color>" +
            $"\n<color=green>• Performance Rating: {GetPerformanceRating(perSegment, CurrentSubObjectCount)}</color>" +
            $"\n<color=gray>• Estimated Draw Calls: {2 * CurrentSubObjectCount} (Cell + Outline)</color>"));
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until here, so the separators of N0 and F1
    /// do not follow the machine's culture.
    /// </summary>
    private static void Line(StringBuilder text, FormattableString line) => text.Append(line.ToString(CultureInfo.InvariantCulture)).Append('\n');
}
