namespace Orrin;

/// <summary>
/// What a <see cref="Orrin.GameObject"/> and its components share: a place in the hierarchy and the look-ups from it. A look-up's
/// type may be a class, a base class or an interface. Lists that are passed in are cleared first.
/// </summary>
public abstract class SceneObject : EngineObject
{
    private protected SceneObject()
    {
    }

    /// <summary>The object that carries this component, or this object itself.</summary>
    public GameObject GameObject
    {
        get
        {
            ThrowIfDestroyed();
            return Owner;
        }
    }

    public Transform Transform => (Transform)GameObject.Components[0];

    /// <summary><see cref="GameObject"/> without the test for destruction.</summary>
    internal GameObject Owner { get; set; } = null!;

    public T? GetComponent<T>() where T : class => (T?)(object?)GetComponent(typeof(T));

    public Component? GetComponent(Type type)
    {
        foreach (var component in GameObject.Components)
        {
            if (type.IsInstanceOfType(component)) return component;
        }
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component => GetComponent<T>() ?? GameObject.AddComponent<T>();

    /// <summary>The first on this object, even an inactive one, or on a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        (T?)(object?)GetComponentInChildren(typeof(T), includeInactive);

    public Component? GetComponentInChildren(Type type, bool includeInactive = false)
    {
        if (GetComponent(type) is { } own) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.Owner.ActiveSelf) continue;
            if (child.GetComponentInChildren(type, includeInactive) is { } found) return found;
        }
        return null;
    }

    /// <summary>The nearest on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        (T?)(object?)GetComponentInParent(typeof(T), includeInactive);

    public Component? GetComponentInParent(Type type, bool includeInactive = false)
    {
        for (var node = Transform; node.Exists; node = node.Parent)
        {
            if ((includeInactive || node.Owner.ActiveInHierarchy) && node.GetComponent(type) is { } found) return found;
        }
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        using var _ = Scratch.List<T>(out var found);
        GetComponents(found);
        return [.. found];
    }

    public void GetComponents<T>(List<T> found) where T : class
    {
        found.Clear();
        GameObject.AppendComponents(found);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        using var _ = Scratch.List<T>(out var found);
        GetComponentsInChildren(found, includeInactive);
        return [.. found];
    }

    public void GetComponentsInChildren<T>(List<T> found, bool includeInactive = false) where T : class
    {
        found.Clear();
        GameObject.AppendComponentsOfTree(found, includeInactive);
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        using var _ = Scratch.List<T>(out var found);
        GetComponentsInParent(found, includeInactive);
        return [.. found];
    }

    public void GetComponentsInParent<T>(List<T> found, bool includeInactive = false) where T : class
    {
        found.Clear();
        for (var node = Transform; node.Exists; node = node.Parent)
        {
            if (includeInactive || node.Owner.ActiveInHierarchy) node.Owner.AppendComponents(found);
        }
    }

    public Component[] GetComponents(Type type) => Array.FindAll(GetComponents<Component>(), type.IsInstanceOfType);

    public Component[] GetComponentsInChildren(Type type, bool includeInactive = false) =>
        Array.FindAll(GetComponentsInChildren<Component>(includeInactive), type.IsInstanceOfType);

    public Component[] GetComponentsInParent(Type type, bool includeInactive = false) =>
        Array.FindAll(GetComponentsInParent<Component>(includeInactive), type.IsInstanceOfType);

    /// <summary>
    /// Calls the method of that name, with the argument or with none, on every behaviour of an active object that has one.
    /// </summary>
    /// <returns>Whether there was a receiver.</returns>
    public bool SendMessage(string method, object? argument = null)
    {
        if (!GameObject.ActiveInHierarchy) return false;

        using var _ = Scratch.List<Behaviour>(out var behaviours);
        GetComponents(behaviours);
        var received = false;
        foreach (var behaviour in behaviours)
        {
            if (behaviour.Exists) received |= ComponentType.Of(behaviour.GetType()).Send(behaviour, method, argument);
        }
        return received;
    }
}
