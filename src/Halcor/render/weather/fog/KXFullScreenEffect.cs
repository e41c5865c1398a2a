namespace Halcor;

/// <summary>
/// A full-screen weather effect's command buffers, one for each camera it has seen, and the steps its kinds share: reduced-size
/// post-processing and the blur that lays the result onto the camera.
/// </summary>
public class KXFullScreenEffect : IDisposable
{
    private const int PostProcessingPasses = 3;

    private readonly List<(Camera Camera, WeatherCommandBuffer Record)> cameras = [];

    protected Material? clonedMaterial;

    /// <summary>Where the command buffers are attached.</summary>
    public CameraEvent RenderQueue { get; set; } = CameraEvent.BeforeTransparents;

    public string CommandBufferName { get; set; } = "";

    public BlendFactor SourceBlendMode { get; set; } = BlendFactor.One;

    public BlendFactor DestBlendMode { get; set; } = BlendFactor.OneMinusSrcAlpha;

    /// <summary>Whether the effect's own passes are recorded.</summary>
    public bool Enabled { get; set; }

    public WeatherDownsampleScale DownsampleScale { get; set; } = WeatherDownsampleScale.SixteenthResolution;

    public WeatherDownsampleScale DownsampleScalePostProcess { get; set; } = WeatherDownsampleScale.HalfResolution;

    /// <summary>Called at each camera's pre-render with that camera's record.</summary>
    public Action<WeatherCommandBuffer>? UpdateMaterialProperties { get; set; }

    public Material? BlurMaterial { get; set; }

    public Material? Material => clonedMaterial;

    /// <summary>Called while a command buffer is recorded, before the effect's own passes.</summary>
    protected Action<WeatherCommandBuffer>? preSetupCommandBuffer;

    /// <summary>The cameras seen, with their records; a destroyed camera keeps its entry.</summary>
    public int CameraCount => cameras.Count;

    public static TargetId CameraTargetIdentifier() => TargetId.CameraTarget;

    public void SetupEffect(
        Material? material, Material? blurMaterial, Action<WeatherCommandBuffer>? updateMaterialProperties, bool enabled,
        Action<WeatherCommandBuffer>? preSetupCommandBuffer)
    {
        (clonedMaterial, BlurMaterial, UpdateMaterialProperties) = (material, blurMaterial, updateMaterialProperties);
        (Enabled, this.preSetupCommandBuffer) = (enabled, preSetupCommandBuffer);
    }

    /// <param name="integratedTemporalReprojection">Plays no part.</param>
    public void PreCullCamera(Camera camera, bool integratedTemporalReprojection)
    {
        _ = integratedTemporalReprojection;
        CreateCommandBuffer(camera, null, DownsampleScale, preSetupCommandBuffer);
    }

    public void PreRenderCamera(Camera camera)
    {
        foreach (var (seen, record) in cameras)
        {
            if (seen != camera || record.Camera != camera || !record.Material.Exists || record.CommandBuffer is null) continue;
            UpdateMaterialProperties?.Invoke(record);
            return;
        }
    }

    public WeatherCommandBuffer GetOrCreateClimoraCommandBuffer(Camera camera)
    {
        foreach (var (seen, record) in cameras)
        {
            if (seen == camera) return record;
        }
        var created = new WeatherCommandBuffer { Camera = camera, CameraType = WeatherCameraType.Normal, CommandBuffer = new CommandBuffer(CommandBufferName) };
        cameras.Add((camera, created));
        return created;
    }

    public virtual WeatherCommandBuffer? CreateCommandBuffer(
        Camera camera, KXTemporalReprojectionState? reprojState, WeatherDownsampleScale downsampleScale, Action<WeatherCommandBuffer>? preSetupCommandBuffer) => null;

