namespace Halcor;

/// <summary>
/// Forces one sorting order on every renderer of its object's hierarchy, inactive ones included, as they were when it was
/// made: a renderer added below the object later keeps its own order.
/// </summary>
[LuaClass]
public sealed class SortingOrderOverrider : Behaviour
{
    [Stored] private int sortingOrder;
    private Renderer[] renderers = [];

    /// <summary>The order given to the collected renderers; writing it applies it at once.</summary>
    [LuaMember]
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            Apply();
        }
    }

    protected override void OnCreate()
    {
        renderers = GetComponentsInChildren<Renderer>(includeInactive: true);
        Apply();
    }

    private void Apply()
    {
        foreach (var renderer in renderers)
            if (renderer.Exists) renderer.SortingOrder = sortingOrder;
    }
}
