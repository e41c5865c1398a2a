/*
 * Simulates the chains for one frame and writes the result to the bones. UpdateSwayChains measures
 * how far the character moved, then runs as many fixed steps as are due, each a free movement
 * followed by corrections, or merely carries the particles along when none is due. The bones are
 * read as the pose until ApplyParticlesToTransforms writes them at the end, so all steps of a
 * frame aim at the same pose. Particles keep their speed as the difference between their current
 * and previous positions.
 */
namespace Halcor.Client;

public sealed partial class SwayChain
{
    private void UpdateSwayChains(float seconds)
    {
        // UpdateParticles1 reads the first root, so an empty list must stop here.
        if (m_BoneRoots.Count == 0) return;
        m_ObjectScale = MathF.Abs(Transform.LossyScale.X);
        var position = Transform.Position;
        m_ObjectMove = position - m_ObjectPrevPosition;
        m_ObjectPrevPosition = position;

        var steps = StepsOfFrame(seconds);
        if (steps == 0) SkipUpdateParticles();
        for (var step = 0; step < steps; step++)
        {
            UpdateParticles1();
            UpdateParticles2();
            // Only the first step of a frame carries the character's own movement.
            m_ObjectMove = Vector3.Zero;
        }

        ApplyParticlesToTransforms();
    }

    /// <summary>At most three; time beyond them is dropped, so that a long frame cannot make the next ones longer still.</summary>
    private int StepsOfFrame(float seconds)
    {
        // Without a rate each frame is one step, whatever its length, and m_Time stays untouched.
        if (m_UpdateRate <= 0) return 1;
        var interval = 1 / m_UpdateRate;
        m_Time += seconds;
        var steps = 0;
        // At a rate of 60, a frame of 0.04 s gives two steps and leaves about 0.007 s for the next
        // frame.
        while (m_Time >= interval)
        {
            m_Time -= interval;
            if (++steps < MostStepsPerFrame) continue;
            m_Time = 0;
            break;
        }
        return steps;
    }

    /// <summary>Moves the particles by inertia, damping, gravity and force; the roots follow their bones.</summary>
    private void UpdateParticles1()
    {
        var gravity = Gravity;
        var length = gravity.Length();
        var down = length > 1e-5f ? gravity / length : Vector3.Zero;
        var first = m_BoneRoots[0].OrNull();
        var restGravity = first.Exists ? first.TransformDirection(m_LocalGravity) : m_LocalGravity;
        // Takes away the part of gravity that the rest pose already bears. If the turned rest
        // gravity equals gravity, nothing is left and the chain keeps its pose; once the root is
        // turned by 90 degrees or more, the dot product is zero or less and gravity pulls in full.
        var force = (gravity - down * Math.Max(Vector3.Dot(restGravity, down), 0) + Force) * m_ObjectScale;

        foreach (var list in chains)
        {
            foreach (var particle in list)
            {
                if (particle.m_ParentIndex < 0)
                {
                    particle.m_PrevPosition = particle.m_Position;
                    particle.m_Position = particle.m_Transform!.Position;
                    continue;
                }

                var velocity = particle.m_Position - particle.m_PrevPosition;
                var carried = m_ObjectMove * particle.m_Inert;
                // The carried part goes into both positions, so it shifts the particle without
                // adding speed. With m_Inert at 0.25 and a move of 1, both shift by 0.25 and the
                // particle trails behind its root by the rest.
                particle.m_PrevPosition = particle.m_Position + carried;
                particle.m_Position += velocity * (1 - particle.m_Damping) + force + carried;
            }
        }
    }

