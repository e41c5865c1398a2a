using static Skrip.LuaApi;

namespace Skrip;

/// <summary>A Lua table. Nil reads as the type's default, and so does everything once the state is closed.</summary>
public sealed class LuaTable : LuaReference
{
    internal LuaTable(LuaStack stack) : base(stack)
    {
    }

    /// <summary>The length of the array part.</summary>
    public int Length => State.Runtime["length"].Invoke<int>(this);

    public object? this[object key]
    {
        get => Get<object>(key);
        set => Set(key, value);
    }

    public T? Get<T>(object key) => Fetch<T>("get", key);

    /// <summary>Reads along a dotted path such as "player.bag.size"; a missing step gives nil.</summary>
    public T? Find<T>(string path) => Fetch<T>("find", path);

    public void Set<T>(object key, T value) => State.Runtime["set"].Call(this, key, value);

    public T[] ToArray<T>() => State.Runtime["identity"].Invoke<T[]>(this) ?? [];

    /// <summary>A snapshot of the keys and values, in Lua's order.</summary>
    public List<KeyValuePair<object, object>> Pairs()
    {
        var pairs = new List<KeyValuePair<object, object>>();
        if (!IsBound) return pairs;

        var stack = State.Stack;
        Push(stack);
        var table = stack.Count;
        lua_pushnil(stack.Thread);
        while (lua_next(stack.Thread, table) != 0)
        {
            pairs.Add(new(AnyConverter.ReadPlain(stack, table + 1)!, AnyConverter.ReadPlain(stack, table + 2)!));
            stack.Drop(1);
        }
        stack.Drop(1);
        return pairs;
    }

    private T? Fetch<T>(string how, object key)
    {
        using var call = State.Runtime[how].Begin();
        call.Push(this).Push(key).Invoke(results: 1);
        return call.IsNil(1) ? default : call.Result<T>(1);
    }
}
