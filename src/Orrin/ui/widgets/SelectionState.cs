namespace Orrin;

/// <summary>The look that a <see cref="Selectable"/> should have.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
