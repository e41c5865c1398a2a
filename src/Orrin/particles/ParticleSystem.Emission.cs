namespace Orrin;

public sealed partial class ParticleSystem
{
    private Bounds bounds;

    public override Bounds Bounds => ParticleCount > 0 ? bounds : new Bounds(Transform.Position, Vector3.Zero);

    private Vector3 Gravity => Space == SimulationSpace.World
        ? Physics.Gravity * GravityModifier
        : Transform.Rotation.Inverted * (Physics.Gravity * GravityModifier);

    private void Age(float seconds)
    {
        var pull = Gravity * seconds;
        for (var i = 0; i < ParticleCount; i++)
        {
            ref var particle = ref particles[i];
            particle.Age += seconds;
            if (particle.Age >= particle.Lifetime)
            {
                particles[i--] = particles[--ParticleCount];
                continue;
            }

            particle.Velocity += pull;
            particle.Position += particle.Velocity * seconds;
        }
    }

    /// <summary>Lets out what the rate and the bursts owe over the given seconds, cycle by cycle.</summary>
    private void RunEmission(float seconds)
    {
        if (waiting > 0)
        {
            waiting -= seconds;
            if (waiting > 0) return;
            seconds = -waiting;
            waiting = 0;
        }

        var length = MathF.Max(Duration, LongestStep);
        while (playing)
        {
            var span = MathF.Min(seconds, length - Time);
            if (EmissionEnabled) EmitDuring(Time, span, seconds);
            Time += span;
            seconds -= span;
            if (Time < length) return;
            if (Looping) Time = 0;
            else playing = false;
            if (seconds <= 0) return;
        }
    }

    /// <param name="left">Seconds of the advance from the start of this span; a particle let out earlier is that much older.</param>
    private void EmitDuring(float from, float span, float left)
    {
        credit += RateOverTime * span;
        // A little more than the sum, which falls short of whole numbers that the rate reaches exactly.
        var owed = (int)(credit + 1e-4f);
        credit -= owed;
        for (var i = 0; i < owed; i++) Spawn(left - span * (i + 1) / (owed + 1));

        foreach (var burst in Bursts)
        {
            for (var cycle = 0; cycle < Math.Max(burst.Cycles, 1); cycle++)
            {
                var at = burst.Time + cycle * burst.Interval;
                if (at < from || at >= from + span) continue;
                var count = burst.Pick(random);
                for (var i = 0; i < count; i++) Spawn(left - (at - from));
            }
        }
    }

    private void Spawn(float age)
    {
        if (ParticleCount >= MaxParticles) return;
        if (ParticleCount == particles.Length) Array.Resize(ref particles, Math.Min(Math.Max(16, particles.Length * 2), MaxParticles));

        var (point, direction) = Shape.Pick(random);
        var velocity = direction * StartSpeed.Pick(random);
        if (Space == SimulationSpace.World)
        {
            point = Transform.TransformPoint(point);
            velocity = Transform.Rotation * velocity;
        }

        ref var particle = ref particles[ParticleCount++];
        particle = new Particle
        {
            Lifetime = MathF.Max(StartLifetime.Pick(random), 1e-4f),
            StartSize = StartSize.Pick(random),
            StartColor = StartColor.Pick(random),
            Velocity = velocity + Gravity * age,
            Position = point + velocity * age,
            Age = age,
        };
        if (particle.Age >= particle.Lifetime) ParticleCount--;
    }

    private void MeasureBounds()
    {
        if (ParticleCount == 0) return;
        var world = Space == SimulationSpace.World;
        ref readonly var toWorld = ref Transform.LocalToWorld;
        var (min, max, largest) = (new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity), 0f);
        for (var i = 0; i < ParticleCount; i++)
        {
            var position = world ? particles[i].Position : toWorld.TransformPoint(particles[i].Position);
            (min, max) = (Vector3.Min(min, position), Vector3.Max(max, position));
            largest = MathF.Max(largest, MathF.Abs(particles[i].StartSize));
        }

        var reach = new Vector3(largest * MaxSizeFactor());
        bounds = Bounds.FromCorners(min - reach, max + reach);
    }

    private float MaxSizeFactor()
    {
        if (SizeOverLife is null) return 1;
        var largest = 1f;
        foreach (var key in SizeOverLife.Keys) largest = MathF.Max(largest, MathF.Abs(key.Value));
        return largest;
    }
}
