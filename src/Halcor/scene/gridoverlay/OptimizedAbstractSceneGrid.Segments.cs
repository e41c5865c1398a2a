/*
 * Cuts the scene grid into rectangular segments, each drawn by a cell mesh and an outline mesh,
 * and keeps them in step with the cells. CalculateSegmentSize has to run first, since the segment
 * counts, and with them the length and indexing of the arrays, follow from the sizes it sets.
 * ForceFullRebuild then creates every segment; later changes mark segments dirty and UpdateMesh
 * rewrites just those, falling back to the full rebuild when the arrays no longer match the
 * segment count.
 */
using Halcor.Client;

namespace GameOptimized;

public abstract partial class OptimizedAbstractSceneGrid
{
    private const int LargestSegment = 96;
    private const int SmallestSegment = 64;
    /// <summary>
    /// A threshold for enlarging segments, not a ceiling: LargestSegment wins, so 3000 × 3000 cells
    /// still come to 32 × 32 = 1024 segments.
    /// </summary>
    private const int TargetSegments = 200;

    /// <summary>
    /// These arrays run in parallel, with segment (sx, sy) at sx * SegmentCountY + sy, and stay
    /// null until the first ForceFullRebuild.
    /// </summary>
    private Mesh[]? cellMeshes;
    private Vector3[][]? cellVertices;
    private ByteColor[][]? cellColors;
    private Mesh[]? outlineMeshes;
    private Vector3[][]? outlineVertices;
    private bool[]? segmentDirtyFlags;
    private GameObject?[]? cellGameObjects;
    private GameObject?[]? outlineGameObjects;

    /// <summary>Brings the dirty segments up to date, or builds everything when the segmentation has changed or was never built.</summary>
    public void UpdateMesh()
    {
        var count = SegmentCountX * SegmentCountY;
        if (!isInitialized || cellMeshes?.Length != count || segmentDirtyFlags?.Length != count)
        {
            ForceFullRebuild();
            return;
        }

        for (var sx = 0; sx < SegmentCountX; sx++)
        {
            for (var sy = 0; sy < SegmentCountY; sy++)
            {
                var index = sx * SegmentCountY + sy;
                if (!segmentDirtyFlags[index]) continue;
                UpdateSingleSegment(sx, sy, index);
                segmentDirtyFlags[index] = false;
            }
        }
        // The fill holds for one pass over the dirty segments; clearing it inside the loop would
        // leave the later ones in the default colour.
        pendingColorFill = null;
    }

    /// <summary>Destroys everything drawn and builds every segment anew, in the default colour.</summary>
    public void ForceFullRebuild()
    {
        gridRoot = gridRoot.Exists ? gridRoot : GridDrawing.FindOrMakeRoot(Transform);
        GridDrawing.DestroyChildren(gridRoot);
        var count = SegmentCountX * SegmentCountY;
        cellMeshes = new Mesh[count];
        cellVertices = new Vector3[count][];
        cellColors = new ByteColor[count][];
        outlineMeshes = new Mesh[count];
        outlineVertices = new Vector3[count][];
        segmentDirtyFlags = new bool[count];
        cellGameObjects = new GameObject?[count];
        outlineGameObjects = new GameObject?[count];
        for (var sx = 0; sx < SegmentCountX; sx++)
        {
            for (var sy = 0; sy < SegmentCountY; sy++) CreateSingleSegment(sx, sy, sx * SegmentCountY + sy);
        }
        isInitialized = true;
    }

    /// <summary>64 cells a side up to 256, then 80, 88 and, beyond 2048, 96.</summary>
    private static int CalculateOptimalSizeForDimension(int count) => count switch
    {
        <= 256 => 64,
        <= 1024 => 80,
        <= 2048 => 88,
        _ => 96,
    };

