/*
 * Renders a terrain on the GPU in two phases: ValidateUpdatePassSetting builds the textures,
 * buffers and culling object held in runtimeData, and PassExecute uses them each frame.
 * PassExecute fills cameraData, lets the culling object dispatch its kernels and, if that
 * succeeds, calls DrawTerrain, which sets up the materials and the property block they share and
 * records the indirect draws. Validation has to come first, since a frame without a culling object
 * draws nothing. MonoDisable releases the run-time resources, and drawing resumes only once a
 * validation has built them again.
 */
namespace Halcor;

/// <summary>
/// Draws a terrain before the opaque objects: the culling kernels pick each level's visible patches, and each level's patch mesh
/// is drawn once, instanced from the arguments the kernels wrote, with the terrain material and, above four layers, the material
/// that adds layers five to eight.
/// </summary>
public sealed class SrpTerrainGpuPass(Orrin.PassEvent at = Orrin.PassEvent.BeforeOpaques) : MonoPass(at)
{
    public const string NotDrawnMessage = "不绘制地形 : ";
    /// <summary>
    /// Splits the layers between the two materials and also sizes each array in LayerIds, so both
    /// materials use the property numbers 0 to 3.
    /// </summary>
    public const int MostBaseLayers = 4;

    private const string DrawPassName = "ForwardLit";

    private static readonly PropertyId CurrentMeshVertexCountId = "currentMeshVertexCount";
    private static readonly PropertyId TerrainColorId = "terrainColor";
    private static readonly PropertyId TerrainTexSizeId = "terrainTexSize";
    private static readonly PropertyId ControlId = "_Control";
    private static readonly PropertyId HeightmapTextureId = "_TerrainHeightmapTexture";
    private static readonly PropertyId NormalmapTextureId = "_TerrainNormalmapTexture";
    private static readonly PropertyId HeightmapRecipSizeId = "_TerrainHeightmapRecipSize";
    private static readonly PropertyId TerrainHeightId = "terrainHeight";
    private static readonly PropertyId NumLayersCountId = "_NumLayersCount";
    private static readonly PropertyId HolesTextureId = "_TerrainHolesTexture";
    private static readonly LayerIds Ids = new();

    public Terrain? terrain;
    /// <summary>
    /// Indexed by level of detail in DrawTerrain, so it needs at least
    /// SrpTerrainRuntimeData.LevelCount entries.
    /// </summary>
    public Color[] terrainColors = [new(1, 0, 0, 0), new(0.5f, 0, 0, 0), new(0, 0, 0, 0)];
    public TerrainGpuParam? terrainGpuParam;
    public SrpTerrainSettingSo? srpTerrainSettingSo;
    public PropertyBlock? materialPropertyBlock;
    public SrpTerrainRuntimeData? runtimeData;
    public SrpTerrainOrrinMatGIProperty srpTerrainOrrinMatGIProperty = new();
    public SrpGpuCameraData cameraData = new();

    /// <summary>
    /// Keeps the warning in PassExecute to one per validation.
    /// </summary>
    private bool toldNotDrawn;

    /// <summary>The draws of the last frame, for measuring.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>
    /// Takes new settings and rebuilds what depends on the terrain. Run it again after the terrain,
    /// its baked data or its position changes, because PassExecute reads only the copies made here.
    /// </summary>
    public void ValidateUpdatePassSetting(Terrain owner, SrpTerrainSettingSo setting, TerrainGpuParam gpuParam, TerrainGpuCullParam cullParam, Vector3 terrainPos)
    {
        (terrain, srpTerrainSettingSo, terrainGpuParam) = (owner, setting, gpuParam);
        // A fresh block drops whatever earlier fills left in it, such as the lightmap of a terrain
        // that no longer has one.
        materialPropertyBlock = new PropertyBlock();
        toldNotDrawn = false;
        // Scene lightmaps are cached between fills, so the cache is emptied here to pick up a new
        // bake or scene.
        srpTerrainOrrinMatGIProperty.Refresh();
        if (!owner.Data.Exists || !gpuParam.gpuTerrainData.Exists)
        {
            Log.Error($"The terrain '{owner.Name}' has no terrain data or no GPU data; it is not drawn.");
            return;
        }

        runtimeData ??= new SrpTerrainRuntimeData();
        // Creates cullLod if there is none yet, which is why the next lines may use it without a
        // null check.
        runtimeData.InstanceRuntimeData(gpuParam.gpuTerrainData, owner.Data, terrainPos);
        // The culling object outlives a validation, so what it holds for the previous terrain goes
        // before the new parameters are set.
        runtimeData.cullLod!.Dispose();
        runtimeData.cullLod.ValidateSetCullParam(setting, cullParam, null);
    }

