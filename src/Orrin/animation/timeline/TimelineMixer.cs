namespace Orrin;

/// <summary>
/// Blends the clips of one track onto the object bound to it. The player sets the inputs' weights and times before each frame
/// step; inputs and their behaviours are made once, when the graph is built.
/// </summary>
public abstract class TimelineMixer
{
    private TimelineClip[] clips = [];
    private object[] behaviours = [];
    private float[] weights = [];
    private double[] times = [];

    public TimelinePlayer Player { get; private set; } = null!;

    public TimelineTrack Track { get; private set; } = null!;

    public int InputCount => clips.Length;

    /// <summary>Whether it has had a frame step since it last paused.</summary>
    public bool IsPlaying { get; private set; }

    public float GetInputWeight(int input) => weights[input];

    /// <summary>Seconds into the input's clip content.</summary>
    public double GetInputTime(int input) => times[input];

    public TimelineClip GetInputClip(int input) => clips[input];

    public object GetInputBehaviour(int input) => behaviours[input];

    /// <summary>Each frame in which the timeline plays, after the inputs are weighed.</summary>
    /// <param name="binding">The bound object or component; null when nothing is bound.</param>
    protected internal abstract void ProcessFrame(double time, float delta, EngineObject? binding);

    /// <summary>When the timeline stops, or the graph is rebuilt or dropped, after having played.</summary>
    protected internal virtual void OnPause(EngineObject? binding) { }

    internal void Attach(TimelinePlayer player, TimelineTrack track, GameObject owner)
    {
        (Player, Track) = (player, track);
        clips = track.Clips.Where(clip => clip is not null).ToArray();
        behaviours = Array.ConvertAll(clips, clip => clip.CreateBehaviour(player, owner));
        weights = new float[clips.Length];
        times = new double[clips.Length];
    }

    internal void Evaluate(double time, float delta, EngineObject? binding)
    {
        for (var input = 0; input < clips.Length; input++)
        {
            weights[input] = clips[input].WeightAt(time);
            times[input] = clips[input].LocalTime(time);
        }
        IsPlaying = true;
        ProcessFrame(time, delta, binding);
    }

    internal void Pause(EngineObject? binding)
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        OnPause(binding);
    }
}
