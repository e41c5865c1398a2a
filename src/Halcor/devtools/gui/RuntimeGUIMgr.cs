namespace Halcor.Client;

/// <summary>
/// The developer GUI: a top bar, the developer views of which at most one is open, the tabbed debug window, the resource
/// recorder and the input blocker under them. It stays off until a script forces it open, and then stays on for the process;
/// it outlives restarts. Scripts may call <see cref="OnGUI"/> from any step: outside the GUI pass, the call is kept and the pass
/// of that frame draws it.
/// </summary>
[LuaClass("New")]
public sealed class RuntimeGUIMgr : Singleton<RuntimeGUIMgr>
{
    internal const string LocalLuaKey = "k7_rovel_is_local_windows_debug_exe_lua";
    internal const string DebugLuaBundlesKey = "k7_rovel_is_local_windows_debug_exe_lua_ab";

    private static readonly string[] DeveloperKeys =
    [
        "k7_rovel_is_local_windows_debug_exe_quick_login",
        LocalLuaKey,
        "k7_rovel_local_windows_debug_exe_net_speed",
        "k7_rovel_local_windows_debug_exe_query_url",
        "k7_rovel_local_windows_debug_exe_agent_id",
        DebugLuaBundlesKey,
        "k7_rovel_is_local_windows_debug_check",
    ];

    /// <summary>Marks a build for testers' phones, on which the developer's GUI is always open. Off in a shipped build.</summary>
    private const bool MobileGMBuild = false;

    private readonly RuntimeLoginView loginView;
    private readonly RuntimeToolView toolView;
    private readonly RuntimeGmView gmView;
    private readonly RuntimeSceneView sceneView;
    private readonly RuntimeLuaProfilerView luaProfilerView;
    private readonly GameRuntimeGUI gameRuntimeGUI;
    private readonly ResourceRecorderRuntimeGUI resourceRecorderRumtimeGUI;
    private readonly DebugRuntimeGUI debugRuntimeGUI;
    private readonly RuntimeGUIBlock guiBlockRuntimeGUI;
    private bool isForceOpenGui;
    private int drawFrame = -1;

    /// <summary>In the order that the views register in: login, toolbar, GM, scene edit, script profiler.</summary>
    public RuntimeGUIMgr()
    {
        loginView = new RuntimeLoginView();
        toolView = new RuntimeToolView();
        gmView = new RuntimeGmView();
        sceneView = new RuntimeSceneView();
        luaProfilerView = new RuntimeLuaProfilerView();
        gameRuntimeGUI = new GameRuntimeGUI();
        resourceRecorderRumtimeGUI = new ResourceRecorderRuntimeGUI();
        debugRuntimeGUI = new DebugRuntimeGUI();
        guiBlockRuntimeGUI = new RuntimeGUIBlock();
    }

    /// <summary>Whether the top bar shows its buttons for the GM view and the toolbar.</summary>
    [LuaMember] public static bool isShowGMGui { get; set; } = true;

    /// <summary>Told of every asset that the scripts report loading, while the recorder records.</summary>
    public Action<string, string, object?>? loadAssetCallback { get; private set; }

    internal RuntimeLoginView LoginView => loginView;

    internal RuntimeGmView GmView => gmView;

    internal RuntimeToolView ToolView => toolView;

    internal RuntimeSceneView SceneView => sceneView;

    internal RuntimeLuaProfilerView LuaProfilerView => luaProfilerView;

    internal ResourceRecorderRuntimeGUI ResourceRecorder => resourceRecorderRumtimeGUI;

    /// <summary>Sends every later start of the game, in this process, down the developer's path, and opens the GUI for good.</summary>
    [LuaMember]
    public void ForceOpenGUI()
    {
        if (isForceOpenGui) return;
        isForceOpenGui = true;
        RuntimeGUIStyle.Init();
    }

    [LuaMember]
    public bool IsGUIOpening() => isForceOpenGui;

    [LuaMember]
    public bool IsAndroidGM() => MobileGMBuild;

    [LuaMember]
    public void Init()
    {
        if (IsAndroidGM()) return;
        debugRuntimeGUI.Init();
        guiBlockRuntimeGUI.Init();
    }

