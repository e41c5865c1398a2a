namespace Orrin;

/// <summary>
/// The load or unload of a scene over frames. A load makes a share of the scene's objects each frame, which its progress tells, and
/// brings them all to life in the frame where it becomes done.
/// </summary>
public sealed class SceneRequest : Request
{
    private readonly string name;
    private readonly SceneLoadMode mode;
    private readonly Scene? leaving;
    private readonly List<GameObject> made = [];
    private readonly CopyContext copy = new();
    private SceneAsset? asset;
    private bool looked;
    private int nextRoot;
    private int copied;
    private int total;

    private SceneRequest(string name, SceneLoadMode mode, Scene? leaving) => (this.name, this.mode, this.leaving) = (name, mode, leaving);

    /// <summary>The scene that was loaded or unloaded; null when the load failed.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>How many objects a load copies in one frame, at the least one root with all below it.</summary>
    internal static int ObjectsPerFrame { get; set; } = 256;

    internal static SceneRequest Load(string name, SceneLoadMode mode)
    {
        var request = new SceneRequest(name, mode, null);
        request.Submit();
        return request;
    }

    internal static SceneRequest Unload(Scene scene)
    {
        var request = new SceneRequest(scene.Name, SceneLoadMode.Additive, scene);
        request.Submit();
        return request;
    }

    protected override bool Poll()
    {
        if (leaving is not null) return FinishUnload(leaving);
        if (!looked)
        {
            looked = true;
            asset = Scenes.FindScene(name);
            total = asset.Exists ? asset.Roots.Sum(Count) : 0;
        }
        if (!asset.Exists) return true;

        for (var budget = ObjectsPerFrame; budget > 0 && nextRoot < asset.Roots.Count; budget -= Count(asset.Roots[nextRoot++]))
        {
            made.Add(ObjectCopier.CopyStructure(asset.Roots[nextRoot], copy));
            copied += Count(asset.Roots[nextRoot]);
        }
        Progress = 0.9f * copied / Math.Max(total, 1);
        if (nextRoot < asset.Roots.Count) return false;

        ObjectCopier.CopyFields(copy);
        copy.Clear();
        Scene = Scenes.Install(asset, made, mode);
        made.Clear();
        return true;
    }

    protected override void Abandon()
    {
        foreach (var dormant in made) dormant.DestroyNow();
        made.Clear();
    }

    private static int Count(GameObject node)
    {
        var count = 1;
        foreach (var child in node.Transform.Children) count += Count(child.Owner);
        return count;
    }

    private bool FinishUnload(Scene scene)
    {
        if (!Scenes.Unload(scene)) Log.Error($"The scene '{scene.Name}' cannot be unloaded: it is not loaded, or it is the only one.");
        Scene = scene;
        return true;
    }
}
