/*
 * Checks who is told when a tweener starts and finishes, in what order, and what a callback may do
 * to the list while it runs. All tests but the last use one width tweener of 0.1 seconds, begun in
 * the constructor; PlayToEnd rewinds it and runs it past its end, so a second call gives a second
 * finish. Callbacks made by Hear write to one shared list, whose order is what the tests compare.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>The start and finish lists of the tweeners, and the finish message.</summary>
public sealed class TweenerEventTests : IDisposable
{
    private readonly PanelWorld world = new();
    private readonly List<string> heard = [];
    private readonly VaneTweenWidth tweener;

    public TweenerEventTests() => tweener = VaneTweenWidth.Begin(world.Rect("Bar", 0, 0, 0, 10).GameObject, 0.1f, 100)!;

    public void Dispose() => world.Dispose();

    [Fact]
    public void One_shot_callbacks_run_at_the_first_finish_and_one_added_while_finishing_waits_for_the_next()
    {
        tweener.onFinished.Add(Hear("once"), oneShot: true);
        // Kept in a variable because each call of Hear makes a different delegate. Adding the same
        // one twice must leave a single entry.
        var always = Hear("always");
        tweener.AddOnFinished(always);
        tweener.AddOnFinished(always);
        tweener.AddOnFinished(() => tweener.AddOnFinished(Hear("later")));

        PlayToEnd();
        Assert.Equal(["once", "always"], heard);
        PlayToEnd();

        // What a callback added comes first: the entries that stay are put back after the run.
        Assert.Equal(["once", "always", "later", "always"], heard);
    }

    [Fact]
    public void An_entry_removed_by_another_during_the_finish_is_not_called_and_a_throwing_one_does_not_stop_the_rest()
    {
        // Wrapped in a TweenerEvent so that the same entry can be added and later removed. It
        // stands after its remover, so it must be skipped in the very run that removes it.
        var removed = new TweenerEvent(Hear("removed"));
        tweener.AddOnFinished(() => throw new InvalidOperationException("boom"));
        tweener.AddOnFinished(() => tweener.RemoveOnFinished(removed));
        tweener.AddOnFinished(removed);
        tweener.AddOnFinished(Hear("last"));

        PlayToEnd();
        PlayToEnd();

        Assert.Equal(["last", "last"], heard);
        Assert.All(world.TakeErrors(), error => Assert.Contains("boom", error));
    }

    [Fact]
    public void The_finishing_tweener_is_current_within_its_callbacks_and_the_outer_one_comes_back_after_a_nested_finish()
    {
        var inner = VaneTweenHeight.Begin(tweener.GameObject, 0, 1)!;
        inner.AddOnFinished(() => heard.Add($"inner {VaneTweener.current == inner}"));
        tweener.AddOnFinished(() =>
        {
            // With no duration the inner tweener finishes inside this call. Its callback therefore
            // runs in the middle of the outer one, and current must be the outer tweener again on
            // return.
            inner.Play();
            heard.Add($"outer {VaneTweener.current == tweener}");
        });

        PlayToEnd();

        Assert.Equal(["inner True", "outer True"], heard);
        Assert.Null(VaneTweener.current);
    }

    [Fact]
    public void Start_callbacks_run_on_every_play_and_the_receiver_hears_the_finish_message_with_the_tweener()
    {
        var receiver = world.Spawn<Receiver>();
        (tweener.eventReceiver, tweener.callWhenFinished) = (receiver.GameObject, "Finished");
        tweener.AddOnSatrted(Hear("start"));

        PlayToEnd();
        // Drops the start heard in the full play, so that the one left comes from Play itself,
        // without a step.
        heard.Clear();
        tweener.Play(true);

        Assert.Equal(["start"], heard);
        Assert.Same(tweener, receiver.Heard);
    }

    [Fact]
    public void A_tween_of_no_duration_is_at_its_end_at_once_without_a_finish()
    {
        var scale = VaneTweenScale.Begin(world.Spawn("Badge"), 0, new Vector3(2))!;
        // Begin has already put the scale at its end, and the steps after it must not bring a late
        // finish.
        scale.AddOnFinished(Hear("finished"));

        world.Step(3);

        Assert.Equal((new Vector3(2), false), (scale.Transform.LocalScale, scale.Enabled));
        Assert.Empty(heard);
    }

    private void PlayToEnd()
    {
        tweener.ResetToBeginning();
        tweener.Play(true);
        // Half a second in all, well over the tweener's 0.1.
        world.Step(10, 0.05f);
    }

    private Action Hear(string what) => () => heard.Add(what);

    private sealed class Receiver : Behaviour
    {
        public VaneTweener? Heard { get; private set; }

        public void Finished(VaneTweener tweener) => Heard = tweener;
    }
}
