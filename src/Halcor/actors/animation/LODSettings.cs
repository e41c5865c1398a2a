namespace Dovetra.AnimatorLOD;

/// <summary>How a character this far from the camera animates: frames skipped between animated ones, and bone influences.</summary>
public record struct LODSettings(
    [property: Stored] float Distance,
    [property: Stored] int frameCount,
    [property: Stored] SkinWeights MaxBoneWeight);
