namespace Orrin;

/// <summary>The axis along which a recycling scroll view stacks its cells: downwards from the top, or rightwards from the left.</summary>
public enum RecyclingDirection
{
    Vertical = 0,
    Horizontal = 1,
}
