namespace Halcor.Client;

/// <summary>The developer GUI's top bar: the build times of the game data and a note when a newer one or a new executable is out, and the buttons that open the GM view and the toolbar.</summary>
public sealed class GameRuntimeGUI
{
    private string curUseSvnTime = "";
    private string newSvnTime = "";
    private string curWinExeSvnTime = "";
    private string newWinExeSvnTime = "";

    public void OnGUI()
    {
        var manager = RuntimeGUIMgr.Instance;
        if (manager.IsAndroidGM()) return;
        if (Time.FrameCount % 5 != 0)
        {
            curUseSvnTime = manager.GetCurUseSVNTime();
            newSvnTime = manager.GetNewSVNTime();
            curWinExeSvnTime = manager.GetCurWindowsExeSvnTime();
            newWinExeSvnTime = manager.GetNewWindowsExeSvnTime();
        }

        GuiLayout.BeginVertical();
        GuiLayout.Label(curUseSvnTime, RuntimeGUIStyle.GreenLabel);
        if (newSvnTime != curUseSvnTime) GuiLayout.Label(newSvnTime, RuntimeGUIStyle.RedLabel);
        if (curWinExeSvnTime.Length > 0 && newWinExeSvnTime.Length > 0 && curWinExeSvnTime != newWinExeSvnTime)
        {
            GuiLayout.Label("PC exe有更新，请关闭游戏更新SVN", RuntimeGUIStyle.RedLabel);
        }
        GuiLayout.EndVertical();

        if (!RuntimeGUIMgr.isShowGMGui) return;
        if (Gui.Button(new Rect(600, 30, 60, 23), "GM调试")) RuntimeViewMgr.Instance.OpenView(RuntimeViewName.GM);
        if (Gui.Button(new Rect(660, 30, 60, 23), "工具箱")) RuntimeViewMgr.Instance.OpenView(RuntimeViewName.TOOL);
    }
}
