/*
 * Draws a random start point and a unit direction for a new particle, both in the emitter's own
 * space. Pick chooses by Kind: the round shapes scale a unit sample by Radius and send it away
 * from the centre, the cone leans its direction by Angle, and the box goes straight up. The unit
 * samplers at the end spread points evenly over sphere, ball and disc.
 */
namespace Orrin;

/// <summary>The shape that new particles come out of, in the emitter's own space.</summary>
public sealed class EmitterShape
{
    [Stored] public EmitterShapeKind Kind { get; set; } = EmitterShapeKind.Cone;

    [Stored] public float Radius { get; set; } = 1;

    /// <summary>Degrees between a cone's axis and its side.</summary>
    [Stored] public float Angle { get; set; } = 25;

    [Stored] public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>A start point and a direction of unit length.</summary>
    internal (Vector3 Point, Vector3 Direction) Pick(Random random) => Kind switch
    {
        EmitterShapeKind.Sphere => Outwards(InsideBall(random) * Radius, random),
        EmitterShapeKind.Hemisphere => Outwards(Upper(InsideBall(random)) * Radius, random),
        EmitterShapeKind.Cone => OutOfCone(random),
        EmitterShapeKind.Box => (Vector3.Multiply(new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) - new Vector3(0.5f), BoxSize), Vector3.Up),
        EmitterShapeKind.Circle => Outwards(OnDisc(random) * Radius, random),
        _ => (Vector3.Zero, OnSphere(random)),
    };

    private (Vector3, Vector3) OutOfCone(Random random)
    {
        // The same disc sample sets both place and lean, so the centre goes straight up and the
        // rim leans by the full Angle. At 45 degrees, a point halfway out leans about 27. The
        // clamp keeps the tangent finite.
        var disc = OnDisc(random);
        var lean = MathF.Tan(Maths.Clamp(Angle, 0, 89.9f) * Maths.DegreesToRadians);
        return (disc * Radius, Vector3.Normalize(Vector3.Up + disc * lean));
    }

    /// <summary>
    /// A point at the centre, as with a zero Radius, has no outward direction to normalize, so it
    /// gets a random one.
    /// </summary>
    private static (Vector3, Vector3) Outwards(Vector3 point, Random random) =>
        (point, point.LengthSquared() > 1e-12f ? Vector3.Normalize(point) : OnSphere(random));

    private static Vector3 Upper(Vector3 point) => point with { Y = MathF.Abs(point.Y) };

    private static Vector3 OnSphere(Random random)
    {
        // Equal bands of height on a sphere have equal area, so an even draw of height avoids
        // crowding at the poles.
        var z = random.NextSingle() * 2 - 1;
        var angle = random.NextSingle() * MathF.Tau;
        var ring = MathF.Sqrt(1 - z * z);
        return new Vector3(ring * MathF.Cos(angle), z, ring * MathF.Sin(angle));
    }

    /// <summary>
    /// The cube root evens out the volume: a draw of 0.125 reaches 0.5, and the inner half-radius
    /// ball holds an eighth of the volume.
    /// </summary>
    private static Vector3 InsideBall(Random random) => OnSphere(random) * MathF.Cbrt(random.NextSingle());

    private static Vector3 OnDisc(Random random)
    {
        var angle = random.NextSingle() * MathF.Tau;
        // The square root does the same for area: a quarter of the draws land within half the
        // radius.
        var reach = MathF.Sqrt(random.NextSingle());
        return new Vector3(reach * MathF.Cos(angle), 0, reach * MathF.Sin(angle));
    }
}
