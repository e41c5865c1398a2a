namespace Orrin;

/// <summary>A state machine whose pose is laid over those of the layers before it.</summary>
public sealed class AnimatorLayer
{
    [Stored] public string Name { get; init; } = "Base Layer";

    [Stored] public float Weight { get; init; } = 1;

    /// <summary>The names or paths of the objects that the layer moves, each with all below it. Empty for everything.</summary>
    [Stored] public string[] Mask { get; init; } = [];

    /// <summary>The layer starts in the first.</summary>
    [Stored] public AnimatorState[] States { get; init; } = [];

    /// <summary>Tried in every state, before its own. One leads into the state that is playing only by a trigger.</summary>
    [Stored] public AnimatorTransition[] AnyState { get; init; } = [];

    internal bool Moves(string path) =>
        Mask.Length == 0 || Mask.Any(part => $"/{path}/".Contains($"/{part}/", StringComparison.Ordinal));
}
