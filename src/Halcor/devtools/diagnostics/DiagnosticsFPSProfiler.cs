/*
 * Counts frames and their time in Update until the sample interval has run out, then turns them
 * into one whole-number rate. Keep puts that rate in the window and recomputes minimum, maximum
 * and average from what the window holds. The results leave by two routes: GetDockText, called by
 * the docker when DockDirty is set, and DrawTab, which draws the chart, the settings and the dock
 * options. Initialize must come before the first Update. The settings are edited directly by the
 * drawing methods, so a draw can change what the next Update does.
 */
using System.Globalization;
using System.Text;

namespace Halcor;

/// <summary>
/// Samples the frame rate over a sliding window and shows it as a chart coloured by two thresholds, with the window's minimum,
/// maximum and average; docks a one- or two-line rate text.
/// </summary>
public sealed class DiagnosticsFPSProfiler : IDiagnosticsDocker, IDiagnosticsTab
{
    public const string FPSFineColor = "47FF6EFF";
    public const string FPSWarningColor = "FFAD1CFF";
    public const string FPSCriticalColor = "FF4747FF";

    private const float ChartHeight = 100;
    private static readonly Color ChartFine = new(0, 1, 0, 1);
    private static readonly Color ChartWarning = new(1, 0.92156863f, 0.015686275f, 1);
    private static readonly Color ChartCritical = new(1, 0, 0, 1);

    /// <summary>
    /// Seconds per sample. A new value takes effect after the running countdown ends, since that
    /// was set from the old one.
    /// </summary>
    [Stored] public float sampleInterval = 1;
    [Stored] public int sampleWindowLength = 60;
    [Stored] public int warningFPSValue = 50;
    [Stored] public int criticalFPSValue = 20;
    [Stored] public DiagnosticsDockAnchor dockAnchor = DiagnosticsDockAnchor.None;
    [Stored] public int dockFontSize = 12;
    [Stored] public bool dockFPSMillisecond = true;
    [Stored] public bool dockFPSAverage = true;
    [Stored] public bool dockFPSMinMax = true;

    private int sampleFPS;
    private int averageFPS;
    private int minFPS;
    private int maxFPS;
    private float sampleTimeLeft;
    private float sampleAccumTime;
    private int sampleFrameCount;
    private readonly Queue<int> sampleWindow = new();
    /// <summary>
    /// Starts true so that a docker gets a text before the first sample arrives.
    /// </summary>
    private bool dockDitry = true;
    private readonly StringBuilder textBuilder = new();
    private readonly StringBuilder chartLabel = new();
    private int samplesTaken;
    /// <summary>
    /// Matches no count of samples, so the first ChartText call builds the caption even while
    /// samplesTaken is 0.
    /// </summary>
    private int chartTextSample = -1;
    private string chartText = "";

    public DiagnosticsDockAnchor DockAnchor => dockAnchor;

    public bool DockDirty { get => dockDitry; set => dockDitry = value; }

    public string TabName => "FPS";

    public int SampleFPS => sampleFPS;

    public int AverageFPS => averageFPS;

    public int MinFPS => minFPS;

    public int MaxFPS => maxFPS;

    public int SampleCount => sampleWindow.Count;

    /// <summary>
    /// Without this call sampleTimeLeft would still be 0, and the first frame alone would make a
    /// sample. The extremes start reversed so that any real rate replaces them.
    /// </summary>
    public void Initialize()
    {
        (sampleAccumTime, sampleFrameCount, sampleTimeLeft) = (0, 0, sampleInterval);
        (sampleFPS, averageFPS, minFPS, maxFPS) = (0, 0, int.MaxValue, int.MinValue);
        sampleWindow.Clear();
    }

    public void Update() => Update(Time.UnscaledDelta);

