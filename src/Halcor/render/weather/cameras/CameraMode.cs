namespace Halcor;

/// <summary>How the weather effects treat a camera: as a perspective view, or as a flat one seen along z or along y.</summary>
public enum CameraMode
{
    Auto = 0,
    Perspective = 1,
    OrthographicXY = 2,
    OrthographicXZ = 3,
    Unknown = 4,
}
