using Halcor;

namespace Game;

/// <summary>
/// Keeps a second scene loaded beside its own: shown while this is enabled, hidden while it is not, and unloaded with it. A
/// scene already loaded under the same name, by this or another, serves without a second load.
/// </summary>
public sealed class SceneAdditive : Behaviour
{
    private const string SceneEnding = ".orrin";

    [Stored] public AssetID sceneAsset;

    private bool loading;
    private Scene? scene;
    private Action? loaded;

    /// <summary>The name that the loaded scene goes by: the pipeline loads scenes by their bare names, without folder or ending.</summary>
    private string SceneName
    {
        get
        {
            var name = sceneAsset.AssetName ?? "";
            if (name.EndsWith(SceneEnding, StringComparison.Ordinal)) name = name[..^SceneEnding.Length];
            return Path.GetFileNameWithoutExtension(name.Replace('\\', '/'));
        }
    }

    private bool HasScene => scene is { IsLoaded: true };

    protected override void OnEnable()
    {
        if (loading) return;
        if (!HasScene) scene = Scenes.Find(SceneName);
        if (HasScene)
        {
            ShowRoots(true);
            return;
        }
        loading = true;
        AssetManager.LoadLevel(sceneAsset, SceneLoadMode.Additive, loaded ??= Loaded);
    }

    protected override void OnDisable()
    {
        if (HasScene) ShowRoots(false);
    }

    protected override void OnDestroy()
    {
        if (HasScene) Scenes.UnloadAsync(scene!);
    }

    /// <summary>Called after a failed load as after one that worked; the pipeline has logged the failure.</summary>
    private void Loaded()
    {
        loading = false;
        scene = Scenes.Find(SceneName);
        if (!HasScene) return;
        if (!this.Exists) Scenes.UnloadAsync(scene!);
        else ShowRoots(IsActiveAndEnabled);
    }

    private void ShowRoots(bool active)
    {
        foreach (var root in scene!.GetRoots()) root.SetActive(active);
    }
}
