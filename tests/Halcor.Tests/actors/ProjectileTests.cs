/*
 * Checks projectile flights and sword trails in a world where time moves only when a test steps
 * it. A flight test spawns a target and a projectile, calls Play with a hit and an end callback,
 * then steps frames and checks the position and the callbacks. The volley test does the same with
 * two pooled effects, and the trail test moves a sword between calls of RefreshTrailRender.
 */
using Halcor.Client;
using Orrin;

namespace Halcor.Tests;

public sealed class ProjectileTests
{
    [Fact]
    public void A_default_projectile_speeds_up_by_ten_a_second_from_five_on_a_straight_line_and_lands_exactly_on_its_target()
    {
        using var world = new TestWorld();
        var target = world.Spawn("Target").Transform;
        target.Position = new Vector3(0, 0, 2);
        var projectile = world.Spawn<ProjectileSingle>("Bolt");
        var calls = new List<string>();

        projectile.Play(Vector3.One, target, 0, () => calls.Add("hit"), () => calls.Add("done"));
        // Over ten frames the speed climbs from 5.2 to 7.0. Those speeds add up to 61, which times
        // 0.02 is 1.22 units, short of the target at 2, so no callback may have come yet.
        world.Step(10);

        // Each frame adds 10 × 0.02 to the speed before it moves.
        Near(new Vector3(0, 0, (50 + 0.2f * 55) * 0.02f), projectile.Transform.Position);
        Assert.Empty(calls);
        world.StepUntil(() => calls.Count > 0);
        Assert.Equal(["hit", "done"], calls);
        Assert.Equal(target.Position, projectile.Transform.Position);
        // Frames after the landing must not raise either callback again.
        world.Step(5);
        Assert.Equal(2, calls.Count);
    }

    [Theory]
    [InlineData(2f, 0f, -2f, 0f)]
    [InlineData(0f, 1.5f, 0f, 1.5f)]
    public void The_curves_bend_the_path_to_the_side_of_the_direction_crossed_with_up_and_upwards(float side, float up, float x, float y)
    {
        using var world = new TestWorld();
        var target = world.Spawn("Target").Transform;
        target.Position = new Vector3(0, 0, 20);
        var projectile = world.Spawn<ProjectileSingle>("Bolt");
        projectile.MoveXMultiplier = side;
        projectile.MoveYMultiplier = up;

        // Flight along +z crossed with up gives -x, so a side of 2 shows as x = -2. The target is
        // 20 units off so that five frames, about 0.56 units, end well before landing.
        projectile.Play(Vector3.One, target, 0, null, () => { });
        world.Step(5);

        Assert.Equal((x, y), (projectile.Transform.Position.X, projectile.Transform.Position.Y));
    }

    [Fact]
    public void A_target_destroyed_in_flight_leaves_the_projectile_landing_where_it_was_last_seen_and_both_calls_still_come()
    {
        using var world = new TestWorld();
        var target = world.Spawn("Target").Transform;
        target.Position = new Vector3(3, 0, 0);
        var projectile = world.Spawn<ProjectileSingle>("Bolt");
        var calls = 0;

        projectile.Play(Vector3.One, target, 0, () => calls++, () => calls++);
        world.Step(3);
        target.Position = new Vector3(3, 0, 1);
        // The projectile needs this frame to see the target's new place before the target goes;
        // that place is where it must land.
        world.Step();
        target.GameObject.Destroy();
        world.StepUntil(() => calls == 2);

        Assert.Equal(new Vector3(3, 0, 1), projectile.Transform.Position);
    }

    [Fact]
    public void Several_flights_hit_when_the_first_lands_end_when_the_last_has_and_a_launch_while_busy_ends_at_once()
    {
        using var world = new TestWorld();
        var template = world.Spawn<EffectControl>("Orb");
        template.Duration = 5;
        template.Fadeout = 0.1f;
        var target = world.Spawn("Target").Transform;
        target.Position = new Vector3(0, 0, 2);
        var volley = world.Spawn<ProjectileMulitiply>("Volley");
        volley.ProjectileObjects = [new() { EffectPrefab = template, Delay = 0 }, new() { EffectPrefab = template, Delay = 0.5f }];
        var log = new List<(string Call, float At)>();
        var refused = 0;

        volley.Play(Vector3.One, target, 0, () => log.Add(("hit", Time.Now)), () => log.Add(("done", Time.Now)));
        // The first volley is still in flight, so this call's end callback runs inside Play,
        // before any frame, and the first volley's log is left alone.
        volley.Play(Vector3.One, target, 0, null, () => refused++);
        Assert.Equal(1, refused);
        world.StepUntil(() => log.Count == 2);

        Assert.Equal(["hit", "done"], log.Select(entry => entry.Call));
        // Ten units a second over two units, the second half a second later.
        Assert.Equal(0.5f, log[1].At - log[0].At, 0.05f);
        world.StepUntil(() => GameObjectPool.Instance.SpawnedCount == 0);
    }

    [Theory]
    [InlineData(3.9f, true)]
    [InlineData(4.01f, false)]
    public void A_trail_is_cleared_after_a_jump_of_four_units_and_kept_after_a_shorter_move(float move, bool kept)
    {
        using var world = new TestWorld();
        var hilt = world.Spawn("Sword");
        hilt.SetActive(false);
        var trail = world.Spawn<TrailRenderer>("Edge", hilt);
        var sword = hilt.AddComponent<TrailRendererController>();
        hilt.SetActive(true);
        sword.RefreshTrailRender();
        for (var i = 1; i <= 5; i++)
        {
            sword.Transform.Position = new Vector3(0, 0.5f * i, 0);
            world.Step();
        }
        Assert.True(trail.PositionCount > 0);
        // The sword has climbed 2.5 units by now. This refresh separates the climb from the jump:
        // taken together, 3.9 across and 2.5 up would make 4.63, over the limit of four.
        sword.RefreshTrailRender();

        sword.Transform.Position += new Vector3(move, 0, 0);
        sword.RefreshTrailRender();

        Assert.Equal(kept, trail.PositionCount > 0);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");
}
