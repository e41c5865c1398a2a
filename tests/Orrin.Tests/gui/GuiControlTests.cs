/*
 * Checks that the GUI's controls answer once, in the right event, and keep their state when the
 * controls around them change. Each test hands GuiCode a drawing lambda that runs once per GUI
 * event, so one frame runs it several times and the captured locals carry state from pass to pass.
 * A first Step draws the controls before input is sent at points counted from the top left.
 * Assertions then read the captured locals.
 */
namespace Orrin.Tests;

public sealed class GuiControlTests
{
    [Fact]
    public void A_layout_button_is_true_in_exactly_one_event_of_its_click_and_takes_no_click_beside_it()
    {
        using var world = new TestWorld();
        var clicks = new List<GuiEventKind>();
        GuiCode.Spawn(world, () =>
        {
            // Read before the button is called, so that a click is filed under the event of the
            // very pass in which the button returned true.
            var kind = GuiEvent.Current.Kind;
            GuiLayout.BeginArea(new Rect(100, 50, 200, 200));
            if (GuiLayout.Button("Go", GuiLayoutOption.Width(80), GuiLayoutOption.Height(30))) clicks.Add(kind);
            GuiLayout.EndArea();
        });
        world.Step();

        // The button is 80 wide in an area that starts at 100, so 190 lies inside the area but
        // past the button's right edge. Only the second click, at 110, may count.
        world.ClickAt(190, 60);
        world.ClickAt(110, 60);
        world.Step();

        Assert.Equal([GuiEventKind.MouseUp], clicks);
    }

    [Fact]
    public void A_press_on_a_control_of_the_gui_is_the_guis_alone_and_the_ui_beside_or_after_it_takes_its_own()
    {
        using var world = new UIWorld(GuiCode.Width, GuiCode.Height);
        var (uiClicks, guiClicks, drawn) = (0, 0, true);
        // The UI's button fills the bottom left 100 x 100 pixels; the GUI's covers its left half, from the top left.
        world.AddWidget<Button>(0, 0, 100, 100).Clicked.AddListener(() => uiClicks++);
        GuiCode.Spawn(world, () =>
        {
            // From the top left this spans y 260 to 360, which is the bottom 100 pixels, the same
            // band as the UI's button. The two overlap for x below 50, and the UI's button is
            // alone from 50 to 100.
            if (drawn && Gui.Button(new Rect(0, 260, 50, 100), "GM")) guiClicks++;
        });
        world.Step();

        world.ClickAt(25, 310);
        Assert.Equal((1, 0), (guiClicks, uiClicks));
        // Hover takes its point from the bottom left: 50 up is the same height as 310 down.
        world.Hover(new Vector2(25, 50));
        Assert.True(EventSystem.IsPointerOverUI());

        world.ClickAt(75, 310);
        Assert.Equal((1, 1), (guiClicks, uiClicks));

        drawn = false;
        // A frame without the GUI button has to pass before the click, so that the place it held
        // is free. The same point that went to the GUI before now reaches the UI.
        world.Step();
        world.ClickAt(25, 310);
        Assert.Equal((1, 2), (guiClicks, uiClicks));
    }

    [Fact]
    public void A_held_button_keeps_its_id_when_a_control_before_it_goes_in_mid_press()
    {
        using var world = new TestWorld();
        var (showFirst, clicked) = (true, "");
        var places = new Dictionary<string, Rect>();
        GuiCode.Spawn(world, () =>
        {
            // While showFirst is false the button is not called at all, so the controls after it
            // move up by one in both order and place.
            if (showFirst && Placed(GuiLayout.Button("First"), "first")) clicked += "first ";
            if (Placed(GuiLayout.Button("Second"), "second")) clicked += "second ";
            if (Placed(GuiLayout.Button("Third"), "third")) clicked += "third ";
        });
        world.Step();
        // Both centres are taken now, because the second button's entry is overwritten once it has
        // moved.
        var (first, second) = (places["first"].Center, places["second"].Center);

        world.PressAt(second.X, second.Y);
        showFirst = false;
        world.Step();
        // The second button now stands where the first was; the release lands on it there.
        Assert.Equal(first, places["second"].Center);
        world.ReleaseAt(first.X, first.Y);

        // The press began at one place and ended at another, with one control fewer before it. It
        // counts as a click only if the button is still known as the one that was pressed.
        Assert.Equal("second ", clicked);

        bool Placed(bool clicked, string name)
        {
            // The button is evaluated as an argument, before this body runs, so LastRect is that
            // button's own. Only the Repaint pass is recorded, so rectangles from other passes
            // never enter the table.
            if (GuiEvent.Current.Kind == GuiEventKind.Repaint) places[name] = GuiLayout.LastRect;
            return clicked;
        }
    }

    [Fact]
    public void A_click_that_adds_controls_mid_event_leaves_the_rest_of_the_frame_working()
    {
        using var world = new TestWorld();
        var (rows, clicks) = (1, 0);
        var (more, count) = (default(Rect), default(Rect));
        GuiCode.Spawn(world, () =>
        {
            for (var row = 0; row < rows; row++) GuiLayout.Label("row " + row);
            // The loop above has already run in this pass, so the new rows first show in the next
            // one, while the rest of this pass still works with the old set of controls.
            if (GuiLayout.Button("More")) rows += 3;
            more = GuiLayout.LastRect;
            if (GuiLayout.Button("Count")) clicks++;
            count = GuiLayout.LastRect;
        });
        world.Step();

        world.ClickAt(more.Center.X, more.Center.Y);
        // The three new rows push both buttons down, and this frame brings count up to date before
        // it is clicked.
        world.Step();
        // One row plus a single addition of three gives 4; a button true in two passes would give
        // 7.
        Assert.Equal(4, rows);
        world.ClickAt(count.Center.X, count.Center.Y);

        Assert.Equal(1, clicks);
        Assert.Empty(world.TakeErrors());
    }

