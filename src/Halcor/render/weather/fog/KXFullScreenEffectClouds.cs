namespace Halcor;

/// <summary>The clouds' command buffer: the downsample scale, then what the pre-set-up step draws (the sun's disc).</summary>
public sealed class KXFullScreenEffectClouds : KXFullScreenEffect
{
    public override WeatherCommandBuffer? CreateCommandBuffer(
        Camera camera, KXTemporalReprojectionState? reprojState, WeatherDownsampleScale downsampleScale, Action<WeatherCommandBuffer>? preSetupCommandBuffer)
    {
        if (BeginRecording(camera) is not { } record) return null;
        record.CommandBuffer!.SetGlobalFloat(WMS._ClimoraDownsampleScale, (int)downsampleScale);
        preSetupCommandBuffer?.Invoke(record);
        return FinishRecording(camera, record, reprojState);
    }
}
