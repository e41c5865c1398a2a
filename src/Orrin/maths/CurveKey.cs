namespace Orrin;

/// <summary>A point of a <see cref="Curve"/> and the slopes on either side. An infinite slope makes a step.</summary>
public record struct CurveKey(
    [property: Stored] float Time,
    [property: Stored] float Value,
    [property: Stored] float InTangent = 0,
    [property: Stored] float OutTangent = 0);
