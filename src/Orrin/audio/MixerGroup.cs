namespace Orrin;

/// <summary>
/// A group that sources send their sound through: music, effects, voices. Its volume is a factor on every source in it, and on
/// the groups below it; a change is heard at once, without a click.
/// </summary>
public sealed class MixerGroup : DataAsset
{
    // A chain of groups longer than this is taken to run in a circle.
    private const int DeepestChain = 16;

    [Stored] public float Volume { get; set; } = 1;

    [Stored] public bool Mute { get; set; }

    /// <summary>The group that this one sends its sound through; none for the whole mix.</summary>
    [Stored] public MixerGroup? Parent { get; set; }

    /// <summary>The factor on a source of this group: its volume times those of the groups it goes through.</summary>
    public float EffectiveVolume
    {
        get
        {
            var volume = 1f;
            var group = this;
            for (var depth = 0; depth < DeepestChain && group.Exists; depth++, group = group.Parent)
            {
                volume *= group.Mute ? 0 : Math.Max(group.Volume, 0);
            }
            return volume;
        }
    }
}
