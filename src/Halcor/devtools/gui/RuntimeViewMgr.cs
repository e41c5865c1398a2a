namespace Halcor.Client;

/// <summary>The developer views by name, of which at most one is open; every walk over them follows the order they registered in.</summary>
public sealed class RuntimeViewMgr : Singleton<RuntimeViewMgr>
{
    private readonly Dictionary<string, RuntimeBaseView> viewDic = [];
    private readonly List<RuntimeBaseView> inOrder = [];

    /// <summary>A second view of one name fails, as each view registers only once, from its constructor.</summary>
    public void RegisterView(string name, RuntimeBaseView view)
    {
        viewDic.Add(name, view);
        inOrder.Add(view);
    }

    public RuntimeBaseView? GetView(string name) => viewDic.GetValueOrDefault(name);

    /// <summary>Closes every view and opens this one; opening the open view closes it and opens it again.</summary>
    public void OpenView(string name)
    {
        if (!viewDic.TryGetValue(name, out var view))
        {
            Log.Error(string.Format("找不到窗口 {0}", name));
            return;
        }
        CloseAll();
        view.SetOpen(true);
    }

    public void CloseView(string name)
    {
        if (viewDic.TryGetValue(name, out var view) && view.IsOpening()) view.SetOpen(false);
    }

    public void CloseAll()
    {
        foreach (var view in inOrder)
        {
            if (view.IsOpening()) view.SetOpen(false);
        }
    }

    /// <summary>The blocker is hidden first, so that it ends the pass under the open view's window only.</summary>
    public void OnGUI()
    {
        RuntimeGUIMgr.Instance.GetGUIBlock().HideRect();
        foreach (var view in inOrder) view.OnGUI();
    }

    public void OnGameStop()
    {
        foreach (var view in inOrder) view.OnGameStop();
    }

    public void OnApplicationQuit()
    {
        foreach (var view in inOrder) view.OnApplicationQuit();
    }
}
