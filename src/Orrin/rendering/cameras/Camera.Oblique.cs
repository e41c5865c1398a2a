namespace Orrin;

public sealed partial class Camera
{
    /// <summary>
    /// The camera's projection with its near plane replaced by a plane of view space (a, b, c, d: ax + by + cz + d = 0), so that
    /// what lies behind that plane is cut away while the far plane stays as near its place as it can.
    /// </summary>
    public Matrix4x4 CalculateObliqueMatrix(Vector4 clipPlane)
    {
        var projection = Projection;
        // The corner of the view opposite the plane, which decides how the far plane is tilted.
        var corner = Vector4.Transform(new Vector4(MathF.Sign(clipPlane.X), MathF.Sign(clipPlane.Y), 1, 1), projection.Inverted);
        var scaled = clipPlane * (2 / Vector4.Dot(clipPlane, corner));
        // The matrix multiplies row vectors, so the rows of the usual form are its columns.
        (projection.M13, projection.M23, projection.M33, projection.M43) =
            (scaled.X - projection.M14, scaled.Y - projection.M24, scaled.Z - projection.M34, scaled.W - projection.M44);
        return projection;
    }
}
