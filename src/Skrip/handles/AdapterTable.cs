namespace Skrip;

/// <summary>
/// Makes delegates of Lua functions. While one lives, the same type, function and self give it again. The type is part of the
/// key, so that one function may serve callbacks of two types at once instead of the second constructor failing.
/// </summary>
internal sealed class AdapterTable
{
    private readonly Dictionary<Type, Func<LuaAdapter, Delegate>> factories = [];
    private readonly Dictionary<Type, Delegate> empty = [];
    private readonly WeakMap<(Type Type, nint Function, nint? Self), LuaAdapter> adapters = new();

    public void Add(Type type, Func<LuaAdapter, Delegate> factory) => factories[type] = factory;

    public Delegate Adapt(Type type, LuaFunction? function, LuaTable? self = null, bool passesSelf = false)
    {
        if (!factories.TryGetValue(type, out var factory))
            throw new LuaException($"{type.Name} cannot be made from a Lua function");
        if (function is null)
            return empty.GetValueOrDefault(type) ?? (empty[type] = new LuaAdapter(null, null, false, factory).Delegate);

        var key = (type, function.Address, passesSelf ? self?.Address ?? 0 : (nint?)null);
        return (adapters.Find(key) ?? adapters.Add(key, new LuaAdapter(function, self, passesSelf, factory))).Delegate;
    }

    /// <summary>The body of a script's <c>Type(fn [, self])</c>.</summary>
    public int Construct(LuaStack stack, Type type)
    {
        if (stack.Count == 0) throw stack.Mismatch(1, typeof(LuaFunction));
        return stack.Return(Adapt(type, stack.Read<LuaFunction>(1), stack.Read<LuaTable>(2), passesSelf: stack.Count > 1));
    }
}
