using System.Globalization;

namespace GameOptimized.Data;

/// <summary>
/// A snapshot of a scene grid: its counts, cell size, placement, segment size and every cell's heights and ground, which can be
/// applied to a grid again. The cell records are kept as a plain list whatever encoding is chosen: none of them has a defined
/// form, so choosing one changes nothing.
/// </summary>
public sealed class OptimizedGridData
{
    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    [Stored] private int version = 1;
    [Stored] private int rows;
    [Stored] private int columns;
    [Stored] private Vector2 cellSize;
    [Stored] private float baseHeight;
    [Stored] private Vector3 gridPosition;
    [Stored] private Quaternion gridRotation = new(0, 0, 0, 0);
    [Stored] private Vector3 gridScale;
    [Stored] private OptimizedCellData?[]? cellData;
    [Stored] private bool useCompression = true;
    [Stored] private CompressionType compressionType = CompressionType.RunLength;
    [Stored] private int segmentX;
    [Stored] private int segmentY;
    [Stored] private OptimizedSegmentInfo?[]? segmentInfos;
    [Stored] private string? creationTime = Now();
    [Stored] private string? lastModifiedTime;
    [Stored] private string? createdBy = Environment.UserName;
    [Stored] private Dictionary<string, object?> customData = [];

    public OptimizedGridData()
    {
    }

    public OptimizedGridData(OptimizedAbstractSceneGrid? grid) => InitializeFromGrid(grid);

    public enum CompressionType
    {
        None = 0,
        RunLength = 1,
        Delta = 2,
        LZ4 = 3,
    }

    public int Version => version;

    public int Rows => rows;

    public int Columns => columns;

    public Vector2 CellSize => cellSize;

    public float BaseHeight => baseHeight;

    public Vector3 GridPosition => gridPosition;

    public Quaternion GridRotation => gridRotation;

    public Vector3 GridScale => gridScale;

    public int SegmentX => segmentX;

    public int SegmentY => segmentY;

    public OptimizedCellData?[]? CellData => cellData;

    public OptimizedSegmentInfo?[]? SegmentInfos => segmentInfos;

    public bool UseCompression
    {
        get => useCompression;
        set => useCompression = value;
    }

    public CompressionType Compression
    {
        get => compressionType;
        set => compressionType = value;
    }

    public string? CreationTime => creationTime;

    public string? LastModifiedTime => lastModifiedTime;

    public string? CreatedBy => createdBy;

    public IDictionary<string, object?> CustomData => customData;

    /// <summary>Captures the grid; its cells are kept as they were when the grid has none.</summary>
    public void InitializeFromGrid(OptimizedAbstractSceneGrid? grid)
    {
        if (!grid.Exists)
        {
            Log.Error("Grid is null");
            return;
        }

        (rows, columns, cellSize) = (grid.Row, grid.Column, grid.CellSize);
        (gridPosition, gridRotation, gridScale) = (grid.Transform.Position, grid.Transform.Rotation, grid.Transform.LocalScale);
        (segmentX, segmentY) = (grid.CurrentSegmentSizeX, grid.CurrentSegmentSizeY);
        SerializeCellData(grid.Cells);
        lastModifiedTime = Now();
    }

    /// <summary>
    /// Places and sizes the grid as captured, then gives its cells the captured values. The grid keeps its own segment sizes, and
    /// shows the new cell size and heights from its next rebuild or update.
    /// </summary>
    public void ApplyToGrid(OptimizedAbstractSceneGrid? grid)
    {
        if (!grid.Exists)
        {
            Log.Error("Grid is null");
            return;
        }

        (grid.Transform.Position, grid.Transform.Rotation, grid.Transform.LocalScale) = (gridPosition, gridRotation, gridScale);
        grid.Resize(rows, columns);
        grid.CellSize = cellSize;
        DeserializeCellData(grid);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Applied grid data: {rows}x{columns}, Segments: {segmentX}x{segmentY}"));
    }

    public void CompressData()
    {
    }

    public void DecompressData()
    {
    }

    /// <summary>A rough count of the bytes the snapshot takes.</summary>
    public long GetMemoryUsage() =>
        60 + 2L * (creationTime?.Length ?? 0) + 2L * (lastModifiedTime?.Length ?? 0) + 2L * (createdBy?.Length ?? 0) +
        OptimizedCellData.GetDataSize() * (long)(cellData?.Length ?? 0) + OptimizedSegmentInfo.GetDataSize() * (long)(segmentInfos?.Length ?? 0);

