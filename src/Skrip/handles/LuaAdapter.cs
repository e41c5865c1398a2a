namespace Skrip;

/// <summary>What a delegate made from a Lua function is bound to: the function and, optionally, its self.</summary>
public sealed class LuaAdapter
{
    private readonly LuaFunction? function;
    private readonly LuaTable? self;
    private readonly bool passesSelf;

    internal LuaAdapter(LuaFunction? function, LuaTable? self, bool passesSelf, Func<LuaAdapter, Delegate> create)
    {
        this.function = function;
        this.self = self;
        this.passesSelf = passesSelf;
        Delegate = create(this);
    }

    internal Delegate Delegate { get; }

    public LuaCall Begin() => passesSelf ? new LuaCall(function).Push(self) : new LuaCall(function);
}
