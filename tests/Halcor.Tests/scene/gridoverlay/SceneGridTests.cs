/*
 * Checks OptimizedSceneGridView: how it splits into segments, resizes, follows the ground, takes
 * paint and reports on itself. Grid spawns and initializes a view, and CellMesh and ColorOf reach
 * the mesh of one segment by its child name. Much rests on two kinds of change: paint goes to the
 * mesh directly, or at the end of a batch, while a changed height marks its segment dirty and the
 * next UpdateMesh rebuilds that segment in grey. Mesh version numbers show how often a segment was
 * written.
 */
using GameOptimized;

namespace Halcor.Tests;

public sealed class SceneGridTests : IDisposable
{
    private static readonly ByteColor Red = new(255, 0, 0);
    /// <summary>
    /// The colour of cells that have not been painted, and of those whose segment has been rebuilt.
    /// </summary>
    private static readonly ByteColor Grey = new(128, 128, 128);

    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    private OptimizedSceneGridView Grid(int rows, int columns, bool quiet = true)
    {
        var grid = world.Spawn<OptimizedSceneGridView>("Grid");
        grid.ShowSegmentDebugInfo = !quiet;
        grid.Initialize();
        // Initialize already makes an unsized grid 32 by 32, so Resize is called only for other
        // sizes.
        if (rows != 32 || columns != 32) grid.Resize(rows, columns);
        return grid;
    }

    private static Transform Root(OptimizedAbstractSceneGrid grid) => grid.GetGridRoot()!.Transform;

    private static Mesh CellMesh(OptimizedAbstractSceneGrid grid, int sx, int sy) =>
        Root(grid).Find($"GridCell: {sx}-{sy}")!.GetComponent<MeshRenderer>()!.Mesh!;

    private static ByteColor ColorOf(OptimizedAbstractSceneGrid grid, int sx, int sy, int vertex) => CellMesh(grid, sx, sy).Colors[vertex];

    [Theory]
    [InlineData(32, 32, 1, 1, 32, 32)]
    [InlineData(65, 65, 2, 2, 33, 33)]
    [InlineData(200, 200, 4, 4, 50, 50)]
    [InlineData(300, 300, 4, 4, 75, 75)]
    [InlineData(100, 3000, 2, 32, 50, 94)]
    public void Segments_spread_the_rows_and_columns_evenly_at_sixty_four_to_ninety_six_cells_a_side(
        int rows, int columns, int countX, int countY, int sizeX, int sizeY)
    {
        var grid = Grid(rows, columns);

        // A segment's size is the cell count divided by the segment count, rounded up: 65 over 2
        // gives 33, and 3000 over 32 gives 94. The last segment may be smaller.
        Assert.Equal((countX, countY, sizeX, sizeY), (grid.SegmentCountX, grid.SegmentCountY, grid.CurrentSegmentSizeX, grid.CurrentSegmentSizeY));
        // Each segment has two children, one for its cells and one for its outline.
        Assert.Equal(2 * countX * countY, Root(grid).ChildCount);
    }

    [Fact]
    public void A_grid_of_two_hundred_a_side_draws_sixteen_cell_meshes_and_sixteen_outlines_under_its_hidden_root()
    {
        var grid = Grid(200, 200, quiet: false);

        var root = Root(grid);
        Assert.Equal("SceneGridRoot", root.GameObject.Name);
        Assert.Equal(ObjectFlags.HiddenAndNeverSaved, root.GameObject.Flags);
        var cell = root.Find("GridCell: 3-3")!.GetComponent<MeshRenderer>()!;
        var outline = root.Find("GridOutline: 0-0")!.GetComponent<MeshRenderer>()!;
        // A segment of 50 by 50 has 2,500 cells. Four vertices each make 10,000, and two triangles
        // each make 15,000 indices.
        Assert.Equal((10000, 15000, "EditorOnly", "Halcor/Editor/GridCell"),
            (cell.Mesh!.VertexCount, cell.Mesh.GetIndices().Length, cell.GameObject.Tag, cell.SharedMaterial!.Shader.Name));
        // Four lines of two indices around each of the 2,500 cells make 20,000.
        Assert.Equal((20000, MeshTopology.Lines, "Halcor/Editor/GridOutline"),
            (outline.Mesh!.GetIndices().Length, outline.Mesh.GetTopology(), outline.SharedMaterial!.Shader.Name));
        Assert.NotNull(cell.GetComponent<MeshCollider>());
        Assert.Equal(Grey, (ByteColor)cell.Mesh.Colors[0]);
        Assert.Contains(world.Logged, line => line.Contains("• Segments: 4×4 = 16") && line.Contains("• Grid Size: 200×200 = 40,000 cells"));
    }

