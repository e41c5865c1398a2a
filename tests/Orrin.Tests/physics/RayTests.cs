/*
 * Tests ray casts against a march through a changing scene, on the edges of a far-off mesh, after
 * a change of transform, and with layers, lengths and a full buffer. Contains gives the march its
 * independent answer, by taking a point into the collider's local space and comparing it with the
 * default shape. That holds for what SpawnShape makes, because it changes pose and scale but not
 * size or centre. One seeded random source feeds scene and rays alike, so an added draw changes
 * all that follow.
 */
namespace Orrin.Tests;

public sealed class RayTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Random random = new(7);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Rays_agree_with_marching_through_a_scene_that_keeps_changing()
    {
        // ToList spawns the 90 shapes once; a lazy sequence would spawn more each time it is read.
        var colliders = Enumerable.Range(0, 90).Select(SpawnShape).ToList();
        var hitCount = 0;
        for (var round = 0; round < 150; round++)
        {
            colliders[random.Next(colliders.Count)].Transform.Position = Point(8);
            colliders[random.Next(colliders.Count)].Enabled ^= true;
            var ray = new Ray(Point(8), Point(1));
            var hits = Physics.CastRayAll(ray, 10);

            Assert.Equal(hits.OrderBy(hit => hit.Distance), hits);
            foreach (var hit in hits)
            {
                // A step of 0.1 mm against the normal has to end inside the shape. Close to a
                // sharp edge it can come out on the other side, so a nudge toward the centre of
                // the bounds counts as well.
                Assert.True(Contains(hit.Collider, hit.Point - hit.Normal * 1e-4f) || IsNearEdge(hit));
                // The second half says that a ray starting inside a collider does not report that
                // collider.
                Assert.False(Contains(hit.Collider, hit.Point + hit.Normal * 1e-3f) || Contains(hit.Collider, ray.Origin));
                Assert.True(hit.Collider.Enabled);
                Assert.InRange(Vector3.Distance(ray.GetPoint(hit.Distance), hit.Point), 0, 1e-3f);
            }
            foreach (var collider in colliders.Where(collider => collider.Enabled && !Contains(collider, ray.Origin)))
            {
                // Marches in steps of 10 cm. Step 0 is the origin, which the filter has ruled out,
                // so a result of 0 means that no step was inside. If step 37 is the first inside,
                // the hit has to lie between 0 and 3.701.
                var inside = Enumerable.Range(0, 100).FirstOrDefault(step => Contains(collider, ray.GetPoint(step / 10f)));
                if (inside > 0) Assert.InRange(hits.Single(hit => hit.Collider == collider).Distance, 0, inside / 10f + 1e-3f);
            }
            hitCount += hits.Length;
        }
        // Makes sure that the rounds above had a fair number of hits to check.
        Assert.InRange(hitCount, 50, 1000);

        static bool IsNearEdge(RayHit hit) => Contains(hit.Collider, Vector3.Lerp(hit.Point, hit.Collider.Bounds.Center, 1e-3f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void No_ray_slips_through_the_corners_and_edges_of_a_turned_and_scaled_mesh(float mirror)
    {
        var ground = world.SpawnGround(20, (x, z) => MathF.Sin(x + 2 * z) * 0.2f).Transform;
        ground.SetPose(new Vector3(900.3f, 40, -700.7f), Quaternion.Euler(5, 33, 0));
        ground.LocalScale = new Vector3(1.7f * mirror, 1, 0.9f);

        for (var i = 0; i < 2000; i++)
        {
            // Corners at 2 to 17 keep the neighbour at x + 1 well within the ground of 20.
            var (x, z) = (random.Next(2, 18), random.Next(2, 18));
            var corner = new Vector3(x, MathF.Sin(x + 2 * z) * 0.2f, z);
            var next = new Vector3(x + 1, MathF.Sin(x + 1 + 2 * z) * 0.2f, z);
            // Even rounds aim at a corner, odd ones at a random point on the edge to the next
            // corner.
            var target = ground.TransformPoint(i % 2 == 0 ? corner : Vector3.Lerp(corner, next, random.NextSingle()));
            // Every third ray starts 10 km up, where neighbouring floats are about 1 mm apart, and
            // still has to land within 2 mm.
            var origin = target + (i % 3 == 0 ? Vector3.Up * 10_000 : Vector3.Up * 50 + Point(20));

            Assert.True(Physics.CastRay(new Ray(origin, target - origin), out var hit));
            Assert.InRange(Vector3.Distance(hit.Point, target), 0, 2e-3f);
            Assert.True(hit.Normal.Y > 0.5f);
            // From below, the ray meets the backs of the triangles, which do not count as hits.
            Assert.False(Physics.CastRay(new Ray(target + Vector3.Down, Vector3.Up), out _));
        }
    }

    [Fact]
    public void A_collider_follows_its_object_after_the_transform_became_a_rectangle()
    {
        var box = world.Spawn<BoxCollider>();
        static bool Hits(float x) => Physics.CastRay(new Ray(new Vector3(x, 10, 0), Vector3.Down), out _);
        Assert.True(Hits(0));

        box.GameObject.AddComponent<RectTransform>();
        Assert.True(Hits(0));
        // Reads the transform from the box again, so the move goes to the one that the object has
        // now.
        box.Transform.Position = new Vector3(5, 0, 0);

        Assert.False(Hits(0));
        Assert.True(Hits(5));
    }

    [Fact]
    public void Heights_are_exact_from_far_above_and_a_full_buffer_keeps_the_nearest()
    {
        world.SpawnGround(2, (_, _) => 0.1234f).GameObject.Layer = 8;
        // Spawned out of order, so sorted results cannot come from the order of creation. Each
        // centre is half a metre below the height, which puts the top of the box right at it.
        foreach (var height in new[] { 3.0001f, 9.0001f, 6.0001f })
        {
            world.Spawn<BoxCollider>().Center = new Vector3(1, height - 0.5f, 1);
        }
        var ray = new Ray(new Vector3(1, 10_000, 1), Vector3.Down);
        var buffer = new RayHit[2];

        Assert.Equal(2, Physics.CastRayInto(ray, buffer));
        // Near 10,000 neighbouring floats are about 0.001 apart, so subtracting a rounded distance
        // from the start could not be relied on for this precision.
        Assert.Equal(9.0001f, buffer[0].Point.Y, 1e-5f);
        Assert.Equal(6.0001f, buffer[1].Point.Y, 1e-5f);
        Assert.True(Physics.CastRay(ray, out var hit, layers: 1 << 8));
        Assert.Equal(0.1234f, hit.Point.Y);
        Assert.False(Physics.CastRay(ray, out _, layers: 0));
        // The highest top is 9990.9999 m below the start, just out of reach.
        Assert.False(Physics.CastRay(ray, out _, length: 9990));
        Assert.False(Physics.CastRay(ray with { Direction = Vector3.Zero }, out _));
        Assert.Equal(0, world.AllocatedInSteadyFrames(() => Physics.CastRayInto(ray, buffer)));

        // Here hit is still the ground on layer 8, from the cast that named that layer.
        hit.Collider.GameObject.SetActive(false);
        Assert.False(Physics.CastRay(ray, out _, layers: 1 << 8));
    }

    private static bool Contains(Collider collider, Vector3 point)
    {
        var local = collider.Transform.InverseTransformPoint(point);
        if (collider is BoxCollider box) return new Bounds(box.Center, box.Size).Contains(local);

        // A ball is treated as a capsule without a straight part. At local (0, 0.9, 0) the capsule
        // measures from (0, 0.5, 0) and gets 0.4, inside; the ball measures from its centre and
        // gets 0.9, outside.
        var half = collider is CapsuleCollider ? 0.5f : 0;
        return Vector3.Distance(local, Vector3.Up * Math.Clamp(local.Y, -half, half)) < 0.5f;
    }

    private Collider SpawnShape(int number)
    {
        Type[] kinds = [typeof(BoxCollider), typeof(SphereCollider), typeof(CapsuleCollider)];
        var collider = (Collider)world.Spawn().AddComponent(kinds[number % 3]);
        collider.Transform.SetPose(Point(8), Quaternion.Euler(Point(180)));
        // A box may get negative factors and so be mirrored; the round shapes grow evenly by 1 to
        // 3.
        collider.Transform.LocalScale = collider is BoxCollider ? Point(4) : new Vector3(1 + 2 * random.NextSingle());
        return collider;
    }

    private Vector3 Point(float extent) =>
        (new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 2 - Vector3.One) * extent;
}
