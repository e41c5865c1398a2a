namespace Orrin;

/// <summary>Where the arrow keys point.</summary>
public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
    None,
}
