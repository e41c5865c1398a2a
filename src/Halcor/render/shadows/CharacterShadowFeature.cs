namespace CharacterShadows;

/// <summary>
/// The render feature of the character shadows: their settings, and for each camera that draws character shadows it has the
/// <see cref="CharacterShadowManager"/> pair shadows with casters and enqueue the pass that fills the atlas. The shadows themselves
/// are projectors, which the pipeline's <see cref="DecalFeature"/> draws.
/// </summary>
[LuaClass]
public sealed class CharacterShadowFeature : IRenderFeature
{
    public const string MappingShaderName = "Game/CharacterShadow/Mapping";
    public const string ShadowShaderName = "Game/CharacterShadow/Decal";
    public const string BlobShaderName = "Game/CharacterShadow/Blob";

    /// <summary>1 while the current camera has drawn the atlas, 0 otherwise, so that no other camera's decals read a stale one.</summary>
    internal static readonly PropertyId AtlasDrawnId = "_CharacterShadowAtlasDrawn";

    [Stored] private bool active = true;
    [Stored] private Material? shadowMaterial;
    [Stored] private Material? blobMaterial;
    [Stored] private int maxAvailableShadowCount = 1;
    [Stored] private int maxBlobShadowCount = -1;
    [Stored] private int availableThreshold = 4;
    [Stored] private int shadowDecalSize = 1024;
    [Stored] private int softIteration = 4;
    [Stored] private float softRadius = 0.5f;
    [Stored] private Shader? shadowMappingShader;
    [Stored] private bool frustumCulling = true;

    /// <summary>
    /// Whether the feature runs. The manager's object follows it, as the feature is created and whenever it is switched: the casters'
    /// projectors would otherwise go on drawing, the tiled ones from an atlas that no camera draws any more.
    /// </summary>
    [LuaMember]
    public bool Active
    {
        get => active;
        set
        {
            if (value == active) return;
            active = value;
            if (CharacterShadowManager.Feature == this && CharacterShadowManager.Instance.OrNull() is { } manager)
            {
                manager.GameObject.SetActive(active && !Halcor.QualityLevel.ShadowDisabled);
            }
        }
    }

    /// <summary>The decal material of shadows with a tile of the atlas; the client's own unless one is set.</summary>
    [LuaMember]
    public Material? ShadowMaterial
    {
        get => shadowMaterial.Exists ? shadowMaterial : shadowMaterial = Made(ShadowShaderName);
        set => shadowMaterial = value;
    }

    [LuaMember]
    public Material? BlobMaterial
    {
        get => blobMaterial.Exists ? blobMaterial : blobMaterial = Made(BlobShaderName);
        set => blobMaterial = value;
    }

    /// <summary>Tiles of the atlas, which is at most <see cref="CharacterShadowManager.SHADOW_LIMIT"/>.</summary>
    [LuaMember]
    public int MaxAvailableShadowCount
    {
        get => maxAvailableShadowCount;
        set => maxAvailableShadowCount = Math.Clamp(value, 0, CharacterShadowManager.SHADOW_LIMIT);
    }

    /// <summary>How many blobs are counted; -1 for no limit.</summary>
    [LuaMember]
    public int MaxBlobShadowCount
    {
        get => maxBlobShadowCount;
        set => maxBlobShadowCount = value;
    }

    /// <summary>The highest <see cref="Halcor.CharacterShadow.ShadowLevel"/> that may have a tile.</summary>
    [LuaMember]
    public int AvailableThreshold
    {
        get => availableThreshold;
        set => availableThreshold = value;
    }

    /// <summary>The side of the atlas in texels.</summary>
    [LuaMember]
    public int ShadowDecalSize
    {
        get => shadowDecalSize;
        set => shadowDecalSize = Math.Max(value, 1);
    }

    /// <summary>How many rings of samples soften a shadow's edge.</summary>
    [LuaMember]
    public int SoftIteration
    {
        get => softIteration;
        set => softIteration = value;
    }

    /// <summary>How far the samples spread; the shaders have a hundredth of it, in the tile's own measure.</summary>
    [LuaMember]
    public float SoftRadius
    {
        get => softRadius;
        set => softRadius = value;
    }

    /// <summary>The shader that draws characters into the atlas; the client's own unless one is set.</summary>
    [LuaMember]
    public Shader? ShadowMappingShader
    {
        get => shadowMappingShader.Exists ? shadowMappingShader : shadowMappingShader = Shader.Find(MappingShaderName);
        set => shadowMappingShader = value;
    }

    /// <summary>Whether tiled shadows outside a camera's view are left out of the atlas.</summary>
    [LuaMember]
    public bool FrustumCulling
    {
        get => frustumCulling;
        set => frustumCulling = value;
    }

    /// <summary>The pipeline's decal feature, which draws the shadows' projectors.</summary>
    [LuaMember] public DecalFeature? DecalFeature { get; set; }

    /// <summary>The furthest distance from the camera at which shadows draw, which is the decal feature's.</summary>
    [LuaMember]
    public float MaxDrawDistance
    {
        get => DecalFeature?.MaxDrawDistance ?? 0;
        set
        {
            if (DecalFeature is not null) DecalFeature.MaxDrawDistance = value;
        }
    }

    public bool IsActive() => active;

    public void Create()
    {
        if (CharacterShadowManager.Instance.OrNull() is { } manager) manager.GameObject.SetActive(active);
    }

    public void Dispose()
    {
        if (CharacterShadowManager.Instance.OrNull() is { } manager) manager.GameObject.DestroyNow();
    }

    public void AddRenderPasses(RenderContext context)
    {
        Shader.Globals.SetFloat(AtlasDrawnId, 0);
        if (context.Camera is not { DrawsCharacterShadows: true }) return;
        var manager = GetManager(create: true);
        if (manager is not { IsActiveAndEnabled: true } || DecalFeature is not { } decals || !decals.IsActive()) return;
        manager.OnFeatureSetup(context);
    }

    /// <summary>The manager, found in the scenes or, when asked, made on an object of its own that outlives scene loads.</summary>
    public CharacterShadowManager? GetManager(bool create)
    {
        if (CharacterShadowManager.Instance.OrNull() is { } current) return current;
        if (Scenes.FindAll<CharacterShadowManager>(includeInactive: true).FirstOrDefault().OrNull() is { } found)
        {
            found.Setup(this);
            return found;
        }

        if (!create) return null;
        var holder = new GameObject(nameof(CharacterShadowManager)) { Flags = ObjectFlags.NeverSaved };
        holder.KeepAcrossLoads();
        var manager = holder.AddComponent<CharacterShadowManager>();
        // A line of the host's inner workings, like the boot's timings: for those who ask for the debug lines.
        ScriptLog.Debug("Created Character Shadow Manager.");
        manager.Setup(this);
        return manager;
    }

    private static Material? Made(string shader) => Shader.Find(shader) is { } found ? new Material(found) : null;
}
