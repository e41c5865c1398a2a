namespace Orrin;

/// <summary>The shapes of mesh that a content file can name.</summary>
public enum PrimitiveShape
{
    /// <summary>A box of the size, about its centre, with its own normals and a whole texture on each face.</summary>
    Box,

    /// <summary>A sphere, or an ellipsoid of the size, smooth, in rings of latitude.</summary>
    Sphere,

    /// <summary>A flat rectangle of the size's x and z that faces up.</summary>
    Plane,
}
