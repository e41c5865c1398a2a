namespace Halcor.Client;

/// <summary>
/// The start-up component of the first scene. It boots the one Lua state from the Lua bundles, hands the host's events to the
/// scripts, ticks the process-wide managers each frame and restarts the whole game on request. What it keeps as class-wide state
/// lasts as long as the process; the rest goes with each restart.
/// </summary>
[LuaClass]
public sealed partial class GameRoot : Behaviour
{
    private const string LoadingName = "Loading";
    private const string QuickReconnectKey = "is_quick_reconnect_ing";

    private static bool isAppenderAdded;

    /// <summary>The loading screen that the first boot made.</summary>
    private static GameObject? loadingScreen;

    [Stored] private Template? loadingPrefab;

    private LuaState? luaState;
    private LuaBundleLoader? luaLoader;
    private LuaEntries entries = new(null);
    private LuaFramePump? looper;
    private bool isSpare;

    static GameRoot() => Engine.Resetting += () =>
    {
        (isEnterGamePlay, isAppenderAdded, checkedVersion, checkedPackage, packageBundles, firstScene) = (false, false, false, false, null, null);
        loadingScreen = null;
        (hasSendFixRequest, answerKey) = (false, null);
        (isCollectGraphicMem, isShowGraphicWindow) = (false, false);
        ResetMemoryReports();
    };

    /// <summary>Raised by <see cref="Restart"/> once the scripts were told, before their state is dropped.</summary>
    public event Action? StopEvent;

    [LuaMember] public static GameRoot? Instance { get; private set; }

    /// <summary>Whether game play has begun once in this process, so that a restart goes straight to it.</summary>
    public static bool isEnterGamePlay { get; private set; }

    public static bool isCollectGraphicMem { get; set; }

    public static bool isShowGraphicWindow { get; set; }

    /// <summary>Null before the boot and from <see cref="Restart"/> on.</summary>
    public LuaState? LuaState => luaState;

    [LuaMember]
    public static bool IsUseAndroid64() => true;

    [LuaMember]
    public static bool IsLuaFileExist(string fileName) => Instance.OrNull()?.luaLoader?.IsLuaFileExist(fileName) ?? false;

    [LuaMember]
    public static string GetAliasResPath(string path) => LuaBundleLoader.GetAliasResPath(path);

    [LuaMember]
    public static double GetEditorTimeStamp() => 0.0;

    /// <summary>Crash reports carry no users or scenes here.</summary>
    [LuaMember]
    public void SetCrashReportUserID(string? userId)
    {
    }

    [LuaMember]
    public void SetCrashReportSceneID(int sceneId)
    {
    }

    [LuaMember]
    public static void AddLuaWarning(string? note, int level)
    {
    }

    [LuaMember]
    public void PruneLuaBundles() => luaLoader?.PruneLuaBundles();

    [LuaMember]
    public void OverrideLuaBundle(string fileName, string bundleName) => luaLoader?.OverrideLuaBundle(fileName, bundleName);

    /// <param name="isForceClose">True silences the engine's log; false lets through everything, or only errors when the
    /// channel keeps its log in.</param>
    [LuaMember]
    public void UpdateLogEnable(bool isForceClose)
    {
        if (isForceClose) Log.Enabled = false;
        else Log.Filter = ChannelAgent.GetOutlog() ? LogType.Log : LogType.Error;
    }

    /// <summary>
    /// Caps the shorter side of the screen, keeping its shape. A desktop player caps its window, as the PC build does, rather than
    /// take the whole display in full screen at a size the display was not set to.
    /// </summary>
    [LuaMember]
    public void LimitScreenResolution(int limit)
    {
        var (width, height) = (Screen.Width, Screen.Height);
        if (width > height && height > limit) Cap((int)((float)width / height * limit), limit);
        else if (width <= height && width > limit) Cap(limit, (int)((float)height / width * limit));

        static void Cap(int width, int height)
        {
            Screen.FullScreen = false;
            Screen.SetSize(width, height);
        }
    }

    public void ExecuteGm(string text) => entries.ExecuteGm?.Call(text);

    /// <returns>0 when the scripts do not answer.</returns>
    public double Collectgarbage(string text) => entries.Collectgarbage?.Invoke<double>(text) ?? 0;

    public int GetMainRoleLevel() => entries.GetMainRoleLevel?.Invoke<int>() ?? 0;

    /// <returns>Empty when the scripts do not answer; else the time since start and their trace.</returns>
    [LuaMember]
    public string GetDebugTrackback() => entries.GetDebugTrackback is { } trace
        ? string.Format("{0}   {1}", (float)Time.Real, trace.Invoke<string>())
        : "";

    public void LuaPlayAudio(string bundleName, string assetName) => entries.PlayAudio?.Call(bundleName, assetName);

    /// <summary>The instance ids of the assets that the scripts loaded, for a memory report.</summary>
    public int[] GetAllResources() => entries.GetAllResources?.Invoke<int[]>() ?? [];

