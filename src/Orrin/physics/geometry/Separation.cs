namespace Orrin;

/// <summary>How far a shape is from an obstacle, negative when they overlap, and the direction that leads away from it.</summary>
internal readonly record struct Separation(float Gap, Vector3 Normal)
{
    private const int MostIterations = 24;
    private const float Touching = 1e-5f;

    /// <summary>Motion at a shallower angle than this, in radians, runs along a surface and not into it.</summary>
    private const float Grazing = 1e-5f;

    /// <summary>Closes in on the shortest of all vectors from the obstacle's core to the shape's (the GJK algorithm).</summary>
    public static Separation Between(in Convex shape, in Convex obstacle)
    {
        var simplex = new Simplex();
        var shortest = simplex.Add(shape.Origin - obstacle.Origin);
        for (var i = 0; i < MostIterations; i++)
        {
            var squared = shortest.LengthSquared();
            if (squared < Touching * Touching) return OutOfCore(shape, obstacle);

            var corner = shape.Farthest(-shortest) - obstacle.Farthest(shortest);
            if (squared - Vector3.Dot(corner, shortest) <= squared * 1e-6f || simplex.Contains(corner)) break;
            shortest = simplex.Add(corner);
        }
        return new Separation(shortest.Length() - shape.Radius - obstacle.Radius, shortest.Normalized);
    }

    /// <summary>Finds the fraction of a motion at which a shape first touches an obstacle.</summary>
    public static bool Sweep(in Convex shape, Vector3 motion, in Convex obstacle, out float fraction, out Vector3 normal)
    {
        (fraction, normal) = (0, Vector3.Zero);
        for (var i = 0; i < MostIterations; i++)
        {
            (var gap, normal) = Between(shape.Moved(motion * fraction), obstacle);
            var approach = -Vector3.Dot(motion, normal);
            if (!(approach > Grazing * motion.Length())) return false;
            if (gap < Touching) break;

            // A convex obstacle lies wholly behind the plane at its nearest point, so this far is always safe.
            fraction += gap / approach;
            if (fraction > 1) return false;
        }
        return true;
    }

    /// <summary>With the cores overlapping: out through a triangle's front, or else through the nearest face.</summary>
    private static Separation OutOfCore(in Convex shape, in Convex obstacle)
    {
        var best = Along(obstacle.IsTriangle ? obstacle.Z : Vector3.Up, shape, obstacle);
        if (obstacle.IsTriangle) return best;

        foreach (var axis in (ReadOnlySpan<Vector3>)[obstacle.X, -obstacle.X, obstacle.Y, -obstacle.Y, obstacle.Z, -obstacle.Z])
        {
            var candidate = Along(axis, shape, obstacle);
            if (candidate.Gap > best.Gap) best = candidate;
        }
        return best;
    }

    private static Separation Along(Vector3 axis, in Convex shape, in Convex obstacle)
    {
        var normal = axis.LengthSquared() > 0 ? Vector3.Normalize(axis) : Vector3.Up;
        var gap = Vector3.Dot(shape.Farthest(-normal) - obstacle.Farthest(normal), normal);
        return new Separation(gap - shape.Radius - obstacle.Radius, normal);
    }
}
