namespace HUDProgramme;

/// <summary>
/// An atlas of the catalogue: its names, texture size, unit of its sprites' rectangles and id, and at run time the material
/// that HUD meshes take its textures from and how many meshes use it.
/// </summary>
public sealed class UITexAtlas
{
    private static readonly PropertyId MainAlphaId = "_MainAlpha";

    public string? m_szAtlasName = "Input name";
    public string? m_szTexName = "";
    public string? m_szShaderName = "";
    public Material? m_material;

    /// <summary>A separate alpha texture, for the main-alpha shader.</summary>
    public Texture? m_MainAlpha;

    public int m_nAtlasID;
    public Coordinates m_Coordinates = Coordinates.Pixels;
    public int m_PixelSize = 1;

    /// <summary>−1 until decided, then 0 or 1.</summary>
    public int m_PMA = -1;

    public int m_nTexWidth = 1;
    public int m_nTexHeight = 1;
    public bool m_bCanLOD;

    /// <summary>How many HUD meshes use the atlas now.</summary>
    public int m_nRef;

    public int m_nSpriteNumb;

    /// <summary>Counts texture bindings and last releases.</summary>
    public int m_nVersion;

    public bool m_bDirty;

    /// <summary>Game time at which the last user let go.</summary>
    public float m_fReleaseTime;

    /// <summary>Never set here, but honoured: a loading atlas binds its texture at its next query.</summary>
    public bool m_bLoading;

    public bool m_bAddAssetBundleRef;
    public string? m_szMainResName;
    public string? m_szAlphaResName;
    public float m_fLoadingTime;
    public AssetBundle? m_mainBundle;
    public AssetBundle? m_mainAlphaBundle;
    public OnLoadAtlas? m_lpOnLoadAtlas;

    public delegate void OnLoadAtlas();

    public enum Coordinates
    {
        Pixels = 0,
        TexCoords = 1,
    }

    public Texture? mainTexture => m_material.Exists ? m_material.MainTexture : null;

    public Texture? MainAlphaTexture => m_MainAlpha.Exists ? m_MainAlpha : mainTexture;

    public int texWidth => m_nTexWidth;

    public int texHeight => m_nTexHeight;

    public Coordinates coordinates
    {
        get => m_Coordinates;
        set => m_Coordinates = value;
    }

    public int pixelSize
    {
        get => m_PixelSize;
        set => m_PixelSize = value;
    }

    public bool premultipliedAlpha
    {
        get
        {
            if (m_PMA == -1) m_PMA = m_material.Exists && m_material.Shader.Name.Contains("Premultiplied", StringComparison.Ordinal) ? 1 : 0;
            return m_PMA == 1;
        }
    }

    public bool IsCanLOD() => m_bCanLOD;

    public void SetLODFlag(bool canLOD) => m_bCanLOD = canLOD;

    public void SetTextureSizeByTexture(Texture? texture) =>
        (m_nTexWidth, m_nTexHeight) = texture.Exists ? (texture.Width, texture.Height) : (1, 1);

    public void SetTextureSizeByMaterial(Material? material)
    {
        SetTextureSizeByTexture(material.OrNull()?.MainTexture);
        if (material.Exists) m_szShaderName = material.Shader.Name;
    }

    public void CopyFromSetting(UITexAtlas other) => (m_Coordinates, m_PixelSize, m_PMA) = (other.m_Coordinates, other.m_PixelSize, other.m_PMA);

    /// <summary>Takes another record's catalogue values, keeping this one's material, textures and counters.</summary>
    public void AdjustAtlas(UITexAtlas other)
    {
        (m_szAtlasName, m_szTexName, m_nAtlasID, m_szShaderName) = (other.m_szAtlasName, other.m_szTexName, other.m_nAtlasID, other.m_szShaderName);
        (m_Coordinates, m_PixelSize, m_nTexWidth, m_nTexHeight, m_bCanLOD) =
            (other.m_Coordinates, other.m_PixelSize, other.m_nTexWidth, other.m_nTexHeight, other.m_bCanLOD);
    }

    internal void SetMainAlpha(Texture? alpha)
    {
        m_MainAlpha = alpha;
        if (m_material.Exists && alpha.Exists) m_material.SetTexture(MainAlphaId, alpha);
    }

    public void Serailize(CSerialize ar)
    {
        ar.ReadWriteValue(ref m_szAtlasName);
        ar.ReadWriteValue(ref m_szTexName);
        var coordinates = (int)m_Coordinates;
        ar.ReadWriteValue(ref coordinates);
        m_Coordinates = coordinates == 0 ? Coordinates.Pixels : Coordinates.TexCoords;
        ar.ReadWriteValue(ref m_PixelSize);
        ar.ReadWriteValue(ref m_nTexWidth);
        ar.ReadWriteValue(ref m_nTexHeight);
        if (ar.GetVersion() > 0) ar.ReadWriteValue(ref m_nAtlasID);
        if (ar.GetVersion() > 1) ar.ReadWriteValue(ref m_szShaderName);
        if (ar.GetVersion() > 3) ar.ReadWriteValue(ref m_bCanLOD);
    }

    public void SerializeToTxt(SerializeText ar)
    {
        ar.ReadWriteValue("AtlasName", ref m_szAtlasName);
        ar.ReadWriteValue("TexName", ref m_szTexName);
        var coordinates = (int)m_Coordinates;
        ar.ReadWriteValue("Coordinates", ref coordinates);
        m_Coordinates = coordinates == 0 ? Coordinates.Pixels : Coordinates.TexCoords;
        ar.ReadWriteValue("PixelSize", ref m_PixelSize);
        ar.ReadWriteValue("texWidth", ref m_nTexWidth);
        ar.ReadWriteValue("texHeight", ref m_nTexHeight);
        if (ar.GetVersion() > 0) ar.ReadWriteValue("AtlasID", ref m_nAtlasID);
        if (ar.GetVersion() > 1) ar.ReadWriteValue("ShaderName", ref m_szShaderName);
        if (ar.GetVersion() > 3) ar.ReadWriteValue("CanScale", ref m_bCanLOD);
    }
}
