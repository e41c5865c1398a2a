namespace Orrin;

/// <summary>One line of a laid-out text, in the units of its rectangle.</summary>
/// <param name="StartCharIndex">The index in the string of the line's first character.</param>
/// <param name="Top">The height of the line's top edge.</param>
public readonly record struct TextLine(int StartCharIndex, float Top, float Height);
