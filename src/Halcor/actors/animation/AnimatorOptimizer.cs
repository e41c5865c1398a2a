namespace Halcor;

/// <summary>Marks an animated model in the assets; it has no behaviour of its own.</summary>
public sealed class AnimatorOptimizer : Behaviour;
