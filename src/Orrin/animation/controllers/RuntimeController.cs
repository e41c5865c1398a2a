namespace Orrin;

/// <summary>What an <see cref="Animator"/> runs: states, and a clip for each.</summary>
public abstract class RuntimeController : Asset
{
    private protected RuntimeController()
    {
    }

    /// <summary>The clips that the states play, each once.</summary>
    public AnimationClip[] Clips => Repertoire?.Clips.OfType<AnimationClip>().Distinct().ToArray() ?? [];

    /// <summary>Null when there is nothing to run. It is replaced when a clip is.</summary>
    internal abstract Repertoire? Repertoire { get; }
}