    /// <summary>Reports the first problem it finds.</summary>
    public bool ValidateData()
    {
        string? problem = null;
        if (rows <= 0 || columns <= 0) problem = "Invalid grid dimensions";
        else if (cellSize.X <= 0 || cellSize.Y <= 0) problem = "Invalid cell size";
        else if (cellData is null || cellData.Length != rows * columns) problem = "Invalid cell data";
        if (problem is not null) Log.Error(problem);
        return problem is null;
    }

    /// <summary>A copy that shares the records, which nothing changes once made, with new metadata and the default encoding.</summary>
    public OptimizedGridData Clone() => new()
    {
        version = version,
        rows = rows,
        columns = columns,
        cellSize = cellSize,
        baseHeight = baseHeight,
        gridPosition = gridPosition,
        gridRotation = gridRotation,
        gridScale = gridScale,
        segmentX = segmentX,
        segmentY = segmentY,
        creationTime = creationTime,
        createdBy = createdBy,
        lastModifiedTime = Now(),
        cellData = cellData is null ? null : [.. cellData],
        segmentInfos = segmentInfos is null ? null : [.. segmentInfos],
    };

    private static string Now() => DateTime.Now.ToString(TimeFormat, CultureInfo.InvariantCulture);

    private static OptimizedCellData?[] RunLengthCompress(OptimizedCellData?[] data) => data;

    private static OptimizedCellData?[] RunLengthDecompress(OptimizedCellData?[] data) => data;

    private static OptimizedCellData?[] DeltaCompress(OptimizedCellData?[] data) => data;

    private static OptimizedCellData?[] DeltaDecompress(OptimizedCellData?[] data) => data;

    private void SerializeCellData(OptimizedAbstractSceneCell?[]? cells)
    {
        if (cells is null) return;
        cellData = Array.ConvertAll(cells, static cell => new OptimizedCellData(cell));
        if (useCompression) CompressData();
    }

    private void DeserializeCellData(OptimizedAbstractSceneGrid grid)
    {
        if (cellData is null || grid.Cells is not { } cells) return;
        if (useCompression) DecompressData();
        for (var i = 0; i < Math.Min(cellData.Length, cells.Length); i++) cellData[i]?.ApplyToCell(cells[i]);
    }

    /// <summary>One cell's corner heights and ground code, fixed when it is made.</summary>
    public sealed class OptimizedCellData
    {
        [Stored] private float heightLT;
        [Stored] private float heightRT;
        [Stored] private float heightLB;
        [Stored] private float heightRB;
        [Stored] private int groundType;

        public OptimizedCellData()
        {
        }

        /// <summary>Of a cell of another kind, the heights and ground 0; of none, zeros.</summary>
        public OptimizedCellData(OptimizedAbstractSceneCell? cell)
        {
            if (cell is null) return;
            (heightLT, heightRT, heightLB, heightRB) = (cell.HeightLT, cell.HeightRT, cell.HeightLB, cell.HeightRB);
            if (cell is OptimizedSceneCell ground) groundType = (int)ground.Ground;
        }

        /// <summary>Bytes a record takes.</summary>
        public static int GetDataSize() => 20;

        public void ApplyToCell(OptimizedAbstractSceneCell? cell)
        {
            if (cell is null) return;
            (cell.HeightLT, cell.HeightRT, cell.HeightLB, cell.HeightRB) = (heightLT, heightRT, heightLB, heightRB);
            if (cell is OptimizedSceneCell ground) ground.Ground = (OptimizedSceneCell.GroundType)groundType;
        }
    }

    /// <summary>A segment's range and state; nothing fills them yet.</summary>
    public sealed class OptimizedSegmentInfo
    {
        [Stored] private int segmentIndex;
        [Stored] private int startRow;
        [Stored] private int startColumn;
        [Stored] private int endRow;
        [Stored] private int endColumn;
        [Stored] private bool isVisible;
        [Stored] private float lastUpdateTime;

        public int SegmentIndex => segmentIndex;

        public int StartRow => startRow;

        public int StartColumn => startColumn;

        public int EndRow => endRow;

        public int EndColumn => endColumn;

        public bool IsVisible => isVisible;

        public float LastUpdateTime => lastUpdateTime;

        /// <summary>Bytes a record takes.</summary>
        public static int GetDataSize() => 25;
    }
}
