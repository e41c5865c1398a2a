/*
 * Keeps a row-major array of cells, each with four corner heights, and draws it under a child root
 * as one cell mesh and one outline mesh per segment. Initialize makes the array and the sizes
 * agree and builds meshes where none are kept. Resize and FitToGround change sizes or heights and
 * then call UpdateMesh, which replaces every segment. SetCellColor, FillGridColor and
 * UpdateCellHeight instead edit the kept colour or vertex arrays and hand them to the existing
 * meshes, so those arrays must still match the current sizes.
 */
using Halcor.Client;

namespace Halcor;

/// <summary>
/// The framework's earlier scene grid: cells laid, probed, drawn and coloured as the optimised grid does, in fixed segments of
/// 64 × 64 cells, and every change rebuilt or repainted at once. A concrete grid gives the cell array and the cell factory. It
/// trusts its callers more: a row or column outside the grid, or a cell array shorter than the grid, is refused with an error.
/// </summary>
public abstract class AbstractSceneGrid : Behaviour
{
    /// <summary>
    /// X segments divide rows and Y segments divide columns. A full segment holds 64 * 64 = 4096
    /// cells, hence 16384 vertices in each of its two meshes.
    /// </summary>
    public const int SegmentX = 64;
    public const int SegmentY = 64;

    /// <summary>
    /// Rows run along local X and columns along local Z. Cell (r, c) lies at r * column + c in
    /// Cells, so a new column count moves cells within the array and has to go through Reshape.
    /// </summary>
    [Stored] private int row;
    [Stored] private int column;
    [Stored] private Vector2 cellSize = new(0.5f, 0.5f);
    [Stored] private float baseHeight;
    [Stored] private int groundMask = 1 << 8;
    [Stored] private bool editing = true;

    private Transform? gridRoot;
    /// <summary>
    /// These five arrays run in parallel, one entry per segment at sx * SegmentCountY + sy, and
    /// UpdateMesh replaces them together. The vertex and colour arrays are the working copies that
    /// single-cell edits change before passing them to the mesh.
    /// </summary>
    private Mesh[]? cellMeshes;
    private Vector3[][]? cellVertices;
    private ByteColor[][]? cellColors;
    private Mesh[]? outlineMeshes;
    private Vector3[][]? outlineVertices;

    /// <summary>
    /// A new size shows only after the next UpdateMesh, because the X and Z of the vertices are
    /// computed there.
    /// </summary>
    public Vector2 CellSize
    {
        get => cellSize;
        set => cellSize = value;
    }

    public int Row => row;

    public int Column => column;

    public virtual int MaxRow => 1280;

    public virtual int MaxColumn => 1280;

    public abstract AbstractSceneCell?[]? Cells { get; set; }

    /// <summary>
    /// Rounds up so that a partly filled last segment counts: 100 rows give (100 + 63) / 64 = 2
    /// segments, 0 rows give none.
    /// </summary>
    private int SegmentCountX => (row + SegmentX - 1) / SegmentX;

    private int SegmentCountY => (column + SegmentY - 1) / SegmentY;

    public abstract AbstractSceneCell CreateCell();

    public GameObject? GetGridRoot() => gridRoot.OrNull()?.GameObject;

    public void Initialize()
    {
        // The cells must be complete before any mesh is built, since the build reads the heights
        // of each one. A size of zero becomes 32 first, so a grid with no sizes and no cells
        // starts as 32 × 32.
        if (Cells is not { } cells || cells.Length != row * column)
        {
            if (row == 0) row = 32;
            if (column == 0) column = 32;
            ResizeData(row, column);
        }
        gridRoot = GridDrawing.FindOrMakeRoot(Transform);
        if (cellMeshes is null || cellVertices is null || cellColors is null || outlineMeshes is null || outlineVertices is null) UpdateMesh();
        // Has to follow the root's creation, because SetGridVisible does nothing without a root.
        SetGridVisible(editing);
    }

    public void SetGridVisible(bool visible) => gridRoot.OrNull()?.GameObject.SetActive(visible);

