using static Skrip.LuaApi;

namespace Skrip;

/// <summary>The Lua values that the host holds.</summary>
internal sealed class ReferenceTable(LuaState state)
{
    private readonly WeakMap<(int Kind, nint Address), LuaReference> handles = new();
    private readonly Lock droppedLock = new();
    private List<int> dropped = [];
    private List<int> releasing = [];

    public LuaReference HandleOf(LuaStack stack, int index)
    {
        var kind = stack.KindOf(index);
        var key = ((int)kind, stack.AddressOf(index));
        // Numbers and booleans have no address to know them by.
        var hasIdentity = kind is not (LuaKind.Number or LuaKind.Boolean);
        if (hasIdentity && handles.Find(key) is { } known) return known;

        lua_pushvalue(stack.Thread, index);
        var handle = kind switch
        {
            LuaKind.Table => new LuaTable(stack),
            LuaKind.Function => new LuaFunction(stack),
            _ => new LuaReference(stack),
        };
        return hasIdentity ? handles.Add(key, handle) : handle;
    }

    /// <summary>Called on the finaliser thread, which must not touch Lua.</summary>
    public void Drop(int slot)
    {
        lock (droppedLock) dropped.Add(slot);
    }

    /// <summary>Swaps the lists under the lock, so that the finaliser thread never waits for Lua.</summary>
    public void ReleaseDropped()
    {
        lock (droppedLock) (dropped, releasing) = (releasing, dropped);
        foreach (var slot in releasing) luaL_unref(state.Thread, Registry, slot);
        releasing.Clear();
    }
}
