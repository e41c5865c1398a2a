/*
 * Draws the console anew in each GUI pass: OnGUI shows the version times and the toggle, and while
 * that is on hands ShowConsole to the window as its content. The text field and the GM buttons
 * write the same command text, which goes to the game only when the send button is pressed.
 */
namespace Halcor.Client;

/// <summary>
/// The older stand-alone GM console: a toggle that shows a window with a re-login button, a command field and the built-in GM
/// buttons. Nothing in the client creates it; a tool that wants it draws it from its GUI pass.
/// </summary>
public sealed class ConsoleRuntimeGUI
{
    private Rect windowRect;
    private bool isConsoleShow;
    private string GM = "";
    private readonly Action<int> showConsole;
    private readonly Action<string> fill;

    public ConsoleRuntimeGUI()
    {
        // Both delegates are made once here, so that a pass does not allocate new ones.
        showConsole = ShowConsole;
        fill = SetGMbarStr;
    }

    internal string Command => GM;

    public void OnGUI()
    {
        var manager = RuntimeGUIMgr.Instance;
        GuiLayout.BeginVertical();
        GuiLayout.Label(manager.GetCurUseSVNTime(), RuntimeGUIStyle.GreenLabel);
        if (manager.GetNewSVNTime() != manager.GetCurUseSVNTime()) GuiLayout.Label(manager.GetNewSVNTime(), RuntimeGUIStyle.RedLabel);
        GuiLayout.EndVertical();

        isConsoleShow = Gui.Toggle(new Rect((Screen.Width - 30) * 0.5f, 30, 120, 23), isConsoleShow, "显示控制台");
        var block = manager.GetGUIBlock();
        if (!isConsoleShow)
        {
            // Must come before the return, or the block would keep the rectangle of the last open
            // pass.
            block.HideRect();
            return;
        }
        // Centred afresh each pass, so a moved window would not stay moved: a 1280 by 720 screen
        // gives X 290, Y 210.
        windowRect = new Rect((Screen.Width - 700) * 0.5f, (Screen.Height - 300) * 0.5f, 700, 300);
        windowRect = Gui.Window(0, windowRect, showConsole, "控制台");
        block.ShowRect(windowRect.X, windowRect.Y, windowRect.Width, windowRect.Height, 1);
    }

    public void ShowConsole(int windowId)
    {
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button("重新登陆", GuiLayoutOption.Height(40))) GameRoot.Instance.OrNull()?.Restart();
        GuiLayout.Space(10);
        GM = GuiLayout.TextField(GM, GuiLayoutOption.MinWidth(1), GuiLayoutOption.Height(40));
        if (GuiLayout.Button("发送命令", GuiLayoutOption.Width(100), GuiLayoutOption.Height(40))) GameRoot.Instance.OrNull()?.ExecuteGm(GM);
        GuiLayout.EndHorizontal();
        GuiLayout.Space(10);
        // Drawn after the field, so a command filled in here shows there from the next pass.
        GmButtons.Draw(fill, GmButtons.ConsoleRows);
        GuiLayout.Space(10);
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button("跑新手资源")) RuntimeGUIMgr.Instance.ShowResourceRecorderWindow();
        GuiLayout.EndHorizontal();
    }

    public void SetGMbarStr(string text) => GM = text;

    /// <summary>
    /// Replaces the whole command and sends nothing.
    /// </summary>
    public void ZhuanZhi() => GM = "/dv_gm zhuanzhi:";
}
