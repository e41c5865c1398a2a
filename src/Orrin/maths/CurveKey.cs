namespace Orrin;

/// <summary>A point of a <see cref="Curve"/> and the slopes on either side. An infinite slope makes a step.</summary>
public record struct CurveKey(
    [property: Stored] float Time,
    [property: Stored] float Value,
    [property: Stored] float InTangent = 0,
    [property: Stored] float OutTangent = 0)
{
    /// <summary>A tool's note of how it shaped the slopes. It has no part in the curve's value.</summary>
    public int TangentMode { get; init; }
}
