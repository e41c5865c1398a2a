using Skrip;

namespace Halcor.Client;

public sealed partial class GridFindWay
{
    private const int MaxTrimmedCells = 10_000;
    private const int MaxPathCells = 9_999;

    /// <summary>From the target's end to the start.</summary>
    private readonly List<GridPoint> inflexPoints = [];

    /// <summary>Searches a path for <see cref="GenerateInflexPoints"/>. A call that is refused leaves the last one in place.</summary>
    [LuaMember]
    public bool FindWay(int startX, int startY, int endX, int endY, bool ignoreHighArea = false, bool ignoreBlock = false)
    {
        GridPoint start = new(startX, startY), end = new(endX, endY);
        return start != end
            && IsFree(start, ignoreHighArea, ignoreBlock)
            && IsFree(end, ignoreHighArea, ignoreBlock)
            && search.Run(start, end, entersHighAreas: ignoreHighArea, reopens: ignoreBlock);
    }

    /// <summary>Reduces the last path to its turning points, ending it where it first comes within range of its target.</summary>
    [LuaMember]
    public void GenerateInflexPoints(int range)
    {
        inflexPoints.Clear();
        if (search.End is not { } end) return;
        CollectTurns(range > 0 ? FarthestWithin(range, end) : end);
        CutCorners();
    }

    [LuaMember] public int GetPathLength() => inflexPoints.Count;

    /// <summary>A turning point, counted from the start.</summary>
    [LuaMember]
    public bool GetPathPoint(int index, out int x, out int y)
    {
        var exists = index >= 0 && index < inflexPoints.Count;
        (x, y) = exists ? inflexPoints[^(index + 1)] : default;
        return exists;
    }

    private GridPoint FarthestWithin(int range, GridPoint end)
    {
        var cell = end;
        for (var visited = 1; visited < MaxTrimmedCells; visited++)
        {
            if (search.ParentOf(cell) is not { } parent || !parent.IsWithin(range, end)) break;
            cell = parent;
        }
        return cell;
    }

    private void CollectTurns(GridPoint last)
    {
        GridPoint? next = last;
        var heading = PathSearch.NoDirection;
        for (var visited = 0; visited < MaxPathCells && next is { } cell; visited++)
        {
            if (search.ArrivalAt(cell) != heading) inflexPoints.Add(cell);
            heading = search.ArrivalAt(cell);
            next = search.ParentOf(cell);
        }
    }

    private void CutCorners()
    {
        for (var i = 0; i < inflexPoints.Count - 2; i++)
        {
            var (from, to) = (inflexPoints[i], inflexPoints[i + 2]);
            if (IsWayLine(from.X, from.Y, to.X, to.Y)) inflexPoints.RemoveAt(i + 1);
        }
    }
}
