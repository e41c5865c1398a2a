using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Skrip.LuaApi;

namespace Skrip;

/// <summary>
/// The one door from Lua into managed code. No exception passes it: a failure is returned for a Lua wrapper to raise.
/// </summary>
internal sealed unsafe class HostFunction(LuaState state, LuaCallback callback, string name)
{
    private readonly LuaState state = state;
    private readonly LuaCallback callback = callback;

    public void Push(LuaStack stack)
    {
        lua_pushlightuserdata(stack.Thread, state.KeepUntilClosed(this));
        lua_pushcclosure(stack.Thread, &Enter, 1);
    }

    [UnmanagedCallersOnly]
    private static int Enter(nint thread)
    {
        var function = Unsafe.As<HostFunction>(GCHandle.FromIntPtr((nint)lua_touserdata(thread, FirstUpvalue)).Target!);
        var state = function.state;
        var caller = state.Thread;
        state.Thread = thread;
        int results;
        try
        {
            results = function.callback(new LuaStack(state, thread));
        }
        catch (Exception exception)
        {
            results = function.Fail(new LuaStack(state, thread), exception);
        }
        state.Thread = caller;
        return results;
    }

    private int Fail(LuaStack stack, Exception exception)
    {
        stack.SetCount(0);
        lua_pushlightuserdata(stack.Thread, LuaRuntime.FailureMark);
        stack.Push(exception switch
        {
            LuaValueException { Position: > 0 } bad => $"bad argument #{bad.Position} to '{name}' ({bad.Message})",
            LuaValueException => $"{name}: {exception.Message}",
            NullReferenceException or IndexOutOfRangeException => $"{exception.Message} (in {name})",
            _ => exception.Message ?? exception.GetType().Name,
        });
        return 2;
    }
}