    [Fact]
    public void An_unsized_grid_becomes_thirty_two_a_side_and_one_with_an_empty_array_stays_empty()
    {
        var unsized = world.Spawn<OptimizedSceneGridView>("Unsized");
        unsized.ShowSegmentDebugInfo = false;
        unsized.Initialize();
        var empty = world.Spawn<OptimizedSceneGridView>("Empty");
        (empty.ShowSegmentDebugInfo, empty.Cells) = (false, []);
        // Initialize gives the default size only to a grid whose cells are null; an empty array
        // counts as a size of zero and is kept.
        empty.Initialize();

        Assert.Equal((32, 32, 1024, 2), (unsized.Row, unsized.Column, unsized.Cells!.Length, Root(unsized).ChildCount));
        Assert.Equal((0, 0, 0), (empty.Row, empty.Column, Root(empty).ChildCount));

        // An empty grid has no segments to divide by: every edit is a cell outside it.
        empty.UpdateCellHeight(0, 0);
        empty.SetCellColor(0, 0, Red);
        empty.FillGridColor(static _ => Color.White);
        empty.UpdateMesh();
        Assert.Equal(0, Root(empty).ChildCount);
    }

    [Theory]
    [InlineData(2, -2f)]
    [InlineData(-2, 2f)]
    public void Growing_or_cropping_the_first_rows_keeps_the_cells_where_they_were_in_the_world(int offset, float moved)
    {
        var grid = Grid(10, 10);
        grid.CellSize = new Vector2(0.5f, 2);
        var first = grid.GetCell(2, 0)!;
        var origin = grid.GetCell(0, 0)!;

        grid.Resize(offset, 0, 0, 0);

        Assert.Equal((10 + offset, 10), (grid.Row, grid.Column));
        // Rows run along x, where a cell is 0.5 wide. Two rows added in front move the grid by -1,
        // two cropped move it by 1, and so the kept cells stay put. Columns are untouched, so z
        // stays 0.
        Assert.Equal(new Vector3(moved * 0.5f, 0, 0), grid.Transform.Position);
        // After growing, the old row 0 is row 2; after cropping, the old row 2 is row 0. The cell
        // objects themselves are carried over, not made again.
        if (offset > 0) Assert.Same(origin, grid.GetCell(2, 0));
        else Assert.Same(first, grid.GetCell(0, 0));
    }

    [Fact]
    public void The_ground_probe_takes_the_highest_ground_on_the_mask_and_the_base_height_where_there_is_none()
    {
        var ground = world.Spawn<BoxCollider>("Ground");
        (ground.Size, ground.GameObject.Layer) = (new Vector3(1.2f, 2, 10), 8);
        var grid = Grid(4, 4);
        (grid.BaseHeight, grid.Transform.Position) = (-3, new Vector3(-0.5f, 1, 0));

        // Heights are kept relative to the grid, which stands at y 1. The box top at world height
        // 1 becomes 0, and the base height of -3, used where nothing is hit, becomes -4.
        grid.FitToGround();

        // Corners at x -0.5 and 0.5 lie on the box (top at 1), the rest off it.
        Assert.Equal((0f, 0f, -4f), (grid.GetCell(0, 0)!.HeightLT, grid.GetCell(0, 1)!.HeightRB, grid.GetCell(2, 0)!.HeightRT));
        // A corner can be asked for outside the grid: row -1 and column 5 end at x 0 and z 6. The
        // grid's own position is not added.
        Assert.Equal(new Vector3(0, 0, 6), grid.GetCellPositionRB(-1, 5));
    }

