namespace Orrin;

/// <summary>
/// Draws a sprite in the world as a flat rectangle on its object's x and y, the sprite's pivot at the object, one unit to
/// <see cref="Sprite.PixelsPerUnit"/> texels, tinted by <see cref="Color"/>. Without a material of its own it takes
/// <see cref="DefaultMaterial"/>, which shows the picture as it is, see-through where it is, whatever the light.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private static Material? defaultMaterial;

    private readonly PropertyBlock picture = new();
    private Mesh? mesh;
    private (Sprite? Sprite, Color Color) built;
    private (int Version, Bounds Local) measured = (-1, default);
    private Bounds bounds;

    public SpriteRenderer()
    {
        CastsShadows = false;
        ReceivesShadows = false;
        UsesLightProbes = false;
    }

    /// <summary>Unlit, blended by the picture's alpha, drawn among the transparent things and from both sides.</summary>
    public static Material DefaultMaterial => defaultMaterial.OrNull() ?? (defaultMaterial = MakeDefaultMaterial());

    /// <summary>The picture; none draws nothing.</summary>
    [Stored] public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the picture, alpha too.</summary>
    [Stored] public Color Color { get; set; } = Color.White;

    public override Bounds Bounds
    {
        get
        {
            var current = (Transform.Version, Local: Sprite.Exists ? LocalBounds(Sprite) : default);
            if (current != measured) bounds = current.Local.Transformed(Transform.LocalToWorld);
            measured = current;
            return bounds;
        }
    }

    internal override PropertyBlock? OwnValues
    {
        get
        {
            if (Sprite.Exists && picture.GetTexture(Material.MainTextureId) != Sprite.Texture) picture.SetTexture(Material.MainTextureId, Sprite.Texture);
            return picture;
        }
    }

    protected override void OnCreate()
    {
        if (!SharedMaterial.Exists) SharedMaterial = DefaultMaterial;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (mesh.Exists) mesh.DestroyNow();
    }

    /// <summary>The rectangle is written again only when the sprite or the colour has changed since it was last drawn.</summary>
    protected internal override Mesh? GetMesh(Camera? camera)
    {
        var sprite = Sprite;
        if (!sprite.Exists) return null;
        if (mesh.Exists && built == (sprite, Color)) return mesh;
        built = (sprite, Color);
        if (!mesh.Exists) mesh = new Mesh { Name = "Sprite" };
        Write(mesh, sprite, Color);
        return mesh;
    }

    private static Bounds LocalBounds(Sprite sprite)
    {
        var size = sprite.Rect.Size / sprite.PixelsPerUnit;
        var min = -sprite.Pivot * size;
        return Bounds.FromCorners(new Vector3(min, 0), new Vector3(min + size, 0));
    }

    private static void Write(Mesh mesh, Sprite sprite, Color color)
    {
        var local = LocalBounds(sprite);
        var (min, max) = (local.Min, local.Max);
        var uv = sprite.Uv;
        // Bottom left, top left, top right, bottom right: clockwise to a camera that looks along +z.
        ReadOnlySpan<Vector3> positions = [new(min.X, min.Y, 0), new(min.X, max.Y, 0), new(max.X, max.Y, 0), new(max.X, min.Y, 0)];
        ReadOnlySpan<Vector2> uvs = [uv.Min, new(uv.Min.X, uv.Max.Y), uv.Max, new(uv.Max.X, uv.Min.Y)];
        ReadOnlySpan<Vector3> normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        ReadOnlySpan<Color> colors = [color, color, color, color];
        ReadOnlySpan<int> indices = [0, 1, 2, 0, 2, 3];
        mesh.SetPositions(positions);
        mesh.SetNormals(normals);
        mesh.SetUvs(0, uvs);
        mesh.SetColors(colors);
        mesh.SetIndices(indices);
    }

    private static Material MakeDefaultMaterial()
    {
        var material = new Material(Shader.Get("Orrin/Unlit")) { Name = "Sprite", Queue = RenderQueue.Transparent };
        material.SetInt("_SrcBlend", (int)BlendFactor.SrcAlpha);
        material.SetInt("_DstBlend", (int)BlendFactor.OneMinusSrcAlpha);
        material.SetInt("_ZWrite", 0);
        material.SetInt("_Cull", (int)CullMode.Off);
        return material;
    }
}
