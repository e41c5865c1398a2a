using System.Runtime.CompilerServices;

namespace Orrin;

/// <summary>Up to four points, of which it keeps those that span the part of their hull nearest to the origin.</summary>
internal struct Simplex
{
    private Corners corners;
    private int count;

    public readonly bool Contains(Vector3 corner) => corners[..count].Contains(corner);

    /// <returns>The point of the hull nearest to the origin; zero when the hull encloses it.</returns>
    public Vector3 Add(Vector3 corner)
    {
        corners[count++] = corner;
        return Reduce();
    }

    private Vector3 Reduce()
    {
        if (count == 1) return corners[0];
        if (ProjectsInside(out var nearest)) return nearest;

        // The nearest point is on a side, and that side holds the newest corner, which was chosen for bringing the hull nearer.
        var whole = this;
        for (var dropped = 0; dropped < whole.count - 1; dropped++)
        {
            var side = whole.Without(dropped);
            var candidate = side.Reduce();
            if (dropped == 0 || candidate.LengthSquared() < nearest.LengthSquared()) (this, nearest) = (side, candidate);
        }
        return nearest;
    }

    private readonly Simplex Without(int dropped)
    {
        var side = new Simplex();
        for (var i = 0; i < count; i++)
        {
            if (i != dropped) side.corners[side.count++] = corners[i];
        }
        return side;
    }

    /// <summary>
    /// Projects the origin onto the line, plane or space of the corners, and tells whether that is between them.
    /// </summary>
    private readonly bool ProjectsInside(out Vector3 projected)
    {
        var (a, b, c, d) = (corners[0], corners[1], corners[2], corners[3]);
        if (count == 2)
        {
            projected = Vector3.Lerp(a, b, Maths.Clamp01(Vector3.Dot(a, a - b) / Vector3.DistanceSquared(a, b)));
            return Vector3.Dot(b, b - a) > 0;
        }

        var normal = Vector3.Cross(b - a, c - a);
        if (count == 3)
        {
            // By the normal, which stays true however large the triangle is.
            projected = normal * (Vector3.Dot(a, normal) / normal.LengthSquared());
            return normal.LengthSquared() > 0 && AreAlike([Volume(normal, a, b), Volume(normal, b, c), Volume(normal, c, a), 1]);
        }

        projected = Vector3.Zero;
        var height = Vector3.Dot(normal, d - a);
        var isFlat = MathF.Abs(height) <= 1e-6f * normal.Length() * Vector3.Distance(a, d);
        return !isFlat && AreAlike([Volume(b, c, d), Volume(a, d, c), Volume(a, b, d), Volume(a, c, b), height]);
    }

    /// <summary>Six times the signed volume between three points and the origin; by differences, which round less.</summary>
    private static float Volume(Vector3 a, Vector3 b, Vector3 c) => Vector3.Dot(a, Vector3.Cross(b, c - b));

    /// <summary>Whether none has the opposite sign to the last.</summary>
    private static bool AreAlike(ReadOnlySpan<float> values)
    {
        foreach (var value in values)
        {
            if (value * Maths.Sign(values[^1]) < 0) return false;
        }
        return true;
    }

    [InlineArray(4)]
    private struct Corners
    {
        private Vector3 first;
    }
}
