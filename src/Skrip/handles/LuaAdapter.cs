using System.Runtime.CompilerServices;

namespace Skrip;

/// <summary>What a delegate made from a Lua function is bound to: the function and, optionally, its self.</summary>
public sealed class LuaAdapter
{
    private static readonly ConditionalWeakTable<Delegate, LuaState> StateOf = [];

    private readonly LuaFunction? function;
    private readonly LuaTable? self;
    private readonly bool passesSelf;

    internal LuaAdapter(LuaFunction? function, LuaTable? self, bool passesSelf, Func<LuaAdapter, Delegate> create)
    {
        this.function = function;
        this.self = self;
        this.passesSelf = passesSelf;
        Delegate = create(this);
        if (function is not null) StateOf.Add(Delegate, function.State);
    }

    internal Delegate Delegate { get; }

    /// <summary>
    /// Whether a delegate stands for a Lua function whose state is closed, and so will never do anything again.
    /// </summary>
    public static bool IsClosed(Delegate callback) => StateOf.TryGetValue(callback, out var state) && !state.IsOpen;

    public LuaCall Begin() => passesSelf ? new LuaCall(function).Push(self) : new LuaCall(function);
}
