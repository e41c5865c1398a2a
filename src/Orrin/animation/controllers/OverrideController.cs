namespace Orrin;

/// <summary>
/// Another controller's states with some of the clips exchanged. An animator that changes between them keeps its state.
/// </summary>
public sealed class OverrideController : RuntimeController
{
    [Stored] private Dictionary<string, AnimationClip> overrides = [];

    private Repertoire? repertoire;

    public OverrideController()
    {
    }

    public OverrideController(AnimationController original) => Original = original;

    [Stored] public AnimationController? Original { get; private set; }

    internal override Repertoire? Repertoire =>
        Original.Exists ? repertoire ??= new Repertoire(Original.Repertoire.Graph, Replace) : null;

    /// <summary>What plays in place of the original's clip of this name; null if it has no such clip.</summary>
    public AnimationClip? GetClip(string originalName) =>
        Original.OrNull()?.Clips.Where(clip => clip.Name == originalName).Select(Replace).FirstOrDefault();

    /// <summary>With null, the original's clip plays again.</summary>
    public void SetClip(string originalName, AnimationClip? replacement)
    {
        if (replacement.Exists) overrides[originalName] = replacement;
        else overrides.Remove(originalName);
        repertoire = null;
    }

    private AnimationClip Replace(AnimationClip clip) => overrides.GetValueOrDefault(clip.Name).OrNull() ?? clip;
}
