namespace Orrin;

/// <summary>What <see cref="Gestures"/> tells its listeners, in screen pixels from the bottom left.</summary>
/// <param name="Finger">The finger's number from 0. The mouse is finger 0.</param>
/// <param name="Delta">How far the finger moved in this frame.</param>
/// <param name="IsOverUI">Whether the gesture started over UI.</param>
/// <param name="PinchDelta">How much farther apart two fingers are than a frame ago.</param>
public readonly record struct Gesture(
    int Finger, Vector2 StartPosition, Vector2 Position, Vector2 Delta, bool IsOverUI, float PinchDelta = 0);
