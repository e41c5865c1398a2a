using System.Globalization;
using System.Text;

namespace Halcor.Client;

/// <summary>
/// The debug window's log console: every message of the engine's log while it is initialised, at most 99 of each kind, listed
/// by time in the kind's colour and filtered by kind, the full message and stack of the one selected, and the error records
/// written to "debug_log.txt", by itself at most every 15 seconds and when asked.
/// </summary>
public sealed class ConsoleRuntimeWindow : IDebugWindow
{
    private const string LogFilterKey = "runtime_debug_log_filter";
    private const string WarningFilterKey = "runtime_debug_warning_filter";
    private const string ErrorFilterKey = "runtime_debug_error_filter";
    private const float AutoSaveSeconds = 15;

    private static int s_RuneTimeErrorTotalCount;
    private static readonly StringBuilder s_StringBuilder = new();

    private readonly LinkedList<DebugLogItem> m_Logs = new();
    private readonly DebugLogWriter m_Writer = new();
    private readonly Action<LogEntry> onLog;
    private Vector2 m_LogScrollPosition;
    private Vector2 m_StackScrollPosition;
    private int m_InfoCount;
    private int m_WarningCount;
    private int m_ErrorCount;
    private readonly int m_ExceptionCount = 0;
    private float m_AutoSaveTime;
    private LinkedListNode<DebugLogItem>? m_SelectedNode;
    private Action? m_LogErrorCallBack;
    private bool m_LockScroll;
    private readonly int m_MaxLine = 99;
    private readonly string m_DateTimeFormat = "[HH:mm:ss.fff] ";
    private readonly ByteColor m_InfoColor = new(255, 255, 255, 255);
    private readonly ByteColor m_WarningColor = new(255, 235, 4, 255);
    private readonly ByteColor m_ErrorColor = new(255, 0, 0, 255);
    private bool m_InfoFilter = true;
    private bool m_WarningFilter = true;
    private bool m_ErrorFilter = true;
    private bool m_LastInfoFilter = true;
    private bool m_LastWarningFilter = true;
    private bool m_LastErrorFilter = true;

    // Texts of the pass, built again only when what they show changes.
    private readonly CountLabel infoLabel = new("Info ({0})"), warningLabel = new("Warning ({0})"), errorLabel = new("Error ({0})");
    private (DebugLogItem? Item, string Message, string Stack) shownDetails;

    static ConsoleRuntimeWindow() => Engine.Resetting += () =>
    {
        s_RuneTimeErrorTotalCount = 0;
        s_StringBuilder.Clear();
    };

    public ConsoleRuntimeWindow() => onLog = entry => OnLogMessageReceived(entry.Text, entry.Stack, entry.Type);

    public int InfoCount => m_InfoCount;

    public int WarningCount => m_WarningCount;

    public int ErrorCount => m_ErrorCount;

    /// <summary>Exceptions count as errors, so none is ever counted here.</summary>
    public int ExceptionCount => m_ExceptionCount;

    /// <summary>Errors received since the last copy of the error log.</summary>
    public static int RuntimeErrorTotalCount => s_RuneTimeErrorTotalCount;

    /// <summary>What of the error records is not yet written to the file.</summary>
    public static string PendingErrors => s_StringBuilder.ToString();

    internal IEnumerable<DebugLogItem> Logs => m_Logs;

    internal DebugLogItem? Selected => m_SelectedNode?.Value;

    internal DebugLogWriter Writer => m_Writer;

    /// <summary>The warnings filter, as its toggle sets it.</summary>
    internal bool WarningFilter
    {
        get => m_WarningFilter;
        set => m_WarningFilter = value;
    }

    /// <summary>Listens once, however often it is initialised.</summary>
    public void Init()
    {
        Log.Received -= onLog;
        Log.Received += onLog;
        m_InfoFilter = m_LastInfoFilter = PlayerPrefHelper.GetBool(LogFilterKey, true);
        m_WarningFilter = m_LastWarningFilter = PlayerPrefHelper.GetBool(WarningFilterKey, true);
        m_ErrorFilter = m_LastErrorFilter = PlayerPrefHelper.GetBool(ErrorFilterKey, true);
    }

    /// <summary>Keeps the records, so that the next initialisation lists them again.</summary>
    public void Destroy()
    {
        if (s_RuneTimeErrorTotalCount > 0)
        {
            Log.Info("create error log file success ");
            Write();
            m_Writer.CopyFile();
            s_RuneTimeErrorTotalCount = 0;
        }
        Log.Received -= onLog;
        m_LogErrorCallBack = null;
        m_AutoSaveTime = 0;
    }

