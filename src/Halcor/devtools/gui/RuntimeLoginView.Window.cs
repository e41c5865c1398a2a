namespace Halcor.Client;

// The window: the login fields and buttons, the developer switches and the speed choice.
public sealed partial class RuntimeLoginView
{
    private static readonly (string Text, GameSpeed Speed)[] Speeds = [("高速", GameSpeed.HIGH), ("中速", GameSpeed.MIN), ("低速", GameSpeed.LOW)];

    private (string? Url, string? Agent, string? Version) queryLabelParts;
    private string queryLabel = "";

    public override void OnReapintWindow(int windowId)
    {
        GuiLayout.Space(15);
        GuiLayout.BeginHorizontal();
        user_name = GuiLayout.TextField(user_name);
        server_id = GuiLayout.TextField(server_id);
        GuiLayout.EndHorizontal();

        GuiLayout.Space(15);
        GuiLayout.Label(QueryLabel());
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(buildTime);
        var updating = waitDownloadQueue.Count > 0 && donwloadState is DownloadState.WAIT or DownloadState.ING;
        GuiLayout.Label(updating ? "(正在更新Lua...)" : "");
        GuiLayout.EndHorizontal();
        // Why the update stopped, until "应用" or the next opening starts it again.
        if (lastFailure.Length > 0) GuiLayout.Label(lastFailure, RuntimeGUIStyle.RedLabel);

        GuiLayout.Space(15);
        DrawLoginButtons();
        GuiLayout.Space(15);
        DrawDeveloperSwitches();
        GuiLayout.Space(15);
        DrawSpeedChoice();
    }

    /// <summary>"清理缓存" deletes the download cache and every setting, not only this window's.</summary>
    public void ClearCache()
    {
        var cache = Path.Combine(Application.PersistentFolder, CacheFolder);
        if (Directory.Exists(cache)) Directory.Delete(cache, true);
        Preferences.DeleteAll();
    }

    /// <summary>Refused until the update has finished: the game would run scripts that are not all there yet.</summary>
    public bool Login(bool quick)
    {
        if (donwloadState != DownloadState.FINISH) return false;
        SaveValue();
        Preferences.SetString(QuickLoginKey, quick ? "1" : "0");
        if (!quick) Close();
        loginGameObj.OrNull()?.SetActive(true);
        playGameCallBack?.Invoke();
        if (quick) Close();
        return true;
    }

    /// <summary>"应用": asks the endpoint again. Also after a failed download, which is how the developer retries one.</summary>
    public bool Apply()
    {
        if (donwloadState != DownloadState.FINISH && failedDownloadCount == 0) return false;
        Clear();
        RequestQueryUrl();
        return true;
    }

    /// <summary>Made again only when one of its parts changed, so that a steady frame allocates nothing.</summary>
    private string QueryLabel()
    {
        if (!ReferenceEquals(queryLabelParts.Url, queryUrl) || !ReferenceEquals(queryLabelParts.Agent, agentId)
            || !ReferenceEquals(queryLabelParts.Version, version))
        {
            queryLabelParts = (queryUrl, agentId, version);
            queryLabel = string.Format("{0}?plat_id={1}&version={2}", queryUrl, agentId, version);
        }
        return queryLabel;
    }

    private void DrawLoginButtons()
    {
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button("清理缓存")) ClearCache();
        if (GuiLayout.Button("正常登陆")) Login(false);
        if (GuiLayout.Button("快速登陆")) Login(true);
        GuiLayout.EndHorizontal();
    }

    private void DrawDeveloperSwitches()
    {
        isOpenDeveloperSwitch = GuiLayout.Toggle(isOpenDeveloperSwitch, "开发者模式(研发人员专用)");
        if (!isOpenDeveloperSwitch)
        {
            (isLuaProfiler, isUseLocalLuaFile, isSwitchQueryUrl, isOpenCheck, isDebugLuaAB) = (false, false, false, false, false);
            return;
        }
        isUseLocalLuaFile = GuiLayout.Toggle(isUseLocalLuaFile, "使用本地Lua(研发人员专用)");
        isOpenCheck = GuiLayout.Toggle(isOpenCheck, "开启检查");
        isLuaProfiler = GuiLayout.Toggle(isLuaProfiler, "开启LuaProfiler(性能调试专用)");
        isSwitchQueryUrl = GuiLayout.Toggle(isSwitchQueryUrl, "设置QueryUrl");
        if (isSwitchQueryUrl)
        {
            GuiLayout.BeginHorizontal();
            queryUrl = GuiLayout.TextField(queryUrl);
            agentId = GuiLayout.TextField(agentId);
            if (GuiLayout.Button("应用")) Apply();
            GuiLayout.EndHorizontal();
        }
        GuiLayout.BeginHorizontal();
        isDebugLuaAB = GuiLayout.Toggle(isDebugLuaAB, "开启外网Lua调试(外网查Bug专用)");
        if (isDebugLuaAB)
        {
            var folder = string.Format("{0}/Lua", Application.PersistentFolder);
            GuiLayout.Label(Directory.Exists(folder) ? folder : "找不到调试代码");
        }
        GuiLayout.EndHorizontal();
    }

    /// <summary>Three toggles that act as one choice: switching the chosen one off changes nothing.</summary>
    private void DrawSpeedChoice()
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("游戏速度:", GuiLayoutOption.Width(60));
        foreach (var (text, speed) in Speeds)
        {
            if (GuiLayout.Toggle(gamSpeed == speed, text, GuiLayoutOption.Width(50))) gamSpeed = speed;
        }
        GuiLayout.EndHorizontal();
    }
}
