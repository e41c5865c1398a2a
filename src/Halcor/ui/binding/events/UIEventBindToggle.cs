namespace Halcor;

/// <summary>Fires its event with the toggle's new state whenever it changes.</summary>
public sealed class UIEventBindToggle : UIEventBindNotice<Toggle, bool>
{
    [Stored, EventName] private string eventName = "";

    private Signal? valueChangedSignal;

    private protected override UIEvent<bool> Notices(Toggle widget) => widget.ValueChanged;

    private protected override void Heard(bool value) => Fire(ref valueChangedSignal, eventName, value);
}
