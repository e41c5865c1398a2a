namespace Halcor.Client;

/// <summary>
/// A first-in first-out search over eight neighbours, in which costs only choose among the parents that a cell is offered before it
/// is expanded. The ground is kept with a rim of obstacles, so that no step tests for the edge.
/// </summary>
internal sealed class PathSearch(int reservedCells)
{
    public const int NoDirection = -1;

    private const int MaxSkipsInARow = 10_000;
    private const int MaxExpansions = 1_000_000;
    private const byte RoadToll = 2;
    private const byte PlainToll = 3;
    private const int Unreached = int.MaxValue;

    /// <summary>The cost of the start and of expanded cells: no offer beats it, so they need no test of their own.</summary>
    private const int Closed = 0;

    /// <summary>The order in which neighbours are tried, which decides ties.</summary>
    private static readonly GridPoint[] Directions = [new(1, 0), new(0, 1), new(-1, 0), new(0, -1), new(-1, 1), new(1, 1), new(1, -1), new(-1, -1)];

    /// <summary>Never emptied during a search, so that it also tells which cells the next one must reset.</summary>
    private readonly List<int> queue = [];

    private readonly int[] strides = new int[Directions.Length];

    /// <summary>The cost of stepping onto each kind of ground; 0 where that is impossible.</summary>
    private readonly byte[] tolls = CreateTolls();

    private byte[] ground = new byte[reservedCells];
    private int[] costs = new int[reservedCells];
    private sbyte[] arrivals = new sbyte[reservedCells];
    private int rowLength;

    /// <summary>The target of the last search; none before the first on this shape of grid.</summary>
    public GridPoint? End { get; private set; }

    /// <summary>How many cells the search keeps for a grid of this size.</summary>
    public static long CellsWithRim(int width, int height) => (width + 2L) * (height + 2L);

    /// <summary>Forgets the last search, and makes all ground an obstacle.</summary>
    public void Reshape(int width, int height)
    {
        var count = (int)CellsWithRim(width, height);
        if (ground.Length < count) (ground, costs, arrivals) = (new byte[count], new int[count], new sbyte[count]);
        Array.Clear(ground);
        Array.Fill(costs, Unreached);
        Array.Fill(arrivals, (sbyte)NoDirection);
        queue.Clear();

        (rowLength, End) = (width + 2, null);
        for (var i = 0; i < strides.Length; i++) strides[i] = Directions[i].X + Directions[i].Y * rowLength;
    }

    public void SetGround(GridPoint cell, GridCellType kind) => ground[IndexOf(cell)] = (byte)kind;

    /// <param name="reopens">Whether a cell that has been expanded may be improved and expanded again.</param>
    public bool Run(GridPoint start, GridPoint end, bool entersHighAreas, bool reopens)
    {
        ForgetLastSearch();
        End = end;
        tolls[(int)GridCellType.HighArea] = entersHighAreas ? PlainToll : default;

        var (current, target) = (IndexOf(start), IndexOf(end));
        costs[current] = Closed;
        queue.Add(current);

        var head = 1;
        for (var expansions = 0; expansions < MaxExpansions; expansions++)
        {
            if (Expand(current, target)) return true;
            if (!reopens) costs[current] = Closed;
            if (!TryTakeOpenCell(ref head, out current)) break;
        }
        return false;
    }

    /// <summary>The direction of the step by which the last search reached a cell.</summary>
    public int ArrivalAt(GridPoint cell) => arrivals[IndexOf(cell)];

    public GridPoint? ParentOf(GridPoint cell) => ArrivalAt(cell) is var arrival and not NoDirection ? cell - Directions[arrival] : null;

    private static byte[] CreateTolls()
    {
        var tolls = new byte[byte.MaxValue + 1];
        Array.Fill(tolls, PlainToll);
        tolls[(int)GridCellType.Road] = RoadToll;
        tolls[(int)GridCellType.Obstacle] = tolls[(int)GridCellType.ClientBlock] = 0;
        return tolls;
    }

    private int IndexOf(GridPoint cell) => cell.X + 1 + (cell.Y + 1) * rowLength;

    private void ForgetLastSearch()
    {
        foreach (var index in queue) (costs[index], arrivals[index]) = (Unreached, NoDirection);
        queue.Clear();
    }

    /// <returns>Whether a neighbour is the target.</returns>
    private bool Expand(int current, int target)
    {
        var cost = costs[current];
        for (var direction = 0; direction < strides.Length; direction++)
        {
            var neighbor = current + strides[direction];
            var toll = tolls[ground[neighbor]];
            if (cost + toll >= costs[neighbor] || toll == 0) continue;

            (costs[neighbor], arrivals[neighbor]) = (cost + toll, (sbyte)direction);
            queue.Add(neighbor);
            if (neighbor == target) return true;
        }
        return false;
    }

    private bool TryTakeOpenCell(ref int head, out int cell)
    {
        for (var skips = 0; skips < MaxSkipsInARow && head < queue.Count; skips++)
        {
            cell = queue[head++];
            if (costs[cell] != Closed) return true;
        }
        cell = 0;
        return false;
    }
}
