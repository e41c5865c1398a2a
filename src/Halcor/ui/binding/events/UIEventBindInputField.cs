/*
 * Reports a text field's two notifications as separate named events: the base class subscribes
 * Heard to value changes, and this class adds Ended for the end of an edit, both only while
 * enabled.
 */
namespace Halcor;

/// <summary>Fires one event with the field's text on every change, and another when an edit ends.</summary>
public sealed class UIEventBindInputField : UIEventBindNotice<InputField, string>
{
    [Stored, EventName] private string valueChangedEventName = "";
    [Stored, EventName] private string endEditEventName = "";

    /// <summary>
    /// The base keeps its widget private, so the field is looked up again for EndEdit.
    /// </summary>
    private InputField? inputField;
    private Signal? valueChangedSignal;
    private Signal? endEditSignal;
    private Action<string>? endEditListener;

    protected override void OnCreate()
    {
        base.OnCreate();
        inputField = GetComponent<InputField>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The delegate is kept so that OnDisable removes the same one.
        if (inputField.Exists) inputField.EndEdit.AddListener(endEditListener ??= Ended);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (inputField.Exists && endEditListener is not null) inputField.EndEdit.RemoveListener(endEditListener);
    }

    private protected override UIEvent<string> Notices(InputField widget) => widget.ValueChanged;

    private protected override void Heard(string value) => Fire(ref valueChangedSignal, valueChangedEventName, value);

    private void Ended(string value) => Fire(ref endEditSignal, endEditEventName, value);
}
