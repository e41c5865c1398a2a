namespace Halcor;

/// <summary>
/// A panel's data surface, on its root object: the authored variables that scripts find by name and set. When it is created it
/// binds every bind of its panel, inactive ones included, except those below a table of their own.
/// </summary>
[LuaClass]
public sealed class UIVariableTable : Behaviour
{
    [Stored] private UIVariable[] variables = [];

    private Dictionary<string, UIVariable>? lookup;

    /// <summary>Replacing the array once a variable has been looked up changes nothing that <see cref="FindVariable"/> finds.</summary>
    [LuaMember(Name = "variables")]
    public UIVariable[] Variables
    {
        get => variables;
        set => variables = value;
    }

    /// <summary>The variable of exactly that name, or null.</summary>
    /// <exception cref="ArgumentException">
    /// Two variables share a name; the look-up keeps those before the second one, and later calls find only them.
    /// </exception>
    [LuaMember]
    public UIVariable? FindVariable(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (lookup is null) BuildLookup();
        return lookup!.GetValueOrDefault(name);
    }

    protected override void OnCreate()
    {
        BindObject(GameObject);
        for (var i = 0; i < Transform.ChildCount; i++) BindSubtree(Transform.GetChild(i));
    }

    private static void BindObject(GameObject target)
    {
        // A copy: a bind's first showing may switch objects on, whose steps may add components.
        foreach (var bind in target.GetComponents<UIVariableBind>()) bind.Initialize();
    }

    /// <summary>A nested table binds its own subtree.</summary>
    private static void BindSubtree(Transform node)
    {
        if (node.GetComponent<UIVariableTable>() is not null) return;
        BindObject(node.GameObject);
        for (var i = 0; i < node.ChildCount; i++) BindSubtree(node.GetChild(i));
    }

    private void BuildLookup()
    {
        lookup = new Dictionary<string, UIVariable>(StringComparer.Ordinal);
        foreach (var variable in variables) lookup.Add(variable.Name, variable);
    }
}
