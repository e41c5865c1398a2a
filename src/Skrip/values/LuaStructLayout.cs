using static Skrip.LuaApi;

namespace Skrip;

/// <summary>How one state builds and reads the tables that stand for a struct.</summary>
public sealed class LuaStructLayout
{
    internal LuaStructLayout(LuaTable classTable, string[] names)
    {
        var stack = classTable.State.Stack;
        Names = names;
        Class = classTable.Address;
        Constructor = classTable.State.Runtime["structConstructor"].Invoke<LuaFunction>(classTable)!;
        Keys = Array.ConvertAll(names, name =>
        {
            stack.Push(name);
            return luaL_ref(stack.Thread, Registry);
        });
    }

    internal string[] Names { get; }

    /// <summary>The registry slots of the names, which spare Lua hashing them on every read.</summary>
    internal int[] Keys { get; }

    internal nint Class { get; }

    internal LuaFunction Constructor { get; }
}