    /// <summary>
    /// The terrain's own material wins over the shared one; the result is null if neither exists,
    /// and DrawTerrain then draws nothing.
    /// </summary>
    public Material? GetSrpTerrainMat() => terrainGpuParam?.gpuOverriteMaterial.OrNull() ?? srpTerrainSettingSo.OrNull()?.gpuMaterial.OrNull();

    /// <summary>
    /// Same choice for layers five and up; null here leaves only the base material's draws.
    /// </summary>
    public Material? GetSrpTerrainAddMat() =>
        terrainGpuParam?.gpuOverriteMaterialAdd.OrNull() ?? srpTerrainSettingSo.OrNull()?.gpuMaterialAdd.OrNull();

    /// <summary>The layers that both the engine's terrain and the GPU data know.</summary>
    public int GetLayerCount()
    {
        // A missing terrain or missing data counts as zero layers. The smaller count keeps an
        // index valid in both lists: 6 engine layers and 5 baked ones give 5, so the add material
        // receives only index 4.
        var engine = terrain.Exists && terrain.Data.Exists ? terrain.Data.Layers.Count : 0;
        var baked = terrainGpuParam?.gpuTerrainData.OrNull()?.terrainLayers.Length ?? 0;
        return Math.Min(engine, baked);
    }

    public override void PassExecute(RenderContext context)
    {
        // Reset before the early returns, so a frame that draws nothing reports 0 and not the
        // count of the frame before.
        LastDrawCount = 0;
        if (runtimeData?.cullLod is not { } cull || !terrain.Exists) return;

        // The main camera takes precedence over the one being rendered, so patches are picked for
        // its view whenever it exists.
        var camera = Camera.Main.OrNull() ?? context.Camera;
        if (!camera.Exists) return;
        cameraData.camera = camera;
        // The long factor turns degrees into radians, and a quarter of the field goes into the
        // tangent: 60 degrees gives tan(15°), about 0.268.
        cameraData.halfAngle = MathF.Tan(camera.FieldOfView * 0.017453292519943295f * 0.25f);
        // View comes before projection, the order for row vectors.
        cameraData.mvpMatrix = camera.View * camera.Projection;
        cameraData.cameraPosition = camera.Transform.Position;

        if (cull.UpdateBufAndDispatch(context, cameraData)) DrawTerrain(context);
        else if (!toldNotDrawn)
        {
            // Once until the next validation: the reason does not change from frame to frame.
            toldNotDrawn = true;
            Log.Warning(NotDrawnMessage + terrain.Name);
        }
    }

    public override void MonoEnable()
    {
    }

    /// <summary>
    /// Lets go of what was made at run time (the textures and buffers built from the terrain, the patch meshes and the patch
    /// textures) and nothing of the assets, whose heights the next enable reads again.
    /// </summary>
    public override void MonoDisable()
    {
        // The runtimeData object and its cullLod stay, but argsBuffer becomes null, which
        // DrawTerrain checks before it draws.
        runtimeData?.ReleaseMadeAtRunTime();
        QualMeshUtil.ClearQualMesh();
        runtimeData?.cullLod?.ReleaseTextures();
    }

    /// <summary>
    /// Disposal may follow a disable: ReleaseMadeAtRunTime nulls its fields, so a second call finds
    /// nothing left to destroy there.
    /// </summary>
    public override void PassDispose() => MonoDisable();

