/*
 * Sends pointer and key input through a UIWorld and checks which objects receive it, in what
 * order, and what widgets make of it. Some tests ask EventSystem for the hits at a point, others
 * record the events or presses that listeners hear. Widgets are stacked at the origin on purpose,
 * so the order of adding them, sorting, groups and masks decide who is hit. Record and Receiver
 * turn events into lists that can be compared.
 */
using static Orrin.Tests.UIWorld;

namespace Orrin.Tests;

public sealed class EventTests
{
    private static readonly Vector2 Inside = new(50, 50);

    [Fact]
    public void A_finger_that_drags_from_one_object_to_another_raises_the_events_in_order()
    {
        using var world = new UIWorld();
        var heard = new List<string>();
        Record(world.AddWidget<EventTrigger>(0, 0, 100, 100), "a", heard);
        Record(world.AddWidget<EventTrigger>(200, 0, 100, 100), "b", heard);

        // A single frame of movement yields a single Drag. The finger leaves the screen when
        // lifted, so b hears a PointerExit at the end without any further movement.
        world.Drag(Inside, new Vector2(250, 50), frames: 1, pointer: 0);

        Assert.Equal(
            "a.PointerEnter a.PointerDown a.InitializePotentialDrag a.PointerExit b.PointerEnter a.BeginDrag a.Drag " +
            "a.PointerUp b.Drop a.EndDrag b.PointerExit",
            string.Join(' ', heard));
    }

    [Fact]
    public void Hits_come_topmost_first_and_respect_sorting_groups_and_masks()
    {
        using var world = new UIWorld();
        var raised = world.AddWidget<Canvas>(0, 0, 100, 100);
        var group = world.AddWidget<CanvasGroup>(0, 0, 100, 100);
        var mask = world.Add<ClipMask>(0, 0, 60, 60);
        var empty = world.Add<HitArea>(0, 0, 100, 100, mask);
        // Later siblings lie on top, so the mask's child comes first. At 80 the point is outside
        // the 60-unit mask, which takes the child out of the hits although its own rectangle
        // reaches 100.
        Assert.Equal("HitArea group raised", Hits(50));
        Assert.Equal("group raised", Hits(80));

        mask.Transform.SetAsFirstSibling();
        Assert.Equal("group raised HitArea", Hits(50));

        (raised.OverrideSorting, raised.SortingOrder) = (true, 1);
        // The override lifts the canvas above its later sibling, while the other two keep their
        // order.
        Assert.Equal("raised group HitArea", Hits(50));

        (group.BlocksRaycasts, raised.Enabled) = (false, false);
        // The group drops out because it lets rays through, the canvas because it is disabled;
        // only the area in the mask is left.
        Assert.Equal("HitArea", Hits(50));

        world.Hover(Inside);
        Assert.True(Input.IsPointerOverUI());
        // Nothing that takes hits remains under the resting pointer, and the next frame must
        // notice this without a movement.
        empty.GameObject.DestroyNow();
        world.Step();
        Assert.False(Input.IsPointerOverUI());

        // A point on the diagonal, since the one number serves as x and y; the results are named
        // in the order the event system gives them.
        string Hits(float at)
        {
            (raised.Name, group.Name) = ("raised", "group");
            var hits = new List<RaycastResult>();
            EventSystem.RaycastAll(new Vector2(at), hits);
            return string.Join(' ', hits.Select(hit => hit.GameObject!.Name));
        }
    }

    [Fact]
    public void Raised_canvases_take_hits_by_their_order_and_of_one_order_the_later_raised_first()
    {
        using var world = new UIWorld();
        // Sorted by order this is 5, 5, 3, 1, 1. Within a tie the later canvas wins, so c2
        // precedes c0 and c4 precedes c1.
        int[] orders = [5, 1, 5, 3, 1];
        for (var i = 0; i < orders.Length; i++)
        {
            var canvas = world.AddWidget<Canvas>(0, 0, 100, 100);
            (canvas.Name, canvas.OverrideSorting, canvas.SortingOrder) = ($"c{i}", true, orders[i]);
        }
        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(new Vector2(50), hits);
        Assert.Equal("c2 c0 c3 c4 c1", string.Join(' ', hits.Select(hit => hit.GameObject!.Name)));
    }