    /// <summary>
    /// Cells keep their row and column; those beyond the new size are dropped and new slots are
    /// filled by CreateCell.
    /// </summary>
    public void Resize(int row, int column)
    {
        if (Cells is not null) ResizeData(row, column);
        else BuildData(row, column);
        UpdateMesh();
    }

    /// <summary>
    /// Adds offsetX rows and offsetY columns before the first cell, and offsetR rows and offsetC
    /// columns after the last; negative values cut instead. Old cell (0, 0) becomes (offsetX,
    /// offsetY), so the object moves back by as much to keep old cells in place in an unturned,
    /// unscaled grid. With 32 rows, offsetX 2, offsetR 3 and a cell size of 0.5, the grid gets 37
    /// rows and moves by -1 along X.
    /// </summary>
    public void Resize(int offsetX, int offsetY, int offsetR, int offsetC)
    {
        if (offsetX != 0 || offsetY != 0) GridDrawing.MoveKeepingChildren(Transform, gridRoot, new Vector3(-cellSize.X * offsetX, 0, -cellSize.Y * offsetY));
        ResizeData(offsetX, offsetY, offsetR, offsetC);
        UpdateMesh();
    }

    /// <summary>Every corner from the ground below it, then everything is built again, which also returns the paint to grey.</summary>
    public void FitToGround()
    {
        if (Cells is not { } cells) return;
        for (var r = 0; r < row; r++)
        {
            for (var c = 0; c < column; c++)
            {
                // FitCell stores heights relative to this object's world Y, which is what the
                // local vertex positions expect.
                GridDrawing.FitCell(cells[r * column + c]!, Transform, r, c, cellSize, groundMask, baseHeight);
            }
        }
        UpdateMesh();
    }

    public AbstractSceneCell? GetCell(int row, int column)
    {
        // The column needs its own test: in a grid 10 columns wide, (0, 10) would otherwise read
        // index 10, which is cell (1, 0).
        if (row < 0 || column < 0 || row >= this.row || column >= this.column) return null;
        return Cells is { } cells && row * this.column + column < cells.Length ? cells[row * this.column + column] : null;
    }

    /// <summary>
    /// The four corner methods answer in the grid's local space. Outside the grid the X and Z still
    /// follow the given row and column, while the height is taken from cell (0, 0). With a cell
    /// size of 0.5, the right-bottom corner of (2, 3) lies at X 1.5 and Z 2.
    /// </summary>
    public Vector3 GetCellPositionLT(int row, int column) => new(row * cellSize.X, CellFor(row, column).HeightLT, column * cellSize.Y);

    public Vector3 GetCellPositionRT(int row, int column) => new((row + 1) * cellSize.X, CellFor(row, column).HeightRT, column * cellSize.Y);

    public Vector3 GetCellPositionLB(int row, int column) => new(row * cellSize.X, CellFor(row, column).HeightLB, (column + 1) * cellSize.Y);

    public Vector3 GetCellPositionRB(int row, int column) =>
        new((row + 1) * cellSize.X, CellFor(row, column).HeightRB, (column + 1) * cellSize.Y);

    /// <summary>Destroys what is drawn and builds every segment anew, in the default colour.</summary>
    public void UpdateMesh()
    {
        gridRoot = gridRoot.Exists ? gridRoot : GridDrawing.FindOrMakeRoot(Transform);
        // The old segment objects must go before the build, which adds new ones under the same
        // root.
        GridDrawing.DestroyChildren(gridRoot);
        var count = SegmentCountX * SegmentCountY;
        (cellMeshes, cellVertices, cellColors) = (new Mesh[count], new Vector3[count][], new ByteColor[count][]);
        (outlineMeshes, outlineVertices) = (new Mesh[count], new Vector3[count][]);
        for (var sx = 0; sx < SegmentCountX; sx++)
        {
            for (var sy = 0; sy < SegmentCountY; sy++)
            {
                // Locate and FillGridColor compute the same number, so a change of this order must
                // be made in all three.
                var index = sx * SegmentCountY + sy;
                UpdateSubmeshCell(sx, sy, index);
                UpdateSubmeshOutline(sx, sy, index);
            }
        }
    }

