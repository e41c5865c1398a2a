namespace Halcor;

/// <summary>Fires its event with the slider's new value whenever it changes.</summary>
public sealed class UIEventBindSlider : UIEventBindNotice<Slider, float>
{
    [Stored, EventName] private string eventName = "";

    private Signal? valueChangedSignal;

    private protected override UIEvent<float> Notices(Slider widget) => widget.ValueChanged;

    private protected override void Heard(float value) => Fire(ref valueChangedSignal, eventName, value);
}
