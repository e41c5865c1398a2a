namespace Halcor.Client;

/// <summary>
/// The test driver placed by hand in a stand-alone test scene. It goes when the game runs (a start-up object exists), and its
/// templates come from the editor's resource access, which a client does not have: here it spawns nothing and binds no input.
/// </summary>
public sealed class SceneDriver : SceneTestDriver
{
    private const string GpuDriven = "Main/GPU Driven";
    private const string GpuInstances = "Main/GPUInstances";

    protected override void OnCreate()
    {
        if (GameRoot.Instance.Exists)
        {
            GameObject.Destroy();
            return;
        }
        InitActor();
        if (player.OrNull() is not { } character) return;
        character.AddComponent<DVCharacterShadow>();
        if (GameObject.Find(GpuDriven).Exists) GameObject.Find(GpuInstances).OrNull()?.SetActive(false);
    }

    protected override Template? LoadTemplate(string bundleName, string assetName) =>
        EditorResourceMgr.LoadGameObject(bundleName, assetName) is { } original ? new Template(original) : null;

    protected override RuntimeController? LoadController(string path) => null;

    protected override AssetID ActorTemplate() => new("model/character/1101001_prefab", "1101001.prefab");
}
