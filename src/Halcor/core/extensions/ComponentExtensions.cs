namespace Halcor;

/// <summary>Finds and adds components, starting from an object or from any of its components.</summary>
public static class ComponentExtensions
{
    [LuaMember]
    public static Component GetOrAddComponent(this SceneObject target, Type type) =>
        target.GetComponent(type) ?? target.GameObject.AddComponent(type);

    /// <summary>A component that has to be added is marked as not belonging to the saved scene.</summary>
    public static T GetOrAddComponentDontSave<T>(this SceneObject target) where T : Component
    {
        if (target.GetComponent<T>() is { } present) return present;
        var added = target.GameObject.AddComponent<T>();
        added.Flags |= ObjectFlags.NeverSaved;
        return added;
    }

    public static bool HasComponent<T>(this SceneObject target) => target.HasComponent(typeof(T));

    [LuaMember]
    public static bool HasComponent(this SceneObject target, Type type) => target.GetComponent(type).Exists;

    /// <summary>The nearest on the object or an ancestor, active or not.</summary>
    public static T? GetComponentInParentHard<T>(this SceneObject target) where T : class =>
        target.GetComponentInParent<T>(includeInactive: true);
}
