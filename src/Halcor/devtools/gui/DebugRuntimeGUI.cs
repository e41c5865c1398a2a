using System.Globalization;

namespace Halcor.Client;

/// <summary>
/// The developer GUI's corner widget: a small draggable icon, coloured by whether errors or warnings were logged, that opens into
/// a full window of tabs: the log console, the script console and the scale setting. Both are drawn at the stored GUI scale.
/// </summary>
public sealed class DebugRuntimeGUI
{
    public const string LogTips = "查看日志";
    public const string ErrorTips = "有报错！";
    internal const string ScaleKey = "debug_runtime_gui_window_scale";

    public static readonly Rect DefaultIconRect = new(0, 0, 120, 70);
    public static readonly Rect DefaultWindowRect = new(0, 0, 1334, 768);
    public static readonly float DefaultWindowScale = 1;

    private const int WindowId = 100;

    private Rect m_IconRect = DefaultIconRect;
    private Rect m_WindowRect = DefaultWindowRect;
    private readonly Rect m_DragRect = new(0, 0, float.MaxValue, 25);
    private float m_WindowScale = DefaultWindowScale;
    private bool m_ShowFullWindow;
    private bool isIconPlaced;
    private readonly float m_MinPosX = 0;
    private readonly float m_MinPosY = 0;
    private float m_MaxPosX;
    private float m_MaxPosY;
    private DebugWindowTabbar m_DebugWindowRoot = new();
    private readonly ConsoleRuntimeWindow m_LogWindow = new();
    private SettingWindow? m_SettingWindow;
    private LuaConsoleGUI? m_luaConsoleGUI;

    private readonly Action<int> drawWindow;
    private readonly Action<int> drawIcon;
    private readonly Action centreIcon;
    private string[] tabLabels = [];
    private (int Errors, int Warnings, string Label) iconLabel = (-1, -1, "");

    public DebugRuntimeGUI()
    {
        drawWindow = DrawWindow;
        drawIcon = DrawDebuggerWindowIcon;
        centreIcon = SetIconPosToScreenCenter;
    }

    public float WindowScale
    {
        get => m_WindowScale;
        set => m_WindowScale = value;
    }

    public Rect IconRect => m_IconRect;

    public Rect WindowRect => m_WindowRect;

    public bool ShowFullWindow => m_ShowFullWindow;

    public ConsoleRuntimeWindow LogWindow => m_LogWindow;

    public DebugWindowTabbar Root => m_DebugWindowRoot;

    internal LuaConsoleGUI? LuaConsole => m_luaConsoleGUI;

    /// <summary>Registers the tabs only when the developer GUI is forced open.</summary>
    public void Init()
    {
        m_DebugWindowRoot.Init();
        m_SettingWindow = new SettingWindow();
        m_luaConsoleGUI = new LuaConsoleGUI();
        HoldIconOnScreen();
        PlaceIcon();
        if (!RuntimeGUIMgr.Instance.IsGUIOpening()) return;
        RegisterWindow("日志", m_LogWindow);
        m_LogWindow.SetErrorListener(centreIcon);
        RegisterWindow("其他/Lua控制台", m_luaConsoleGUI);
        RegisterWindow("其他/设置", m_SettingWindow);
    }

    /// <summary>The log console stays, and is registered again by the next <see cref="Init"/>.</summary>
    public void Destroy()
    {
        m_DebugWindowRoot.Destroy();
        m_SettingWindow = null;
        m_luaConsoleGUI = null;
    }

    public void Update() => m_DebugWindowRoot.Update();

    public void RegisterWindow(string path, IDebugWindow window)
    {
        m_DebugWindowRoot.RegisterWindow(path, window);
        window.Init();
    }

