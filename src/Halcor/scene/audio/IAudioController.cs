namespace Halcor;

/// <summary>
/// What the owner of playing sounds drives: place the sound, play it, update it each frame while it plays, and finish it once,
/// after it has ended, which gives its source back.
/// </summary>
public interface IAudioController
{
    /// <summary>Seconds until the clip's end.</summary>
    float LeftTime { get; }

    void SetPosition(Vector3 position);

    /// <summary>The sound follows the object each frame, until the object is destroyed.</summary>
    void SetTransform(Transform? transform);

    void Play();

    void Update();

    void FinshAudio();
}
