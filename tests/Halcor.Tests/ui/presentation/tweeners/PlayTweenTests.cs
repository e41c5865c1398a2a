/*
 * Checks three ways of setting tweens going. A VanePlayTween starts the tweeners of one group on a
 * target when its trigger comes, can switch the target on before and off after, and reports a
 * single end for them all. A UITweener slides a list of rectangles in whenever it is enabled, and
 * FloatTween objects bob on one static swing. The tests set the fields first, fire the trigger by
 * calling the pointer handler or by activating the object, and then step the world by known times.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>Play-tweens, tween lists and the shared bob.</summary>
public sealed class PlayTweenTests : IDisposable
{
    private readonly PanelWorld world = new();
    private readonly GameObject panel;

    /// <summary>
    /// The test framework makes a new instance of the class for each case, so every case has its
    /// own world and panel.
    /// </summary>
    public PlayTweenTests() => panel = world.Rect("Panel", 100, 100, 200, 100).GameObject;

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0f)]
    public void A_play_ends_once_after_every_tweener_of_its_group_and_leaves_the_other_groups_alone(float secondDuration)
    {
        // The first two share group 0, which is played; the third is in group 1 and, at 0.1
        // seconds, would be long finished if it were played too.
        var (first, second, other) = (Add<VaneTweenWidth>(0.4f, 0), Add<VaneTweenHeight>(secondDuration, 0), Add<VaneTweenScale>(0.1f, 1));
        var player = panel.AddComponent<VanePlayTween>();
        var ends = 0;
        player.onFinished.Add(() => ends++);

        player.Play(true);
        // At most 0.3 seconds have passed, so the 0.4 second tweener still runs. The second one,
        // of 0.2 or 0 seconds, must not bring the end early.
        world.Step(3, 0.1f);
        Assert.Equal(0, ends);
        world.Step(5, 0.1f);

        Assert.Equal((1, true, true), (ends, first.IsFinished, second.IsFinished));
        Assert.Equal((false, 0f), (other.IsFinished, other.tweenFactor));
    }

    [Theory]
    [InlineData(DisableCondition.DisableAfterReverse, true, true)]
    [InlineData(DisableCondition.DisableAfterReverse, false, false)]
    [InlineData(DisableCondition.DisableAfterForward, false, true)]
    [InlineData(DisableCondition.DisableAfterForward, true, false)]
    public void The_target_goes_off_after_a_play_in_the_chosen_direction_only(DisableCondition condition, bool reverse, bool off)
    {
        var target = world.Rect("Target", 0, 0, 10, 10).GameObject;
        var tweener = target.AddComponent<VaneTweenWidth>();
        (tweener.from, tweener.to, tweener.duration) = (0, 100, 0.2f);
        var player = panel.AddComponent<VanePlayTween>();
        (player.tweenTarget, player.disableWhenFinished, player.playDirection) = (target, condition, reverse ? Direction.Reverse : Direction.Forward);
        (player.resetOnPlay, player.trigger) = (true, Trigger.OnClick);
        world.Step();

        player.OnPointerClick(null!);
        // Read before any step, so it shows where the click itself has put the width.
        var startedAt = target.GetComponent<RectTransform>()!.SizeDelta.X;
        world.Step(10, 0.1f);

        Assert.Equal(reverse ? 100 : 0, startedAt);
        Assert.Equal(!off, target.ActiveSelf);
    }

    [Theory]
    [InlineData(EnableCondition.EnableThenPlay, true, true)]
    [InlineData(EnableCondition.EnableThenPlay, false, true)]
    [InlineData(EnableCondition.DoNothing, true, false)]
    public void A_hover_plays_an_inactive_target_only_when_told_to_switch_it_on_and_children_only_when_included(
        EnableCondition condition, bool includeChildren, bool played)
    {
        var target = world.Rect("Target", 0, 0, 10, 10).GameObject;
        var own = target.AddComponent<VaneTweenWidth>();
        var child = world.Rect("Child", 0, 0, 10, 10, target).GameObject.AddComponent<VaneTweenHeight>();
        (own.Enabled, child.Enabled) = (false, false);
        target.SetActive(false);
        var player = panel.AddComponent<VanePlayTween>();
        (player.tweenTarget, player.trigger, player.ifDisabledOnPlay, player.includeChildren) = (target, Trigger.OnHover, condition, includeChildren);

        // The trigger is OnHover, so the click must do nothing; only the pointer entering counts.
        player.OnPointerClick(null!);
        var afterClick = own.Enabled;
        player.OnPointerEnter(null!);

        Assert.False(afterClick);
        // With DoNothing the inactive target stays off and nothing plays, although includeChildren
        // is true in that case.
        Assert.Equal((played, played, played && includeChildren), (target.ActiveSelf, own.Enabled, child.Enabled));
    }

    [Fact]
    public void A_play_on_activation_before_the_start_step_switches_off_its_own_object_when_it_has_no_tweeners()
    {
        var holder = world.Spawn("Holder", panel);
        holder.SetActive(false);
        var player = holder.AddComponent<VanePlayTween>();
        (player.trigger, player.disableWhenFinished) = (Trigger.OnActivate, DisableCondition.DisableAfterForward);

        // No step follows. With no tweeners to wait for, the play ends inside this call and
        // switches the holder off again.
        holder.SetActive(true);

        Assert.False(holder.ActiveSelf);
        Assert.Empty(world.TakeErrors());
    }

    [Fact]
    public void A_tween_list_slides_its_rectangle_in_on_every_enable_and_rests_in_the_same_place()
    {
        var rect = world.Rect("Row", 0, 0, 40, 20, panel);
        rect.AnchoredPosition = new Vector2(50, 0);
        panel.SetActive(false);
        var list = panel.AddComponent<UITweener>();
        // Moving left to right over 200 towards the resting place at 50 means starting at 50 - 200
        // = -150.
        list.itemList = [new UITweenerItem { targetRect = rect, moveType = MoveTypeEnum.LeftToRight, distance = 200, moveTime = 0.4f, ease = Ease.Linear, isAlpha = true }];

        panel.SetActive(true);
        world.Step(1, 0.1f);
        Assert.Equal(-150, rect.AnchoredPosition.X, 0.01f);
        // The step before only placed the row at its start. These two make 0.2 of 0.4 seconds,
        // half of the linear way: -150 + 100 = -50.
        world.Step(2, 0.1f);
        Assert.Equal(-50, rect.AnchoredPosition.X, 0.01f);

        // Broken off halfway, at -50. The next slide must still end at 50, so the resting place
        // may not be taken again from where the row happens to be.
        panel.SetActive(false);
        panel.SetActive(true);
        world.Step(10, 0.1f);

        Assert.Equal(50, rect.AnchoredPosition.X, 0.01f);
        // The fade has ended at full alpha, and the finished tweens have left the list.
        Assert.Equal((1f, 0), (rect.GetComponent<CanvasGroup>()!.Alpha, list.tweenerList.Count));
    }

    [Fact]
    public void Bobbers_share_one_swing_whose_speed_sets_its_pace()
    {
        // Speed and value are static, so both bobbers read the same swing and differ only in their
        // distance.
        FloatTween.SetSpeed(2);
        var (first, second) = (world.Spawn<FloatTween>("First"), world.Spawn<FloatTween>("Second"));
        second.distance = 5;
        world.Step();

        // A half second a sweep, from -1 at its first step; the bobbers place themselves in the frame after.
        world.Step(1, 0.23f);
        var middle = FloatTween.floatValue;
        world.Step(1, 0.25f);
        // A step of no time lets the bobbers take up the value without moving the swing on.
        world.Step(1, 0);

        Assert.Equal(0, middle, 0.01f);
        // At the top of the swing the height is the distance itself: 5 for the second, and 10 for
        // the first, which keeps its default.
        Assert.Equal((10f, 5f), (first.Transform.LocalPosition.Y, second.Transform.LocalPosition.Y), (a, b) => MathF.Abs(a.Item1 - b.Item1) < 0.1f && MathF.Abs(a.Item2 - b.Item2) < 0.1f);
        world.Step(1, 0.25f);
        Assert.Equal(0, FloatTween.floatValue, 0.01f);
    }

    /// <summary>
    /// Adds a tweener to the shared panel but leaves it disabled, so that it runs only if a player
    /// starts it.
    /// </summary>
    private T Add<T>(float duration, int group) where T : VaneTweener
    {
        var tweener = panel.AddComponent<T>();
        (tweener.duration, tweener.tweenGroup, tweener.Enabled) = (duration, group, false);
        return tweener;
    }
}
