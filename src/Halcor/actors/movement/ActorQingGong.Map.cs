namespace Halcor.Client;

public sealed partial class ActorQingGong
{
    /// <summary>The walk grid that all jumps test; none until the scripts hand one over.</summary>
    public static GridFindWay? gridFindWay;

    /// <summary>World x and z of the grid's first cell, and the world size of a cell along x and along z.</summary>
    private static int origin_x, origin_y, width, height;

    public static void SetLogicMap(int originX, int originY, int cellWidth, int cellHeight) =>
        (origin_x, origin_y, width, height) = (originX, originY, cellWidth, cellHeight);

    /// <summary>Whether a character may stand there; false without a grid.</summary>
    public static bool IsValidArea(Vector3 position) =>
        gridFindWay is { } grid && TryCell(position, out var x, out var y) && !grid.IsBlock(x, y);

    public static bool IsTunnelArea(Vector3 position) =>
        gridFindWay is { } grid && TryCell(position, out var x, out var y) && grid.IsTunnelArea(x, y);

    public static bool IsBorderArea(Vector3 position) =>
        gridFindWay is { } grid && TryCell(position, out var x, out var y) && grid.IsBorder(x, y);

    /// <summary>Reset for a fresh world: the grid and its map belong to the game that set them.</summary>
    internal static void Forget() => (gridFindWay, origin_x, origin_y, width, height) = (null, 0, 0, 0, 0);

    /// <summary>Cells are cut toward zero. Until a map with cells of some size is set, no position lies on the grid.</summary>
    private static bool TryCell(Vector3 position, out int x, out int y)
    {
        (x, y) = (0, 0);
        if (width <= 0 || height <= 0) return false;
        x = (int)((position.X - origin_x) / width);
        y = (int)((position.Z - origin_y) / height);
        return true;
    }
}
