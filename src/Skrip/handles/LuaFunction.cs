namespace Skrip;

/// <summary>
/// A Lua function. A script error is thrown as a <see cref="LuaException"/>; once the state is closed calls do nothing.
/// </summary>
public sealed class LuaFunction : LuaReference
{
    /// <summary>The number by which the state notes that the host has called this function; -1 until the first call.</summary>
    private int place = -1;

    internal LuaFunction(LuaStack stack) : base(stack)
    {
    }

    /// <summary>Where the function was defined, as the number that the state notes while the host calls it; 0 for none.</summary>
    /// <remarks>Named on the first call only, so that calling it again allocates nothing.</remarks>
    internal int PlaceOnTop(LuaStack stack) => place >= 0 ? place : place = State.Running.NumberOfFunctionOnTop(stack.Thread);

    /// <summary>A host callback that calls the function, as a script's <c>T(fn)</c> makes it: while one lives, the same one.</summary>
    public T ToCallback<T>() where T : Delegate => (T)State.Tree.Adapters.Adapt(typeof(T), this);

    /// <summary>A host callback that passes <paramref name="self"/>, nil too, before its arguments, as <c>T(fn, self)</c> does.</summary>
    public T ToCallback<T>(LuaTable? self) where T : Delegate =>
        (T)State.Tree.Adapters.Adapt(typeof(T), this, self, passesSelf: true);

    /// <summary>Starts a call with any number of arguments and results.</summary>
    public LuaCall Begin() => new(this);

    public void Call()
    {
        using var call = Begin();
        call.Invoke();
    }

    public void Call<T1>(T1 first)
    {
        using var call = Begin();
        call.Push(first).Invoke();
    }

    public void Call<T1, T2>(T1 first, T2 second)
    {
        using var call = Begin();
        call.Push(first).Push(second).Invoke();
    }

    public void Call<T1, T2, T3>(T1 first, T2 second, T3 third)
    {
        using var call = Begin();
        call.Push(first).Push(second).Push(third).Invoke();
    }

    public void Call<T1, T2, T3, T4>(T1 first, T2 second, T3 third, T4 fourth)
    {
        using var call = Begin();
        call.Push(first).Push(second).Push(third).Push(fourth).Invoke();
    }

    /// <summary>
    /// Calls the function and reads its first result. It boxes its arguments, which <see cref="Begin"/> does not.
    /// </summary>
    public TResult? Invoke<TResult>(params ReadOnlySpan<object?> arguments)
    {
        using var call = Begin();
        return call.PushEach(arguments).Invoke<TResult>();
    }
}
