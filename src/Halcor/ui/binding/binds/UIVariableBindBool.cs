namespace Halcor;

/// <summary>
/// Reduces several variables to one yes or no, through comparisons combined by And or Or, and lets a subclass show it on its widget.
/// It shows the result once when bound, and again on every set and initialisation of the variables it names.
/// </summary>
public abstract class UIVariableBindBool : UIVariableBind
{
    private static readonly Logger Logger = LogSystem.GetLogger(nameof(UIVariableBindBool));

    [Stored] private BooleanLogic booleanLogic;
    [Stored] private VariableRef[]? variables;

    private Action? apply;

    public enum BooleanLogic
    {
        And = 0,
        Or = 1,
    }

    public enum CompareModeEnum
    {
        Less = 0,
        LessEqual = 1,
        Equal = 2,
        Great = 3,
        GreatEqual = 4,
    }

    private Action Apply => apply ??= ShowWhilePresent;

    public sealed override void BindVariables()
    {
        foreach (var reference in variables ?? [])
        {
            if (reference is null) continue;
            Log.Assert(reference.Variable is null, "A boolean bind binds a variable twice.");
            if (string.IsNullOrEmpty(reference.variableName)) continue;
            reference.Variable = Resolve(reference.variableName, Logger);
            if (reference.Variable is { } variable) reference.Subscription = Listen(variable, Apply);
        }
        OnValueChanged();
    }

    public sealed override void UnbindVariables()
    {
        foreach (var reference in variables ?? [])
        {
            if (reference is null) continue;
            reference.Subscription?.Cancel();
            (reference.Subscription, reference.Variable) = (null, null);
        }
    }

    /// <summary>A bind that the walk bound but whose object never came alive is destroyed without unbinding.</summary>
    private void ShowWhilePresent()
    {
        if (this.Exists) OnValueChanged();
    }

    /// <summary>Shows the current result on the widget.</summary>
    protected abstract void OnValueChanged();

    /// <summary>The references combined; evaluation stops once the result is settled. Without an array, false.</summary>
    protected bool GetResult()
    {
        if (variables is null) return false;
        var and = booleanLogic == BooleanLogic.And;
        var result = and;
        foreach (var reference in variables)
        {
            if (result != and) break;
            if (reference is not null) result = reference.GetResult();
        }
        return result;
    }

    /// <summary>One comparison of a variable with a reference value.</summary>
    public sealed class VariableRef
    {
        private static readonly Logger Logger = LogSystem.GetLogger(nameof(VariableRef));

        [Stored, VariableName(UIVariableType.Boolean, UIVariableType.Integer, UIVariableType.Float)]
        internal string variableName = "";

        [Stored] internal CompareModeEnum compareMode = CompareModeEnum.Equal;
        [Stored] internal int referenceInt;
        [Stored] internal float referenceFloat;
        [Stored] internal bool reverse;

        public UIVariable? Variable { get; set; }

        internal UIVariable.Subscription? Subscription { get; set; }

        public bool GetResult()
        {
            if (Variable is not { } variable) return false;
            switch (variable.Type)
            {
                case UIVariableType.Boolean: return variable.GetBoolean() != reverse;
                case UIVariableType.Integer: return Compare(variable.GetInteger(), referenceInt) != reverse;
                case UIVariableType.Float: return Compare(variable.GetFloat(), referenceFloat) != reverse;
                default:
                    Logger.LogError("Variable {0} type is {1}, does not support this variable type.", variable.Name, variable.Type);
                    return false;
            }
        }

        private bool Compare(int value, int reference) => compareMode switch
        {
            CompareModeEnum.Less => value < reference,
            CompareModeEnum.LessEqual => value <= reference,
            CompareModeEnum.Equal => value == reference,
            CompareModeEnum.Great => value > reference,
            CompareModeEnum.GreatEqual => value >= reference,
            _ => false,
        };

        private bool Compare(float value, float reference) => compareMode switch
        {
            CompareModeEnum.Less => value < reference,
            CompareModeEnum.LessEqual => value <= reference,
            CompareModeEnum.Equal => FloatComparison.AreNearlyEqual(value, reference),
            CompareModeEnum.Great => value > reference,
            CompareModeEnum.GreatEqual => value >= reference,
            _ => false,
        };
    }
}
