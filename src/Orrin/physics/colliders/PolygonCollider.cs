namespace Orrin;

/// <summary>
/// A flat outline in the object's x-y plane, for hit areas of screens and of the 2D world. It takes no part in the bodies'
/// simulation; it answers whether a point lies inside.
/// </summary>
public sealed class PolygonCollider : Component
{
    /// <summary>The corners in order, in the object's own units; the outline closes from the last back to the first.</summary>
    [Stored] public Vector2[] Points { get; set; } = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>Moves every corner, in the object's own units.</summary>
    [Stored] public Vector2 Offset { get; set; }

    /// <summary>
    /// Whether a point in the world's x and y lies inside the outline as the object's transform places it, seen along z. Where
    /// the outline crosses itself, a point inside an odd number of its loops is in.
    /// </summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        var corners = Points;
        if (corners.Length < 3) return false;
        var toWorld = Transform.LocalToWorld;
        var inside = false;
        var previous = Place(corners[^1], toWorld);
        foreach (var corner in corners)
        {
            var current = Place(corner, toWorld);
            if ((current.Y > worldPoint.Y) != (previous.Y > worldPoint.Y))
            {
                var crossing = current.X + (worldPoint.Y - current.Y) * (previous.X - current.X) / (previous.Y - current.Y);
                if (worldPoint.X < crossing) inside = !inside;
            }
            previous = current;
        }
        return inside;
    }

    private Vector2 Place(Vector2 corner, in Matrix4x4 toWorld) => Vector3.Transform((corner + Offset).WithZ(0), toWorld).XY;
}
