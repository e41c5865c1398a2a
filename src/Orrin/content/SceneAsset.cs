namespace Orrin;

/// <summary>A scene as its file gives it: dormant root objects, which every load of the scene copies into a new scene.</summary>
public sealed class SceneAsset : Asset
{
    private readonly GameObject[] roots;

    internal SceneAsset(string name, GameObject[] roots)
    {
        Name = name;
        this.roots = roots;
        foreach (var root in roots) LiveObjects.Track(root);
    }

    public IReadOnlyList<GameObject> Roots => roots;

    protected override void OnDestroy()
    {
        foreach (var root in roots) root.DestroyNow();
    }
}
