using System.Runtime.CompilerServices;

namespace Orrin;

/// <summary>What a camera sees, as six planes that face inwards: left, right, bottom, top, near, far.</summary>
[InlineArray(PlaneCount)]
public struct Frustum
{
    public const int PlaneCount = 6;

    private Plane first;

    /// <param name="viewProjection">From the world to a clip space that spans -1..1 on every axis.</param>
    public static Frustum From(in Matrix4x4 viewProjection)
    {
        var columns = Matrix4x4.Transpose(viewProjection);
        var frustum = new Frustum();
        for (var axis = 0; axis < 3; axis++)
        {
            frustum[axis * 2] = Plane.Normalize(new Plane(columns.W + columns[axis]));
            frustum[axis * 2 + 1] = Plane.Normalize(new Plane(columns.W - columns[axis]));
        }
        return frustum;
    }

    /// <summary>False only for a box that is certainly outside.</summary>
    public readonly bool Intersects(in Bounds bounds)
    {
        var extents = bounds.Extents;
        foreach (var plane in this)
        {
            var reach = Vector3.Dot(Vector3.Abs(plane.Normal), extents);
            if (Plane.DotCoordinate(plane, bounds.Center) < -reach) return false;
        }
        return true;
    }
}
