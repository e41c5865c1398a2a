/*
 * Pushes one world-space point out of a sphere or capsule, or holds it inside. Collide is the
 * entry: it brings the shape from its node's space to world space, chooses sphere or capsule by
 * the sizes, and writes the result back through the ref parameter. The capsule helpers treat the
 * stretch between the two ends themselves and hand points beyond an end to the matching sphere
 * helper. Nothing is kept between calls, so changed settings or a moved node count from the next
 * call.
 */
namespace Halcor.Client;

/// <summary>
/// A sphere, or a capsule along one of its node's axes, that swaying bones stay out of or inside. It is a capsule when half its
/// height is more than its radius.
/// </summary>
[LuaClass]
public sealed class SwayChainCollider : Behaviour
{
    [Stored][LuaMember] public Vector3 m_Center;
    [Stored][LuaMember] public float m_Radius = 0.5f;
    [Stored][LuaMember] public float m_Height;
    [Stored][LuaMember] public Direction m_Direction = Direction.X;
    [Stored][LuaMember] public Bound m_Bound = Bound.Outside;

    [LuaClass(Module = "SwayChainCollider")]
    public enum Direction
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    [LuaClass(Module = "SwayChainCollider")]
    public enum Bound
    {
        Outside = 0,
        Inside = 1,
    }

    /// <summary>Moves a particle of the given radius out of the shape, or back into it.</summary>
    [LuaMember]
    public void Collide(ref Vector3 particlePosition, float particleRadius)
    {
        // Only the node's X scale widens the radius, while the centre and ends take the whole
        // transform: radius 0.5 at scale 2 with a particle of 0.1 gives 1.1.
        var radius = m_Radius * MathF.Abs(Transform.LossyScale.X) + particleRadius;
        // Half the distance between the cap centres, before scaling: height 2 and radius 0.5 give
        // 0.5, height 1 gives 0 and so a sphere.
        var halfLine = m_Height * 0.5f - m_Radius;
        if (halfLine <= 0)
        {
            var centre = Transform.TransformPoint(m_Center);
            if (m_Bound == Bound.Outside) OutsideSphere(ref particlePosition, radius, centre);
            else InsideSphere(ref particlePosition, radius, centre);
            return;
        }

        var (start, end) = (m_Center, m_Center);
        switch (m_Direction)
        {
            case Direction.X:
                start.X -= halfLine;
                end.X += halfLine;
                break;
            case Direction.Y:
                start.Y -= halfLine;
                end.Y += halfLine;
                break;
            case Direction.Z:
                start.Z -= halfLine;
                end.Z += halfLine;
                break;
        }

        (start, end) = (Transform.TransformPoint(start), Transform.TransformPoint(end));
        if (m_Bound == Bound.Outside) OutsideCapsule(ref particlePosition, radius, start, end);
        else InsideCapsule(ref particlePosition, radius, start, end);
    }

    private static void OutsideSphere(ref Vector3 position, float radius, Vector3 centre)
    {
        var offset = position - centre;
        var squared = offset.LengthSquared();
        // A point exactly at the centre has no direction to leave by and would divide by zero, so
        // it stays put.
        if (squared > 0 && squared < radius * radius) position = centre + offset * (radius / MathF.Sqrt(squared));
    }

    private static void InsideSphere(ref Vector3 position, float radius, Vector3 centre)
    {
        var offset = position - centre;
        var squared = offset.LengthSquared();
        if (squared > radius * radius) position = centre + offset * (radius / MathF.Sqrt(squared));
    }

    private static void OutsideCapsule(ref Vector3 position, float radius, Vector3 start, Vector3 end)
    {
        var axis = end - start;
        // This is the distance along the axis times the axis length, hence the comparison with the
        // squared length: 1 along an axis of 4 gives 4 against 16, a quarter of the way.
        var along = Vector3.Dot(position - start, axis);
        var axisSquared = axis.LengthSquared();
        // An axis of no length gives 0 here and so ends as a sphere at the start.
        if (along <= 0) OutsideSphere(ref position, radius, start);
        else if (along >= axisSquared) OutsideSphere(ref position, radius, end);
        else if (axisSquared > 0)
        {
            var across = position - start - axis * (along / axisSquared);
            var squared = across.LengthSquared();
            if (squared > 0 && squared < radius * radius)
            {
                var length = MathF.Sqrt(squared);
                // The push is square to the axis: radius 2 and length 0.5 give a factor of 3,
                // which adds the missing 1.5.
                position += across * ((radius - length) / length);
            }
        }
    }

    private static void InsideCapsule(ref Vector3 position, float radius, Vector3 start, Vector3 end)
    {
        var axis = end - start;
        var along = Vector3.Dot(position - start, axis);
        var axisSquared = axis.LengthSquared();
        if (along <= 0) InsideSphere(ref position, radius, start);
        else if (along >= axisSquared) InsideSphere(ref position, radius, end);
        else if (axisSquared > 0)
        {
            var across = position - start - axis * (along / axisSquared);
            var squared = across.LengthSquared();
            if (squared > radius * radius)
            {
                var length = MathF.Sqrt(squared);
                // The factor is negative here: radius 1 and length 4 give -0.75, which draws the
                // point in by 3.
                position += across * ((radius - length) / length);
            }
        }
    }
}
