namespace Halcor.Client;

/// <summary>
/// Gives particle effects, models and nested canvases inside a screen the sorting orders of their places in its hierarchy. Each
/// screen's canvas (the one with the canvas scaler) has a group; the group owns the block of orders just above that canvas and,
/// whenever something in it changed, hands its members consecutive orders in depth-first order, in one frame listener.
/// </summary>
[LuaClass("New")]
public sealed class OverrideOrderGroupMgr : Singleton<OverrideOrderGroupMgr>
{
    private readonly Dictionary<Canvas, OverrideOrderGroupItem> overrideOrderDic = new(ReferenceEqualityComparer.Instance);

    // The groups in the order they were made, which is the order they are visited in.
    private readonly List<OverrideOrderGroupItem> groups = [];

    private readonly Dictionary<String_Int_Key, int> uiEffectDic = new(String_Int_Comparer.Default);
    private Dictionary<Transform, IOverrideOrder>? filterDic;
    private int groupCanvasOrderInterval = 60;
    private ListenerHandle? updateHandler;

    /// <summary>The size of the block of orders that each group canvas keeps above its own.</summary>
    [LuaMember] public int GroupCanvasOrderInterval => groupCanvasOrderInterval;

    /// <summary>How many groups there are now.</summary>
    public int GroupCount => groups.Count;

    /// <summary>Arms the frame step; while it is armed, a second call arms nothing.</summary>
    [LuaMember]
    public void OnGameStartup() => updateHandler ??= Scheduler.AddFrameListener(Update);

    /// <summary>Forgets every group and shared order, and disarms the frame step.</summary>
    [LuaMember]
    public void OnGameStop()
    {
        overrideOrderDic.Clear();
        groups.Clear();
        uiEffectDic.Clear();
        if (updateHandler is null) return;
        Scheduler.RemoveFrameListener(updateHandler);
        updateHandler = null;
    }

    /// <summary>Joins the member to the group of the canvas of its nearest canvas scaler.</summary>
    /// <returns>That canvas, which the member hands back to leave; none when there is no such canvas.</returns>
    [LuaMember]
    public Canvas? AddToGroup(IOverrideOrder? member)
    {
        if (member?.GetTarget() is not { } target || !target.Exists) return null;
        if (target.GetComponentInParent<CanvasScaler>(includeInactive: true) is not { } scaler) return null;
        if (scaler.GetComponent<Canvas>() is not { } canvas) return null;

        if (!overrideOrderDic.TryGetValue(canvas, out var group))
        {
            group = new OverrideOrderGroupItem(canvas);
            overrideOrderDic[canvas] = group;
            groups.Add(group);
        }
        group.orderSet.Add(member);
        group.isDirtry = true;
        return canvas;
    }

    [LuaMember]
    public void RemoveFromGroup(Canvas? canvas, IOverrideOrder? member)
    {
        if (member is null || !canvas.Exists || !overrideOrderDic.TryGetValue(canvas, out var group)) return;
        group.orderSet.Remove(member);
        if (group.orderSet.Count == 0) Drop(group);
        else group.isDirtry = true;
    }

    [LuaMember]
    public void SetGroupCanvasDirty(Canvas? canvas)
    {
        if (canvas.Exists && overrideOrderDic.TryGetValue(canvas, out var group)) group.isDirtry = true;
    }

    /// <summary>Takes effect at each group's next renumbering; values of 0 and below are ignored.</summary>
    [LuaMember]
    public void SetGroupCanvasOrderInterval(int interval)
    {
        if (interval > 0) groupCanvasOrderInterval = interval;
    }

    /// <summary>The frame step: notices moved canvases, then renumbers the groups that changed.</summary>
    [LuaMember]
    public void Update()
    {
        WatchCanvasOrders();
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            if (!group.groupCanvas.Exists)
            {
                // The groups after it wait for the next frame.
                Drop(group);
                return;
            }
            if (!group.isDirtry) continue;
            group.isDirtry = false;
            Renumber(group);
            filterDic!.Clear();
        }
    }

    /// <summary>Whether the canvas has a group now.</summary>
    public bool HasGroup(Canvas canvas) => overrideOrderDic.ContainsKey(canvas);

    private void WatchCanvasOrders()
    {
        foreach (var group in groups)
        {
            if (!group.groupCanvas.Exists || group.groupCanvas.SortingOrder == group.groupOverrideOrder) continue;
            group.groupOverrideOrder = group.groupCanvas.SortingOrder;
            group.isDirtry = true;
        }
    }

    private void Drop(OverrideOrderGroupItem group)
    {
        overrideOrderDic.Remove(group.groupCanvas);
        groups.Remove(group);
    }

    private void Renumber(OverrideOrderGroupItem group)
    {
        var canvas = group.groupCanvas;
        var (baseOrder, interval) = (canvas.SortingOrder, groupCanvasOrderInterval);
        uiEffectDic.Clear();
        canvas.OverrideSorting = true;

        var members = ListPool<IOverrideOrder>.Get();
        CollectInHierarchyOrder(group, members);
        var maxOrder = baseOrder + interval - 1;
        var order = baseOrder + 1;
        foreach (var member in members)
        {
            var key = SharedOrderKey(member);
            if (key is { } sharedKey && uiEffectDic.TryGetValue(sharedKey, out var sharedOrder))
            {
                // A sharer draws with the first holder of its key and claims nothing of its own.
                member.SetOverrideOrder(sharedOrder, interval, maxOrder, out _);
            }
            else
            {
                member.SetOverrideOrder(order, interval, maxOrder, out var incOrder);
                if (key is { } firstKey) uiEffectDic[firstKey] = order;
                order += incOrder + 1;
            }
            order = Math.Min(order, maxOrder);
        }
        ListPool<IOverrideOrder>.Release(members);
    }

    /// <summary>A screen effect's name and nearest canvas; none for other members and for effects under no canvas.</summary>
    private static String_Int_Key? SharedOrderKey(IOverrideOrder member)
    {
        if (member is not ISharedOrderEffect || member.GetTarget() is not { } target || !target.Exists) return null;
        if (target.GetComponentInParent<Canvas>(includeInactive: true) is not { } canvas) return null;
        return new String_Int_Key(Singleton<ObjectNameMgr>.Instance.GetObjectName(target), canvas.InstanceId);
    }

    /// <summary>
    /// Depth first below the group's canvas, children in sibling order, inactive ones too. Of several members on one object only
    /// the first met counts, and one on the canvas's own object is never numbered.
    /// </summary>
    private void CollectInHierarchyOrder(OverrideOrderGroupItem group, List<IOverrideOrder> members)
    {
        filterDic ??= new Dictionary<Transform, IOverrideOrder>(ReferenceEqualityComparer.Instance);
        foreach (var member in group.orderSet)
        {
            if (member?.GetTarget() is not { } target || !target.Exists) continue;
            filterDic.TryAdd(target.Transform, member);
        }
        Walk(group.groupCanvas.Transform, members);
    }

    private void Walk(Transform node, List<IOverrideOrder> members)
    {
        foreach (var child in node.Children)
        {
            if (filterDic!.TryGetValue(child, out var member)) members.Add(member);
            Walk(child, members);
        }
    }
}
