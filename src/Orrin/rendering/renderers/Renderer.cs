namespace Orrin;

/// <summary>Something that cameras draw: a mesh with a material for each sub-mesh. All kinds share one sorting order.</summary>
public abstract class Renderer : Behaviour, IAssetHolder
{
    internal static readonly List<Renderer> Active = [];

    private readonly List<Material> copies = [];
    [Stored] private Material?[] materials = [];
    internal static readonly PropertyId LightmapId = "_Lightmap";
    private static readonly PropertyId ForwardTag = ShaderSource.ForwardTag;
    private static readonly PropertyId LightmapDirectionId = "_LightmapDirection";
    private static readonly PropertyId ShadowMaskId = "_ShadowMask";
    private static readonly PropertyId LightmapScaleOffsetId = "_Lightmap_ST";
    private static readonly PropertyId ReflectionCubeId = "_ReflectionCube";
    private static readonly PropertyId ReflectionIntensityId = "_ReflectionIntensity";
    private static readonly PropertyId AmbientProbeId = "_AmbientProbe";
    private static readonly PropertyId AmbientModeId = "_AmbientMode";
    private static readonly Vector4[] ProbeLight = new Vector4[SphericalHarmonics.Coefficients];

    private PropertyBlock? block;
    private PropertyBlock? own;
    private (LightmapData?, Vector4, ReflectionProbe?, Cubemap?, float, bool) ownFrom;
    private (Vector3 Center, int Version) probedFrom;
    private PropertyBlock?[] slotBlocks = [];
    private int activeIndex;

    /// <summary>The world-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Among transparent things, the higher order is drawn later.</summary>
    [Stored] public int SortingOrder { get; set; }

    [Stored] public bool CastsShadows { get; set; } = true;

    [Stored] public bool ReceivesShadows { get; set; } = true;

    [Stored] public uint RenderingLayerMask { get; set; } = 1;

    [Stored] public int LightmapIndex { get; set; } = -1;

    [Stored] public Vector4 LightmapScaleOffset { get; set; } = new(1, 1, 0, 0);

    /// <summary>Whether the renderer, where it has no lightmap, takes its ambient light from the <see cref="LightProbes"/> around it.</summary>
    [Stored] public bool UsesLightProbes { get; set; } = true;

    /// <summary>Hides the renderer without touching <see cref="Behaviour.Enabled"/>, which others may own.</summary>
    public bool ForcedOff { get; set; }

    /// <summary>Whether a camera saw it in this frame or the one before.</summary>
    public bool IsVisible => LastSeenFrame >= Time.FrameCount - 1;

    /// <summary>The shared materials as they stand, for per-frame code that must not copy them.</summary>
    public ReadOnlySpan<Material?> SharedMaterialSlots => materials;

