namespace Halcor;

/// <summary>The matrices of a view mirrored in a plane, with the part below the plane cut away.</summary>
public static class ReflectionPassUtility
{
    /// <summary>The reflection across the plane through a point, for row vectors: I - 2nn, moved by 2(n.p)n.</summary>
    public static Matrix4x4 CaculateReflectMatrix(Vector3 normal, Vector3 positionWS)
    {
        var n = Vector3.Normalize(normal);
        var d = 2 * Vector3.Dot(n, positionWS);
        return new Matrix4x4(
            1 - 2 * n.X * n.X, -2 * n.X * n.Y, -2 * n.X * n.Z, 0,
            -2 * n.Y * n.X, 1 - 2 * n.Y * n.Y, -2 * n.Y * n.Z, 0,
            -2 * n.Z * n.X, -2 * n.Z * n.Y, 1 - 2 * n.Z * n.Z, 0,
            d * n.X, d * n.Y, d * n.Z, 1);
    }

    /// <summary>The mirrored view, and a projection whose near plane is the mirror, so that nothing below it is drawn.</summary>
    public static void GetMatrixs(
        Camera camera, Vector3 normal, Vector3 positionWS, float clipPlaneOffset, out Matrix4x4 worldToCameraMatrix, out Matrix4x4 projectionMatrix)
    {
        worldToCameraMatrix = CaculateReflectMatrix(normal, positionWS) * camera.View;
        var n = Vector3.Normalize(normal);
        var worldPlane = new Vector4(n, -Vector3.Dot(n, positionWS) - clipPlaneOffset);
        var cameraPlane = Vector4.Transform(worldPlane, Matrix4x4.Transpose(worldToCameraMatrix.Inverted));
        projectionMatrix = camera.CalculateObliqueMatrix(cameraPlane);
    }
}