    /// <summary>Sets a material's layers and the terrain's textures; the add material takes layers five and up.</summary>
    public void SetTerrainMatParams(Material material, bool add)
    {
        // DrawTerrain calls this only with a live terrain and built runtime data; the
        // null-forgiving operators here rely on that.
        var data = terrainGpuParam!.gpuTerrainData!;
        var engineLayers = terrain!.Data!.Layers;
        var count = GetLayerCount();
        // With 6 layers the base call covers indices 0 to 3 and the add call 4 and 5; with 3
        // layers the base call stops at index 2.
        var (first, end) = add ? (MostBaseLayers, count) : (0, Math.Min(count, MostBaseLayers));
        var hadMask = false;
        for (var index = first; index < end; index++)
        {
            // The property number j restarts at 0 for each material, so layer index 5 is written
            // to _Splat1 of the add material.
            var (engine, baked, j) = (engineLayers[index], data.terrainLayers[index], index - first);
            var hasMask = engine.MaskMapTexture.Exists;
            hadMask |= hasMask;
            material.SetFloat(Ids.HasMask[j], hasMask ? 1 : 0);
            material.SetFloat(Ids.Metallic[j], engine.Metallic);
            material.SetFloat(Ids.Smoothness[j], engine.Smoothness);
            if (hadMask)
            {
                material.SetVector(Ids.RemapMin[j], engine.MaskMapRemapMin);
                material.SetVector(Ids.RemapMax[j], engine.MaskMapRemapMax);
            }
            material.SetTexture(Ids.Normal[j], engine.NormalMapTexture);
            material.SetFloat(Ids.NormalScale[j], engine.NormalScale);
            material.SetTexture(Ids.Mask[j], engine.MaskMapTexture);
            material.SetTexture(Ids.Splat[j], engine.DiffuseTexture);
            // Packs the tile size into x and y and the offset into z and w.
            material.SetVector(Ids.SplatTiling[j], new Vector4(baked.tileSize, baked.tileOffset.X, baked.tileOffset.Y));
            material.SetVector(Ids.RemapOffset[j], Vector4.Zero);
            material.SetVector(Ids.RemapScale[j], Vector4.One);
            material.SetVector(Ids.DiffuseRemapScale[j], Vector4.One);
        }

        var scale = terrain.Data.HeightmapScale;
        // Each control texture holds the weights of one group of layers, so it has to match the
        // range chosen above.
        material.SetTexture(ControlId, add ? data.alphamapTexture1 : data.alphamapTexture);
        material.SetTexture(HeightmapTextureId, runtimeData!.heightTexture);
        material.SetTexture(NormalmapTextureId, runtimeData.normalmapTexture);
        material.SetVector(HeightmapRecipSizeId, Vector4.One);
        material.SetFloat(TerrainHeightId, 0);
        // Baked heights are half of the normalised height, so y is doubled to restore them: a
        // height of 0.8 is stored as 0.4, and 0.4 * 2 * scale.Y equals 0.8 * scale.Y.
        // GetPatchMinMaxHeight doubles in the same way, and both must agree or culling would test
        // other heights than are drawn.
        material.SetVector(TerrainConstants.TerrainHeightmapScale, new Vector4(scale.X, 2 * scale.Y, scale.Z, 0));
        material.SetFloat(NumLayersCountId, engineLayers.Count);
        material.SetVector(TerrainConstants.TerrainWSPos, new Vector4(runtimeData.worldPos, 0));
        material.SetVector(TerrainConstants.TerrainSize, new Vector4(terrain.Data.Size, 0));
        material.InstancingEnabled = true;

        if (data.isUseHolesTex) material.SetTexture(HolesTextureId, data.GetHolesMap());
        // Set in both cases, because a keyword stays on the material between frames and would
        // otherwise outlast a switch to data without holes.
        material.SetKeyword(TerrainConstants.AlphaTest, data.isUseHolesTex);
        material.SetKeyword(TerrainConstants.MaskMap, hadMask);
        material.SetKeyword(TerrainConstants.NormalMap, true);
        SetMaskAndCaustics(material, data);
    }

    /// <summary>
    /// Does nothing without a mask texture. With one, the caustics are described either by a
    /// texture and an array of vectors or by a single flow vector, and the keyword tells the shader
    /// which.
    /// </summary>
    private static void SetMaskAndCaustics(Material material, GpuTerrainDataSo data)
    {
        if (!data.srpTerrainMaskLayer.maskTexture.Exists) return;
        material.SetTexture(TerrainConstants.TerrainMaskTexture, data.srpTerrainMaskLayer.maskTexture);
        material.SetKeyword(TerrainConstants.EnableCausticsTex, data.enableCausticsTex);
        if (data.enableCausticsTex)
        {
            material.SetTexture(TerrainConstants.TerrainCausticsTexture, data.causticsTex);
            material.Values.SetVectors(TerrainConstants.TerrainCausticsFlowArray, data.causticsArray);
        }
        else material.SetVector(TerrainConstants.TerrainCausticsFlow, data.causticsFlow);
    }