    /// <summary>
    /// The fill is called once per cell, segment by segment, so it does not see whole grid rows in
    /// sequence.
    /// </summary>
    public void FillGridColor(Func<AbstractSceneCell?, Color> fill)
    {
        if (cellMeshes is null || cellColors is null) UpdateMesh();
        for (var sx = 0; sx < SegmentCountX; sx++)
        {
            for (var sy = 0; sy < SegmentCountY; sy++) FillSegmentColor(sx, sy, sx * SegmentCountY + sy, fill);
        }
    }

    public void SetCellColor(int row, int column, ByteColor color)
    {
        if (cellMeshes is null || cellVertices is null || cellColors is null || outlineMeshes is null || outlineVertices is null) UpdateMesh();
        var (index, place) = Locate(row, column);
        // A cell owns four consecutive colours, one per vertex; the mesh then receives the whole
        // segment's array.
        cellColors![index].AsSpan(4 * place, 4).Fill(color);
        cellMeshes![index].SetByteColors(cellColors[index]);
    }

    /// <summary>Hands one cell's heights to both its meshes at once, leaving their bounds as they were.</summary>
    public void UpdateCellHeight(int row, int column)
    {
        if (cellMeshes is null || cellVertices is null || cellColors is null || outlineMeshes is null || outlineVertices is null) UpdateMesh();
        var (index, place) = Locate(row, column);
        var cell = CellFor(row, column);
        foreach (var positions in (ReadOnlySpan<Vector3[]>)[cellVertices![index], outlineVertices![index]])
        {
            // Vertices go left-top, right-top, right-bottom, left-bottom, so HeightRB comes before
            // HeightLB. Only Y changes here.
            var at = 4 * place;
            (positions[at].Y, positions[at + 1].Y, positions[at + 2].Y, positions[at + 3].Y) = (cell.HeightLT, cell.HeightRT, cell.HeightRB, cell.HeightLB);
        }
        cellMeshes![index].SetPositionsKeepingBounds(cellVertices[index]);
        outlineMeshes![index].SetPositionsKeepingBounds(outlineVertices[index]);
    }

    /// <summary>Inside the grid its own cell, outside it cell (0, 0); either must exist.</summary>
    private AbstractSceneCell CellFor(int row, int column)
    {
        var inside = row >= 0 && column >= 0 && row < this.row && column < this.column;
        return (inside ? GetCell(row, column) : GetCell(0, 0))
            ?? throw new InvalidOperationException($"The grid '{GameObject.Name}' has no cell for ({row}, {column}): its cells must cover it.");
    }

    private (int Index, int Place) Locate(int row, int column)
    {
        if (row < 0 || column < 0 || row >= this.row || column >= this.column)
        {
            throw new ArgumentOutOfRangeException(nameof(row), $"({row}, {column}) lies outside the grid of {this.row} × {this.column} cells.");
        }
        // The last column segment may be narrower, and its real width is the row stride inside it.
        // In a 100 × 100 grid, cell (70, 65) falls in segment 1 + 2 * 1 = 3, whose width is 36, at
        // place 6 * 36 + 1 = 217, so its vertices start at 868.
        var width = Math.Min(SegmentY, this.column - SegmentY * (column / SegmentY));
        return (column / SegmentY + SegmentCountY * (row / SegmentX), (row - SegmentX * (row / SegmentX)) * width + (column - SegmentY * (column / SegmentY)));
    }

    /// <summary>
    /// The ends are exclusive and clipped to the grid: with 100 rows, segment 1 covers rows 64 up
    /// to but not including 100.
    /// </summary>
    private (int FirstRow, int EndRow, int FirstColumn, int EndColumn) SegmentCells(int sx, int sy) =>
        (sx * SegmentX, Math.Min(sx * SegmentX + SegmentX, row), sy * SegmentY, Math.Min(sy * SegmentY + SegmentY, column));

