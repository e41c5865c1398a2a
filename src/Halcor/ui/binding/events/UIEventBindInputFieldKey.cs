namespace Halcor;

/// <summary>Fires an event for each of its keys that is released while its input field has the focus.</summary>
public sealed class UIEventBindInputFieldKey : UIEventBind
{
    [Stored] private FocusKeyEvent[] keyEvents = [];

    private InputField? inputField;

    protected override void OnCreate()
    {
        base.OnCreate();
        inputField = GetComponent<InputField>();
        foreach (var keyEvent in keyEvents)
        {
            keyEvent.eventSignal = FindEvent(keyEvent.eventName);
            if (keyEvent.eventSignal is null) Log.Warning("Can not find event: " + keyEvent.eventName);
        }
    }

    protected override void OnFrame()
    {
        if (!inputField.Exists || !inputField.IsFocused) return;
        foreach (var keyEvent in keyEvents)
        {
            if (keyEvent.eventSignal is { } signal && Input.WasReleased(keyEvent.keyCode)) signal.Invoke();
        }
    }

    /// <summary>An event and the key whose release fires it.</summary>
    public sealed class FocusKeyEvent
    {
        [Stored, EventName] internal string eventName = "";
        [Stored] internal Key keyCode;

        internal Signal? eventSignal;
    }
}