    [Fact]
    public void A_throw_mid_group_unwinds_groups_clips_matrix_and_colour_for_the_next_behaviour()
    {
        using var world = new TestWorld();
        GuiCode.Spawn(world, () =>
        {
            // Nothing pushed or begun here is popped or ended, because the throw leaves the lambda
            // first. The clean-up has to come from the GUI itself.
            Gui.PushMatrix(Matrix4x4.CreateScale(3));
            Gui.PushColor(Color.Red);
            Gui.BeginGroup(new Rect(10, 10, 50, 50));
            GuiLayout.BeginHorizontal();
            GuiLayout.BeginScrollView(Vector2.Zero);
            GuiLayout.Label("deep");
            throw new InvalidOperationException("mid-group");
        });
        // The colour starts as Clear, not White, so the check on it cannot pass if the second
        // behaviour never draws.
        var (seen, clicks, place) = ((Matrix: Matrix4x4.Identity, Color: Color.Clear), 0, default(Rect));
        var second = world.Spawn<GuiCode>();
        second.Draw = () =>
        {
            seen = (Gui.Matrix, Gui.Color);
            if (GuiLayout.Button("Still here", GuiLayoutOption.Width(100))) clicks++;
            place = GuiLayout.LastRect;
        };

        world.Step();
        world.ClickAt(place.Center.X, place.Center.Y);

        Assert.Equal((Matrix4x4.Identity, Color.White), seen);
        Assert.Equal(1, clicks);
        // The exception does not escape Step or ClickAt. It is reported as an error, and taken
        // from the world here.
        Assert.Contains(world.TakeErrors(), error => error.Contains("mid-group"));
    }

    [Fact]
    public void Toggle_toolbar_and_slider_answer_in_the_event_that_changes_them()
    {
        using var world = new TestWorld();
        var (on, choice, value) = (false, 0, 7f);
        var values = new List<float>();
        GuiCode.Spawn(world, () =>
        {
            on = Gui.Toggle(new Rect(0, 0, 100, 20), on, "On");
            choice = Gui.Toolbar(new Rect(0, 30, 300, 20), choice, ["A", "B", "C"]);
            value = Gui.HorizontalSlider(new Rect(0, 60, 212, 20), value, 0, 1);
            values.Add(value);
        });
        world.Step();
        // A value outside the slider's range of 0 to 1 is left as it is until the slider is moved.
        Assert.Equal(7f, value);

        world.ClickAt(10, 10);
        // Three choices share 300 pixels, 100 each, so x 250 falls in the third, index 2.
        world.ClickAt(250, 40);
        values.Clear();
        // The drag ends at 106, the middle of a slider 212 wide, which is why 0.5 is expected.
        world.DragAt(new Vector2(6, 70), new Vector2(106, 70));

        Assert.True(on);
        Assert.Equal(2, choice);
        Assert.Equal(0.5f, value, 0.01f);
        // The leading 7s come from passes before the drag took hold. From the first change on, no
        // pass may see a value outside the range.
        Assert.All(values.SkipWhile(seen => seen == 7), seen => Assert.InRange(seen, 0, 1));
    }

    [Fact]
    public void A_field_takes_typing_and_chinese_input_while_it_has_the_keyboard_and_none_once_the_focus_is_cleared()
    {
        using var world = new TestWorld();
        var (text, focus, place) = ("ab", 0, default(Rect));
        GuiCode.Spawn(world, () =>
        {
            text = GuiLayout.TextField(text, GuiLayoutOption.Width(200));
            (focus, place) = (Gui.KeyboardFocus, GuiLayout.LastRect);
        });
        world.Step();

        // Typed before the field has the keyboard, so none of it may show up in the text.
        world.Type("lost");
        world.ClickAt(place.Center.X, place.Center.Y);
        Assert.NotEqual(0, focus);
        Assert.True(Input.IsTakingText);
        // The composition "ni" adds nothing to the text. Typing makes it ab你好, Backspace takes the
        // last character to leave ab你, and the next input adds <b> as plain characters with its
        // line break turned into a space.
        world.Send(InputEvent.Composing("ni"), InputEvent.Typed("你好"));
        world.Press(Key.Backspace);
        world.Send(InputEvent.Typed("<b>\n"));
        Gui.KeyboardFocus = 0;
        world.Type("gone");

        Assert.Equal("ab你<b> ", text);
        Assert.False(Input.IsTakingText);
    }

    [Fact]
    public void A_text_area_keeps_line_breaks_and_a_paste_is_bounded()
    {
        using var world = new TestWorld();
        var text = "";
        GuiCode.Spawn(world, () => text = Gui.TextArea(new Rect(0, 0, 300, 100), text));
        world.Step();
        world.ClickAt(20, 20);

        world.Type("one");
        world.Press(Key.Enter);
        world.Type("two");
        Assert.Equal("one\ntwo", text);

        Clipboard.Text = new string('x', 100_000);
        // Control goes down in the same Send as V, so it is held when V arrives and the pair acts
        // as a paste.
        world.Send(InputEvent.KeyDown(Key.LeftControl), InputEvent.KeyDown(Key.V));
        // The bound holds for the whole text: 100,000 characters are on the clipboard, yet the
        // length stops at 16384.
        Assert.Equal(16384, text.Length);
    }
}
