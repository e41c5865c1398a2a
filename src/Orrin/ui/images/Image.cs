namespace Orrin;

/// <summary>Draws a sprite, or without one a plain rectangle.</summary>
public class Image : MaskableGraphic, ILayoutElement
{
    /// <summary>A sprite with this many pixels to a unit has one texel to each unit of a canvas.</summary>
    private const float ReferencePixelsPerUnit = 100;

    [Stored] public Sprite? Sprite { get; set => AssignForMeshAndLayout(ref field, value); }

    [Stored] public ImageType Type { get; set => AssignForMeshAndLayout(ref field, value); }

    /// <summary>Whether a simple or filled image keeps the sprite's shape, and leaves the rest of the rectangle empty.</summary>
    [Stored] public bool PreserveAspect { get; set => AssignForMesh(ref field, value); }

    /// <summary>Whether a sliced or tiled image draws more than its borders.</summary>
    [Stored] public bool FillCenter { get; set => AssignForMesh(ref field, value); } = true;

    [Stored] public FillMethod FillMethod { get; set => AssignForMesh(ref field, value); } = FillMethod.Radial360;

    /// <summary>An edge that does not suit a straight fill's axis means left or bottom.</summary>
    [Stored] public FillOrigin FillOrigin { get; set => AssignForMesh(ref field, value); }

    [Stored] public bool FillClockwise { get; set => AssignForMesh(ref field, value); } = true;

    [Stored] public float FillAmount { get; set => AssignForMesh(ref field, Maths.Clamp01(value)); } = 1;

    public override Texture? MainTexture => Sprite.OrNull()?.Texture;

    /// <summary>The sprite's rectangle in texture coordinates.</summary>
    public Rect OuterUv => Sprite.OrNull()?.Uv ?? new Rect(0, 0, 1, 1);

    /// <summary>The sprite's size in canvas units.</summary>
    public Vector2 NativeSize => Sprite.Exists ? Sprite.Rect.Size * UnitsPerTexel : Vector2.Zero;

    private float UnitsPerTexel => ReferencePixelsPerUnit / Sprite!.PixelsPerUnit;

    private Vector4 Border => Sprite.Exists ? Sprite.Border * UnitsPerTexel : Vector4.Zero;

    public virtual void SetNativeSize()
    {
        if (Sprite.Exists) RectTransform.FixSize(NativeSize);
    }

    public virtual LayoutSizes GetLayoutSizes(Axis axis)
    {
        var size = Type is ImageType.Sliced or ImageType.Tiled ? new Vector2(Border.X + Border.Z, Border.Y + Border.W) : NativeSize;
        return new LayoutSizes(Min: 0, Preferred: size.Along(axis));
    }

    protected override void PopulateMesh(VertexBuffer mesh)
    {
        var rect = RectTransform.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;

        if (Type is ImageType.Sliced or ImageType.Tiled && Sprite.Exists)
        {
            var slices = new SlicedShape(NativeSize, Border, Type == ImageType.Tiled, FillCenter);
            slices.AddTo(new ImageArea(mesh, rect, OuterUv, Color));
            return;
        }

        var area = new ImageArea(mesh, PreserveAspect && Sprite.Exists ? Fitted(rect) : rect, OuterUv, Color);
        if (Type != ImageType.Filled || FillAmount >= 1) mesh.AddQuad(area.Rect, Color, area.Uv);
        else if (FillAmount > 0) new FilledShape(FillMethod, FillOrigin, FillClockwise, FillAmount).AddTo(area);
    }

    private Rect Fitted(Rect room)
    {
        var scale = room.Size / NativeSize;
        var size = NativeSize * MathF.Min(scale.X, scale.Y);
        return new Rect(room.Min + (room.Size - size) * RectTransform.Pivot, size);
    }
}
