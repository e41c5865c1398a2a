namespace Halcor;

/// <summary>
/// Lets an object on top hand the pointer event it received to the one object directly below it, so that both react to one touch.
/// </summary>
public abstract class PassEvent : Behaviour
{
    /// <summary>One scratch list for every forward; forwards never overlap, since they all run on the main thread.</summary>
    private static readonly List<RaycastResult> Results = [];

    private bool passing;

    /// <summary>Serves one kind of event to the first object under the pointer other than the one that received it.</summary>
    /// <remarks>A forward that starts while this component forwards does nothing, which keeps stacked layers one deep.</remarks>
    /// <exception cref="InvalidOperationException">The UI hears no events now.</exception>
    protected void PassEventDown(PointerEventData eventData, EventKind kind)
    {
        if (passing) return;
        if (!EventSystem.Enabled) throw new InvalidOperationException($"{GetType().Name} on '{Name}' cannot pass an event on while the UI hears none.");
        Results.Clear();
        EventSystem.RaycastAll(eventData.Position, Results);
        passing = true;
        try
        {
            kind.Send(FirstBelow(eventData.CurrentRaycast.GameObject), eventData);
        }
        finally
        {
            passing = false;
        }
    }

    private static GameObject? FirstBelow(GameObject? current)
    {
        foreach (var hit in Results)
        {
            if (hit.GameObject.Exists && hit.GameObject != current) return hit.GameObject;
        }
        return null;
    }
}
