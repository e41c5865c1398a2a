namespace Orrin;

/// <summary>Offsets for every vertex of a mesh at full weight. The normals may be empty.</summary>
public sealed class BlendShape
{
    [Stored] public string Name { get; init; } = "";

    [Stored] public Vector3[] Positions { get; init; } = [];

    [Stored] public Vector3[] Normals { get; init; } = [];
}
