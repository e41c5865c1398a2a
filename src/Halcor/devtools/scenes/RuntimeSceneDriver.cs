namespace Halcor.Client;

/// <summary>
/// The test driver that the scene-edit view puts on the "Main" of a scene it opened: its templates come through the view's
/// bundle loader, and its character defaults to "1201001.prefab" of "actors/character/1201001_prefab".
/// </summary>
public sealed class RuntimeSceneDriver : SceneTestDriver
{
    internal static readonly AssetID DefaultActor = new("actors/character/1201001_prefab", "1201001.prefab");

    /// <summary>The scene is batched before the character arrives, and then measures its culling distances from the character.</summary>
    protected override void OnCreate()
    {
        SceneOptimizeMgr.StaticBatch();
        InitActor();
        if (player.OrNull() is { } character) SceneOptimizeMgr.SetCenterPoint(character.Transform);
    }

    protected override Template? LoadTemplate(string bundleName, string assetName) =>
        RuntimeGUIResMgr.Instance.LoadPrefab(bundleName, assetName);

    protected override RuntimeController? LoadController(string path) => RuntimeGUIResMgr.Instance.LoadBuiltInResource<RuntimeController>(path);

    protected override AssetID ActorTemplate() => actorAsset.IsEmpty ? DefaultActor : actorAsset;
}
