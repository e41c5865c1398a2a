namespace Orrin;

/// <summary>
/// Lets out particles from a shape and moves them until their lives end, and draws each as a square that faces the camera, with
/// whatever material it is given. Every control can reach the systems below it as well, which is how one effect of several systems
/// is played as a whole.
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    // Long advances are taken in steps no longer than this, so that particles let out during them spread out as they would have.
    private const float LongestStep = 1 / 30f;

    private static readonly List<ParticleSystem> Family = [];

    private readonly Random random = new(Chance.Range(int.MinValue, int.MaxValue));
    private Particle[] particles = [];
    private bool playing;
    private bool paused;
    private float waiting;
    private float credit;

    public ParticleSystem() => CastsShadows = false;

    /// <summary>Seconds of one cycle of emission.</summary>
    [Stored] public float Duration { get; set; } = 5;

    /// <summary>Whether emission starts a new cycle when one ends, rather than stopping.</summary>
    [Stored] public bool Looping { get; set; } = true;

    /// <summary>Whether the system plays by itself when it is enabled.</summary>
    [Stored] public bool PlayOnEnable { get; set; } = true;

    /// <summary>Seconds between a play and the first particle.</summary>
    [Stored] public FloatRange StartDelay { get; set; }

    [Stored] public FloatRange StartLifetime { get; set; } = 5;

    [Stored] public FloatRange StartSpeed { get; set; } = 5;

    [Stored] public FloatRange StartSize { get; set; } = 1;

    [Stored] public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>The share of the world's gravity that pulls the particles.</summary>
    [Stored] public float GravityModifier { get; set; }

    [Stored] public SimulationSpace Space { get; set; }

    /// <summary>A factor on the time that passes for the system.</summary>
    [Stored] public float SimulationSpeed { get; set; } = 1;

    /// <summary>Whether the system runs on real time, and so keeps moving while the game is paused.</summary>
    [Stored] public bool UnscaledTime { get; set; }

    /// <summary>No more particles than this live at once; emission waits for room.</summary>
    [Stored] public int MaxParticles { get; set; } = 1000;

    /// <summary>Whether emission by rate and bursts is on.</summary>
    [Stored] public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles let out in each second of a cycle.</summary>
    [Stored] public float RateOverTime { get; set; } = 10;

    [Stored] public ParticleBurst[] Bursts { get; set; } = [];

    [Stored] public EmitterShape Shape { get; set; } = new();

    /// <summary>A factor on each particle's size over its life, from 0 to 1; none keeps the start size.</summary>
    [Stored] public Curve? SizeOverLife { get; set; }

    /// <summary>A factor on each particle's colour over its life, from 0 to 1; none keeps the start colour.</summary>
    [Stored] public Gradient? ColorOverLife { get; set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }

    public int ParticleCount { get; private set; }

    /// <summary>Played and not yet stopped nor paused.</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => paused;

    /// <summary>Neither playing nor paused; live particles may still be ending.</summary>
    public bool IsStopped => !playing && !paused;

    /// <summary>Playing and still to let out particles.</summary>
    public bool IsEmitting => playing && !paused;

    /// <summary>Starts the system from the beginning, or resumes it from a pause.</summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, static system => system.PlayAlone());

    /// <summary>Freezes the system, its particles and its clock, until the next play.</summary>
    public void Pause(bool withChildren = true) => ForEach(withChildren, static system => system.PauseAlone());

    public void Stop(bool withChildren = true, ParticleStopBehaviour behaviour = ParticleStopBehaviour.StopEmitting) =>
        ForEach(withChildren, behaviour == ParticleStopBehaviour.StopEmitting ? StopEmitting : StopAndClear);

    /// <summary>Removes the live particles; emission goes on as it was.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static system => system.ParticleCount = 0);

    /// <summary>
    /// Advances by the given seconds of the system's own time, at once, and leaves it paused. From the beginning when asked to
    /// restart; otherwise from where it stands, which lets an owner drive it on a clock of its own.
    /// </summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Family.Clear();
        Gather(withChildren);
        foreach (var system in Family) system.SimulateAlone(seconds, restart);
        Family.Clear();
    }

    /// <summary>Lets out particles at once, whether playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn(0);
        MeasureBounds();
    }

    /// <summary>Copies the world positions of the live particles, as many as fit, and gives their number.</summary>
    public int GetPositions(Span<Vector3> into)
    {
        var count = Math.Min(into.Length, ParticleCount);
        ref readonly var toWorld = ref Transform.LocalToWorld;
        for (var i = 0; i < count; i++)
        {
            into[i] = Space == SimulationSpace.World ? particles[i].Position : toWorld.TransformPoint(particles[i].Position);
        }
        return count;
    }

    /// <summary>Whether it has live particles or is still to let some out.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        Family.Clear();
        Gather(withChildren);
        var alive = false;
        foreach (var system in Family) alive |= system.playing || system.ParticleCount > 0;
        Family.Clear();
        return alive;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable && !playing) PlayAlone();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAndClear(this);
    }

    protected override void OnFrame()
    {
        if (paused || (!playing && ParticleCount == 0)) return;
        Advance((UnscaledTime ? Orrin.Time.UnscaledDelta : Orrin.Time.Delta) * SimulationSpeed);
    }

    private static void StopEmitting(ParticleSystem system) => (system.playing, system.paused) = (false, false);

    private static void StopAndClear(ParticleSystem system)
    {
        StopEmitting(system);
        system.ParticleCount = 0;
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        Family.Clear();
        Gather(withChildren);
        foreach (var system in Family) action(system);
        Family.Clear();
    }

    private void Gather(bool withChildren)
    {
        if (withChildren) Transform.GetComponentsInChildren(Family, includeInactive: true);
        else Family.Add(this);
    }

    private void PlayAlone()
    {
        if (paused)
        {
            paused = false;
            return;
        }

        if (playing) return;
        Restart();
    }

    private void PauseAlone()
    {
        if (playing || ParticleCount > 0) paused = true;
    }

    private void Restart()
    {
        (playing, paused, Time, credit) = (true, false, 0, 0);
        waiting = StartDelay.Pick(random);
    }

    private void SimulateAlone(float seconds, bool restart)
    {
        if (restart)
        {
            ParticleCount = 0;
            Restart();
        }

        for (var left = seconds; left > 0; left -= LongestStep) Advance(MathF.Min(left, LongestStep));
        if (playing || ParticleCount > 0) paused = true;
    }

    private void Advance(float seconds)
    {
        if (seconds <= 0) return;
        Age(seconds);
        if (playing) RunEmission(seconds);
        MeasureBounds();
    }
}
