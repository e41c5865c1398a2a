namespace Orrin;

/// <summary>
/// Planes with a normal of length 1 that points to their front: a point lies on the plane where the normal's dot product with it,
/// plus <see cref="Plane.D"/>, is 0.
/// </summary>
public static class PlaneMaths
{
    extension(Plane)
    {
        /// <summary>The plane through a point that faces along a normal of any length.</summary>
        public static Plane Through(Vector3 point, Vector3 normal)
        {
            var unit = normal.Normalized;
            return new Plane(unit, -Vector3.Dot(unit, point));
        }

        /// <summary>The plane through three points, facing the side from which they run clockwise, as front faces do.</summary>
        public static Plane Through(Vector3 a, Vector3 b, Vector3 c) => Plane.Through(a, Vector3.Cross(b - a, c - a));
    }

    extension(Plane plane)
    {
        /// <summary>Positive in front of the plane, negative behind it.</summary>
        public float DistanceTo(Vector3 point) => Plane.DotCoordinate(plane, point);

        public bool IsInFront(Vector3 point) => plane.DistanceTo(point) > 0;

        public Vector3 ClosestPoint(Vector3 point) => point - plane.Normal * plane.DistanceTo(point);

        /// <summary>The same plane, facing the other way.</summary>
        public Plane Flipped => new(-plane.Normal, -plane.D);
    }
}
