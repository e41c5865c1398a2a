namespace Halcor.Client;

/// <summary>
/// Holds its object's animator back for a while after the object starts. The delay counts fixed steps once a frame, so it lasts
/// a number of frames rather than seconds, as the authored delays were tuned.
/// </summary>
public sealed class DelayAnimator : Behaviour
{
    [Stored] public float delayTime = 5;

    public float startTime;
    public bool needDelay = true;
    private Animator? ani;

    protected override void OnStart()
    {
        ani = GetComponent<Animator>();
        ani.OrNull()?.Enabled = false;
    }

    protected override void OnFrame()
    {
        if (!needDelay || ani.OrNull() is not { } animator) return;
        startTime += Time.FixedDelta;
        if (delayTime > startTime) return;
        needDelay = false;
        animator.Enabled = true;
    }
}