    public void OnGUI()
    {
        HoldIconOnScreen();
        Gui.PushMatrix(Matrix4x4.CreateScale(m_WindowScale, m_WindowScale, 1));
        try
        {
            if (m_ShowFullWindow) m_WindowRect = GuiLayout.Window(WindowId, OnScreen(m_WindowRect), drawWindow, "调试窗口");
            else
            {
                m_IconRect = GuiLayout.Window(WindowId, m_IconRect, drawIcon, "调试窗口");
                // The drag comes back on the next event, after the content's clamp: it is held here too.
                FixDragIconPos();
            }
            RuntimeGUIMgr.Instance.GetGUIBlock().ShowRect(m_WindowRect.X, m_WindowRect.Y, m_WindowRect.Width, m_WindowRect.Height, 1);
        }
        finally
        {
            Gui.PopMatrix();
        }
    }

    public void DrawWindow(int windowId) => DrawWindowHandle(m_DebugWindowRoot);

    public void DrawWindowHandle(DebugWindowTabbar window)
    {
        var root = window == m_DebugWindowRoot;
        var labels = Labels(window, root);
        var chosen = GuiLayout.Toolbar(window.SelectIndex, labels, GuiLayoutOption.Height(40), GuiLayoutOption.MaxWidth(Screen.Width));
        if (chosen >= window.GetDebuggerWindowNames().Length)
        {
            m_ShowFullWindow = false;
            return;
        }
        if (window.SelectWindow is null) return;
        if (chosen != window.SelectIndex)
        {
            window.SelectWindow.OnLeave();
            window.SelectIndex = chosen;
            window.SelectWindow?.OnEnter();
        }
        var selected = window.SelectWindow;
        if (selected is DebugWindowTabbar group) DrawWindowHandle(group);
        selected?.OnDraw();
    }

    public void DrawDebuggerWindowIcon(int windowId)
    {
        Gui.DragWindow(m_DragRect);
        FixDragIconPos();
        GuiLayout.Space(5);
        m_LogWindow.RefreshCount();
        if (GuiLayout.Button(IconLabel(), GuiLayoutOption.Width(120), GuiLayoutOption.Height(40))) m_ShowFullWindow = true;
    }

    public void FixDragIconPos()
    {
        m_IconRect.X = m_IconRect.X < m_MinPosX ? m_MinPosX : m_IconRect.X > m_MaxPosX ? m_MaxPosX : m_IconRect.X;
        m_IconRect.Y = m_IconRect.Y < m_MinPosY ? m_MinPosY : m_IconRect.Y > m_MaxPosY ? m_MaxPosY : m_IconRect.Y;
    }

    /// <summary>In the GUI's units, which the scale makes larger than the screen's pixels: the middle of what is seen.</summary>
    public void SetIconPosToScreenCenter()
    {
        var screen = ScreenInGuiUnits;
        m_IconRect.X = (screen.X - m_IconRect.Width) * 0.5f;
        m_IconRect.Y = (screen.Y - m_IconRect.Height) * 0.5f;
    }

    /// <summary>
    /// Once: in the middle of the right edge. The top left holds the memory window's buttons and rows and the top bar's build
    /// times, the top right and bottom right the overlay's figures, the bottom left the overlay's hot spot.
    /// </summary>
    private void PlaceIcon()
    {
        if (isIconPlaced) return;
        isIconPlaced = true;
        m_IconRect.X = m_MaxPosX;
        m_IconRect.Y = MathF.Round(m_MaxPosY * 0.5f);
    }

    private Vector2 ScreenInGuiUnits => new Vector2(Screen.Width, Screen.Height) / (m_WindowScale > 0 ? m_WindowScale : 1);

    /// <summary>The icon's farthest position, at the screen's edge as seen at the scale, whatever the scale or the screen now.</summary>
    private void HoldIconOnScreen()
    {
        var screen = ScreenInGuiUnits;
        (m_MaxPosX, m_MaxPosY) = (screen.X - DefaultIconRect.Width, screen.Y - DefaultIconRect.Height);
    }

