namespace Halcor.Client;

/// <summary>
/// Gives every effect of one object name the same sorting-order base, 10 apart from the next name's, so that the renderers of
/// one name draw together and apart from the others'.
/// </summary>
[LuaClass]
public static class EffectOrderGroup
{
    private const int Step = 10;

    private static readonly Dictionary<string, int> groupOrder = new(StringComparer.Ordinal);

    // Names whose objects had no renderer; they last for the process, restarts included.
    private static readonly HashSet<string> invalidDic = new(StringComparer.Ordinal);

    private static int curOrder;

    static EffectOrderGroup() => Engine.Resetting += () =>
    {
        OnGameStop();
        invalidDic.Clear();
    };

    /// <summary>Adds the base of the object's name to every renderer below it. Call it once an instance: a second call adds again.</summary>
    [LuaMember]
    public static void RefreshRenderOrder(GameObject? effectObj)
    {
        if (!effectObj.Exists) return;
        var name = Singleton<ObjectNameMgr>.Instance.GetObjectName(effectObj);
        if (invalidDic.Contains(name)) return;

        var isNew = !groupOrder.TryGetValue(name, out var order);
        if (isNew) groupOrder[name] = order = curOrder;

        var renderers = ListPool<Renderer>.Get();
        effectObj.GetComponentsInChildren(renderers, includeInactive: true);
        if (renderers.Count == 0)
        {
            invalidDic.Add(name);
        }
        else
        {
            foreach (var renderer in renderers) renderer.OrNull()?.SortingOrder += order;
            if (isNew) curOrder = SortingOrders.Next(curOrder, Step);
        }
        ListPool<Renderer>.Release(renderers);
    }

    [LuaMember]
    public static void OnGameStop()
    {
        curOrder = 0;
        groupOrder.Clear();
    }
}
