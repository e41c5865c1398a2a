namespace Halcor.Client;

/// <summary>
/// The developer's login window. Before play starts it brings the client up to date with a content server of the developer's
/// choice: a signed query names the server, then the two manifests, the script checksum list and every missing script bundle
/// are fetched, one bundle a frame, and the build-time files are polled. It also holds the developer switches that the script
/// loader and the scripts read; they persist in settings. Play starts only through one of its login buttons.
/// </summary>
/// <remarks>
/// Downloaded names go into paths only when they stay inside their folder, and a script bundle is moved into place only when its
/// MD5 is the listed one: the game runs what lands there. Completions of a round that <see cref="Clear"/> ended are dropped.
/// </remarks>
public sealed partial class RuntimeLoginView : RuntimeBaseView
{
    internal const string LocalLuaKey = RuntimeGUIMgr.LocalLuaKey;
    internal const string SpeedKey = "k7_rovel_local_windows_debug_exe_net_speed";
    internal const string CheckKey = "k7_rovel_is_local_windows_debug_check";
    internal const string DebugLuaBundlesKey = RuntimeGUIMgr.DebugLuaBundlesKey;
    internal const string LuaProfilerKey = "k7_rovel_is_local_windows_debug_exe_lua_profiler";
    internal const string QueryUrlKey = "k7_rovel_local_windows_debug_exe_query_url";
    internal const string AgentIdKey = "k7_rovel_local_windows_debug_exe_agent_id";
    internal const string UserNameKey = "k7_rovel_quick_login_user_name";
    internal const string ServerIdKey = "k7_rovel_quick_login_server_id";
    internal const string QuickLoginKey = "k7_rovel_is_quick_login";

    internal const string CacheFolder = "BundleCache";
    internal const string LuaFolder = "LuaAssetBundle";
    internal const string LuaListFile = "lua_md5_list.txt";
    internal const string BundleListFile = "md5_list.txt";
    internal const string LoadingBundle = "uis/view/loading_prefab";
    private const string BuildTimeFile = "auto_build_time.txt";
    private const string WindowsExeBuildTimeFile = "auto_build_windows_exe_time.txt";
    private const float BuildTimePollSeconds = 30;
    private const float WindowsExePollSeconds = 10;

    public enum GameSpeed
    {
        HIGH = 0,
        MIN = 1,
        LOW = 2,
    }

    public enum DownloadState
    {
        WAIT = 0,
        ING = 1,
        FINISH = 2,
    }

    private bool isOpenDeveloperSwitch;
    private GameObject? loginGameObj;
    private string user_name = "";
    private string server_id = "1";
    private bool isUseLocalLuaFile;
    private bool isSwitchQueryUrl;
    private bool isOpenCheck;
    private bool isDebugLuaAB;
    private bool isLuaProfiler;
    private string queryUrl = GameRoot.GetQueryUrl;
    private string agentId = "pev";
    private string updateUrl = "";
    private string version = "";
    private GameSpeed gamSpeed = GameSpeed.HIGH;
    private Action? playGameCallBack;
    private string buildTime = "";
    private string curUseSvnTime = "";
    private string newSvnTime = "";
    private readonly Dictionary<string, string> md5Dic = [];
    private readonly Queue<string> waitDownloadQueue = new();
    private DownloadState donwloadState = DownloadState.WAIT;
    private int remainDownloadCount;
    private float nextReqBuildTime;
    private string windowsExeBuildTime = "";
    private string curWindowsExeSvnTime = "";
    private string newWindowsExeSvnTime = "";
    private float nextReqWindowsExeBuildTime;

    /// <summary>Counts the rounds that <see cref="Clear"/> starts: a completion of an earlier round changes nothing.</summary>
    private int round;

    /// <summary>Failed downloads of this round. "应用" may then try again, though the update has not finished.</summary>
    private int failedDownloadCount;

    /// <summary>What went wrong last in this round, shown in the window; empty while nothing did.</summary>
    private string lastFailure = "";

    public RuntimeLoginView()
        : base(RuntimeViewName.LOGIN)
    {
        isHadCloseBtn = false;
    }

    public DownloadState State => donwloadState;

    public int RemainDownloadCount => remainDownloadCount;

    public int FailedDownloadCount => failedDownloadCount;

    public string LastFailure => lastFailure;

    public string UpdateUrl => updateUrl;

    public IReadOnlyDictionary<string, string> Md5Dic => md5Dic;

    public int WaitingDownloads => waitDownloadQueue.Count;

    public string UserName => user_name;

    public string ServerId => server_id;