    /// <summary>The materials as they are shared with other renderers. The array is a copy.</summary>
    public Material?[] SharedMaterials
    {
        get => [.. materials];
        set => SetSharedMaterials(value);
    }

    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (materials.Length == 0) materials = [value];
            else materials[0] = value;
        }
    }

    /// <summary>This renderer's own copies of its materials, made at the first request and destroyed with it.</summary>
    public Material?[] Materials
    {
        get => [.. Enumerable.Range(0, materials.Length).Select(OwnMaterial)];
        set => SetSharedMaterials(value);
    }

    /// <summary>As <see cref="Materials"/>, for the first slot alone.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? OwnMaterial(0) : null;
        set => SharedMaterial = value;
    }

    internal long LastSeenFrame { get; set; } = long.MinValue;

    /// <summary>
    /// The values that the renderer gives its draws itself: its lightmap or light probes, and reflections; a kind that draws a
    /// picture of its own adds it.
    /// </summary>
    internal virtual PropertyBlock? OwnValues
    {
        get
        {
            var lightmaps = SceneLighting.Lightmaps;
            var light = (uint)LightmapIndex < lightmaps.Count && lightmaps[LightmapIndex].Color.Exists ? lightmaps[LightmapIndex] : null;
            var center = Bounds.Center;
            var probe = ReflectionProbe.Find(center);
            var probed = light is null && UsesLightProbes && LightProbes.Count > 0;
            if (light is null && !probe.Exists && !probed) return null;
            var wanted = (light, LightmapScaleOffset, probe, probe.Exists ? probe.Cube : null, probe.Exists ? probe.Intensity : 0, probed);
            if (own is not null && ownFrom == wanted)
            {
                if (probed && probedFrom != (center, LightProbes.Version)) AddProbeLight(own, center);
                return own;
            }

            own ??= new PropertyBlock();
            ownFrom = wanted;
            own.Clear();
            if (light is not null) AddLightmap(own, light);
            if (probed) AddProbeLight(own, center);
            if (probe.Exists)
            {
                own.SetTexture(ReflectionCubeId, probe.Cube);
                own.SetFloat(ReflectionIntensityId, probe.Intensity);
            }

            return own;
        }
    }

    /// <summary>The group that chooses, for each camera, whether this renderer's level is shown.</summary>
    internal LodGroup? Lod { get; set; }

    internal int LodLevel { get; set; }

    internal ReadOnlySpan<Material?> MaterialSlots => materials;

    internal PropertyBlock? Block => block;

    /// <summary>From the mesh's space to the world's.</summary>
    protected internal virtual Matrix4x4 Matrix => Transform.LocalToWorld;

    /// <summary>Whether the sub-meshes are drawn in order among the transparent things, whatever their materials' queues.</summary>
    protected internal virtual bool DrawsInOrder => false;

    public void SetSharedMaterials(ReadOnlySpan<Material?> values)
    {
        if (materials.Length != values.Length) materials = new Material?[values.Length];
        values.CopyTo(materials);
    }

    /// <summary>Copies values that override those of all the materials; null removes them.</summary>
    public void SetPropertyBlock(PropertyBlock? values) => (block ??= new PropertyBlock()).CopyFrom(values);

    /// <summary>Copies values for one material, which show over those of the whole renderer.</summary>
    public void SetPropertyBlock(PropertyBlock? values, int slot)
    {
        if (slot >= slotBlocks.Length) Array.Resize(ref slotBlocks, slot + 1);
        (slotBlocks[slot] ??= new PropertyBlock()).CopyFrom(values);
    }

    public void GetPropertyBlock(PropertyBlock into) => into.CopyFrom(block);

    public void GetPropertyBlock(PropertyBlock into, int slot) => into.CopyFrom(SlotBlock(slot));

    void IAssetHolder.VisitAssets(IReferenceVisitor visitor)
    {
        foreach (var copy in copies) visitor.Visit(copy);
        block?.VisitReferences(visitor);
        foreach (var slotBlock in slotBlocks) slotBlock?.VisitReferences(visitor);
    }

    internal PropertyBlock? SlotBlock(int slot) => (uint)slot < slotBlocks.Length ? slotBlocks[slot] : null;

    /// <summary>Lets a renderer keep to some of the cameras that could see it.</summary>
    protected internal virtual bool IsShownTo(Camera camera) => true;

    /// <summary>What to draw for a camera that sees this renderer. A mesh that faces the camera is built here.</summary>
    protected internal abstract Mesh? GetMesh(Camera? camera);

    /// <summary>The nearest canvas at or above the renderer, kept as the hierarchy and its canvases change; none outside a UI.</summary>
    internal Canvas? OwningCanvas { get; private set; }

    /// <summary>
    /// Beneath a canvas drawn over the screen: such a renderer stands in the screen's pixels and takes its place by its sorting
    /// order among those canvases, so no camera draws it.
    /// </summary>
    internal bool IsOnScreen => FollowsScreen && OwningCanvas.OrNull()?.Root.IsOverlay == true;

    /// <summary>
    /// Whether, beneath a canvas drawn over the screen, it stands in the screen's pixels; off, the cameras that see its layer draw
    /// it where it stands, as a camera that shows a model inside a picture does.
    /// </summary>
    public bool FollowsScreen { get; set; } = true;

    internal void FindCanvas() => OwningCanvas = DrawsInOrder ? null : GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>Draws the renderer's forward passes at once, into the target and projection of the moment.</summary>
    internal void DrawOnScreen()
    {
        LastSeenFrame = Time.FrameCount;
        var mesh = GetMesh(camera: null);
        if (!mesh.Exists) return;
        var slots = MaterialSlots;
        for (var slot = 0; slot < slots.Length; slot++)
        {
            var material = slots[slot];
            if (!material.Exists) continue;
            var passes = material.Shader.Passes;
            for (var pass = 0; pass < passes.Count; pass++)
            {
                if (passes[pass].Tag == ForwardTag) RenderContext.Current.Draw(DrawCall.Of(this, mesh, material, slot), pass);
            }
        }
    }

    protected override void OnEnable()
    {
        activeIndex = Active.Count;
        Active.Add(this);
        FindCanvas();
    }

    protected override void OnParentChanged() => FindCanvas();

    protected override void OnDisable()
    {
        var last = Active[^1];
        last.activeIndex = activeIndex;
        Active[activeIndex] = last;
        Active.RemoveAt(Active.Count - 1);
    }

    protected override void OnDestroy() => copies.ForEach(static copy => copy.DestroyNow());

    /// <summary>Blends the probes again only when the renderer or the probes have moved; the values' array is kept.</summary>
    private void AddProbeLight(PropertyBlock values, Vector3 center)
    {
        probedFrom = (center, LightProbes.Version);
        LightProbes.At(center).CopyGathered(ProbeLight);
        values.SetVectors(AmbientProbeId, ProbeLight);
        values.SetFloat(AmbientModeId, 1);
    }

    private void AddLightmap(PropertyBlock values, LightmapData light)
    {
        values.SetTexture(LightmapId, light.Color);
        values.SetTexture(LightmapDirectionId, light.Direction);
        values.SetTexture(ShadowMaskId, light.ShadowMask);
        values.SetVector(LightmapScaleOffsetId, LightmapScaleOffset);
    }

    private Material? OwnMaterial(int slot)
    {
        var material = materials[slot];
        if (!material.Exists || copies.Contains(material)) return material;
        var copy = new Material(material) { Name = $"{material.Name} (Instance)" };
        // Copies that were put aside and destroyed would otherwise pile up for the renderer's life.
        copies.RemoveAll(static held => !held.Exists);
        copies.Add(copy);
        return materials[slot] = copy;
    }
}
