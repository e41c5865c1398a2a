namespace Orrin;

/// <summary>Draws any texture, or a window on it.</summary>
public class RawImage : MaskableGraphic
{
    [Stored] public Texture? Texture { get; set => AssignForMesh(ref field, value); }

    /// <summary>The window, in texture coordinates. Outside 0..1 the texture's wrapping decides.</summary>
    [Stored] public Rect UvRect { get; set => AssignForMesh(ref field, value); } = new(0, 0, 1, 1);

    public override Texture? MainTexture => Texture;

    /// <summary>Makes the rectangle one unit for each texel in the window.</summary>
    public void SetNativeSize()
    {
        if (Texture.Exists) RectTransform.FixSize(Vector2.Round(Vector2.Abs(Texture.Size * UvRect.Size)));
    }

    protected override void PopulateMesh(VertexBuffer mesh) => mesh.AddQuad(RectTransform.Rect, Color, UvRect);
}
