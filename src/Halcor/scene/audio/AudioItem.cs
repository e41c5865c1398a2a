namespace Halcor;

/// <summary>
/// Describes one sound of the game: its candidate sub-items, how one is chosen on each play, and how often and how many times
/// at once it may sound. Its counters live on the loaded asset, so that every caller of the same item shares them. Intervals
/// are measured in real time.
/// </summary>
[LuaClass("New Play IsValid Reset Delay:r ToString Equals")]
public sealed class AudioItem : DataAsset
{
    [Stored] private AudioPlayMode playMode;
    [Stored] private AudioSubItem[] subItems = [];
    [Stored] private MixerGroup? outputAudioMixerGroup;
    [Stored] private float volume = 1;
    [Stored] private float delay;
    [Stored] private float spatialBlend;
    [Stored] private float interval;
    [Stored] private int maxCount;
    [Stored] private AudioGroup? audioGroup;

    private AudioSubItem[]? sequence;
    private int index;
    private float lastTime;
    private int playingCount;

    public enum AudioPlayMode
    {
        /// <summary>The sub-items in turn, across plays.</summary>
        SequencePick = 0,

        /// <summary>Each sub-item once a pass, in a fresh order each pass.</summary>
        ShufflePick = 1,

        /// <summary>One by weight.</summary>
        RandomPick = 2,

        /// <summary>All sub-items one after another until stopped, from the first again after the last.</summary>
        SequenceLoop = 3,

        /// <summary>Plays nothing.</summary>
        ShuffleLoop = 4,
    }

    public AudioPlayMode PlayMode { get => playMode; set => playMode = value; }

    public AudioSubItem[] SubItems { get => subItems; set => subItems = value ?? []; }

    /// <summary>The group of the sub-items that name none.</summary>
    public MixerGroup? MixerGroup { get => outputAudioMixerGroup; set => outputAudioMixerGroup = value; }

    public float Volume { get => volume; set => volume = value; }

    /// <summary>Seconds added to every sub-item's delay.</summary>
    public float Delay { get => delay; set => delay = value; }

    public float SpatialBlend { get => spatialBlend; set => spatialBlend = value; }

    /// <summary>Real seconds from one admitted play to the next.</summary>
    public float Interval { get => interval; set => interval = value; }

    /// <summary>The most plays in flight at once; 0 or less for no limit.</summary>
    public int MaxCount { get => maxCount; set => maxCount = value; }

    public AudioGroup? AudioGroup { get => audioGroup; set => audioGroup = value; }

    /// <summary>Admitted plays not yet finished.</summary>
    public int PlayingCount => playingCount;

    /// <summary>
    /// A controller set up but not yet started, or the shared do-nothing one when the play is refused or nothing is chosen.
    /// The caller places it, plays it, updates it each frame while it plays and finishes it once it no longer does.
    /// </summary>
    public IAudioController Play(AudioSourcePool pool)
    {
        if (subItems.Length == 0) return AudioDummyController.Default;
        if (Time.Real < lastTime + interval) return AudioDummyController.Default;
        if (maxCount > 0 && playingCount >= maxCount) return AudioDummyController.Default;
        if (audioGroup.Exists && !audioGroup.CheckPlayableAndTryToEliminate()) return AudioDummyController.Default;

        // Counted before the choice: a choice that yields nothing still counts until a reset.
        playingCount++;
        lastTime = Time.Real;
        var controller = Choose(pool);
        if (audioGroup.Exists && controller != AudioDummyController.Default) audioGroup.AddPlaying(controller);
        return controller;
    }

    /// <summary>Whether every sub-item has a clip to play.</summary>
    public bool IsValid()
    {
        foreach (var subItem in subItems)
        {
            if (!subItem.Clip.Exists) return false;
        }
        return true;
    }

    /// <summary>Clears the counters and the turn; the shuffled order and the group stay.</summary>
    public void Reset() => (index, lastTime, playingCount) = (0, 0, 0);

    /// <summary>Readies a source for a sub-item, at the origin: clip, group, and its level, pitch and start with their spreads.</summary>
    internal void SetupAudioSource(AudioSource source, in AudioSubItem subItem)
    {
        source.Transform.SetPose(Vector3.Zero, Quaternion.Identity);
        source.Transform.LocalScale = Vector3.One;
        source.Clip = subItem.Clip;
        source.MixerGroup = subItem.MixerGroup.OrNull() ?? outputAudioMixerGroup;
        source.Volume = volume * subItem.GetVolume();
        source.Pitch = subItem.GetPitch();
        source.Time = subItem.GetStartAt();
        source.SpatialBlend = spatialBlend;
    }

    internal void ReducePlayingCount(IAudioController controller)
    {
        playingCount--;
        if (audioGroup.Exists) audioGroup.StopPlaying(controller);
    }

    private IAudioController Choose(AudioSourcePool pool) => playMode switch
    {
        AudioPlayMode.SequencePick => Single(pool, NextInSequence()),
        AudioPlayMode.ShufflePick => Single(pool, NextShuffled()),
        AudioPlayMode.RandomPick => PickByWeight(pool),
        AudioPlayMode.SequenceLoop => Loop(pool),
        _ => AudioDummyController.Default,
    };

    private AudioSingleController Single(AudioSourcePool pool, in AudioSubItem subItem, bool loop = false) =>
        new(pool, this, subItem, loop);

    private ref readonly AudioSubItem NextInSequence()
    {
        if (index >= subItems.Length) index = 0;
        return ref subItems[index++];
    }

    private ref readonly AudioSubItem NextShuffled()
    {
        if (sequence is null || sequence.Length != subItems.Length)
        {
            sequence = (AudioSubItem[])subItems.Clone();
            index = 0;
            sequence.Shuffle();
        }
        if (index >= subItems.Length)
        {
            index = 0;
            sequence.Shuffle();
        }
        return ref sequence[index++];
    }

    private IAudioController PickByWeight(AudioSourcePool pool)
    {
        var sum = 0f;
        foreach (var subItem in subItems) sum += subItem.Weight;
        if (Maths.Approximately(sum, 0)) return Single(pool, subItems[Chance.Range(0, subItems.Length)]);

        var left = Chance.Range(0, sum);
        foreach (var subItem in subItems)
        {
            left -= subItem.Weight;
            if (left <= 0) return Single(pool, subItem);
        }
        // Rounding can carry the walk past the end; the draw then belongs to the last.
        return Single(pool, subItems[^1]);
    }

    private IAudioController Loop(AudioSourcePool pool)
    {
        if (subItems.Length == 1) return Single(pool, subItems[0], loop: true);
        var source = pool.Allocate(Name);
        source.Loop = false;
        return new AudioSequenceController(this, pool, source, subItems);
    }
}
