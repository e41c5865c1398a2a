namespace Halcor;

/// <summary>Makes its widget interactable exactly while the result is true.</summary>
public sealed class UIVariableBindInteractable : UIVariableBindBool
{
    private Selectable? selectable;

    protected override void OnValueChanged()
    {
        if (Widget(ref selectable) is { } found) found.Interactable = GetResult();
    }
}
