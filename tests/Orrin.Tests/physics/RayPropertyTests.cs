/*
 * Compares Physics.CastRay with a slow search through the triangles of randomly made meshes.
 * CsCheck supplies a seed, from which Soup builds the triangles and further draws give the pose,
 * the scale and the ray. TryEvery then works out the nearest front face, together with a margin
 * that excuses a disagreement where the ray grazes an edge.
 */
using CsCheck;

namespace Orrin.Tests;

public sealed class RayPropertyTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_nearest_hit_in_a_random_mesh_is_the_one_that_trying_every_triangle_finds()
    {
        var mesh = world.Spawn<MeshCollider>();
        var misses = 0;
        // The samples share one mesh and one count of misses, which is why they run on a single
        // thread.
        Gen.Int.Sample(seed =>
        {
            var random = new Random(seed);
            var (positions, indices) = Soup(random, triangles: 150);
            mesh.SetTriangles(positions, indices);
            mesh.Transform.SetPose(Point(random, 50), Quaternion.Euler(Point(random, 180)));
            // About half the meshes are mirrored along z, which turns the winding of their
            // triangles round.
            mesh.Transform.LocalScale = new Vector3(0.5f + random.NextSingle() * 2, 0.5f + random.NextSingle() * 2, random.Next(2) == 0 ? 1 : -1);
            var ray = new Ray(mesh.Transform.TransformPoint(Point(random, 8)), Point(random, 1));

            var found = Physics.CastRay(ray, out var hit);
            var (nearest, margin) = TryEvery(mesh, positions, indices, ray);

            // Where just one way finds a hit, the ray must pass within 1 mm of an edge; where both
            // do, the distances must agree to 1 cm.
            if (found != float.IsFinite(nearest)) Assert.True(margin < 1e-3f, $"seed {seed}: only one way met a triangle, {margin} inside it");
            else if (found) Assert.Equal(nearest, hit.Distance, 1e-2f);
            misses += found ? 0 : 1;
        }, iter: 300, threads: 1);
        // Keeps the comparison from passing on hits alone or on misses alone.
        Assert.InRange(misses, 10, 290);
    }

    /// <summary>The nearest front face that the ray meets, and how far inside its edges the ray passes, by plain algebra.</summary>
    private static (float Distance, float Margin) TryEvery(MeshCollider mesh, Vector3[] positions, int[] indices, Ray ray)
    {
        var toWorld = mesh.Transform.LocalToWorld;
        // A mirroring matrix reverses the order of the corners, so b and c change places to keep
        // the normal on the front side.
        var mirrors = toWorld.GetDeterminant() < 0;
        var (nearest, margin) = (float.PositiveInfinity, float.PositiveInfinity);
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = toWorld.TransformPoint(positions[indices[i]]);
            var b = toWorld.TransformPoint(positions[indices[i + (mirrors ? 2 : 1)]]);
            var c = toWorld.TransformPoint(positions[indices[i + (mirrors ? 1 : 2)]]);
            var facing = Vector3.Cross(b - a, c - a);
            var across = Vector3.Dot(ray.Direction, facing);
            if (across >= 0) continue;
            // With a at height 0, facing (0, 1, 0) and a ray straight down from height 3, this is
            // -3 / -1 = 3.
            var distance = Vector3.Dot(a - ray.Origin, facing) / across;
            if (distance < 0) continue;
            var point = ray.GetPoint(distance);
            var inside = MathF.Min(Side(a, b, point), MathF.Min(Side(b, c, point), Side(c, a, point)));
            // Counts triangles that the ray narrowly misses too, since there the two ways may
            // differ as well.
            if (MathF.Abs(inside) < margin) margin = MathF.Abs(inside);
            if (inside >= 0 && distance < nearest) nearest = distance;

            // Signed distance of p from the edge, positive on the inner side; dividing by both
            // lengths turns the product into metres.
            float Side(Vector3 from, Vector3 to, Vector3 p) =>
                Vector3.Dot(Vector3.Cross(to - from, p - from), facing) / facing.Length() / (to - from).Length();
        }
        return (nearest, margin);
    }

    private static (Vector3[] Positions, int[] Indices) Soup(Random random, int triangles)
    {
        var positions = new Vector3[triangles * 3];
        for (var i = 0; i < triangles; i++)
        {
            var center = Point(random, 5);
            for (var corner = 0; corner < 3; corner++) positions[i * 3 + corner] = center + Point(random, 1.5f);
        }
        return (positions, [.. Enumerable.Range(0, positions.Length)]);
    }

    private static Vector3 Point(Random random, float extent) =>
        (new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 2 - Vector3.One) * extent;
}
