namespace Orrin;

/// <summary>Placement matrices. They multiply row vectors, so <c>a * b</c> applies a first.</summary>
public static class MatrixMaths
{
    extension(Matrix4x4)
    {
        /// <summary>Scales, then rotates, then moves.</summary>
        public static Matrix4x4 Compose(Vector3 position, Quaternion rotation, Vector3 scale)
        {
            var basis = Matrix4x4.CreateFromQuaternion(rotation);
            return Matrix4x4.Create(basis.X * scale.X, basis.Y * scale.Y, basis.Z * scale.Z, new Vector4(position, 1));
        }
    }

    extension(in Matrix4x4 matrix)
    {
        /// <summary>The inverse, or all zeros where there is none, so that a zero scale spreads no NaN.</summary>
        public Matrix4x4 Inverted => Matrix4x4.Invert(matrix, out var inverse) ? inverse : default;

        public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, matrix);

        /// <summary>Rotates and scales, without moving.</summary>
        public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, matrix);

        /// <summary>Transforms a point and divides by w, as a projection needs.</summary>
        public Vector3 ProjectPoint(Vector3 point)
        {
            var projected = Vector4.Transform(point, matrix);
            return projected.W == 0 ? Vector3.Zero : projected.XYZ / projected.W;
        }
    }
}
