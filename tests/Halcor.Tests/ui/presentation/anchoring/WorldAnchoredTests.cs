/*
 * Checks how world-anchored UI sizes, places and hides itself from the position of a target and
 * the main camera. FollowWorld sets up an 800 by 600 screen with a tagged camera, and its Follower
 * method builds a plate whose size depends on distance. Tests move targets or change settings,
 * call Step to let the components run, then read the resulting transforms. The later tests build
 * their own objects in the same world for name labels, screen-space followers and access from Lua.
 */
using Halcor.Client;

namespace Halcor.Tests;

// The world-anchored follower, not the list widgets' one of the same name in the namespace Halcor.
using UIFollowTarget = Halcor.Client.UIFollowTarget;

public sealed class WorldAnchoredTests
{
    /// <summary>
    /// Followers here range from 10 to 30, so depth 20 is halfway and gives 0.5. At 10 or nearer
    /// the size is full, past 30 it is zero. Depth -20 would also be halfway by plain distance, so
    /// its zero shows that being behind the camera counts.
    /// </summary>
    [Theory]
    [InlineData(20, 0.5f)]
    [InlineData(10, 1f)]
    [InlineData(4, 1f)]
    [InlineData(31, 0f)]
    [InlineData(-20, 0f)]
    public void A_follower_takes_its_size_from_the_curve_at_its_targets_distance_and_nothing_behind_the_camera(float depth, float scale)
    {
        using var world = new FollowWorld();
        var follower = world.Follower(depth);
        world.Step();
        Assert.Equal(scale, follower.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void An_authored_curve_gives_the_size_between_the_near_and_the_far_distance()
    {
        using var world = new FollowWorld();
        var follower = world.Follower(20);
        // The curve runs from 1 at the near distance to 0.2 at the far one. Depth 20 is halfway,
        // so the size is 1 - 0.8 * 0.5 = 0.6.
        follower.animationCurve = new UIFollowDistanceAnimationCurve { curve = Curve.Linear(0, 1, 1, 0.2f) };
        world.Step();
        Assert.Equal(0.6f, follower.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_change_between_two_sizes_fades_over_the_fade_time_and_only_a_jump_moves_the_drawing_order()
    {
        using var world = new FollowWorld();
        var follower = world.Follower(20, withCanvas: true);
        var order = follower.GetComponent<Canvas>()!;
        world.Step();
        Assert.Equal(0.5f, follower.Transform.LocalScale.X, 3);
        // The order is the parent canvas's 7 plus a thousand times the size, here 0.5.
        Assert.Equal(7 + 500, order.SortingOrder);

        follower.TargetTransform!.Position = new Vector3(0, 0, 25);
        world.Step();
        var goal = follower.TargetScale.X;
        // Depth 25 is three quarters of the way to the far distance. The wide bounds leave room
        // for the default curve's shape, and the exact goal is read from the follower.
        Assert.InRange(goal, 0.1f, 0.4f);
        Assert.True(follower.IsFading);
        // These step counts depend on the 0.5 fade time: ten more frames must fall inside the
        // fade, and the twenty after them must pass its end.
        world.Step(10);
        Assert.InRange(follower.Transform.LocalScale.X, goal + 0.01f, 0.49f);
        // The size is already changing, yet the order still holds the value set at the last jump.
        Assert.Equal(507, order.SortingOrder);
        world.Step(20);
        Assert.Equal(goal, follower.Transform.LocalScale.X, 3);
        Assert.False(follower.IsFading);

        // Depth 3 is nearer than the near distance, so the size goes to full in one step, without
        // a fade, and the order moves with it to 1007.
        follower.TargetTransform.Position = new Vector3(0, 0, 3);
        world.Step();
        Assert.Equal(1, follower.Transform.LocalScale.X);
        Assert.Equal(7 + 1000, order.SortingOrder);
    }

    [Fact]
    public void Without_a_fade_time_a_change_lands_at_once()
    {
        using var world = new FollowWorld();
        var follower = world.Follower(20, fadeTime: 0);
        world.Step();
        follower.TargetTransform!.Position = new Vector3(0, 0, 25);
        world.Step();
        // The same move from 20 to 25 fades in the test above; with a zero fade time one step
        // reaches the goal exactly.
        Assert.Equal(follower.TargetScale.X, follower.Transform.LocalScale.X);
        Assert.InRange(follower.Transform.LocalScale.X, 0.1f, 0.4f);
    }

    [Fact]
    public void Scripts_change_a_followers_range_and_target_and_it_resizes_at_once()
    {
        using var world = new FollowWorld();
        var follower = world.Follower(20);
        var farther = world.Spawn("Farther");
        farther.Transform.Position = new Vector3(0, 0, 25);
        world.Step();
        (world.Lua.Globals["follower"], world.Lua.Globals["farther"]) = (follower, farther.Transform);

        // No Step follows these script lines, so the setters themselves must resize the follower.
        // With the range cut to 10 to 15, a target at 20 is out of reach; at 30 it is halfway
        // again.
        world.Lua.DoString("follower.MaxDistance = 15");
        Assert.Equal(0, follower.Transform.LocalScale.X);
        world.Lua.DoString("follower.MaxDistance = 30");
        Assert.Equal(0.5f, follower.Transform.LocalScale.X, 3);

        world.Lua.DoString("follower.TargetTransform = farther");
        // Going from one partial size to another by changing the target skips the fade that a
        // moving target would start.
        Assert.False(follower.IsFading);
        Assert.InRange(follower.Transform.LocalScale.X, 0.1f, 0.4f);
    }

    [Fact]
    public void Followers_take_turns_one_a_frame_and_measure_nothing_while_nothing_moves()
    {
        using var world = new FollowWorld();
        var followers = new[] { world.Follower(5), world.Follower(5), world.Follower(5) };
        // Three followers need three frames for each to have had its turn; depth 5 then gives full
        // size.
        world.Step(3);
        Assert.All(followers, follower => Assert.Equal(1, follower.Transform.LocalScale.X));

        foreach (var follower in followers) follower.TargetTransform!.Position = new Vector3(0, 0, 50);
        var shrunk = new List<int>();
        for (var frame = 0; frame < 3; frame++)
        {
            world.Step();
            shrunk.Add(followers.Count(follower => follower.Transform.LocalScale.X == 0));
        }
        // All targets moved out of range before the loop, so the count rising by one a frame shows
        // that one follower is measured in each.
        Assert.Equal([1, 2, 3], shrunk);

        // Put back by hand, an unmoved follower keeps what it was given.
        followers[0].Transform.LocalScale = Vector3.One;
        // Six frames are two full rounds. The target still stands at 50, which would give zero if
        // measured again, so the size of 1 survives because nothing has moved.
        world.Step(6);
        Assert.Equal(1, followers[0].Transform.LocalScale.X);
    }

    [Fact]
    public void A_follower_without_target_or_camera_shows_at_full_size()
    {
        using var world = new FollowWorld();
        var follower = world.Follower(50);
        world.Step();
        Assert.Equal(0, follower.Transform.LocalScale.X);
        // Depth 50 is out of range and gave zero; with no camera to measure from, the follower
        // falls back to full size.
        world.Camera.Enabled = false;
        world.Step();
        Assert.Equal(1, follower.Transform.LocalScale.X);
    }

    [Fact]
    public void A_name_follows_its_target_and_hides_while_its_scale_source_has_shrunk_away()
    {
        using var world = new FollowWorld();
        var holder = world.Spawn("Holder");
        holder.Transform.Position = new Vector3(1, 2, 3);
        var target = world.Spawn("Target");
        target.Transform.Position = new Vector3(5, 5, 5);
        var source = world.Spawn("Source");
        var name = world.Spawn<DistanceFieldText>("Name", holder);
        var attach = name.GameObject.AddComponent<UIAttachName>();
        (attach.target, attach.parent) = (target.Transform, source.Transform);

        source.Transform.LocalScale = new Vector3(0.05f);
        world.Step();
        // The label's place is local to its holder: (5, 5, 5) less (1, 2, 3) is (4, 3, 2).
        Assert.Equal(new Vector3(4, 3, 2), name.Transform.LocalPosition);
        Assert.False(name.Enabled);

        source.Transform.LocalScale = new Vector3(0.6f);
        world.Step();
        Assert.True(name.Enabled);
        Assert.Equal(new Vector3(0.6f), name.Transform.LocalScale);

        // The source keeps its 0.6, so the inactive target alone hides the name here.
        target.SetActive(false);
        world.Step();
        Assert.False(name.Enabled);
    }

    [Fact]
    public void An_element_stands_over_its_target_on_an_overlay_and_on_a_camera_canvas()
    {
        using var world = new FollowWorld();
        var target = world.Spawn("Target");
        target.Transform.Position = new Vector3(2, 1, 10);
        var expected = world.Camera.WorldToScreenPoint(target.Transform.Position).XY;

        var overlay = world.Spawn<Canvas>("Overlay");
        var label = world.Spawn<RectTransform>("Label", overlay);
        var follow = label.GameObject.AddComponent<UIFollowTarget>();
        (follow.target, follow.canvas) = (target.Transform, overlay);
        world.Step();
        // On an overlay canvas a position is in screen pixels and compares directly with the
        // projected point. The integer third argument means decimal places, not a tolerance.
        Assert.Equal(expected.X, label.Position.X, 2);
        Assert.Equal(expected.Y, label.Position.Y, 2);

        var seen = world.Spawn<Canvas>("Seen");
        (seen.Mode, seen.Camera, seen.PlaneDistance) = (CanvasMode.Camera, world.Camera, 5);
        var inSight = world.Spawn<RectTransform>("Label", seen);
        world.Step();
        var placed = UIFollowTarget.CalculateScreenPosition(target.Transform.Position, world.Camera, seen, inSight);
        // On a camera canvas the result is a world point on the canvas plane, so it is projected
        // back to compare. The camera looks along z from the origin, which makes Z the plane
        // distance of 5.
        Assert.Equal(expected.X, world.Camera.WorldToScreenPoint(placed).X, 1);
        Assert.Equal(5, placed.Z, 3);
    }

    [Fact]
    public void Scripts_reach_the_world_anchored_follower_by_its_plain_name()
    {
        using var world = new FollowWorld();
        var label = world.Spawn<RectTransform>("Label", world.Spawn<Canvas>("Overlay"));
        world.Lua.Globals["label"] = label.GameObject;
        world.Lua.DoString("label:AddComponent(UIFollowTarget).Target = Orrin.GameObject.New('Target').Transform");
        // The lookup uses the aliased client type, so it finds nothing if the script's plain name
        // resolves to the other follower.
        Assert.Equal("Target", label.GetComponent<UIFollowTarget>()!.Target!.Name);
    }

    private sealed class FollowWorld : ScriptWorld
    {
        public FollowWorld()
        {
            Screen.SetSize(800, 600);
            Camera = Spawn<Camera>("Eye");
            // The followers are given no camera, so they depend on finding this one by its tag.
            Camera.GameObject.Tag = Camera.MainTag;
        }

        public Camera Camera { get; }

        public UIFollowDistance Follower(float depth, bool withCanvas = false, float fadeTime = 0.5f)
        {
            var parent = Spawn<Canvas>("Plates");
            parent.SortingOrder = 7;
            var target = Spawn("Target");
            target.Transform.Position = new Vector3(0, 0, depth);
            var plate = Spawn("Plate", parent);
            // The plate stays inactive until its fields are set, so the follower is first enabled
            // with its target and range in place.
            plate.SetActive(false);
            if (withCanvas) plate.AddComponent<Canvas>();
            var follower = plate.AddComponent<UIFollowDistance>();
            (follower.targetTransform, follower.minDistance, follower.maxDistance, follower.fadeTime) = (target.Transform, 10, 30, fadeTime);
            // Starting from zero, a size of 0.5 or 1 can only come from the follower's own work.
            plate.Transform.LocalScale = Vector3.Zero;
            plate.SetActive(true);
            return follower;
        }
    }
}
