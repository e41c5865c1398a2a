/*
 * Checks the walk grid that scripts use to find paths, and the search beneath it. Grids are
 * written as hexadecimal digits, one a cell, which Text packs into the encoded form that LoadData
 * reads. The script cases put their questions through the Lua bindings to a small yard, while
 * other tests call GridFindWay directly with run-time blocks and bad input. The last test runs
 * PathSearch on random grounds beside PlainSearch, a simple model of the same algorithm, and
 * compares the parent links of the two.
 */
using CsCheck;
using Halcor.Client;
using Skrip;

namespace Halcor.Tests;

public sealed class GridFindWayTests
{
    /// <summary>One hexadecimal digit a cell, rows from y = 0: a wall with a gap at the far end, and odd ground beyond it.</summary>
    private static readonly string[] Yard = ["1110119", "111011A", "1110112", "1111114"];

    /// <summary>
    /// The wall stands at x = 3 in rows 0 to 2 and its gap is at 3,3, so a way from 0,0 to 4,0
    /// turns there. A range of 1 ends the path one cell short, at 4,1, and a range of 9 leaves no
    /// points. A way to the start cell itself is not found, and the A at 6,1 is reached only with
    /// the extra true. The zeros at the end of some calls fill the places of values that come back
    /// as results.
    /// </summary>
    [Theory]
    [InlineData("grid:FindWay(0, 0, 2, 0)", "true")]
    [InlineData("grid:FindWay(0, 0, 0, 0), grid:FindWay(0, 0, 6, 1), grid:FindWay(0, 0, 6, 1, true)", "false false true")]
    [InlineData("path(0, 0, 4, 0, 0)", "0,0 3,3 4,2 4,0")]
    [InlineData("path(0, 0, 4, 0, 1)", "0,0 3,3 4,1")]
    [InlineData("path(0, 0, 2, 0, 9)", "")]
    [InlineData("grid:IsBlock(6, 0), grid:IsBlockFindWay(6, 0), grid:IsInSafeArea(-1, 0), grid:IsBorder(9, 9)", "true false true false")]
    [InlineData("grid:IsWayLine(0, 0, 5, 0), grid:IsWayLine(3, 0, 4, 0)", "false true")]
    [InlineData("grid:GetLineEndXY(0, 0, 5, 0, 0, 0)", "2 0")]
    [InlineData("grid:GetLineEndXY2(0, 0, 6, 0, 0, 0)", "5 0")]
    [InlineData("grid:GetTargetXY(0, 0, 4, 0, 3, 0, 0, 0)", "2 0 1")]
    [InlineData("grid:GetTargetXY(0, 0, 3, 0, 5, 0, 0, 0)", "0 0 0")]
    [InlineData("grid:FindNearestValidPoint(3, 1, 2, 0, 0)", "4 1")]
    [InlineData("grid:FindOptimalPointNearTarget(0, 1, 5, 1, 2, 0, 0)", "5 3")]
    public void Scripts_ask_the_grid(string question, string answer)
    {
        using var world = new TestWorld();
        using var lua = new LuaState();
        LuaBindings.Register(lua);
        var script = $$"""
            local grid = GridFindWay.New(1, 1)
            grid:LoadData(7, 4, "{{Text(Yard)}}")
            local function path(x, y, endX, endY, range)
                grid:FindWay(x, y, endX, endY)
                grid:GenerateInflexPoints(range)
                local points = {}
                for i = 1, grid:GetPathLength() do
                    points[i] = string.format("%d,%d", select(2, grid:GetPathPoint(i - 1, 0, 0)))
                end
                return unpack(points)
            end
            local results = { {{question}} }
            for i, result in ipairs(results) do results[i] = tostring(result) end
            return table.concat(results, " ")
            """;

        // GetPathPoint counts from 0 and Lua from 1, hence i - 1 in the script, and select(2, ...)
        // skips its first result to leave x and y. A false answer is printed too, as ipairs ends
        // only at nil.
        Assert.Equal(answer, lua.Evaluate<string>(script));
    }

    [Fact]
    public void Run_time_blocks_wrap_rows_and_last_only_as_long_as_the_shape()
    {
        var grid = new GridFindWay(7, 4);
        grid.LoadData(7, 4, Text(Yard));
        // The cell is found as x + y * width without a check of x: -4 + 4 * 7 = 24, which is 3,3,
        // the gap in the wall. Loading the same shape again keeps the block, so the far side stays
        // cut off.
        grid.SetBlock(-4, 4);
        grid.LoadData(7, 4, Text(Yard));
        Assert.False(grid.FindWay(0, 0, 4, 0));

        // 4 by 7 also has 28 cells, and 0,6 is index 24 again. It is open, so the new shape has
        // dropped the block even though the cell count is the same.
        grid.LoadData(4, 7, Text(Yard));
        Assert.False(grid.IsBlock(0, 6));
    }

