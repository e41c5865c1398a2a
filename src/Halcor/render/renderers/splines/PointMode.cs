namespace Halcor;

/// <summary>How a knot of a spline keeps its two handles: as they are, on one line, or on one line at one distance.</summary>
public enum PointMode
{
    Free = 0,
    Aligned = 1,
    Mirrored = 2,
}
