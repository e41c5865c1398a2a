namespace Orrin;

/// <summary>One state of a layer: a clip, and the ways out of it.</summary>
public sealed class AnimatorState
{
    [Stored] public string Name { get; init; } = "";

    [Stored] public string Tag { get; init; } = "";

    /// <summary>Without one, the layers below show through and a pass takes a second.</summary>
    [Stored] public AnimationClip? Clip { get; init; }

    [Stored] public float Speed { get; init; } = 1;

    /// <summary>The name of a float parameter that multiplies the speed.</summary>
    [Stored] public string SpeedParameter { get; init; } = "";

    /// <summary>The first that holds is taken.</summary>
    [Stored] public AnimatorTransition[] Transitions { get; init; } = [];

    [Stored] public StateBehaviour[] Behaviours { get; init; } = [];
}
