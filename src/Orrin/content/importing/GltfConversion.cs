namespace Orrin;

/// <summary>
/// Takes glTF's right-handed space into the world's left-handed one by mirroring x. A model keeps facing +z with its right hand on
/// +x, and looks from every side as it did, since the viewer is mirrored with it; so a triangle that glTF sees anticlockwise is
/// still anticlockwise on the screen, and its indices must be reversed to make it a clockwise front face.
/// </summary>
internal static class GltfConversion
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    public static Vector3 Point(Vector3 value) => value with { X = -value.X };

    public static Vector4 Tangent(Vector4 value) => new(-value.X, value.Y, value.Z, -value.W);

    public static Quaternion Rotation(Quaternion value) => new(value.X, -value.Y, -value.Z, value.W);

    public static Matrix4x4 Matrix(Matrix4x4 value) => Mirror * value * Mirror;

    /// <summary>glTF's pictures start at the top, the world's textures at the bottom.</summary>
    public static Vector2 Uv(Vector2 value) => new(value.X, 1 - value.Y);
}
