/*
 * Runs whole behaviours through the GUI, checking clicks, typing and the pixels they draw. Panel
 * records the events it sees and keeps its own state, and Crowded draws a label with or without a
 * flood of other glyphs after it. Each test sets the screen to 640 by 360 before the first frame,
 * since the points it uses depend on that size. Clicks and pixels here count from the bottom left,
 * so a height from the top is written as 360 minus it.
 */
namespace Orrin.Tests;

public sealed class GuiTests
{
    [Fact]
    public void A_button_is_true_in_the_one_pass_of_the_release_that_ends_a_press_on_it()
    {
        using var world = new TestWorld();
        Screen.SetSize(640, 360);
        var panel = world.Spawn<Panel>();

        world.Step();
        world.Click(560, 360 - 20);
        world.Step(2);
        // This is 260 from the top, on the text area and far from the button, so it must add no
        // second entry to Pressed.
        world.Click(100, 100);

        Assert.Equal([GuiEventKind.MouseUp], panel.Pressed);
        Assert.Contains(GuiEventKind.Layout, panel.Seen);
        Assert.Contains(GuiEventKind.Repaint, panel.Seen);
        Assert.True(panel.Expanded);
    }

    [Fact]
    public void A_text_area_takes_typing_once_a_press_has_given_it_the_keyboard()
    {
        using var world = new TestWorld();
        Screen.SetSize(640, 360);
        var panel = world.Spawn<Panel>();
        world.Step();

        world.Send(InputEvent.Typed("lost"));
        world.Click(100, 360 - 250);
        world.Send(InputEvent.Typed("写"));
        world.Send(InputEvent.Typed("ab"));
        world.Send(InputEvent.KeyDown(Key.Backspace));
        world.Step();

        // The first typing is dropped, the press puts the caret after "notes", and Backspace takes
        // only the b.
        Assert.Equal("notes写a", panel.Notes);
    }

    [Fact]
    public void The_panel_draws_its_boxes_and_texts_over_the_screen_from_the_top_left()
    {
        using var world = new TestWorld();
        Screen.SetSize(640, 360);
        world.Spawn<Panel>();

        var picture = world.Render();

        // The box is dark grey, the top line of text white on it, and the screen outside is black.
        Assert.InRange(picture.GetPixel(405, 360 - 175).R, 0.05f, 0.3f);
        // The exact place of the glyphs is not fixed here, so a run of 200 pixels through the
        // first line is searched for one bright enough to be text.
        Assert.Contains(Enumerable.Range(12, 200), x => picture.GetPixel(x, 360 - 12).R > 0.9f);
        Assert.Equal(Color.Black, picture.GetPixel(630, 10));
        Assert.InRange(picture.GetPixel(515, 360 - 5).R, 0.2f, 0.5f);
    }

    [Fact]
    public void A_label_drawn_before_another_grows_the_font_texture_still_shows_its_own_glyphs()
    {
        float[] alone, crowded;
        using (var world = new TestWorld())
        {
            Screen.SetSize(640, 360);
            world.Spawn<Crowded>().Alone = true;
            // Read inside the block, because the world that rendered the picture is disposed at
            // its end.
            alone = Pixels(world.Render());
        }
        using (var world = new TestWorld())
        {
            Screen.SetSize(640, 360);
            world.Spawn<Crowded>();
            crowded = Pixels(world.Render());
        }

        Assert.Equal(alone, crowded);
        // Two blank pictures would be equal as well; a bright pixel shows that the text was drawn.
        Assert.Contains(alone, level => level > 0.9f);

        // Walks the top 30 rows, 200 pixels each: i = 0 is (0, 330) and i = 5999 is (199, 359).
        // The crowd of glyphs starts 100 down, so it does not reach into this strip.
        static float[] Pixels(Texture2D picture) =>
            [.. Enumerable.Range(0, 200 * 30).Select(i => picture.GetPixel(i % 200, 360 - 30 + i / 200).R)];
    }

    private sealed class Crowded : Behaviour
    {
        /// <summary>
        /// 900 different Chinese characters, U+4E00 to U+5183, each of which needs a glyph of its
        /// own.
        /// </summary>
        private static readonly string Many = string.Concat(Enumerable.Range(0x4E00, 900).Select(code => (char)code));

        public bool Alone { get; set; }

        protected override void OnGui()
        {
            Gui.Label(new Rect(0, 0, 200, 30), "Hello, world");
            // Drawn after the short label, so the new glyphs are asked for when that label's have
            // already been placed.
            if (!Alone) Gui.Label(new Rect(0, 100, 640, 260), Many);
        }
    }

    private sealed class Panel : Behaviour
    {
        /// <summary>
        /// A copy, so the larger bold font leaves the skin's own label alone. It is made once and
        /// shared by every Panel.
        /// </summary>
        private static readonly GuiStyle Content = new(Gui.Skin.Label) { FontSize = 20, FontStyle = FontStyle.Bold };

        public List<GuiEventKind> Pressed { get; } = [];

        public HashSet<GuiEventKind> Seen { get; } = [];

        public bool Expanded { get; private set; }

        public string Notes { get; private set; } = "notes";

        protected override void OnGui()
        {
            var kind = GuiEvent.Current.Kind;
            Seen.Add(kind);
            Gui.Box(new Rect(10, 0, 400, 180));
            Gui.Label(new Rect(10, 0, 400, 30), "IO: 12次/s", Content);
            Gui.Label(new Rect(10, 30, 400, 30), "下载速度: 1.50MB/s", Content);
            if (Gui.Button(new Rect(510, 0, 100, 40), "展开"))
            {
                Pressed.Add(kind);
                // A button that was true in two passes of one click would flip this back to false.
                Expanded = !Expanded;
            }
            Notes = Gui.TextArea(new Rect(10, 200, 300, 100), Notes);
        }
    }
}