    public string QueryUrl
    {
        get => queryUrl;
        set => queryUrl = value;
    }

    public bool IsOpenDeveloperSwitch
    {
        get => isOpenDeveloperSwitch;
        set => isOpenDeveloperSwitch = value;
    }

    public override Rect GetWindowRect() =>
        new((Screen.Width - 700) * 0.5f, (Screen.Height - 300) * 0.5f, 700, isOpenDeveloperSwitch ? 400 : 280);

    public override void OpenCallback()
    {
        loginGameObj = GameObject.Find("Loading");
        loginGameObj.OrNull()?.SetActive(false);
        ReadSwitches();
        Clear();
        user_name = Preferences.GetString(UserNameKey) ?? "";
        server_id = Preferences.GetString(ServerIdKey) ?? "";
        if (user_name.Length == 0) user_name = string.Format("n{0}", Chance.Range(1, 100_000_000));
        if (server_id.Length == 0) server_id = "1";
        RequestQueryUrl();
    }

    /// <summary>The frame step: the build-time polls always, the queue and the end of the update only while the window is open.</summary>
    public void Update()
    {
        var now = Time.Real;
        if (nextReqBuildTime > 0 && now > nextReqBuildTime)
        {
            nextReqBuildTime = 0;
            RequestBuildTime();
        }
        if (nextReqWindowsExeBuildTime > 0 && now > nextReqWindowsExeBuildTime)
        {
            nextReqWindowsExeBuildTime = 0;
            RequestWindowsExeBuildTime();
        }
        if (!isOpening) return;
        UpdateDownload();
        if (remainDownloadCount <= 0 && donwloadState != DownloadState.FINISH)
        {
            Log.Info("all download finish!");
            donwloadState = DownloadState.FINISH;
        }
    }

    public void SetPlayGameCallback(Action? callback) => playGameCallBack = callback;

    /// <summary>Ends the round: what is queued is dropped, and so are the completions of what is in flight.</summary>
    public void Clear()
    {
        md5Dic.Clear();
        waitDownloadQueue.Clear();
        remainDownloadCount = 0;
        failedDownloadCount = 0;
        lastFailure = "";
        round++;
    }

    public void SaveValue()
    {
        Preferences.SetString(QueryUrlKey, queryUrl);
        Preferences.SetString(AgentIdKey, agentId);
        Preferences.SetInt(SpeedKey, (int)gamSpeed);
        Preferences.SetInt(LocalLuaKey, isUseLocalLuaFile ? 1 : 0);
        Preferences.SetInt(DebugLuaBundlesKey, isDebugLuaAB ? 1 : 0);
        Preferences.SetInt(CheckKey, isOpenCheck ? 1 : 0);
        Preferences.SetInt(LuaProfilerKey, isLuaProfiler ? 1 : 0);
    }

    public bool IsUseLocalLuaFile() => isUseLocalLuaFile;

    public bool IsDebugLuaAB() => isDebugLuaAB;

    public string GetCurUseSVNTime() => curUseSvnTime;

    public string GetNewSvnTime() => newSvnTime;

    public string GetCurWindowsExeSvnTime() => curWindowsExeSvnTime;

    public string GetNewWindowsExeSvnTime() => newWindowsExeSvnTime;

    public GameSpeed GetGameSpeed() => gamSpeed;

    /// <summary>The four build times as the polls leave them: in use and newest, of the game data and of the executable.</summary>
    internal void SetBuildTimes(string curUse, string newest, string curExe, string newestExe) =>
        (curUseSvnTime, newSvnTime, curWindowsExeSvnTime, newWindowsExeSvnTime) = (curUse, newest, curExe, newestExe);

    /// <summary>Reads the switches as the last login saved them; a key counts as on only when it holds exactly 1.</summary>
    internal void ReadSwitches()
    {
        isUseLocalLuaFile = Preferences.GetInt(LocalLuaKey) == 1;
        isOpenCheck = Preferences.GetInt(CheckKey) == 1;
        isDebugLuaAB = Preferences.GetInt(DebugLuaBundlesKey) == 1;
        isLuaProfiler = Preferences.GetInt(LuaProfilerKey) == 1;
        gamSpeed = (GameSpeed)Preferences.GetInt(SpeedKey);
        if (Preferences.HasKey(QueryUrlKey)) queryUrl = Preferences.GetString(QueryUrlKey) ?? "";
        if (Preferences.HasKey(AgentIdKey)) agentId = Preferences.GetString(AgentIdKey) ?? "";
    }

    private static string CachePath(string relative) => $"{Application.PersistentFolder}/{CacheFolder}/{relative}";
}
