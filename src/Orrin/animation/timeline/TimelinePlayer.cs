namespace Orrin;

/// <summary>
/// Plays a <see cref="Timeline"/>: builds a mixer for each track that is not muted, and each frame moves its time on and lets every
/// mixer blend its clips onto the object bound to its track. Bindings and mutes show from the next <see cref="RebuildGraph"/>, which
/// <see cref="Play"/> makes when there is no graph.
/// </summary>
public sealed class TimelinePlayer : Behaviour
{
    private TimelineMixer?[] mixers = [];
    private EngineObject?[] bound = [];
    private IReadOnlyList<TimelineOutput> graphOutputs = [];
    private bool hasGraph;

    [Stored]
    public Timeline? Asset
    {
        get;
        set
        {
            if (field == value) return;
            DropGraph();
            field = value;
        }
    }

    /// <summary>Authored bindings, by track name; <see cref="SetBinding"/> overrides them.</summary>
    [Stored] public TimelineBinding[] Bindings { get; set; } = [];

    [Stored] public TimelineEndMode EndMode { get; set; }

    [Stored] public bool PlayOnEnable { get; set; }

    /// <summary>Seconds into the timeline. Set while playing, the next frame shows that moment.</summary>
    public double Time
    {
        get;
        set => field = double.IsFinite(value) ? Math.Max(value, 0) : 0;
    }

    public double Duration => Asset.OrNull()?.Duration ?? 0;

    public bool IsPlaying { get; private set; }

    public TimelinePlayState State => IsPlaying ? TimelinePlayState.Playing : TimelinePlayState.Stopped;

    private readonly Dictionary<TimelineTrack, EngineObject?> overrides = [];

    /// <summary>What the track drives: set in code, or else the authored object of that track's name; null for none.</summary>
    public EngineObject? GetBinding(TimelineTrack track)
    {
        if (overrides.TryGetValue(track, out var set)) return set.OrNull();
        foreach (var binding in Bindings)
        {
            if (binding?.Track == track.Name) return binding.Target.OrNull();
        }
        return null;
    }

    /// <summary>An object, or a component such as an animator or a sound source, for the track; at once in a built graph.</summary>
    public void SetBinding(TimelineTrack track, EngineObject? target)
    {
        ArgumentNullException.ThrowIfNull(track);
        overrides[track] = target;
        for (var index = 0; index < graphOutputs.Count; index++)
        {
            if (graphOutputs[index].SourceTrack == track) bound[index] = target;
        }
    }

    /// <summary>Makes the mixers afresh, for the tracks and bindings as they are now; the time stays.</summary>
    public void RebuildGraph()
    {
        DropGraph();
        if (Asset.OrNull() is not { } timeline) return;
        graphOutputs = timeline.Outputs;
        mixers = new TimelineMixer?[graphOutputs.Count];
        bound = new EngineObject?[graphOutputs.Count];
        var muted = new HashSet<TimelineTrack>();
        foreach (var output in graphOutputs)
        {
            var track = output.SourceTrack;
            if (track.Muted) Mute(track, muted);
        }
        for (var index = 0; index < graphOutputs.Count; index++)
        {
            var track = graphOutputs[index].SourceTrack;
            bound[index] = GetBinding(track);
            if (muted.Contains(track)) continue;
            mixers[index] = MixerOf(track);
        }
        hasGraph = true;
    }

    /// <summary>From where its time stands; builds the graph when there is none.</summary>
    public void Play()
    {
        if (!Asset.Exists) return;
        if (!hasGraph) RebuildGraph();
        IsPlaying = true;
    }

    /// <summary>Lets the mixers give back what they changed, and goes back to the start.</summary>
    public void Stop()
    {
        Pause();
        IsPlaying = false;
        Time = 0;
    }

    /// <summary>Shows the moment of <see cref="Time"/> at once, playing or not.</summary>
    public void Evaluate()
    {
        if (!hasGraph) RebuildGraph();
        Evaluate(0);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => DropGraph();

    protected override void OnFrame()
    {
        if (!IsPlaying) return;
        var delta = Orrin.Time.Delta;
        var duration = Duration;
        var time = Time + delta;
        if (time < duration)
        {
            Time = time;
            Evaluate(delta);
            return;
        }
        if (EndMode == TimelineEndMode.Loop && duration > 0)
        {
            Time = time % duration;
            Evaluate(delta);
            return;
        }
        Time = duration;
        Evaluate(delta);
        if (EndMode != TimelineEndMode.Hold) Stop();
    }

    private void Evaluate(float delta)
    {
        for (var index = 0; index < mixers.Length; index++)
        {
            if (mixers[index] is not { } mixer) continue;
            var binding = bound[index].OrNull();
            Log.Guard((mixer, time: Time, delta, binding), static step => step.mixer.Evaluate(step.time, step.delta, step.binding));
        }
    }

    private void Pause()
    {
        for (var index = 0; index < mixers.Length; index++)
        {
            if (mixers[index] is not { } mixer) continue;
            var binding = bound[index].OrNull();
            Log.Guard((mixer, binding), static step => step.mixer.Pause(step.binding));
        }
    }

    private void DropGraph()
    {
        Pause();
        (mixers, bound, graphOutputs, hasGraph) = ([], [], [], false);
    }

    /// <summary>A track whose code fails plays nothing, and the others play on.</summary>
    private TimelineMixer? MixerOf(TimelineTrack track)
    {
        try
        {
            var mixer = track.CreateMixer(this, GameObject, track.Clips.Length);
            mixer.Attach(this, track, GameObject);
            return mixer;
        }
        catch (Exception error)
        {
            Log.Error($"The timeline '{Asset.OrNull()?.Name}' cannot play its track '{track.Name}': {error.Message}");
            return null;
        }
    }

    private static void Mute(TimelineTrack track, HashSet<TimelineTrack> muted)
    {
        if (!muted.Add(track)) return;
        foreach (var child in track.Children)
        {
            if (child is not null) Mute(child, muted);
        }
    }
}
