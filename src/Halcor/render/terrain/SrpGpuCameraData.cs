namespace Halcor;

/// <summary>What the GPU culling passes take of the camera that decides visibility.</summary>
public sealed class SrpGpuCameraData
{
    public Vector3 cameraPosition;

    /// <summary>World to clip.</summary>
    public Matrix4x4 mvpMatrix;

    /// <summary>The tangent of a quarter of the field of view, which scales distances into levels of detail.</summary>
    public float halfAngle;

    public Camera? camera;
}
