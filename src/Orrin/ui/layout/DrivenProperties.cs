namespace Orrin;

/// <summary>The values of a rectangle that a layout component may take charge of.</summary>
[Flags]
public enum DrivenProperties
{
    None = 0,
    Anchors = 1,
    PositionX = 2,
    PositionY = 4,
    Width = 8,
    Height = 16,
    Pivot = 32,
    Position = PositionX | PositionY,
    Size = Width | Height,
}
