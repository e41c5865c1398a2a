/*
 * Checks CameraFollow, which keeps a rig behind a target by way of a focal point, a distance, a
 * pitch and a yaw. The constructor builds hero, rig and child camera, and the tests change the
 * follow through its gestures, tweens or states before stepping frames and reading the rig back.
 * Several features compete for the distance or the angles, so many tests check which one wins and
 * what is restored afterwards. Ground and walls take effect once Author has set the layer masks;
 * Obstacle builds the walls, and FrameInBattle sets up group framing.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class CameraFollowTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Transform hero;
    private readonly Transform rig;
    private readonly Camera camera;
    private readonly CameraFollow follow;

    public CameraFollowTests()
    {
        hero = world.Spawn("Hero").Transform;
        rig = world.Spawn("Rig").Transform;
        camera = world.Spawn<Camera>("Camera", rig);
        follow = rig.GameObject.AddComponent<CameraFollow>();
        follow.Target = hero;
    }

    /// <summary>
    /// Looks the point up by name at each use, so it gives the place as of the last frame stepped.
    /// </summary>
    private Vector3 Focal => GameObject.Find("CamerafocalPoint")!.Transform.Position;

    /// <summary>
    /// The view direction at the starting pitch and yaw. It does not follow the rig, so it fits
    /// tests that have not turned the camera; the rig then belongs at the focal point minus this
    /// times the distance.
    /// </summary>
    private Vector3 Forward => Quaternion.Euler(45, 10, 0) * Vector3.Forward;

    public void Dispose() => world.Dispose();

    [Fact]
    public void It_starts_twelve_units_from_the_target_at_pitch_45_and_yaw_10_and_keeps_its_cameras_view_until_told()
    {
        world.Step();

        Assert.Equal(12, Vector3.Distance(rig.Position, hero.Position), 1e-3f);
        Assert.Equal(45, rig.EulerAngles.X, 0.01f);
        Assert.Equal(10, rig.EulerAngles.Y, 0.01f);

        // Writing 45 leaves the camera at its own 60, while the 50 written next reaches it at
        // once, with no frame between.
        follow.FieldOfView = 45;
        Assert.Equal(60, camera.FieldOfView);
        follow.FieldOfView = 50;
        Assert.Equal(50, camera.FieldOfView);
    }

    [Fact]
    public void The_rig_keeps_its_place_behind_a_walking_target_and_looks_at_it()
    {
        world.Step();
        hero.Position = new Vector3(4, 0, 3);
        // One frame is enough: the rig moves with the target without lag, at the same offset as
        // before.
        world.Step();

        Assert.True(Vector3.Distance(rig.Position, hero.Position - Forward * 12) < 1e-3f, $"The rig is at {rig.Position}.");
        Assert.True(Vector3.Dot(rig.Forward, (hero.Position - rig.Position).Normalized) > 0.9999f);

        // Placing the focal point turns the offset with the target; following it each frame does not, so the view never swings.
        hero.Rotation = Quaternion.Euler(0, 90, 0);
        follow.targetOffset = new Vector3(0, 0, 1);
        follow.SyncImmediate();
        Assert.True(Focal.IsNear(hero.Position + Vector3.Right), $"The focal point is at {Focal}.");
        world.Step();
        Assert.True(Focal.IsNear(hero.Position + Vector3.Forward), $"The focal point is at {Focal}.");
    }

    /// <summary>
    /// A pinch of 100 takes 3 off the distance, and one of -1000 stops at the limit of 13. At pitch
    /// 15 a drag of 10 cannot lower the camera and takes 0.6 off instead; at distance 1 there is
    /// nothing left to take.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 100, 9)]
    [InlineData(12, 0, -1000, 13)]
    [InlineData(12, 10, 0, 11.4)]
    [InlineData(1, 10, 0, 1)]
    public void Pinches_zoom_within_the_limits_and_at_the_lowest_pitch_an_upward_drag_zooms_first(
        float start, float dragY, float pinch, float distance)
    {
        // Set before the first frame, so that the rig starts at the lowest pitch and the chosen
        // distance.
        follow.OriginAngle = new Vector2(15, 10);
        follow.Distance = start;
        world.Step();

        if (dragY != 0) follow.Swipe(0, dragY);
        if (pinch != 0) follow.Pinch(pinch);
        world.Step(60);

        Assert.Equal(distance, follow.Distance, 1e-4f);
        Assert.Equal(15, rig.EulerAngles.X, 0.01f);
    }

    [Fact]
    public void A_drag_orbits_the_rig_and_a_long_distance_stays_until_a_clamped_path_brings_it_back()
    {
        world.Step();
        // Half a degree a unit: yaw goes from 10 to 20, and the negative vertical drag raises
        // pitch from 45 to 50.
        follow.Swipe(20, -10);
        world.Step(60);

        Assert.Equal(50, rig.EulerAngles.X, 0.01f);
        Assert.Equal(20, rig.EulerAngles.Y, 0.01f);

        // A distance written directly is not limited, not even by the next frame;
        // ClampRotationAndDistance is what brings it down to 13.
        follow.Distance = 50;
        world.Step();
        Assert.Equal(50, follow.Distance);
        follow.ClampRotationAndDistance();
        Assert.Equal(13, follow.Distance);
    }

    [Fact]
    public void Entering_battle_eases_to_the_battle_distance_and_pitch_and_leaving_returns_only_the_distance()
    {
        world.Step();
        follow.SetEnterBattleState(true);

        // The list starts with the distance before the first frame, so index n holds the distance
        // after n frames.
        var distances = new List<float> { follow.Distance };
        for (var frame = 0; frame < 80; frame++)
        {
            world.Step();
            distances.Add(follow.Distance);
        }
        // An even movement would cover the same ground in frames 1 to 5 as in 16 to 20. Less than
        // a third of it shows the slow start.
        Assert.True(distances[5] - distances[0] < (distances[20] - distances[15]) / 3, "The transition does not ease in.");
        Assert.Equal(13, follow.Distance, 1e-4f);
        world.Step(60);
        Assert.Equal(15, rig.EulerAngles.X, 0.01f);

        follow.SetEnterBattleState(false);
        world.Step(140);
        Assert.Equal(12, follow.Distance, 1e-4f);
        // The pitch of 15 from battle stays after leaving; the distance alone goes back to 12.
        Assert.Equal(15, rig.EulerAngles.X, 0.01f);
    }

    [Fact]
    public void A_battle_distance_changed_outside_battle_is_refused_with_a_warning()
    {
        world.Step();
        follow.UpdateEnterBattleDistance(8);

        // The request for 8 leaves a log line and the distance at its usual 12.
        Assert.Contains(world.Logged, line => line.StartsWith("UpdateEnterBattleDistance:", StringComparison.Ordinal));
        Assert.Equal(12, follow.Distance);
    }

    [Fact]
    public void A_forced_turn_from_yaw_350_to_10_goes_the_short_way_through_0()
    {
        follow.OriginAngle = new Vector2(45, 350);
        // Lets the camera settle at 350 first, so that the yaws recorded below belong to the
        // forced turn.
        world.Step(30);

        follow.ForceTransitionToYaw(10);
        var yaws = new List<float>();
        for (var frame = 0; frame < 60; frame++)
        {
            world.Step();
            yaws.Add(rig.EulerAngles.Y);
        }

        // The short way covers 20 degrees, from 350 up to 360 and on from 0 to 10. A turn the long
        // way would pass through values such as 180 and fail here.
        Assert.All(yaws, yaw => Assert.True(yaw >= 349 || yaw <= 10.01f, $"The rig turned through yaw {yaw}."));
        Assert.Equal(10, yaws[^1], 0.05f);
        Assert.False(follow.IsForcedAngleTransitioning());
    }

    [Fact]
    public void While_the_target_finds_its_way_the_camera_swings_behind_it_after_a_moment()
    {
        world.Step();
        hero.Rotation = Quaternion.Euler(0, 90, 0);
        follow.SetAutoPathfindingState(true);

        // The first five frames fall within the waiting time, so yaw must still be near 10. The
        // following 150 leave room for the rest of the wait and the turn of 80 degrees.
        world.Step(5);
        Assert.Equal(10, rig.EulerAngles.Y, 0.5f);
        world.Step(150);
        Assert.Equal(90, rig.EulerAngles.Y, 0.5f);
    }

    [Theory]
    [InlineData(90, 90)]
    // Already behind within the requested turn's tolerance of 10 degrees: nothing turns.
    [InlineData(15, 10)]
    public void A_requested_turn_behind_the_target_runs_at_its_own_speed_and_then_gives_the_speed_back(float heroYaw, float yaw)
    {
        world.Step();
        hero.Rotation = Quaternion.Euler(0, heroYaw, 0);

        // At 240 degrees a second the turn of 80 takes a third of a second, well within the forty
        // frames. The speed is lent for this turn, so autoAdjustSpeed must read 60 again
        // afterwards.
        follow.AdjustCameraToBehindTarget(customSpeed: 240);
        // At the usual 60 degrees a second the turn of 80 would take 67 frames.
        world.Step(40);

        Assert.Equal(yaw, rig.EulerAngles.Y, 0.5f);
        Assert.Equal(60, follow.autoAdjustSpeed);
    }

    [Fact]
    public void A_wall_pulls_the_camera_in_front_of_it_and_when_it_goes_the_camera_returns()
    {
        Author(ground: true, obstruction: true);
        world.Step();
        // The sphere's near side is 6 from the focal point, and the camera stops 0.6 short of it,
        // at 5.4.
        var wall = Obstacle(Focal - Forward * 6.5f, radius: 0.5f);

        world.Step();
        // The distance drops in the first frame, but the rig is given sixty frames to reach its
        // place.
        Assert.Equal(5.4f, follow.Distance, 1e-3f);
        world.Step(60);
        Assert.Equal(5.4f, Vector3.Distance(rig.Position, Focal), 0.01f);
        // While the wall holds the camera in, a tween that would lengthen the distance is refused
        // with null; one that shortens it is accepted.
        Assert.Null(follow.DOCameraDistanceTweenTo(20, 1));
        Assert.NotNull(follow.DOCameraDistanceTweenTo(3, 0.1f));
        var nearest = float.PositiveInfinity;
        for (var frame = 0; frame < 40; frame++)
        {
            world.Step();
            nearest = MathF.Min(nearest, follow.Distance);
        }
        // The return waits while the tween plays, then goes only as far as the wall allows.
        Assert.True(nearest < 3.5f, $"The tween came no nearer than {nearest}.");
        Assert.Equal(5.4f, follow.Distance, 0.05f);

        wall.DestroyNow();
        // With the wall gone, the distance from before it, 12, comes back.
        world.Step(60);
        Assert.Equal(12, follow.Distance, 0.05f);
        Assert.Equal(12, Vector3.Distance(rig.Position, Focal), 0.06f);
    }

    [Fact]
    public void During_a_return_from_a_wall_a_tween_counts_as_lengthening_by_its_clamped_goal()
    {
        Author(ground: true, obstruction: true);
        world.Step();
        Obstacle(Focal - Forward * 6.5f, radius: 0.5f);
        // This frame meets the wall and starts the state in which tweens are judged as shortening
        // or lengthening.
        world.Step();

        // Written beyond the limit, the distance is longer than any clamped goal: 15 becomes 13, which shortens it.
        follow.Distance = 14;
        Assert.NotNull(follow.DOCameraDistanceTweenTo(15, 0.1f));
        Assert.NotNull(follow.DOCameraDistanceTwoStageTween(15, 0.1f, 12, 0.1f));
        // From 5, a goal of 6 lengthens the distance and is refused.
        follow.Distance = 5;
        Assert.Null(follow.DOCameraDistanceElasticTweenTo(6, 0.1f, 0.1f));
    }

    [Theory]
    [InlineData(0, 12)]
    // A distance asked for drops the return, and the camera stays where the wall had put it.
    [InlineData(5, 5.4f)]
    public void Clearing_the_transitions_leaves_a_return_from_a_wall_to_finish_unless_a_distance_is_asked_for(
        float desiredDistance, float distance)
    {
        Author(ground: true, obstruction: true);
        world.Step();
        var wall = Obstacle(Focal - Forward * 6.5f, radius: 0.5f);
        world.Step(60);

        // Zero asks for no distance, so the return goes on to 12 once the wall is gone. With 5 the
        // camera stays at 5.4, and the tolerance of 0.05 tells the two apart.
        follow.ClearAllTransitionState(desiredDistance);
        wall.DestroyNow();
        world.Step(60);

        Assert.Equal(distance, follow.Distance, 0.05f);
    }

    [Fact]
    public void It_stays_above_a_hill_and_with_no_layers_authored_neither_hill_nor_wall_moves_it()
    {
        // The rig's starting place, at a height of 12 x sin 45 = 8.49. The hill's top is at 10, so
        // the place lies inside it and a working ground check would have to lift the rig.
        var place = -Forward * 12;
        var hill = world.Spawn("Hill");
        hill.Layer = GameLayers.Walkable;
        hill.Transform.Position = place with { Y = 5 };
        hill.AddComponent<BoxCollider>().Size = new Vector3(4, 10, 4);
        Obstacle(-Forward * 6.5f, radius: 0.5f);

        world.Step(10);
        Assert.Equal(place.Y, rig.Position.Y, 1e-3f);
        Assert.Equal(12, follow.Distance);

        // With the ground mask set, the rig rises to the hill's top plus the minimum height. The
        // obstruction mask stays empty, so the wall still has no say.
        Author(ground: true, obstruction: false);
        world.Step();
        Assert.Equal(10 + CameraFollow.CAMERA_MIN_HEIGHT_ABOVE_GROUND, rig.Position.Y, 1e-3f);
    }

    [Fact]
    public void Group_framing_turns_toward_a_second_combatant_that_leaves_the_view()
    {
        world.Step();
        var foe = world.Spawn("Foe").Transform;
        foe.Position = new Vector3(8, 0, 0);
        // The foe stands to the right of the view, so framing it must raise the yaw above 10.
        FrameInBattle((foe, 1));

        world.Step(200);

        var angle = Seen(foe.Position);
        Assert.True(angle <= 10.6f, $"The foe is {angle} degrees off the focal point.");
        Assert.True(rig.EulerAngles.Y > 10, "The camera did not turn.");
    }

    /// <summary>
    /// With weights of 1 for the hero and the near foe, the centre lies at x = (6 - 6w) / (2 + w):
    /// 0 for a weight of 1, and -3.75 for 6, which calls for a turn.
    /// </summary>
    [Theory]
    // Evenly weighted, the two foes either side of the figure balance on the focal point, and nothing turns.
    [InlineData(1, false)]
    [InlineData(6, true)]
    public void Three_combatants_are_framed_by_their_weighted_centre_not_by_the_second_of_them(float farWeight, bool turns)
    {
        world.Step();
        var (near, far) = (world.Spawn("Near Foe").Transform, world.Spawn("Far Foe").Transform);
        (near.Position, far.Position) = (new Vector3(6, 0, 0), new Vector3(-6, 0, 0));
        FrameInBattle((near, 1), (far, farWeight));

        world.Step(200);

        var centre = (hero.Position + near.Position + farWeight * far.Position) / (2 + farWeight);
        Assert.True(Seen(centre) < 6, $"The weighted centre is {Seen(centre)} degrees off the focal point.");
        Assert.Equal(turns, MathF.Abs(Maths.DeltaAngle(10, rig.EulerAngles.Y)) > 5);
    }

    /// <summary>Takes the follow into battle, framing the figure with its foes as a group.</summary>
    private void FrameInBattle(params (Transform Foe, float Weight)[] foes)
    {
        // Battle is entered and the group filled before framing is switched on, so the mode starts
        // with its full set of targets. The hero joins with the default weight, which the tests
        // reckon as 1.
        follow.SetEnterBattleState(true);
        follow.AddTarget(hero);
        foreach (var (foe, weight) in foes) follow.AddTarget(foe, weight);
        follow.EnableTargetGroupMode();
    }

    /// <summary>The angle, seen from the rig, between a point and the focal point.</summary>
    private float Seen(Vector3 point)
    {
        var (aim, focal) = ((point - rig.Position).Normalized, (Focal - rig.Position).Normalized);
        // Rounding can take the dot product of two unit vectors slightly past 1, where Acos would
        // give NaN and spoil the comparison.
        return MathF.Acos(Math.Clamp(Vector3.Dot(aim, focal), -1, 1)) * Maths.RadiansToDegrees;
    }

    /// <summary>
    /// The limit itself still counts as a small drag: 5 lets framing go on, and 5.01 suspends it.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(5.01f, false)]
    public void Only_a_drag_longer_than_5_suspends_group_framing(float drag, bool framing)
    {
        world.Step();
        var foe = world.Spawn("Foe").Transform;
        foe.Position = new Vector3(8, 0, 0);
        FrameInBattle((foe, 1));
        world.Step(200);

        // The drag turns nothing itself, so that only the framing can move the camera.
        (follow.AllowXRotation, follow.AllowYRotation) = (false, false);
        follow.Swipe(drag, 0);
        var before = rig.EulerAngles.Y;
        // Moving the foe to the other side gives framing a reason to turn. If it is suspended, the
        // yaw stays within 5 degrees of where it was.
        foe.Position = new Vector3(-8, 0, 0);
        world.Step(100);

        Assert.Equal(framing, MathF.Abs(Maths.DeltaAngle(before, rig.EulerAngles.Y)) > 5);
    }

    [Fact]
    public void Distance_tweens_own_the_distance_and_tell_the_script_of_every_change()
    {
        var changes = 0;
        world.Step();
        follow.SetDistanceChangeCallback(() => changes++);

        // The elastic tween goes 4 nearer in 0.2 s and back in 0.2 s, about ten frames each way:
        // near 8 after ten frames, and at 12 again by the end.
        Assert.NotNull(follow.DOCameraDistanceElasticTween(-4, 0.2f, 0.2f));
        world.Step(5);
        // This pinch falls within the tween and must have no effect. The same pinch after the
        // tween takes its usual 3 off.
        follow.Pinch(100);
        world.Step(5);
        Assert.Equal(8, follow.Distance, 0.3f);
        world.Step(15);
        Assert.Equal(12, follow.Distance, 1e-4f);
        Assert.True(changes >= 20, $"The script heard of {changes} changes.");

        follow.Pinch(100);
        Assert.Equal(9, follow.Distance, 1e-4f);
    }

    [Fact]
    public void Its_focal_point_goes_with_it_and_disabling_it_gives_the_camera_back_its_free_place()
    {
        var made = GameObject.Find("CamerafocalPoint")!;
        var chosen = world.Spawn("Chosen");
        // The first call hands the follow its own current point and must not lose it; the second
        // replaces it, which destroys the point it had made.
        follow.CreateFocalPoint(made);
        follow.CreateFocalPoint(chosen);
        world.Step();
        Assert.Equal((false, true), (made.Exists, chosen.Exists));
        Assert.Equal(hero.Position, chosen.Transform.Position);

        // Disabling puts the child camera at its free place of three units behind the rig, without
        // waiting for a frame.
        follow.Enabled = false;
        Assert.Equal(new Vector3(0, 0, -3), camera.Transform.LocalPosition);

        rig.GameObject.DestroyNow();
        world.Step();
        // The follow owns whatever focal point it was given, so the one spawned by the test goes
        // when the rig is destroyed.
        Assert.False(chosen.Exists);
    }

    [Fact]
    public void Its_late_step_allocates_nothing_while_the_camera_orbits_against_a_wall()
    {
        // Both masks are set so that ground and obstruction handling are part of the measured
        // frames. The small swipe in each keeps the camera turning.
        Author(ground: true, obstruction: true);
        world.Step();
        Obstacle(Focal - Forward * 6.5f, radius: 0.5f);

        Assert.Equal(0, world.AllocatedInSteadyFrames(() => follow.Swipe(3, 0)));
    }

    /// <summary>
    /// Sets the chosen layer masks; a mask not chosen keeps its value, so that check goes on
    /// finding nothing. The ground also gets a floor one unit thick, centred at -0.5 so that its
    /// top lies at height 0, where the hero stands.
    /// </summary>
    private void Author(bool ground, bool obstruction)
    {
        if (ground)
        {
            follow.groundLayers = 1 << GameLayers.Walkable;
            var floor = world.Spawn("Ground");
            floor.Layer = GameLayers.Walkable;
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        }
        if (obstruction) follow.obstructionLayers = 1 << GameLayers.BigBuilding;
    }

    /// <summary>
    /// Places a sphere on the building layer. It holds the camera in once Author has set the
    /// obstruction mask, and is returned so that a test can take it away again.
    /// </summary>
    private GameObject Obstacle(Vector3 position, float radius)
    {
        var wall = world.Spawn("Wall");
        wall.Layer = GameLayers.BigBuilding;
        wall.Transform.Position = position;
        wall.AddComponent<SphereCollider>().Radius = radius;
        return wall;
    }
}
