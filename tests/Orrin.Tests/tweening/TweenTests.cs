/*
 * Runs tweens on a stepped clock and checks the values they write and the callbacks they raise. To
 * makes a tween that reads and writes the shared value field, After advances the world by one
 * frame and returns that field, and Hear makes callbacks that note their names in heard. Because
 * After moves time, the order of its calls is part of each test, and the times in a list add up
 * from left to right.
 */
namespace Orrin.Tests;

public sealed class TweenTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> heard = [];
    private float value;

    /// <summary>
    /// Linear easing makes the expected numbers proportional to the elapsed time.
    /// </summary>
    public TweenTests() => Tweens.DefaultEase = Ease.Linear;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The cast ties these rows to the numeric values of Ease, so renumbering its members breaks
    /// them. Some curves leave the range from 0 to 1 on their way.
    /// </summary>
    [Theory]
    [InlineData(4, 0.25f, 0.1464f)]
    [InlineData(6, 0.5f, 0.75f)]
    [InlineData(14, 0.5f, 0.03125f)]
    [InlineData(17, 0.9f, 0.5f)]
    [InlineData(24, 0.15f, 1.3536f)]
    [InlineData(26, 0.5f, -0.0877f)]
    [InlineData(30, 0.5f, 0.7656f)]
    [InlineData(31, 0.75f, 0.8828f)]
    [InlineData(35, 0.5f, 0.5f)]
    public void Numbered_eases_have_their_usual_curves(int ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate((Ease)ease, t), 1e-3f);

    [Theory]
    [InlineData(0, LoopType.Yoyo, 10, 10, 1)]
    [InlineData(2, LoopType.Restart, 2.5f, 10, 1)]
    [InlineData(2, LoopType.Yoyo, 7.5f, 0, 1)]
    [InlineData(2, LoopType.Incremental, 12.5f, 20, 1)]
    [InlineData(-1, LoopType.Incremental, 12.5f, 42.5f, 0)]
    public void Loops_continue_in_their_own_way(int count, LoopType type, float inSecondLoop, float later, int completions)
    {
        To(10).SetLoops(count, type).OnComplete(Hear("done"));

        // The readings fall at 1.25 s and 4.25 s. A quarter into the second loop, Yoyo is at 10 -
        // 2.5 and Incremental at 10 + 2.5; a count of 0 plays once, and -1 never completes.
        Assert.Equal([inSecondLoop, later], [After(1.25f), After(3)]);
        Assert.Equal(completions, heard.Count);
    }

    [Fact]
    public void A_start_value_waits_for_the_delay_on_the_unscaled_clock_and_a_pause_holds_it()
    {
        world.TimeScale = 0;
        var tween = To(10).From(6, writeNow: false).SetDelay(1).SetUnscaled();
        // At 0.5 s the delay still runs and the 6 has not been written; at 1.25 s a quarter of the
        // way from 6 to 10 gives 7.
        Assert.Equal([0, 7], [After(0.5f), After(0.75f)]);

        tween.Pause();
        Assert.Equal(7, After(5));
        tween.Play();
        Assert.Equal(8, After(0.25f));
    }

    [Fact]
    public void An_instant_tween_can_still_be_configured_and_large_counts_end_exactly()
    {
        var gold = 0;
        // The callback is attached after creation, so a zero duration must not finish inside this
        // call. A float cannot hold 2,000,000,001 and would end one short.
        Tweens.ToInt(() => gold, now => gold = now, 2_000_000_001, 0).OnComplete(Hear("done"));
        world.Step(2);

        Assert.Equal((2_000_000_001, 1), (gold, heard.Count));
    }

    [Fact]
    public void Members_of_a_sequence_start_from_where_the_last_one_ended_in_every_loop()
    {
        Tweens.Sequence().AppendCallback(Hear("first")).Append(To(10)).AppendInterval(1).Append(To(20).OnComplete(Hear("member")))
            .SetLoops(2).OnStart(Hear("start")).OnComplete(Hear("done"));

        // One loop lasts 3 s, so the fourth reading, at 3.5 s, is half a second into the second
        // loop, which starts from 0 again.
        Assert.Equal([5, 10, 15, 5, 20], [After(0.5f), After(1), After(1), After(1), After(9)]);
        Assert.Equal(["start", "first", "member", "first", "member", "done"], heard);
    }

    [Fact]
    public void A_yoyo_sequence_retraces_its_steps()
    {
        Tweens.Sequence().Append(To(10)).Append(To(30)).SetLoops(2, LoopType.Yoyo);

        // The way out lasts 2 s; at 2.25 s the sequence is a quarter second back from its end, at
        // 25.
        Assert.Equal([20, 25, 5, 0], [After(1.5f), After(0.75f), After(1.25f), After(1)]);
    }

    [Fact]
    public void Callbacks_may_kill_or_complete_the_sequence_that_calls_them()
    {
        var killed = Tweens.Sequence();
        killed.Append(To(1).OnComplete(killed.Kill)).Append(To(2)).OnComplete(Hear("killed"));
        // One step covers both members, so the kill has to take effect in the middle of it for the
        // value to stay at 1.
        Assert.Equal(1, After(5));

        var hurried = Tweens.Sequence();
        hurried.Append(To(3).OnComplete(hurried.Complete)).Append(To(4)).OnComplete(Hear("hurried"));
        // Completing from inside the callback jumps to the end value 4 in the same step, and the
        // later step must not raise the callback again.
        Assert.Equal([4, 4], [After(1.5f), After(1)]);
        Assert.Equal(["hurried"], heard);
    }

    [Fact]
    public void A_pulse_with_a_negative_rise_jumps_to_its_peak_and_holds_while_paused_until_completed()
    {
        var pulse = Tweens.Sequence().Append(To(10, -1)).AppendInterval(0.5f).Append(To(0)).OnComplete(Hear("done"));

        // The negative duration writes 10 at once; after the 0.5 s hold, a quarter of the fall
        // gives 7.5 at 0.75 s.
        Assert.Equal([10, 7.5f], [After(0.25f), After(0.5f)]);
        pulse.Pause();
        Assert.Equal(7.5f, After(5));
        pulse.Complete();
        Assert.Equal(0, value);
        Assert.Equal(["done"], heard);
        Assert.False(pulse.IsActive);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_quietly_and_a_failing_setter_is_logged_once()
    {
        var doomed = world.Spawn();
        var orphan = doomed.Transform.TweenScale(Vector3.Zero, 1).OnComplete(Hear("done"));
        Tweens.ToFloat(() => 0, _ => throw new InvalidOperationException(), 1, 1);
        // This healthy tween has to go on although the one created before it throws.
        To(10);
        doomed.DestroyNow();

        Assert.Equal([5, 10], [After(0.5f), After(0.5f)]);
        Assert.Equal((false, 0), (orphan.IsActive, heard.Count));
        Assert.Single(world.TakeErrors());
    }

    [Theory]
    [InlineData(RotateMode.Fast, 300, 30, -30)]
    [InlineData(RotateMode.FastBeyond360, 300, 30, 150)]
    [InlineData(RotateMode.WorldAxisAdd, 180, 30, 90)]
    public void Rotation_modes_take_their_own_way_round(RotateMode mode, float yaw, float pitch, float halfway)
    {
        var turned = world.Spawn().Transform;
        turned.EulerAngles = new(pitch, 0, 0);
        turned.TweenRotation(new(mode == RotateMode.WorldAxisAdd ? 0 : pitch, yaw, 0), 1, mode);
        After(0.5f);

        // From 0 to 300 degrees, Fast takes the short way of -60, so halfway is -30, while
        // FastBeyond360 reaches 150. Rotations are compared because one rotation can have several
        // sets of angles.
        Assert.True(turned.Rotation.IsNear(Quaternion.Euler(pitch, halfway, 0)), turned.EulerAngles.ToString());
    }

    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(0, 1)]
    public void A_punch_reaches_its_strength_and_comes_to_rest(float elasticity, float lowest)
    {
        Tweens.Punch(() => Vector3.One, now => value = now.X, Vector3.One, 1, vibrato: 10, elasticity);
        // The list is built once, since a lazy query would step the world again for each Max or
        // Min. Its 21 samples cover 1.05 s, just past the end.
        var path = Enumerable.Range(0, 21).Select(_ => After(0.05f)).ToList();

        Assert.Equal([2, lowest, 1], [path.Max(), path.Min(), path[^1]]);
    }

    [Fact]
    public void Running_tweens_allocate_nothing()
    {
        foreach (var ease in Enum.GetValues<Ease>()) world.Spawn().Transform.TweenRotation(Vector3.One, 9).SetEase(ease);
        // A short endless loop brings restarts into the measured frames as well.
        Tweens.Sequence().Append(To(1, 0.05f)).SetLoops(-1);

        Assert.Equal(0, world.AllocatedInSteadyFrames());
    }

    private ValueTween<float> To(float end, float duration = 1) => Tweens.ToFloat(() => value, now => value = now, end, duration);

    private Action Hear(string what) => () => heard.Add(what);

    private float After(float seconds)
    {
        world.Step(1, seconds);
        // Rounding to three decimals lets the tests compare whole lists exactly.
        return MathF.Round(value, 3);
    }
}
