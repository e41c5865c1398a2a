/*
 * Draws the window that DiagnosticsSystem shows while the bench is open. AddTab collects the
 * pages; Draw, called in each GUI pass, draws the title row, the tab bar and the selected page
 * inside a scroll view. Its result tells the caller whether to keep the window open.
 */
namespace Halcor;

/// <summary>The "Diagnostics Bench": a window of tabs, one for each panel, with a close button.</summary>
public sealed class DiagnosticsWorkbench
{
    private readonly List<IDiagnosticsTab> tabList = [];
    private string[] tabButtons = [];
    private bool tabDirty;
    private int selectedTab;
    private Vector2 scrollPos;

    public int SelectedTab { get => selectedTab; set => selectedTab = value; }

    public IReadOnlyList<IDiagnosticsTab> Tabs => tabList;

    public void AddTab(IDiagnosticsTab tab)
    {
        tabList.Add(tab);
        tabDirty = true;
    }

    /// <returns>False when the close button was clicked in this pass.</returns>
    public bool Draw()
    {
        // At offset 50 this leaves 50 on each side of the 1280 by 768 space that DiagnosticsSystem
        // scales to the screen: 50 + 1180 + 50 = 1280.
        var size = Screen.Height > Screen.Width ? new Vector2(668, 1180) : new Vector2(1180, 668);
        GuiLayout.BeginArea(new Rect(50, 50, size.X, size.Y), DiagnosticsSkin.BenchPanel);

        GuiLayout.BeginHorizontal(DiagnosticsSkin.BenchTitle);
        GuiLayout.Space(20);
        GuiLayout.Label("Diagnostics Bench", DiagnosticsSkin.BenchTitleLabel);
        var closed = DiagnosticsGUI.CloseButton();
        GuiLayout.EndHorizontal();

        // Rebuilt only after AddTab, so the names are not gathered in each pass.
        if (tabDirty)
        {
            tabButtons = [.. tabList.Select(tab => tab.TabName)];
            tabDirty = false;
        }
        selectedTab = GuiLayout.Toolbar(selectedTab, tabButtons, DiagnosticsSkin.BenchTabbar);

        GuiLayout.BeginVertical(DiagnosticsSkin.BenchContent);
        scrollPos = GuiLayout.BeginScrollView(scrollPos);
        // An index set from outside may fit no tab; then no page is drawn.
        if (selectedTab >= 0 && selectedTab < tabList.Count) tabList[selectedTab].DrawTab();
        GuiLayout.EndScrollView();
        GuiLayout.Space(10);
        GuiLayout.EndVertical();

        GuiLayout.EndArea();
        return !closed;
    }
}
