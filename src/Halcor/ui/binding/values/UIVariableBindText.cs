/*
 * BindVariables builds three arrays of equal length with one slot for each name in paramBinds, and
 * subscribes one shared handler to every variable it resolves. A change of any of them runs
 * OnValueChanged, which reads all the variables again and renders the whole text. UnbindVariables
 * cancels the subscriptions and drops the arrays, which permits another bind and turns
 * OnValueChanged into a no-op.
 */
namespace Halcor;

/// <summary>
/// Writes variables into its text through a composite format, placeholder n taking variable n of its list; without a format it
/// shows the first variable alone. A format that does not fit its variables is logged and leaves the text as it was.
/// </summary>
public sealed class UIVariableBindText : UIVariableBindValue
{
    private static readonly Logger Logger = LogSystem.GetLogger(nameof(UIVariableBindText));

    [Stored] private string format = "";

    [Stored, VariableName(UIVariableType.Boolean, UIVariableType.Integer, UIVariableType.Float, UIVariableType.String)]
    private string[]? paramBinds = [];

    private Text? text;
    private UIVariable?[]? paramVariables;
    private UIVariable.Subscription?[]? subscriptions;
    private object?[]? parameters;
    private Action? onValueChanged;

    /// <summary>Setting another format renders at once.</summary>
    public string Format
    {
        get => format;
        set
        {
            if (string.Equals(format, value, StringComparison.Ordinal)) return;
            format = value;
            // Before binding there are no variable slots, so this only stores the format and
            // BindVariables renders it later.
            OnValueChanged();
        }
    }

    private Action Handler => onValueChanged ??= WhilePresent(OnValueChanged);

    public override void BindVariables()
    {
        Log.Assert(paramVariables is null, "A text bind binds its variables twice.");
        if (paramBinds is not { Length: > 0 } names) return;
        paramVariables = new UIVariable?[names.Length];
        parameters = new object?[names.Length];
        subscriptions = new UIVariable.Subscription?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // A skipped name keeps its empty slot, so the numbering holds: with names "a", "" and
            // "c", placeholder {2} still takes c and {1} gets null.
            if (string.IsNullOrEmpty(names[i])) continue;
            if (Resolve(names[i], Logger) is not { } variable) continue;
            subscriptions[i] = Listen(variable, Handler);
            paramVariables[i] = variable;
        }
        // One render after the loop, once every slot is filled, instead of one for each variable.
        OnValueChanged();
    }

    public override void UnbindVariables()
    {
        foreach (var subscription in subscriptions ?? []) subscription?.Cancel();
        (paramVariables, parameters, subscriptions) = (null, null, null);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Widget(ref text);
    }

    private void OnValueChanged()
    {
        if (Widget(ref text) is not { } shown || paramBinds is null || paramVariables is null || parameters is null) return;
        if (string.IsNullOrEmpty(format))
        {
            // Needs a first slot with a resolved variable and a non-null value; otherwise the text
            // stays as it is.
            if (paramVariables is [{ ValueObject: { } value }, ..]) shown.Content = ValueText.Of(value);
            return;
        }

        for (var i = 0; i < parameters.Length; i++) parameters[i] = paramVariables[i]?.ValueObject;
        try
        {
            // Content is assigned only after formatting succeeds: "{2}" with two variables throws
            // first, so the old text remains.
            shown.Content = string.Format(ValueText.Provider, format, parameters);
        }
        catch (FormatException error)
        {
            Log.Error($"{Name}: {error.Message}");
        }
    }
}
