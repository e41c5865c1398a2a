/*
 * Keeps named debug windows in registration order and tracks which one is selected. A path such as
 * "A/B" is split at its first slash: the part before it finds or creates a nested bar, which
 * registers the rest in the same way. Init must come before registration, because a bar that is
 * not valid logs an error and ignores the call. Update goes to the selected window, which may
 * itself be a bar and pass it further down.
 */
namespace Halcor.Client;

/// <summary>
/// The debug window's bar of tabs, itself a tab, so that bars nest: windows are registered under slash-separated paths, of
/// which every part but the last names a bar within a bar.
/// </summary>
public sealed class DebugWindowTabbar : IDebugWindow
{
    private List<(string Name, IDebugWindow Window)> debugWindows = [];
    private int selectIndex;
    private string[]? debuggerWindowNames;
    private bool isVaild;

    /// <summary>
    /// The index is not checked when set, so one past the end gives null here, as does index 0 on
    /// an empty bar.
    /// </summary>
    public IDebugWindow? SelectWindow => !isVaild || selectIndex >= debugWindows.Count ? null : debugWindows[selectIndex].Window;

    public int SelectIndex
    {
        get => selectIndex;
        set => selectIndex = value;
    }

    public bool IsValid => isVaild;

    public void Init()
    {
        debugWindows = [];
        debuggerWindowNames = null;
        selectIndex = 0;
        isVaild = true;
    }

    public void Destroy()
    {
        // Cleared before the windows are destroyed, so SelectWindow already gives null while their
        // Destroy runs; nested bars destroy their own windows in turn.
        isVaild = false;
        foreach (var (_, window) in debugWindows) window.Destroy();
        debugWindows.Clear();
        debuggerWindowNames = null;
        selectIndex = 0;
    }

    public void OnEnter()
    {
    }

    public void OnLeave()
    {
    }

    public void OnDraw()
    {
    }

    /// <summary>Only the windows on the selected path get their frame step.</summary>
    public void Update()
    {
        if (isVaild) SelectWindow?.Update();
    }

    public void RegisterWindow(string path, IDebugWindow window)
    {
        if (!isVaild)
        {
            Log.Error("[DebugWindowTabbar] is invalid.");
            return;
        }
        if (string.IsNullOrEmpty(path)) throw new ArgumentException("name is invalid.", nameof(path));

        var slash = path.IndexOf('/');
        // A slash in last place does not split: "A/" is registered here as a tab with that whole
        // name.
        if (slash >= 0 && slash < path.Length - 1)
        {
            var (groupName, rest) = (path[..slash], path[(slash + 1)..]);
            var group = InternalGetDebuggerWindow(groupName) switch
            {
                DebugWindowTabbar bar => bar,
                null => NewGroup(groupName),
                _ => throw new InvalidOperationException("重复注册窗口！ " + groupName),
            };
            group.RegisterWindow(rest, window);
            return;
        }
        // Names need to be unique only within one bar, so "A/X" and "B/X" can both exist.
        if (InternalGetDebuggerWindow(path) is not null) throw new InvalidOperationException("重复注册窗口！ " + path);
        debugWindows.Add((path, window));
        RefreshDebuggerWindowNames();
    }

    public string[] GetDebuggerWindowNames() => debuggerWindowNames ?? [];

    /// <summary>
    /// Rebuilt after each addition, so that a position in this array is the same position in
    /// debugWindows and fits SelectIndex.
    /// </summary>
    public void RefreshDebuggerWindowNames() => debuggerWindowNames = [.. debugWindows.Select(entry => entry.Name)];

    public IDebugWindow? InternalGetDebuggerWindow(string name)
    {
        foreach (var (entryName, window) in debugWindows)
        {
            if (entryName == name) return window;
        }
        return null;
    }

    /// <summary>
    /// An unknown name leaves the selection as it was; OnEnter and OnLeave are not called here.
    /// </summary>
    public bool InternalSelectDebuggerWindow(string name)
    {
        for (var i = 0; i < debugWindows.Count; i++)
        {
            if (debugWindows[i].Name != name) continue;
            selectIndex = i;
            return true;
        }
        return false;
    }

    private DebugWindowTabbar NewGroup(string name)
    {
        var group = new DebugWindowTabbar();
        // Without Init the new bar would refuse the registration that follows.
        group.Init();
        debugWindows.Add((name, group));
        RefreshDebuggerWindowNames();
        return group;
    }
}
