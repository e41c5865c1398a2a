namespace Orrin;

/// <summary>How a filled image grows: along an axis, or around a corner, the middle of an edge or the centre.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}