    [Fact]
    public void Painting_a_cell_gives_only_its_segment_new_colours_and_a_cell_outside_the_grid_is_ignored()
    {
        var grid = Grid(65, 65);
        var (painted, other) = (CellMesh(grid, 1, 0), CellMesh(grid, 0, 0));
        var versions = (painted.Version, other.Version);

        // With 33 rows to a segment, row 33 is the first of segment 1-0. Column 1 makes this its
        // second cell, whose vertices start at 4, while vertex 0 belongs to its unpainted
        // neighbour. Column 65 in the next call is one past the last.
        grid.SetCellColor(33, 1, Red);
        grid.SetCellColor(0, 65, Red);

        Assert.Equal((versions.Item1 + 1, versions.Item2), (painted.Version, other.Version));
        Assert.Equal(Red, (ByteColor)painted.Colors[4]);
        Assert.Equal(Grey, (ByteColor)painted.Colors[0]);
    }

    [Fact]
    public void A_new_height_shows_at_once_and_the_next_update_greys_only_that_cells_segment()
    {
        var grid = Grid(65, 65);
        grid.SetCellColor(0, 0, Red);
        grid.SetCellColor(40, 40, Red);
        grid.GetCell(0, 0)!.HeightRB = 2;

        grid.UpdateCellHeight(0, 0);
        Assert.Equal(2, CellMesh(grid, 0, 0).Positions[2].Y);
        // The bounds grow with the new height at once, without waiting for UpdateMesh.
        Assert.Equal(2, CellMesh(grid, 0, 0).Bounds.Max.Y);
        grid.UpdateMesh();

        // Cell 40, 40 is 7, 7 within segment 1-1, which has the remaining 65 - 33 = 32 cells a
        // side. Its first vertex is therefore 4 * (7 * 32 + 7) = 924.
        Assert.Equal((Grey, Red), ((ByteColor)ColorOf(grid, 0, 0, 0), (ByteColor)ColorOf(grid, 1, 1, 4 * (7 * 32 + 7))));
    }