    /// <summary>The instance ids of the objects that the scripts made, for a memory report.</summary>
    public int[] GetAllGameObject() => entries.GetAllGameObject?.Invoke<int[]>() ?? [];

    /// <summary>The Lua trace that the scripts noted when they loaded or made the object of this id.</summary>
    public string GetResTraceBack(int instanceID) => entries.GetResTraceBack?.Invoke<string>(instanceID) ?? "";

    /// <summary>The scripts' account of bundles and pooled assets that were not given back: a summary, its detail, the pools.</summary>
    public string[] GetAssetBundleLeak() => entries.GetAssetBundleLeak?.Invoke<string[]>() ?? [];

    public void LuaConsoleGm(string text) => entries.ConsoleGm?.Call(text);

    /// <summary>The frame-rate sampler of the start-up object, which goes with it at a restart.</summary>
    [LuaMember]
    public FPSSampler GetFPSSampler() => GetComponent<FPSSampler>() ?? GameObject.AddComponent<FPSSampler>();

    protected override void OnCreate()
    {
        if (Instance.OrNull() is { } running && running != this)
        {
            StandAside();
            return;
        }
        LuaLog.ConnectToEngine();
        RememberPackageBundles();
        RememberFirstScene();
        ScriptLog.Info("game root awake");
        UpdateLogEnable(false);
        CreateLoading();
        if (!Application.IsDebugBuild) LogManager.EnableExceptionHandler();
        Instance = this;
        GameObject.KeepAcrossLoads();
        if (!isAppenderAdded) LogSystem.AddAppender(new LogOrrin());
        isAppenderAdded = true;
    }

    /// <summary>
    /// A scene that the game switches to may carry a start-up object of its own, for when it is played by itself. The game that
    /// is running stays the only one: the newcomer boots nothing and goes with its object.
    /// </summary>
    private void StandAside()
    {
        isSpare = true;
        Enabled = false;
        GameObject.Destroy();
    }

    /// <summary>A developer start skips the clearing of the developer settings and the version check.</summary>
    protected override void OnStart()
    {
        var developer = RuntimeGUIMgr.Instance;
        if (developer.IsGUIOpening() || developer.IsAndroidGM())
        {
            StartAsDeveloper();
            return;
        }
        developer.DelAllCache();
        OnGamePlay();
        CheckPackageVersion();
    }

    protected override void OnFrame()
    {
        CountDownToFixQuery();
        luaState?.ReleaseDroppedReferences();
        FontTextureReBuild.Instance.Update();
        MaterialMgr.Instance.Update();
        RuntimeGUIMgr.Instance.Update();
        DownloadBufferMgr.Update();
        if (isCollectGraphicMem) TextureWindow.Update();
    }

    protected override void OnGui()
    {
        if (isShowGraphicWindow) TextureWindow.OnGUI();
        else TextureWindow.HideBlock();
        ShowBootFailure();
        RuntimeGUIMgr.Instance.OnGuiStep();
        if (DownloadBufferMgr.IsDebug) DownloadBufferMgr.OnGUI();
    }

    protected override void OnFocus(bool focused) => entries.Focus?.Call(focused);

    protected override void OnPause(bool paused) => entries.Pause?.Call(paused);

    /// <summary>A state that no restart closed, because the game ends, closes with its object.</summary>
    protected override void OnDestroy()
    {
        if (isSpare) return;
        luaState?.Dispose();
        luaState = null;
        if (!Application.IsDebugBuild) LogManager.DisableExceptionHandler();
        if (Instance == this) Instance = null;
    }

    /// <summary>The engine tells each component once of the platform's low-memory notice.</summary>
    protected override void OnLowMemory()
    {
        Collectgarbage("collect");
        luaState?.ReleaseDroppedReferences();
        GC.Collect();
    }

    /// <summary>
    /// Leaves full screen, for the developer's other windows. Play starts from the developer's login window, unless it was entered
    /// before in this process (a restart) or a quick reconnect is under way, which the scripts mark in the shared cache.
    /// </summary>
    private void StartAsDeveloper()
    {
        Screen.FullScreen = false;
        RuntimeGUIMgr.Instance.Init();
        if (UtilOrr.GetCacheData(QuickReconnectKey) is true || isEnterGamePlay) OnGamePlay();
        else RuntimeGUIMgr.Instance.ShowLoginWindow(OnGamePlay);
    }

    /// <summary>
    /// Once in a process: later boots show the same copy again, kept across loads. The scripts hide it, and a search by name finds
    /// only what is shown, so the copy is kept here, or every boot would leave one more behind.
    /// </summary>
    private void CreateLoading()
    {
        if (loadingScreen.OrNull() is { } made)
        {
            made.SetActive(true);
            return;
        }
        if (GameObject.Find(LoadingName) is not null || loadingPrefab.OrNull() is not { } template) return;
        var loading = loadingScreen = Instantiation.Instantiate(template);
        loading.Name = loading.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        loading.KeepAcrossLoads();
    }
}
