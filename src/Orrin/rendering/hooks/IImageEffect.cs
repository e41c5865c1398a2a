namespace Orrin;

/// <summary>A component that reworks the picture of the camera on its object. If it draws nothing, the picture stays.</summary>
public interface IImageEffect
{
    void OnRenderImage(RenderTexture source, RenderTexture destination);
}