    [Fact]
    public void A_fast_fill_paints_everything_in_the_next_update_and_is_then_forgotten()
    {
        var grid = Grid(65, 65);
        // The function is only stored here, so the mesh is still grey until the update. New cells
        // have the ground type Block, which is why blue is expected afterwards.
        grid.FillGridColorFast(cell => cell is OptimizedSceneCell { Ground: OptimizedSceneCell.GroundType.Block } ? new Color(0, 0, 1) : Color.White);
        Assert.Equal(Grey, (ByteColor)ColorOf(grid, 1, 1, 0));

        grid.UpdateMesh();
        var version = CellMesh(grid, 1, 1).Version;
        // With the stored function used up, a second update has nothing to write and the version
        // must stay the same.
        grid.UpdateMesh();

        Assert.Equal(new ByteColor(0, 0, 255), (ByteColor)ColorOf(grid, 1, 1, 0));
        Assert.Equal(version, CellMesh(grid, 1, 1).Version);
        // This fill needs no update. Half of 255 rounds to 128, so the former blue turns into the
        // very grey of an unpainted cell.
        grid.FillGridColor(_ => new Color(0.5f, 0.5f, 0.5f));
        Assert.Equal(Grey, (ByteColor)ColorOf(grid, 0, 0, 0));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Batch_painting_hands_each_painted_segment_its_colours_once_and_tells_of_three_or_more(int segments, bool told)
    {
        var grid = Grid(200, 200);
        var mesh = CellMesh(grid, 0, 0);
        var version = mesh.Version;

        grid.BeginBatchPaint();
        // Rows 0 to 9 all lie in the first segment of 50, so ten edits must cost it a single
        // write. The next loop paints rows 60 and 120, one in each further segment.
        for (var i = 0; i < 10; i++) grid.SetCellColor(i, i, Red);
        for (var s = 1; s < segments; s++) grid.SetCellColor(60 * s, 0, Red);
        Assert.Equal(version, mesh.Version);
        grid.EndBatchPaint();

        Assert.Equal(version + 1, mesh.Version);
        // The message is expected for three segments and must be missing for two.
        Assert.Equal(told, world.Logged.Any(line => line.StartsWith($"EndBatchPaint: Updated {segments} segments in", StringComparison.Ordinal)));
    }

    [Fact]
    public void Batch_calls_out_of_turn_are_warned_of_and_change_nothing()
    {
        var grid = Grid(32, 32);
        grid.EndBatchPaint();
        grid.BeginBatchPaint();
        // The second call only warns; the batch begun before it stays open.
        grid.BeginBatchPaint();

        Assert.True(grid.IsBatchPaintMode);
        Assert.Contains("EndBatchPaint called while not in batch mode!", world.Logged);
        Assert.Contains("BeginBatchPaint called while already in batch mode!", world.Logged);
    }

    [Fact]
    public void The_performance_report_names_size_segments_rating_and_state()
    {
        var grid = Grid(200, 200);
        // Marks one segment dirty, which the report shows as 1/16.
        grid.UpdateCellHeight(0, 0);

        Assert.Equal(
            "Performance-Optimized Grid Info:\n• Grid: 200×200 = 40,000 cells\n• Segments: 4×4 = 16 total\n• Segment Size: 50×50 = 2,500 cells\n" +
            "• Vertices per Segment: 10,000 (15.3% of Orrin limit)\n• Performance Rating: 👍 Good - Acceptable Performance\n" +
            "• Draw Calls: ~32 (Cell + Outline)\n• Dirty Segments: 1/16\n• Batch Mode: OFF (0 queued)\n• Memory: ~0.2MB\n• Status: Ready",
            grid.GetPerformanceInfo());
    }

    [Fact]
    public void A_painted_cell_shows_its_colour_from_above()
    {
        Screen.SetSize(32, 32);
        var camera = world.Spawn<Camera>("Camera");
        (camera.Orthographic, camera.OrthographicSize, camera.Clear, camera.BackgroundColor) = (true, 1, CameraClear.Color, Color.Black);
        // Looking straight down from 1, 1 with a half height of 1, the camera sees x and z from 0
        // to 2, just the area of four cells of 0.5.
        camera.Transform.SetPose(new Vector3(1, 5, 1), Quaternion.Euler(90, 0, 0));
        var grid = Grid(4, 4);
        grid.CellSize = new Vector2(0.5f, 0.5f);
        // The rebuild lays the meshes out at the new cell size. Painting has to follow it, since
        // rebuilt segments come out grey.
        grid.ForceFullRebuild();

        grid.SetCellColor(3, 3, Red);
        var picture = world.Render();

        // Row 3 lies along +x, column 3 along +z, which is up on this camera's screen.
        var (painted, plain) = (picture.At(0.87f, 0.87f), picture.At(0.13f, 0.13f));
        // Screen position 0.87 is 1.74 in the world, inside the last cell from 1.5 to 2, and 0.13
        // is 0.26, inside the first.
        Assert.True(painted.R > painted.G + 0.3f, $"painted {painted}");
        // The lower limit on red tells the grey cell from the black background.
        Assert.True(plain.R > 0.2f && Math.Abs(plain.R - plain.G) < 0.05f && Math.Abs(plain.R - plain.B) < 0.05f, $"plain {plain}");
    }

    [Fact]
    public void A_copy_keeps_the_settings_and_cells_and_builds_what_it_draws_anew()
    {
        var grid = Grid(40, 40);
        grid.CellSize = new Vector2(0.25f, 0.5f);
        ((OptimizedSceneCell)grid.GetCell(3, 4)!).Ground = OptimizedSceneCell.GroundType.Road;

        var copy = Instantiation.Instantiate(grid.GameObject).GetComponent<OptimizedSceneGridView>()!;
        // The drawn objects are not copied with the grid; Initialize must run on the copy before
        // it has a root.
        Assert.Null(copy.GetGridRoot());
        copy.Initialize();

        Assert.Equal((40, 40, new Vector2(0.25f, 0.5f)), (copy.Row, copy.Column, copy.CellSize));
        Assert.Equal(OptimizedSceneCell.GroundType.Road, ((OptimizedSceneCell)copy.GetCell(3, 4)!).Ground);
        Assert.NotSame(grid.GetCell(3, 4), copy.GetCell(3, 4));
        Assert.Equal(2, copy.GetGridRoot()!.Transform.ChildCount);
    }
}
