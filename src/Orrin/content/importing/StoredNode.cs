namespace Orrin;

/// <summary>A <see cref="ModelNode"/> as a bundle keeps it, with its mesh and materials by their names in the bundle.</summary>
internal sealed record StoredNode(
    string Name,
    int Parent,
    Vector3 Position,
    Quaternion Rotation,
    Vector3 Scale,
    string? Mesh,
    string?[] Materials,
    int[]? Bones,
    int RootBone,
    float[]? ShapeWeights);
