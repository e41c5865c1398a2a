namespace Halcor.Client;

/// <summary>
/// Draws a sprite as a mesh in the world, outside any canvas. All share one material; each gives its own texture through its
/// renderer's values.
/// </summary>
[LuaClass]
public sealed class MeshSprite : Behaviour
{
    internal const string ShaderName = "UI/SpriteMesh";

    private static readonly PropertyId MainTexId = "_MainTex";
    private static Material? m_material;

    [Stored] public Sprite? m_sprite;

    private MeshRenderer? meshRenderer;

    /// <summary>The mesh built last, which this owns.</summary>
    private Mesh? built;

    static MeshSprite() => Engine.Resetting += () => m_material = null;

    /// <summary>Setting it shows the sprite's texture and builds its mesh; none clears the texture and keeps the mesh.</summary>
    [LuaMember]
    public Sprite? sprite
    {
        get => m_sprite.OrNull();
        set
        {
            m_sprite = value;
            SetTexture();
            GenerateFilter();
        }
    }

    internal static Material SharedMaterial => m_material.OrNull() ?? (m_material = new Material(Shader.Get(ShaderName)) { Name = "SpriteMesh" });

    /// <summary>Builds a new mesh from the sprite's corners, triangles and texture places, flat at z 0.</summary>
    [LuaMember]
    public void GenerateFilter()
    {
        if (!m_sprite.Exists || !meshRenderer.Exists) return;
        var corners = m_sprite.Vertices;
        var positions = new Vector3[corners.Length];
        for (var i = 0; i < corners.Length; i++) positions[i] = corners[i].WithZ(0);
        var mesh = new Mesh { Name = m_sprite.Name };
        mesh.SetPositions(positions);
        mesh.SetUvs(0, m_sprite.UVs);
        mesh.SetIndices(m_sprite.Triangles);
        mesh.RecalculateBounds();
        built.OrNull()?.Destroy();
        meshRenderer.Mesh = built = mesh;
    }

    protected override void OnCreate()
    {
        meshRenderer = GetOrAddComponent<MeshRenderer>();
        meshRenderer.SharedMaterial = SharedMaterial;
        if (!m_sprite.Exists) return;
        SetTexture();
        GenerateFilter();
    }

    protected override void OnDestroy() => built.OrNull()?.Destroy();

    private void SetTexture()
    {
        if (!meshRenderer.Exists) return;
        if (!m_sprite.Exists)
        {
            meshRenderer.SetPropertyBlock(null);
            return;
        }
        var values = new PropertyBlock();
        values.SetTexture(MainTexId, m_sprite.Texture);
        meshRenderer.SetPropertyBlock(values);
    }
}
