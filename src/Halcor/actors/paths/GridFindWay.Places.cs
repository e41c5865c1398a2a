using Skrip;

namespace Halcor.Client;

public sealed partial class GridFindWay
{
    /// <summary>The compass: eighths of a turn, anticlockwise from +x.</summary>
    private static readonly GridPoint[] DirectionOffsets =
        [new(1, 0), new(1, 1), new(0, 1), new(-1, 1), new(-1, 0), new(-1, -1), new(0, -1), new(1, -1)];

    /// <summary>The compass codes in the order in which a way out of a blocked cell is sought.</summary>
    private static readonly int[] EscapeOrder = [0, 1, 2, 4, 5, 6, 7, 3];

    /// <summary>Eighths of a turn away from a preferred direction, widening to either side.</summary>
    private static readonly int[] Fan = [0, 7, 1, 6, 2, 5, 3, 4];

    /// <summary>Whether the straight line is free. The start cell is not tested.</summary>
    [LuaMember]
    public bool IsWayLine(int x, int y, int endX, int endY, bool ignoreHighArea = false, bool ignoreBlock = false)
    {
        GridPoint start = new(x, y), end = new(endX, endY);
        var length = (end - start).Length;
        var free = IsFree(end, ignoreHighArea, ignoreBlock);
        for (var distance = 1; free && distance < length; distance++)
        {
            free = IsFree(start.Towards(end, distance), ignoreHighArea, ignoreBlock);
        }
        return free;
    }

    /// <summary>How far the straight line is free: its last cell before the first blocked one.</summary>
    [LuaMember]
    public void GetLineEndXY(
        int x, int y, int endX, int endY, out int targetX, out int targetY, bool ignoreHighArea = false, bool ignoreBlock = false)
    {
        GridPoint start = new(x, y), end = new(endX, endY);
        (targetX, targetY) = start;
        if (!IsFree(start, ignoreHighArea, ignoreBlock)) return;

        for (var distance = 1; distance <= (end - start).Length; distance++)
        {
            var cell = start.Towards(end, distance);
            if (!IsFree(cell, ignoreHighArea, ignoreBlock)) return;
            (targetX, targetY) = cell;
        }
    }

    /// <summary>The free cell of the straight line that is nearest to its end; without one, the end.</summary>
    [LuaMember]
    public void GetLineEndXY2(
        int x, int y, int endX, int endY, out int targetX, out int targetY, bool ignoreHighArea = false, bool ignoreBlock = false)
    {
        GridPoint start = new(x, y), end = new(endX, endY);
        (targetX, targetY) = end;
        if (IsFree(end, ignoreHighArea, ignoreBlock)) return;

        for (var distance = 1; distance <= (end - start).Length; distance++)
        {
            var cell = end.Towards(start, distance);
            if (!IsFree(cell, ignoreHighArea, ignoreBlock)) continue;
            (targetX, targetY) = cell;
            return;
        }
    }

    /// <summary>Where a walker must head to come within range of a target, and how much of the range is left from there.</summary>
    [LuaMember]
    public void GetTargetXY(int x, int y, int endX, int endY, int range, out int targetX, out int targetY, out int targetRange)
    {
        GridPoint walker = new(x, y), target = new(endX, endY);
        ((targetX, targetY), targetRange) = range > 0 && walker.IsWithin(range, target) ? (walker, 0) : Approach(target, walker, range);
    }

    /// <summary>The cell itself if it is free, else the nearest free one on its eight rays, else the cell after all.</summary>
    [LuaMember]
    public void FindNearestValidPoint(int x, int y, int range, out int out_x, out int out_y)
    {
        var origin = new GridPoint(x, y);
        (out_x, out_y) = origin;
        for (var distance = 0; distance <= UsefulRange(origin, range); distance++)
        {
            foreach (var code in EscapeOrder)
            {
                var cell = origin + DirectionOffsets[code] * distance;
                if (!IsFree(cell)) continue;
                (out_x, out_y) = cell;
                return;
            }
        }
    }

    /// <summary>A free cell within range of a target, as far out and as much on the side of another cell as can be.</summary>
    [LuaMember]
    public void FindOptimalPointNearTarget(int aX, int aY, int targetX, int targetY, int range, out int optimalX, out int optimalY)
    {
        GridPoint side = new(aX, aY), target = new(targetX, targetY);
        (optimalX, optimalY) = target;
        if (range <= 0 || side == target) return;

        var facing = CompassCode(Vector2.Normalize(new Vector2(side.X - target.X, side.Y - target.Y)));
        range = UsefulRange(target, range);
        (optimalX, optimalY) = FreeCellOnRays(target, range, facing) ?? FreeCellInDisc(target, range, facing) ?? target;
    }

    /// <summary>The eighth of a turn nearest to a direction, from its angle to +x worked out in single precision.</summary>
    private static int CompassCode(Vector2 direction)
    {
        var lengths = direction.Length();
        var degrees = lengths < 1e-15f ? 0 : MathF.Acos(Maths.Clamp(direction.X / lengths, -1f, 1f)) * 57.29578f;
        if (direction.Y < 0) degrees = -degrees;
        if (degrees < 0) degrees += 360;
        return (int)MathF.Round(degrees / 45) % 8;
    }

    /// <summary>Cuts a range down to one that still covers the whole grid.</summary>
    private int UsefulRange(GridPoint origin, int range) => (int)Math.Min(range, origin.Length + Width + Height);

    private (GridPoint Cell, int RangeLeft) Approach(GridPoint target, GridPoint walker, int range)
    {
        for (var distance = 1; distance <= range; distance++)
        {
            var cell = target.Towards(walker, distance);
            if (IsNotInGrid(cell.X, cell.Y)) break;
            if (IsFree(cell)) return (cell, range - distance);
        }
        return (target, range);
    }

    private GridPoint? FreeCellOnRays(GridPoint target, int range, int facing)
    {
        for (var distance = range; distance >= 1; distance--)
        {
            foreach (var turn in Fan)
            {
                var cell = target + DirectionOffsets[(facing + turn) & 7] * distance;
                if (cell.IsWithin(range, target) && IsFree(cell)) return cell;
            }
        }
        return null;
    }

    private GridPoint? FreeCellInDisc(GridPoint target, int range, int facing)
    {
        GridPoint? best = null;
        var bestRank = (Turn: int.MaxValue, Distance: 0f);
        for (var x = Math.Max(target.X - range, 0); x <= Math.Min(target.X + range, Width - 1); x++)
        {
            for (var y = Math.Max(target.Y - range, 0); y <= Math.Min(target.Y + range, Height - 1); y++)
            {
                var cell = new GridPoint(x, y);
                if (cell == target || !cell.IsWithin(range, target) || !IsFree(cell)) continue;

                // Distances in single precision: far out, neighbouring rings tie, and the earlier cell of the sweep wins.
                var offset = new Vector2(x - target.X, y - target.Y);
                var rank = (Array.IndexOf(Fan, (CompassCode(offset) - facing) & 7), offset.Length());
                if (rank.CompareTo(bestRank) < 0) (best, bestRank) = (cell, rank);
            }
        }
        return best;
    }
}
