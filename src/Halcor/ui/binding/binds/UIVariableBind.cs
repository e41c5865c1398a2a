namespace Halcor;

/// <summary>
/// Connects a widget to variables of its panel's table. It binds once, through the table's walk or its own creation step,
/// whichever comes first, and unbinds when it is destroyed. Its widgets are looked up when first needed, since the walk may show
/// a value before the bind's own creation step has run.
/// </summary>
[LuaClass(Module = "Halcor")]
public abstract class UIVariableBind : Behaviour
{
    [Stored] private UIVariableTable? variableTable;

    [LuaMember(Name = "binded")] public bool Binded { get; set; }

    /// <summary>The table in use; the first found is kept, even after the bind moves under another.</summary>
    [LuaMember] public UIVariableTable? VariableTable { get; private set; }

    [LuaMember]
    public void RefreshVariableTable()
    {
        if (!variableTable.Exists) variableTable = GetComponentInParent<UIVariableTable>(includeInactive: true);
        VariableTable = variableTable;
    }

    /// <summary>Null for an absent or empty name, or without a table.</summary>
    [LuaMember]
    public UIVariable? FindVariable(string? name) =>
        string.IsNullOrEmpty(name) || !VariableTable.Exists ? null : VariableTable.FindVariable(name);

    /// <summary>Finds the variables by name and listens to them; a second call without unbinding listens twice.</summary>
    [LuaMember] public abstract void BindVariables();

    [LuaMember] public abstract void UnbindVariables();

    /// <summary>The once-only binding step.</summary>
    internal void Initialize()
    {
        if (Binded) return;
        Binded = true;
        RefreshVariableTable();
        BindVariables();
    }

    protected override void OnCreate() => Initialize();

    protected override void OnDestroy()
    {
        UnbindVariables();
        Binded = false;
    }

    /// <summary>Finds a variable for one field, or warns with the name that was not found.</summary>
    private protected UIVariable? Resolve(string name, Logger logger)
    {
        var variable = FindVariable(name);
        if (variable is null) logger.LogWarning("{0} can not find a variable {1}", Name, name);
        return variable;
    }

    /// <summary>Listens to the variable's sets and initialisations alike.</summary>
    private protected static UIVariable.Subscription Listen(UIVariable variable, Action handler) => variable.Subscribe(handler, handler);

    /// <summary>The widget of a kind on this object, looked up until one is found.</summary>
    private protected T? Widget<T>(ref T? kept) where T : Component
    {
        if (!kept.Exists) kept = GetComponent<T>();
        return kept;
    }
}
