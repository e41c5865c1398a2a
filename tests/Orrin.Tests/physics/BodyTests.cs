/*
 * Tests how physics bodies fall, land, slide and take forces, and how trigger areas report their
 * visitors. SpawnBody makes a body named Body with a given collider, and the world is then stepped
 * until the outcome can be compared with worked positions and speeds. Those figures rest on fixed
 * steps of 0.02 s. Two behaviours watch from inside: Jumper drives its own body and notes where it
 * lands, and TriggerLog writes down what an area reports.
 */
namespace Orrin.Tests;

public sealed class BodyTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(typeof(CapsuleCollider), 1, 0)]
    [InlineData(typeof(SphereCollider), 0.5f, 0)]
    [InlineData(typeof(BoxCollider), 0.5f, 0)]
    [InlineData(typeof(CapsuleCollider), 1, 500)]
    public void A_body_falls_lands_and_slides_along_a_wall_without_losing_speed(Type shape, float restingHeight, float fallSpeed)
    {
        world.SpawnGround(30, (_, _) => 0);
        var wall = world.Spawn<BoxCollider>();
        (wall.Center, wall.Size) = (new Vector3(8.5f, 5, 15), new Vector3(1, 10, 40));
        var body = SpawnBody(shape, new Vector3(2, 4, 2));
        body.Velocity = new Vector3(4, -fallSpeed, 3);

        for (var step = 0; step < 200; step++)
        {
            world.Step();
            // The body must not be thrown upwards in any step, neither on landing nor at the wall.
            Assert.InRange(body.Velocity.Y, float.MinValue, 1e-3f);
        }

        // The wall's near face is at x = 8, and half a unit of body leaves 7.5. Along the wall 200
        // steps are 4 s, so z = 2 + 3 * 4 = 14.
        AssertNear(new Vector3(7.5f, restingHeight, 14), body.Transform.Position);
        AssertNear(new Vector3(0, 0, 3), body.Velocity);
        // Measured while the body still slides along both surfaces, so contact handling is
        // included.
        Assert.Equal(0, world.AllocatedInSteadyFrames());
    }

    [Theory]
    [InlineData(0.9f)]
    [InlineData(0.2f)]
    public void A_body_that_starts_in_the_ground_comes_straight_up(float height)
    {
        world.SpawnGround(4, (_, _) => 0);
        // The capsule rests with its centre at height 1, so these start 0.1 and 0.8 deep. Coming
        // up must not shift x or z.
        var body = SpawnBody(typeof(CapsuleCollider), new Vector3(2.1f, height, 2.2f));

        world.Step(3);

        AssertNear(new Vector3(2.1f, 1, 2.2f), body.Transform.Position);
    }

    [Fact]
    public void No_body_gets_through_rough_ground()
    {
        // The fixed seed makes runs repeatable. The ground and the starting places draw on the
        // same generator, so changing one shifts the other.
        var random = new Random(3);
        // A valley sloping down to (20, 20) with random bumps, which gathers the bodies at the
        // bottom, away from the edges.
        world.SpawnGround(40, (x, z) => (MathF.Abs(x - 20) + MathF.Abs(z - 20)) * 0.7f + random.NextSingle() * 0.8f);
        Type[] shapes = [typeof(BoxCollider), typeof(SphereCollider), typeof(CapsuleCollider)];
        for (var round = 0; round < 12; round++)
        {
            var body = SpawnBody(shapes[round % 3], new Vector3(random.Next(15, 25), 14, random.Next(15, 25)));
            body.Transform.EulerAngles = new Vector3(round * 17, round * 31, 0);
            (body.Velocity, body.Drag) = (Vector3.Down * round * 3, 1);

            world.Step(200);

            Assert.True(Physics.CastRay(new Ray(body.Transform.Position, Vector3.Down), out var hit));
            // The centre must be about half a unit or more above the ground, which is the smallest
            // half-width of the shapes, less a little tolerance.
            Assert.InRange(hit.Distance, 0.49f, 3);
            // Removed so that the next body meets just the ground and neither lands on this one
            // nor has its ray stopped by it.
            body.GameObject.DestroyNow();
        }
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 10)]
    public void A_jumper_that_pulls_its_own_body_down_sees_its_fall_slow_first_where_it_lands(float pull, float startSpeed)
    {
        world.SpawnGround(30, (x, z) => 0.2f * MathF.Sin(x + z));
        var body = SpawnBody(typeof(CapsuleCollider), new Vector3(12, 40, 12));
        (body.UseGravity, body.Interpolate, body.Velocity) = (false, true, new Vector3(2, -startSpeed, 1));
        var jumper = body.GameObject.AddComponent<Jumper>();
        jumper.Pull = pull;

        world.Step(300);

        Assert.Equal(1, jumper.Landings);
        Assert.True(Physics.CastRay(new Ray(jumper.LandedAt, Vector3.Down), out var ground));
        // The capsule's centre stands 1 above the ground. The range is narrow because a fast fall
        // covers far more than 0.05 in one step, so a place noted a step early or late would fail.
        Assert.InRange(ground.Distance, 0.95f, 1.05f);
    }

    [Fact]
    public void Forces_last_one_step_and_an_interpolated_body_moves_evenly_until_it_is_put_elsewhere()
    {
        var body = world.Spawn<PhysicsBody>();
        (body.UseGravity, body.Interpolate, body.Mass) = (false, true, 2);
        body.AddForce(Vector3.Right * 100);
        world.Step(2);
        // A force of 100 on a mass of 2 gives 50 per second squared, which is speed 1 after one
        // step of 0.02 s. Had the force lasted for both steps, the speed would be 2.
        AssertNear(Vector3.Right, body.Velocity);

        for (var frame = 0; frame < 10; frame++)
        {
            var before = body.Transform.Position.X;
            // Turning the body through its transform must not count as putting it elsewhere, or
            // the even motion would break.
            body.Transform.Rotate(Vector3.Up);
            // Frames of 0.007 s do not line up with the fixed steps, so even motion can come only
            // from interpolation.
            world.Step(seconds: 0.007f);
            Assert.Equal(0.007f, body.Transform.Position.X - before, 1e-5f);
        }

        body.Transform.Position = Vector3.Up * 50;
        body.Drag = 5;
        world.Step();
        // Exactly 50: the new position is taken as it is and not blended with the old one.
        Assert.Equal(50, body.Transform.Position.Y);
        // Drag takes 5 * 0.02 of the speed in one step, leaving 0.9.
        Assert.Equal(0.9f, body.Velocity.X, 1e-5f);
    }

    [Fact]
    public void A_trigger_reports_bodies_that_come_and_go_and_neither_stops_them_nor_notices_scenery()
    {
        var area = world.Spawn<SphereCollider>("Area");
        (area.IsTrigger, area.Radius) = (true, 2);
        var log = area.GameObject.AddComponent<TriggerLog>().Events;
        // This box overlaps the area but has no body, so it must not be reported.
        world.Spawn<BoxCollider>("Scenery").Center = Vector3.Right * 2;
        // At height 3 the sphere is still clear of the area, as the radii 2 and 0.5 make contact
        // at 2.5.
        var body = SpawnBody(typeof(SphereCollider), Vector3.Up * 3);

        world.Step(30);
        Assert.Equal(["enter Body"], log);
        world.Step(40);
        Assert.Equal(["enter Body", "leave Body"], log);

        (body.IsKinematic, body.Transform.Position) = (true, Vector3.Zero);
        world.Step();
        body.GameObject.DestroyNow();
        world.Step();
        // The first two entries belong to the earlier visit. Destroying a visitor must still
        // report its leaving, under its name, at the next step.
        Assert.Equal(["enter Body", "leave Body"], log[2..]);
    }

    [Theory]
    [InlineData("moves out")]
    [InlineData("is deactivated")]
    [InlineData("loses its collider")]
    [InlineData("loses its body")]
    [InlineData("sees the area switched off")]
    public void An_area_counts_two_visitors_in_and_out_however_they_go(string how)
    {
        var area = world.Spawn<BoxCollider>("Area");
        (area.IsTrigger, area.Size) = (true, new Vector3(10, 10, 10));
        var log = area.GameObject.AddComponent<TriggerLog>().Events;
        var first = SpawnBody(typeof(SphereCollider), Vector3.Left);
        var second = SpawnBody(typeof(CapsuleCollider), Vector3.Right);
        // Without gravity the visitors stay where they are, so a leaving can come only from the
        // chosen act.
        foreach (var body in (PhysicsBody[])[first, second]) body.UseGravity = false;

        world.Step(2);
        Assert.Equal(["enter Body", "enter Body"], log);
        Action leave = how switch
        {
            "moves out" => () => first.Transform.Position = Vector3.Up * 20,
            "is deactivated" => () => first.GameObject.SetActive(false),
            "loses its collider" => () => first.GetComponent<Collider>()!.Enabled = false,
            "loses its body" => () => first.Enabled = false,
            _ => () => area.Enabled = false,
        };
        leave();
        world.Step(2);

        var inside = log.Count(line => line.StartsWith("enter")) - log.Count(line => line.StartsWith("leave"));
        // Both visitors bear the same name, so they are told apart by count alone: entries less
        // leavings is the number inside. Switching off the area sends out both, the other ways
        // just the first.
        Assert.Equal(how == "sees the area switched off" ? 0 : 1, inside);
        second.Transform.Position = Vector3.Down * 20;
        world.Step(2);
        // Zero also when the area was off already, so the second visitor must not be reported as
        // leaving twice.
        Assert.Equal(0, log.Count(line => line.StartsWith("enter")) - log.Count(line => line.StartsWith("leave")));
        Assert.Equal(2, log.Count(line => line.StartsWith("enter")));
    }

    /// <summary>
    /// The limit is on the distance between the points, not on each axis. A position with NaN fails
    /// too, as its comparison is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"Expected {expected}, got {actual}.");

    private PhysicsBody SpawnBody(Type shape, Vector3 position)
    {
        var body = world.Spawn<PhysicsBody>("Body");
        body.GameObject.AddComponent(shape);
        body.Transform.Position = position;
        return body;
    }

    /// <summary>Pulls its body down by its own force and lands when the fall slows, as a jump does.</summary>
    private sealed class Jumper : Behaviour
    {
        /// <summary>
        /// Vertical speed at the last step, starting at 0, so a body that begins by moving upwards
        /// would count as landed at once.
        /// </summary>
        private float lastFall;

        public float Pull { get; set; }

        public int Landings { get; private set; }

        public Vector3 LandedAt { get; private set; }

        protected override void OnFixedStep()
        {
            var body = GetComponent<PhysicsBody>()!;
            if (Landings > 0) return;
            // Under a steady pull the vertical speed keeps falling, so the first rise means that
            // something held the body up.
            if (body.Velocity.Y > lastFall)
            {
                (Landings, LandedAt) = (1, Transform.Position);
                return;
            }
            lastFall = body.Velocity.Y;
            // Multiplied by the mass so that the acceleration is Pull times gravity whatever the
            // body weighs. It is added anew each step because a force lasts for one step.
            body.AddForce(Physics.Gravity * Pull * body.Mass);
        }
    }

    private sealed class TriggerLog : Behaviour, ITriggerListener
    {
        public List<string> Events { get; } = [];

        public void OnTriggerEnter(Collider other) => Events.Add($"enter {other.Name}");

        public void OnTriggerLeave(Collider other) => Events.Add($"leave {other.Name}");
    }
}
