using System.Collections.ObjectModel;

namespace Orrin;

/// <summary>
/// Plays clips without a state machine: for effects, doors and windmills. Each clip has an <see cref="AnimationState"/>, found by
/// the clip's name; playing one stops the others, and several enabled at once are mixed by their weights.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private readonly List<AnimationState> states = [];
    private readonly ReadOnlyCollection<AnimationState> shown;
    private bool isGathered;
    private Rig? rig;
    private Vector4[] mean = [];
    private float[] weights = [];

    public ClipPlayer() => shown = states.AsReadOnly();

    /// <summary>What <see cref="Play()"/> plays.</summary>
    [Stored]
    public AnimationClip? DefaultClip
    {
        get;
        set => (field, isGathered) = (value, false);
    }

    /// <summary>The clips that it can play by name, besides the default one.</summary>
    [Stored]
    public AnimationClip[] Clips
    {
        get;
        set => (field, isGathered) = (value ?? [], false);
    } = [];

    [Stored] public bool PlayOnEnable { get; set; } = true;

    /// <summary>Whether any state is enabled. A clip that does not wrap stops once it has shown its end.</summary>
    public bool IsPlaying
    {
        get
        {
            Gather();
            foreach (var state in states)
            {
                if (state.Enabled) return true;
            }
            return false;
        }
    }

    /// <summary>One for each clip, the default one first.</summary>
    public ReadOnlyCollection<AnimationState> States
    {
        get
        {
            Gather();
            return shown;
        }
    }

    /// <summary>The state of the clip of this name, or null.</summary>
    public AnimationState? this[string name] => GetState(name);

    public AnimationState? GetState(string name)
    {
        Gather();
        foreach (var state in states)
        {
            if (state.Name == name) return state;
        }
        return null;
    }

    /// <summary>Gives the player one more clip, under a name of its own; a state of that name gives way to it.</summary>
    public AnimationState AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Gather();
        states.RemoveAll(state => state.Name == name);
        var added = new AnimationState(name, clip);
        states.Add(added);
        rig = null;
        return added;
    }

    public void Play()
    {
        if (DefaultClip.Exists) Play(DefaultClip);
    }

    /// <summary>Plays the state of this name from its start, and stops the others.</summary>
    /// <returns>Whether there is such a state.</returns>
    public bool Play(string name)
    {
        if (GetState(name) is not { } state) return false;
        Play(state);
        return true;
    }

    /// <summary>Plays a clip from its start, and stops the others. A clip that it does not have yet is added.</summary>
    public void Play(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Play(StateOf(clip) ?? AddClip(clip, clip.Name));
    }

    /// <summary>Leaves the objects as they stand.</summary>
    public void Stop()
    {
        foreach (var state in states) state.Enabled = false;
    }

    /// <summary>Poses the objects as the enabled states stand, without moving them on.</summary>
    public void Sample()
    {
        if (!IsPlaying) return;
        rig ??= new Rig(new RigLayout(ClipsOfStates()), Transform);
        var pose = rig.BeginPose();
        if (mean.Length != pose.Length) (mean, weights) = (new Vector4[pose.Length], new float[pose.Length]);
        Array.Clear(weights);
        foreach (var state in states)
        {
            if (state is { Enabled: true, Weight: > 0 } && state.Clip.Exists)
            {
                rig.Layout.Mix(state.Clip, state.SampledTime, state.Weight, mean, weights);
            }
        }
        rig.Layout.Cover(pose, mean, weights);
        rig.ShowPose();
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    private protected override void OnAnimate()
    {
        if (!IsPlaying) return;
        foreach (var state in states)
        {
            if (state.Enabled) state.Advance(Time.Delta);
        }
        Sample();
        foreach (var state in states) state.Enabled &= !state.HasEnded && state.Clip.Exists;
    }

    private void Play(AnimationState played)
    {
        foreach (var state in states) state.Enabled = false;
        played.Weight = 1;
        played.Rewind();
    }

    private AnimationState? StateOf(AnimationClip clip)
    {
        Gather();
        foreach (var state in states)
        {
            if (state.Clip == clip) return state;
        }
        return null;
    }

    /// <summary>Makes states for the default clip and the listed ones that have none yet.</summary>
    private void Gather()
    {
        if (isGathered) return;
        isGathered = true;
        foreach (var clip in (AnimationClip?[])[DefaultClip, .. Clips])
        {
            if (clip.Exists && states.TrueForAll(state => state.Clip != clip)) states.Add(new AnimationState(clip.Name, clip));
        }
        rig = null;
    }

    private List<AnimationClip> ClipsOfStates()
    {
        var clips = new List<AnimationClip>();
        foreach (var state in states)
        {
            if (state.Clip.Exists && !clips.Contains(state.Clip)) clips.Add(state.Clip);
        }
        return clips;
    }
}
