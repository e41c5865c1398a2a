using static Skrip.LuaApi;

namespace Skrip;

/// <summary>
/// Keeps a Lua value alive for the host. A value has one handle at a time, so handles compare as their values do.
/// </summary>
public class LuaReference
{
    private static int held;

    private readonly int slot;

    /// <summary>Takes the value off the top of the stack.</summary>
    internal LuaReference(LuaStack stack)
    {
        State = stack.State;
        TypeName = stack.TypeName(-1);
        Address = stack.AddressOf(-1);
        slot = luaL_ref(stack.Thread, Registry);
        Interlocked.Increment(ref held);
    }

    ~LuaReference()
    {
        Interlocked.Decrement(ref held);
        State.References.Drop(slot);
    }

    /// <summary>
    /// The handles that the host holds, in every state: a count that keeps rising while a game comes back to the same state
    /// means that something keeps Lua values it no longer needs, and with them whatever they refer to. A handle counts until it
    /// is finalised, also after its state has closed.
    /// </summary>
    public static int Held => Volatile.Read(ref held);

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
