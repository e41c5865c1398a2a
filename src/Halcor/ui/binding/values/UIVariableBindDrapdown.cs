/*
 * Bind finds the variable that valueBind names, subscribes Handler and runs it once, so the
 * dropdown takes the current value on binding and follows later changes until Unbind cancels the
 * subscription.
 */
namespace Halcor;

/// <summary>Chooses its dropdown's option by an integer variable, notifying the dropdown's listeners as a player's choice would.</summary>
public sealed class UIVariableBindDrapdown : UIVariableBindValue
{
    private static readonly Logger Logger = LogSystem.GetLogger(nameof(UIVariableBindDrapdown));

    [Stored, VariableName(UIVariableType.Integer)] private string valueBind = "";

    private Dropdown? dropdown;
    private Bound valueVariable;
    private Action? onValueChanged;

    private Action Handler => onValueChanged ??= WhilePresent(OnValueChanged);

    public override void BindVariables() => Bind(ref valueVariable, valueBind, Handler, Logger);

    public override void UnbindVariables() => Unbind(ref valueVariable);

    protected override void OnCreate()
    {
        base.OnCreate();
        Widget(ref dropdown);
    }

    private void OnValueChanged()
    {
        // Unbinding resets valueVariable, so a call arriving afterwards finds no variable and
        // leaves the dropdown alone.
        if (Widget(ref dropdown) is { } found && valueVariable.Variable is { } variable) found.Value = variable.GetInteger();
    }
}
