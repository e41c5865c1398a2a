/*
 * Turns the figures of ProcessMemory into a docked text and a page of the bench. GetDockText
 * builds the text for a screen corner; DrawTab draws the bars, the threshold sliders and the dock
 * settings, and a changed dock setting marks the text as dirty. Both ways ask IsAvailable first
 * and show a notice in place of the figures if it says no. Two string builders, one for the dock
 * and one for the page, are cleared before each use.
 */
using System.Text;

namespace Halcor;

/// <summary>
/// Shows the process's memory and the managed heap as bars and texts coloured by two fill thresholds, docks a memory text, and
/// offers a full collection and the unloading of assets that nothing references.
/// </summary>
public sealed class DiagnosticsMemoryProfiler : IDiagnosticsDocker, IDiagnosticsTab
{
    public const string UnavailableText = "The orrin profiler is disabled, can not show memory information.";

    private const float BarWidth = 200;
    private const long Megabyte = 1024 * 1024;

    /// <summary>
    /// Both thresholds are fractions from 0 to 1, not percentages. They colour the page's figures
    /// only; the dock text keeps the fine colour at any fill, so moving their sliders does not mark
    /// it dirty.
    /// </summary>
    [Stored] public float warningMemoryPercent = 0.6f;
    [Stored] public float criticalMemoryPercent = 0.85f;
    [Stored] public DiagnosticsDockAnchor dockAnchor = DiagnosticsDockAnchor.None;
    [Stored] public int dockFontSize = 12;
    [Stored] public bool dockTotalMemory = true;
    [Stored] public bool dockMonoMemory = true;

    /// <summary>
    /// True from the start, so that the first text is asked for without a change of settings.
    /// </summary>
    private bool dockDitry = true;
    private readonly StringBuilder textBuilder = new();
    private readonly StringBuilder indicatorBuilder = new();

    /// <summary>Whether the system tells the figures; the process's own by default, replaced by tests.</summary>
    internal Func<bool> IsAvailable { get; set; } = static () => ProcessMemory.IsAvailable;

    public DiagnosticsDockAnchor DockAnchor => dockAnchor;

    public bool DockDirty { get => dockDitry; set => dockDitry = value; }

    public string TabName => "Memory";

    /// <summary>
    /// Each threshold belongs to the band above it: with 0.6 and 0.85, a fill of 0.6 gives the
    /// warning colour and 0.85 the critical one. The warning test comes first, so a warning
    /// threshold above the critical one leaves no band for the warning colour.
    /// </summary>
    public string GetMemoryColor(float percent) =>
        percent < warningMemoryPercent ? DiagnosticsFPSProfiler.FPSFineColor
        : percent < criticalMemoryPercent ? DiagnosticsFPSProfiler.FPSWarningColor
        : DiagnosticsFPSProfiler.FPSCriticalColor;

    public string GetDockText()
    {
        var text = textBuilder.Clear();
        text.Append("<size=").Concat(dockFontSize).Append('>');
        // The size tag is already open here, so this early return has to close it too.
        if (!IsAvailable()) return Unavailable(text).Append("</size>").ToString();
        if (dockTotalMemory)
        {
            Fine(text).Append("Total Allocated: ").Concat(Mb(ProcessMemory.TotalAllocated)).Append(" / ")
                .Concat(Mb(ProcessMemory.TotalReserved)).Append("MB").Append("</b></color>\n");
        }
        if (dockMonoMemory)
        {
            Fine(text).Append("Mono: ").Concat(Mb(ProcessMemory.ManagedHeapUsed)).Append(" / ")
                .Concat(Mb(ProcessMemory.ManagedHeapSize)).Append("MB").Append("</b></color>\n");
        }
        return text.Append("</size>").ToString();
    }

    public void DrawTab()
    {
        DiagnosticsFPSProfiler.BeginSection("Statistics: ");
        DrawStatistics();
        GuiLayout.EndVertical();
        DiagnosticsFPSProfiler.BeginSection("Docker: ");
        DrawDock();
        GuiLayout.EndVertical();
    }

