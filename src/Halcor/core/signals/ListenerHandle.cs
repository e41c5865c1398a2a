namespace Halcor;

/// <summary>A listener's place in a <see cref="ListenerList{T}"/>, kept by whoever will remove it. Opaque to scripts.</summary>
[LuaClass(Module = "Halcor")]
public sealed class ListenerHandle
{
    internal ListenerHandle()
    {
    }

    /// <summary>Null once the listener is removed.</summary>
    internal object? List { get; set; }

    internal Delegate? Listener { get; set; }

    internal ListenerHandle? Previous { get; set; }

    /// <summary>Outlasts removal, so that a walk that was about to come here still finds its way on.</summary>
    internal ListenerHandle? Next { get; set; }
}
