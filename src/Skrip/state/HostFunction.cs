using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Skrip.LuaApi;

namespace Skrip;

/// <summary>
/// The one door from Lua into managed code. No exception passes it: a failure is raised by <see cref="RaisingStub"/> once the
/// managed frames are gone or, where there is no stub, returned for a Lua wrapper to raise.
/// </summary>
internal sealed unsafe class HostFunction(LuaState state, LuaCallback callback, string name)
{
    /// <summary>What <see cref="Enter"/> returns to the stub for a failure whose message it has pushed.</summary>
    private const int Raise = -1;

    private readonly LuaState state = state;
    private readonly LuaCallback callback = callback;

    public void Push(LuaStack stack)
    {
        // A number, since that is what a C function's upvalue can be read as in place. A handle is an address, which a number
        // holds exactly.
        lua_pushnumber(stack.Thread, state.KeepUntilClosed(this));
        lua_pushcclosure(stack.Thread, state.HostRaises ? RaisingStub.Entry : &Enter, 1);
    }

    [UnmanagedCallersOnly]
    internal static int Enter(nint thread)
    {
        var handle = (nint)(long)StackLayout.FirstUpvalueNumber(thread);
        var function = Unsafe.As<HostFunction>(GCHandle.FromIntPtr(handle).Target!);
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
        var message = Describe(exception);
        stack.SetCount(0);
        if (!state.HostRaises)
        {
            lua_pushlightuserdata(stack.Thread, LuaRuntime.FailureMark);
            stack.Push(message);
            return 2;
        }
        stack.Push(LuaException.HasTrace(message) ? message : WhereCalled() + message);
        return Raise;
    }

    /// <summary>The failure's message for the script; an exception whose message cannot be read is named by its type.</summary>
    private string Describe(Exception exception)
    {
        try
        {
            return exception switch
            {
                LuaValueException { Position: > 0 } bad => $"bad argument #{bad.Position} to '{name}' ({bad.Message})",
                LuaValueException => $"{name}: {exception.Message}",
                NullReferenceException or IndexOutOfRangeException => $"{exception.Message} (in {name})",
                _ => exception.Message ?? exception.GetType().Name,
            };
        }
        catch (Exception)
        {
            return $"{exception.GetType().Name} (in {name})";
        }
    }

    /// <summary>The place in a script that called, as Lua's own errors name it; empty when it cannot be told.</summary>
    private string WhereCalled()
    {
        try
        {
            return state.Runtime["where"].Invoke<string>() ?? "";
        }
        catch (LuaException)
        {
            return "";
        }
    }
}
