namespace Halcor;

/// <summary>
/// A limit that several sound items share: how often and how many of their sounds may play at once. Over the limit a new sound is
/// either refused or, in <see cref="EliminationMode.StopByLeftTime"/>, stops the member sound with the least time left. Its
/// counts live on the loaded asset, so every play of every member shares them.
/// </summary>
public sealed class AudioGroup : DataAsset
{
    [Stored] private EliminationMode eliminationMode;
    [Stored] private float interval;
    [Stored] private int maxCount;

    /// <summary>Kept only when stopping by time left; in the order they began, which settles ties.</summary>
    private readonly List<IAudioController> playgings = [];
    private float lastTime;
    private int playingCount;

    public enum EliminationMode
    {
        /// <summary>A new sound over the limit is refused.</summary>
        SkipCurrent = 0,

        /// <summary>A new sound over the limit stops the playing member sound with the least time left, and plays.</summary>
        StopByLeftTime = 1,
    }

    public EliminationMode Elimination { get => eliminationMode; set => eliminationMode = value; }

    /// <summary>Real seconds between two admitted sounds of any member.</summary>
    public float Interval { get => interval; set => interval = value; }

    /// <summary>0 or less: no limit.</summary>
    public int MaxCount { get => maxCount; set => maxCount = value; }

    /// <summary>Admitted sounds of all members not yet finished.</summary>
    public int PlayingCount => playingCount;

    internal bool IsPlayable() => Time.Real >= lastTime + interval && (maxCount <= 0 || playingCount < maxCount);

    /// <summary>
    /// Whether a new member sound may play, having stopped the member sound with the least time left if that is what it takes.
    /// The stopped one stays counted until its owner finishes it.
    /// </summary>
    internal bool CheckPlayableAndTryToEliminate()
    {
        if (IsPlayable()) return true;
        if (eliminationMode == EliminationMode.SkipCurrent || playgings.Count == 0) return false;

        IAudioController? shortest = null;
        foreach (var playing in playgings)
        {
            if (playing is not IAudioPlayer { IsPlaying: true } || playing.LeftTime < 0) continue;
            if (shortest is null || playing.LeftTime < shortest.LeftTime) shortest = playing;
        }
        if (shortest is not IAudioPlayer player) return false;
        player.Stop();
        return true;
    }

    internal void AddPlaying(IAudioController controller)
    {
        playingCount++;
        lastTime = Time.Real;
        if (eliminationMode == EliminationMode.StopByLeftTime && !playgings.Contains(controller)) playgings.Add(controller);
    }

    internal void StopPlaying(IAudioController controller)
    {
        playingCount--;
        if (eliminationMode == EliminationMode.StopByLeftTime) playgings.Remove(controller);
    }
}
