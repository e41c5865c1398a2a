using Halcor.Client;

namespace Benchmarks;

/// <summary>Goals: a search across the grid within 2.5 times a plain flood of it; a short one costs the same on any grid.</summary>
public class PathSearchBenchmarks
{
    private const int Size = 1024;

    private readonly byte[] cells = new byte[Size * Size];
    private readonly bool[] seen = new bool[Size * Size];
    private readonly Queue<int> open = new();
    private readonly GridFindWay large = new(Size, Size);
    private readonly GridFindWay small = new(32, 32);

    [GlobalSetup]
    public void Setup()
    {
        // Enough obstacles to stay under the search's limit of expansions, and none in the rows where the searches start and end.
        var random = new Random(1);
        for (var i = 0; i < cells.Length; i++)
        {
            var blocked = i / Size is > 16 and < Size - 1 && random.Next(10) == 0;
            cells[i] = (byte)(blocked ? GridCellType.Obstacle : GridCellType.Way);
        }
        large.LoadData(Size, Size, GridTexts.Encode(cells));
        small.LoadData(32, 32, GridTexts.Encode(cells[..(32 * 32)]));
    }

    [Benchmark(Baseline = true)]
    public void PlainFlood()
    {
        Array.Clear(seen);
        open.Enqueue(0);
        while (open.TryDequeue(out var index))
        {
            for (var y = Math.Max(index / Size - 1, 0); y <= Math.Min(index / Size + 1, Size - 1); y++)
            {
                for (var x = Math.Max(index % Size - 1, 0); x <= Math.Min(index % Size + 1, Size - 1); x++)
                {
                    var next = x + y * Size;
                    if (seen[next] || cells[next] == (byte)GridCellType.Obstacle) continue;
                    seen[next] = true;
                    open.Enqueue(next);
                }
            }
        }
    }

    [Benchmark] public bool AcrossTheGrid() => large.FindWay(0, 0, Size - 1, Size - 1);

    [Benchmark] public bool ShortOnLargeGrid() => large.FindWay(0, 0, 8, 8);

    [Benchmark] public bool ShortOnSmallGrid() => small.FindWay(0, 0, 8, 8);
}
