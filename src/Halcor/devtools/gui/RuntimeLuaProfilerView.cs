namespace Halcor.Client;

/// <summary>
/// The script profiler view: two buttons that store whether the profiler should run and restart the game. No profiler is attached
/// here, so connecting does nothing and the stored switch is only read back.
/// </summary>
public sealed class RuntimeLuaProfilerView() : RuntimeBaseView(RuntimeViewName.LUA_PROFILER)
{
    internal const string ProfilerKey = "k7_rovel_is_local_windows_debug_exe_lua_profiler";

    /// <summary>Whether the profiler is running; its own flag, apart from whether the view is open.</summary>
    private new bool isOpening;

    /// <summary>Whether a profiler is connected; none ever is, as there is none to connect to.</summary>
    private readonly bool isConnecting = false;

    internal bool IsProfiling => isOpening;

    internal bool IsConnecting => isConnecting;

    public override void OnReapintWindow(int windowId)
    {
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button("开始调试(须重启)")) StoreAndRestart(1);
        if (GuiLayout.Button("停止调试(须重启)")) StoreAndRestart(0);
        GuiLayout.EndHorizontal();
    }

    /// <summary>Reads the stored switch; with no profiler to start, that is all.</summary>
    public void TryOpenLuaProfiler() => _ = Preferences.GetInt(ProfilerKey);

    public void TryCloseLuaProfiler() => isOpening = false;

    public void TryConnect()
    {
    }

    public void TryDisconnect()
    {
    }

    public override void OnGameStop() => isOpening = false;

    public override void OnApplicationQuit() => isOpening = false;

    /// <summary>The stop button stores 0: storing 1 for both would leave the profiler asked for after a stop.</summary>
    private void StoreAndRestart(int value)
    {
        Preferences.SetInt(ProfilerKey, value);
        isOpening = false;
        GameRoot.Instance.OrNull()?.Restart();
    }
}
