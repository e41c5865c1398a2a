namespace Halcor.Client;

/// <summary>A cell of a walk grid, or the offset from one cell to another. X follows the world's x, and Y its z.</summary>
public readonly record struct GridPoint(int X, int Y)
{
    internal double LengthSquared => (double)X * X + (double)Y * Y;

    internal double Length => Math.Sqrt(LengthSquared);

    public static GridPoint operator +(GridPoint a, GridPoint b) => new(a.X + b.X, a.Y + b.Y);

    public static GridPoint operator -(GridPoint a, GridPoint b) => new(a.X - b.X, a.Y - b.Y);

    public static GridPoint operator *(GridPoint offset, int times) => new(offset.X * times, offset.Y * times);

    internal bool IsWithin(int range, GridPoint other) => (this - other).LengthSquared <= (double)range * range;

    /// <summary>The cell at a distance along the straight line to a different cell.</summary>
    internal GridPoint Towards(GridPoint other, int distance)
    {
        var offset = other - this;
        return new GridPoint(
            (int)Math.Round(X + (double)offset.X * distance / offset.Length),
            (int)Math.Round(Y + (double)offset.Y * distance / offset.Length));
    }
}