    /// <summary>
    /// The full window cut to the screen at the GUI's scale: its starting size is a phone's, wider and taller than many a desktop
    /// window, whose tabs, filters and buttons would otherwise lie off the screen.
    /// </summary>
    private Rect OnScreen(Rect area)
    {
        var (width, height) = (ScreenInGuiUnits.X - area.X, ScreenInGuiUnits.Y - area.Y);
        return area with { Width = MathF.Min(area.Width, MathF.Max(0, width)), Height = MathF.Min(area.Height, MathF.Max(0, height)) };
    }

    /// <summary>The bar's names; the root's also "关闭", which returns to the icon. Kept while the names stay.</summary>
    private string[] Labels(DebugWindowTabbar window, bool root)
    {
        var names = window.GetDebuggerWindowNames();
        if (!root) return names;
        if (tabLabels.Length != names.Length + 1 || !names.AsSpan().SequenceEqual(tabLabels.AsSpan(0, names.Length)))
        {
            tabLabels = [.. names, "关闭"];
        }
        return tabLabels;
    }

    /// <summary>The icon's label for the counts of the last recount, built again only when they change.</summary>
    internal string IconLabel()
    {
        var (errors, warnings) = (m_LogWindow.ErrorCount, m_LogWindow.WarningCount);
        if (iconLabel.Errors == errors && iconLabel.Warnings == warnings) return iconLabel.Label;
        var color = m_LogWindow.GetLogStringColor(errors > 0 ? LogType.Error : warnings > 0 ? LogType.Warning : LogType.Log);
        var inner = string.Format(CultureInfo.InvariantCulture, "<color=#{0}{1}{2}{3}><b><size=18>{4}</size></b></color>",
            ConsoleRuntimeWindow.Hex(color.R), ConsoleRuntimeWindow.Hex(color.G), ConsoleRuntimeWindow.Hex(color.B),
            ConsoleRuntimeWindow.Hex(color.A), errors > 0 ? ErrorTips : LogTips);
        iconLabel = (errors, warnings, string.Format("<size=18>{0}</size>", inner));
        return iconLabel.Label;
    }

    /// <summary>The tab that sets the GUI scale of the icon and the full window, kept across relaunches.</summary>
    public sealed class SettingWindow : IDebugWindow
    {
        private DebugRuntimeGUI? m_DebugGui;
        private float m_LastWindowScale = 1;

        public void Init()
        {
            m_DebugGui = RuntimeGUIMgr.Instance.GetDebugGUI();
            m_DebugGui.WindowScale = m_LastWindowScale = PlayerPrefHelper.GetFloat(ScaleKey, 1);
        }

        public void Destroy() => m_DebugGui = null;

        public void OnEnter()
        {
        }

        public void OnLeave()
        {
        }

        public void OnDraw()
        {
            if (m_DebugGui is null) return;
            GuiLayout.Space(10);
            GuiLayout.BeginHorizontal();
            if (GuiLayout.Button("Scale X 1", GuiLayoutOption.Width(100), GuiLayoutOption.Height(40))) m_DebugGui.WindowScale = 1;
            if (GuiLayout.Button("Scale X 0.9", GuiLayoutOption.Width(100), GuiLayoutOption.Height(40))) m_DebugGui.WindowScale = 0.9f;
            if (GuiLayout.Button("Scale X 0.8", GuiLayoutOption.Width(100), GuiLayoutOption.Height(40))) m_DebugGui.WindowScale = 0.8f;
            if (GuiLayout.Button("Scale X 0.7", GuiLayoutOption.Width(100), GuiLayoutOption.Height(40))) m_DebugGui.WindowScale = 0.7f;
            GuiLayout.EndHorizontal();
            m_DebugGui.WindowScale = GuiLayout.HorizontalSlider(m_DebugGui.WindowScale, 0.7f, 1,
                GuiLayoutOption.MaxWidth(500), GuiLayoutOption.Height(100));
        }

        public void Update()
        {
            if (m_DebugGui is null || m_DebugGui.WindowScale == m_LastWindowScale) return;
            PlayerPrefHelper.SetFloat(ScaleKey, m_DebugGui.WindowScale);
            m_LastWindowScale = m_DebugGui.WindowScale;
        }
    }
}