    /// <param name="frameSeconds">The unscaled length of the last frame.</param>
    public void Update(float frameSeconds)
    {
        sampleTimeLeft -= frameSeconds;
        sampleAccumTime += frameSeconds;
        sampleFrameCount++;
        if (sampleTimeLeft > 0) return;

        // Divides by the time that really passed, not by the interval, because the last frame
        // usually overshoots it. With an interval of 1 and frames of 0.03 s, the 34th frame ends
        // the sample at 1.02 s, and 34 / 1.02 = 33.3 is cut to 33. The overshoot is not carried
        // into the next countdown. The test for zero time avoids a division by zero.
        sampleFPS = sampleAccumTime > 0 ? (int)(sampleFrameCount / sampleAccumTime) : 0;
        (sampleTimeLeft, sampleAccumTime, sampleFrameCount) = (sampleInterval, 0, 0);
        Keep(sampleFPS);
        dockDitry = true;
    }

    /// <summary>
    /// Both limits are exclusive: with 50 and 20, a rate of 51 is fine, 50 and 21 are warnings, and
    /// 20 is critical. If the critical value is at or above the warning value, the warning colour
    /// cannot occur. DrawChart repeats these comparisons for its bars, so change both together.
    /// </summary>
    public string GetFPSColor(int fps) =>
        fps > warningFPSValue ? FPSFineColor : fps > criticalFPSValue ? FPSWarningColor : FPSCriticalColor;

    /// <summary>
    /// The line break after the first line belongs to the average; with dockFPSAverage off, MIN and
    /// MAX follow the rate on the same line. The size tag wraps the whole text and has to be closed
    /// last.
    /// </summary>
    public string GetDockText()
    {
        var text = textBuilder.Clear();
        text.Append("<size=").Concat(dockFontSize).Append('>');
        text.Append("<color=#").Append(GetFPSColor(sampleFPS)).Append("><b>FPS: ").Concat(sampleFPS);
        if (dockFPSMillisecond) text.Append(" [").Concat(Milliseconds(sampleFPS), 5).Append("ms] ");
        text.Append("</b></color>");
        if (dockFPSAverage) Colored(text, averageFPS, "AVG: ").Append('\n');
        if (dockFPSMinMax)
        {
            Colored(text, Shown(minFPS), "MIN: ").Append(' ');
            Colored(text, Shown(maxFPS), "MAX: ").Append('\n');
        }
        return text.Append("</size>").ToString();
    }

    public void DrawTab()
    {
        BeginSection("Profile Chart: ");
        DrawChart();
        GuiLayout.EndVertical();
        BeginSection("Statistics: ");
        DrawStatistics();
        GuiLayout.EndVertical();
        BeginSection("Docker: ");
        DrawDock();
        GuiLayout.EndVertical();
    }

    public void DrawChart()
    {
        // Pushes the current colour unchanged, so that PopColor undoes the colours set for the
        // bars before the caption is drawn.
        Gui.PushColor(Gui.Color);
        GuiLayout.BeginHorizontal();
        // The tallest bar is the window's maximum. The floor of 1 prevents a division by zero when
        // all rates are 0, and a negative scale while maxFPS is still int.MinValue.
        var highest = Math.Max(maxFPS, 1);
        foreach (var sample in sampleWindow)
        {
            Gui.Color = sample > warningFPSValue ? ChartFine : sample > criticalFPSValue ? ChartWarning : ChartCritical;
            // With a maximum of 60, a sample of 30 gives 30 * 100 / 60 = 50, half the column.
            DiagnosticsGUI.ChartPillar(Math.Max(sample, 0) * ChartHeight / highest, ChartHeight);
        }
        // Empty columns stand in for samples still to come, so the chart does not widen as the
        // window fills.
        for (var free = sampleWindow.Count; free < sampleWindowLength; free++) DiagnosticsGUI.ChartPillar(0, ChartHeight);
        GuiLayout.EndHorizontal();
        Gui.PopColor();
        GuiLayout.Label(ChartText());
    }

    /// <summary>
    /// The casts cut slider fractions, so 49.9 becomes 49. New thresholds colour the bars at the
    /// next draw, but the caption and dock text keep their colours until they are rebuilt.
    /// </summary>
    public void DrawStatistics()
    {
        sampleInterval = DiagnosticsGUI.SliderLabel(sampleInterval, "Sample Interval: ", 0.1f, 10);
        sampleWindowLength = (int)DiagnosticsGUI.SliderLabel(sampleWindowLength, "Samples Window Length: ", 10, 50);
        warningFPSValue = (int)DiagnosticsGUI.SliderLabel(warningFPSValue, "FPS Warning Value: ", 0, 100);
        criticalFPSValue = (int)DiagnosticsGUI.SliderLabel(criticalFPSValue, "FPS Critical Value: ", 0, 100);
    }