    [Fact]
    public void A_button_shows_its_states_and_is_pressed_once_by_click_key_or_passed_on_click()
    {
        using var world = new UIWorld();
        var group = world.Add<CanvasGroup>(0, 0, 400, 300);
        var button = world.AddWidget<Button>(0, 0, 100, 100, group);
        // Covers the point that the test clicks, so the events land on a child and have to travel
        // up to the button.
        world.Add<Box>(40, 40, 20, 20, button);
        var presses = 0;
        button.Clicked.AddListener(() => presses++);

        world.Hover(Inside);
        Assert.Equal(SelectionState.Highlighted, button.State);
        world.PointerDown(Inside);
        // Gives the tint time to reach the pressed colour before it is compared exactly.
        world.Step(10);
        Assert.Equal(button.Colors!.Pressed, button.TargetGraphic!.Tint);
        world.PointerUp(Inside);
        Assert.Equal((1, SelectionState.Selected), (presses, button.State));

        // The key and the two sent events together add only two presses to the first: a click
        // passed on both as a submit and as a click must not count twice.
        world.Press(Key.Enter);
        EventKinds.Submit.Send(button.GameObject, new PointerEventData());
        EventKinds.PointerClick.Send(button.GameObject, new PointerEventData());
        Assert.Equal(3, presses);

        // Releasing away from the button is no press. Afterwards the group disables the button,
        // whose own Interactable flag stays true.
        world.Drag(Inside, new Vector2(300, 50));
        group.Interactable = false;
        world.Click(Inside);
        Assert.Equal((3, SelectionState.Disabled, true), (presses, button.State, button.Interactable));
    }

    [Fact]
    public void A_listener_that_throws_or_destroys_its_widget_does_not_stop_the_event_system()
    {
        using var world = new UIWorld();
        // The second button lies on top, so the first click destroys it and the second click
        // reaches the one below, which throws. That exception is to end up as the one logged
        // error.
        var (lower, upper) = (world.AddWidget<Button>(0, 0, 100, 100), world.AddWidget<Button>(0, 0, 100, 100));
        upper.Clicked.AddListener(upper.GameObject.DestroyNow);
        lower.Clicked.AddListener(() => throw new InvalidOperationException("boom"));

        world.Click(Inside);
        world.Click(Inside);

        Assert.Contains("boom", Assert.Single(world.TakeErrors()));
    }

    [Fact]
    public void Listeners_may_change_during_a_firing_and_authored_ones_survive_clearing()
    {
        using var world = new UIWorld();
        var receiver = world.Spawn<Receiver>();
        var changed = new UIEvent<int>();
        changed.Authored.Add(new AuthoredListener { Target = receiver.GameObject, Message = nameof(Receiver.Hear) });
        // Removes the listeners while they are being called. The next one still hears the running
        // firing as -1; the second firing reaches only the authored listener, hence 1, -1, 2.
        changed.AddListener(_ => changed.RemoveAllListeners());
        changed.AddListener(value => receiver.Hear(-value));

        changed.Invoke(1);
        changed.Invoke(2);

        Assert.Equal([1, -1, 2], receiver.Heard);
    }

    [Fact]
    public void Arrow_keys_move_the_selection_past_disabled_widgets()
    {
        using var world = new UIWorld();
        var row = Enumerable.Range(0, 3).Select(i => world.AddWidget<Button>(i * 100, 0, 80, 40)).ToArray();
        row[1].Interactable = false;
        row[0].Select();

        world.Press(Key.Right);

        Assert.Same(row[2].GameObject, EventSystem.Selected);
    }

    /// <summary>
    /// Adds one entry for each event kind, so that no event goes unheard; each listener writes its
    /// own trigger's name and kind.
    /// </summary>
    private static void Record(EventTrigger trigger, string name, List<string> heard)
    {
        foreach (var kind in Enum.GetValues<EventTriggerKind>())
        {
            trigger.Entries.Add(new EventTrigger.Entry { Kind = kind });
            trigger.Entries[^1].Fired.AddListener(_ => heard.Add($"{name}.{kind}"));
        }
    }

    /// <summary>
    /// Has to be a component, because the authored listener names a game object and a method rather
    /// than a delegate.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public List<int> Heard { get; } = [];

        public void Hear(int value) => Heard.Add(value);
    }
}
