using static Skrip.LuaApi;

namespace Skrip;

/// <summary>How one state builds and reads the tables that stand for a struct.</summary>
internal sealed class LuaStructLayout
{
    public LuaStructLayout(LuaTable classTable, string[] names)
    {
        var stack = classTable.State.Stack;
        Class = classTable.Address;
        Constructor = classTable.State.Runtime["structConstructor"].Invoke<LuaFunction>(classTable)!;
        Keys = Array.ConvertAll(names, name =>
        {
            stack.Push(name);
            return luaL_ref(stack.Thread, Registry);
        });
    }

    /// <summary>The registry slots of the names, which spare Lua hashing them on every read.</summary>
    public int[] Keys { get; }

    public nint Class { get; }

    public LuaFunction Constructor { get; }
}
