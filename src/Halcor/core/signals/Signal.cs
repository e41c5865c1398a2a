namespace Halcor;

/// <summary>A named event's listeners, called in the order they were added.</summary>
public sealed class Signal
{
    private ListenerList<SignalDelegate>? signalDelegates;

    public SignalHandle Add(SignalDelegate callback)
    {
        signalDelegates ??= new();
        return new SignalHandle(signalDelegates, signalDelegates.Add(callback));
    }

    /// <summary>A listener's exception ends the walk and reaches the caller.</summary>
    public void Invoke(params object?[] args)
    {
        if (signalDelegates is null) return;
        foreach (var listener in signalDelegates) listener(args);
    }

    public void Clear() => signalDelegates?.Clear();
}
