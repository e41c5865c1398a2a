namespace EditorSupport;

/// <summary>The index of the ground that figures walk on, which the camera's ground rays hit.</summary>
public static class LayerDefine
{
    public static readonly int Walkable = Layers.Find("Walkable");
}
