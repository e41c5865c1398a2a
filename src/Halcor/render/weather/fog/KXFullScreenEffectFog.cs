/*
 * Records one camera's fog as commands that run later, in the order written here.
 * CreateCommandBuffer takes the emptied buffer from the base class, lets RecordFog add the passes
 * when the effect is enabled, and has the base attach the result. RecordFog owns two temporaries,
 * one for the fog's colour and one for its depth: it acquires them, hands them to the shared
 * post-processing and to AttachBlurBlit, and releases them after the last pass.
 */
namespace Halcor;

/// <summary>
/// The fog's command buffer: the fog drawn small (pass 0), its sun shafts worked over and laid back (passes 2 and 3), its depth
/// (pass 1), then blurred by depth and blended onto the camera (the blur material's passes 0 to 2).
/// </summary>
public sealed class KXFullScreenEffectFog : KXFullScreenEffect
{
    public override WeatherCommandBuffer? CreateCommandBuffer(
        Camera camera, KXTemporalReprojectionState? reprojState, WeatherDownsampleScale downsampleScale, Action<WeatherCommandBuffer>? preSetupCommandBuffer)
    {
        // Without a weather instance the base logs and returns null before it detaches anything,
        // so a buffer attached earlier stays as it was.
        if (BeginRecording(camera) is not { } record) return null;
        var buffer = record.CommandBuffer!;
        buffer.SetGlobalFloat(WMS._ClimoraDownsampleScale, (int)downsampleScale);
        var defaultFormat = camera.AllowHdr ? TextureFormat.DefaultHdr : TextureFormat.Default;
        preSetupCommandBuffer?.Invoke(record);
        if (Enabled) RecordFog(camera, record, buffer, reprojState, downsampleScale, defaultFormat);
        return FinishRecording(camera, record, reprojState);
    }

    /// <param name="blur">Plays no part: the blur is bilateral.</param>
    public void AttachBlurBlit(
        CommandBuffer commandBuffer, PropertyId renderedImageId, PropertyId depthTextureId, TargetId finalTargetId, Material? material,
        BlurShaderType blur, TextureFormat defaultFormat, Camera camera)
    {
        _ = blur;
        if (material.Exists && material.PassCount > 1) commandBuffer.Blit(renderedImageId, depthTextureId, material, 1);
        // These replace the One and Zero set for pass 0. By default they are One and
        // OneMinusSrcAlpha, so fog with alpha 0.25 is added to 75% of the picture behind it.
        commandBuffer.SetGlobalFloat(WMS._SrcBlendMode, (int)SourceBlendMode);
        commandBuffer.SetGlobalFloat(WMS._DstBlendMode, (int)DestBlendMode);
        KXFullScreenEffectUtil.AttachBilateralBlur(commandBuffer, BlurMaterial, renderedImageId, finalTargetId, defaultFormat, DownsampleScale, camera);
    }

    private void RecordFog(
        Camera camera, WeatherCommandBuffer record, CommandBuffer buffer, KXTemporalReprojectionState? reprojState,
        WeatherDownsampleScale downsampleScale, TextureFormat defaultFormat)
    {
        var mod = reprojState?.ReprojectionSize ?? 0;
        var size = KXFullScreenEffectUtil.GetRenderTextureDescriptor((int)downsampleScale, mod, 1, defaultFormat, 0, camera);
        buffer.GetTemporary(WMS._MainTex3, size, TextureFilter.Bilinear);
        buffer.GetTemporary(WMS._ClimoraTemporaryDepthTexture, size with { Format = TextureFormat.RFloat }, TextureFilter.Point);
        // One and Zero make a pass that blends by these globals overwrite its target, so the new
        // temporary's undefined contents do not show through.
        buffer.SetGlobalFloat(WMS._SrcBlendMode, (int)BlendFactor.One);
        buffer.SetGlobalFloat(WMS._DstBlendMode, (int)BlendFactor.Zero);
        buffer.Blit(WMS._ClimoraTemporaryDepthTexture, WMS._MainTex3, clonedMaterial, 0);
        if (record.CameraType == WeatherCameraType.Normal && clonedMaterial.Exists)
        {
            PropertyId postSourceId = default;
            TargetId postSource = default;
            AttachPostProcessing(buffer, clonedMaterial, 0, 0, defaultFormat, WMS._MainTex3, reprojState, camera, ref postSourceId, ref postSource);
        }
        AttachBlurBlit(buffer, WMS._MainTex3, WMS._ClimoraTemporaryDepthTexture, CameraTargetIdentifier(), clonedMaterial, BlurShaderType.None, defaultFormat, camera);
        buffer.ReleaseTemporary(WMS._MainTex3);
        buffer.ReleaseTemporary(WMS._ClimoraTemporaryDepthTexture);
        // With the default scales, 16 against 2, post-processing leaves _MainTex2 pointing at
        // _MainTex3, which has just been released; this drops that binding.
        buffer.SetGlobalTexture(WMS._MainTex2, default);
    }
}
