namespace Orrin;

/// <summary>
/// Finds the loaded assets that are in use, by following stored references and what holders such as materials keep, from the scenes
/// and kept assets, and destroys the rest.
/// </summary>
internal sealed class UnusedAssetSweep : Request, IReferenceVisitor
{
    private readonly HashSet<EngineObject> used = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Asset> unexplored = new();

    private UnusedAssetSweep()
    {
    }

    public static UnusedAssetSweep Start()
    {
        var sweep = new UnusedAssetSweep();
        sweep.Submit();
        return sweep;
    }

    public void Visit(EngineObject target)
    {
        if (target is Asset asset)
        {
            if (used.Add(asset)) unexplored.Push(asset);
        }
        else if (target is SceneObject part && part.Owner.Scene is null && ContentIds.TemplateOf(part.Transform.Root.Owner) is { } template)
        {
            Visit(template);
        }
    }

    protected override bool Poll()
    {
        var assets = LiveObjects.OutsideScenes().OfType<Asset>().ToList();
        foreach (var asset in assets)
        {
            if (!IsSweepable(asset)) Visit(asset);
        }
        foreach (var root in Scenes.AllRoots()) VisitTree(root);
        while (unexplored.TryPop(out var asset)) Explore(asset);

        foreach (var asset in assets)
        {
            if (!used.Contains(asset) && asset.Exists) asset.DestroyNow();
        }
        return true;
    }

    private static bool IsSweepable(Asset asset) =>
        asset.InstanceId > 0 && (asset.Flags & ObjectFlags.NeverSaved) == 0 && asset is not SceneAsset;

    private void Explore(Asset asset)
    {
        switch (asset)
        {
            case Template template:
                VisitTree(template.Root);
                break;
            case SceneAsset scene:
                foreach (var root in scene.Roots) VisitTree(root);
                break;
            default:
                VisitFields(asset);
                break;
        }
    }

    private void VisitTree(GameObject node)
    {
        foreach (var component in node.Components) VisitFields(component);
        foreach (var child in node.Transform.Children) VisitTree(child.Owner);
    }

    private void VisitFields(EngineObject holder)
    {
        try
        {
            var shape = RecordShape.Of(holder.GetType());
            if (shape.HasReferences) shape.Visit(holder, this);
            (holder as IAssetHolder)?.VisitAssets(this);
        }
        catch (NotSupportedException unsupported)
        {
            Log.Warning($"The references of '{holder.Name}' cannot be followed: {unsupported.Message}.");
        }
    }
}
