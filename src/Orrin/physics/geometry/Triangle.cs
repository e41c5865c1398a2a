namespace Orrin;

/// <summary>Three corners, clockwise as seen from the front.</summary>
internal readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C)
{
    /// <summary>Points out of the front, and is not of unit length.</summary>
    public Vector3 Facing => Vector3.Cross(B - A, C - A);

    public Bounds Bounds => Bounds.Around([A, B, C]);

    /// <param name="mirrors">Whether the matrix does, which would turn the front into the back.</param>
    public Triangle Transformed(in Matrix4x4 matrix, bool mirrors) =>
        new(matrix.TransformPoint(A), matrix.TransformPoint(mirrors ? C : B), matrix.TransformPoint(mirrors ? B : C));
}
