namespace Orrin;

/// <summary>A component with named shapes whose weights a clip can drive.</summary>
public interface IBlendShapes
{
    /// <summary>-1 for an unknown name.</summary>
    int FindBlendShape(string name);

    float GetBlendShapeWeight(int index);

    /// <param name="weight">100 for the full shape.</param>
    void SetBlendShapeWeight(int index, float weight);
}
