namespace Halcor.Client;

/// <summary>
/// A stand-alone scene opener: a fixed window in the middle of the screen with a scene name and "打开场景". Its owner calls
/// <see cref="ShowGUI"/> to show or hide it and <see cref="OnGUI"/> from its GUI pass.
/// </summary>
[LuaClass("New")]
public sealed class SceneRuntimeGUI
{
    private readonly Action<int> drawContent;
    private Rect windowRect;
    private string sceneName = "";
    private bool isShowScene;
    private bool isInited;

    public SceneRuntimeGUI() => drawContent = ShowLoginWindow;

    [LuaMember] public bool IsShowScene => isShowScene;

    [LuaMember]
    public string SceneName
    {
        get => sceneName;
        set => sceneName = value ?? "";
    }

    public Rect WindowRect => windowRect;

    /// <summary>Starts the loader on the first call; every call shows or hides the window.</summary>
    [LuaMember]
    public void ShowGUI()
    {
        if (!isInited)
        {
            isInited = true;
            RuntimeGUIResMgr.Instance.Startup();
        }
        isShowScene = !isShowScene;
    }

    /// <summary>Made again at every pass, so that the window cannot be moved.</summary>
    [LuaMember]
    public void OnGUI()
    {
        if (!isShowScene) return;
        windowRect = new Rect((Screen.Width - 700) * 0.5f, (Screen.Height - 300) * 0.5f, 700, 300);
        Gui.Window(0, windowRect, drawContent, "场景");
        RuntimeGUIMgr.Instance.GetGUIBlock().ShowRect(windowRect.X, windowRect.Y, windowRect.Width, windowRect.Height, 1);
    }

    public void ShowLoginWindow(int windowId)
    {
        GuiLayout.Space(15);
        GuiLayout.BeginHorizontal();
        sceneName = GuiLayout.TextField(sceneName);
        if (GuiLayout.Button("打开场景")) OpenScene();
        GuiLayout.EndHorizontal();
    }

    [LuaMember]
    public void OpenScene() => RuntimeGUIResMgr.Instance.LoadScene(sceneName);
}
