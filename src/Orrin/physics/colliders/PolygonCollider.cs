namespace Orrin;

/// <summary>
/// A flat outline in the object's x-y plane, for hit areas of screens and of the 2D world. It takes no part in the bodies'
/// simulation; it answers whether a point lies inside, and as a trigger it tells its <see cref="ITriggerListener2D"/>s of the
/// outlines of bodies that come into it.
/// </summary>
public sealed class PolygonCollider : Behaviour
{
    /// <summary>The corners in order, in the object's own units; the outline closes from the last back to the first.</summary>
    [Stored] public Vector2[] Points { get; set; } = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>Moves every corner, in the object's own units.</summary>
    [Stored] public Vector2 Offset { get; set; }

    /// <summary>A trigger area: outlines carried by a <see cref="PhysicsBody"/> that come into it are told of, both ways.</summary>
    [Stored] public bool IsTrigger { get; set; }

    /// <summary>The body that carries this, on the same object or above it.</summary>
    public PhysicsBody? Body => GetComponentInParent<PhysicsBody>();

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

    /// <summary>Whether two outlines share any area, seen along z: an edge of one crosses the other's, or one holds a corner of the other.</summary>
    public bool Overlaps(PolygonCollider other)
    {
        if (Points.Length < 3 || other.Points.Length < 3) return false;
        var (mine, theirs) = (Transform.LocalToWorld, other.Transform.LocalToWorld);
        if (OverlapPoint(other.Place(other.Points[0], theirs)) || other.OverlapPoint(Place(Points[0], mine))) return true;
        var a = Place(Points[^1], mine);
        foreach (var corner in Points)
        {
            var b = Place(corner, mine);
            var c = other.Place(other.Points[^1], theirs);
            foreach (var otherCorner in other.Points)
            {
                var d = other.Place(otherCorner, theirs);
                if (Cross(a, b, c, d)) return true;
                c = d;
            }
            a = b;
        }
        return false;
    }

    protected override void OnEnable() => Physics.Outlines.Add(this);

    protected override void OnDisable() => Physics.Outlines.Remove(this);

    private static bool Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Side(Vector2 from, Vector2 to, Vector2 point) => (to.X - from.X) * (point.Y - from.Y) - (to.Y - from.Y) * (point.X - from.X);
        return Side(a, b, c) * Side(a, b, d) < 0 && Side(c, d, a) * Side(c, d, b) < 0;
    }

    private Vector2 Place(Vector2 corner, in Matrix4x4 toWorld) => Vector3.Transform((corner + Offset).WithZ(0), toWorld).XY;
}
