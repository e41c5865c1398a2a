/*
 * Checks Collider.ClosestPoint in two ways: against points worked out by hand, and against ray
 * casts on shapes in random poses. The hand-made shapes come from Spawn, whose sizes and poses
 * have to match the numbers in Cases. The random ones need no expected points, since a ray toward
 * the nearest point must hit at just that distance and no other ray may hit sooner. The seed is
 * fixed, so a failing round comes back on the next run.
 */
namespace Orrin.Tests;

/// <summary>The point of a collider nearest to another: on its surface from outside, the point itself from inside.</summary>
public sealed class ClosestPointTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Random random = new(11);

    public void Dispose() => world.Dispose();

    public static TheoryData<string, Vector3, Vector3> Cases => new()
    {
        // A box of 2 x 2 x 4 turned a quarter about y: in the world it reaches 2 m along x and 1 m along z from (10, 0, 0).
        { "box", new(10, 0, 5), new(10, 0, 1) },
        { "box", new(15, 3, 0), new(12, 1, 0) },
        { "box", new(20, 20, 20), new(12, 1, 1) },
        { "box", new(11, 0.5f, 0.5f), new(11, 0.5f, 0.5f) },
        // A ball of radius 0.5 under a scale of (1, 3, 2), centred 1 m up in its own units: radius 1.5 round (0, 3, 0).
        { "ball", new(0, 3, 10), new(0, 3, 1.5f) },
        { "ball", new(0, 3.2f, 0.1f), new(0, 3.2f, 0.1f) },
        // A capsule 4 m tall of radius 0.5, standing at (0, 0, -20).
        { "capsule", new(3, 1, -20), new(0.5f, 1, -20) },
        { "capsule", new(0, 10, -20), new(0, 2, -20) },
        { "capsule", new(0, -1.5f, -20.2f), new(0, -1.5f, -20.2f) },
        // Triangles count as the box round them: a slope from (0, 0, 30) to (4, 2, 34).
        { "mesh", new(2, 9, 32), new(2, 2, 32) },
    };

    /// <summary>
    /// For the turned box the answer is the point clamped to its extent in the world: (15, 3, 0)
    /// becomes (12, 1, 0), with x held to 8..12 and y to -1..1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_nearest_point_of_each_shape_follows_its_turn_scale_and_centre(string shape, Vector3 point, Vector3 nearest)
    {
        var collider = Spawn(shape);

        AssertNear(nearest, collider.ClosestPoint(point));
        // Switching the collider off must not change the answer, although it takes the collider
        // out of ray casts.
        collider.Enabled = false;
        AssertNear(nearest, collider.ClosestPoint(point));
    }

    [Fact]
    public void No_point_of_a_collider_lies_nearer_than_the_one_it_names_and_a_ray_toward_it_meets_it_there()
    {
        Type[] kinds = [typeof(BoxCollider), typeof(SphereCollider), typeof(CapsuleCollider)];
        for (var round = 0; round < 60; round++)
        {
            var collider = (Collider)world.Spawn().AddComponent(kinds[round % 3]);
            collider.Transform.SetPose(Point(5), Quaternion.Euler(Point(180)));
            // Boxes get 0.2 to 4.2 on each axis separately; balls and capsules get one factor from
            // 1 to 2 for all axes.
            collider.Transform.LocalScale = collider is BoxCollider ? Vector3.Abs(Point(4)) + new Vector3(0.2f) : new Vector3(1 + random.NextSingle());
            var from = collider.Transform.Position + Point(6);
            var nearest = collider.ClosestPoint(from);
            var distance = Vector3.Distance(from, nearest);

            // From inside, the nearest point is the start itself, which leaves no direction to
            // cast along.
            if (distance > 1e-3f)
            {
                // The extra centimetre of length keeps rounding from ending the ray just short of
                // the surface.
                Assert.True(Physics.CastRay(new Ray(from, nearest - from), out var hit, distance + 0.01f));
                Assert.Equal(distance, hit.Distance, 2e-3f);
            }
            for (var probe = 0; probe < 200; probe++)
            {
                if (Physics.CastRay(new Ray(from, Point(1)), out var other)) Assert.True(other.Distance >= distance - 2e-3f);
            }
            // Removed at once, so the rays of the next round meet that round's collider alone.
            collider.GameObject.DestroyNow();
        }
    }

    private Collider Spawn(string shape)
    {
        switch (shape)
        {
            case "box":
                var box = world.Spawn<BoxCollider>();
                box.Size = new Vector3(2, 2, 4);
                box.Transform.SetPose(new Vector3(10, 0, 0), Quaternion.Euler(0, 90, 0));
                return box;
            case "ball":
                // The radius stays at its default of 0.5, as it does for the capsule below; Cases
                // counts on it.
                var ball = world.Spawn<SphereCollider>();
                ball.Center = Vector3.Up;
                ball.Transform.LocalScale = new Vector3(1, 3, 2);
                return ball;
            case "capsule":
                var capsule = world.Spawn<CapsuleCollider>();
                capsule.Height = 4;
                capsule.Transform.Position = new Vector3(0, 0, -20);
                return capsule;
            default:
                // The point (2, 9, 32) is answered with the box's top at y = 2, although the
                // triangle's own edge passes there at y = 1.
                var mesh = world.Spawn<MeshCollider>();
                mesh.SetTriangles([new(0, 0, 30), new(4, 2, 34), new(4, 0, 30)], [0, 1, 2]);
                return mesh;
        }
    }

    /// <summary>
    /// Stretches random numbers from 0..1 to -1..1 and then to -extent..extent on each axis.
    /// </summary>
    private Vector3 Point(float extent) =>
        (new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 2 - Vector3.One) * extent;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");
}
