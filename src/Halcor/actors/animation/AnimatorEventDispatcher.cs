namespace Halcor;

/// <summary>
/// Hands the named events that an animator's states raise to whoever listens for each name. A name's listeners are kept from the
/// first listen on for the life of the component; a name that nobody listens to costs nothing when raised.
/// </summary>
public sealed class AnimatorEventDispatcher : Behaviour
{
    private readonly Dictionary<string, Signal> eventTable = new(32, StringComparer.Ordinal);

    public SignalHandle ListenEvent(string eventName, AnimatorEventCallback callback)
    {
        if (!eventTable.TryGetValue(eventName, out var signal)) eventTable[eventName] = signal = new Signal();
        return signal.Add(args => callback((string?)args[0], (AnimationStateInfo)args[1]!));
    }

    /// <summary>Listeners run in the order they came; one may stop listening while it runs.</summary>
    public void DispatchEvent(string eventName, string? param, AnimationStateInfo stateInfo)
    {
        if (eventTable.TryGetValue(eventName, out var signal)) signal.Invoke(param, stateInfo);
    }

    /// <summary>
    /// A destroyed animator raises no more, so the listeners go: a script's listener that names the animator's object would keep
    /// it, and the script's state, alive.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var signal in eventTable.Values) signal.Clear();
    }

    /// <summary>For a routine to yield: done once the event has fired.</summary>
    public Waiter WaitEvent(string eventName)
    {
        var wait = new EventWait();
        wait.Handle = ListenEvent(eventName, wait.Hear);
        return wait;
    }

    /// <summary>Calls <paramref name="complete"/> at the next firing of the event only.</summary>
    public void WaitEvent(string eventName, AnimatorEventCallback? complete)
    {
        if (complete is null)
        {
            Log.Assert(false, $"WaitEvent({eventName}) needs a callback.");
            return;
        }

        SignalHandle? handle = null;
        handle = ListenEvent(eventName, (param, stateInfo) =>
        {
            handle?.Dispose();
            complete(param, stateInfo);
        });
    }

    private sealed class EventWait : Waiter
    {
        private bool fired;

        public SignalHandle? Handle { get; set; }

        public override bool keepWaiting => !fired;

        public void Hear(string? param, AnimationStateInfo stateInfo)
        {
            fired = true;
            Handle?.Dispose();
        }
    }
}
