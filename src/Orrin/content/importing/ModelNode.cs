namespace Orrin;

/// <summary>One object of a model: where it stands under its parent, and what it draws.</summary>
/// <param name="Parent">The index of the parent node, always below this one's; -1 for the model's root.</param>
/// <param name="Bones">For a skinned node, the nodes that are its mesh's bones, by bone number; -1 for a bone that is missing.</param>
/// <param name="RootBone">The node whose box holds the skinned mesh's poses, or -1.</param>
/// <param name="ShapeWeights">The blend shapes' first weights, 100 being full.</param>
public sealed record ModelNode(
    string Name,
    int Parent,
    Vector3 Position,
    Quaternion Rotation,
    Vector3 Scale,
    Mesh? Mesh = null,
    Material?[]? Materials = null,
    int[]? Bones = null,
    int RootBone = -1,
    float[]? ShapeWeights = null)
{
    public bool IsSkinned => Bones is not null;
}
