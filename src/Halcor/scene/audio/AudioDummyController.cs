namespace Halcor;

/// <summary>
/// The answer to a play that was refused or found nothing to play: it never plays, and everything asked of it does nothing. One
/// shared instance, so that a refusal allocates nothing.
/// </summary>
[LuaClass("WaitFinish Stop SetPosition SetTransform Play Update FinshAudio IsPlaying LeftTime ToString")]
public sealed class AudioDummyController : IAudioPlayer, IAudioController
{
    private AudioDummyController()
    {
    }

    public static AudioDummyController Default { get; } = new();

    public float LeftTime => 0;

    public bool IsPlaying => false;

    public void SetPosition(Vector3 position)
    {
    }

    public void SetTransform(Transform? transform)
    {
    }

    public void Play()
    {
    }

    public void Update()
    {
    }

    public void FinshAudio()
    {
    }

    public Waiter? WaitFinish() => null;

    public void Stop()
    {
    }
}