    /// <summary>Pulls the particles towards the pose, pushes them out of the colliders, and keeps the bones' lengths.</summary>
    private void UpdateParticles2()
    {
        var weight = Maths.Clamp01(m_Weight);
        foreach (var list in chains)
        {
            // Index 0 is the root, which only follows its bone. A parent earlier in the list is
            // already corrected when its child is hung from it.
            for (var i = 1; i < list.Count; i++)
            {
                var particle = list[i];
                // The unsigned comparison rejects -1 as well as an index past the end.
                if ((uint)particle.m_ParentIndex >= (uint)list.Count) continue;
                var parent = list[particle.m_ParentIndex];
                var rest = RestLength(particle, parent);
                // Blends from 1 at weight 0, which pins the particle to the pose, to its own
                // stiffness at weight 1: a stiffness of 0.2 at weight 0.5 gives 0.6.
                var stiffness = 1 + (particle.m_Stiffness - 1) * weight;
                if (stiffness > 0 || particle.m_Elasticity > 0)
                {
                    var pose = PosePosition(particle, parent);
                    particle.m_Position += (pose - particle.m_Position) * particle.m_Elasticity;
                    if (stiffness > 0) HoldNearPose(particle, pose, rest, stiffness);
                }

                Collide(particle);
                Freeze(particle, parent);
                // Runs last because collision and freezing change the distance to the parent.
                KeepLength(particle, parent, rest);
            }
        }
    }

    /// <summary>A frame without a step only carries the chains along with the character and keeps their shape.</summary>
    private void SkipUpdateParticles()
    {
        var weight = Maths.Clamp01(m_Weight);
        foreach (var list in chains)
        {
            foreach (var particle in list)
            {
                if ((uint)particle.m_ParentIndex >= (uint)list.Count)
                {
                    particle.m_PrevPosition = particle.m_Position;
                    particle.m_Position = particle.m_Transform!.Position;
                    continue;
                }

                // Shifting both positions by the full move keeps the speed for the next step.
                particle.m_PrevPosition += m_ObjectMove;
                particle.m_Position += m_ObjectMove;
                var parent = list[particle.m_ParentIndex];
                var rest = RestLength(particle, parent);
                var stiffness = 1 + (particle.m_Stiffness - 1) * weight;
                if (stiffness > 0) HoldNearPose(particle, PosePosition(particle, parent), rest, stiffness);
                KeepLength(particle, parent, rest);
            }
        }
    }

    private void ApplyParticlesToTransforms()
    {
        var mirrors = new Mirrors(Transform);
        foreach (var list in chains)
        {
            for (var i = 1; i < list.Count; i++)
            {
                var particle = list[i];
                if ((uint)particle.m_ParentIndex >= (uint)list.Count) continue;
                var parent = list[particle.m_ParentIndex];
                var parentBone = parent.m_Transform!;
                // A bone that branches cannot point at two children at once.
                if (parentBone.ChildCount <= 1)
                {
                    var local = particle.m_Transform.OrNull() is { } own ? own.LocalPosition : particle.m_EndOffset;
                    var from = parentBone.Rotation * local;
                    var to = mirrors.Apply(particle.m_Position - parent.m_Position);
                    // A zero vector has no direction to turn from or to, so the bone then keeps
                    // its rotation.
                    if (!IsZero(from) && !IsZero(to)) parentBone.Rotation = Quaternion.FromTo(from, to) * parentBone.Rotation;
                }

                // Turning the parent has just moved this bone too, so its position must be written
                // afterwards.
                if (particle.m_Transform.OrNull() is { } bone) bone.Position = particle.m_Position;
            }
        }
    }

    /// <summary>
    /// Measured on the bones, not the particles; for a free end, m_EndOffset is taken in the parent
    /// bone's space and scale.
    /// </summary>
    private static float RestLength(Particle particle, Particle parent) => particle.m_Transform.OrNull() is { } bone
        ? Vector3.Distance(parent.m_Transform!.Position, bone.Position)
        : parent.m_Transform!.TransformVector(particle.m_EndOffset).Length();

