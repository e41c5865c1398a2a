namespace Orrin;

/// <summary>The event that an entry of an <see cref="EventTrigger"/> waits for.</summary>
public enum EventTriggerKind
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    InitializePotentialDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Drop,
    Select,
    Deselect,
    UpdateSelected,
    Move,
    Submit,
    Cancel,
}
