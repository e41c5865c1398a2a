namespace Orrin;

public sealed partial class ParticleSystem
{
    private Bounds bounds;

    public override Bounds Bounds => ParticleCount > 0 ? bounds : new Bounds(Transform.Position, Vector3.Zero);

    /// <summary>
    /// The pull in the space that the particles move in. Local particles are drawn through the emitter's scale, so their pull is
    /// divided by it: gravity is the world's, however large the effect.
    /// </summary>
    private Vector3 Gravity => Space == SimulationSpace.World
        ? Physics.Gravity * GravityModifier
        : Unscaled(Transform.Rotation.Inverted * (Physics.Gravity * GravityModifier));

    /// <summary>The factor of the emitter's scale on the particles' size: the mean of its three axes.</summary>
    private float SizeScale
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            return (scale.X + scale.Y + scale.Z) / 3;
        }
    }

    private Vector3 Unscaled(Vector3 vector)
    {
        var scale = Transform.LossyScale;
        return new Vector3(Divide(vector.X, scale.X), Divide(vector.Y, scale.Y), Divide(vector.Z, scale.Z));

        static float Divide(float value, float by) => MathF.Abs(by) > 1e-6f ? value / by : 0;
    }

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
        var size = StartSize.Pick(random);
        // Local particles take the emitter's scale as they are drawn; world ones take it now, and keep it.
        if (Space == SimulationSpace.World)
        {
            point = Transform.TransformPoint(point);
            velocity = Transform.TransformVector(velocity);
            size *= SizeScale;
        }

        ref var particle = ref particles[ParticleCount++];
        particle = new Particle
        {
            Lifetime = MathF.Max(StartLifetime.Pick(random), 1e-4f),
            StartSize = size,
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

        var reach = new Vector3(largest * MaxSizeFactor() * (world ? 1 : SizeScale));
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
