using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>
/// Moves a body for one step, and lends its sweeps to the character controller. The shapes are swept along the whole way, so that
/// no speed carries them through a wall. All is worked out round the mover's own position, which keeps it as exact far from the
/// origin as near it.
/// </summary>
internal static class Sliding
{
    /// <summary>The gap left after a contact, which lets a body glide over the seams between triangles.</summary>
    public const float Clearance = 0.001f;

    public const int MostContacts = 4;

    private static readonly List<Convex> Shapes = [];
    private static readonly List<Convex> Obstacles = [];

    public static (Vector3 Travel, Vector3 Velocity) Move(PhysicsBody body, float seconds)
    {
        var velocity = body.Velocity;
        Gather(body, velocity.Length() * seconds);

        var travel = EscapeOverlaps();
        var lastNormal = Vector3.Zero;
        for (var contacts = 0; contacts < MostContacts; contacts++)
        {
            var motion = velocity * seconds;
            if (!FirstContact(travel, motion, out var fraction, out var normal)) return (travel + motion, velocity);

            travel += motion * fraction + normal * Clearance;
            seconds *= 1 - fraction;
            velocity = Deflect(velocity, normal, lastNormal);
            lastNormal = normal;
        }
        return (travel, velocity);
    }

    /// <summary>
    /// Takes a controller's capsule, grown by its skin, as the one shape to move, and the pieces of all other solid colliders that
    /// it may meet within a reach.
    /// </summary>
    public static void Gather(CharacterController controller, float reach)
    {
        Shapes.Clear();
        Obstacles.Clear();
        var origin = controller.Transform.Position;
        var capsule = controller.Shape;
        Shapes.Add((capsule with { Radius = capsule.Radius + controller.SkinWidth }).Moved(-origin));

        var region = capsule.Bounds;
        region.Size += new Vector3(2 * (reach + controller.SkinWidth + MostContacts * Clearance));
        using var _ = Scratch.List<Collider>(out var colliders);
        Physics.Colliders.Within(region, colliders);
        foreach (var other in colliders)
        {
            if (!other.IsTrigger && !other.Transform.IsWithin(controller.Transform)) other.AppendPieces(region, Obstacles);
        }
        foreach (ref var obstacle in CollectionsMarshal.AsSpan(Obstacles)) obstacle = obstacle.Moved(-origin);
    }

    /// <summary>The first of the gathered shapes, where the last gathering put it.</summary>
    public static Convex Shape => Shapes[0];

    private static void Gather(PhysicsBody body, float reach)
    {
        Shapes.Clear();
        Obstacles.Clear();
        var origin = body.Transform.Position;
        Bounds? occupied = null;
        using var _ = Scratch.List<Collider>(out var colliders);
        body.GetComponentsInChildren(colliders);
        foreach (var own in colliders)
        {
            if (!own.IsActiveAndEnabled || own.IsTrigger || own.Body != body) continue;
            Shapes.Add(own.Shape.Moved(-origin));
            occupied = occupied?.Including(own.Bounds) ?? own.Bounds;
        }
        if (occupied is not { } region) return;

        // A deflection may send the body in any direction.
        region.Size += new Vector3(2 * (reach + MostContacts * Clearance));
        Physics.Colliders.Within(region, colliders);
        foreach (var other in colliders)
        {
            if (!other.IsTrigger && other.Body != body) other.AppendPieces(region, Obstacles);
        }
        foreach (ref var obstacle in CollectionsMarshal.AsSpan(Obstacles)) obstacle = obstacle.Moved(-origin);
    }

    public static Vector3 EscapeOverlaps()
    {
        var travel = Vector3.Zero;
        for (var contacts = 0; contacts < MostContacts; contacts++)
        {
            // The deepest first: leaving a floor upwards also leaves the edges of its other triangles, which would push sideways.
            var deepest = new Separation(0, Vector3.Zero);
            foreach (var shape in Shapes)
            {
                foreach (var obstacle in Obstacles)
                {
                    var separation = Separation.Between(shape.Moved(travel), obstacle);
                    if (separation.Gap < deepest.Gap) deepest = separation;
                }
            }
            if (deepest.Gap == 0) break;
            travel += deepest.Normal * (Clearance - deepest.Gap);
        }
        return travel;
    }

    /// <summary>Finds the fraction of a motion at which the gathered shapes, moved to a start, first meet an obstacle.</summary>
    public static bool FirstContact(Vector3 start, Vector3 motion, out float fraction, out Vector3 normal)
    {
        (fraction, normal) = (float.PositiveInfinity, Vector3.Zero);
        foreach (var shape in Shapes)
        {
            if (!FirstContact(shape.Moved(start), motion, out var when, out var facing) || when >= fraction) continue;
            (fraction, normal) = (when, facing);
        }
        return fraction <= 1;
    }

    /// <summary>The same for any one shape, against the gathered obstacles.</summary>
    public static bool FirstContact(in Convex shape, Vector3 motion, out float fraction, out Vector3 normal)
    {
        (fraction, normal) = (float.PositiveInfinity, Vector3.Zero);
        foreach (var obstacle in Obstacles)
        {
            if (!Separation.Sweep(shape, motion, obstacle, out var when, out var facing)) continue;
            if (when < fraction) (fraction, normal) = (when, facing);
        }
        return fraction <= 1;
    }

    /// <summary>Along the surface; or, where that leads back into the surface met before, along the crease of the two.</summary>
    public static Vector3 Deflect(Vector3 velocity, Vector3 normal, Vector3 lastNormal)
    {
        var along = velocity.ProjectOnPlane(normal);
        var crease = Vector3.Cross(normal, lastNormal);
        var isWedged = Vector3.Dot(along, lastNormal) < 0 && crease.LengthSquared() > 1e-4f;
        return isWedged ? velocity.ProjectOnto(crease) : along;
    }
}
