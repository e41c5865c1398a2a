namespace Halcor;

/// <summary>
/// Plays every particle system, animator and clip player of an effect as one effect: it waits a start delay, stops by itself after
/// its duration unless it loops, lets the stopped parts die down for a fade-out, and then says that it has finished. Pooled effects
/// find their way back through that notice, so whoever spawns one resets it, registers a finish handler that frees it, then plays it.
/// </summary>
[LuaClass]
public sealed class EffectControl : Behaviour
{

    [Stored] private bool looping;
    [Stored] private bool noScalable;
    [Stored] private float delay;
    [Stored] private float duration = 5;
    [Stored] private float fadeout = 1;

    private PlayState state;
    private float timer;
    private ParticleSystem[]? particleSystems;
    private Animator[]? animators;
    private ClipPlayer[]? animations;
    private float playbackSpeed = 1;

    public enum PlayState
    {
        /// <summary>Never played, reset, or finished.</summary>
        Stopping = 0,

        /// <summary>Played, waiting for the start delay.</summary>
        Pending = 1,
        Playing = 2,

        /// <summary>The clock stands still.</summary>
        Pausing = 3,

        /// <summary>Stopped; the parts die down until the finish.</summary>
        Fadeouting = 4,
    }

    /// <summary>Run once when the effect stops, then forgotten.</summary>
    [LuaMember] public event Action? FadeoutEvent;

    /// <summary>Run once when the effect has finished, then forgotten.</summary>
    [LuaMember] public event Action? FinishEvent;

    [LuaMember]
    public float Duration
    {
        get => duration;
        set => duration = value;
    }

    [LuaMember]
    public float Fadeout
    {
        get => fadeout;
        set => fadeout = value;
    }

    [LuaMember]
    public bool IsLooping
    {
        get => looping;
        set => looping = value;
    }

    /// <summary>Speeds the clock and every part at once.</summary>
    [LuaMember]
    public float PlaybackSpeed
    {
        get => playbackSpeed;
        set
        {
            playbackSpeed = value;
            ApplySpeed(value);
        }
    }

    [LuaMember] public bool IsPaused => state == PlayState.Pausing;

    [LuaMember] public bool IsStopped => state == PlayState.Stopping;

    /// <summary>For scripts that leave some effects at their authored size.</summary>
    [LuaMember] public bool IsNoScalable => noScalable;

    public PlayState State => state;

    /// <summary>The effect's clock, from the play on, the delay included.</summary>
    public float Timer => timer;

    /// <summary>Every particle system below, inactive ones too, gathered once.</summary>
    public ParticleSystem[] ParticleSystems
    {
        get
        {
            if (particleSystems is null)
            {
                particleSystems = GetComponentsInChildren<ParticleSystem>(includeInactive: true);
                foreach (var system in particleSystems) system.SimulationSpeed = playbackSpeed;
            }
            return particleSystems;
        }
    }

    public Animator[] Animators
    {
        get
        {
            if (animators is null)
            {
                animators = GetComponentsInChildren<Animator>(includeInactive: true);
                foreach (var animator in animators) animator.Speed = playbackSpeed;
            }
            return animators;
        }
    }

    public ClipPlayer[] Animations
    {
        get
        {
            if (animations is null)
            {
                animations = GetComponentsInChildren<ClipPlayer>(includeInactive: true);
                foreach (var player in animations) SetClipSpeed(player, playbackSpeed);
            }
            return animations;
        }
    }

    /// <summary>A playing effect stops first, so its fade-out handlers run. The clock goes on: replaying from the start needs a reset.</summary>
    [LuaMember]
    public void Play()
    {
        if (state == PlayState.Playing) Stop();
        state = PlayState.Pending;
    }