    /// <summary>
    /// Records, when the material has its post-processing passes, the rendered image worked over at the larger of the two scales
    /// (pass 2) and laid back onto itself (pass 3).
    /// </summary>
    /// <param name="w">Plays no part.</param>
    /// <param name="h">Plays no part.</param>
    public void AttachPostProcessing(
        CommandBuffer commandBuffer, Material material, int w, int h, TextureFormat defaultFormat, PropertyId renderedImageId,
        KXTemporalReprojectionState? reprojState, Camera camera, ref PropertyId postSourceId, ref TargetId postSource)
    {
        _ = (w, h);
        if (!material.Exists || material.PassCount < PostProcessingPasses) return;
        if (new TargetId(null, renderedImageId) == CameraTargetIdentifier())
        {
            Log.Error("Climora command buffer post processing cannot blit directly to camera target");
            return;
        }

        var scale = (int)(DownsampleScale > DownsampleScalePostProcess ? DownsampleScale : DownsampleScalePostProcess);
        commandBuffer.SetGlobalFloat(WMS._ClimoraDownsampleScale, scale);
        (postSourceId, postSource) = (WMS._MainTex4, WMS._MainTex4);
        var size = KXFullScreenEffectUtil.GetRenderTextureDescriptor(scale, 0, 1, defaultFormat, 0, camera);
        commandBuffer.GetTemporary(WMS._MainTex4, size, TextureFilter.Bilinear);
        if (reprojState is null)
        {
            if (DownsampleScale < DownsampleScalePostProcess)
            {
                commandBuffer.GetTemporary(WMS._MainTex2, size, TextureFilter.Bilinear);
                commandBuffer.GetTemporary(WMS._MainTex4, size, TextureFilter.Bilinear);
                commandBuffer.SetGlobalTexture(WMS._MainTex2, WMS._MainTex2);
                commandBuffer.Blit(renderedImageId, WMS._MainTex2);
                commandBuffer.Blit(WMS._MainTex2, WMS._MainTex4, material, 2);
                commandBuffer.ReleaseTemporary(WMS._MainTex2);
            }
            else
            {
                commandBuffer.SetGlobalTexture(WMS._MainTex2, renderedImageId);
                commandBuffer.Blit(renderedImageId, WMS._MainTex4, material, 2);
            }
        }

        commandBuffer.SetGlobalFloat(WMS._ClimoraDownsampleScale, (int)DownsampleScale);
        commandBuffer.SetGlobalTexture(WMS._MainTex4, postSource);
        commandBuffer.Blit(postSource, renderedImageId, material, 3);
        commandBuffer.ReleaseTemporary(postSourceId);
    }

    /// <summary>
    /// Destroys a material the effect cloned, unlists its records from the manager, detaches and frees their buffers, and forgets
    /// every camera; a later enable records again from scratch.
    /// </summary>
    public void Dispose()
    {
        if (clonedMaterial.Exists && clonedMaterial.Name.Contains("(clone)", StringComparison.OrdinalIgnoreCase))
        {
            clonedMaterial.DestroyNow();
            clonedMaterial = null;
        }
        var manager = KXCommandBufferManager.Instance.OrNull();
        foreach (var (camera, record) in cameras)
        {
            if (manager.Exists) manager.RemoveCommandBuffer(record);
            if (record.CommandBuffer is not { } buffer) continue;
            if (camera.Exists) camera.RemoveCommandBuffer(record.RenderQueue, buffer);
            buffer.Clear();
        }
        cameras.Clear();
        Enabled = false;
        GC.SuppressFinalize(this);
    }

    /// <summary>Takes the camera's record and empties its buffer, detached, for recording afresh.</summary>
    protected WeatherCommandBuffer? BeginRecording(Camera camera)
    {
        if (!KXWeather.Instance.Exists)
        {
            Log.Error("Cannot create command buffer, Nimbrel.Instance is null");
            return null;
        }
        var record = GetOrCreateClimoraCommandBuffer(camera);
        if (record.CommandBuffer is { } buffer)
        {
            camera.RemoveCommandBuffer(RenderQueue, buffer);
            buffer.Clear();
        }
        return record;
    }

    /// <summary>Attaches the recorded buffer to the camera and lists it with the manager.</summary>
    protected WeatherCommandBuffer FinishRecording(Camera camera, WeatherCommandBuffer record, KXTemporalReprojectionState? reprojState)
    {
        (record.Material, record.ReprojectionState, record.RenderQueue) = (clonedMaterial, reprojState, RenderQueue);
        camera.AddCommandBuffer(RenderQueue, record.CommandBuffer!);
        KXCommandBufferManager.Instance.OrNull()?.AddCommandBuffer(record);
        return record;
    }
}
