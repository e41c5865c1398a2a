namespace Orrin;

/// <summary>What one quad of a laid-out text stands for: the index in the string of its character, and its kind.</summary>
public readonly record struct TextQuad(int SourceIndex, QuadKind Kind)
{
    /// <summary>Whether it is a displayed character: one of the string without tags, line feeds, carriage returns and tabs.</summary>
    public bool IsDisplayed => Kind is QuadKind.Shown or QuadKind.PairHalf;
}
