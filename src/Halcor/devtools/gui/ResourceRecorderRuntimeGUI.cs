using System.Globalization;
using System.Text;

namespace Halcor.Client;

/// <summary>
/// Records which bundles the game uses while it is played: for each, the main role's level and the time of its first use and how
/// often it was used, in the order of first use, with the last fifteen uses for a closer look; saves them as a spreadsheet.
/// The scripts report their loads through <see cref="RuntimeGUIMgr.OnLoadObject"/>.
/// </summary>
public sealed class ResourceRecorderRuntimeGUI
{
    public const string FileName = "Resource Recordings.csv";
    private const int LastKept = 15;

    private static bool isRecording;
    private static readonly Dictionary<string, Info> recordings = [];
    private static readonly Queue<Info> lastResources = new();
    private static readonly Info[] shownResources = new Info[LastKept + 1];
    private static readonly Action<string, string, object?> Observer = LoadAction;

    private const int WindowId = 101;

    private bool showDetaile;
    private bool isShow;
    private Action<int>? draw;
    private float shownWidth = 360;
    private (int Seconds, string Text) runTime = (-1, "");
    private static (GuiSkin? Skin, GuiStyle Style) cell = (null, GuiStyle.None);

    static ResourceRecorderRuntimeGUI() => Engine.Resetting += () =>
    {
        isRecording = false;
        recordings.Clear();
        lastResources.Clear();
    };

    public static bool IsRecording => isRecording;

    public static IReadOnlyDictionary<string, Info> Recordings => recordings;

    public static IEnumerable<Info> LastResources => lastResources;

    public bool IsShown => isShow;

    public void ShowGUI() => isShow = true;

    public static void Start()
    {
        if (isRecording || !GameRoot.Instance.Exists) return;
        isRecording = true;
        RuntimeGUIMgr.Instance.SetLoadObjectCallback(Observer);
    }

    public static void Stop()
    {
        isRecording = false;
        RuntimeGUIMgr.Instance.SetLoadObjectCallback(null);
    }

    public static void LoadAction(string bundleName, string assetName, object? asset)
    {
        if (string.IsNullOrEmpty(bundleName) || string.IsNullOrEmpty(assetName)) return;
        var info = recordings.TryGetValue(bundleName, out var known)
            ? known with { useCount = known.useCount + 1, assetName = assetName }
            : new Info(bundleName, GameRoot.Instance.OrNull()?.GetMainRoleLevel() ?? 0, (int)Time.Real, 1, assetName);
        recordings[bundleName] = info;
        lastResources.Enqueue(info);
        if (lastResources.Count > LastKept) lastResources.Dequeue();
    }

    /// <summary>
    /// Writes the recordings beside the project's assets, or, in a build that lies in no project, into the persistent folder; a
    /// failure reaches the caller once the file is closed.
    /// </summary>
    public static void Save()
    {
        var folder = RuntimeGUIMgr.Instance.GetDataPath();
        if (!Directory.Exists(folder)) folder = Application.PersistentFolder;
        var path = string.Format("{0}/{1}", folder, FileName);
        var text = new StringBuilder("BundleName,Level,FirstUseTimeStamp,UseCount").Append(Environment.NewLine);
        foreach (var info in recordings.Values)
        {
            text.Append(CultureInfo.InvariantCulture, $"{info.bundleName},{info.level},{info.firstUseTimeStamp},{info.useCount},");
            text.Append(Environment.NewLine);
        }
        Files.Write(path, file =>
        {
            file.Write(new UTF8Encoding(true).GetPreamble());
            file.Write(Encoding.UTF8.GetBytes(text.ToString()));
        });
        Log.Info($"The resource recordings are saved in {Path.GetFullPath(path)}");
    }

    /// <summary>
    /// A window at the top right, below the sample's menus, drawn by the shell's pass: nothing else draws the recorder. The one
    /// blocker lies under the open view, so this window keeps no touches from the game's UI.
    /// </summary>
    public void OnGUI()
    {
        if (!isShow) return;
        // Held by its right edge: long asset names widen it to the left, not off the screen.
        var shown = GuiLayout.Window(WindowId, new Rect(Screen.Width - 20 - shownWidth, 80, 360, 100), draw ??= DrawWindow, "跑新手资源");
        shownWidth = shown.Width;
    }

    private void DrawWindow(int windowId)
    {
        GuiLayout.BeginHorizontal();
        if (isRecording ? GuiLayout.Button("Stop") : GuiLayout.Button("Start"))
        {
            if (isRecording) Stop();
            else Start();
        }
        if (GuiLayout.Button("Clean")) recordings.Clear();
        GuiLayout.EndHorizontal();
        if (GuiLayout.Button("Save")) Save();
        if (isRecording)
        {
            GuiLayout.Space(10);
            GuiLayout.Label(RunTime());
            GuiLayout.Space(10);
            showDetaile = GuiLayout.Toggle(showDetaile, "Detail");
        }
        if (showDetaile && lastResources.Count > 0) DrawDetail();
    }

    private static void DrawDetail()
    {
        GuiLayout.BeginVertical();
        Row("BundleName", "AssetName", "UseCount");
        // Newest first, from a copy that the frame does not have to make anew.
        lastResources.CopyTo(shownResources, 0);
        for (var i = lastResources.Count - 1; i >= 0; i--)
        {
            var info = shownResources[i];
            Row(info.bundleName, info.assetName, info.UseCountText);
        }
        GuiLayout.EndVertical();
    }

    /// <summary>A row of the list, in columns that line up: the bundle and the count at fixed widths, the asset in what is left.</summary>
    private static void Row(string bundleName, string assetName, string useCount)
    {
        var style = Cell;
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(bundleName, style, GuiLayoutOption.Width(100));
        GuiLayout.Label(assetName, style);
        GuiLayout.Label(useCount, style, GuiLayoutOption.Width(80));
        GuiLayout.EndHorizontal();
    }

    /// <summary>The skin's label on one line, so that the window widens to a long asset name instead of breaking it.</summary>
    private static GuiStyle Cell
    {
        get
        {
            if (cell.Skin != Gui.Skin) cell = (Gui.Skin, new GuiStyle(Gui.Skin.Label) { WordWrap = false });
            return cell.Style;
        }
    }

    private string RunTime()
    {
        var seconds = (int)Time.Real;
        if (seconds != runTime.Seconds) runTime = (seconds, "游戏运行时间： " + seconds.ToString(CultureInfo.InvariantCulture));
        return runTime.Text;
    }

    /// <summary>One bundle's record: the main role's level and whole seconds since start at its first use, its uses, and the asset of the latest.</summary>
    public readonly record struct Info(string bundleName, int level, int firstUseTimeStamp, int useCount, string assetName)
    {
        internal string UseCountText => useCount.ToString(CultureInfo.InvariantCulture);
    }
}
