using static Skrip.LuaApi;

namespace Skrip;

/// <summary>
/// Keeps a Lua value alive for the host. A value has one handle at a time, so handles compare as their values do.
/// </summary>
public class LuaReference
{
    private readonly int slot;

    /// <summary>Takes the value off the top of the stack.</summary>
    internal LuaReference(LuaStack stack)
    {
        State = stack.State;
        TypeName = stack.TypeName(-1);
        Address = stack.AddressOf(-1);
        slot = luaL_ref(stack.Thread, Registry);
    }

    ~LuaReference() => State.References.Drop(slot);

    public LuaState State { get; }

    /// <summary>False once the state is closed.</summary>
    public bool IsBound => State.IsOpen;

    /// <summary>Lua's name for the value's type.</summary>
    public string TypeName { get; }

    public nint Address { get; }

    public override string ToString() => $"{TypeName}: 0x{Address:x8}";

    /// <summary>Pushes the value, which in any other state than its own is nil.</summary>
    internal void Push(LuaStack stack)
    {
        if (stack.State == State) lua_rawgeti(stack.Thread, Registry, slot);
        else lua_pushnil(stack.Thread);
    }
}
