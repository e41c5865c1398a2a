/*
 * Checks how a tweener turns steps of time into progress: delay, finish, direction, style, easing
 * and restart. Begin puts a tweener on the bar, whose width starts at 0 and height at 10, and Step
 * moves the time on. With a duration of 1 and an end of 100 the width reads as the progress in
 * percent. Progress may pass 1 or fall below 0 inside the tweener; that is what ends a single play
 * or turns a ping-pong.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>The timing of the property tweeners, told on the width of a rectangle, which follows the progress plainly.</summary>
public sealed class TweenerTimingTests : IDisposable
{
    private readonly PanelWorld world = new();
    private readonly RectTransform rect;

    public TweenerTimingTests() => rect = world.Rect("Bar", 0, 0, 0, 10);

    public void Dispose() => world.Dispose();

    private float Width => rect.SizeDelta.X;

    // Steps of a quarter second, which binary fractions hold exactly, so that no comparison of times falls on a rounding.
    private const float Quarter = 0.25f;

    [Fact]
    public void A_delay_leaves_the_property_alone_and_the_first_update_after_a_start_does_not_advance()
    {
        var tweener = VaneTweenWidth.Begin(rect.GameObject, 1, 100)!;
        tweener.delay = 0.5f;

        // The delay takes up these two steps; the third is the first to move the width, by a
        // quarter of 100.
        world.Step(2, Quarter);
        Assert.Equal(0, Width);
        world.Step(1, Quarter);
        Assert.Equal(25, Width, 0.01f);
        // From 0.25 four more quarters give 1.25, which is above one and so finishes the tween and
        // disables it.
        world.Step(4, Quarter);

        Assert.Equal((100f, true, false), (Width, tweener.IsFinished, tweener.Enabled));
    }

    [Fact]
    public void A_tween_finishes_above_one_so_that_its_end_shows_a_step_before_the_finish()
    {
        var tweener = VaneTweenWidth.Begin(rect.GameObject, 1, 100)!;
        var ends = 0;
        tweener.AddOnFinished(() => ends++);

        // Four quarters make exactly 1: the end is on screen, but the finish waits for a progress
        // above one.
        world.Step(4, Quarter);
        Assert.Equal((100f, 0), (Width, ends));
        // The first of these steps finishes; the others show that it does so only once.
        world.Step(5, Quarter);

        Assert.Equal((100f, 1), (Width, ends));
    }

    [Fact]
    public void Ping_pong_turns_at_the_end_and_a_loop_played_backwards_stays_at_its_start()
    {
        var bouncing = VaneTweenWidth.Begin(rect.GameObject, 1, 100)!;
        bouncing.style = VaneTweener.Style.PingPong;
        var looping = VaneTweenHeight.Begin(rect.GameObject, 1, 100)!;
        looping.style = VaneTweener.Style.Loop;
        world.Step();

        // 0.9 + 0.3 = 1.2, and the 0.2 beyond the end is folded back: 1 - 0.2 = 0.8, now in
        // reverse.
        bouncing.tweenFactor = 0.9f;
        world.Step(1, 0.3f);
        Assert.Equal((0.8f, Direction.Reverse), (bouncing.tweenFactor, bouncing.direction), TolerantDirection);

        looping.tweenFactor = 0.2f;
        looping.PlayReverse();
        // 0.2 - 0.75 = -0.55. A loop does not wrap round when it runs backwards, and the height is
        // held at its start of 10.
        world.Step(3, Quarter);
        Assert.True(looping.tweenFactor < 0, $"{looping.tweenFactor}");
        Assert.Equal(10, rect.SizeDelta.Y, 0.01f);
    }

    [Fact]
    public void Playing_back_from_the_end_runs_to_the_start_and_finishes_reversed()
    {
        var tweener = VaneTweenWidth.Begin(rect.GameObject, 1, 100)!;
        world.Step(6, Quarter);
        tweener.PlayReverse();
        // The finish left the progress at 1 and not at 1.25, so two quarters back give 50.
        world.Step(2, Quarter);
        Assert.Equal(50, Width, 0.01f);
        world.Step(3, Quarter);

        Assert.Equal((0f, Direction.Reverse, false), (Width, tweener.direction, tweener.Enabled));
    }

    [Fact]
    public void A_finished_tween_stays_finished_when_enabled_again_unless_it_plays_on_enable()
    {
        var tweener = VaneTweenWidth.Begin(rect.GameObject, 1, 100)!;
        world.Step(6, Quarter);
        (tweener.from, tweener.to) = (0, 40);
        tweener.Enabled = true;
        world.Step(2, Quarter);
        Assert.Equal(100, Width);

        tweener.Enabled = false;
        tweener.enabled_play = true;
        // Now enabling rewinds at once, before any step, to the start of 0.
        tweener.Enabled = true;
        Assert.Equal(0, Width);
        // The first of these steps only starts the clock and the second advances, so the width is
        // a quarter of 40.
        world.Step(2, Quarter);
        Assert.Equal(10, Width, 0.01f);
    }

    [Fact]
    public void Unscaled_time_moves_a_tween_while_the_game_is_paused()
    {
        VaneTweenWidth.Begin(rect.GameObject, 1, 100);
        VaneTweenHeight.Begin(rect.GameObject, 1, 100)!.ignoreTimeScale = true;
        world.TimeScale = 0;

        world.Step(2, Quarter);

        // The height has gone half of the way from 10 to 100, which is 55, while the scaled width
        // has not moved.
        Assert.Equal((0f, 55f), (Width, rect.SizeDelta.Y), Tolerance);
    }

    [Theory]
    [InlineData(TweenMethod.Linear, false, 0.5f, 0.5f)]
    [InlineData(TweenMethod.EaseIn, false, 0.5f, 0.2929f)]
    [InlineData(TweenMethod.EaseIn, true, 0.5f, 0.0858f)]
    [InlineData(TweenMethod.EaseOut, true, 0.5f, 0.9142f)]
    [InlineData(TweenMethod.EaseInOut, false, 0.25f, 0.0908f)]
    [InlineData(TweenMethod.EaseInOut, true, 0.25f, 0.0165f)]
    [InlineData(TweenMethod.BounceIn, false, 0.5f, 0.7655f)]
    [InlineData(TweenMethod.BounceOut, false, 0.5f, 0.2345f)]
    [InlineData(TweenMethod.BounceIn, false, 0.95f, 0.9844f)]
    public void Methods_shape_the_progress(TweenMethod method, bool steeper, float factor, float expected)
    {
        // From 0 to 1, so the width is the shaped progress itself.
        var tweener = VaneTweenWidth.Begin(rect.GameObject, 1, 1)!;
        (tweener.method, tweener.steeperCurves) = (method, steeper);

        // EaseIn at 0.5 is 1 - sin 45° = 0.2929, and the steeper form squares it to 0.0858. The
        // steeper EaseOut mirrors that as 1 - 0.0858, and the two bounces add up to 1 in the same
        // way.
        tweener.Sample(factor, false);

        Assert.Equal(expected, Width, 1e-3f);
    }

    [Fact]
    public void A_curve_that_overshoots_carries_an_unclamped_tweener_past_its_end_and_stops_a_clamped_one_there()
    {
        // The curve is at 1.5 in the middle. The width tweener clamps that to 1, giving 100, while
        // the size tweener carries it through to 150.
        var overshoot = new Curve(new CurveKey(0, 0), new CurveKey(0.5f, 1.5f), new CurveKey(1, 1));
        var width = VaneTweenWidth.Begin(rect.GameObject, 1, 100)!;
        var size = VaneTweenSizeDelta.Begin(world.Rect("Box", 0, 0, 0, 0).GameObject, 1, new Vector2(100, 0))!;
        (width.animationCurve, size.animationCurve) = (overshoot, overshoot);

        width.Sample(0.5f, false);
        size.Sample(0.5f, false);

        Assert.Equal((100f, 150f), (Width, size.value.X), Tolerance);
    }

    [Fact]
    public void Begin_reuses_the_ungrouped_tweener_wipes_its_events_and_keeps_its_method()
    {
        // Added first, so a search that ignored the group would find this one and not the plain
        // tweener.
        var grouped = rect.GameObject.AddComponent<VaneTweenWidth>();
        grouped.tweenGroup = 2;
        var plain = rect.GameObject.AddComponent<VaneTweenWidth>();
        plain.method = TweenMethod.EaseOut;
        plain.style = VaneTweener.Style.Loop;
        plain.AddOnFinished(() => { });
        plain.AddOnSatrted(() => { });

        var begun = VaneTweenWidth.Begin(rect.GameObject, 2, 10);

        Assert.Same(plain, begun);
        Assert.Equal((TweenMethod.EaseOut, VaneTweener.Style.Once, 0, 0), (plain.method, plain.style, plain.onFinished.Count, plain.onStarted.Count));
        // The progress made in one second: 1 / 2 for the new duration of 2.
        Assert.Equal(0.5f, plain.amountPerDelta);
    }

    [Fact]
    public void The_hierarchy_of_an_object_joins_its_names_from_the_root()
    {
        var hand = world.Spawn("hand", world.Spawn("arm", world.Spawn("hero")));

        Assert.Equal(("hero\\arm\\hand", ""), (VaneTweener.GetHierarchy(hand), VaneTweener.GetHierarchy(null)));
    }

    /// <summary>
    /// Allows for rounding in both numbers. It has no hash function, so it serves to compare and
    /// not as the comparer of a set.
    /// </summary>
    private static readonly IEqualityComparer<(float, float)> Tolerance =
        EqualityComparer<(float, float)>.Create((a, b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f);

    /// <summary>
    /// Only the progress has a tolerance; the direction must match exactly.
    /// </summary>
    private static IEqualityComparer<(float, Direction)> TolerantDirection =>
        EqualityComparer<(float, Direction)>.Create((a, b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && a.Item2 == b.Item2);
}
