namespace Orrin;

/// <summary>Room kept free inside the edges of a rectangle.</summary>
public record struct Padding(
    [property: Stored] int Left, [property: Stored] int Right, [property: Stored] int Top, [property: Stored] int Bottom)
{
    public readonly int Horizontal => Left + Right;

    public readonly int Vertical => Top + Bottom;

    public readonly int Total(Axis axis) => axis == Axis.Horizontal ? Horizontal : Vertical;

    /// <summary>The side from which layout measures: left or top.</summary>
    public readonly int Leading(Axis axis) => axis == Axis.Horizontal ? Left : Top;
}
