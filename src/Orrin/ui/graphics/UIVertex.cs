namespace Orrin;

/// <summary>A vertex of a graphic's mesh. Every channel reaches the shader.</summary>
public struct UIVertex(Vector3 position, ByteColor color, Vector2 uv = default)
{
    public Vector3 Position = position;
    public Vector3 Normal = Vector3.Back;
    public Vector4 Tangent = new(1, 0, 0, -1);
    public ByteColor Color = color;
    public Vector4 Uv0 = new(uv, 0, 0);
    public Vector4 Uv1;
    public Vector4 Uv2;
    public Vector4 Uv3;
}
