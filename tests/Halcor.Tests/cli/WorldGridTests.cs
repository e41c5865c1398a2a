using Halcor.Client;

namespace Halcor.Tests;

/// <summary>The outdoor world's walk grid, as the art program writes it and the path finder loads it.</summary>
public sealed class WorldGridTests
{
    private const int Side = 200;
    private const float Origin = -50, Cell = 0.5f;

    private static readonly Lazy<GridFindWay> Grid = new(() =>
    {
        var text = Sample.Art.WorldArt.Files().Single(file => file.Name == "walk-grid.txt").Bytes;
        var grid = new GridFindWay(Side, Side);
        grid.LoadData(Side, Side, System.Text.Encoding.ASCII.GetString(text));
        return grid;
    });

    [Fact]
    public void A_path_past_the_cottage_south_west_of_the_well_goes_round_it_on_open_ground()
    {
        var grid = Grid.Value;
        // The cottage stands at (-16, -6) with its door towards the well; from its front to its back the straight way is shut.
        var (front, back) = (Of(-13, -2.3f), Of(-19, -9.8f));
        Assert.True(grid.IsBlockFindWay(Of(-16, -6).X, Of(-16, -6).Y), "The cottage's middle is open.");
        Assert.Contains(Line(front, back), cell => grid.IsBlockFindWay(cell.X, cell.Y));

        Assert.True(grid.FindWay(front.X, front.Y, back.X, back.Y), "No way round the cottage.");
        grid.GenerateInflexPoints(0);
        var points = Enumerable.Range(0, grid.GetPathLength()).Select(i =>
        {
            grid.GetPathPoint(i, out var x, out var y);
            return (X: x, Y: y);
        }).ToArray();

        Assert.True(points.Length >= 3, $"The path {string.Join(" ", points)} does not turn.");
        Assert.True(Math.Abs(points[^1].X - back.X) <= 1 && Math.Abs(points[^1].Y - back.Y) <= 1, $"The path ends at {points[^1]}.");
        var legs = points.Zip(points.Skip(1)).SelectMany(leg => Line(leg.First, leg.Second));
        Assert.DoesNotContain(legs, cell => grid.IsBlockFindWay(cell.X, cell.Y));
    }

    [Theory]
    [InlineData(0, -10, false)] // the hero's spawn, on the road
    [InlineData(0, 45, false)]  // the road's far end
    [InlineData(-8, 4, true)]   // the well
    [InlineData(-8, 8.5f, false)] // the village square beside it
    [InlineData(13, 20, false)] // the pen's gate
    [InlineData(22, 20, false)] // the pen's middle
    [InlineData(22, 29, true)]  // the pen's fence, on the far side from the road
    [InlineData(12, 0, true)]   // the lake
    [InlineData(12, 4.5f, true)] // its bank, above the water but going down to it
    [InlineData(12, 6, false)]  // the meadow between the lake and the pen
    [InlineData(3, 0, false)]   // the verge between the road and the lake
    public void The_road_the_square_and_the_pen_are_open_and_the_well_the_fence_and_the_lake_block(float x, float z, bool blocked)
    {
        var cell = Of(x, z);
        Assert.Equal(blocked, Grid.Value.IsBlockFindWay(cell.X, cell.Y));
    }

    private static (int X, int Y) Of(float x, float z) => ((int)MathF.Floor((x - Origin) / Cell), (int)MathF.Floor((z - Origin) / Cell));

    /// <summary>The cells that a straight line from one cell's middle to another's passes over, in steps of a tenth of a cell.</summary>
    private static IEnumerable<(int X, int Y)> Line((int X, int Y) from, (int X, int Y) to)
    {
        var steps = 10 * Math.Max(Math.Abs(to.X - from.X), Math.Abs(to.Y - from.Y)) + 1;
        for (var i = 0; i <= steps; i++)
        {
            var t = (float)i / steps;
            yield return ((int)MathF.Floor(from.X + 0.5f + t * (to.X - from.X)), (int)MathF.Floor(from.Y + 0.5f + t * (to.Y - from.Y)));
        }
    }
}
