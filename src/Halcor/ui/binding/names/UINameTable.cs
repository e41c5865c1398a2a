namespace Halcor;

/// <summary>
/// A panel's widgets by name, on its root object, so that scripts need not walk the tree. Scripts may add names; none is ever
/// removed. Names are compared exactly.
/// </summary>
[LuaClass]
public sealed class UINameTable : Behaviour
{
    [Stored] private List<BindPair> binds = [];

    private Dictionary<string, GameObject?>? lookup;

    /// <summary>Replacing the list once the names are looked up changes what is counted and listed, not what is found.</summary>
    [LuaMember(Name = "binds")]
    public List<BindPair> Binds
    {
        get => binds;
        set => binds = value;
    }

    /// <exception cref="ArgumentException">Two authored pairs share a name; the map keeps those before the second.</exception>
    [LuaMember] public IReadOnlyDictionary<string, GameObject?> Lookup => lookup ?? BuildLookup();

    [LuaMember]
    public GameObject? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Lookup.GetValueOrDefault(key);
    }

    /// <returns>False, changing nothing, for a name that is already there.</returns>
    [LuaMember]
    public bool Add(string key, GameObject? obj)
    {
        ArgumentNullException.ThrowIfNull(key);
        _ = Lookup;
        if (!lookup!.TryAdd(key, obj)) return false;
        binds.Add(new BindPair(key, obj));
        return true;
    }

    [LuaMember] public int GetCount() => binds.Count;

    /// <exception cref="ArgumentOutOfRangeException">Below 0, or not below the count.</exception>
    [LuaMember]
    public BindPair GetBindPair(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, binds.Count);
        return binds[index];
    }

    private Dictionary<string, GameObject?> BuildLookup()
    {
        lookup = new Dictionary<string, GameObject?>(StringComparer.Ordinal);
        foreach (var pair in binds) lookup.Add(pair.Name, pair.Widget);
        return lookup;
    }

    /// <summary>A name and the widget's object, copied wherever it goes.</summary>
    [LuaClass("Name Widget", Module = nameof(UINameTable))]
    public record struct BindPair([property: Stored] string Name, [property: Stored] GameObject? Widget);
}
