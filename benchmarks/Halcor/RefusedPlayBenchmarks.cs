using Halcor;

namespace Benchmarks;

/// <summary>
/// Goal: a play that a sound item refuses allocates nothing, whether it is refused by the item's own limit, by its interval or
/// by a full group, and also when the audio manager is asked and drops the refusal in its frame update. Against a frame of the
/// same world, in which the manager updates the looping sound that keeps the item full.
/// </summary>
public class RefusedPlayBenchmarks
{
    private TestWorld world = null!;
    private AudioSourcePool pool = null!;
    private AudioItem full = null!;
    private AudioItem early = null!;
    private AudioItem grouped = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        var clip = AudioClip.Create("Hum", Mixer.SampleRate, 1, Mixer.SampleRate);
        pool = new AudioSourcePool(world.Spawn("Sounds").Transform, world.Spawn("Free").Transform);
        var group = DataAsset.Create<AudioGroup>();
        group.MaxCount = 1;
        full = Item(clip, AudioItem.AudioPlayMode.SequenceLoop);
        full.MaxCount = 1;
        early = Item(clip, AudioItem.AudioPlayMode.SequencePick);
        early.Interval = float.MaxValue;
        grouped = Item(clip, AudioItem.AudioPlayMode.SequencePick);
        grouped.AudioGroup = group;

        // Each item full for the whole run: a looping sound in the manager's hands, one sound held in the group.
        AudioManager.Play(full);
        grouped.Play(pool).Play();
        world.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void Frame() => world.Step();

    [Benchmark]
    public void RefusedThroughTheManagerThenFrame()
    {
        AudioManager.Play(full);
        world.Step();
    }

    [Benchmark]
    public IAudioController RefusedByTheItemsLimit() => full.Play(pool);

    [Benchmark]
    public IAudioController RefusedByTheInterval() => early.Play(pool);

    [Benchmark]
    public IAudioController RefusedByTheGroup() => grouped.Play(pool);

    private static AudioItem Item(AudioClip clip, AudioItem.AudioPlayMode mode)
    {
        var item = DataAsset.Create<AudioItem>();
        (item.PlayMode, item.SubItems) = (mode, [new AudioSubItem { AudioClip = clip }]);
        return item;
    }
}
