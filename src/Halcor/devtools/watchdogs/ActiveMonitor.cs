namespace Halcor.Client;

/// <summary>
/// Collects, per engine object, the requests to switch it on and off with who asked and a script traceback, and reports the
/// objects that were switched back and forth. Nothing in the host records or reports; scripts and tools call
/// <see cref="Record"/> and <see cref="Statistics"/>.
/// </summary>
[LuaClass]
public static class ActiveMonitor
{
    /// <summary>The lowest level of a script warning.</summary>
    private const int LowLevel = 0;

    private const string WarningNote = "【Lua性能问题】对象来回激活, 代码质量差导致严重性能问题，马上修改！！(查看控制台日志)";

    private static readonly Dictionary<GameObject, List<LogItem>> monitorTargets = new(ReferenceEqualityComparer.Instance);

    static ActiveMonitor() => Engine.Resetting += monitorTargets.Clear;

    /// <summary>A hook for objects that report their own enabling; it does nothing.</summary>
    public static void OnEnableObj(GameObject? gameobj, string reason)
    {
    }

    /// <summary>A hook for objects that report their own disabling; it does nothing.</summary>
    public static void OnDisableObj(GameObject? gameobj, string reason)
    {
    }

    [LuaMember]
    public static void Record(GameObject? gameobj, bool isEnable, string reason)
    {
        if (!gameobj.Exists || GameRoot.Instance.OrNull() is not { } root) return;
        if (!monitorTargets.TryGetValue(gameobj, out var items)) monitorTargets[gameobj] = items = [];
        items.Add(new LogItem(isEnable, reason, string.Format("{0} {1}", isEnable ? "Enable" : "Disable", root.GetDebugTrackback())));
    }

    /// <summary>Reports every object switched back and forth since the last time, then forgets them all.</summary>
    [LuaMember]
    public static void Statistics()
    {
        foreach (var (target, items) in monitorTargets)
        {
            if (!target.Exists || items.Count < 2) continue;
            var (first, last, count) = (items[0], items[^1], items.Count);
            if (count < FewestRecords(first.reason) || !EndsAway(first.isEnable, last.isEnable, count)) continue;
            GameRoot.AddLuaWarning(WarningNote, LowLevel);
            Log.Error(string.Format(
                "[{0}]激活和隐藏之间来回切换，影响性能！！！代码质量差！！！马上处理 ！！！次数：{1} ，路径:{2} \n {3}",
                first.reason, count, UtilOrr.GetGameObjectFullPath(target), string.Join("\n", items.Select(static item => item.trackback))));
        }
        monitorTargets.Clear();
    }

    internal static int FewestRecords(string reason) => reason switch
    {
        "GameObjectAttach" => 4,
        "UI3DModel" or "UIEffect" or "UIOverrideOrder" => 3,
        _ => 2,
    };

    /// <summary>Whether the object went back and forth: from on it ended on with an odd count or off with an even one.</summary>
    internal static bool EndsAway(bool firstIsEnable, bool lastIsEnable, int count) => firstIsEnable
        ? lastIsEnable == (count % 2 == 1)
        : !lastIsEnable && count % 2 == 1;

    /// <summary>One request to switch an object.</summary>
    public readonly record struct LogItem(bool isEnable, string reason, string trackback);
}
