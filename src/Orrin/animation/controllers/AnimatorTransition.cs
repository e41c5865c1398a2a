namespace Orrin;

/// <summary>A way into a state, and when it is taken.</summary>
public sealed class AnimatorTransition
{
    /// <summary>The name of a state of the same layer.</summary>
    [Stored] public string To { get; init; } = "";

    /// <summary>
    /// Conditions that must all hold, such as <c>attack</c>, <c>!mount</c>, <c>status == 1</c> or <c>speed > 0.1</c>.
    /// </summary>
    [Stored] public string[] When { get; init; } = [];

    /// <summary>
    /// The normalised time to wait for; up to 1 it comes round in every pass of a loop. 0 means no waiting, except that a
    /// transition without conditions waits for the end.
    /// </summary>
    [Stored] public float ExitTime { get; init; }

    /// <summary>The seconds that the cross-fade takes.</summary>
    [Stored] public float Duration { get; init; }
}
