namespace Halcor.Client;

/// <summary>
/// The scene-edit view: opens any of the game's scenes by name, without the game's scripts, with the test driver in it, and drops
/// a template of any bundle into the open scene. Its bundles come through <see cref="RuntimeGUIResMgr"/>, started at the first
/// opening.
/// </summary>
public sealed class RuntimeSceneView : RuntimeBaseView
{
    /// <summary>The scene that the field offers first; a game names one of its own.</summary>
    internal const string SceneSetting = "devtoolsScene";

    private const float FieldHeight = 22;

    private string sceneName;
    private string bundleName = "";
    private string asssetName = "";
    private bool isInited;

    public RuntimeSceneView()
        : base(RuntimeViewName.SCENE_EDIT)
    {
        sceneName = GameSettings.Get(SceneSetting, Scenes.BuildList.Count > 0 ? Path.GetFileNameWithoutExtension(Scenes.BuildList[0]) : "");
    }

    public string SceneName
    {
        get => sceneName;
        set => sceneName = value;
    }

    public string BundleName
    {
        get => bundleName;
        set => bundleName = value;
    }

    public string AssetName
    {
        get => asssetName;
        set => asssetName = value;
    }

    public override void OpenCallback()
    {
        if (isInited) return;
        isInited = true;
        RuntimeGUIResMgr.Instance.Startup();
    }

    public override void OnReapintWindow(int windowId)
    {
        GuiLayout.BeginHorizontal();
        sceneName = GuiLayout.TextField(sceneName);
        if (GuiLayout.Button("进入场景")) EnterScene();
        GuiLayout.EndHorizontal();

        GuiLayout.BeginHorizontal();
        // At a line's height while empty too, where the layout would leave them a sliver.
        bundleName = GuiLayout.TextField(bundleName, GuiLayoutOption.MinHeight(FieldHeight));
        asssetName = GuiLayout.TextField(asssetName, GuiLayoutOption.MinHeight(FieldHeight));
        if (GuiLayout.Button("加载对象")) LoadObject();
        GuiLayout.EndHorizontal();
    }

    /// <summary>"进入场景": the view closes first, so that its window does not stand over the scene.</summary>
    public void EnterScene()
    {
        RuntimeViewMgr.Instance.CloseView(viewName);
        RuntimeGUIResMgr.Instance.LoadScene(sceneName);
    }

    /// <summary>"加载对象": one instance in the open scene, its effects sorted among the others; nothing when there is no template.</summary>
    public GameObject? LoadObject()
    {
        if (RuntimeGUIResMgr.Instance.LoadPrefab(bundleName, asssetName) is not { } template) return null;
        var instance = Instantiation.Instantiate(template);
        EffectOrderGroup.RefreshRenderOrder(instance);
        return instance;
    }
}
