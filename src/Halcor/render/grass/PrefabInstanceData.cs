using System.Runtime.InteropServices;

namespace GPUDrivenFeature;

/// <summary>
/// One copy of a template, 112 bytes as the device reads it: the three rows of its object-to-world matrix and of its inverse, in
/// the form that takes a column (each row, dotted with the point and 1, gives one coordinate), and its lightmap scale and offset.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct PrefabInstanceData
{
    public const int Stride = 112;

    [Stored] public Vector4 objectToWorld_0;
    [Stored] public Vector4 objectToWorld_1;
    [Stored] public Vector4 objectToWorld_2;
    [Stored] public Vector4 worldToObject_0;
    [Stored] public Vector4 worldToObject_1;
    [Stored] public Vector4 worldToObject_2;
    [Stored] public Vector4 lightmapST;

    /// <summary>The record of a copy placed by a matrix of the engine's own form, which moves rows.</summary>
    public static PrefabInstanceData Of(Matrix4x4 objectToWorld, Vector4 lightmapScaleOffset)
    {
        Matrix4x4.Invert(objectToWorld, out var worldToObject);
        return new PrefabInstanceData
        {
            objectToWorld_0 = Column(objectToWorld, 0),
            objectToWorld_1 = Column(objectToWorld, 1),
            objectToWorld_2 = Column(objectToWorld, 2),
            worldToObject_0 = Column(worldToObject, 0),
            worldToObject_1 = Column(worldToObject, 1),
            worldToObject_2 = Column(worldToObject, 2),
            lightmapST = lightmapScaleOffset,
        };
    }

    /// <summary>Where the copy puts a point of its own space.</summary>
    public readonly Vector3 TransformPoint(Vector3 point)
    {
        var p = new Vector4(point, 1);
        return new Vector3(Vector4.Dot(objectToWorld_0, p), Vector4.Dot(objectToWorld_1, p), Vector4.Dot(objectToWorld_2, p));
    }

    private static Vector4 Column(in Matrix4x4 m, int i) => new(m[0, i], m[1, i], m[2, i], m[3, i]);
}
