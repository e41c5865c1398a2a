/*
 * Tests small interface components one at a time, each test in a world of its own that it disposes
 * of, so no test leans on another's state or order. PanelWorld places rectangles with y running
 * upwards and takes pointer places in the same units, so the click numbers follow from the
 * rectangles' numbers; ScriptWorld serves the tests of time, activation and physics. Time passes
 * only through Step, as a count of steps times a step length. Two tests fill a component's fields
 * on a switched-off object and switch it on last, so that the fields are set before it first runs.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class SmallWidgetTests
{
    /// <summary>
    /// The item spans x 100 to 200 and the row of five ends at 500. The press lifts it from sibling
    /// index 1 to the last, 4; dragging to x 650, past them all, puts it back, and returning with
    /// the button still held lifts it again. The old index must therefore outlast the whole press.
    /// </summary>
    [Fact]
    public void A_pressed_item_comes_to_the_front_of_its_five_siblings_and_goes_back_on_release()
    {
        using var world = new PanelWorld();
        var row = world.Rect("Row", 0, 0, 800, 100);
        for (var i = 0; i < 5; i++) world.Widget<Image>($"Item {i}", i * 100, 0, 100, 100, row);
        var item = row.GetChild(1).GameObject.AddComponent<PressActivator>();
        world.Step();

        world.PointerDown(new Vector2(150, 50));
        Assert.Equal(4, item.Transform.SiblingIndex);
        world.Hover(new Vector2(650, 50));
        Assert.Equal(1, item.Transform.SiblingIndex);
        world.Hover(new Vector2(150, 50));
        Assert.Equal(4, item.Transform.SiblingIndex);
        world.PointerUp(new Vector2(150, 50));
        Assert.Equal(1, item.Transform.SiblingIndex);
        Assert.False(item.is_click);
    }

    /// <summary>
    /// The delay is only bounded here: 100 steps of 0.04 s are 4 s, after which the object still
    /// shows, and 30 more make 5.2 s, by which it is off. The two stretches of 4 s add up to 8 s,
    /// so a wait that ran on across SetActive would fail the second check.
    /// </summary>
    [Fact]
    public void An_object_goes_off_its_delay_after_each_time_it_comes_on()
    {
        using var world = new ScriptWorld();
        var shown = world.Spawn<DelaySetDisactive>("Shown").GameObject;
        world.Step(200);
        shown.SetActive(false);
        shown.SetActive(true);
        world.Step(100, 0.04f);
        Assert.True(shown.ActiveSelf);
        shown.SetActive(false);
        shown.SetActive(true);
        world.Step(100, 0.04f);
        Assert.True(shown.ActiveSelf, "four seconds after it came on again it still shows");
        world.Step(30, 0.04f);
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void Switching_the_delay_off_and_on_while_its_object_stays_on_starts_the_wait_anew()
    {
        using var world = new ScriptWorld();
        var delay = world.Spawn<DelaySetDisactive>("Shown");
        world.Step(100, 0.04f);
        // Only the component goes off and on, not its object, so the wait has to restart from the
        // component's own enabling.
        delay.Enabled = false;
        delay.Enabled = true;
        world.Step(100, 0.04f);
        Assert.True(delay.GameObject.ActiveSelf, "eight seconds after it first came on, four after it came on again");
        world.Step(30, 0.04f);
        Assert.False(delay.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_dropdown_tells_once_of_each_change_of_its_list_and_switches_its_decorations()
    {
        using var world = new PanelWorld();
        var holder = world.Rect("Choice", 100, 100, 200, 40);
        // The component is added while its object is off, so both decoration lists are filled
        // before it comes on. The null in the second list must be passed over, not fail the
        // switch.
        holder.GameObject.SetActive(false);
        var (open, closed) = (world.Spawn("Open"), world.Spawn("Closed"));
        var dropdown = holder.GameObject.AddComponent<DropdownEx>();
        (dropdown.activeGameObject, dropdown.inactiveGameObject) = ([open], [closed, null]);
        holder.GameObject.SetActive(true);
        var heard = new List<string>();
        // The listener reads the property as well as its argument: "True was False" shows that
        // listeners are called before the new value can be read back.
        dropdown.AddListChangeListener(value => heard.Add($"{value} was {dropdown.ListShowStatus}"));

        dropdown.ListShowStatus = true;
        // Setting the value it already has tells nobody, which keeps the count at one here and at
        // two after the real change below.
        dropdown.ListShowStatus = true;
        Assert.Equal(["True was False"], heard);
        Assert.Equal((true, false), (open.ActiveSelf, closed.ActiveSelf));
        dropdown.ListShowStatus = false;
        Assert.Equal((false, true), (open.ActiveSelf, closed.ActiveSelf));
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void A_dropdown_counts_its_list_open_from_the_click_that_opens_it_to_the_choice_that_closes_it()
    {
        using var world = new PanelWorld();
        var dropdown = world.Widget<DropdownEx>("Choice", 100, 300, 150, 30);
        dropdown.CaptionText = world.Rect("Caption", 5, 0, 140, 30, dropdown).GameObject.AddComponent<Text>();
        // The template hangs from y 210 to 300, just below the dropdown, and its item fills the
        // top 30. With two options the rows are 270 to 300 for "a" and 240 to 270 for "b", so the
        // click at y 255 chooses "b", index 1.
        var template = world.Rect("Template", 0, -90, 150, 90, dropdown);
        var item = world.Widget<Toggle>("Item", 0, 60, 150, 30, template);
        dropdown.ItemText = world.Rect("Item Label", 5, 0, 140, 30, item).GameObject.AddComponent<Text>();
        template.GameObject.SetActive(false);
        dropdown.Template = template;
        dropdown.AddOptions("a", "b");
        var (open, closed) = (world.Spawn("Open"), world.Spawn("Closed"));
        (dropdown.activeGameObject, dropdown.inactiveGameObject) = ([open], [closed]);
        var heard = new List<bool>();
        dropdown.AddListChangeListener(heard.Add);
        world.Step();

        world.Click(150, 315);
        Assert.True(dropdown.IsExpanded);
        Assert.Equal((true, true, false), (dropdown.ListShowStatus, open.ActiveSelf, closed.ActiveSelf));
        world.Click(150, 255);
        Assert.Equal((false, 1), (dropdown.IsExpanded, dropdown.Value));
        Assert.Equal((false, false, true), (dropdown.ListShowStatus, open.ActiveSelf, closed.ActiveSelf));
        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void A_script_hears_a_dropdown_until_it_takes_its_listener_away_and_can_switch_the_decorations_itself()
    {
        using var world = new PanelWorld();
        var dropdown = world.Widget<DropdownEx>("Choice", 100, 100, 200, 40);
        var open = world.Spawn("Open");
        world.Lua.Globals["dropdown"] = dropdown;
        world.Lua.Globals["open"] = open;
        // The function is kept in a local because removing a listener needs the same function that
        // was added. The change to false after the removal goes unheard, and ShowGameObject(true)
        // then switches the decoration on without touching ListShowStatus, which stays false.
        world.Lua.DoString("""
            heard = {}
            local function listen(shown) heard[#heard + 1] = tostring(shown) .. " was " .. tostring(dropdown.ListShowStatus) end
            dropdown.activeGameObject = { open }
            dropdown:AddListChangeListener(listen)
            dropdown.ListShowStatus = true
            dropdown:RemoveListChangeListener(listen)
            dropdown.ListShowStatus = false
            dropdown:ShowGameObject(true)
            """);

        Assert.Equal("true was false", world.Results("return table.concat(heard, ',')"));
        Assert.True(open.ActiveSelf);
        Assert.False(dropdown.ListShowStatus);
    }

    [Fact]
    public void A_click_passes_through_to_the_element_beneath_and_to_nothing_when_there_is_none()
    {
        using var world = new PanelWorld();
        // Over covers x 100 to 300, Below 100 to 200 and Around 0 to 220. At x 150 the click goes
        // through Over to Below alone, and not on to its parent Around; at x 250 nothing lies
        // beneath, so the notices stay as they were.
        var around = world.Widget<Heard>("Around", 0, 0, 220, 220);
        var below = world.Widget<Heard>("Below", 100, 100, 100, 100, around);
        world.Widget<PenetratEvent>("Over", 100, 100, 200, 100);
        world.Step();

        world.Click(150, 150);
        Assert.Equal(["submit", "click"], below.Notices);
        Assert.Empty(around.Notices);
        world.Click(250, 150);
        Assert.Equal(2, below.Notices.Count);
        Assert.Empty(around.Notices);
    }

    [Fact]
    public void A_pressed_button_shrinks_only_while_it_can_be_used_and_always_grows_back()
    {
        using var world = new PanelWorld();
        var button = world.Widget<Button>("Button", 100, 100, 200, 100);
        var feedback = button.GameObject.AddComponent<ButtonClickScale>();
        world.Step();

        world.PointerDown(new Vector2(200, 150));
        world.Step(5);
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 3);
        world.PointerUp(new Vector2(200, 150));
        world.Step(5);
        Assert.Equal(1, button.Transform.LocalScale.X, 3);

        // Being unusable stops only the shrink. The release still drives the scale to
        // ClickUpScale, which the odd value 1.2 makes visible, so a button disabled in the middle
        // of a press cannot stay small.
        button.Interactable = false;
        world.PointerDown(new Vector2(200, 150));
        world.Step(5);
        Assert.Equal(1, button.Transform.LocalScale.X, 3);
        feedback.ClickUpScale = 1.2f;
        world.PointerUp(new Vector2(200, 150));
        world.Step(5);
        Assert.Equal(1.2f, button.Transform.LocalScale.X, 3);
        feedback.ClickUpScale = 1;
        // Switching the feedback off puts the scale right at once, with no step in between.
        feedback.Enabled = false;
        Assert.Equal(1, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void An_element_without_a_graphic_takes_hits_over_its_polygon_or_its_rectangle()
    {
        using var world = new PanelWorld();
        var plain = world.Rect("Plain", 0, 0, 100, 100).GameObject;
        var shaped = world.Rect("Shaped", 200, 0, 100, 100).GameObject;
        // The collider has to be there before ButtonClickScale is added, since the kind of hit
        // area is chosen as that component comes on.
        shaped.AddComponent<PolygonCollider>();
        plain.AddComponent<ButtonClickScale>();
        shaped.AddComponent<ButtonClickScale>();

        Assert.True(plain.GetComponent<UIBlock>().Exists);
        Assert.True(shaped.GetComponent<UIBlockPolygon>().Exists);
        Assert.False(shaped.GetComponent<UIBlock>().Exists);
    }

    [Fact]
    public void A_shrink_button_opens_its_row_to_half_the_width_and_folds_it_to_cancel_the_spacing()
    {
        using var world = new PanelWorld();
        var root = world.Rect("Root", 0, 0, 800, 100);
        root.GameObject.SetActive(false);
        var toggle = root.GameObject.AddComponent<Toggle>();
        var item = world.Rect("Item", 0, 0, 20, 80, root);
        item.GameObject.AddComponent<CanvasGroup>();
        var slide = world.Rect("Slide", 0, 0, 75, 80, item);
        var dot = world.Spawn("Dot", item);
        var red = world.Spawn("Red", root);
        var shrink = root.GameObject.AddComponent<ShrinkButton>();
        (shrink.normalWidth, shrink.spaceing, shrink.redPoint) = (75, 6, red);
        shrink.transList = [new ShrinkTransList { gameObj = item.GameObject, move = slide.GameObject, redPoint = dot }, null];
        root.GameObject.SetActive(true);
        world.Step(40);
        // The folded width is the spacing negated, -6, so that the item and the gap beside it add
        // up to nothing in the row.
        Assert.Equal(-6, item.SizeDelta.X, 2);
        Assert.False(slide.GameObject.ActiveSelf);

        toggle.IsOn = true;
        world.Step(40);
        Assert.Equal((75f, 80f), (item.SizeDelta.X, item.SizeDelta.Y));
        // Half of 75 is 37.5, but the slide rests at -37: the half loses its fraction.
        Assert.Equal(-37, slide.AnchoredPosition.X, 2);
        Assert.True(slide.GameObject.ActiveSelf);
        Assert.Equal(1, item.GameObject.GetComponent<CanvasGroup>()!.Alpha, 2);
        Assert.Equal(1, shrink.GetRedPoint());
        Assert.True(red.ActiveSelf);

        // Switching a dot off tells the button nothing by itself; CheckRedPoint counts the dots
        // that show and switches the shared red point to match.
        dot.SetActive(false);
        shrink.CheckRedPoint();
        Assert.Equal(0, shrink.GetRedPoint());
        Assert.False(red.ActiveSelf);
        toggle.IsOn = false;
        // Five steps leave the fold part of the way. ClearTween must freeze the width there rather
        // than finish it, and leave no tween running.
        world.Step(5);
        shrink.ClearTween();
        var stopped = item.SizeDelta.X;
        world.Step(30);
        Assert.Equal(stopped, item.SizeDelta.X);
        Assert.Equal(0, shrink.RunningTweens);
    }

    [Fact]
    public void The_word_list_wraps_round_and_reads_the_same_both_ways_of_zero()
    {
        // The index wraps at the count, so 14302 reads word 0 again, and a negative one reads as
        // its size. The words are not sorted throughout: "yourself" at 1609 is followed by
        // "abandon" at 1610. int.MinValue needs its own care, as its positive twin does not fit an
        // int.
        Assert.Equal(14302, WordLibrary.Count);
        Assert.Equal("ability", WordLibrary.GetEnWord(0));
        Assert.Equal("ability", WordLibrary.GetEnWord(14302));
        Assert.Equal(WordLibrary.GetEnWord(3), WordLibrary.GetEnWord(-3));
        Assert.Equal("yourself", WordLibrary.GetEnWord(1609));
        Assert.Equal("abandon", WordLibrary.GetEnWord(1610));
        Assert.Equal("zigzag", WordLibrary.GetEnWord(14301));
        Assert.NotEmpty(WordLibrary.GetEnWord(int.MinValue));
    }

    [Fact]
    public void A_trigger_listener_hands_the_scripts_the_object_that_came_in()
    {
        // The coin starts 5 units off and is moved in only after some steps, so that there is an
        // entry to notice; without gravity it stays where it is put. The script is handed the
        // object that holds the collider, "Coin Outline", not the body above it, and only once.
        using var world = new ScriptWorld();
        var area = world.Spawn<PolygonCollider>("Area");
        area.IsTrigger = true;
        area.GameObject.AddComponent<ListenTrigger>();
        var body = world.Spawn<PhysicsBody>("Coin");
        body.UseGravity = false;
        world.Spawn<PolygonCollider>("Coin Outline", body).Transform.LocalScale = new Vector3(0.3f);
        body.Transform.Position = new Vector3(5, 0, 0);
        world.Lua.DoString("""
            heard = {}
            local listener = Orrin.GameObject.Find("Area"):GetComponent(ListenTrigger)
            listener.triggerenter = ListenTrigger.TriggerEnterDelegate(function(entered) heard[#heard + 1] = entered.Name end)
            """);
        world.Step(3);
        body.Transform.Position = Vector3.Zero;
        world.Step(3);
        Assert.Equal("Coin Outline", world.Lua.Evaluate<string>("return table.concat(heard, ',')"));
    }

    /// <summary>
    /// Keeps the notices in the order they come, which is how the click test sees that submit
    /// precedes click.
    /// </summary>
    private sealed class Heard : Behaviour, IPointerClickHandler, ISubmitHandler
    {
        public List<string> Notices { get; } = [];

        public void OnPointerClick(PointerEventData eventData) => Notices.Add("click");

        public void OnSubmit(EventData eventData) => Notices.Add("submit");
    }
}
