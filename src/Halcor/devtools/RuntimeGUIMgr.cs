namespace Halcor.Client;

/// <summary>The developer's switches that the boot and the script loader go by.</summary>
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

    private bool isForcedOpen;

    /// <summary>Sends every later start of the game, in this process, down the developer's path.</summary>
    [LuaMember]
    public void ForceOpenGUI() => isForcedOpen = true;

    [LuaMember]
    public bool IsGUIOpening() => isForcedOpen;

    [LuaMember]
    public bool IsAndroidGM() => MobileGMBuild;

    [LuaMember]
    public bool IsUseLocalLuaFile() => Preferences.GetInt(LocalLuaKey) == 1;

    [LuaMember]
    public bool IsDebugLuaAB() => Preferences.GetInt(DebugLuaBundlesKey) == 1;

    /// <summary>The project folder of a developer's build.</summary>
    public string GetDataPath() => GameSettings.Get("projectFolder", Application.BuiltInFolder + "/../../../../Assets");

    [LuaMember]
    public void DelAllCache() => Array.ForEach(DeveloperKeys, Preferences.DeleteKey);
}
