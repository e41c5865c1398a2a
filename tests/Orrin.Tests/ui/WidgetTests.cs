/*
 * Drives buttons, toggles, sliders and scroll views through simulated pointer input and property
 * changes, and compares the events they raise and the places they end in. Each test makes its own
 * UIWorld, whose AddWidget adds the graphic that receives the hits. Listeners append to a list or
 * counter, so order and repeats are checked as well as final values. List builds the scroll view
 * shared by the last three tests.
 */
using System.Runtime.CompilerServices;
using static Orrin.Tests.UIWorld;

namespace Orrin.Tests;

public sealed class WidgetTests
{
    [Fact]
    public void A_destroyed_widget_lets_go_of_its_listeners_even_while_something_still_holds_the_widget()
    {
        using var world = new UIWorld();
        // As a script's table would hold the widget, whose listener names what the script holds.
        (Component Widget, WeakReference Heard)[] listened =
        [
            Listened<Button>(world, (button, heard) => button.Clicked.AddListener(() => GC.KeepAlive(heard))),
            Listened<Toggle>(world, (toggle, heard) => toggle.ValueChanged.AddListener(_ => GC.KeepAlive(heard))),
            Listened<Slider>(world, (slider, heard) => slider.ValueChanged.AddListener(_ => GC.KeepAlive(heard))),
            Listened<Dropdown>(world, (dropdown, heard) => dropdown.ValueChanged.AddListener(_ => GC.KeepAlive(heard))),
            Listened<InputField>(world, (field, heard) => field.ValueChanged.AddListener(_ => GC.KeepAlive(heard))),
            Listened<InputField>(world, (field, heard) => field.EndEdit.AddListener(_ => GC.KeepAlive(heard))),
            Listened<ScrollView>(world, (view, heard) => view.ValueChanged.AddListener(_ => GC.KeepAlive(heard))),
        ];

        foreach (var (widget, _) in listened) widget.GameObject.DestroyNow();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // Reading the array here keeps the widgets reachable during the collection, so a dead
        // reference means the widget dropped its listener and not that the widget itself was
        // collected.
        Assert.All(listened, each => Assert.False(each.Heard.IsAlive, $"The destroyed {each.Widget.GetType().Name} kept its listener."));
    }

    /// <summary>
    /// Kept out of line so that the only strong local reference to the heard object ends with this
    /// call. Inlined, it could stay in the caller's frame and survive the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (Component, WeakReference) Listened<T>(UIWorld world, Action<T, object> listen) where T : Component
    {
        var widget = world.AddWidget<T>(0, 0, 80, 40);
        var heard = new object();
        // The listener captures the object, so the object lives as long as the widget holds the
        // listener.
        listen(widget, heard);
        return (widget, new WeakReference(heard));
    }

    /// <summary>
    /// Setting a toggle that is already on, or clicking the one that is on, raises nothing and
    /// leaves it on. The former choice reports False before the new one reports True.
    /// </summary>
    [Fact]
    public void A_toggle_group_keeps_exactly_one_on()
    {
        using var world = new UIWorld();
        var group = world.Spawn<ToggleGroup>();
        var heard = new List<string>();
        var toggles = Enumerable.Range(0, 2).Select(i => world.AddWidget<Toggle>(i * 100, 0, 80, 40)).ToArray();
        foreach (var (index, toggle) in toggles.Index())
        {
            toggle.Group = group;
            toggle.ValueChanged.AddListener(on => heard.Add($"{index} {on}"));
        }

        toggles[0].IsOn = true;
        toggles[0].IsOn = true;
        // Lands on the second toggle, which spans x from 100 to 180.
        world.Click(120, 20);
        world.Click(120, 20);

        Assert.Equal(["0 True", "0 False", "1 True"], heard);
        Assert.Same(toggles[1], group.Chosen);
    }

    /// <summary>
    /// The pointer ends at 157 of 200, or 7.85 of 10, which rounds to 8; from the right it is 2.15,
    /// which gives 2. The fill is 20 pixels a unit, so the reversed one runs from 160 to 200.
    /// </summary>
    [Theory]
    [InlineData(TrackDirection.LeftToRight, 8, 0)]
    [InlineData(TrackDirection.RightToLeft, 2, 160)]
    public void A_slider_follows_the_pointer_and_clamps(TrackDirection direction, float value, float fillStart)
    {
        using var world = new UIWorld();
        var slider = world.AddWidget<Slider>(0, 0, 200, 20);
        (slider.MaxValue, slider.WholeNumbers, slider.Direction) = (10, true, direction);
        slider.Fill = world.Add<RectTransform>(0, 0, 0, 0, slider);
        var heard = new List<float>();
        slider.ValueChanged.AddListener(heard.Add);

        // Ends at y = 90, far above the slider's 20 pixels, since a drag must go on after the
        // pointer leaves.
        world.Drag(new Vector2(100, 10), new Vector2(157, 90), frames: 1);
        Assert.Equal(new Rect(fillStart, 0, value * 20, 20), AreaOf(slider.Fill));
        // 99 is clamped to 10 and announced; 98 clamps to the same 10 and is silent. Lowering the
        // maximum pulls the value down to 4, which is announced.
        slider.Value = 99;
        slider.Value = 98;
        slider.MaxValue = 4;

        Assert.Equal([5, value, 10, 4], heard);
    }

