/*
 * Checks AbstractSceneGrid through a minimal concrete grid that only stores its cells and creates
 * plain ones. Grid spawns and initializes it, and CellMesh then finds a segment's mesh by its
 * child name under the grid root. The expected numbers rest on segments of 64 cells a side and
 * four vertices a cell.
 */
namespace Halcor.Tests;

public sealed class FrameworkGridTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>The framework's grid as a game would make it concrete: an array of plain cells.</summary>
    private sealed class PlainGrid : AbstractSceneGrid
    {
        public override AbstractSceneCell?[]? Cells { get; set; }

        public override AbstractSceneCell CreateCell() => new PlainCell();
    }

    private sealed class PlainCell : AbstractSceneCell;

    private PlainGrid Grid(int rows, int columns)
    {
        var grid = world.Spawn<PlainGrid>("Grid");
        grid.Initialize();
        // A size of 32 by 32 skips Resize and so relies on Initialize giving an unsized grid that
        // size.
        if (rows != 32 || columns != 32) grid.Resize(rows, columns);
        return grid;
    }

    private static Mesh CellMesh(AbstractSceneGrid grid, string name) =>
        grid.GetGridRoot()!.Transform.Find(name)!.GetComponent<MeshRenderer>()!.Mesh!;

    [Fact]
    public void A_grid_of_two_hundred_a_side_has_four_by_four_segments_of_sixty_four_the_last_of_eight()
    {
        var grid = Grid(200, 200);

        // Four by four segments with two children each make 32. As 200 is 3 * 64 + 8, the last
        // segment on each axis has 8 cells.
        Assert.Equal(32, grid.GetGridRoot()!.Transform.ChildCount);
        Assert.Equal((64 * 64 * 4, 8 * 8 * 4, 64 * 8 * 4),
            (CellMesh(grid, "GridCell: 0-0").VertexCount, CellMesh(grid, "GridCell: 3-3").VertexCount, CellMesh(grid, "GridCell: 0-3").VertexCount));
    }

    [Fact]
    public void Fitting_to_the_ground_rebuilds_and_so_greys_the_paint()
    {
        var grid = Grid(70, 70);
        grid.SetCellColor(69, 69, new ByteColor(255, 0, 0));
        // Of 70 cells a side, 6 fall into the second segment, and cell 69, 69 is its last, so its
        // colour sits at the end of the array.
        Assert.Equal(new ByteColor(255, 0, 0), (ByteColor)CellMesh(grid, "GridCell: 1-1").Colors[^1]);

        grid.FitToGround();

        Assert.Equal(new ByteColor(128, 128, 128), (ByteColor)CellMesh(grid, "GridCell: 1-1").Colors[^1]);
    }

    [Fact]
    public void A_new_height_moves_the_positions_but_not_the_bounds_and_a_cell_outside_is_refused()
    {
        var grid = Grid(32, 32);
        var bounds = CellMesh(grid, "GridCell: 0-0").Bounds;
        grid.GetCell(1, 2)!.HeightRT = 3;

        grid.UpdateCellHeight(1, 2);

        var mesh = CellMesh(grid, "GridCell: 0-0");
        // Cells lie row by row with four vertices each: cell 1, 2 is number 34, its vertices start
        // at 136, and its RT corner is the second, 137.
        Assert.Equal(3, mesh.Positions[4 * (1 * 32 + 2) + 1].Y);
        Assert.Equal(bounds, mesh.Bounds);
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.SetCellColor(0, 32, default));
    }
}
