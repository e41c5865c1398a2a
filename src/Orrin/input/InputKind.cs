namespace Orrin;

/// <summary>What an <see cref="InputEvent"/> reports.</summary>
public enum InputKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    PointerCancel,
    Wheel,
    KeyDown,
    KeyUp,
    Text,
    Composition,
}
