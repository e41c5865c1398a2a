namespace Orrin;

/// <summary>What a text does with a line that is wider than its rectangle.</summary>
public enum HorizontalOverflow
{
    /// <summary>Breaks it into lines that fit, between words or between Chinese characters.</summary>
    Wrap,

    /// <summary>Lets it run past the edge.</summary>
    Overflow,
}
