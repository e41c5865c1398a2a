namespace Halcor;

/// <summary>What the height fog's component hands its passes: the fog's colour, its strength, and where it starts and ends.</summary>
public record struct SrpHeightFogF2PSetting(
    Color heightColor,
    float fogDensity,
    float fogRate,
    float heightStart,
    float heightEnd,
    float heightRate,
    float depthStart,
    float depthEnd,
    float depthRate);
