/*
 * Checks where the layout puts controls, how scroll views hold and move their position, and how
 * windows are sized, dragged and hit. The drawing lambdas run once per GUI event and overwrite
 * captured rectangles and scroll positions, so an assertion sees the values of the last pass.
 * Positions returned by a scroll view or window are fed back in on the next pass where the test
 * wants them to persist. Expected sizes come from the skin's margins and padding where these
 * matter.
 */
namespace Orrin.Tests;

public sealed class GuiLayoutTests
{
    [Fact]
    public void A_row_gives_its_room_to_flexible_space_and_keeps_fixed_and_unstretched_sizes()
    {
        using var world = new TestWorld();
        var places = new Rect[4];
        GuiCode.Spawn(world, () =>
        {
            GuiLayout.BeginArea(new Rect(20, 20, 300, 200));
            GuiLayout.BeginHorizontal();
            GuiLayout.Button("Fixed", GuiLayoutOption.Width(80));
            places[0] = GuiLayout.LastRect;
            // This takes up whatever width the two buttons leave, and so pushes the second one
            // against the right edge of the area.
            GuiLayout.FlexibleSpace();
            GuiLayout.Button("Own size", GuiLayoutOption.ExpandWidth(false));
            places[1] = GuiLayout.LastRect;
            GuiLayout.EndHorizontal();
            GuiLayout.Label("above");
            places[2] = GuiLayout.LastRect;
            GuiLayout.Space(40);
            GuiLayout.Label("below", GuiLayoutOption.MinWidth(150), GuiLayoutOption.MaxWidth(160));
            places[3] = GuiLayout.LastRect;
            GuiLayout.EndArea();
        });

        world.Step(2);

        var margin = Gui.Skin.Button.Margin.Left;
        // LastRect counts from the area's corner, not the screen's: the first button starts at its
        // margin, without the area's 20.
        Assert.Equal((margin, 80f), (places[0].X, places[0].Width));
        Assert.Equal(300 - margin, places[1].XMax, 0.01f);
        Assert.InRange(places[1].Width, 40, 120);
        // The gap is just the 40 asked for, with no margin of the labels added to it.
        Assert.Equal(40, places[3].Y - places[2].YMax, 0.01f);
        Assert.InRange(places[3].Width, 150, 160);
    }

