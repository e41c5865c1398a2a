namespace Halcor.Client;

/// <summary>
/// The GM view: a command field with its send button, a re-login button, a grid of buttons from the scripts' module
/// "config/gm_command_list" (or built-in buttons while it cannot be read) and a button that shows the resource recorder. Commands
/// go to the scripts' "ExecuteGm"; "/dv_cmd luadebug" alone is the host's, and unpacks the cached script bundles into loose files.
/// </summary>
public sealed class RuntimeGmView() : RuntimeBaseView(RuntimeViewName.GM)
{
    private const float scrollWidth = 680;
    private const float scollHeight = 180;
    private const int Columns = 4;
    private const int Rows = 100;
    private const string ListChunk = "gm_command_list = require(\"config/gm_command_list\")";

    private string gmContent = "";
    private Vector2 gmCommandListScoll;
    private Dictionary<int, GMItem>? gmItemDir;
    private bool isUseOldVersionGM = true;
    private bool isGMCommandFileInit;
    private int curGmIndex = -1;
    private bool loggedListFailure;
    private Action<string>? fill;

    internal string GmContent => gmContent;

    internal int CurGmIndex => curGmIndex;

    public override void OnReapintWindow(int windowId)
    {
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button("重新登陆", GuiLayoutOption.Height(40))) Execute("/dv_cmd restart");
        GuiLayout.Space(10);
        gmContent = GuiLayout.TextField(gmContent, GuiLayoutOption.MinWidth(1), GuiLayoutOption.Height(40));
        if (GuiLayout.Button("发送命令", GuiLayoutOption.Width(100), GuiLayoutOption.Height(40))) Send();
        GuiLayout.EndHorizontal();

        GuiLayout.Space(10);
        if (!TryReadGmCommandFileOnce()) OldVersionGm();

        GuiLayout.Space(10);
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button("跑新手资源")) RuntimeGUIMgr.Instance.ResourceRecorder.ShowGUI();
        GuiLayout.EndHorizontal();
    }

    public void SetGMbarStr(string text) => gmContent = text;

    public void ZhuanZhi() => gmContent = "/dv_gm zhuanzhi:";

    /// <returns>Whether the configured grid was drawn.</returns>
    public bool TryReadGmCommandFile()
    {
        if (gmItemDir is null && !isGMCommandFileInit)
        {
            if (!Load()) return false;
        }
        else if (isUseOldVersionGM && isGMCommandFileInit) return false;

        DrawGrid();
        return true;
    }

    /// <summary>The built-in buttons, while no configured list is loaded: each fills the command field, and one also sends.</summary>
    public void OldVersionGm() => GmButtons.Draw(fill ??= SetGMbarStr, GmButtons.ViewRows);

    /// <summary>Writes the script files of the cached script bundles as loose files under the persistent "Lua" folder.</summary>
    public void ReadLuaAssetBundle() => LuaBundleUnpacker.Unpack(Application.PersistentFolder);

    /// <summary>A list that is missing or fails to load is logged once; the built-in buttons then stand in for it.</summary>
    private bool TryReadGmCommandFileOnce()
    {
        try
        {
            return TryReadGmCommandFile();
        }
        catch (Exception error) when (error is LuaException or InvalidDataException)
        {
            // Raised out of the GUI pass, a module that does not load would end every event's drawing and log once per event;
            // it is logged once and not tried again, and the built-in buttons stand in for it, as for a list of the wrong shape.
            if (!loggedListFailure) Log.Error($"GM command list: {error.Message}");
            (loggedListFailure, isGMCommandFileInit) = (true, true);
            return false;
        }
    }

    private bool Load() => GameRoot.Instance.OrNull()?.LuaState is { } state && Load(state);

    /// <summary>Runs the list's module in a state and reads its buttons; false while the state has no list.</summary>
    internal bool Load(LuaState state)
    {
        state.DoString(ListChunk, "gm_command_list");
        var list = state.GetTable("gm_command_list.gm_command_list");
        if (list is null) return false;

        isGMCommandFileInit = true;
        gmItemDir = [];
        var count = list.Length;
        for (var i = 1; i <= count; i++) gmItemDir[i - 1] = Read(list, i);
        isUseOldVersionGM = false;
        return true;
    }

    private static GMItem Read(LuaTable list, int index)
    {
        var entry = list.Get<LuaTable>(index) ?? throw new InvalidDataException($"entry {index} is no table");
        var name = Text(entry, "btn_name", index);
        var autoExecute = Text(entry, "auto_execute", index) == "true";
        var commands = entry.Get<object>("gm") as LuaTable ?? throw new InvalidDataException($"entry {index} has no \"gm\" table");
        var gmList = new List<string>();
        var count = commands.Length;
        for (var i = 1; i <= count; i++)
        {
            var command = commands.Get<LuaTable>(i) ?? throw new InvalidDataException($"entry {index}, command {i} is no table");
            gmList.Add(Text(command, "command", index) ?? "");
        }
        return new GMItem(name ?? "", gmList, autoExecute);
    }

    private static string? Text(LuaTable table, string key, int index) => table.Get<object>(key) switch
    {
        null => null,
        string text => text,
        var other => throw new InvalidDataException($"entry {index}: \"{key}\" is a {other.GetType().Name}, not a string"),
    };

    private void DrawGrid()
    {
        gmCommandListScoll = GuiLayout.BeginScrollView(gmCommandListScoll, GuiLayoutOption.Width(scrollWidth), GuiLayoutOption.Height(scollHeight));
        for (var row = 0; row < Rows; row++)
        {
            var first = row * Columns;
            if (!gmItemDir!.ContainsKey(first)) break;
            GuiLayout.BeginVertical();
            GuiLayout.BeginHorizontal();
            for (var key = first; key < first + Columns; key++)
            {
                if (!gmItemDir.TryGetValue(key, out var item)) continue;
                if (GuiLayout.Button(item.btnName, GuiLayoutOption.Width(160), GuiLayoutOption.Height(30))) Click(key, item);
            }
            GuiLayout.EndHorizontal();
            GuiLayout.EndVertical();
        }
        GuiLayout.EndScrollView();
    }

    private void Click(int key, GMItem item)
    {
        curGmIndex = key;
        // An entry without commands has none to show.
        gmContent = item.gmList.Count > 0 ? item.gmList[0] : "";
        if (!item.autoExecute) return;
        foreach (var command in item.gmList) Execute(command);
    }

    private void Send()
    {
        if (gmContent == "/dv_cmd luadebug") ReadLuaAssetBundle();
        else Execute(gmContent);
    }

    private static void Execute(string command) => GameRoot.Instance.OrNull()?.ExecuteGm(command);

    /// <summary>One configured button: its label, its commands in order, and whether a click sends them all.</summary>
    public readonly record struct GMItem(string btnName, List<string> gmList, bool autoExecute);
}
