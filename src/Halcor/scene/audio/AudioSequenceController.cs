namespace Halcor;

/// <summary>
/// Plays the sub-items of a sound item one after another on one source, from the first again after the last, until stopped.
/// A sub-item with a fade-out fades over the last seconds of its clip before the next begins.
/// </summary>
[LuaClass("New ToString WaitFinish Stop SetPosition SetTransform Play Update FinshAudio IsPlaying LeftTime")]
public sealed class AudioSequenceController(AudioItem item, AudioSourcePool pool, AudioSource source, AudioSubItem[] subItems)
    : IAudioPlayer, IAudioController
{
    private readonly AudioItemPlayer player = new(source, 0, 0, 0);
    private AudioSource? source = source;
    private bool stopped;
    private int playIndex;
    private Transform? trans3D;
    private bool finished;

    /// <summary>Between clips and through their delays as well, until stopped.</summary>
    public bool IsPlaying => !stopped || player.IsPlaying;

    public float LeftTime => stopped ? 0 : player.TotalTime - player.PlayTime;

    public void Play()
    {
        (stopped, playIndex) = (false, 0);
        PlayCurrent();
    }

    public void Stop()
    {
        stopped = true;
        player.Stop();
    }

    public void SetPosition(Vector3 position)
    {
        if (source.Exists) source.Transform.Position = position;
    }

    public void SetTransform(Transform? transform) => trans3D = transform;

    public void Update()
    {
        if (stopped && !player.IsPlaying) return;
        SoundPlacement.Follow(source, trans3D);
        player.Update();
        if (player.FadeoutTime >= player.TotalTime - player.PlayTime && !player.IsFadeout) player.Stop();
        if (!stopped && !player.IsPlaying)
        {
            playIndex = (playIndex + 1) % subItems.Length;
            PlayCurrent();
        }
    }

    /// <summary>Counts the play down and gives the source back, once; the sequence is over for good.</summary>
    public void FinshAudio()
    {
        if (finished) return;
        finished = true;
        stopped = true;
        if (item.Exists) item.ReducePlayingCount(this);
        if (source.Exists) pool.Free(source);
        (source, player.Source) = (null, null);
    }

    public Waiter? WaitFinish() => Wait.While(() => IsPlaying);

    public override string ToString() => item.Exists ? item.Name : "";

    private void PlayCurrent()
    {
        if (!source.Exists) return;
        ref readonly var subItem = ref subItems[playIndex];
        item.SetupAudioSource(source, subItem);
        // A finished stop or fade-out leaves the player without its source.
        player.Source = source;
        player.Delay = item.Delay + subItem.GetDelay();
        (player.FadeinTime, player.FadeoutTime) = (subItem.GetFadeInTime(), subItem.GetFadeOutTime());
        player.Play();
    }
}
