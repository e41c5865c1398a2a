namespace Orrin;

/// <summary>The four bones that move a vertex, strongest first. The indices are whole numbers, kept as the device reads them.</summary>
public record struct BoneWeights(Vector4 Bones, Vector4 Weights);
