/*
 * Reads facts about the processor, graphics, memory, screen and application and formats them for
 * two places. DrawTab reads them afresh at each draw, while GetDockText makes one string that a
 * docker keeps until DockDirty is raised again; here DrawDock does that when an option changes.
 * Processor, Memory and ScreenLine supply the wording common to both. The two tip switches are
 * only stored and exposed here, for the overlay to read.
 */
using System.Globalization;
using System.Text;

namespace Halcor;

/// <summary>
/// The device and the application, docked and in the bench's "Generic" page, which also holds the overlay's two tip switches.
/// </summary>
public sealed class DiagnosticsGeneric : IDiagnosticsDocker, IDiagnosticsTab
{
    [Stored] public bool hotspotTips = true;
    [Stored] public bool errorTips = true;
    [Stored] public DiagnosticsDockAnchor dockAnchor = DiagnosticsDockAnchor.None;
    [Stored] public int dockFontSize = 12;
    [Stored] public bool dockDeviceCPU = true;
    [Stored] public bool dockDeviceGPU = true;
    [Stored] public bool dockDeviceMemory = true;
    [Stored] public bool dockDeviceScreen = true;

    /// <summary>
    /// Starts true so that the first docker update fetches a text without any option having been
    /// touched.
    /// </summary>
    private bool dockDitry = true;
    private readonly StringBuilder textBuilder = new();

    public DiagnosticsDockAnchor DockAnchor => dockAnchor;

    public bool DockDirty { get => dockDitry; set => dockDitry = value; }

    public string TabName => "Generic";

    public bool HotspotTips => hotspotTips;

    public bool ErrorTips => errorTips;

    /// <summary>
    /// The level is ten times the version, so 41 reads "4.1". Only the listed values are known; 35,
    /// for example, gives "unknown".
    /// </summary>
    public static string GetShaderModeText(int shaderModel) => shaderModel switch
    {
        20 => "2.0",
        30 => "3.0",
        40 => "4.0",
        41 => "4.1",
        50 => "5.0",
        _ => "unknown",
    };

    /// <summary>
    /// Each enabled part ends with its own line break, so a panel stacked below starts on a fresh
    /// line. With the four parts off, the result is still a pair of size tags and not an empty
    /// string.
    /// </summary>
    public string GetDockText()
    {
        var text = textBuilder.Clear();
        text.Append("<size=").Concat(dockFontSize).Append('>');
        if (dockDeviceCPU) text.Append(Processor()).Append('\n');
        if (dockDeviceGPU)
        {
            text.Append("GPU: ").Append(SystemInfo.GraphicsDeviceName).Append(", API: ").Append(SystemInfo.GraphicsDeviceVersion)
                .Append("\nGPU SM: ").Append(GetShaderModeText(SystemInfo.GraphicsShaderLevel)).Append('\n');
        }
        if (dockDeviceMemory) text.Append(Memory()).Append('\n');
        if (dockDeviceScreen) text.Append(ScreenLine()).Append('\n');
        return text.Append("</size>").ToString();
    }

    public void DrawTab()
    {
        DiagnosticsFPSProfiler.BeginSection("System: ");
        DrawSystem();
        GuiLayout.EndVertical();
        DiagnosticsFPSProfiler.BeginSection("Application: ");
        DrawApplication();
        GuiLayout.EndVertical();
        DiagnosticsFPSProfiler.BeginSection("Workbench: ");
        DrawWorkbench();
        GuiLayout.EndVertical();
        DiagnosticsFPSProfiler.BeginSection("Docker: ");
        DrawDock();
        GuiLayout.EndVertical();
    }

    public void DrawSystem()
    {
        GuiLayout.Label(Processor());
        // Worded separately from the dock's GPU lines, which add the shader model; a change to the
        // common part has to be made in both.
        GuiLayout.Label(string.Format(CultureInfo.InvariantCulture, "GPU: {0}, API: {1}", SystemInfo.GraphicsDeviceName, SystemInfo.GraphicsDeviceVersion));
        GuiLayout.Label(Memory());
        GuiLayout.Label(ScreenLine());
    }

    public void DrawApplication()
    {
        GuiLayout.Label("Application version: " + Application.Version);
        GuiLayout.Label("Orrin version: " + SystemInfo.EngineVersion);
        GuiLayout.Label("Company: " + SystemInfo.CompanyName);
        GuiLayout.Label("Product: " + Application.Product);
        GuiLayout.Label("Language: " + Application.SystemLanguage);
    }

    /// <summary>
    /// These switches do not raise the dirty flag, because the docked text does not contain them.
    /// </summary>
    public void DrawWorkbench()
    {
        hotspotTips = DiagnosticsGUI.Toggle(hotspotTips, "HotSpot Tips");
        errorTips = DiagnosticsGUI.Toggle(errorTips, "Error Tips");
    }

    /// <summary>
    /// Reads the controls into locals first and compares them with the stored options, so that
    /// drawing the page unchanged does not cause a new dock text.
    /// </summary>
    public void DrawDock()
    {
        var anchor = (DiagnosticsDockAnchor)DiagnosticsGUI.Anchor((int)dockAnchor, "Dock Anchor");
        var size = (int)DiagnosticsGUI.SliderLabel(dockFontSize, "Dock Font Size", 5, 25);
        var cpu = DiagnosticsGUI.Toggle(dockDeviceCPU, "Dock Device CPU");
        var gpu = DiagnosticsGUI.Toggle(dockDeviceGPU, "Dock Device GPU");
        var memory = DiagnosticsGUI.Toggle(dockDeviceMemory, "Dock Device Memory");
        var screen = DiagnosticsGUI.Toggle(dockDeviceScreen, "Dock Device Screen");
        // The order of this tuple must match the comparison and the assignment below. Four members
        // are bools, so two swapped ones would still compile and would exchange their options.
        var now = (anchor, size, cpu, gpu, memory, screen);
        if (now == (dockAnchor, dockFontSize, dockDeviceCPU, dockDeviceGPU, dockDeviceMemory, dockDeviceScreen)) return;
        (dockAnchor, dockFontSize, dockDeviceCPU, dockDeviceGPU, dockDeviceMemory, dockDeviceScreen) = now;
        dockDitry = true;
    }

    private static string Processor() =>
        string.Format(CultureInfo.InvariantCulture, "CPU: {0} [{1}] cores", SystemInfo.ProcessorType, SystemInfo.ProcessorCount);

    private static string Memory() =>
        string.Format(CultureInfo.InvariantCulture, "RAM: {0}MB, VRAM: {1} MB", SystemInfo.SystemMemorySize, SystemInfo.GraphicsMemorySize);

    /// <summary>
    /// Puts the display's resolution and refresh rate beside the size the game draws at, as in
    /// "Screen: 1920x1080@60Hz, Window: 1280x720, DPI: 96". The invariant culture keeps the number
    /// format the same in every locale.
    /// </summary>
    private static string ScreenLine()
    {
        var (width, height, rate) = SystemInfo.CurrentResolution;
        return string.Format(CultureInfo.InvariantCulture, "Screen: {0}x{1}@{2}Hz, Window: {3}x{4}, DPI: {5}",
            width, height, rate, Screen.Width, Screen.Height, Screen.Dpi);
    }
}
