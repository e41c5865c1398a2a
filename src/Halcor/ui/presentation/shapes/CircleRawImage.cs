namespace Halcor;

/// <summary>A raw image drawn as a filled circle or sector of its whole texture, centred on its pivot.</summary>
[LuaClass]
public sealed class CircleRawImage : RawImage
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

    /// <summary>The texture maps to the rectangle whatever its texture rectangle says.</summary>
    protected override void PopulateMesh(VertexBuffer mesh)
    {
        var size = RectTransform.Size;
        CircleMesh.Build(mesh, RectTransform, Color, segmentCount, fillPercent, point => new Vector2(point.X / size.X + 0.5f, point.Y / size.Y + 0.5f));
    }
}