    public void OnEnter()
    {
    }

    public void OnLeave()
    {
    }

    public void SetErrorListener(Action? callback) => m_LogErrorCallBack = callback;

    public void OnLogMessageReceived(string logMessage, string stackTrace, LogType logType)
    {
        if (logType is LogType.Assert or LogType.Exception) logType = LogType.Error;
        var item = new DebugLogItem(logType, logMessage, stackTrace);
        if (logType == LogType.Error)
        {
            AppendLog(item);
            s_RuneTimeErrorTotalCount++;
            m_LogErrorCallBack?.Invoke();
        }
        m_Logs.AddLast(item);
        RefreshCount();
        if (GetCount(logType) > m_MaxLine) RemoveLog(logType);
        CheckAutoSave();
    }

    public void RefreshCount()
    {
        (m_InfoCount, m_WarningCount, m_ErrorCount) = (0, 0, 0);
        foreach (var item in m_Logs)
        {
            if (item.LogType == LogType.Error) m_ErrorCount++;
            else if (item.LogType == LogType.Warning) m_WarningCount++;
            else if (item.LogType == LogType.Log) m_InfoCount++;
        }
    }

    /// <summary>Empties the list; the records not yet written and the count of errors stay.</summary>
    public void Clear()
    {
        m_Logs.Clear();
        m_SelectedNode = null;
    }

    public void Write()
    {
        m_Writer.Write(s_StringBuilder.ToString());
        ClearLogCache();
    }

    public void ClearLogCache() => s_StringBuilder.Clear();

    public void AppendLog(DebugLogItem item)
    {
        s_StringBuilder.Append(item.LogTime.ToString(m_DateTimeFormat, CultureInfo.InvariantCulture)).Append(item.LogMessage).Append('\n');
        s_StringBuilder.Append(item.StackTrack).Append("\n\n\n");
    }

    /// <summary>Removes the oldest record of a kind.</summary>
    public void RemoveLog(LogType logType)
    {
        for (var node = m_Logs.First; node is not null; node = node.Next)
        {
            if (node.Value.LogType != logType) continue;
            if (m_SelectedNode == node) m_SelectedNode = null;
            m_Logs.Remove(node);
            RefreshCount();
            return;
        }
    }

    /// <summary>
    /// A write that fails keeps the records for the next and still moves the time on: otherwise every later message would try, and
    /// fail, again.
    /// </summary>
    public void CheckAutoSave()
    {
        var now = (float)Time.Real;
        if (m_AutoSaveTime >= now) return;
        m_AutoSaveTime = now + AutoSaveSeconds;
        try
        {
            Write();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log console could not write {m_Writer.FilePath}: {error.Message}");
        }
    }

    public string GetLogString(DebugLogItem item)
    {
        var color = GetLogStringColor(item.LogType);
        return string.Format(CultureInfo.InvariantCulture, "<color=#{0}{1}{2}{3}><size=18>{4}{5}</size></color>",
            Hex(color.R), Hex(color.G), Hex(color.B), Hex(color.A), item.LogTime.ToString(m_DateTimeFormat, CultureInfo.InvariantCulture),
            item.FirstRowMessage);
    }

    public ByteColor GetLogStringColor(LogType logType) => logType switch
    {
        LogType.Error => m_ErrorColor,
        LogType.Warning => m_WarningColor,
        LogType.Log => m_InfoColor,
        _ => new ByteColor(255, 255, 255, 255),
    };

    public int GetCount(LogType logType) => logType switch
    {
        LogType.Log => m_InfoCount,
        LogType.Warning => m_WarningCount,
        LogType.Error => m_ErrorCount,
        _ => 0,
    };

    public void OpenLogFile() => m_Writer.OpenFile();

    public void OpenFolder() => m_Writer.OpenFileFolder();

    /// <summary>Stores the filters that changed since the last frame, so that the next start begins with them.</summary>
    public void Update()
    {
        Store(ref m_LastInfoFilter, m_InfoFilter, LogFilterKey);
        Store(ref m_LastWarningFilter, m_WarningFilter, WarningFilterKey);
        Store(ref m_LastErrorFilter, m_ErrorFilter, ErrorFilterKey);
    }

    public void OnDraw()
    {
        RefreshCount();
        DrawToolbar();
        DrawList();
        DrawDetails();
    }

    internal static string Hex(byte value) => Hexes[value];

