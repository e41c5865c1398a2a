namespace Halcor;

/// <summary>The one vertex list that mesh effects lend each other, so that a mesh rebuild allocates none.</summary>
public static class UIVertexListPool
{
    private static List<UIVertex>? list;

    /// <summary>The kept list, or a new one while it is lent out. Its contents are whatever the last user left.</summary>
    public static List<UIVertex> Get()
    {
        var taken = list ?? [];
        list = null;
        return taken;
    }

    /// <summary>Keeps the list for the next user, unless one is kept already.</summary>
    public static void Release(List<UIVertex> released) => list ??= released;
}
