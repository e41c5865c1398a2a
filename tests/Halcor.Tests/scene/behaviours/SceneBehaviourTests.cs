/*
 * Runs small scene components in a test world and checks what they leave on their transforms,
 * animators and trails. Each test spawns the component, sets its fields, advances the world by a
 * number of frames of a stated length and compares the result with a value worked out from speed
 * and time. Frame lengths are chosen so that a check falls in the middle of a movement as well as
 * after its end.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class SceneBehaviourTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_curve_move_covers_its_distances_in_its_time_calls_back_once_and_takes_absolute_distances_to_a_target()
    {
        var mover = world.Spawn<CurveMove>("Mover");
        var calls = 0;
        // After three quarters of the second the move has covered 0.75 x 2 = 1.5. The next three
        // frames run past the end, which must neither overshoot 2 nor call back again.
        mover.Move(new Vector3(0, 2, 0), 1, () => calls++);
        world.Step(3, 0.25f);
        Assert.True(mover.IsMoveing());
        Assert.Equal(1.5f, mover.Transform.LocalPosition.Y, 1e-4f);
        world.Step(3, 0.25f);
        Assert.Equal((2f, 1, false), (mover.Transform.LocalPosition.Y, calls, mover.IsMoveing()));
        Assert.Equal(Vector3.One, mover.Transform.LocalScale);

        // The distance is taken without its sign: from 2 to -1 is 3, and the move adds it, ending
        // at 2 + 3 = 5.
        mover.MoveTo(new Vector3(0, -1, 0), 0.5f, null);
        world.Step(4, 0.25f);
        Assert.Equal(5f, mover.Transform.LocalPosition.Y, 1e-4f);
    }

    [Fact]
    public void A_follower_closes_in_at_its_curved_speed_and_then_sits_on_the_target_calling_back_every_frame()
    {
        var target = world.Spawn("Target").Transform;
        target.Position = new Vector3(10, 0, 0);
        var follower = world.Spawn<FollowTarget>("Follower");
        (follower.speedCurve, follower.jumpCurve) = (Curve.Constant(0, 10, 5), Curve.Constant(0, 10, 0));
        var calls = 0;
        follower.Follow(target, () => calls++);

        // At speed 5 a frame of 0.1 s covers 0.5, so the gap of 10 closes in the twentieth frame.
        // Of the 22 frames run here, the last three call back.
        world.Step(10, 0.1f);
        Assert.Equal(5f, follower.Transform.Position.X, 1e-3f);
        world.Step(12, 0.1f);
        Assert.Equal((target.Position, 3), (follower.Transform.Position, calls));
    }

    [Fact]
    public void A_ground_circle_fits_its_size_and_heading_and_a_spin_and_a_delayed_animator_run_by_the_frame()
    {
        var circle = world.Spawn<Fazhen>("Circle");
        circle.originalSize = new Vector2(2, 2);
        circle.SetSize(new Vector2(4, 2));
        // A zero size is ignored. The scale below is still that of the first call, 4 / 2 along x
        // and 2 / 2 along z, with the height left at 1.
        circle.SetSize(Vector2.Zero);
        Assert.Equal(new Vector3(2, 1, 1), circle.Transform.LocalScale);
        circle.SetRotateY(90);
        Assert.Equal(90, circle.Transform.EulerAngles.Y, 1e-3f);

        var spinner = world.Spawn<SelfRotate>("Spinner");
        spinner.y = 90;
        // Half a second at 90 degrees a second makes 45.
        world.Step(5, 0.1f);
        Assert.Equal(45, spinner.Transform.EulerAngles.Y, 1e-2f);

        var held = world.Spawn("Held");
        var animator = held.AddComponent<Animator>();
        held.AddComponent<DelayAnimator>();
        // Five seconds of fixed steps are 250 frames, whatever each frame lasts; the float sum of the steps may take one more.
        world.Step(249, 0.001f);
        Assert.False(animator.Enabled);
        world.Step(2, 0.001f);
        Assert.True(animator.Enabled);
    }

    [Fact]
    public void A_ground_circle_plays_its_animation_to_last_the_given_time_from_the_given_moment()
    {
        var clip = new AnimationClip { Tracks = [new AnimationTrack { Path = "", Times = [0, 2], Values = [0, 0, 0, 8, 0, 0] }] };
        var circle = world.Spawn("Circle");
        // The circle stays inactive while it is put together, so that it becomes active with its
        // controller and animator already in place.
        circle.SetActive(false);
        var animator = circle.AddComponent<Animator>();
        animator.Controller = new AnimationController { Layers = [new AnimatorLayer { Name = "Base", States = [new AnimatorState { Name = "Glow", Clip = clip }] }] };
        var fazhen = circle.AddComponent<Fazhen>();
        fazhen.animator = animator;
        circle.SetActive(true);

        // The clip lasts 2 seconds, so filling 4 needs speed 0.5. Moment 1 of 4 is 0.25 of the
        // way, where the track from 0 to 8 stands at 2. Evaluating by 0 applies that pose without
        // moving time on.
        fazhen.Play(1, 4);
        animator.Evaluate(0);

        Assert.Equal((0.5f, 0.25f), (animator.Speed, animator.GetCurrentState().NormalizedTime));
        Assert.Equal(2, circle.Transform.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void Trails_keep_their_width_in_proportion_to_the_scale_and_get_it_back_when_the_adapter_goes()
    {
        var parent = world.Spawn("Parent");
        // Scaling z alone to 2 is enough to double both widths. Disabling the adapter must restore
        // them at once, as no frame runs before the last check.
        parent.Transform.LocalScale = new Vector3(1, 1, 2);
        var trail = world.Spawn<TrailRenderer>("Trail", parent);
        (trail.StartWidth, trail.EndWidth) = (0.5f, 0.25f);
        var adapter = parent.AddComponent<TrailScaleAdapter>();

        world.Step();
        Assert.Equal((1f, 0.5f), (trail.StartWidth, trail.EndWidth));
        adapter.Enabled = false;
        Assert.Equal((0.5f, 0.25f), (trail.StartWidth, trail.EndWidth));
    }
}