    /// <summary>Where the animated pose would put the particle, hung from where its parent particle is now.</summary>
    private static Vector3 PosePosition(Particle particle, Particle parent)
    {
        var frame = parent.m_Transform!.LocalToWorld;
        frame.Translation = parent.m_Position;
        return Vector3.Transform(particle.m_Transform.OrNull() is { } bone ? bone.LocalPosition : particle.m_EndOffset, frame);
    }

    private static void HoldNearPose(Particle particle, Vector3 pose, float rest, float stiffness)
    {
        var offset = pose - particle.m_Position;
        var distance = offset.Length();
        // Two points at the rest length from one parent are at most twice that length apart, so
        // stiffness 0 holds nothing and 1 allows no gap. With a rest of 0.5 and stiffness 0.75 the
        // gap may be 0.25; one of 0.4 is closed by 0.15.
        var allowed = rest * (1 - stiffness) * 2;
        if (distance > allowed) particle.m_Position += offset * ((distance - allowed) / distance);
    }

    private void Collide(Particle particle)
    {
        var radius = particle.m_Radius * m_ObjectScale;
        // Each collider works on the position the one before it left.
        foreach (var collider in Colliders)
        {
            if (collider.Exists && collider.Enabled) collider.Collide(ref particle.m_Position, radius);
        }
    }

    private void Freeze(Particle particle, Particle parent)
    {
        var normal = m_FreezeAxis switch
        {
            FreezeAxis.X => parent.m_Transform!.Right,
            FreezeAxis.Y => parent.m_Transform!.Up,
            FreezeAxis.Z => parent.m_Transform!.Forward,
            _ => Vector3.Zero,
        };
        // Drops the part of the offset along the parent bone's axis, leaving the particle in the
        // plane through its parent; this needs an axis of length one.
        if (normal != Vector3.Zero) particle.m_Position -= normal * Vector3.Dot(particle.m_Position - parent.m_Position, normal);
    }

    private static void KeepLength(Particle particle, Particle parent, float rest)
    {
        var offset = parent.m_Position - particle.m_Position;
        var distance = offset.Length();
        // Works both ways: for a rest of 1, a distance of 1.2 moves the particle 0.2 closer and
        // 0.8 moves it 0.2 away. At distance zero there is no direction, so it stays.
        if (distance > 0) particle.m_Position += offset * ((distance - rest) / distance);
    }

    /// <summary>
    /// The axes along which the character or its parent is mirrored by a negative scale: the bones' directions are mirrored back
    /// before the bones are turned, or a mirrored character's chains would swing the wrong way.
    /// </summary>
    private readonly struct Mirrors
    {
        private readonly Vector3 x, y, z;
        private readonly bool isX, isY, isZ;

        public Mirrors(Transform node)
        {
            var scale = node.LocalScale;
            (isX, x) = scale.X < 0 ? (true, node.Right) : (false, Vector3.Right);
            (isY, y) = scale.Y < 0 ? (true, node.Up) : (false, Vector3.Up);
            (isZ, z) = scale.Z < 0 ? (true, node.Forward) : (false, Vector3.Forward);
            if (node.Parent.OrNull() is not { } parent) return;
            scale = parent.LocalScale;
            // The parent counts only on an axis the character does not mirror itself, so an axis
            // negative on both is mirrored once.
            if (!isX && scale.X < 0) (isX, x) = (true, parent.Right);
            if (!isY && scale.Y < 0) (isY, y) = (true, parent.Up);
            if (!isZ && scale.Z < 0) (isZ, z) = (true, parent.Forward);
        }

        public Vector3 Apply(Vector3 direction)
        {
            // Reflects across the plane at right angles to the axis: with x as (1, 0, 0), (0.3,
            // -1, 0) becomes (-0.3, -1, 0).
            if (isX) direction -= x * (2 * Vector3.Dot(direction, x));
            if (isY) direction -= y * (2 * Vector3.Dot(direction, y));
            if (isZ) direction -= z * (2 * Vector3.Dot(direction, z));
            return direction;
        }
    }
}
