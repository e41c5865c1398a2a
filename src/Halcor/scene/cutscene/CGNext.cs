namespace Halcor.Client;

/// <summary>Starts one timeline when another reaches its end, also one that holds its last frame.</summary>
public sealed class CGNext : Behaviour
{
    [Stored] public TimelinePlayer? current;
    [Stored] public TimelinePlayer? next;

    protected override void OnFrame()
    {
        if (!current.Exists || !next.Exists || !current.IsPlaying) return;
        if (Math.Abs(current.Time - current.Duration) >= 0.0001) return;
        current.Stop();
        next.Play();
    }
}
