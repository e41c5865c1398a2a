namespace Halcor;

/// <summary>The command buffer that a full-screen weather effect keeps for one camera, and where it is attached.</summary>
public sealed class WeatherCommandBuffer
{
    public CommandBuffer? CommandBuffer { get; set; }

    public Camera? Camera { get; set; }

    public WeatherCameraType CameraType { get; set; } = WeatherCameraType.Normal;

    public Material? Material { get; set; }

    public KXTemporalReprojectionState? ReprojectionState { get; set; }

    public CameraEvent RenderQueue { get; set; }
}
