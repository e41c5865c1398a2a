namespace Orrin;

/// <summary>What stands behind one quad of a laid-out text.</summary>
public enum QuadKind
{
    /// <summary>A character that is shown, a space included; it may be empty.</summary>
    Shown,

    /// <summary>The second half of a surrogate pair, whose glyph the first half draws. Counted as shown.</summary>
    PairHalf,

    /// <summary>Part of a rich-text tag. Always empty.</summary>
    Markup,

    /// <summary>A line feed, carriage return or tab. Always empty.</summary>
    Control,

    /// <summary>The empty quad after the last character, at the place where more text would go.</summary>
    Closing,
}