    private void UpdateSubmeshCell(int sx, int sy, int index)
    {
        var (firstRow, endRow, firstColumn, endColumn) = SegmentCells(sx, sy);
        var cells = (endRow - firstRow) * (endColumn - firstColumn);
        var (holder, mesh) = GridDrawing.MakeSegmentObject(gridRoot!, GridDrawing.CellName(sx, sy), GridDrawing.CellShader, false, true);
        var positions = Positions(sx, sy, cells);
        var colors = new ByteColor[cells * 4];
        colors.AsSpan().Fill(GridDrawing.DefaultColor);
        mesh.SetByteColors(colors);
        // Indices must be set before ShowCellPositions, which reads them back from the mesh to
        // give the collider its triangles.
        mesh.SetIndices(GridDrawing.CellIndices(cells));
        GridDrawing.ShowCellPositions(mesh, positions, holder);
        (cellMeshes![index], cellVertices![index], cellColors![index]) = (mesh, positions, colors);
    }

    private void UpdateSubmeshOutline(int sx, int sy, int index)
    {
        var (firstRow, endRow, firstColumn, endColumn) = SegmentCells(sx, sy);
        var cells = (endRow - firstRow) * (endColumn - firstColumn);
        var (_, mesh) = GridDrawing.MakeSegmentObject(gridRoot!, GridDrawing.OutlineName(sx, sy), GridDrawing.OutlineShader, false, false);
        // The outline has its own copy of the positions, which is why UpdateCellHeight writes to
        // two arrays.
        var positions = Positions(sx, sy, cells);
        mesh.SetPositions(positions);
        mesh.SetIndices(GridDrawing.OutlineIndices(cells), 0, MeshTopology.Lines);
        (outlineMeshes![index], outlineVertices![index]) = (mesh, positions);
    }

    private Vector3[] Positions(int sx, int sy, int cells)
    {
        var (firstRow, endRow, firstColumn, endColumn) = SegmentCells(sx, sy);
        var positions = new Vector3[cells * 4];
        var at = 0;
        // Row by row, then column by column: Locate and FillSegmentColor rely on this order to
        // find a cell's vertices.
        for (var r = firstRow; r < endRow; r++)
        {
            for (var c = firstColumn; c < endColumn; c++, at += 4)
            {
                (positions[at], positions[at + 1]) = (GetCellPositionLT(r, c), GetCellPositionRT(r, c));
                (positions[at + 2], positions[at + 3]) = (GetCellPositionRB(r, c), GetCellPositionLB(r, c));
            }
        }
        return positions;
    }

    private void FillSegmentColor(int sx, int sy, int index, Func<AbstractSceneCell?, Color> fill)
    {
        var (firstRow, endRow, firstColumn, endColumn) = SegmentCells(sx, sy);
        var colors = cellColors![index];
        var at = 0;
        for (var r = firstRow; r < endRow; r++)
        {
            for (var c = firstColumn; c < endColumn; c++, at += 4) colors.AsSpan(at, 4).Fill(fill(GetCell(r, c)));
        }
        cellMeshes![index].SetByteColors(colors);
    }

    private void BuildData(int rows, int columns)
    {
        (row, column) = (rows, columns);
        // Existing cells are left alone, and an empty size makes none; the sizes are already
        // stored in both cases.
        if (Cells is { Length: > 0 } || rows <= 0 || columns <= 0) return;
        var cells = new AbstractSceneCell?[rows * columns];
        for (var i = 0; i < cells.Length; i++) cells[i] = CreateCell();
        Cells = cells;
    }

    private void ResizeData(int rows, int columns) => Reshape(rows, columns, 0, 0);

    private void ResizeData(int offsetX, int offsetY, int offsetR, int offsetC) =>
        Reshape(row + offsetX + offsetR, column + offsetY + offsetC, offsetX, offsetY);

    private void Reshape(int rows, int columns, int shiftX, int shiftY)
    {
        // The old sizes are needed to find the old cells, so the fields change only after the new
        // array is made.
        Cells = GridDrawing.Reshape(Cells, row, column, rows, columns, shiftX, shiftY, CreateCell);
        (row, column) = (rows, columns);
    }
}
