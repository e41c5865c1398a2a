namespace Halcor;

/// <summary>Removes one listener from its <see cref="Signal"/>. An empty handle says that there was nothing to listen to.</summary>
[LuaClass]
public sealed class SignalHandle(ListenerList<SignalDelegate>? signalList = null, ListenerHandle? signalNode = null) : IDisposable
{
    /// <exception cref="InvalidOperationException">The signal has been cleared since.</exception>
    [LuaMember]
    public void Dispose()
    {
        if (signalList is null || signalNode is null) return;
        signalList.Remove(signalNode);
        (signalList, signalNode) = (null, null);
    }
}
