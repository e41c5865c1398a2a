namespace Halcor;

/// <summary>Placement from plain numbers, which spares scripts a vector, and searches by name that include inactive objects.</summary>
public static class TransformExtensions
{
    [LuaMember]
    public static void SetPosition(this Transform trans, float x, float y, float z) => trans.Position = new(x, y, z);

    [LuaMember]
    public static void SetLocalPosition(this Transform trans, float x, float y, float z) => trans.LocalPosition = new(x, y, z);

    [LuaMember]
    public static void SetLocalScale(this Transform trans, float x, float y, float z) => trans.LocalScale = new(x, y, z);

    /// <summary>Follows a slash path through the first child of each name. The empty path is the transform itself.</summary>
    [LuaMember]
    public static Transform? FindHard(this Transform trans, string? path)
    {
        if (string.IsNullOrEmpty(path)) return trans;

        var found = trans;
        foreach (var part in path.AsSpan().Split('/'))
        {
            found = ChildNamed(found, path.AsSpan(part));
            if (!found.Exists) return null;
        }
        return found;
    }

    /// <summary>The first transform with any of the names, depth first and starting with this one.</summary>
    [LuaMember]
    public static Transform? FindByName(this Transform trans, string name, string? name2 = null, string? name3 = null)
    {
        if (trans.Name == name || trans.Name == name2 || trans.Name == name3) return trans;
        foreach (var child in trans.Children)
        {
            if (child.FindByName(name, name2, name3) is { } found) return found;
        }
        return null;
    }

    private static Transform? ChildNamed(Transform parent, ReadOnlySpan<char> name)
    {
        foreach (var child in parent.Children)
        {
            if (name.SequenceEqual(child.Name)) return child;
        }
        return null;
    }
}
