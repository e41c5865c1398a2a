namespace Orrin;

/// <summary>A finger, or the mouse with its left button down, as it is in this frame.</summary>
/// <param name="Finger">The finger's number from 0, or <see cref="Input.Mouse"/>.</param>
public readonly record struct Touch(int Finger, Vector2 StartPosition, Vector2 Position, Vector2 Delta, TouchPhase Phase)
{
    public bool IsDown => Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
}
