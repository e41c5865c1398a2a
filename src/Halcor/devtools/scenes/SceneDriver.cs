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
        if (!player.Exists) return;
        // A test scene's camera may be set to clear to a colour for editing; the tester looks at the sky.
        if (cameraFollow.OrNull()?.GetComponentInChildren<Camera>() is { } camera) camera.Clear = CameraClear.Sky;
        InitShadowProjector();
        InitGPUDriven();
    }

    protected override void InitShadowProjector() => player.OrNull()?.AddComponent<DVCharacterShadow>();

    /// <summary>A scene drawn by the graphics device's culling hides the instances that stand in for it otherwise.</summary>
    private static void InitGPUDriven()
    {
        if (GameObject.Find(GpuDriven).Exists) GameObject.Find(GpuInstances).OrNull()?.SetActive(false);
    }

    protected override Template? LoadTemplate(string bundleName, string assetName) =>
        EditorResourceMgr.LoadGameObject(bundleName, assetName) is { } original ? new Template(original) : null;

    protected override RuntimeController? LoadController(string path) => null;

    protected override AssetID ActorTemplate() => new("model/character/1101001_prefab", "1101001.prefab");
}