    private void DrawTerrain(RenderContext context)
    {
        var material = GetSrpTerrainMat();
        // The arguments buffer is null after a release. Leaving before the command buffer is
        // rented means there is nothing to return.
        if (!material.Exists || runtimeData!.argsBuffer is not { Exists: true } args) return;
        var cmd = CommandBuffer.Rent("Draw SrpTerrain");
        var bounds = TerrainBounds();

        SetTerrainMatParams(material, add: false);
        // Runs once for each material because Fill also switches lightmap keywords on the
        // material; the block just receives the same values again.
        srpTerrainOrrinMatGIProperty.Fill(materialPropertyBlock!, material, terrain!, bounds);
        var addMaterial = GetLayerCount() > MostBaseLayers ? GetSrpTerrainAddMat() : null;
        if (addMaterial.Exists)
        {
            SetTerrainMatParams(addMaterial, add: true);
            srpTerrainOrrinMatGIProperty.Fill(materialPropertyBlock!, addMaterial, terrain!, bounds);
        }
        SrpTerrainOrrinMatGIProperty.SetLightData(materialPropertyBlock!);
        SetGlobalTerrianPatch(cmd);

        for (var level = 0; level < SrpTerrainRuntimeData.LevelCount; level++)
        {
            // Quads along a patch side: 32, 16 and 8 for levels 0 to 2. The mesh needs one vertex
            // more, 33, 17 and 9.
            var vertices = 1 << (SrpTerrainRuntimeData.VERT_COUNT_MAX_QUAL - level);
            cmd.SetGlobalFloat(TerrainConstants.CurrentLOD, level);
            cmd.SetGlobalFloat(CurrentMeshVertexCountId, vertices);
            cmd.SetGlobalVector(TerrainColorId, terrainColors[level].ToVector());
            // Must ask for the same meshes as InstanceRuntimeData, which wrote their index counts
            // into the arguments; another size would draw with a wrong count.
            var mesh = QualMeshUtil.GetQualMesh(SrpTerrainRuntimeData.PATCH_SIZE, vertices + 1);
            // Byte offset of the level's five arguments: 0, 20 and 40.
            var offset = level * SrpTerrainRuntimeData.ArgumentsPerLevel * sizeof(uint);
            cmd.DrawIndirect(mesh, material, args, offset, material.FindPass(DrawPassName), materialPropertyBlock);
            LastDrawCount++;
            if (!addMaterial.Exists) continue;
            // Reuses the level's mesh and arguments, so the added layers cover exactly the patches
            // of the base draw. Three levels then make six draws in place of three.
            cmd.DrawIndirect(mesh, addMaterial, args, offset, addMaterial.FindPass(DrawPassName), materialPropertyBlock);
            LastDrawCount++;
        }

        // The buffer goes back to the pool only after the context has taken its commands.
        context.Execute(cmd);
        CommandBuffer.Return(cmd);
    }

    /// <summary>
    /// Hands the culling results to the draw shaders as globals, with the patch grid's dimensions
    /// and the size of the baked heightmap. PassExecute has already checked that cullLod exists.
    /// </summary>
    private void SetGlobalTerrianPatch(CommandBuffer cmd)
    {
        var cull = runtimeData!.cullLod!;
        cmd.SetGlobalTexture(TerrainConstants.PatchLODRWTex, cull.patchLODRWTex);
        cmd.SetGlobalTexture(TerrainConstants.PatchIdRWTex, cull.patchIdRWTex);
        cmd.SetGlobalVector(TerrainConstants.PatchCount, SrpTerrainGpuCullLod.PatchCountVector(runtimeData));
        cmd.SetGlobalVector(TerrainConstants.PatchSize, SrpTerrainGpuCullLod.PatchSizeVector);
        var heights = terrainGpuParam!.gpuTerrainData!.terrainHeightmap;
        cmd.SetGlobalVector(TerrainTexSizeId, new Vector4(heights.heightmapWidth, heights.heightmapHeight, 0, 0));
    }

    /// <summary>
    /// Treats worldPos as the lowest corner: a size of (1000, 600, 1000) at the origin gives the
    /// centre (500, 300, 500). Fill uses that centre for the light probes and the whole box to find
    /// reflection probes.
    /// </summary>
    private Bounds TerrainBounds()
    {
        var size = terrain!.Data!.Size;
        return new Bounds(runtimeData!.worldPos + size * 0.5f, size);
    }

    /// <summary>The names of the layers' properties by their number, made once so that no frame builds a name.</summary>
    private sealed class LayerIds
    {
        public readonly PropertyId[] HasMask = Numbered("_LayerHasMask");
        public readonly PropertyId[] Metallic = Numbered("_Metallic");
        public readonly PropertyId[] Smoothness = Numbered("_Smoothness");
        public readonly PropertyId[] RemapMin = Numbered("_MaskMapRemapMin");
        public readonly PropertyId[] RemapMax = Numbered("_MaskMapRemapMax");
        public readonly PropertyId[] Normal = Numbered("_Normal");
        public readonly PropertyId[] NormalScale = Numbered("_NormalScale");
        public readonly PropertyId[] Mask = Numbered("_Mask");
        public readonly PropertyId[] Splat = Numbered("_Splat");
        public readonly PropertyId[] SplatTiling = Numbered("_Splat", "_ST");
        public readonly PropertyId[] RemapOffset = Numbered("_MaskMapRemapOffset");
        public readonly PropertyId[] RemapScale = Numbered("_MaskMapRemapScale");
        public readonly PropertyId[] DiffuseRemapScale = Numbered("_DiffuseRemapScale");

        /// <summary>
        /// Puts the number between prefix and suffix, so "_Splat" and "_ST" give _Splat0_ST to
        /// _Splat3_ST. The invariant culture keeps the names the same on every machine.
        /// </summary>
        private static PropertyId[] Numbered(string prefix, string suffix = "") =>
            [.. Enumerable.Range(0, MostBaseLayers).Select(j => PropertyId.Of(prefix + j.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix))];
    }
}
