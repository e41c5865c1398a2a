namespace GPUDrivenFeature;

/// <summary>Copies of one mesh close together, drawn in one instanced draw: their matrices, their baked shadow values, and a sphere round them.</summary>
[LuaClass("*", Module = "GPUDrivenFeature")]
public sealed class InstanceBatch
{
    /// <summary>Object to world, one per copy, at most as many as one instanced draw takes.</summary>
    [Stored] public Matrix4x4[] matrices = [];

    /// <summary>One per copy, or none: the light that reaches it (x, y, z) and how much that counts (w).</summary>
    [Stored] public Vector4[] shadows = [];
    [Stored] public Vector3 center;

    /// <summary>The squared radius of the sphere round the copies.</summary>
    [Stored] public float radius2;

    public PropertyBlock? materialPropertyBlock;
}
