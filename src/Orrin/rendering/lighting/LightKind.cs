namespace Orrin;

/// <summary>How a light spreads.</summary>
public enum LightKind
{
    Spot,
    Directional,
    Point,
}
