namespace Halcor.Client;

/// <summary>
/// A place in a screen whose sub-panel is made only when the place is first shown: the loader makes one instance of the
/// panel's template as its child and hands it to whoever waits for it.
/// </summary>
[LuaClass]
public abstract class UIPrefabLoader : Behaviour
{
    private protected GameObject? instance;
    private protected Action<GameObject>? waitLoad;

    internal GameObject? Instance => instance.OrNull();

    /// <summary>Calls back at once with the instance when it exists; otherwise keeps the callback, in place of any kept before.</summary>
    [LuaMember]
    public virtual void Wait(Action<GameObject> callback)
    {
        if (instance.Exists) callback(instance);
        else waitLoad = callback;
    }

    protected override void OnDestroy() => waitLoad = null;

    /// <summary>Makes the instance under the loader, keeping the template's own placement, and answers the waiting callback.</summary>
    private protected void Place(Template template)
    {
        instance = Instantiation.Instantiate(template, Transform);
        var waiting = waitLoad;
        waitLoad = null;
        waiting?.Invoke(instance);
    }
}
