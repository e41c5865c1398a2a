namespace ZorAzovid;

/// <summary>Camera matrices as the program's side uses them, before any adjustment of the device's.</summary>
public static class CameraUtility
{
    /// <summary>From the world to clip space: the view, then the projection (row vectors, so in that order).</summary>
    public static Matrix4x4 GetCpuVpMatrix(Camera camera) => camera.View * camera.Projection;
}
