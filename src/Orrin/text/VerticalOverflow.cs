namespace Orrin;

/// <summary>What a text does with lines that reach below its rectangle.</summary>
public enum VerticalOverflow
{
    /// <summary>Leaves out every line that does not fit whole.</summary>
    Truncate,

    /// <summary>Draws them past the edge.</summary>
    Overflow,
}
