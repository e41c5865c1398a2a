namespace Halcor.Client;

/// <summary>One entry of a tweener's event list: a callback, and whether it is dropped after its first call.</summary>
[LuaClass("New")]
public sealed class TweenerEvent(Action? callback, bool oneShot = false)
{
    [LuaMember] public Action? Callback { get; set; } = callback;

    [LuaMember] public bool OneShot { get; set; } = oneShot;

    internal bool Calls(Action? callback) => Equals(Callback, callback);
}
