namespace Halcor;

/// <summary>Fires its event with the chosen index whenever the dropdown's choice changes.</summary>
public sealed class UIEventBindDropdown : UIEventBindNotice<Dropdown, int>
{
    [Stored, EventName] private string valueChangedEventName = "";

    private Signal? valueChangedSignal;

    private protected override UIEvent<int> Notices(Dropdown widget) => widget.ValueChanged;

    private protected override void Heard(int value) => Fire(ref valueChangedSignal, valueChangedEventName, value);
}
