namespace Halcor.Client;

/// <summary>
/// Component lookups that answer none, never throw, for a missing or destroyed object: for code that holds on to objects that
/// scripts or scene switches may destroy at any time.
/// </summary>
public static class SafeComponentLookups
{
    /// <summary>Whether the component and its object both still exist.</summary>
    public static bool IsValidComponent(Component? component) => component.Exists && component.GameObject.Exists;

    public static T? SafeGetComponent<T>(GameObject? holder) where T : Component =>
        holder.Exists ? Guarded(holder, static (node, _) => node.GetComponent<T>(), false) : null;

    public static T? SafeGetComponentInChildren<T>(GameObject? holder, bool includeInactive) where T : Component =>
        holder.Exists ? Guarded(holder, static (node, inactive) => node.GetComponentInChildren<T>(inactive), includeInactive) : null;

    /// <summary>On the component's own object or above it.</summary>
    public static T? SafeGetComponentInParent<T>(Component? component, bool includeInactive) where T : Component =>
        component.Exists ? Guarded(component, static (node, inactive) => node.GetComponentInParent<T>(inactive), includeInactive) : null;

    /// <summary>On the object or above it.</summary>
    public static T? SafeGetComponentInParent<T>(GameObject? holder) where T : Component =>
        holder.Exists ? Guarded(holder, static (node, _) => node.GetComponentInParent<T>(), false) : null;

    private static T? Guarded<T>(SceneObject node, Func<SceneObject, bool, T?> lookup, bool includeInactive) where T : Component
    {
        try
        {
            var found = lookup(node, includeInactive);
            return found.Exists ? found : null;
        }
        catch (Exception)
        {
            // A lookup on an object that died in between answers none, as for one that was already gone.
            return null;
        }
    }
}
