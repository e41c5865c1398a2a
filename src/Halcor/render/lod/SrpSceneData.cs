namespace ZorAzovid.Modules;

/// <summary>
/// Finds the objects of a baked scene by key. A key holds the root's index in its upper six bits and the object's index in that
/// root's group in the lower 26; the object is reached from the root by its path.
/// </summary>
public sealed class SrpSceneData : DataAsset
{
    public const string EditorOnlyTag = "EditorOnly";

    /// <summary>The lower 26 bits and the sign bit: so a negative key stays negative once decoded, and is refused.</summary>
    public const int IndexMask = (1 << 26) - 1 | int.MinValue;

    public static readonly string[] RootNames = ["Models", "Animation", "Effect", "Waters"];

    [Stored] public List<SrpTransformGroup> transformGroups = [];

    public static int CalculateKey(int rootIndex, int index) => index | rootIndex << 26;

    /// <summary>Gives the object of a key below <paramref name="root"/>, and answers its scene index, or -1 with an error logged.</summary>
    public int GetTransform(int key, Transform root, out Transform? transform)
    {
        transform = null;
        var rootIndex = key >> 26;
        if (rootIndex < 0 || rootIndex >= transformGroups.Count)
        {
            Log.Error($"[SRPSceneData] rootIndex超出范围 {key} {rootIndex}");
            return -1;
        }

        var index = key & IndexMask;
        var group = transformGroups[rootIndex];
        if (index < 0 || index >= group.transformPaths.Count)
        {
            Log.Error($"[SRPSceneData] index超出范围 {key} {index} {group.transformPaths.Count}");
            return -1;
        }

        transform = GetTransform(root, group.transformPaths[index]);
        if (transform.Exists) return group.offset + index;
        Log.Error($"[SRPSceneData] 没有找到Transform {key}");
        return -1;
    }

    /// <summary>The object at the end of a path from <paramref name="root"/>, or null when a level has no such child.</summary>
    public Transform? GetTransform(Transform root, SrpTransformPath transformPath)
    {
        if (transformPath.paths.Count == 0) return null;
        var node = root;
        foreach (var position in FixTransformPath(transformPath, root).paths)
        {
            if (position < 0 || position >= node.ChildCount) return null;
            node = node.GetChild(position);
        }
        return node;
    }

    /// <summary>
    /// Turns stored positions, which leave out children tagged "EditorOnly", into child positions. It goes from the root down, so
    /// that each level is found through the corrected levels above it.
    /// </summary>
    public SrpTransformPath FixTransformPath(SrpTransformPath transformPath, Transform root)
    {
        var fixedPath = new SrpTransformPath { paths = [.. transformPath.paths] };
        Transform? parent = root;
        for (var level = 0; level < fixedPath.paths.Count && parent.Exists; level++)
        {
            var position = fixedPath.paths[level];
            if (parent.ChildCount >= 2) fixedPath.paths[level] = position = Corrected(parent, position);
            parent = position >= 0 && position < parent.ChildCount ? parent.GetChild(position) : null;
        }
        return fixedPath;
    }

    private static int Corrected(Transform parent, int stored)
    {
        var skipped = 0;
        var children = parent.Children;
        for (var child = 0; child < children.Length; child++)
        {
            if (!children[child].Exists) break;
            if (children[child].GameObject.Tag == EditorOnlyTag) skipped++;
            else if (child == stored + skipped) return child;
        }
        return stored;
    }
}
