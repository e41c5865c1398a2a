using Halcor.Client;

namespace GameOptimized;

/// <summary>
/// A grid of cells laid over a scene's ground, each a quad with four heights of its own, filled with a colour per cell and edged
/// by an outline. Its settings and cells are stored with the scene; what it draws lies under a hidden child that is never
/// stored and is built again at run time, cut into segments of at most 96 × 96 cells so that each mesh stays small and an edit
/// touches one segment. Nothing drives it by itself: its holder calls <see cref="Initialize"/> first, then the rest.
/// </summary>
public abstract partial class OptimizedAbstractSceneGrid : Behaviour
{
    [Stored] private bool showSegmentDebugInfo = true;
    [Stored] private int row;
    [Stored] private int column;
    [Stored] private Vector2 cellSize = Vector2.One;
    [Stored] private float baseHeight;
    [Stored] private int groundMask = 1 << 8;
    [Stored] private bool editing = true;

    private Transform? gridRoot;
    private bool isInitialized;

    public Vector2 CellSize
    {
        get => cellSize;
        set => cellSize = value;
    }

    public int Row => row;

    public int Column => column;

    /// <summary>A limit that the grid advertises and does not enforce.</summary>
    public virtual int MaxRow => 3000;

    public virtual int MaxColumn => 3000;

    public abstract OptimizedAbstractSceneCell?[]? Cells { get; set; }

    /// <summary>Rows per segment, worked out from the size.</summary>
    public int CurrentSegmentSizeX { get; private set; }

    /// <summary>Columns per segment.</summary>
    public int CurrentSegmentSizeY { get; private set; }

    public int CurrentSubObjectCount { get; private set; }

    public int SegmentCountX => SegmentsAlong(row, CurrentSegmentSizeX);

    public int SegmentCountY => SegmentsAlong(column, CurrentSegmentSizeY);

    public bool ShowSegmentDebugInfo
    {
        get => showSegmentDebugInfo;
        set => showSegmentDebugInfo = value;
    }

    public float BaseHeight
    {
        get => baseHeight;
        set => baseHeight = value;
    }

    /// <summary>The layers that the ground probe hits.</summary>
    public int GroundMask
    {
        get => groundMask;
        set => groundMask = value;
    }

    /// <summary>Whether the grid shows after <see cref="Initialize"/>.</summary>
    public bool Editing
    {
        get => editing;
        set => editing = value;
    }

    public abstract OptimizedAbstractSceneCell CreateCell();

    public GameObject? GetGridRoot() => gridRoot.OrNull()?.GameObject;

    /// <summary>Makes the cells consistent with the size (an unset size becomes 32 × 32), finds or makes the root, builds what is drawn the first time and shows it while editing.</summary>
    public void Initialize()
    {
        if (Cells is not { } cells || cells.Length != row * column)
        {
            if (row == 0) row = 32;
            if (column == 0) column = 32;
            ResizeData(row, column);
        }

        CalculateSegmentSize();
        gridRoot = GridDrawing.FindOrMakeRoot(Transform);
        if (cellMeshes is null || cellVertices is null || cellColors is null || outlineMeshes is null || outlineVertices is null) UpdateMesh();
        SetGridVisible(editing);
    }

    public void SetGridVisible(bool visible) => gridRoot.OrNull()?.GameObject.SetActive(visible);

    /// <summary>A new size, keeping the cells of the common range; then every segment is built again.</summary>
    public void Resize(int row, int column)
    {
        if (Cells is not null) ResizeData(row, column);
        else BuildData(row, column);
        CalculateSegmentSize();
        ForceFullRebuild();
    }

    /// <summary>
    /// Grows the grid by rows before the first (<paramref name="offsetX"/>) and after the last (<paramref name="offsetR"/>), and
    /// by columns before the first (<paramref name="offsetY"/>) and after the last (<paramref name="offsetC"/>); a negative
    /// offset crops. The grid's object moves so that the kept cells, and its other children, stay where they were in the world.
    /// </summary>
    public void Resize(int offsetX, int offsetY, int offsetR, int offsetC)
    {
        if (offsetX != 0 || offsetY != 0) GridDrawing.MoveKeepingChildren(Transform, gridRoot, new Vector3(-cellSize.X * offsetX, 0, -cellSize.Y * offsetY));
        ResizeData(offsetX, offsetY, offsetR, offsetC);
        CalculateSegmentSize();
        ForceFullRebuild();
    }

    /// <summary>Every corner takes the height of the ground below it, probed once for each cell that owns it.</summary>
    public void FitToGround()
    {
        if (Cells is not { } cells) return;
        for (var r = 0; r < row; r++)
        {
            for (var c = 0; c < column; c++)
            {
                var index = r * column + c;
                if (index >= cells.Length || cells[index] is not { } cell) continue;
                GridDrawing.FitCell(cell, Transform, r, c, cellSize, groundMask, baseHeight);
            }
        }

        MarkAllSegmentsDirty();
        UpdateMesh();
    }

    /// <summary>None outside the grid, without cells, or where the array is shorter than the grid.</summary>
    public OptimizedAbstractSceneCell? GetCell(int row, int column)
    {
        if (row < 0 || column < 0 || row >= this.row || column >= this.column || Cells is not { Length: > 0 } cells) return null;
        var index = row * this.column + column;
        return index < cells.Length ? cells[index] : null;
    }

    public Vector3 GetCellPositionLT(int row, int column) =>
        new(row * cellSize.X, HeightAt(row, column, static cell => cell.HeightLT), column * cellSize.Y);

    public Vector3 GetCellPositionRT(int row, int column) =>
        new((row + 1) * cellSize.X, HeightAt(row, column, static cell => cell.HeightRT), column * cellSize.Y);

    public Vector3 GetCellPositionLB(int row, int column) =>
        new(row * cellSize.X, HeightAt(row, column, static cell => cell.HeightLB), (column + 1) * cellSize.Y);

    public Vector3 GetCellPositionRB(int row, int column) =>
        new((row + 1) * cellSize.X, HeightAt(row, column, static cell => cell.HeightRB), (column + 1) * cellSize.Y);

    /// <summary>Inside the grid, the cell's own (0 for a missing one); outside, that corner of cell (0, 0), or the base height.</summary>
    private float HeightAt(int row, int column, Func<OptimizedAbstractSceneCell, float> corner)
    {
        var inside = row >= 0 && column >= 0 && row < this.row && column < this.column;
        if (inside) return GetCell(row, column) is { } cell ? corner(cell) : 0;
        return GetCell(0, 0) is { } first ? corner(first) : baseHeight;
    }

    private void BuildData(int rows, int columns)
    {
        (row, column) = (rows, columns);
        if (Cells is { Length: > 0 } || rows <= 0 || columns <= 0) return;
        var cells = new OptimizedAbstractSceneCell?[rows * columns];
        for (var i = 0; i < cells.Length; i++) cells[i] = CreateCell();
        Cells = cells;
    }

    private void ResizeData(int rows, int columns) => Reshape(rows, columns, 0, 0);

    private void ResizeData(int offsetX, int offsetY, int offsetR, int offsetC) =>
        Reshape(row + offsetX + offsetR, column + offsetY + offsetC, offsetX, offsetY);

    private void Reshape(int rows, int columns, int shiftX, int shiftY)
    {
        Cells = GridDrawing.Reshape(Cells, row, column, rows, columns, shiftX, shiftY, CreateCell);
        (row, column) = (rows, columns);
    }

    private static int SegmentsAlong(int count, int size) => size <= 0 || count <= 0 ? 0 : (int)MathF.Ceiling(count / (float)size);
}