    [Fact]
    public void Bad_texts_and_sizes_change_nothing_and_short_data_is_walled_off()
    {
        var grid = new GridFindWay(0, 0);
        var greedy = Convert.FromBase64String(Text("11"));
        // In an LZMA header bytes 1 to 4 hold the dictionary size, so this text asks for nearly 4
        // GiB and still has to load. It holds two cells for a grid of three, and the missing third
        // becomes a block.
        greedy.AsSpan(1, 4).Fill(0xFF);
        grid.LoadData(3, 1, Convert.ToBase64String(greedy));

        Assert.Equal("input .lzma is too short", Assert.Throws<InvalidDataException>(() => grid.LoadData(2, 2, "AAAA")).Message);
        Assert.Throws<InvalidDataException>(() => grid.LoadData(2, 2, "////////////////"));
        Assert.Equal("The walk grid's text is not Base64.", Assert.Throws<InvalidDataException>(() => grid.LoadData(3, 1, "a grid?")).Message);
        // Both products mislead: 65536 * 65536 wraps to 0 in an int and -1 * -1 is 1, so the sides
        // have to be checked themselves.
        Assert.Throws<ArgumentException>(() => grid.LoadData(65536, 65536, Text("1")));
        Assert.Throws<ArgumentException>(() => grid.LoadData(-1, -1, Text("1")));
        // The grid is still the 3 by 1 one from the first load, so the failed loads left nothing
        // half changed.
        Assert.Equal((3, false, true), (grid.Width, grid.IsBlock(1, 0), grid.IsBlock(2, 0)));
    }

    [Fact]
    public void The_packed_search_chooses_the_same_parents_as_a_plain_one()
    {
        const int Size = 9;
        // One search serves all samples, so a run must not be swayed by what the run before left
        // in it. This is also why Sample is held to one thread.
        var search = new PathSearch(0);
        search.Reshape(Size, Size);
        var cell = Gen.Int[0, Size * Size - 1].Select(index => new GridPoint(index % Size, index / Size));
        // Repeated digits are drawn more often: open ground outweighs walls, and a single A in
        // eleven tests the high flag.
        var kinds = Gen.Char["0011135557A"].Select(digit => (GridCellType)Kind(digit)).Array[Size * Size];

        Gen.Select(kinds, cell, cell, Gen.Bool, Gen.Bool).Sample((ground, start, end, high, reopens) =>
        {
            if (start == end) return;
            for (var i = 0; i < ground.Length; i++) search.SetGround(new GridPoint(i % Size, i / Size), ground[i]);
            var parents = PlainSearch(start, end, reopens, at =>
                at.X is < 0 or >= Size || at.Y is < 0 or >= Size ? 0 : (int)ground[at.X + at.Y * Size] switch
                {
                    0 or 7 => 0,
                    10 when !high => 0,
                    5 => 10_000,
                    _ => 15_000,
                });

            Assert.Equal(parents.ContainsKey(end), search.Run(start, end, high, reopens));
            // Equal parents ask for more than an equal answer: the packed search must visit
            // neighbours in the same order and settle equal costs the same way.
            Assert.All(parents, link => Assert.Equal(link.Value, search.ParentOf(link.Key)));
        }, iter: 500, threads: 1);
    }

    /// <summary>
    /// The queue is first in, first out and not sorted by cost, and the search ends as soon as it
    /// touches the end, so the way found need not be the cheapest. A toll of 0 means that a cell
    /// cannot be entered.
    /// </summary>
    private static Dictionary<GridPoint, GridPoint> PlainSearch(GridPoint start, GridPoint end, bool reopens, Func<GridPoint, int> toll)
    {
        // Straight steps come before diagonal ones, and this order decides which parent wins when
        // costs are equal.
        GridPoint[] steps = [new(1, 0), new(0, 1), new(-1, 0), new(0, -1), new(-1, 1), new(1, 1), new(1, -1), new(-1, -1)];
        var parents = new Dictionary<GridPoint, GridPoint>();
        var costs = new Dictionary<GridPoint, int> { [start] = 0 };
        var closed = new HashSet<GridPoint>();
        var open = new Queue<GridPoint>([start]);
        while (open.TryDequeue(out var current))
        {
            if (!closed.Add(current) && !reopens) continue;
            foreach (var next in steps.Select(step => current + step))
            {
                if (toll(next) == 0 || (closed.Contains(next) && !reopens)) continue;
                // A known cell changes its parent only for a strictly lower cost. With reopens
                // this also makes the search end, and it keeps the start, at cost 0, without a
                // parent.
                if (costs.TryGetValue(next, out var known) && costs[current] + toll(next) >= known) continue;
                (costs[next], parents[next]) = (costs[current] + toll(next), current);
                if (next == end) return parents;
                open.Enqueue(next);
            }
        }
        return parents;
    }

    private static byte Kind(char digit) => Convert.ToByte(digit.ToString(), 16);

    private static string Text(params string[] rows) =>
        GridTexts.Encode([.. string.Concat(rows).Select(Kind)]);
}
