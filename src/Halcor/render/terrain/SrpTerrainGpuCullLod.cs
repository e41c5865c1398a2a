namespace Halcor;

/// <summary>
/// Picks on the graphics device the terrain's visible patches and the level of each: a clear kernel zeroes the three instance
/// counts, an append kernel writes every patch's level and appends the visible ones' numbers to their level's run.
/// </summary>
public sealed class SrpTerrainGpuCullLod(SrpTerrainRuntimeData runtimeData) : SrpGpuCullLodBase
{
    public const string AppendKernelName = "CSTerrainPatchAppend";
    public const string ClearKernelName = "CSTerrainPatchClear";

    /// <summary>Patches a side of one thread group of the append kernel.</summary>
    public const int GroupSide = 16;

    /// <summary>The most patches whose numbers a half float holds exactly.</summary>
    public const int MostHalfPatches = 2048;

    private const string PatchIdFloatKeyword = "PATCH_ID_FLOAT";

    private static readonly PropertyId PatchHeightId = "_PatchHeight";
    private static readonly PropertyId TerrainPosId = "TerrainPos";

    public readonly SrpTerrainRuntimeData runtimeData = runtimeData;
    public Shader? cs;
    public int kernel = -1;
    public int kernelClear = -1;
    public RenderTexture? patchLODRWTex;
    public RenderTexture? patchIdRWTex;
    public TerrainGpuCullParam? cullParam;

    private Material? kernels;

    /// <summary>The patches that the texture of patch numbers was made for.</summary>
    private int idTexturePatches;

    /// <summary>Whether both kernels and both textures are there.</summary>
    public bool IsReady => kernels.Exists && kernel >= 0 && kernelClear >= 0 && patchLODRWTex.Exists && patchIdRWTex.Exists;

    /// <summary>
    /// Thread groups along x and z: at least one, since the kernel strides over every patch, so that a terrain of fewer than 16
    /// patches a side is culled too and no remainder of patches is left out.
    /// </summary>
    public static (int X, int Y) GroupsFor((int X, int Y) patchCount) =>
        (Math.Max(1, (int)(patchCount.X * 0.0625f)), Math.Max(1, (int)(patchCount.Y * 0.0625f)));

    public override void Dispose()
    {
        if (patchLODRWTex.Exists) RenderTexture.ReleaseTemporary(patchLODRWTex);
        patchLODRWTex = null;
    }

    /// <summary>Lets go of both patch textures, as the pass does when it is disabled.</summary>
    public void ReleaseTextures()
    {
        Dispose();
        RenderTexture.ReleaseTemporary(patchIdRWTex);
        (patchIdRWTex, idTexturePatches) = (null, 0);
    }

    /// <summary>Records and runs both kernels for a camera. False when something they need is missing.</summary>
    public bool UpdateBufAndDispatch(RenderContext context, SrpGpuCameraData cameraData)
    {
        if (!IsReady || runtimeData.argsBuffer is not { Exists: true } args || runtimeData.terainHeightsBuffer is not { Exists: true } heights)
        {
            return false;
        }

        ClearPass(context, args);
        var cmd = CommandBuffer.Rent("cs : gpuTerrain ");
        cmd.SetComputeVector(kernels!, SrpGpuConstants.CamPos, new Vector4(cameraData.cameraPosition, 0));
        cmd.SetComputeFloat(kernels!, SrpGpuConstants.HalfAngle, cameraData.halfAngle);
        cmd.SetComputeFloat(kernels!, SrpGpuConstants.IsFrustumCulling, cullParam?.isFrustumCull == true ? 1 : 0);
        cmd.SetComputeFloat(kernels!, SrpGpuConstants.FrustumOffset, cullParam?.frustumOffset ?? 0);
        kernels!.SetMatrix(SrpGpuConstants.MvpMatrix, cameraData.mvpMatrix);
        cmd.SetComputeBuffer(kernels, TerrainConstants.ArgsBuffer, args);
        cmd.SetComputeBuffer(kernels, PatchHeightId, heights);
        cmd.SetComputeVector(kernels, TerrainPosId, new Vector4(runtimeData.worldPos, 0));
        cmd.SetComputeVector(kernels, TerrainConstants.PatchSize, PatchSizeVector);
        cmd.SetComputeVector(kernels, TerrainConstants.PatchCount, PatchCountVector(runtimeData));
        cmd.SetComputeTexture(kernels, TerrainConstants.PatchLODRWTex, patchLODRWTex);
        cmd.SetComputeTexture(kernels, TerrainConstants.PatchIdRWTex, patchIdRWTex);
        if (runtimeData.csTestBuf.Exists) cmd.SetComputeBuffer(kernels, SrpGpuConstants.CsTestBuf, runtimeData.csTestBuf);
        var (groupsX, groupsY) = GroupsFor(runtimeData.patchCountVecXy);
        cmd.Dispatch(kernels, kernel, groupsX, groupsY);
        context.Execute(cmd);
        CommandBuffer.Return(cmd);
        return true;
    }

