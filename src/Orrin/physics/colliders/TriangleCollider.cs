namespace Orrin;

/// <summary>
/// Triangles in the collider's own space; rays meet only their fronts. As a trigger or as part of a body it counts as the box round
/// them.
/// </summary>
public abstract class TriangleCollider : Collider
{
    private TriangleTree? triangles;
    private Matrix4x4 toWorld;
    private Matrix4x4 toLocal;
    private bool mirrors;

    private protected TriangleCollider()
    {
    }

    internal override bool Meets(Ray ray, float length, out RayHit hit)
    {
        hit = default;
        var slack = RayProbe.SlackAt(ray.Origin.Length() + Bounds.Center.Length() + Bounds.Extents.Length());
        if (triangles is null) return false;

        // The tree is searched in the collider's space, but triangles are judged in the world, where those of two colliders meet.
        var localSlack = new Bounds(Vector3.Zero, new Vector3(slack)).Transformed(toLocal).Size.Length();
        var probe = new RayProbe(toLocal.TransformPoint(ray.Origin), toLocal.TransformVector(ray.Direction), localSlack);
        var sight = new RaySight(ray);
        var walk = triangles.Tree.Walk();
        var isHit = false;
        while (walk.Next(probe, length, out var number))
        {
            var triangle = triangles[number].Transformed(toWorld, mirrors);
            if (!sight.Meets(triangle, out var point, out var distance) || distance > length) continue;
            hit = new RayHit(point, Vector3.Normalize(triangle.Facing), distance, this);
            (isHit, length) = (true, distance);
        }
        return isHit;
    }

    internal override void AppendPieces(Bounds region, List<Convex> pieces)
    {
        if (!Bounds.Intersects(region) || triangles is null) return;
        var localRegion = region.Transformed(toLocal);
        var walk = triangles.Tree.Walk();
        while (walk.Next(localRegion, out var number))
        {
            var triangle = triangles[number].Transformed(toWorld, mirrors);
            if (triangle.Bounds.Intersects(region)) pieces.Add(Convex.Of(triangle));
        }
    }

    /// <summary>Takes a copy of these triangles, three indices to each; none for no shape.</summary>
    private protected void Reshape(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices) =>
        Reshape(ref triangles, indices.IsEmpty ? null : new TriangleTree(positions, indices));

    private protected override (Convex, Bounds) Place()
    {
        toWorld = Transform.LocalToWorld;
        toLocal = Transform.WorldToLocal;
        mirrors = toWorld.GetDeterminant() < 0;

        var local = triangles?.Tree.Bounds ?? default;
        var extents = Vector3.Abs(local.Extents * Transform.LossyScale);
        var box = Convex.Box(toWorld.TransformPoint(local.Center), Transform.Rotation, extents);
        return (box, local.Transformed(toWorld));
    }
}