    private static readonly string[] Hexes = [.. Enumerable.Range(0, 256).Select(value => value.ToString("x2", CultureInfo.InvariantCulture))];

    private void DrawToolbar()
    {
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button("Clear All", GuiLayoutOption.Width(100))) Clear();
        if (GuiLayout.Button("Save", GuiLayoutOption.Width(100))) Write();
        if (GuiLayout.Button("Open Log File", GuiLayoutOption.Width(200))) OpenLogFile();
        if (GuiLayout.Button("Open Folder", GuiLayoutOption.Width(200))) OpenFolder();
        m_LockScroll = Toggle(m_LockScroll, "Lock Scroll");
        GuiLayout.FlexibleSpace();
        m_InfoFilter = Toggle(m_InfoFilter, infoLabel.For(m_InfoCount));
        m_WarningFilter = Toggle(m_WarningFilter, warningLabel.For(m_WarningCount));
        m_ErrorFilter = Toggle(m_ErrorFilter, errorLabel.For(m_ErrorCount));
        GuiLayout.EndHorizontal();
    }

    /// <summary>
    /// A toggle of the top row, 90 wide, or as wide as its label where the skin's font makes that wider, so that "Warning (99)" is
    /// read whole.
    /// </summary>
    private static bool Toggle(bool value, string label) =>
        GuiLayout.Toggle(value, label, GuiLayoutOption.MinWidth(90), GuiLayoutOption.ExpandWidth(false));

    private void DrawList()
    {
        GuiLayout.BeginVertical(Gui.Skin.Box);
        if (m_LockScroll) m_LogScrollPosition.Y = float.MaxValue;
        m_LogScrollPosition = GuiLayout.BeginScrollView(m_LogScrollPosition);
        var anyOn = false;
        for (var node = m_Logs.First; node is not null; node = node.Next)
        {
            var item = node.Value;
            if (!Passes(item.LogType)) continue;
            var selected = m_SelectedNode == node;
            if (GuiLayout.Toggle(selected, item.ListText ??= GetLogString(item)))
            {
                anyOn = true;
                if (!selected) Select(node);
            }
        }
        // The selected record was switched off or filtered out, or there is none.
        if (!anyOn) m_SelectedNode = null;
        GuiLayout.EndScrollView();
        GuiLayout.EndVertical();
    }

    private void DrawDetails()
    {
        GuiLayout.BeginVertical(Gui.Skin.Box);
        m_StackScrollPosition = GuiLayout.BeginScrollView(m_StackScrollPosition, GuiLayoutOption.Height(300));
        if (m_SelectedNode?.Value is { } item)
        {
            if (shownDetails.Item != item) shownDetails = (item, DetailsMessage(item), string.Format("<size=18>{0}</size>", item.StackTrack));
            GuiLayout.BeginHorizontal();
            GuiLayout.Label(shownDetails.Message);
            if (GuiLayout.Button("复制", GuiLayoutOption.Width(60), GuiLayoutOption.Height(30)))
            {
                Clipboard.Text = string.Format("{0}\n\n{1}", item.LogMessage, item.StackTrack);
            }
            GuiLayout.EndHorizontal();
            GuiLayout.Label(shownDetails.Stack);
        }
        GuiLayout.EndScrollView();
        GuiLayout.EndVertical();
    }

    private string DetailsMessage(DebugLogItem item)
    {
        var color = GetLogStringColor(item.LogType);
        return string.Format("<color=#{0}{1}{2}{3}><b><size=18>{4}</size></b></color>",
            Hex(color.R), Hex(color.G), Hex(color.B), Hex(color.A), item.LogMessage);
    }

    private void Select(LinkedListNode<DebugLogItem> node)
    {
        if (m_SelectedNode != node) m_StackScrollPosition = Vector2.Zero;
        m_SelectedNode = node;
    }

    private bool Passes(LogType type) => type switch
    {
        LogType.Error => m_ErrorFilter,
        LogType.Warning => m_WarningFilter,
        LogType.Log => m_InfoFilter,
        _ => true,
    };

    private static void Store(ref bool last, bool value, string key)
    {
        if (value == last) return;
        PlayerPrefHelper.SetBool(key, value);
        last = value;
    }

    /// <summary>A label with a count, built again only when the count changes.</summary>
    private sealed class CountLabel(string format)
    {
        private int shown = -1;
        private string text = "";

        public string For(int count)
        {
            if (count != shown) (shown, text) = (count, string.Format(CultureInfo.InvariantCulture, format, count));
            return text;
        }
    }
}
