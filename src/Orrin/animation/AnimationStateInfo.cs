namespace Orrin;

/// <summary>How a state of an animator stood when it was asked for. All zero where there is no state.</summary>
/// <param name="FullPathHash">Of the layer's name, a dot and the state's name.</param>
/// <param name="NormalizedTime">In passes through the state. It grows past 1, also in a state that does not loop.</param>
/// <param name="Length">The seconds that a pass takes at the state's speed and multiplier.</param>
/// <param name="SpeedMultiplier">The value of the state's speed parameter; 1 without one.</param>
public readonly record struct AnimationStateInfo(
    int ShortNameHash,
    int FullPathHash,
    int TagHash,
    float NormalizedTime,
    float Length,
    float Speed,
    float SpeedMultiplier,
    bool Loop)
{
    /// <summary>Whether this is the state's short name or its full path.</summary>
    public bool IsName(string name) => Animator.Hash(name) is var hash && (hash == ShortNameHash || hash == FullPathHash);

    public bool IsTag(string tag) => Animator.Hash(tag) == TagHash;
}
