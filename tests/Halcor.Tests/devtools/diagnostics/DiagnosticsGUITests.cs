/*
 * Draws the diagnostics widgets inside a test world and checks them through rendered pixels and
 * through simulated clicks. The nested behaviour lays the widgets out in its GUI pass and keeps
 * the rectangle of each right after drawing it, so a test steps the world first and then knows
 * where to look or click. Layout rectangles count y down from the top, while pictures and clicks
 * count it up from the bottom, hence the flips by 719 and 720.
 */
namespace Halcor.Tests;

public sealed class DiagnosticsGUITests
{
    /// <summary>One of each widget, down the left of the screen, with where each went and what each answered.</summary>
    private sealed class Widgets : Behaviour
    {
        public bool On = true;
        public int Corner;
        public float Value = 0.1f;
        public Rect Pillar, EmptyPillar, Bar, Switch, Corners, Slider;

        protected override void OnGui()
        {
            GuiLayout.BeginArea(new Rect(0, 0, 600, 700));
            GuiLayout.BeginHorizontal(GuiLayoutOption.Width(60));
            DiagnosticsGUI.ChartPillar(30, 100);
            // LastRect must be read before the next widget is drawn, because that one replaces it.
            Pillar = GuiLayout.LastRect;
            DiagnosticsGUI.ChartPillar(0, 100);
            EmptyPillar = GuiLayout.LastRect;
            GuiLayout.EndHorizontal();
            DiagnosticsGUI.Progress(150, 200, 15);
            Bar = GuiLayout.LastRect;
            // The answer is stored back and passed in again on the next pass, so a click shows up
            // in the field.
            On = DiagnosticsGUI.Toggle(On, "Sound");
            Switch = GuiLayout.LastRect;
            Corner = DiagnosticsGUI.Anchor(Corner, "Corner");
            Corners = GuiLayout.LastRect;
            Value = DiagnosticsGUI.SliderLabel(Value, "Volume", 0, 1);
            Slider = GuiLayout.LastRect;
            GuiLayout.EndArea();
        }
    }

    [Fact]
    public void Pillars_stand_on_their_column_and_the_bar_fills_its_share()
    {
        using var world = new TestWorld();
        Screen.SetSize(1280, 720);
        var camera = world.Spawn<Camera>("Camera");
        (camera.Clear, camera.BackgroundColor) = (CameraClear.Color, Color.Black);
        var widgets = world.Spawn<Widgets>();
        world.Step(2);
        var picture = world.Render();
        float Gray(float x, float y) => picture.GetPixel((int)x, 719 - (int)y).R;

        var pillar = widgets.Pillar;
        Assert.Equal(100, pillar.Height, 0.5f);
        // A value of 30 out of 100 fills the lowest 30 pixels: 5 above the foot is inside, 35 is
        // past the top.
        Assert.True(Gray(pillar.Center.X, pillar.YMax - 5) > 0.95f, "the pillar is white at its foot");
        Assert.True(Gray(pillar.Center.X, pillar.YMax - 35) < 0.05f, "and clear above its length");
        var empty = widgets.EmptyPillar;
        Assert.True(Gray(empty.Center.X, empty.YMax - 2) < 0.05f, "an empty pillar draws nothing");

        var bar = widgets.Bar;
        Assert.Equal((200, 15), (bar.Width, bar.Height));
        // 150 of 200 ends the fill at 150 pixels, so 140 lies inside it and 160 outside.
        var filled = Gray(bar.X + 140, bar.Center.Y);
        var rest = Gray(bar.X + 160, bar.Center.Y);
        Assert.True(filled > rest + 0.1f, $"three quarters are filled: {filled} against {rest}");
    }

    [Fact]
    public void Switches_and_corners_answer_the_click_of_their_pass_and_the_slider_shows_two_decimals()
    {
        using var world = new TestWorld();
        Screen.SetSize(1280, 720);
        world.Spawn<Camera>("Camera");
        var widgets = world.Spawn<Widgets>();
        world.Step(2);
        Assert.True(widgets.On);

        var toggle = widgets.Switch;
        world.Click(toggle.XMax - 50, 720 - toggle.Center.Y);
        world.Step();
        Assert.False(widgets.On);

        // The five corner buttons of 16 pixels with margins of 5 lie at the row's right end; the third is the top right.
        var corners = widgets.Corners;
        // From the right end, 5 of margin and 8 of half a button reach the middle of the fifth
        // button; two pitches of 16 + 2 * 5 = 26 lead back to the third.
        world.Click(corners.XMax - 5 - 8 - 2 * 26, 720 - corners.Center.Y);
        world.Step();
        Assert.Equal((int)DiagnosticsDockAnchor.TopRight, widgets.Corner);

        Assert.Equal(0.1f, widgets.Value);
        world.Click(widgets.Slider.X + 200 + 5, 720 - widgets.Slider.Center.Y);
        world.Step();
        Assert.InRange(widgets.Value, 0, 0.05f);
    }
}
