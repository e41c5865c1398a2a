namespace Orrin;

/// <summary>
/// A convex piece of a collider: all points within <see cref="Radius"/> of a core. The core is a triangle, or a centre with up to
/// three half-axes, which makes a point, a segment or a box.
/// </summary>
internal readonly record struct Convex(Vector3 Origin, Vector3 X, Vector3 Y, Vector3 Z, float Radius, bool IsTriangle = false)
{
    /// <summary>Separating is only exact while the cores are apart, so a box is a smaller box with this much round it.</summary>
    private const float BoxRounding = 0.02f;

    public Bounds Bounds => Bounds.FromCorners(
        new Vector3(Farthest(Vector3.Left).X, Farthest(Vector3.Down).Y, Farthest(Vector3.Back).Z) - new Vector3(Radius),
        new Vector3(Farthest(Vector3.Right).X, Farthest(Vector3.Up).Y, Farthest(Vector3.Forward).Z) + new Vector3(Radius));

    public static Convex Capsule(Vector3 center, Vector3 halfAxis, float radius) =>
        new(center, halfAxis, default, default, radius);

    public static Convex Box(Vector3 center, Quaternion rotation, Vector3 extents)
    {
        var rounding = Math.Min(BoxRounding, Math.Min(extents.X, Math.Min(extents.Y, extents.Z)) / 2);
        var axes = Matrix4x4.Compose(Vector3.Zero, rotation, extents - new Vector3(rounding));
        return new Convex(center, axes.X.XYZ, axes.Y.XYZ, axes.Z.XYZ, rounding);
    }

    public static Convex Of(in Triangle triangle) =>
        new(triangle.A, triangle.B - triangle.A, triangle.C - triangle.A, triangle.Facing, 0, IsTriangle: true);

    public Convex Moved(Vector3 offset) => this with { Origin = Origin + offset };

    /// <summary>The point of a segment's, a box's or a point's piece nearest to another point; that point itself when inside.</summary>
    public Vector3 Nearest(Vector3 point)
    {
        var offset = point - Origin;
        var core = Origin + Along(X, offset) + Along(Y, offset) + Along(Z, offset);
        var away = point - core;
        var distance = away.Length();
        return distance <= Radius ? point : core + away * (Radius / distance);

        // The half-axes stand at right angles, so each clamps on its own.
        static Vector3 Along(Vector3 axis, Vector3 offset)
        {
            var squared = axis.LengthSquared();
            return squared > 0 ? axis * Math.Clamp(Vector3.Dot(offset, axis) / squared, -1, 1) : Vector3.Zero;
        }
    }

    /// <summary>The point of the core that lies farthest in a direction.</summary>
    public Vector3 Farthest(Vector3 direction)
    {
        var (alongX, alongY) = (Vector3.Dot(X, direction), Vector3.Dot(Y, direction));
        if (!IsTriangle)
        {
            return Origin + X * Maths.Sign(alongX) + Y * Maths.Sign(alongY) + Z * Maths.Sign(Vector3.Dot(Z, direction));
        }
        if (alongX <= 0 && alongY <= 0) return Origin;
        return Origin + (alongX > alongY ? X : Y);
    }
}
