/*
 * Checks how OptimizedGridData captures a grid and writes it back, and covers the grid
 * configuration and the array helpers as well. A snapshot is filled from a grid by its constructor
 * or by InitializeFromGrid, and ApplyToGrid then resizes the target and restores its cells. Tests
 * therefore build a source, change some cells before the capture, and read the result from a
 * second grid. Messages are read from the test world's log.
 */
using GameOptimized;
using GameOptimized.Data;

namespace Halcor.Tests;

public sealed class GridSnapshotTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    private OptimizedSceneGridView Grid(int rows, int columns)
    {
        var grid = world.Spawn<OptimizedSceneGridView>("Grid");
        grid.ShowSegmentDebugInfo = false;
        grid.Initialize();
        // Resize follows Initialize, so the grid is already set up when it takes the size a test
        // asks for.
        grid.Resize(rows, columns);
        return grid;
    }

    [Fact]
    public void A_snapshot_of_a_large_grid_restores_its_size_heights_and_ground_on_a_small_one()
    {
        var source = Grid(200, 200);
        source.Transform.Position = new Vector3(3, 1, -2);
        // Row 150, column 199 lies far outside the 10 by 10 target, so it can be read there only
        // if applying the snapshot resizes the grid first.
        var cell = (OptimizedSceneCell)source.GetCell(150, 199)!;
        (cell.HeightLB, cell.Ground) = (2.5f, OptimizedSceneCell.GroundType.Water);

        var snapshot = new OptimizedGridData(source);
        var target = Grid(10, 10);
        snapshot.ApplyToGrid(target);

        Assert.Equal((40000, 50, 50), (snapshot.CellData!.Length, snapshot.SegmentX, snapshot.SegmentY));
        Assert.True(snapshot.ValidateData());
        var name = Environment.UserName.Length;
        // Each text counts two bytes a character: two texts of 19 characters and two more sized 19
        // and the user name's length, which is why the sum is built at run time. The 800,000 is 20
        // bytes for each of the 40,000 cells.
        Assert.Equal(60 + 2 * 19 + 2 * 19 + 2 * name + 800000L, snapshot.GetMemoryUsage());
        Assert.Equal((200, 200, new Vector3(3, 1, -2)), (target.Row, target.Column, target.Transform.Position));
        var restored = (OptimizedSceneCell)target.GetCell(150, 199)!;
        Assert.Equal((2.5f, OptimizedSceneCell.GroundType.Water), (restored.HeightLB, restored.Ground));
        Assert.Contains("Applied grid data: 200x200, Segments: 50x50", world.Logged);
    }

    [Theory]
    [InlineData(OptimizedGridData.CompressionType.None)]
    [InlineData(OptimizedGridData.CompressionType.LZ4)]
    public void Every_encoding_keeps_the_plain_records(OptimizedGridData.CompressionType encoding)
    {
        var source = Grid(3, 3);
        source.GetCell(2, 2)!.HeightRT = 4;
        // The empty constructor leaves room to choose the encoding before the grid is captured.
        var snapshot = new OptimizedGridData { Compression = encoding };
        snapshot.InitializeFromGrid(source);
        var target = Grid(3, 3);

        snapshot.ApplyToGrid(target);

        Assert.Equal(4, target.GetCell(2, 2)!.HeightRT);
    }

    [Fact]
    public void A_clone_shares_the_records_and_starts_its_own_metadata_and_encoding()
    {
        var snapshot = new OptimizedGridData(Grid(4, 4)) { Compression = OptimizedGridData.CompressionType.Delta, UseCompression = false };
        snapshot.CustomData["painter"] = "me";

        var clone = snapshot.Clone();

        // The clone has its own array but the same record objects: replacing an element affects
        // one snapshot, while changing a record shows in both.
        Assert.Same(snapshot.CellData![5], clone.CellData![5]);
        Assert.NotSame(snapshot.CellData, clone.CellData);
        // The source was set to Delta with compression off, so these values show that a clone does
        // not take over either setting, nor the custom data.
        Assert.Equal((true, OptimizedGridData.CompressionType.RunLength, 0), (clone.UseCompression, clone.Compression, clone.CustomData.Count));
        Assert.Equal((snapshot.CreationTime, 19), (clone.CreationTime, clone.LastModifiedTime!.Length));
    }

    [Fact]
    public void A_snapshot_held_by_an_object_is_copied_with_it_custom_data_included()
    {
        var holder = world.Spawn<SnapshotHolder>("Holder");
        holder.Snapshot = new OptimizedGridData(Grid(3, 3));
        holder.Snapshot.CustomData["painter"] = "me";
        holder.Snapshot.CustomData["strokes"] = new List<object?> { 1L, 2L };

        // Instantiating the holder goes through its stored property and copies deeply, down to the
        // list inside the custom data. That differs from Clone, which shares records and drops
        // custom data.
        var copy = Instantiation.Instantiate(holder.GameObject).GetComponent<SnapshotHolder>()!.Snapshot!;

        Assert.NotSame(holder.Snapshot, copy);
        Assert.Equal((3, 3, 9, holder.Snapshot.CreatedBy), (copy.Rows, copy.Columns, copy.CellData!.Length, copy.CreatedBy));
        Assert.Equal("me", copy.CustomData["painter"]);
        Assert.Equal([1L, 2L], (List<object?>)copy.CustomData["strokes"]!);
        Assert.NotSame(holder.Snapshot.CustomData["strokes"], copy.CustomData["strokes"]);
    }

    private sealed class SnapshotHolder : Behaviour
    {
        [Stored] public OptimizedGridData? Snapshot { get; set; }
    }

    [Fact]
    public void Validation_names_the_first_fault_and_no_grid_is_refused()
    {
        Assert.False(new OptimizedGridData().ValidateData());
        new OptimizedGridData().ApplyToGrid(null);

        // Neither call throws. Each logs exactly one error, and the list must match in order, so
        // an extra message would fail the test too.
        Assert.Equal(["Invalid grid dimensions", "Grid is null"], world.TakeErrors());
    }

    [Fact]
    public void A_configuration_is_clamped_to_its_lower_limits_and_its_validation_names_the_first_fault()
    {
        var config = DataAsset.Create<OptimizedGridConfig>();
        (config.minSegmentSize, config.maxSegmentSize, config.gridDataSaveInterval) = (0, 0, 1);
        // OnValidate lifts values that are too low: both segment sizes go from 0 to 1 and the save
        // interval from 1 to 10.
        config.OnValidate();
        Assert.Equal((1, 1, 10f), (config.minSegmentSize, config.maxSegmentSize, config.gridDataSaveInterval));
        Assert.True(config.ValidateConfig());

        (config.minSegmentSize, config.maxSegmentSize) = (120, 100);
        // A minimum of 120 over a maximum of 100 breaks no lower limit; ValidateConfig is what
        // compares the two and reports them.
        Assert.False(config.ValidateConfig());
        Assert.Equal(["Min segment size cannot be greater than max segment size"], world.TakeErrors());

        var material = new Material(Shader.Get("Orrin/Unlit"));
        (config.defaultGridMaterial, config.defaultRows) = (material, 7);
        // The reset puts numbers back, here 7 rows to 64, but keeps the assigned material.
        config.ResetToDefaults();
        Assert.Equal((64, 32, material), (config.defaultRows, config.minSegmentSize, config.defaultGridMaterial));
    }

    [Fact]
    public void Array_operations_find_test_cast_and_thin_out()
    {
        OptimizedAbstractSceneCell?[] cells = [new OptimizedSceneCell(), null, new OptimizedSceneCell()];
        int[] numbers = [3, 1, 3, 2, 1];

        // The first occurrence of each value stays in place, so 3, 1, 3, 2, 1 becomes 3, 1, 2.
        Assert.Equal([3, 1, 2], numbers.RemoveDuplicate());
        Assert.Equal((0, 3, -1), (numbers.FindIndex(n => n == 3), numbers.FindIndex(n => n == 2), numbers.FindIndex(n => n == 9)));
        Assert.True(numbers.All(number => number > 0) && !numbers.Any(number => number > 3) && Array.Empty<int>().All(_ => false));
        Assert.Null(((OptimizedAbstractSceneCell[]?)null).SafeCast<OptimizedAbstractSceneCell, OptimizedSceneCell>());
        // The null in the middle is kept as an element, so the length stays 3 and positions still
        // match.
        Assert.Equal(3, cells.Cast<OptimizedAbstractSceneCell?, OptimizedSceneCell>().Length);
        // Shuffle works in place and its order is random, so only the sorted contents can be
        // compared.
        numbers.Shuffle();
        Assert.Equal([1, 1, 2, 3, 3], numbers.Order());
    }
}
