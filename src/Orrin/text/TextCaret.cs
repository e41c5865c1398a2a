namespace Orrin;

/// <summary>Where a caret stands in a laid-out text, in the units of its rectangle.</summary>
/// <param name="X">Its x in the space of the rectangle that the text was laid out in.</param>
/// <param name="Advance">How far the character after the caret advances; 0 after the last.</param>
/// <param name="Line">The index of its line.</param>
public readonly record struct TextCaret(float X, float Advance, int Line);
