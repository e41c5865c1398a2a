namespace Orrin;

public sealed partial class Camera
{
    /// <summary>
    /// The camera's projection with its near plane moved onto a plane of view space, so that what lies behind that plane (a mirror's
    /// underside, a water surface) is clipped by depth. The edges of the view stay; the far plane turns about the far corner that
    /// lies away from the plane, which keeps all the depth there is for what is seen.
    /// </summary>
    /// <param name="clipPlane">In view space (x, y, z the normal, w the offset); what lies on its positive side is kept.</param>
    public Matrix4x4 CalculateObliqueMatrix(Vector4 clipPlane) => Oblique(Projection, clipPlane);

    /// <inheritdoc cref="CalculateObliqueMatrix"/>
    public static Matrix4x4 Oblique(Matrix4x4 projection, Vector4 clipPlane)
    {
        // The far corner of the view opposite the plane, brought back from clip space: scaled to meet it there, the new far plane
        // leaves nothing that was in view beyond it.
        var corner = Vector4.Transform(new Vector4(MathF.Sign(clipPlane.X), MathF.Sign(clipPlane.Y), 1, 1), projection.Inverted);
        var scaled = clipPlane * (2 / Vector4.Dot(clipPlane, corner));
        // Row vectors: clip z is the third column, clip w the fourth.
        projection.M13 = scaled.X - projection.M14;
        projection.M23 = scaled.Y - projection.M24;
        projection.M33 = scaled.Z - projection.M34;
        projection.M43 = scaled.W - projection.M44;
        return projection;
    }
}
