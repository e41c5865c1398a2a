namespace Halcor;

/// <summary>Turns its toggle on or off by the result, notifying the toggle's listeners as a player's change would.</summary>
public sealed class UIVariableBindToggle : UIVariableBindBool
{
    private Toggle? toggle;

    protected override void OnValueChanged()
    {
        if (Widget(ref toggle) is { } found) found.IsOn = GetResult();
    }
}
