namespace Halcor;

/// <summary>Writes a view's six planes into the caller's array: left, right, bottom, top, near, far.</summary>
public static class GeometryUtilityHelper
{
    public static void ExtractPlanes(Span<Plane> planes, Camera camera) => ExtractPlanes(planes, camera.View * camera.Projection);

    public static void ExtractPlanes(Span<Plane> planes, in Matrix4x4 worldToProjectionMatrix)
    {
        var frustum = Frustum.From(worldToProjectionMatrix);
        frustum[..].CopyTo(planes);
    }
}
