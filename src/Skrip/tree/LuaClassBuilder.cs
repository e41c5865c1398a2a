namespace Skrip;

/// <summary>Adds members to a class table. Instance members find their object at position 1.</summary>
public sealed class LuaClassBuilder
{
    private readonly LuaTable table;
    private readonly string className;

    internal LuaClassBuilder(LuaTable table, string className)
    {
        this.table = table;
        this.className = className;
    }

    /// <summary>A function that may return any number of results.</summary>
    public void Function(string name, LuaCallback body) => Define("function", name, body, null);

    /// <summary>A function without results, which is cheaper to call.</summary>
    public void Procedure(string name, LuaCallback body) => Define("procedure", name, body, null);

    /// <summary>A function with exactly one result, which is cheaper to call.</summary>
    public void Query(string name, LuaCallback body) => Define("query", name, body, null);

    public void Property(string name, LuaCallback? get, LuaCallback? set = null) => Define("property", name, get, set);

    /// <summary>
    /// A property whose accessors use <see cref="LuaStack.ReturnSpread"/> and <see cref="LuaStack.ReadSpread"/>.
    /// </summary>
    public void StructProperty(string name, Type type, LuaCallback? get, LuaCallback? set) =>
        StructProperty(name, type, get, set, fetcher: null);

    /// <summary>
    /// A struct property of objects, which compiled Lua may also read through <paramref name="fetch"/>, a getter that never
    /// enters Lua. <paramref name="get"/> still serves every read that the fetch cannot, and raises its errors.
    /// </summary>
    public void StructProperty<TSelf, T>(string name, LuaCallback get, LuaCallback? set, Func<TSelf, T> fetch)
        where TSelf : class where T : struct
    {
        var fetcher = (LuaConverter<T>.Current as StructConverter<T>)?.FetcherFor(table.State, fetch);
        StructProperty(name, typeof(T), get, set, fetcher);
    }

    public void StaticProperty(string name, LuaCallback? get, LuaCallback? set = null) =>
        Define("staticProperty", name, get, set);

    public void Event(string name, LuaCallback add, LuaCallback remove) => Define("event", name, add, remove);

    public void StaticEvent(string name, LuaCallback add, LuaCallback remove) => Define("staticEvent", name, add, remove);

    /// <summary>Answers the keys that name no member.</summary>
    public void Indexer(bool takesText, LuaCallback? get, LuaCallback? set) =>
        Define(takesText ? "textIndexer" : "indexer", "Item", get, set);

    public void Constant(string name, object value) => table.Set(name, value);

    private void StructProperty(string name, Type type, LuaCallback? get, LuaCallback? set, StructFetcher? fetcher)
    {
        Property(name, get, set);
        if (table.State.Tree.StructClassOf(type) is not { } fields) return;
        var handle = fetcher is null ? (double?)null : table.State.KeepUntilClosed(fetcher);
        table.State.Runtime["spreadProperty"].Call(table, name, fields, handle);
    }

    private void Define(string kind, string name, LuaCallback? first, LuaCallback? second)
    {
        using var call = table.State.Runtime["define"].Begin();
        call.Push(table).Push(kind).Push(name).Push(Host(first, name)).Push(Host(second, name)).Invoke();
    }

    private HostFunction? Host(LuaCallback? callback, string name) =>
        callback is null ? null : new HostFunction(table.State, callback, $"{className}.{name}");
}
