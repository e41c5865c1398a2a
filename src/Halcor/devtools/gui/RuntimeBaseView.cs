namespace Halcor.Client;

/// <summary>
/// A developer view: a window of id 0 over the game, open or closed, with a close button under its content and the input blocker
/// under it while it is drawn. Creating one registers it under its name.
/// </summary>
public class RuntimeBaseView
{
    protected bool isOpening;
    protected readonly string viewName;
    protected bool isBlock = true;
    protected bool isHadCloseBtn = true;
    protected int windowsId;

    private readonly Action<int> windowFunction;

    protected RuntimeBaseView(string name)
    {
        viewName = name;
        windowFunction = OnWindowsFun;
        RuntimeViewMgr.Instance.RegisterView(name, this);
    }

    public string ViewName => viewName;

    /// <summary>Below the middle of the screen: its top is placed as if it were 300 high, but it is 400.</summary>
    public virtual Rect GetWindowRect() => new((Screen.Width - 700) * 0.5f, (Screen.Height - 300) * 0.5f, 700, 400);

    public virtual void OnReapintWindow(int windowId)
    {
    }

    public virtual void OpenCallback()
    {
    }

    public virtual void CloseCallback()
    {
    }

    public virtual void OnGameStop()
    {
    }

    public virtual void OnApplicationQuit()
    {
    }

    /// <summary>Opens it alone, leaving the other views as they are; nothing when it is open already.</summary>
    public void Open()
    {
        if (isOpening) return;
        isOpening = true;
        OpenCallback();
    }

    public void Close()
    {
        if (!isOpening) return;
        isOpening = false;
        CloseCallback();
    }

    public bool IsOpening() => isOpening;

    /// <summary>The window that the view is drawn in, at its own rectangle every time: a view window cannot be moved.</summary>
    public void OnGUI()
    {
        if (!isOpening) return;
        var area = GetWindowRect();
        Gui.Window(windowsId, area, windowFunction, viewName);
        if (isBlock) RuntimeGUIMgr.Instance.GetGUIBlock().ShowRect(area.X, area.Y, area.Width, area.Height, 1);
    }

    public void OnWindowsFun(int windowId)
    {
        OnReapintWindow(windowId);
        if (isHadCloseBtn && GuiLayout.Button("关闭窗口", GuiLayoutOption.MinWidth(0), GuiLayoutOption.MaxHeight(50)))
        {
            RuntimeViewMgr.Instance.CloseView(viewName);
        }
    }

    /// <summary>Called by the registry, which opens and closes views for the shell.</summary>
    internal void SetOpen(bool open)
    {
        isOpening = open;
        if (open) OpenCallback();
        else CloseCallback();
    }
}
