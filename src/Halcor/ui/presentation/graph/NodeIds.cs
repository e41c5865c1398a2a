namespace AnimationCreator.Core;

/// <summary>The ids of nodes and ports: a fresh GUID in its hyphenated lower-case form.</summary>
internal static class NodeIds
{
    /// <summary>Given once it is first asked for, so that a graph written without ids packs the same each time.</summary>
    public static string Ensure(ref string? id)
    {
        if (string.IsNullOrEmpty(id)) id = Guid.NewGuid().ToString("D");
        return id;
    }
}
