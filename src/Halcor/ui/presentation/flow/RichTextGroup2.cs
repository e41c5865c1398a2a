namespace Halcor;

/// <summary>
/// Rich text in the rows of a <see cref="FlowLayoutGroup2"/>, with a pool of its own. Its line breaks are not cached, and an object
/// of no width stays where it was put, outside the group's items.
/// </summary>
[LuaClass]
[RequiresSibling(typeof(FlowLayoutGroup2))]
public sealed class RichTextGroup2 : RichTextGroupBase
{
    private static readonly RichTextPool SharedPool = new();

    public static RichTextPool PoolOfClass => SharedPool;

    private protected override RichTextPool Pool => SharedPool;

    private protected override string NewLineName => "NewLine";

    private protected override bool KeepsObjectsWithoutWidth => false;

    [LuaMember]
    public static void SetPool(Transform? poolTransform, Action<GameObject>? backPoolCallback) =>
        SharedPool.SetPool(poolTransform, backPoolCallback);

    [LuaMember]
    public static void ClearPool() => SharedPool.ClearPool();

    private protected override FlowLayout? FindFlowLayout() => GetComponent<FlowLayoutGroup2>();
}
