namespace Orrin;

/// <summary>Lists what exists, by kind. What stands in no scene is tracked weakly, so that being listed keeps nothing alive.</summary>
public static class LiveObjects
{
    private const int SmallestSweep = 256;

    private static readonly List<WeakReference<EngineObject>> Tracked = [];
    private static int nextSweep = SmallestSweep;

    /// <summary>Assets, templates, and the objects and components of every scene, active or not.</summary>
    public static List<T> OfKind<T>() where T : class
    {
        var found = new List<T>();
        OfKind(found);
        return found;
    }

    /// <summary>As <see cref="OfKind{T}()"/>, into a list that the caller keeps, which is emptied first: a walk that allocates nothing.</summary>
    public static void OfKind<T>(List<T> found) where T : class
    {
        ArgumentNullException.ThrowIfNull(found);
        found.Clear();
        lock (Tracked)
        {
            foreach (var entry in Tracked)
            {
                if (!entry.TryGetTarget(out var outsider) || !outsider.Exists) continue;
                if (outsider is GameObject template) CollectTemplate(template, found);
                else if (outsider is T match) found.Add(match);
            }
        }
        for (var i = 0; i < Scenes.SceneCount; i++)
        {
            foreach (var root in Scenes.SceneAt(i).Roots) CollectTree(root, found);
        }
    }

    /// <summary>Starts to list an asset, or the root of a template.</summary>
    internal static void Track(EngineObject root)
    {
        lock (Tracked)
        {
            if (Tracked.Count >= nextSweep)
            {
                Tracked.RemoveAll(static entry => !entry.TryGetTarget(out var target) || !target.Exists);
                nextSweep = Math.Max(SmallestSweep, Tracked.Count * 2);
            }
            Tracked.Add(new WeakReference<EngineObject>(root));
        }
    }

    internal static List<EngineObject> OutsideScenes()
    {
        var alive = new List<EngineObject>();
        lock (Tracked)
        {
            foreach (var entry in Tracked)
            {
                if (entry.TryGetTarget(out var target) && target.Exists) alive.Add(target);
            }
        }
        return alive;
    }

    private static void CollectTemplate<T>(GameObject template, List<T> found) where T : class
    {
        // One that has come to life is listed with its scene.
        if (template.Scene is null && !template.Transform.Parent.Exists) CollectTree(template, found);
    }

    private static void CollectTree<T>(GameObject node, List<T> found) where T : class
    {
        if (node is T match) found.Add(match);
        node.AppendComponents(found);
        foreach (var child in node.Transform.Children) CollectTree(child.GameObject, found);
    }
}
