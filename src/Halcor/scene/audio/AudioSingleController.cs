namespace Halcor;

/// <summary>Plays one sub-item of a sound item on a source lent by a pool, from its set-up to its finish.</summary>
[LuaClass("New ToString WaitFinish Stop SetPosition SetTransform Play Update FinshAudio IsPlaying LeftTime")]
public sealed class AudioSingleController : IAudioPlayer, IAudioController
{
    private readonly AudioItem item;
    private readonly AudioSourcePool pool;
    private readonly AudioItemPlayer player;
    private AudioSource? source;
    private Transform? trans3D;
    private bool finished;

    /// <summary>Takes a source from the pool and sets it up from the sub-item, silent until <see cref="Play"/>.</summary>
    public AudioSingleController(AudioSourcePool pool, AudioItem item, AudioSubItem subItem, bool loop)
    {
        (this.pool, this.item) = (pool, item);
        source = pool.Allocate(item.Name);
        item.SetupAudioSource(source, subItem);
        source.Loop = loop;
        player = new AudioItemPlayer(source, item.Delay + subItem.GetDelay(), subItem.GetFadeInTime(), subItem.GetFadeOutTime());
    }

    public bool IsPlaying => player.IsPlaying;

    public float LeftTime => player.TotalTime - player.PlayTime;

    public void Play() => player.Play();

    public void Stop() => player.Stop();

    public void SetPosition(Vector3 position)
    {
        if (source.Exists) source.Transform.Position = position;
    }

    public void SetTransform(Transform? transform) => trans3D = transform;

    public void Update()
    {
        SoundPlacement.Follow(source, trans3D);
        player.Update();
    }

    /// <summary>
    /// Counts the play down and gives the source back, once: the source then belongs to the pool, and whoever still holds this
    /// controller must not reach another sound through it.
    /// </summary>
    public void FinshAudio()
    {
        if (finished) return;
        finished = true;
        if (item.Exists) item.ReducePlayingCount(this);
        if (source.Exists) pool.Free(source);
        (source, player.Source) = (null, null);
    }

    public Waiter? WaitFinish() => Wait.While(() => player.IsPlaying);

    public override string ToString() => item.Exists ? item.Name : "";
}