    public void DrawStatistics()
    {
        if (IsAvailable())
        {
            GuiLayout.BeginHorizontal();
            DrawMemoryIndicator("Mono Memory Usage", ProcessMemory.ManagedHeapUsed, ProcessMemory.ManagedHeapSize);
            DrawMemoryIndicator("Memory Usage", ProcessMemory.TotalAllocated, ProcessMemory.TotalReserved);
            GuiLayout.EndHorizontal();
        }
        else
        {
            GuiLayout.Label(Unavailable(indicatorBuilder.Clear()).ToString());
        }
        warningMemoryPercent = DiagnosticsGUI.SliderLabel(warningMemoryPercent, "Memory Warning Percent: ", 0, 1);
        criticalMemoryPercent = DiagnosticsGUI.SliderLabel(criticalMemoryPercent, "Critical Warning Percent: ", 0, 1);
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button("Collect GC", DiagnosticsSkin.BenchButton)) GC.Collect();
        if (GuiLayout.Button("Unload Unused Assets", DiagnosticsSkin.BenchButton)) Assets.UnloadUnused();
        GuiLayout.EndHorizontal();
    }

    public void DrawMemoryIndicator(string label, long usedSize, long totalSize)
    {
        // The cast keeps the fraction that integer division would cut off, and a total of 0 counts
        // as empty instead of being divided by. 150 MB of 200 MB give 0.75, and so a fill 150
        // wide.
        var percent = totalSize > 0 ? (float)usedSize / totalSize : 0;
        var color = GetMemoryColor(percent);
        GuiLayout.BeginVertical();
        GuiLayout.Label(label, DiagnosticsSkin.MemoryTitleLabel);
        GuiLayout.BeginHorizontal(GuiLayoutOption.Width(BarWidth));
        GuiLayout.Label(Figure(color, "Total: ", totalSize), DiagnosticsSkin.MemoryTotalLabel);
        GuiLayout.EndHorizontal();
        var filled = Math.Clamp(percent, 0, 1) * BarWidth;
        DiagnosticsGUI.Progress(filled, BarWidth, 15);
        GuiLayout.BeginHorizontal(GuiLayoutOption.Width(BarWidth));
        var used = Figure(color, "Used: ", usedSize);
        // The label starts where the fill ends, but no further than leaves it room within the bar's width.
        var room = DiagnosticsSkin.MemoryUsedLabel.CalcSize(used).X;
        // With a fill of 150 and a label 90 wide the gap is 110, so the label ends at the bar's
        // right edge.
        GuiLayout.Space(Math.Min(filled, BarWidth - room));
        GuiLayout.Label(used, DiagnosticsSkin.MemoryUsedLabel, GuiLayoutOption.MinWidth(room));
        GuiLayout.EndHorizontal();
        GuiLayout.EndVertical();
    }

    public void DrawDock()
    {
        var anchor = (DiagnosticsDockAnchor)DiagnosticsGUI.Anchor((int)dockAnchor, "Memory Anchor: ");
        var size = (int)DiagnosticsGUI.SliderLabel(dockFontSize, "Dock Font Size", 5, 25);
        var total = DiagnosticsGUI.Toggle(dockTotalMemory, "Dock Total Memory: ");
        var managed = DiagnosticsGUI.Toggle(dockMonoMemory, "Dock Mono Memory: ");
        // Leaves the dirty flag alone unless one of the four values differs, so drawing the page
        // does not by itself cause a new dock text.
        if ((anchor, size, total, managed) == (dockAnchor, dockFontSize, dockTotalMemory, dockMonoMemory)) return;
        (dockAnchor, dockFontSize, dockTotalMemory, dockMonoMemory) = (anchor, size, total, managed);
        dockDitry = true;
    }

    /// <summary>
    /// Whole megabytes, rounded down (1,572,864 bytes give 1), and capped before the cast so that a
    /// huge figure cannot wrap to a wrong int.
    /// </summary>
    internal static int Mb(long bytes) => (int)Math.Min(bytes / Megabyte, int.MaxValue);

    private static StringBuilder Fine(StringBuilder text) =>
        text.Append("<color=#").Append(DiagnosticsFPSProfiler.FPSFineColor).Append("><b>");

    private static StringBuilder Unavailable(StringBuilder text) =>
        text.Append("<color=#").Append(DiagnosticsFPSProfiler.FPSCriticalColor).Append("><b>").Append(UnavailableText).Append("</b></color>");

    /// <summary>
    /// Returns a finished string, so the shared builder can be cleared for the next figure while
    /// the earlier text is still in use.
    /// </summary>
    private string Figure(string color, string caption, long bytes) =>
        indicatorBuilder.Clear().Append("<color=#").Append(color).Append('>').Append(caption).Append("<b>").Concat(Mb(bytes))
            .Append("</b>MB</color>").ToString();
}
