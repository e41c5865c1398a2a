using System.Diagnostics;
using Halcor.Client;

namespace GameOptimized;

public abstract partial class OptimizedAbstractSceneGrid
{
    private Func<OptimizedAbstractSceneCell?, Color>? pendingColorFill;
    private bool batchPaintMode;
    private HashSet<int>? batchDirtySegments;

    public bool IsBatchPaintMode => batchPaintMode;

    /// <summary>Repaints every cell at once with the colour that the fill gives it (a missing cell is given none).</summary>
    public void FillGridColor(Func<OptimizedAbstractSceneCell?, Color> fill)
    {
        if (cellMeshes is null || cellColors is null)
        {
            UpdateMesh();
            return;
        }

        for (var sx = 0; sx < SegmentCountX; sx++)
        {
            for (var sy = 0; sy < SegmentCountY; sy++)
            {
                var index = sx * SegmentCountY + sy;
                if (index < cellColors.Length) FillSegmentColor(sx, sy, index, fill);
            }
        }
    }

    /// <summary>Leaves the fill to the next <see cref="UpdateMesh"/>, which redoes every segment once.</summary>
    public void FillGridColorFast(Func<OptimizedAbstractSceneCell?, Color> fill)
    {
        if (cellMeshes is null || cellColors is null) return;
        MarkAllSegmentsDirty();
        pendingColorFill = fill;
    }

    /// <summary>Paints one cell; during batch painting its segment's mesh receives the colours at the end, once.</summary>
    public void SetCellColor(int row, int column, ByteColor color)
    {
        if (cellMeshes is null || cellColors is null)
        {
            UpdateMesh();
            return;
        }
        if (row < 0 || column < 0 || row >= this.row || column >= this.column) return;
        var index = GetSegmentIndex(row, column);
        var place = PlaceInSegment(row, column);
        if ((uint)index >= (uint)cellColors.Length || cellColors[index] is not { } colors || 4 * place + 3 >= colors.Length) return;

        colors.AsSpan(4 * place, 4).Fill(color);
        if (batchPaintMode) batchDirtySegments!.Add(index);
        else cellMeshes[index].SetByteColors(colors);
    }

    /// <summary>
    /// Hands one cell's heights to its segment's meshes at once, and marks the segment for the next <see cref="UpdateMesh"/>,
    /// which redoes its positions and its colours.
    /// </summary>
    public void UpdateCellHeight(int row, int column)
    {
        if (cellMeshes is null || cellVertices is null || cellColors is null || outlineMeshes is null || outlineVertices is null)
        {
            UpdateMesh();
            return;
        }

        var index = GetSegmentIndex(row, column);
        MarkSegmentDirty(index);
        // Outside the grid there is no segment, and an empty grid has no segment size to place the cell by.
        if ((uint)index >= (uint)cellMeshes.Length || GetCell(row, column) is not { } cell) return;
        var place = PlaceInSegment(row, column);
        if (4 * place + 3 >= cellVertices[index].Length) return;

        SetHeights(cellVertices[index], place, cell);
        GridDrawing.ShowCellPositions(cellMeshes[index], cellVertices[index], cellGameObjects![index]);
        if (4 * place + 3 >= outlineVertices[index].Length) return;
        SetHeights(outlineVertices[index], place, cell);
        outlineMeshes[index].SetPositions(outlineVertices[index]);
    }

    public void BeginBatchPaint()
    {
        if (batchPaintMode)
        {
            Log.Warning("BeginBatchPaint called while already in batch mode!");
            return;
        }
        batchPaintMode = true;
        (batchDirtySegments ??= []).Clear();
    }

    /// <summary>Hands each segment painted during the batch its colours, once.</summary>
    public void EndBatchPaint()
    {
        if (!batchPaintMode)
        {
            Log.Warning("EndBatchPaint called while not in batch mode!");
            return;
        }

        var watch = Stopwatch.StartNew();
        foreach (var index in batchDirtySegments!)
        {
            if (index < 0 || cellMeshes is null || index >= cellMeshes.Length || cellColors?[index] is not { } colors || !cellMeshes[index].Exists) continue;
            cellMeshes[index].SetByteColors(colors);
        }
        batchPaintMode = false;
        watch.Stop();
        if (batchDirtySegments.Count >= 3)
        {
            Log.Info(FormattableString.Invariant($"EndBatchPaint: Updated {batchDirtySegments.Count} segments in {watch.ElapsedMilliseconds}ms"));
        }
    }

    private static void SetHeights(Vector3[] positions, int place, OptimizedAbstractSceneCell cell)
    {
        var at = 4 * place;
        positions[at].Y = cell.HeightLT;
        positions[at + 1].Y = cell.HeightRT;
        positions[at + 2].Y = cell.HeightRB;
        positions[at + 3].Y = cell.HeightLB;
    }

    private void FillSegmentColor(int sx, int sy, int index, Func<OptimizedAbstractSceneCell?, Color> fill)
    {
        if (cellColors![index] is not { } colors) return;
        PaintSegment(colors, sx, sy, fill);
        cellMeshes![index].SetByteColors(colors);
    }

    private void PaintSegment(ByteColor[] colors, int sx, int sy, Func<OptimizedAbstractSceneCell?, Color> fill)
    {
        var (firstRow, endRow, firstColumn, endColumn) = SegmentCells(sx, sy);
        var at = 0;
        for (var r = firstRow; r < endRow; r++)
        {
            for (var c = firstColumn; c < endColumn && at + 3 < colors.Length; c++, at += 4)
            {
                colors.AsSpan(at, 4).Fill(fill(GetCell(r, c)));
            }
        }
    }
}
