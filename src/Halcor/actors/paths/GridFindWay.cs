using Skrip;

namespace Halcor.Client;

/// <summary>
/// The client's copy of a map's walk grid: what ground each cell is, which cells are blocked for now, and the ways between them.
/// Everything is in cell coordinates; the grid has no place in the world.
/// </summary>
[LuaClass("New")]
public sealed partial class GridFindWay
{
    private const int MaxCells = 1 << 27;

    private readonly PathSearch search;
    private byte[] blocks = [];
    private bool[] dynamicBlocks = [];

    /// <summary>Only reserves storage: until <see cref="LoadData"/> every cell is outside.</summary>
    public GridFindWay(int width, int height)
    {
        CheckSize(width, height);
        search = new PathSearch((int)PathSearch.CellsWithRim(width, height));
    }

    [LuaMember] public int Width { get; private set; }

    [LuaMember] public int Height { get; private set; }

    /// <summary>Loads the kinds of ground. Run-time blocks stay if the shape does, and a failure changes nothing.</summary>
    [LuaMember]
    public void LoadData(int width, int height, string mask)
    {
        CheckSize(width, height);
        blocks = GridText.Decode(mask, width * height);
        if ((width, height) != (Width, Height))
        {
            (Width, Height) = (width, height);
            dynamicBlocks = new bool[blocks.Length];
            search.Reshape(width, height);
        }
        for (var index = 0; index < blocks.Length; index++) TellSearch(index);
    }

    [LuaMember] public void SetBlock(int x, int y) => SetDynamicBlock(x, y, true);

    [LuaMember] public void RevertBlock(int x, int y) => SetDynamicBlock(x, y, false);

    /// <summary>Whether a character cannot stand on the cell.</summary>
    [LuaMember]
    public bool IsBlock(int x, int y, bool ignoreHighArea = false, bool ignoreBlock = false)
    {
        if (IsNotInGrid(x, y)) return true;
        return !ignoreBlock && SearchKind(x + y * Width) switch
        {
            GridCellType.Obstacle or GridCellType.ObstacleWay or GridCellType.ClientBlock or GridCellType.Border => true,
            GridCellType.HighArea => !ignoreHighArea,
            _ => false,
        };
    }

    /// <summary>Whether no path may lead through the cell, which fewer cells forbid than standing on them.</summary>
    [LuaMember]
    public bool IsBlockFindWay(int x, int y) =>
        IsNotInGrid(x, y) || SearchKind(x + y * Width) is GridCellType.Obstacle or GridCellType.ClientBlock;

    [LuaMember] public bool IsNotInGrid(int x, int y) => (uint)x >= (uint)Width || (uint)y >= (uint)Height;

    [LuaMember] public bool IsInSafeArea(int x, int y) => LoadedKind(x, y) is GridCellType.Safe or null;

    [LuaMember] public bool IsHighArea(int x, int y) => LoadedKind(x, y) is GridCellType.HighArea or null;

    [LuaMember] public bool IsWaterWay(int x, int y) => LoadedKind(x, y) is GridCellType.Water;

    [LuaMember] public bool IsWaterRipple(int x, int y) => LoadedKind(x, y) is GridCellType.WaterRipple;

    [LuaMember] public bool IsTunnelArea(int x, int y) => LoadedKind(x, y) is GridCellType.Tunnel;

    [LuaMember] public bool IsBorder(int x, int y) => LoadedKind(x, y) is GridCellType.Border;

    private static void CheckSize(int width, int height)
    {
        if (width < 0 || height < 0 || PathSearch.CellsWithRim(width, height) > MaxCells)
        {
            throw new ArgumentException($"A walk grid cannot be {width} by {height} cells.");
        }
    }

    private bool IsFree(GridPoint cell, bool ignoreHighArea = false, bool ignoreBlock = false) =>
        !IsBlock(cell.X, cell.Y, ignoreHighArea, ignoreBlock);

    private GridCellType? LoadedKind(int x, int y) => IsNotInGrid(x, y) ? null : (GridCellType)blocks[x + y * Width];

    private GridCellType SearchKind(int index) => dynamicBlocks[index] ? GridCellType.Obstacle : (GridCellType)blocks[index];

    private void TellSearch(int index) => search.SetGround(new GridPoint(index % Width, index / Width), SearchKind(index));

    /// <summary>Only the index is tested, so an x beyond the edge wraps into the neighbouring row.</summary>
    private void SetDynamicBlock(int x, int y, bool blocked)
    {
        var index = x + (long)y * Width;
        if (index < 0 || index >= dynamicBlocks.Length) return;
        dynamicBlocks[index] = blocked;
        TellSearch((int)index);
    }
}
