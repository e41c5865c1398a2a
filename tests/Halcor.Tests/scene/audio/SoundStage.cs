namespace Halcor.Tests;

/// <summary>Clips, items and a source pool made in code, and what a recording of the mix heard of them.</summary>
internal sealed class SoundStage
{
    public const int Rate = Mixer.SampleRate;

    public SoundStage(TestWorld world)
    {
        World = world;
        UsingRoot = world.Spawn("Sounds").Transform;
        CacheRoot = world.Spawn("Free Sounds").Transform;
        Pool = new AudioSourcePool(UsingRoot, CacheRoot);
    }

    public TestWorld World { get; }

    public Transform UsingRoot { get; }

    public Transform CacheRoot { get; }

    public AudioSourcePool Pool { get; }

    /// <summary>Every source that the pool has made, in use or free.</summary>
    public AudioSource[] Sources =>
        [.. UsingRoot.GameObject.GetComponentsInChildren<AudioSource>(includeInactive: true),
         .. CacheRoot.GameObject.GetComponentsInChildren<AudioSource>(includeInactive: true)];

    /// <summary>A clip that holds one level throughout, so that every change of gain shows in the mix as it is.</summary>
    public static AudioClip Constant(string name, float seconds, float level = 1)
    {
        var clip = AudioClip.Create(name, (int)(seconds * Rate), 1, Rate);
        clip.SetData([.. Enumerable.Repeat(level, (int)(seconds * Rate))], 0);
        return clip;
    }

    public static AudioItem Item(AudioItem.AudioPlayMode mode, params AudioSubItem[] subItems)
    {
        var item = DataAsset.Create<AudioItem>();
        (item.Name, item.PlayMode, item.SubItems) = ("Chime", mode, subItems);
        return item;
    }

    public static AudioSubItem Sub(AudioClip clip, float weight = 0) => new() { AudioClip = clip, Weight = weight };

    /// <summary>Plays the item, notes the clip that its source was given and finishes it at once.</summary>
    public string Pick(AudioItem item)
    {
        var controller = item.Play(Pool);
        var clip = UsingRoot.GameObject.GetComponentsInChildren<AudioSource>().SingleOrDefault()?.Clip;
        controller.Play();
        ((IAudioPlayer)controller).Stop();
        controller.FinshAudio();
        return clip.OrNull()?.Name ?? "-";
    }

    /// <summary>Updates the controller each frame while it plays, then finishes it, as its owner would.</summary>
    public int PlayOut(IAudioController controller, int mostFrames = 1000)
    {
        var frames = 0;
        while (((IAudioPlayer)controller).IsPlaying && frames < mostFrames)
        {
            controller.Update();
            World.Step();
            frames++;
        }
        controller.FinshAudio();
        return frames;
    }

    /// <summary>The mean level of both ears over a span of the recording, in seconds from its start.</summary>
    public static float Level(MixRecording heard, float from, float to)
    {
        var (first, last) = ((int)(from * Rate), Math.Min((int)(to * Rate), heard.Frames));
        var sum = 0f;
        for (var frame = first; frame < last; frame++) sum += (MathF.Abs(heard.Left(frame)) + MathF.Abs(heard.Right(frame))) / 2;
        return last > first ? sum / (last - first) : 0;
    }

    public static (float Left, float Right) Ears(MixRecording heard, float from, float to)
    {
        var (first, last) = ((int)(from * Rate), Math.Min((int)(to * Rate), heard.Frames));
        var (left, right) = (0f, 0f);
        for (var frame = first; frame < last; frame++) (left, right) = (left + MathF.Abs(heard.Left(frame)), right + MathF.Abs(heard.Right(frame)));
        return (left, right);
    }
}