    /// <summary>Prepares the styles and opens the login window, which starts play through the callback when the developer logs in.</summary>
    [LuaMember]
    public void ShowLoginWindow(Action? playGameCallBack)
    {
        RuntimeGUIStyle.Init();
        loginView.SetPlayGameCallback(playGameCallBack);
        RuntimeViewMgr.Instance.OpenView(RuntimeViewName.LOGIN);
    }

    [LuaMember]
    public bool IsUseLocalLuaFile() => loginView.IsUseLocalLuaFile();

    [LuaMember]
    public bool IsDebugLuaAB() => loginView.IsDebugLuaAB();

    [LuaMember]
    public string GetCurUseSVNTime() => loginView.GetCurUseSVNTime();

    [LuaMember]
    public string GetNewSVNTime() => loginView.GetNewSvnTime();

    [LuaMember]
    public string GetCurWindowsExeSvnTime() => loginView.GetCurWindowsExeSvnTime();

    [LuaMember]
    public string GetNewWindowsExeSvnTime() => loginView.GetNewWindowsExeSvnTime();

    [LuaMember]
    public int GetGameSpeed() => (int)loginView.GetGameSpeed();

    /// <summary>
    /// The project folder of a developer's build: four folders above the built-in folder, unless the setting "projectFolder" names
    /// it, as it must for a build whose output does not lie four folders inside its project.
    /// </summary>
    [LuaMember]
    public string GetDataPath() => GameSettings.Get("projectFolder", Application.BuiltInFolder + "/../../../../Assets");

    [LuaMember]
    public void DelAllCache() => Array.ForEach(DeveloperKeys, Preferences.DeleteKey);

    [LuaMember]
    public void TryOpenLuaProfiler() => luaProfilerView.TryOpenLuaProfiler();

    /// <param name="callback">None stops the reports.</param>
    [LuaMember]
    public void SetLoadObjectCallback(Action<string, string, object?>? callback) => loadAssetCallback = callback;

    [LuaMember]
    public void OnLoadObject(string bundleName, string assetName, object? asset) => loadAssetCallback?.Invoke(bundleName, assetName, asset);

    [LuaMember]
    public void ShowResourceRecorderWindow() => resourceRecorderRumtimeGUI.ShowGUI();

    [LuaMember]
    public DebugRuntimeGUI GetDebugGUI() => debugRuntimeGUI;

    [LuaMember]
    public RuntimeGUIBlock GetGUIBlock() => guiBlockRuntimeGUI;

    public void HideLoadingView() => GameObject.Find("Loading")?.SetActive(false);

    /// <summary>
    /// The GUI pass, once for each event of the frame. Called outside the GUI step, as scripts do from their frame step, it only
    /// asks for this frame's pass, which <see cref="OnGuiStep"/> then draws.
    /// </summary>
    [LuaMember]
    public void OnGUI()
    {
        if (!Gui.IsInPass)
        {
            drawFrame = Time.FrameCount;
            return;
        }
        if (!isForceOpenGui && !IsAndroidGM()) return;
        gameRuntimeGUI.OnGUI();
        if (!IsAndroidGM()) debugRuntimeGUI.OnGUI();
        RuntimeViewMgr.Instance.OnGUI();
        resourceRecorderRumtimeGUI.OnGUI();
    }

    /// <summary>The host's GUI step: the pass that the build asks for, or that a script asked for in this frame.</summary>
    internal void OnGuiStep()
    {
        if (IsAndroidGM() || drawFrame == Time.FrameCount) OnGUI();
    }

    /// <summary>The frame step, every frame: the login window's update while the GUI is open, and the debug window's selected tabs.</summary>
    [LuaMember]
    public void Update()
    {
        if (isForceOpenGui || IsAndroidGM()) loginView.Update();
        if (!IsAndroidGM()) debugRuntimeGUI.Update();
    }

    /// <summary>Scripts call it when the game stops: the host's restart does not.</summary>
    [LuaMember]
    public void OnGameStop()
    {
        debugRuntimeGUI.Destroy();
        RuntimeViewMgr.Instance.OnGameStop();
    }

    [LuaMember]
    public void OnApplicationQuit() => RuntimeViewMgr.Instance.OnApplicationQuit();
}