    [Theory]
    [InlineData(float.MaxValue, true)]
    [InlineData(9e9f, true)]
    [InlineData(-50f, false)]
    public void A_scroll_position_is_held_between_the_start_and_the_end(float asked, bool atEnd)
    {
        using var world = new TestWorld();
        var (given, content) = (Vector2.Zero, 0f);
        GuiCode.Spawn(world, () =>
        {
            // The same out-of-range position is handed in on every pass, so the value returned
            // shows the limit at work and not a position that settled over time.
            given = GuiLayout.BeginScrollView(new Vector2(0, asked), GuiLayoutOption.Height(100), GuiLayoutOption.Width(200));
            for (var row = 0; row < 20; row++) GuiLayout.Label("row " + row, GuiLayoutOption.Height(20));
            GuiLayout.EndScrollView();
            content = 20 * 20;
        });

        world.Step(2);

        // Twenty rows of 20 make 400, less the 100 in view: the furthest position is 300. Both
        // huge values come back as 300, and -50 comes back as 0.
        Assert.Equal(atEnd ? content - 100 : 0, given.Y, 0.01f);
        Assert.Equal(0, given.X);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_mouse_and_its_rows_take_clicks_where_they_are_shown()
    {
        using var world = new TestWorld();
        // Starts at -1 because 0 is a row that could be clicked.
        var (scroll, clicked) = (Vector2.Zero, -1);
        GuiCode.Spawn(world, () =>
        {
            scroll = GuiLayout.BeginScrollView(scroll, GuiLayoutOption.Height(100), GuiLayoutOption.Width(200));
            for (var row = 0; row < 20; row++)
            {
                if (GuiLayout.Button("row " + row, GuiLayoutOption.Height(24))) clicked = row;
            }
            GuiLayout.EndScrollView();
        });
        world.Step();

        // The wheel goes to the view under the mouse, so the mouse is first put 50 pixels below
        // the top, inside the view's 100.
        world.Hover(new Vector2(50, GuiCode.Height - 50));
        world.Scroll(-2);
        // Two notches down move the content by 80, so one notch is 40 pixels. The column is over
        // 500 pixels high, so the end does not limit this.
        Assert.Equal(80, scroll.Y, 0.01f);
        world.ClickAt(50, 10);

        // Rows are 24 high, 3 apart and start 3 down: 90 pixels down the column is row 3, which spans 84 to 108.
        Assert.Equal(3, clicked);
    }

    [Fact]
    public void A_dragged_window_comes_back_moved_in_the_next_frame_and_a_self_sizing_one_fits_its_content()
    {
        using var world = new TestWorld();
        var (area, sized) = (new Rect(100, 100, 150, 80), default(Rect));
        var moves = new List<Rect>();
        GuiCode.Spawn(world, () =>
        {
            var before = area;
            // The handle is the top 20 pixels of the window, and its width of 10000 stands for the
            // full width. The drag starts 20 across and 10 down inside the window, which is on the
            // handle.
            area = Gui.Window(3, area, _ => Gui.DragWindow(new Rect(0, 0, 10000, 20)), "Drag me");
            if (area != before) moves.Add(area);
            // The same 50 by 50 rectangle is given each time, so any growth comes from the
            // content, while the position must stay as given.
            sized = GuiLayout.Window(4, new Rect(300, 10, 50, 50), _ => GuiLayout.Button("wide", GuiLayoutOption.Width(200)), "Sized");
        });
        world.Step();

        world.DragAt(new Vector2(120, 110), new Vector2(220, 160));
        // The moved rectangle comes back from a later call of Window, so one more frame runs
        // before area is compared. The drag of 100 across and 50 down takes it from 100, 100 to
        // 200, 150.
        world.Step();

        Assert.Equal(new Rect(200, 150, 150, 80), area);
        Assert.NotEmpty(moves);
        var window = Gui.Skin.Window;
        Assert.Equal(200 + window.Padding.Horizontal + 2 * Gui.Skin.Button.Margin.Left, sized.Width, 0.01f);
        Assert.Equal((300f, 10f), (sized.X, sized.Y));
    }

    [Fact]
    public void A_small_window_that_takes_the_place_of_a_large_one_of_its_id_in_mid_frame_keeps_its_own_size()
    {
        using var world = new TestWorld();
        var (large, full, small) = (true, new Rect(10, 10, 60, 40), new Rect(10, 10, 60, 40));
        GuiCode.Spawn(world, () =>
        {
            if (large)
            {
                full = GuiLayout.Window(5, full, _ =>
                {
                    // Clearing the flag here does not affect the branch already taken. The small
                    // window, under the same id 5, comes in with a later pass.
                    if (GuiLayout.Button("Shrink", GuiLayoutOption.Width(400), GuiLayoutOption.Height(200))) large = false;
                }, "Large");
            }
            else small = GuiLayout.Window(5, small, _ => GuiLayout.Button("small", GuiLayoutOption.Width(50)), "Small");
        });
        world.Step();

        // The button fills most of the window that grew around it, so the window's centre lies on
        // the button.
        world.ClickAt(full.Center.X, full.Center.Y);
        world.Step(2);

        // Shows that the large window did grow past its 400 pixel button, without which the limits
        // on the small one would prove little.
        Assert.True(full.Width > 400);
        Assert.InRange(small.Width, 60, 100);
        Assert.InRange(small.Height, 40, 100);
    }

    [Fact]
    public void Under_a_scaling_matrix_a_window_is_hit_where_it_is_seen_and_covers_what_was_drawn_before_it()
    {
        using var world = new TestWorld();
        var (inWindow, under) = (0, 0);
        GuiCode.Spawn(world, () =>
        {
            if (Gui.Button(new Rect(0, 0, 640, 360), "under")) under++;
            // The lambda does not put the matrix back. The button above must still cover the whole
            // screen in the next pass, so each pass has to start without this scale.
            Gui.Matrix = Matrix4x4.CreateScale(0.7f, 0.5f, 1);
            Gui.Window(0, new Rect(100, 100, 300, 200), _ =>
            {
                if (Gui.Button(new Rect(50, 50, 100, 40), "in")) inWindow++;
            }, "Scaled");
        });
        world.Step();

        // The button spans 150..250 by 150..190 before the matrix: 105..175 by 75..95 on the screen.
        world.ClickAt(140, 85);
        // The window covers 70 to 280 by 50 to 150 on the screen. This point is inside it but off
        // its button, so neither counter moves; the next point is outside and reaches the button
        // underneath.
        world.ClickAt(200, 140);
        world.ClickAt(500, 300);

        Assert.Equal((1, 1), (inWindow, under));
    }

    [Fact]
    public void A_copied_style_changes_alone_and_only_the_skin_clips()
    {
        // The skin makes its images, which takes the graphics context.
        using var world = new TestWorld();
        var skin = new GuiSkin();
        var copy = new GuiStyle(skin.Button) { FontSize = 30 };
        // The colour belongs to the Normal state, an object inside the style. A copy that shared
        // that object would turn the skin's own text red too.
        copy.Normal.TextColor = Color.Red;

        Assert.Equal(14, skin.Button.FontSize);
        Assert.Equal(Color.White, skin.Button.Normal.TextColor);
        // The copy stops at the image: both states refer to the same background.
        Assert.Same(skin.Button.Normal.Background, copy.Normal.Background);
        Assert.False(new GuiStyle().Clip);
        Assert.All([skin.Window, skin.Box, skin.Label, skin.Button, skin.Toggle, skin.TextArea, skin.HorizontalSlider, skin.HorizontalSliderThumb],
            style => Assert.True(style.Clip));
    }
}
