using System.Runtime.CompilerServices;
using static Skrip.LuaApi;

namespace Skrip;

/// <summary>One protected call into Lua: push the arguments, invoke, read the results. Disposal restores the stack.</summary>
public readonly ref struct LuaCall : IDisposable
{
    private const int MaxDepth = 100;

    private readonly LuaStack stack;
    private readonly int handler;

    /// <summary>The number by which the state notes the function while it runs, so that a hang in it can be named; 0 for none.</summary>
    private readonly int place;

    internal LuaCall(LuaFunction? function)
    {
        if (function is not { IsBound: true }) return;
        stack = function.State.Stack;
        function.State.ErrorHandler.Push(stack);
        handler = stack.Count;
        function.Push(stack);
        place = function.PlaceOnTop(stack);
    }

    private bool IsLive => handler != 0 && stack.State.IsOpen;

    public LuaCall Push<T>(T argument)
    {
        if (IsLive) stack.Push(argument);
        return this;
    }

    public LuaCall PushEach<T>(ReadOnlySpan<T> arguments)
    {
        if (IsLive && lua_checkstack(stack.Thread, arguments.Length) == 0) throw new LuaException("too many arguments");
        foreach (var argument in arguments) Push(argument);
        return this;
    }

    /// <summary>Makes the call, keeping the given number of results for <see cref="Result"/>.</summary>
    public void Invoke(int results = 0)
    {
        if (!IsLive) return;
        var state = stack.State;
        if (state.Depth >= MaxDepth || !RuntimeHelpers.TryEnsureSufficientExecutionStack())
            throw new LuaException("stack overflow: calls between Lua and the host are nested too deeply");

        state.Depth++;
        var running = state.Running;
        var before = running.Note(place);
        var status = lua_pcall(stack.Thread, stack.Count - handler - 1, results, handler);
        running.Restore(before);
        state.Depth--;
        if (status != 0) throw new LuaException(stack.Is<string>(-1) ? stack.Read<string>(-1)! : "error in error handling");
    }

    public T? Invoke<T>()
    {
        Invoke(results: 1);
        return Result<T>(1);
    }

    public T? Result<T>(int position)
    {
        if (!IsLive) return default;
        try
        {
            return stack.Read<T>(handler + position);
        }
        catch (LuaValueException bad)
        {
            throw new LuaException($"bad result #{position} ({bad.Message})");
        }
    }

    public void Dispose()
    {
        if (IsLive) stack.SetCount(handler - 1);
    }

    internal bool IsNil(int position) => !IsLive || stack.IsNil(handler + position);
}
