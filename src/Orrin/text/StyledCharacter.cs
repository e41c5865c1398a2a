namespace Orrin;

/// <summary>One UTF-16 unit of a text with the look that the tags around it give it.</summary>
internal record struct StyledCharacter(QuadKind Kind, int CodePoint, int Size, FontStyle Style, Color Color);
