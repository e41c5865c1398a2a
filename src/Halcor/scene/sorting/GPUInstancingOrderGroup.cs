/*
 * Reserves a sorting-order base for each new object name and adds it to the renderers passed in,
 * until a reset forgets the names.
 */
namespace Halcor.Client;

/// <summary>Gives the instanced renderers of one object name the same sorting-order base, 3 apart from the next name's.</summary>
public static class GPUInstancingOrderGroup
{
    private const int Step = 3;

    private static readonly Dictionary<string, int> groupOrder = new(StringComparer.Ordinal);
    private static int curOrder;

    static GPUInstancingOrderGroup() => Engine.Resetting += OnGameStop;

    /// <summary>
    /// Call it once an instance: with base 3, a second call turns an order of 4 into 7.
    /// </summary>
    public static void RefreshRenderOrder(GameObject? obj, Renderer?[]? renderers)
    {
        if (renderers is null || !obj.Exists) return;
        var name = Singleton<ObjectNameMgr>.Instance.GetObjectName(obj);
        var isNew = !groupOrder.TryGetValue(name, out var order);
        if (isNew) groupOrder[name] = order = curOrder;
        foreach (var renderer in renderers) renderer.OrNull()?.SortingOrder += order;
        // Bases run 0, 3, 6 up to 29997, then go on from -30000.
        if (isNew) curOrder = SortingOrders.Next(curOrder, Step);
    }

    public static void OnGameStop()
    {
        // Reset together, or a remembered name could share its base with a new one.
        curOrder = 0;
        groupOrder.Clear();
    }
}
