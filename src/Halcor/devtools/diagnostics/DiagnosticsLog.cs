/*
 * Collects the engine's log messages and draws them as a page of the bench. Initialize subscribes
 * to the log; from then on each entry goes through Capture, which stamps the time and may raise
 * the error signal, to AddLog, which trims the store. DrawTab draws the toolbar first, where a
 * changed text or switch runs UpdateFilter, and then the newest rows of filteredList. That list is
 * either the store itself or a separate list of matches, and the filtered flag tells which.
 */
namespace Halcor;

/// <summary>
/// The bench's "Log" page: every message of the engine's log from the overlay's creation on, the newest kept in memory, listed
/// with type icons, a text filter and type switches. A captured error or exception raises the overlay's error signal.
/// </summary>
public sealed class DiagnosticsLog : IDiagnosticsTab
{
    private static readonly Color Red = new(1, 0, 0, 1);
    private static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f, 1);
    private static readonly Color Cyan = new(0, 1, 1, 1);
    private static readonly Color Transparent = new(0, 0, 0, 0);

    [Stored] public bool showInfo = true;
    [Stored] public bool showWarning = true;
    [Stored] public bool showError = true;
    [Stored] public string filter = "";
    [Stored] public int memoryLimit = 2000;
    [Stored] public int showLimit = 200;

    private Vector2 scrollPosition;
    private readonly List<Log> logsList = [];
    /// <summary>
    /// Sharing the store's object while unfiltered lets new messages show without another filter
    /// run.
    /// </summary>
    private List<Log> filteredList;
    private bool filtered;
    private bool hasError;
    private Texture2D? errorIcon, warningIcon, infoIcon;

    public DiagnosticsLog() => filteredList = logsList;

    public string TabName => "Log";

    public bool HasError { get => hasError; set => hasError = value; }

    public IReadOnlyList<Log> Logs => logsList;

    public IReadOnlyList<Log> Shown => filteredList;

    public bool Filtered => filtered;

    /// <summary>
    /// Call it once: each call adds another handler, and a second one would store every message
    /// twice.
    /// </summary>
    public void Initialize()
    {
        errorIcon = TextureMaker.Dot(64, Red, Transparent);
        warningIcon = TextureMaker.Dot(64, Yellow, Transparent);
        infoIcon = TextureMaker.Dot(64, Cyan, Transparent);
        filteredList = logsList;
        Orrin.Log.Received += entry => Capture(entry.Text, entry.Stack, entry.Type);
    }

    /// <summary>
    /// The error signal is raised here; a message given straight to AddLog leaves it alone. It
    /// stays up until HasError is set to false, as DiagnosticsSystem does while the bench is shown
    /// and ErrorTips is on.
    /// </summary>
    public void Capture(string message, string stackTrace, LogType type)
    {
        AddLog(new Log(type, message, stackTrace, DateTime.Now));
        if (type is LogType.Error or LogType.Exception) hasError = true;
    }

    public void AddLog(Log log)
    {
        // Trims in steps and not at each message: with a limit of 2000 the store grows to 2002,
        // then the next call removes the oldest 3 and adds one, which leaves 2000.
        if (logsList.Count > memoryLimit + 1) logsList.RemoveRange(0, logsList.Count - memoryLimit + 1);
        logsList.Add(log);
    }

    public void UpdateFilter()
    {
        if (filter.Length == 0 && showInfo && showWarning && showError)
        {
            (filteredList, filtered) = (logsList, false);
            return;
        }
        // Copies the matches of this moment in the store's order; the type's switch must be on and
        // the text must occur in the message, whatever its case.
        filteredList = [.. logsList.Where(log => IsShown(log.Type) && log.Message.Contains(filter, StringComparison.OrdinalIgnoreCase))];
        filtered = true;
    }

    public void DrawTab()
    {
        DrawToolbar();
        GuiLayout.Space(5);
        scrollPosition = GuiLayout.BeginScrollView(scrollPosition, Gui.Skin.TextArea);
        // Indexes are those of the whole list: with 500 entries and a limit of 200 the rows run
        // from 300 to 499, newest last.
        for (var index = Math.Max(0, filteredList.Count - showLimit); index < filteredList.Count; index++) DrawLog(filteredList[index], index);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndScrollView();
        GuiLayout.Space(10);
    }

    public void DrawToolbar()
    {
        var kept = Gui.Color;
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button("Clear", DiagnosticsSkin.BenchButton, GuiLayoutOption.Width(60)))
        {
            logsList.Clear();
            // A filtered list is separate from the store and needs its own clearing.
            if (filtered) filteredList.Clear();
        }
        var typed = GuiLayout.TextField(filter, GuiLayoutOption.Height(20));
        var changed = typed != filter;
        filter = typed;
        // Switch also draws its toggle, so it must run each time; a short-circuit || would leave
        // out the toggles after the first change.
        changed |= Switch(ref showError, "Error", new Color(0.75f, 0.5f, 0.5f, 1));
        changed |= Switch(ref showWarning, "Warning", new Color(0.95f, 0.95f, 0.3f, 1));
        changed |= Switch(ref showInfo, "Debug", new Color(0.5f, 0.75f, 0.5f, 1));
        // Switch leaves its tint in Gui.Color, so the colour found at the start is put back.
        Gui.Color = kept;
        GuiLayout.EndHorizontal();
        if (changed) UpdateFilter();
        GuiLayout.Label(CountText(), GuiLayoutOption.Height(20));
    }

    public void DrawLog(Log log, int index)
    {
        GuiLayout.BeginHorizontal(index % 2 == 0 ? DiagnosticsSkin.LogItemEvenLine : DiagnosticsSkin.LogItemOddLine);
        var kept = Gui.Color;
        var (icon, color) = log.Type switch
        {
            LogType.Error or LogType.Exception => (errorIcon, Red),
            LogType.Warning => (warningIcon, Yellow),
            _ => (infoIcon, Color.White),
        };
        if (icon.Exists) GuiLayout.Label(icon, DiagnosticsSkin.LogIcon);
        Gui.Color = color;
        GuiLayout.Label(log.Line);
        GuiLayout.Label(log.StackTrace);
        Gui.Color = kept;
        GuiLayout.EndHorizontal();
    }

    private bool IsShown(LogType type) => type switch
    {
        LogType.Error or LogType.Exception => showError,
        LogType.Warning => showWarning,
        _ => showInfo,
    };

    private static bool Switch(ref bool on, string caption, Color color)
    {
        Gui.Color = color;
        var now = GuiLayout.Toggle(on, caption, DiagnosticsSkin.BenchToggle, GuiLayoutOption.Width(80));
        if (now == on) return false;
        on = now;
        return true;
    }

    private string countText = "";
    /// <summary>
    /// The count of -1 matches no list, so the first call builds the text; later calls build it
    /// again only when the count or the mode differs.
    /// </summary>
    private (bool Filtered, int Count) countShown = (false, -1);

    private string CountText()
    {
        var now = filtered ? (true, filteredList.Count) : (false, logsList.Count);
        if (now == countShown) return countText;
        countShown = now;
        return countText = filtered ? $"Find {now.Item2} matching logs" : $"Total {now.Item2} logs";
    }

    /// <summary>A captured message: its type, text, stack and the local time of its capture.</summary>
    public sealed record Log(LogType Type, string Message, string StackTrace, DateTime Time)
    {
        /// <summary>The time and message as the list shows them, made once.</summary>
        public string Line => field ??= Time.ToString(System.Globalization.CultureInfo.CurrentCulture) + " | " + Message;
    }
}