    /// <summary>Begins the fade-out. The finish still waits for the clock to reach the duration and the fade-out.</summary>
    [LuaMember]
    public void Stop()
    {
        if (state == PlayState.Stopping) return;
        state = PlayState.Fadeouting;
        foreach (var system in ParticleSystems) system.Stop(withChildren: false, ParticleStopBehaviour.StopEmitting);
        foreach (var animator in Animators) animator.Enabled = false;
        foreach (var player in Animations)
        {
            if (player.PlayOnEnable) player.Enabled = false;
            else player.Stop();
        }

        var handlers = FadeoutEvent;
        FadeoutEvent = null;
        handlers?.Invoke();
    }

    [LuaMember]
    public void Pause()
    {
        if (state != PlayState.Playing) return;
        foreach (var system in ParticleSystems) system.Pause(withChildren: false);
        ApplyPartSpeed(0);
        state = PlayState.Pausing;
    }

    [LuaMember]
    public void Resume()
    {
        if (state != PlayState.Pausing) return;
        foreach (var system in ParticleSystems) system.Play(withChildren: false);
        ApplyPartSpeed(playbackSpeed);
        state = PlayState.Playing;
    }

    /// <summary>Idle with the clock at 0; handlers registered before are forgotten.</summary>
    [LuaMember]
    public void Reset()
    {
        state = PlayState.Stopping;
        timer = 0;
        FadeoutEvent = null;
        FinishEvent = null;
    }

    /// <summary>Makes the callback the only finish handler.</summary>
    [LuaMember]
    public void WaitFinsh(Action? callback)
    {
        // A looping effect finishes only when stopped, so a pooled one that nobody stops is never freed.
        if (looping) Log.Error($"该特效已设置循环，Finsh不会回调。可能造成内存泄露 {Name}");
        FinishEvent = callback;
    }

    /// <summary>Makes the callback the only fade-out handler.</summary>
    [LuaMember]
    public void WaitFadout(Action? callback) => FadeoutEvent = callback;

    protected override void OnCreate() => Reset();

    protected override void OnDestroy()
    {
        FadeoutEvent = null;
        FinishEvent = null;
    }

    protected override void OnLateFrame()
    {
        if (state is PlayState.Pausing or PlayState.Stopping) return;
        timer += Time.Delta * playbackSpeed;
        if (state == PlayState.Pending)
        {
            if (timer < delay) return;
            StartParts();
            state = PlayState.Playing;
        }

        if (!looping && state == PlayState.Playing)
        {
            if (timer < duration) return;
            Stop();
        }

        if (state == PlayState.Fadeouting && timer >= duration + fadeout) Finish();
    }

    private void StartParts()
    {
        foreach (var system in ParticleSystems) system.Play(withChildren: false);
        foreach (var animator in Animators)
        {
            animator.Enabled = false;
            animator.Enabled = true;
            animator.Restart();
        }
        foreach (var player in Animations)
        {
            if (player.PlayOnEnable)
            {
                player.Enabled = false;
                player.Enabled = true;
            }
            else
            {
                player.Stop();
                player.Play();
            }
        }
    }

    private void Finish()
    {
        state = PlayState.Stopping;
        // Taken first: the handler usually frees this object to its pool, and may play it again at once.
        var handlers = FinishEvent;
        FinishEvent = null;
        if (handlers is not null) handlers();
        else Log.Error($"没有设置WaitFinsh回调将会很容易导致内存泄露，请添加回调并主动删除。不然就不要添加EffecControl, {Name}");
    }

    private void ApplySpeed(float speed)
    {
        foreach (var system in ParticleSystems) system.SimulationSpeed = speed;
        ApplyPartSpeed(speed);
    }

    private void ApplyPartSpeed(float speed)
    {
        foreach (var animator in Animators) animator.Speed = speed;
        foreach (var player in Animations) SetClipSpeed(player, speed);
    }

    private static void SetClipSpeed(ClipPlayer player, float speed)
    {
        if (player.DefaultClip.Exists) player.States[0].Speed = speed;
    }
}
