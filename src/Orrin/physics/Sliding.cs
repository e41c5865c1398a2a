using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>
/// Moves a body for one step. Its shapes are swept along the whole way, so that no speed carries them through a wall. All is
/// worked out round the body's own position, which keeps it as exact far from the origin as near it.
/// </summary>
internal static class Sliding
{
    /// <summary>The gap left after a contact, which lets a body glide over the seams between triangles.</summary>
    private const float Clearance = 0.001f;

    private const int MostContacts = 4;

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

    private static Vector3 EscapeOverlaps()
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

    private static bool FirstContact(Vector3 start, Vector3 motion, out float fraction, out Vector3 normal)
    {
        (fraction, normal) = (float.PositiveInfinity, Vector3.Zero);
        foreach (var shape in Shapes)
        {
            foreach (var obstacle in Obstacles)
            {
                if (!Separation.Sweep(shape.Moved(start), motion, obstacle, out var when, out var facing)) continue;
                if (when < fraction) (fraction, normal) = (when, facing);
            }
        }
        return fraction <= 1;
    }

    /// <summary>Along the surface; or, where that leads back into the surface met before, along the crease of the two.</summary>
    private static Vector3 Deflect(Vector3 velocity, Vector3 normal, Vector3 lastNormal)
    {
        var along = velocity.ProjectOnPlane(normal);
        var crease = Vector3.Cross(normal, lastNormal);
        var isWedged = Vector3.Dot(along, lastNormal) < 0 && crease.LengthSquared() > 1e-4f;
        return isWedged ? velocity.ProjectOnto(crease) : along;
    }
}