    internal static Vector4 PatchSizeVector => new(SrpTerrainRuntimeData.PATCH_SIZE, SrpTerrainRuntimeData.VERT_COUNT_MAX_QUAL, 0, 0);

    internal static Vector4 PatchCountVector(SrpTerrainRuntimeData data) => new(data.patchCountVecXy.X, data.patchCountVecXy.Y, 0, 0);

    protected override void OnValidateSetCullParam(SrpCullParamBase param, SrpTerrainSettingSo setting)
    {
        if (param is not TerrainGpuCullParam terrainParam)
        {
            Log.Error($"The terrain's culling parameters must be a {nameof(TerrainGpuCullParam)}, not a {param.GetType().Name}.");
            return;
        }

        cullParam = terrainParam;
        if (cs != setting.terrainCullCs || !kernels.Exists)
        {
            cs = setting.terrainCullCs;
            kernels.OrNull()?.DestroyNow();
            kernels = cs.Exists ? new Material(cs) { Name = "Terrain culling" } : null;
        }
        (kernel, kernelClear) = cs.Exists ? (cs.FindPass(AppendKernelName), cs.FindPass(ClearKernelName)) : (-1, -1);
        if (cs.Exists && (kernel < 0 || kernelClear < 0))
        {
            Log.Error($"The terrain's culling shader '{cs.Name}' lacks the kernel '{(kernel < 0 ? AppendKernelName : ClearKernelName)}'.");
        }
        CreatePatchRWTex();
        kernels.OrNull()?.SetKeyword(PatchIdFloatKeyword, patchIdRWTex.Exists && patchIdRWTex.Format == TextureFormat.RFloat);
    }

    private void ClearPass(RenderContext context, GraphicsBuffer args)
    {
        var cmd = CommandBuffer.Rent("TerrainLayer(GPUDriven)__  ClearPass ");
        cmd.SetComputeBuffer(kernels!, TerrainConstants.ArgsBuffer, args);
        cmd.Dispatch(kernels!, kernelClear, 1);
        context.Execute(cmd);
        CommandBuffer.Return(cmd);
    }

    private void CreatePatchRWTex()
    {
        var (countX, countZ) = runtimeData.patchCountVecXy;
        var patches = countX * countZ;
        if (patches <= 0) return;
        // A terrain of another size since the last validation needs textures of its own size.
        if (patchIdRWTex.Exists && idTexturePatches != patches) ReleaseTextures();
        if (!patchLODRWTex.Exists)
        {
            var format = RenderTextureUtility.GetRenderTextureFormat(TextureFormat.RFloat, isNeedAlpha: false);
            patchLODRWTex = RenderTextureUtility.GetTemporary(new TargetDescription(countX, countZ, 0, format), isRandomWrite: true);
        }

        if (!patchIdRWTex.Exists)
        {
            // Each level's visible patch numbers one after another, in rows of a texture of fixed width, so that no terrain is
            // too large for the device. Half floats hold every whole number up to 2048 exactly, so a terrain of more patches
            // takes full floats, or it would draw the wrong ones.
            var format = patches <= MostHalfPatches ? TextureFormat.RHalf : TextureFormat.RFloat;
            patchIdRWTex = RenderTextureUtility.GetRWTexture(patches * SrpTerrainRuntimeData.LevelCount, "patchIdRWTex", format);
            idTexturePatches = patches;
        }
    }
}
