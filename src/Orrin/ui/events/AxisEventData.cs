/*
 * Carries a navigation key's direction, both as an enum value and as a unit vector computed from
 * it.
 */
namespace Orrin;

/// <summary>A navigation move.</summary>
public sealed class AxisEventData : EventData
{
    public MoveDirection Direction { get; set; } = MoveDirection.None;

    /// <summary>
    /// Up is positive y; None gives zero.
    /// </summary>
    public Vector2 Vector => Direction switch
    {
        MoveDirection.Left => new Vector2(-1, 0),
        MoveDirection.Up => new Vector2(0, 1),
        MoveDirection.Right => new Vector2(1, 0),
        MoveDirection.Down => new Vector2(0, -1),
        _ => Vector2.Zero,
    };
}
