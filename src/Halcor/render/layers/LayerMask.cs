namespace EditorSupport;

/// <summary>The mask of the ground that figures walk on.</summary>
public static class LayerMask
{
    public static readonly int Walkable = 1 << (LayerDefine.Walkable & 31);
}
