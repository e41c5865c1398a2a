namespace Halcor;

/// <summary>An image drawn as a filled circle or sector of its sprite, centred on its pivot.</summary>
/// <remarks>In module Halcor, where the game's scripts look for it, though its raw-image sibling is global.</remarks>
[LuaClass(Module = "Halcor")]
public sealed class CircleImage : Image
{
    [Stored] private int segmentCount = 36;
    [Stored] private int fillPercent = 100;

    /// <summary>Sectors of the whole circle, 4 to 360.</summary>
    [LuaMember]
    public int SegmentCount
    {
        get => segmentCount;
        set => AssignForMesh(ref segmentCount, value);
    }

    /// <summary>The share of the circle filled, -100 to 100; a negative share runs the other way.</summary>
    public int FillPercent
    {
        get => fillPercent;
        set => AssignForMesh(ref fillPercent, value);
    }

    protected override void PopulateMesh(VertexBuffer mesh)
    {
        var outer = Sprite.Exists ? Sprite.Uv : default;
        var size = RectTransform.Size;
        var (centre, scale) = (outer.Center, new Vector2(outer.Width / size.X, outer.Height / size.Y));
        CircleMesh.Build(mesh, RectTransform, Color, segmentCount, fillPercent, point => centre + scale * point);
    }
}
