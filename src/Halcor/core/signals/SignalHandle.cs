namespace Halcor;

/// <summary>Removes one listener from its <see cref="Signal"/>. An empty handle says that there was nothing to listen to.</summary>
[LuaClass]
public sealed class SignalHandle(ListenerList<SignalDelegate>? signalList = null, ListenerHandle? signalNode = null) : IDisposable
{
    /// <summary>Does nothing when the signal has been cleared since, which already removed the listener.</summary>
    [LuaMember]
    public void Dispose()
    {
        if (signalList is null || signalNode is null) return;
        if (signalNode.List == signalList) signalList.Remove(signalNode);
        (signalList, signalNode) = (null, null);
    }
}