    /// <summary>Sizes that keep the segments near 200 in number, larger where there would be more, and 64 to 96 cells a side.</summary>
    private (int X, int Y) CalculateOptimalSegmentSize()
    {
        var (sizeX, sizeY) = (CalculateOptimalSizeForDimension(row), CalculateOptimalSizeForDimension(column));
        var count = SegmentsAlong(row, sizeX) * SegmentsAlong(column, sizeY);
        if (count > TargetSegments)
        {
            // The root shares the excess between both sides: 1300 × 1300 cells at size 88 make 15
            // × 15 = 225 segments, so the factor is about 1.06, the sides become 93 and the count
            // drops to 14 × 14 = 196.
            var factor = MathF.Sqrt(count / (float)TargetSegments);
            sizeX = Math.Min((int)MathF.Round(factor * sizeX), LargestSegment);
            sizeY = Math.Min((int)MathF.Round(factor * sizeY), LargestSegment);
        }
        return (Math.Clamp(sizeX, SmallestSegment, LargestSegment), Math.Clamp(sizeY, SmallestSegment, LargestSegment));
    }

    /// <summary>Spreads the rows and columns evenly over as many segments as the optimal size gives.</summary>
    private void CalculateSegmentSize()
    {
        var (optimalX, optimalY) = CalculateOptimalSegmentSize();
        var (countX, countY) = (SegmentsAlong(row, optimalX), SegmentsAlong(column, optimalY));
        // Dividing by the count evens out the last segment: 100 rows at size 64 need 2 segments,
        // which become 50 and 50 instead of 64 and 36. The result can thus fall below
        // SmallestSegment.
        var (sizeX, sizeY) = (SegmentsAlong(row, countX), SegmentsAlong(column, countY));
        // Has to be compared before the assignment below overwrites the current sizes.
        var changed = sizeX != CurrentSegmentSizeX || sizeY != CurrentSegmentSizeY;
        (CurrentSegmentSizeX, CurrentSegmentSizeY, CurrentSubObjectCount) = (sizeX, sizeY, countX * countY);
        if (isInitialized && changed) MarkAllSegmentsDirty();
        if (showSegmentDebugInfo) LogSegmentationInfo(countX, countY);
    }

    private void MarkSegmentDirty(int index)
    {
        // The unsigned comparison also rejects negative indices, so the -1 of GetSegmentIndex
        // marks nothing.
        if (segmentDirtyFlags is { } flags && (uint)index < (uint)flags.Length) flags[index] = true;
    }

    private void MarkAllSegmentsDirty() => segmentDirtyFlags?.AsSpan().Fill(true);

    /// <summary>The segment of a cell, or -1 outside the grid.</summary>
    private int GetSegmentIndex(int row, int column)
    {
        if (row < 0 || column < 0 || row >= this.row || column >= this.column) return -1;
        // Needs sizes already set by CalculateSegmentSize, as it divides by them. With 100 × 100
        // cells in segments of 50, cell (70, 20) lies in segment (1, 0), index 0 + 2 * 1 = 2.
        return column / CurrentSegmentSizeY + SegmentCountY * (row / CurrentSegmentSizeX);
    }

    /// <summary>The place of a cell within its segment, counted row by row.</summary>
    private int PlaceInSegment(int row, int column)
    {
        var (sizeX, sizeY) = (CurrentSegmentSizeX, CurrentSegmentSizeY);
        // The last segment can be narrower, and the row stride must follow: 130 columns in
        // segments of 44 leave 42 from column 88 on, so with the same row size cell (45, 90) gets
        // place 1 * 42 + 2 = 44.
        var width = Math.Min(sizeY, this.column - sizeY * (column / sizeY));
        return (row - sizeX * (row / sizeX)) * width + (column - sizeY * (column / sizeY));
    }

    /// <summary>
    /// End rows and columns are exclusive and cut off at the grid's edge.
    /// </summary>
    private (int FirstRow, int EndRow, int FirstColumn, int EndColumn) SegmentCells(int sx, int sy) =>
        (sx * CurrentSegmentSizeX, Math.Min((sx + 1) * CurrentSegmentSizeX, row),
            sy * CurrentSegmentSizeY, Math.Min((sy + 1) * CurrentSegmentSizeY, column));

