namespace Orrin;

/// <summary>
/// Makes dormant copies of trees of objects. The whole tree is made first, so that the stored fields that are copied next can
/// have their references to objects and components of the tree remapped to the copies. Fields that are not stored keep what the
/// copy's constructor gave them.
/// </summary>
internal static class ObjectCopier
{
    private static readonly Stack<CopyContext> Spare = new();

    public static GameObject CopyDormant(GameObject original, string name)
    {
        var copy = Rent();
        try
        {
            return CopyDormant(original, name, copy);
        }
        finally
        {
            Return(copy);
        }
    }

    /// <param name="copy">Left holding every original with its copy, for the caller to find the copy of a component.</param>
    public static GameObject CopyDormant(GameObject original, string name, CopyContext copy)
    {
        var made = CopyStructure(original, copy);
        made.Name = name;
        CopyFields(copy);
        return made;
    }

    /// <summary>Copies the stored fields of every component that the copy has made so far, now that they all stand.</summary>
    public static void CopyFields(CopyContext copy)
    {
        foreach (var (from, to) in copy.Components) RecordShape.Of(from.GetType()).CopyInto(from, to, copy);
    }

    /// <summary>A copy context to use and give back; copies may nest, as when a constructor makes a copy of its own.</summary>
    public static CopyContext Rent() => Spare.TryPop(out var spare) ? spare : new CopyContext();

    public static void Return(CopyContext copy)
    {
        copy.Clear();
        Spare.Push(copy);
    }

    /// <summary>Makes the copy's objects and components, with their places, activity, tags and layers, but no stored fields.</summary>
    public static GameObject CopyStructure(GameObject original, CopyContext copy)
    {
        var originalTransform = original.Transform;
        var transform = originalTransform.GetType() == typeof(Transform)
            ? new Transform()
            : (Transform)RecordShape.Of(originalTransform.GetType()).CreateBoxed();
        var made = GameObject.CreateDormant(original.Name, transform);
        copy.Add(original, made);
        Pair(originalTransform, transform, copy);

        (made.Tag, made.Layer) = (original.Tag, original.Layer);
        if (!original.ActiveSelf) made.SetActive(false);

        var components = original.Components;
        for (var i = 1; i < components.Length; i++)
        {
            if (components[i].IsDying) continue;
            var component = (Component)RecordShape.Of(components[i].GetType()).CreateBoxed();
            made.Attach(component);
            Pair(components[i], component, copy);
        }

        foreach (var child in originalTransform.Children)
        {
            if (!child.Owner.IsDying) CopyStructure(child.Owner, copy).Transform.Relink(transform);
        }
        return made;
    }

    private static void Pair(Component original, Component made, CopyContext copy)
    {
        copy.Add(original, made);
        copy.Components.Add((original, made));
    }
}