    [Fact]
    public void A_flung_list_coasts_and_its_button_is_not_clicked()
    {
        using var world = new UIWorld();
        var list = List(world, contentHeight: 2000);
        var clicks = 0;
        // Covers the top 200 pixels of the content, the part in view at first, so the drag begins
        // on the button.
        world.AddWidget<Button>(0, 1800, 100, 200, list.Content).Clicked.AddListener(() => clicks++);

        world.Drag(new Vector2(50, 20), new Vector2(50, 120));
        var released = list.VerticalPosition;
        world.Step(300);

        // 1 is the top. Dragging 100 of the 1800 scrollable pixels gives about 0.94, and coasting
        // must add at least another 0.1 before the velocity reaches zero.
        Assert.InRange(released, 0.9f, 0.97f);
        Assert.InRange(list.VerticalPosition, 0.5f, released - 0.1f);
        Assert.Equal((0, Vector2.Zero), (clicks, list.Velocity));
    }

    /// <summary>
    /// The numbers are the gap between the top of the view and the top of the content, while held
    /// and after release. Elastic content gives way only in part and springs back; unrestricted
    /// content stays where it was left.
    /// </summary>
    [Theory]
    [InlineData(ScrollMovement.Clamped, 0, 0, 0)]
    [InlineData(ScrollMovement.Elastic, 20, 50, 0)]
    [InlineData(ScrollMovement.Unrestricted, 80, 80, 80)]
    public void Pulling_past_the_top(ScrollMovement movement, float leastPulled, float mostPulled, float settled)
    {
        using var world = new UIWorld();
        var list = List(world, contentHeight: 400);
        (list.Movement, list.Inertia) = (movement, false);

        world.Drag(new Vector2(50, 150), new Vector2(50, 50), release: false);
        Assert.InRange(200 - AreaOf(list.Content!).YMax, leastPulled, mostPulled);
        world.PointerUp(new Vector2(50, 50));
        world.Step(100);

        Assert.Equal(settled, 200 - AreaOf(list.Content!).YMax, tolerance: 0.02f);
    }

    [Fact]
    public void The_position_uses_the_latest_size_and_any_move_is_announced()
    {
        using var world = new UIWorld();
        var list = List(world, contentHeight: 50);
        var bar = list.VerticalScrollbar = world.AddWidget<Scrollbar>(100, 0, 10, 200);
        var heard = new List<float>();
        list.ValueChanged.AddListener(position => heard.Add(position.Y));
        world.Step(2);

        list.Content!.SetSize(Axis.Vertical, 1000);
        // No frame has passed since the content grew from 50 to 1000, so a range taken from the
        // old size would leave its bottom edge away from 0.
        list.VerticalPosition = 0;
        Assert.Equal(0, AreaOf(list.Content).Y);
        world.Step(2);
        list.Content.AnchoredPosition -= new Vector2(0, 200);
        world.Step(2);
        // The bar shows 200 of 1000, a size of 0.2. Moving the content down by 200 of its 800
        // scrollable pixels raises the position from 0 to 0.25.
        Assert.Equal((0.2f, 0.25f), (bar.Size, bar.Value));
        bar.Value = 0.5f;
        world.Step(2);
        world.Hover(new Vector2(50, 50));
        world.Scroll(100);

        // The moves made through the content's rectangle, the bar and the wheel must be heard just
        // as those made through the property.
        Assert.Equal([0, 0, 0.25f, 0.5f, 1], heard);
    }

    /// <summary>
    /// The content hangs by its top left corner from the top of the view at y = 200, so it starts
    /// scrolled to the top and extra height extends downwards: 2000 reaches from -1800 to 200.
    /// </summary>
    private static ScrollView List(UIWorld world, float contentHeight)
    {
        var list = world.AddWidget<ScrollView>(0, 0, 100, 200);
        var content = world.Add<RectTransform>(0, 0, 100, contentHeight, list);
        (content.Pivot, content.AnchoredPosition) = (new Vector2(0, 1), new Vector2(0, 200));
        (list.Content, list.Horizontal) = (content, false);
        return list;
    }
}
