/*
 * Exercises widget operations mostly as Lua scripts use them: click and press listeners,
 * components that pass pointer events to the object below, and tweens of text, sliders, scrolls,
 * fades and shadows. Each test builds its own PanelWorld, publishes widgets as Lua globals,
 * registers callbacks that append to a Lua table, then drives pointer input or frames. The table
 * is joined into one string, so the assertions check the number and order of callbacks as well as
 * their content.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class WidgetOperationTests
{
    [Fact]
    public void A_click_on_an_overlay_presses_the_button_below_once_and_a_press_reaches_the_listener_below()
    {
        using var world = new PanelWorld();
        world.Lua.SetGlobal("button", world.Widget<Button>("Button", 0, 0, 200, 200));
        world.Lua.SetGlobal("listener", world.Widget<EventTriggerListener>("Listener", 300, 0, 200, 200));
        // Widgets made later lie on top. The overlay covers the button and passes on both clicks
        // and presses, while the cover over the listener passes on presses only.
        var overlay = world.Widget<PassPointerClickEvent>("Overlay", 0, 0, 200, 200);
        overlay.GameObject.AddComponent<PassPointerDownEvent>();
        world.Widget<PassPointerDownEvent>("Cover", 300, 0, 200, 200);
        world.Lua.DoString("""
            clicks, presses = 0, {}
            button:AddClickListener(function() clicks = clicks + 1 end)
            listener:AddPointerDownListener(function(data) presses[#presses + 1] = data.Position.x .. "," .. data.Position.y end)
            """);

        world.Click(100, 100);
        world.Click(350, 60);
        // Nothing lies at this point, so neither the count nor the list may grow.
        world.Click(700, 500);

        Assert.Equal("1 350,60", world.Results("return clicks, table.concat(presses, ' ')"));
    }

    [Fact]
    public void Stacked_pass_through_layers_forward_one_layer_deep()
    {
        using var world = new PanelWorld();
        world.Lua.SetGlobal("bottom", world.Widget<EventTriggerListener>("Bottom", 0, 0, 200, 200));
        var middle = world.Widget<PassPointerDownEvent>("Middle", 0, 0, 200, 200);
        // The middle object both listens and forwards, so a press handed to it by the top layer is
        // heard and then sent on again.
        world.Lua.SetGlobal("middle", middle.GameObject.AddComponent<EventTriggerListener>());
        world.Widget<PassPointerDownEvent>("Top", 0, 0, 200, 200);
        world.Lua.DoString("""
            heard = {}
            bottom:AddPointerDownListener(function() heard[#heard + 1] = "bottom" end)
            middle:AddPointerDownListener(function() heard[#heard + 1] = "middle" end)
            """);

        world.Click(100, 100);

        // The middle layer's own forward starts from the topmost object too, so it serves itself, and there its flag stops it.
        Assert.Equal("middle middle", world.Results("return table.concat(heard, ' ')"));
    }

    [Fact]
    public void A_script_listener_replaces_the_run_time_listeners_of_a_button_and_a_toggle_hears_only_its_own_turning_on()
    {
        using var world = new PanelWorld();
        var button = world.Widget<Button>("Button", 0, 0, 100, 100);
        world.Lua.SetGlobal("button", button);
        world.Lua.SetGlobal("toggle", world.Widget<Toggle>("Toggle", 200, 0, 100, 100));
        // Each AddClickListener clears the listeners added before it, so "bind" and "first" are
        // lost and only "second" is heard. The toggle's callback switches it off and on again from
        // inside; without protection against re-entry, that would call the callback again without
        // end.
        world.Lua.DoString("""
            heard = {}
            button.Clicked:AddListener(function() heard[#heard + 1] = "bind" end)
            button:AddClickListener(function() heard[#heard + 1] = "first" end)
            button:AddClickListener(function() heard[#heard + 1] = "second" end)
            toggle.ValueChanged:AddListener(function() heard[#heard + 1] = "old" end)
            toggle:AddClickListener(function(on) heard[#heard + 1] = "on " .. tostring(on); toggle.IsOn = false; toggle.IsOn = true end)
            """);

        world.Click(50, 50);
        // Two clicks turn the toggle on once and off once, whichever way it started. Only turning
        // on is reported, so one entry is expected.
        world.Click(250, 50);
        world.Click(250, 50);

        Assert.Equal("second on true", world.Results("return table.concat(heard, ' ')"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Value_tweens_write_each_step_end_on_their_target_and_complete_only_when_not_killed(bool distanceField)
    {
        using var world = new PanelWorld();
        world.Lua.SetGlobal("text", distanceField ? world.Spawn<DistanceFieldText>("Count", world.Canvas) : world.Spawn<Text>("Count", world.Canvas));
        world.Lua.SetGlobal("slider", world.Widget<Slider>("Slider", 0, 0, 100, 20));
        world.Lua.SetGlobal("other", world.Widget<Slider>("Other", 0, 50, 100, 20));
        // The sampler on UpdateBeat records the text every frame, so values along the way can be
        // checked too. The final true makes the first slider tween start from the current 0.75
        // instead of the given 0.
        world.Lua.DoString("""
            shown, done = {}, {}
            UpdateBeat:Add(function() shown[#shown + 1] = text.Text end)
            text:DoNumberTo(5, -5, 0.2, function() done[#done + 1] = "count" end)
            slider.Value = 0.75
            slider:DoValueLiner(0, 0.25, 0.2, function() done[#done + 1] = "slide" .. slider.Value end, true)
            killed = other:DoValueLiner(0, 1, 0.1, function() done[#done + 1] = "killed" end)
            """);
        world.Step();
        // Killed after one frame of a 0.1 second tween, so its callback must never add "killed".
        world.Lua.DoString("killed:Kill()");
        // A tween from 0 to 0.25 could not be in this range; one from 0.75 down to 0.25 is still
        // near its start.
        Assert.InRange(world.Lua.Evaluate<float>("return slider.Value"), 0.5f, 0.75f);

        world.Step(frames: 15);

        // Both tweens last 0.2 seconds and complete in the order they were started. The slider
        // already reads 0.25 inside its callback, so the end value is written before completion is
        // reported.
        Assert.Equal("count slide0.25", world.Results("return table.concat(done, ' ')"));
        // The samples must include a negative number, which shows that counting passes zero, and
        // hold only whole numbers. Empty text is allowed, as the sampler may run before the first
        // write.
        Assert.Equal("-5 true true", world.Results("""
            local negative, whole = false, true
            for _, t in ipairs(shown) do
              if t:sub(1, 1) == "-" then negative = true end
              if t ~= "" and not t:match("^%-?%d+$") then whole = false end
            end
            return text.Text, negative, whole
            """));
    }

    [Fact]
    public void Scripts_raise_and_subscribe_listener_events_by_hand_and_a_drag_passes_to_the_object_below()
    {
        using var world = new PanelWorld();
        world.Lua.SetGlobal("below", world.Widget<EventTriggerListener>("Below", 0, 0, 200, 200));
        world.Widget<PassDragEvent>("Cover", 0, 0, 200, 200);
        world.Lua.DoString("""
            heard = {}
            local function note(name) return function(data) heard[#heard + 1] = name end end
            below:AddBeginDragListener(note("begin"))
            below:AddDragListener(note("drag"))
            below:AddEndDragListener(note("end"))
            """);

        world.Drag(new Vector2(50, 50), new Vector2(150, 50), frames: 2);
        world.Lua.SetGlobal("data", new PointerEventData { ClickCount = 3 });
        // The delegate is kept in a local so that the same object can be added and removed. The
        // first raise reports the click count 3, the second finds no subscriber, and OnCancel
        // without listeners does nothing.
        world.Lua.DoString("""
            local click = EventTriggerListener.PointerEventDelegate(function(given) heard[#heard + 1] = "click " .. given.ClickCount end)
            below.PointerClickEvent = below.PointerClickEvent + click
            below:OnPointerClick(data)
            below.PointerClickEvent = below.PointerClickEvent - click
            below:OnPointerClick(data)
            below:OnCancel(data)
            """);

        Assert.Equal("begin drag drag end click 3", world.Results("return table.concat(heard, ' ')"));
        // Assigning a number to the event must raise a Lua error. pcall catches it, and select(2,
        // ...) picks the message, which has to name the event.
        Assert.Contains("PointerClickEvent", world.Lua.Evaluate<string>("return select(2, pcall(function() below.PointerClickEvent = 1 end))"));
    }

    [Fact]
    public void A_scroll_ends_exactly_where_it_was_sent_before_completing_and_fades_and_shadows_reach_their_ends()
    {
        using var world = new PanelWorld();
        var scroll = world.Widget<ScrollView>("List", 0, 0, 100, 200);
        // Content of 1000 in a view of 200 leaves 800 units to scroll; the tween needs that travel
        // to have a position between 1 and 0.
        scroll.Content = world.Rect("Content", 0, 0, 100, 1000, scroll);
        var group = world.Spawn<CanvasGroup>("Group", world.Canvas);
        var shadow = world.Widget<Shadow>("Shadowed", 200, 0, 50, 50);
        world.Lua.SetGlobal("scroll", scroll);
        world.Lua.SetGlobal("group", group);
        world.Lua.SetGlobal("shadow", shadow);
        world.Lua.DoString("""
            heard = {}
            scroll:DoVerticalPosition(1, 0, 0.2, function() heard[#heard + 1] = "scrolled " .. scroll.VerticalPosition end)
            group:DoAlpha(1, 0.25, 0.1)
            shadow:DoEffectDistance(Orrin.Vector2.New(0, 0), Orrin.Vector2.New(4, -2), 0.1, function() heard[#heard + 1] = "moved" end)
            """);

        // Three frames leave the 0.2 second scroll on its way; the ten that follow are enough to
        // finish it.
        world.Step(frames: 3);
        Assert.InRange(scroll.VerticalPosition, 0.1f, 0.9f);
        world.Step(frames: 10);

        // The 0.1 second shadow tween completes first. The scroll callback reads exactly 0, so the
        // final position is set before the callback runs.
        Assert.Equal("moved scrolled 0", world.Results("return table.concat(heard, ' ')"));
        Assert.Equal((0.25f, new Vector2(4, -2)), (group.Alpha, shadow.Distance));
    }
}