    public void DrawDock()
    {
        var anchor = (DiagnosticsDockAnchor)DiagnosticsGUI.Anchor((int)dockAnchor, "Dock Anchor: ");
        var size = (int)DiagnosticsGUI.SliderLabel(dockFontSize, "Dock Font Size", 5, 25);
        var average = DiagnosticsGUI.Toggle(dockFPSAverage, "Dock FPS Average");
        var minMax = DiagnosticsGUI.Toggle(dockFPSMinMax, "Dock FPS Min Max");
        // The controls are drawn on each call, so the flag is raised only on a real difference;
        // otherwise the dock text would be rebuilt at every draw. The anchor is compared too,
        // because DiagnosticsDockers regroups its corners only after a dirty flag.
        if ((anchor, size, average, minMax) == (dockAnchor, dockFontSize, dockFPSAverage, dockFPSMinMax)) return;
        (dockAnchor, dockFontSize, dockFPSAverage, dockFPSMinMax) = (anchor, size, average, minMax);
        dockDitry = true;
    }

    /// <summary>A titled section of a page, in the skin's text-area look, ended by <see cref="GuiLayout.EndVertical"/>.</summary>
    internal static void BeginSection(string title)
    {
        GuiLayout.Label(title);
        GuiLayout.BeginVertical(Gui.Skin.TextArea);
    }

    /// <summary>
    /// Appends the sample, and drops the oldest while the window is over its length: a second one at most, so that a window whose
    /// length was lowered shrinks to it a sample at a time and never stays larger.
    /// </summary>
    private void Keep(int sample)
    {
        sampleWindow.Enqueue(sample);
        samplesTaken++;
        // A length of 0 removes even the new sample, which leaves the window empty, the average 0
        // and the extremes at their sentinels.
        if (sampleWindow.Count > sampleWindowLength) sampleWindow.Dequeue();
        if (sampleWindow.Count > sampleWindowLength) sampleWindow.Dequeue();
        (minFPS, maxFPS) = (int.MaxValue, int.MinValue);
        // Recomputed from the whole window because a dropped sample may have been the minimum or
        // maximum. The long sum keeps large rates from overflowing.
        var sum = 0L;
        foreach (var kept in sampleWindow)
        {
            (minFPS, maxFPS, sum) = (Math.Min(minFPS, kept), Math.Max(maxFPS, kept), sum + kept);
        }
        // Integer division drops the fraction: 30 and 31 average to 30.
        averageFPS = sampleWindow.Count == 0 ? 0 : (int)(sum / sampleWindow.Count);
    }

    private StringBuilder Colored(StringBuilder text, int value, string caption) =>
        text.Append("<color=#").Append(GetFPSColor(value)).Append("><b>").Append(caption).Concat(value).Append("</b></color>");

    /// <summary>Before the first sample, the window's extremes stand at their starting sentinels; they are shown as 0.</summary>
    private static int Shown(int extreme) => extreme is int.MaxValue or int.MinValue ? 0 : extreme;

    /// <summary>
    /// A rate of 50 gives 20 ms; a rate of 0 gives 0 where the division would give infinity.
    /// </summary>
    private static float Milliseconds(int fps) => fps > 0 ? 1000f / fps : 0;

    /// <summary>The line under the chart, made again only when a sample has come.</summary>
    private string ChartText()
    {
        if (chartTextSample == samplesTaken) return chartText;
        chartTextSample = samplesTaken;
        var text = chartLabel.Clear();
        text.Append("<color=#").Append(GetFPSColor(sampleFPS)).Append("><b>FPS: ").Concat(sampleFPS).Append(" [")
            .Append(Milliseconds(sampleFPS).ToString(CultureInfo.InvariantCulture)).Append("ms]</b></color> ");
        Colored(text, averageFPS, "AVG: ").Append(' ');
        Colored(text, Shown(minFPS), "MIN: ").Append(' ');
        Colored(text, Shown(maxFPS), "MAX: ");
        return chartText = text.ToString();
    }
}
