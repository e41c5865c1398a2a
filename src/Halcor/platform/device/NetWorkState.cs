namespace Halcor;

/// <summary>Changes of the device's network, as a state number and a message the device chooses; the last one is kept.</summary>
[LuaClass]
public static class NetWorkState
{
    private static readonly NetWorkStateReceiverListener Listener = new();
    private static readonly DeviceClassHandle State = new("com.tamsel.and.InternetState");

    private static readonly Notice Untold = new(0, "");

    /// <summary>The last state with its message, replaced as one.</summary>
    private static Notice last = Untold;

    static NetWorkState() => Engine.Resetting += () => (last, Listener.CompleteDelegate) = (Untold, null);

    public delegate void StateDelegate(int state, string? msg);

    /// <summary>Tells the callback the last known state at once, then every change; an absent callback hears nothing more.</summary>
    [LuaMember]
    public static void SetNetWorkStateListener(StateDelegate? callback)
    {
        var known = Volatile.Read(ref last);
        callback?.Invoke(known.State, known.Message);
        Listener.CompleteDelegate = callback;
        State.Call("setListener", Listener);
    }

    public sealed class NetWorkStateReceiverListener() : DeviceProxy("com.tamsel.and.InternetStateReceiverListener")
    {
        public StateDelegate? CompleteDelegate { get; set; }

        public void onComplete(int state, string? msg)
        {
            Volatile.Write(ref last, new Notice(state, msg));
            SdkScheduler.PostTask(() => CompleteDelegate?.Invoke(state, msg));
        }
    }

    private sealed record Notice(int State, string? Message);
}
