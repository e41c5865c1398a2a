/*
 * Drives a hue ring and its saturation and brightness field with simulated touches, then compares
 * marker positions, texels and reported colours with values worked out from HSV. A touch on the
 * ring chooses a hue and repaints the field, and a touch in the field chooses the final colour,
 * which goes to the swatch and the callback. PickerWorld assembles the linked pair on an 800 by
 * 600 canvas; the scaling and missing scaler tests use a bare PanelWorld instead. Field texels are
 * indexed from the bottom left, with saturation growing along columns and brightness along rows.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class ColourSelectorTests
{
    /// <summary>
    /// The wheel spans 200 to 456 by 100 to 356, so its centre is (328, 228). Each touch lies 122
    /// units from it, to the right, above and to the left, which is a quarter turn apart.
    /// </summary>
    [Theory]
    [InlineData(450, 228, 0f)]
    [InlineData(328, 350, 0.25f)]
    [InlineData(206, 228, 0.5f)]
    public void A_touch_on_the_ring_snaps_its_marker_onto_the_ring_and_paints_the_field_of_the_hue_beneath(float x, float y, float hue)
    {
        using var world = new PickerWorld();
        world.Click(x, y);
        // Hue wraps at 1, so the difference is taken the short way round: a hue of 0.99 against 0
        // gives 1.49, which repeats to 0.49 and ends as -0.01 rather than 0.99.
        Assert.InRange(Maths.Repeat(world.Ring.CurrentColorHSV.X - hue + 0.5f, 1) - 0.5f, -0.03f, 0.03f);
        // The marker's position counts from the wheel's bottom left corner, so half the wheel's
        // 256 is taken off to measure from its centre.
        var marker = world.RingMarker.LocalPosition.XY - new Vector2(128);
        Assert.Equal(128 - 8, marker.Length(), 2);
        Assert.Equal(hue * MathF.Tau, Maths.Repeat(MathF.Atan2(marker.Y, marker.X), MathF.Tau), 1);

        var field = world.Ring.Field!;
        // The last column and row stand for 255/256, not 1, so the brightest texel falls just
        // short of the full hue.
        Close(field.GetPixel(255, 255), Color.FromHsv(world.Ring.CurrentColorHSV.X, 255f / 256, 255f / 256));
        // Row 0 has no brightness and is black at any column; column 0 has no saturation, so row
        // 200 there is a grey of 200/256.
        Assert.Equal(Color.Black, field.GetPixel(100, 0));
        Close(field.GetPixel(0, 200), new Color(200f / 256, 200f / 256, 200f / 256));
    }

    [Fact]
    public void A_drag_in_the_field_keeps_its_marker_inside_and_hands_the_scripts_the_colour_and_its_hex_text()
    {
        using var world = new PickerWorld();
        world.Lua.Globals["field"] = world.Field;
        world.Lua.DoString("""
            picks = {}
            field:SetSelectColorCB(function(colour, hex) picks[#picks + 1] = hex end)
            """);
        world.Ring.UpdateColorSelectorWheel(Color.Red);
        // The field covers 500 to 756 by 100 to 356, so the drag ends beyond it on both axes and
        // the marker must stop at the last texel, 255 on each.
        world.Drag(new Vector2(700, 200), new Vector2(900, 500));
        var marker = world.Field.m_SelectorWheel!.LocalPosition;
        Assert.Equal(new Vector2(255, 255), marker.XY);
        var last = world.Results("return picks[#picks]");
        Assert.Equal(world.Field.GetSelectorHexColor(), last);
        Assert.Equal(world.Field.FinalColor, world.Swatch.Color);
        Close(world.Field.FinalColor, Color.FromHsv(0, 255f / 256, 255f / 256));
        Assert.Equal(Color.White, world.Field.m_SelectorWheel.GetComponent<Image>()!.Color);

        // This lands on column 110 and row 200, a paler red than the corner, and the marker's own
        // colour flips from white to black to suit it.
        world.Click(610, 300);
        Assert.Equal(Color.Black, world.Field.m_SelectorWheel.GetComponent<Image>()!.Color);

        // Removing the callback must not stop picks from reaching the swatch. The click after it
        // lands on row 10, a brightness of 10/256 or about 0.04, hence the limit of 0.05.
        world.Lua.DoString("field:SetSelectColorCB(nil)");
        world.Click(610, 110);
        Close(world.Field.FinalColor, world.Swatch.Color);
        Assert.InRange(world.Field.FinalColor.ToHsv().Value, 0, 0.05f);
    }

    [Fact]
    public void A_pick_again_at_the_marker_reads_a_field_four_wider_and_higher_than_a_drag_does()
    {
        using var world = new PickerWorld();
        world.Ring.UpdateColorSelectorWheel(Color.Red);
        world.Drag(new Vector2(700, 200), new Vector2(900, 500));
        var field = world.Ring.Field!;
        Assert.Equal(field.GetPixel(255, 255), world.Field.FinalColor);

        // 255 of 256 + 4 lands on column and row 251.
        world.Field.UpdateColor(null);
        Assert.Equal(field.GetPixel(251, 251), world.Field.FinalColor);
        // The two texels are four columns and four rows apart, about four byte steps in
        // brightness, so the check can tell the two ways of reading apart.
        Assert.NotEqual(field.GetPixel(255, 255), world.Field.FinalColor);
    }

    [Fact]
    public void The_soft_palette_repaints_paler_and_picks_once_more()
    {
        using var world = new PickerWorld();
        var picks = 0;
        world.Ring.UpdateColorSelectorWheel(Color.Red);
        // The callback is set after the ring's colour, so the count covers the palette change
        // alone.
        world.Field.SetSelectColorCB((_, _) => picks++);
        world.Ring.qingrou();
        Assert.Equal(1, picks);
        var brightest = world.Ring.Field!.GetPixel(255, 255);
        // The soft palette multiplies both saturation and brightness by 0.7, so the top corner
        // holds about 0.697 of each; the full palette then brings the factor back to 1.
        Close(brightest, Color.FromHsv(0, 0.7f * 255 / 256, 0.7f * 255 / 256));
        world.Ring.quanshu();
        Close(world.Ring.Field.GetPixel(255, 255), Color.FromHsv(0, 255f / 256, 255f / 256));
    }

    /// <summary>
    /// The factors cover the plain, paler and overdriven cases. At 1.3 the product passes 1 from
    /// column or row 197 onwards (197 / 256 * 1.3 is just over 1), so clamping is exercised too.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f)]
    [InlineData(0.62f, 0.7f)]
    [InlineData(0.95f, 1.3f)]
    public void Every_texel_of_the_field_is_its_hue_at_the_saturation_of_its_column_and_the_brightness_of_its_row(float hue, float factor)
    {
        using var world = new PickerWorld();
        world.Ring.SetIsSoft(true, factor);
        world.Ring.UpdateSaturation(new Vector4(hue, 1, 1, 1));
        var field = world.Ring.Field!;
        for (var row = 0; row < 256; row++)
        {
            for (var column = 0; column < 256; column++)
            {
                var expected = Color.FromHsv(hue, column / 256f * factor, row / 256f * factor).ToVector();
                var seen = field.GetPixel(column, row).ToVector();
                // The expected colour is clamped channel by channel after conversion, because a
                // factor above 1 can push channels out of range, and alpha is required to be
                // opaque throughout.
                var gap = Vector4.Abs(Vector4.Clamp(expected, Vector4.Zero, Vector4.One) with { W = 1 } - seen);
                // One byte step of error is allowed, with a little slack for floating point.
                Assert.True(MathF.Max(MathF.Max(gap.X, gap.Y), MathF.Max(gap.Z, gap.W)) <= 1.01f / 255, $"({column}, {row}) is {seen}, not {expected}");
            }
        }
    }

    [Fact]
    public void A_repaint_of_the_field_allocates_nothing()
    {
        using var world = new PickerWorld();
        // The first repaints may create the texture, buffers and compiled code, so they run before
        // the count is read.
        for (var i = 0; i < 3; i++) world.Ring.UpdateSaturation(new Vector4(i / 3f, 1, 1, 1));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) world.Ring.UpdateSaturation(new Vector4(i / 20f, 1, 1, 1));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_given_colour_places_both_markers_without_a_pick()
    {
        using var world = new PickerWorld();
        var picks = 0;
        world.Field.SetSelectColorCB((_, _) => picks++);
        world.Ring.UpdateHexColorSelectorWheel("#00FF00");
        // Pure green has hue 1/3, which puts the marker 120 units from the centre at 120 degrees,
        // near (68, 232). Red, at hue 0, lies straight to the right at 128 + 120 = 248.
        Assert.Equal(new Vector2(128, 128) + 120 * new Vector2(MathF.Cos(MathF.Tau / 3), MathF.Sin(MathF.Tau / 3)), world.RingMarker.LocalPosition.XY);
        world.Ring.UpdateColorSelectorWheel(Color.Red);
        Assert.Equal(new Vector2(248, 128), world.RingMarker.LocalPosition.XY);
        // A colour given in code places the field's marker at the full 256, one more than the 255
        // at which a drag stops.
        Assert.Equal(new Vector2(256, 256), world.Field.m_SelectorWheel!.LocalPosition.XY);
        Assert.Equal(0, picks);
        Assert.Equal("FF0000FF", SubColorSelector.Hex(Color.Red));
        // Channels are limited before they are written: 128.5 of 255 becomes 80 in hexadecimal, -1
        // becomes 00, and the alpha of 0 fills the last pair.
        Assert.Equal("80000000", SubColorSelector.Hex(new Color(128.5f / 255, -1, 0, 0)));
    }

    /// <summary>
    /// By height the factor is 960 / 480 = 2, so (80, 50) becomes (160, 100). By width it is 1600 /
    /// 640 = 2.5, giving (200, 125), and a match of one half also takes the width rather than a
    /// blend.
    /// </summary>
    [Theory]
    [InlineData(1f, 160, 100)]
    [InlineData(0.5f, 200, 125)]
    [InlineData(0f, 200, 125)]
    public void Touches_scale_to_canvas_units_by_height_only_when_the_scaler_matches_height_exactly(float match, float x, float y)
    {
        using var world = new PanelWorld(640, 480);
        var scaler = world.Canvas.GameObject.AddComponent<CanvasScaler>();
        (scaler.ReferenceResolution, scaler.MatchWidthOrHeight) = (new Vector2(1600, 960), match);
        var field = world.Rect("Field", 0, 0, 10, 10).GameObject.AddComponent<SubColorSelector>();
        var units = field.GetCanvasFinalPos(new Vector2(80, 50));
        Assert.Equal(new Vector3(x, y, 0), units);
    }

    [Fact]
    public void Without_a_canvas_scaler_a_touch_logs_that_the_canvas_is_missing_and_moves_nothing()
    {
        using var world = new PanelWorld();
        // None of the ring's references are assigned, so the missing scaler has to be reported
        // before any of them is needed; an exception would fail the test.
        var ring = world.Rect("Ring", 0, 0, 100, 100).GameObject.AddComponent<ColorSelector>();
        ring.CalculateWheelPos(new Vector2(10, 10));
        Assert.Contains(ColorSelector.NoCanvas, world.TakeErrors()[0]);
    }

    /// <summary>Within the rounding of a byte a channel, a step either way.</summary>
    private static void Close(Color actual, Color expected) =>
        Assert.True(Vector4.Abs(actual.ToVector() - expected.ToVector()) is var gap && MathF.Max(MathF.Max(gap.X, gap.Y), MathF.Max(gap.Z, gap.W)) <= 1.5f / 255, $"{actual} is not {expected}");

    /// <summary>
    /// A complete picker whose wheel and field are both 256 units square, so field texels and
    /// canvas units correspond one to one. Tests reach the parts through its properties.
    /// </summary>
    private sealed class PickerWorld : PanelWorld
    {
        public PickerWorld()
        {
            var scaler = Canvas.GameObject.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = new Vector2(800, 600);
            var holder = Rect("Picker", 0, 0, 800, 600);
            // The holder stays inactive while components are added and linked, so they come to
            // life with their references in place when it is activated below.
            holder.GameObject.SetActive(false);

            var wheel = Corner("Wheel", 200, 100, 256, 256, holder);
            wheel.GameObject.AddComponent<Image>().Sprite = new Sprite(HueRing(64));
            RingMarker = Corner("RingMarker", 0, 0, 16, 16, wheel);
            var field = Corner("Field", 500, 100, 256, 256, holder);
            var panel = field.GameObject.AddComponent<RawImage>();
            var dot = Corner("Dot", 0, 0, 8, 8, field);
            dot.GameObject.AddComponent<Image>();
            Swatch = Corner("Swatch", 0, 400, 50, 50, holder).GameObject.AddComponent<Image>();

            Field = field.GameObject.AddComponent<SubColorSelector>();
            (Field.m_ColorPickPanel, Field.m_SelectorWheel, Field.ColorPlate, Field.RectRoot) = (panel, dot, Swatch, [holder]);
            Ring = wheel.GameObject.AddComponent<ColorSelector>();
            (Ring.m_SubColorSelector, Ring.m_ColorWheel, Ring.m_GetColorWheel) = (Field, wheel, wheel.GetComponent<Image>());
            (Ring.m_ColorSaturation, Ring.m_SelectorWheel, Ring.m_radius_offset) = (panel, RingMarker, 4);
            // Half of the 800 by 600 reference size, the offset between the canvas's middle and
            // its bottom left corner.
            Ring.m_canvas_offset_pos = new Vector3(400, 300, 0);
            holder.GameObject.SetActive(true);
            Step();
        }

        public ColorSelector Ring { get; }

        public SubColorSelector Field { get; }

        public RectTransform RingMarker { get; }

        public Image Swatch { get; }

        /// <summary>A ring whose hue is its angle, 0 at the right and growing anticlockwise, with row 0 at the bottom.</summary>
        private static Texture2D HueRing(int size)
        {
            var ring = new Texture2D(size, size);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    // Half a texel is added to sample at texel centres, which also keeps every
                    // sample off the exact middle, where an angle has no meaning. Angles below the
                    // horizontal come out negative, and Repeat turns -0.25 of a turn into 0.75.
                    var turn = MathF.Atan2(y + 0.5f - size / 2f, x + 0.5f - size / 2f);
                    ring.SetPixel(x, y, Color.FromHsv(Maths.Repeat(turn / MathF.Tau, 1), 1, 1));
                }
            }
            ring.Apply();
            return ring;
        }

        /// <summary>A rectangle whose pivot is its bottom left corner, placed from its parent's.</summary>
        private RectTransform Corner(string name, float x, float y, float width, float height, RectTransform parent)
        {
            var rect = Rect(name, x, y, width, height, parent);
            rect.Pivot = Vector2.Zero;
            // The offsets are set after the pivot, so the rectangle ends up with its bottom left
            // corner at exactly (x, y).
            rect.SetOffsets(new Vector2(x, y), new Vector2(x + width, y + height));
            return rect;
        }
    }
}
