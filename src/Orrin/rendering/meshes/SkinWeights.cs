namespace Orrin;

/// <summary>How many bones may move one vertex of a skinned mesh. A mesh carries four at most, so all of them is four.</summary>
public enum SkinWeights
{
    OneBone = 1,
    TwoBones = 2,
    FourBones = 4,
    Unlimited = 255,
}
