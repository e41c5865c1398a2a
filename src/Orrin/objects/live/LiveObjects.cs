namespace Orrin;

/// <summary>
/// Lists what exists, by kind. What stands in no scene is tracked weakly, so that being listed keeps nothing alive. Textures,
/// meshes, shaders, bundles, materials, sprites and game objects (templates and hidden ones included) are also kept on a roll of
/// their kind, which a tool can walk every frame without allocating.
/// </summary>
public static class LiveObjects
{
    private const int SmallestSweep = 256;

    private static readonly List<WeakReference<EngineObject>> Tracked = [];
    private static readonly KindRoll[] Rolls = [.. Enum.GetValues<LiveKind>().Select(_ => new KindRoll())];
    private static int nextSweep = SmallestSweep;

    /// <summary>The live objects of a kind, or of a type within one: <c>Walk&lt;RenderTexture&gt;()</c> walks the textures.</summary>
    /// <exception cref="ArgumentException">The type lies within none of the kinds.</exception>
    public static LiveWalk<T> Walk<T>() where T : EngineObject => new(Rolls[(int)(KindOfType<T>.Kind ?? throw NotRolled(typeof(T)))]);

    /// <summary>The objects of a kind, those collected without being destroyed included until their place is reused.</summary>
    public static int Count(LiveKind kind) => Rolls[(int)kind].Count;

    /// <summary>
    /// What the engine holds for an object, in bytes: the device's copy of a texture, its mip levels, depth and samples included;
    /// the streams and indices of a mesh; a shader's code; a material's values; a bundle's index. Null for other objects.
    /// </summary>
    public static long? SizeOf(EngineObject target) => target switch
    {
        Texture texture => texture.DeviceBytes,
        Mesh mesh => mesh.StoredBytes,
        Shader shader => shader.CodeBytes,
        Material material => material.ValueBytes,
        AssetBundle bundle => bundle.IndexBytes,
        _ => null,
    };

    /// <summary>The kind that an object is rolled under, if any.</summary>
    public static LiveKind? KindOf(EngineObject target) => target switch
    {
        Texture => LiveKind.Texture,
        Mesh => LiveKind.Mesh,
        Shader => LiveKind.Shader,
        AssetBundle => LiveKind.Bundle,
        Material => LiveKind.Material,
        GameObject => LiveKind.GameObject,
        Sprite => LiveKind.Sprite,
        _ => null,
    };

    /// <summary>Puts a new object on the roll of its kind; its slot, or -1 for an object of no kind.</summary>
    internal static int Enter(EngineObject member, out LiveKind kind)
    {
        if (KindOf(member) is not { } known)
        {
            kind = default;
            return -1;
        }
        kind = known;
        return Rolls[(int)known].Enter(member);
    }

    internal static void Leave(LiveKind kind, int slot) => Rolls[(int)kind].Leave(slot);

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

    private static ArgumentException NotRolled(Type type) =>
        new($"{type.Name} is of no kind that is kept on a roll: walk one of {string.Join(", ", Enum.GetNames<LiveKind>())}.");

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

