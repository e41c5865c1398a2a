namespace Orrin;

/// <summary>One kind of UI event, such as a click: finds and calls the components that handle it.</summary>
public abstract class EventKind
{
    private protected EventKind()
    {
    }

    /// <summary>The nearest object, from this one upwards, with an active handler of the kind.</summary>
    public GameObject? FindHandler(GameObject? start)
    {
        for (var node = start.OrNull()?.Transform; node.Exists; node = node.Parent)
        {
            foreach (var component in node.Owner.Components)
            {
                if (IsHandledBy(component)) return node.Owner;
            }
        }
        return null;
    }

    /// <summary>Runs every handler on one object, without bubbling. A handler's exception reaches the caller.</summary>
    /// <returns>Whether there was a handler.</returns>
    public bool Send(GameObject? target, EventData data) => Deliver(target, data, guarded: false);

    /// <summary>As <see cref="Send"/>, but a handler's exception is logged and the others still run.</summary>
    internal bool Dispatch(GameObject? target, EventData data) => Deliver(target, data, guarded: true);

    private protected abstract bool IsHandledBy(Component component);

    private protected abstract void Call(Component handler, EventData data);

    private bool Deliver(GameObject? target, EventData data, bool guarded)
    {
        if (!target.Exists) return false;
        using var _ = Scratch.List<Component>(out var components);
        components.AddRange(target.Components);

        var handled = false;
        foreach (var component in components)
        {
            if (!IsHandledBy(component)) continue;
            handled = true;
            if (guarded) Log.Guard((kind: this, component, data), static call => call.kind.Call(call.component, call.data));
            else Call(component, data);
        }
        return handled;
    }

    internal sealed class Of<THandler, TData>(Action<THandler, TData> call) : EventKind where TData : EventData
    {
        private protected override bool IsHandledBy(Component component) =>
            component is THandler and Behaviour { IsActiveAndEnabled: true };

        private protected override void Call(Component handler, EventData data) => call((THandler)(object)handler, (TData)data);
    }
}
