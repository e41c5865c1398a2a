namespace CharacterShadows;

/// <summary>
/// Draws each visible tiled character, as its light sees it, into its tile of the shadow atlas, before the camera draws anything
/// else; the atlas and the light's matrices are then the globals that the shadows' decals read.
/// </summary>
public sealed class CharacterShadowCastPass : RenderPass
{
    public const string SampleName = "Character Shadow Pass";

    private static readonly PropertyId AtlasId = "_DecalShadowMap";
    private static readonly PropertyId SoftParamsId = "_CharacterShadowSoftParams";
    private static readonly PropertyId MatricesId = "_ShadowMatrixs";
    private static readonly PropertyId IndexId = "_CharacterShadowIndex";

    // From the light's clip space, whose depth runs from -1 to 1, to the 0..1 of a texture and of its depth.
    private static readonly Matrix4x4 ClipToTexture = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);

    private readonly CharacterShadowFeature feature;
    private readonly Material? material;
    private readonly Matrix4x4[] shadowMatrices = new Matrix4x4[CharacterShadowManager.SHADOW_LIMIT];
    private readonly Action<CommandBuffer, Renderer, int> drawRenderer;

    public CharacterShadowCastPass(CharacterShadowFeature feature) : base(PassEvent.BeforeRendering)
    {
        this.feature = feature;
        material = feature.ShadowMappingShader.OrNull() is { } shader ? new Material(shader) { Name = SampleName } : null;
        drawRenderer = DrawRenderer;
    }

    public override void SetUp(RenderContext context)
    {
        var side = feature.ShadowDecalSize;
        // A single channel of half floats keeps the depth from the light finely enough across the caster's whole reach.
        var atlas = context.GetTemporary(AtlasId, new TargetDescription(side, side, DepthBits: 16, Format: TextureFormat.RHalf));
        atlas.Filter = TextureFilter.Bilinear;
    }

    public override void Configure(RenderContext context)
    {
        ConfigureTarget(AtlasId);
        ConfigureClear(depth: true, new Color(0, 0, 0, 1));
    }

    public override void Execute(RenderContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var cmd = CommandBuffer.Rent(SampleName);
        var pairs = CharacterShadowManager.Pairs;
        cmd.Reserve(MostCommands(pairs));
        cmd.BeginSample(SampleName);
        cmd.SetGlobalTexture(AtlasId, AtlasId);
        cmd.SetGlobalVector(SoftParamsId, new Vector4(feature.SoftIteration, feature.SoftRadius * 0.01f, feature.MaxDrawDistance, 0));
        cmd.SetDepthBias(1, 2.5f);
        for (var i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.caster is not { Exists: true, DecalMode: ShadowDecalMode.Available } caster || !pair.visibility) continue;
            if ((uint)caster.Index >= shadowMatrices.Length) continue;
            cmd.SetViewProjection(caster.View, caster.Projection);
            shadowMatrices[caster.Index] = caster.View * caster.Projection * ClipToTexture;
            cmd.SetGlobalFloat(IndexId, caster.Index);
            pair.shadow.OnDrawShadow(cmd, drawRenderer);
        }

        cmd.EndSample(SampleName);
        context.Execute(cmd);
        CommandBuffer.Return(cmd);
        // Straight into the globals once the buffer has run: a buffer would copy the whole array in every frame.
        Shader.Globals.SetMatrices(MatricesId, shadowMatrices);
        Shader.Globals.SetFloat(CharacterShadowFeature.AtlasDrawnId, 1);
    }

    /// <summary>
    /// What the buffer records if every registered character casts: room made for all of them when they register, not in the
    /// frame that one more than ever before walks into the shadows' range.
    /// </summary>
    private static int MostCommands(IReadOnlyList<ShadowPair> pairs)
    {
        const int aroundTheCasters = 6, perCaster = 2;
        var most = aroundTheCasters;
        for (var i = 0; i < pairs.Count; i++) most += perCaster + pairs[i].shadow.DrawCount;
        return most;
    }

    public override void CleanUp(RenderContext context) => context.ReleaseTemporary(AtlasId);

    private void DrawRenderer(CommandBuffer cmd, Renderer renderer, int subMeshCount)
    {
        if (!renderer.Exists || !material.Exists) return;
        for (var subMesh = 0; subMesh < subMeshCount; subMesh++) cmd.DrawRenderer(renderer, material!, subMesh, pass: 0);
    }
}