    private void CreateSingleSegment(int sx, int sy, int index)
    {
        var (firstRow, endRow, firstColumn, endColumn) = SegmentCells(sx, sy);
        var cells = (endRow - firstRow) * (endColumn - firstColumn);

        var (cellObject, cellMesh) = GridDrawing.MakeSegmentObject(gridRoot!, GridDrawing.CellName(sx, sy), GridDrawing.CellShader, true, true);
        // Four vertices per cell, none shared, so neighbours can differ in height and colour.
        var positions = new Vector3[cells * 4];
        WritePositions(positions, sx, sy);
        var colors = new ByteColor[cells * 4];
        colors.AsSpan().Fill(GridDrawing.DefaultColor);
        cellMesh.SetByteColors(colors);
        cellMesh.SetIndices(GridDrawing.CellIndices(cells));
        GridDrawing.ShowCellPositions(cellMesh, positions, cellObject);
        (cellMeshes![index], cellVertices![index], cellColors![index]) = (cellMesh, positions, colors);

        var (outlineObject, outlineMesh) = GridDrawing.MakeSegmentObject(gridRoot!, GridDrawing.OutlineName(sx, sy), GridDrawing.OutlineShader, true, false);
        var outline = (Vector3[])positions.Clone();
        outlineMesh.SetPositions(outline);
        outlineMesh.SetIndices(GridDrawing.OutlineIndices(cells), 0, MeshTopology.Lines);
        (outlineMeshes![index], outlineVertices![index]) = (outlineMesh, outline);

        // Looked up by name under the root; null when nothing is found, which makes the segment's
        // next update create it again.
        cellGameObjects![index] = GridDrawing.FindChild(gridRoot!, cellObject.Name).OrNull()?.GameObject;
        outlineGameObjects![index] = GridDrawing.FindChild(gridRoot!, outlineObject.Name).OrNull()?.GameObject;
    }

    private void UpdateSingleSegment(int sx, int sy, int index)
    {
        // Cells and outline are built as a pair, so losing either object recreates both.
        if (!cellGameObjects![index].Exists || !outlineGameObjects![index].Exists)
        {
            CreateSingleSegment(sx, sy, index);
            return;
        }
        UpdateSegmentVertices(sx, sy, index);
        UpdateSegmentColors(sx, sy, index);
    }

    /// <summary>
    /// Reuses the arrays from creation, whose length fits only while the segment keeps its cell
    /// count; Resize therefore rebuilds everything instead.
    /// </summary>
    private void UpdateSegmentVertices(int sx, int sy, int index)
    {
        WritePositions(cellVertices![index], sx, sy);
        WritePositions(outlineVertices![index], sx, sy);
        GridDrawing.ShowCellPositions(cellMeshes![index], cellVertices[index], cellGameObjects![index]);
        outlineMeshes![index].SetPositions(outlineVertices[index]);
    }

    /// <summary>
    /// Without a pending fill the whole segment returns to the default colour, so earlier painting
    /// lasts only until its next update.
    /// </summary>
    private void UpdateSegmentColors(int sx, int sy, int index)
    {
        var colors = cellColors![index];
        if (pendingColorFill is { } fill) PaintSegment(colors, sx, sy, fill);
        else colors.AsSpan().Fill(GridDrawing.DefaultColor);
        cellMeshes![index].SetByteColors(colors);
    }

    /// <summary>The corners of the segment's cells, row by row, in the order left-top, right-top, right-bottom, left-bottom.</summary>
    private void WritePositions(Vector3[] into, int sx, int sy)
    {
        var (firstRow, endRow, firstColumn, endColumn) = SegmentCells(sx, sy);
        var at = 0;
        for (var r = firstRow; r < endRow; r++)
        {
            // The array bound stops the writing when the segment has more cells than the array has
            // room for.
            for (var c = firstColumn; c < endColumn && at + 3 < into.Length; c++, at += 4)
            {
                (into[at], into[at + 1]) = (GetCellPositionLT(r, c), GetCellPositionRT(r, c));
                (into[at + 2], into[at + 3]) = (GetCellPositionRB(r, c), GetCellPositionLB(r, c));
            }
        }
    }
}
