namespace Halcor.Client;

/// <summary>A camera's part in stacking: a base camera draws its stack of overlays after itself.</summary>
public enum CameraRenderType
{
    Base = 0,
    Overlay = 1,
}
