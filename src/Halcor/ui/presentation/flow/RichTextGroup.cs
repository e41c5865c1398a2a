namespace Halcor;

/// <summary>Rich text in the rows of a <see cref="FlowLayoutGroup"/>. A restart empties its class's pool.</summary>
[LuaClass]
[RequiresSibling(typeof(FlowLayoutGroup))]
public sealed class RichTextGroup : RichTextGroupBase
{
    private static readonly RichTextPool SharedPool = new();

    /// <summary>The pool that every group of this class shares.</summary>
    public static RichTextPool PoolOfClass => SharedPool;

    private protected override RichTextPool Pool => SharedPool;

    /// <summary>Keeps the items of every group of this class under a parent, and hands the scripts' own objects back to them.</summary>
    [LuaMember]
    public static void SetPool(Transform? poolTransform, Action<GameObject>? backPoolCallback) =>
        SharedPool.SetPool(poolTransform, backPoolCallback);

    /// <summary>Forgets the pool without destroying what it holds.</summary>
    [LuaMember]
    public static void ClearPool() => SharedPool.ClearPool();

    private protected override FlowLayout? FindFlowLayout() => GetComponent<FlowLayoutGroup>();
}
