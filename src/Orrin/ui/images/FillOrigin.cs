namespace Orrin;

/// <summary>The edge at which a fill starts. A quarter turn hinges on the corner at that edge's clockwise end.</summary>
public enum FillOrigin
{
    Bottom,
    Left,
    Top,
    Right,
}
