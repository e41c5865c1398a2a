/*
 * Checks the meshes of radar charts, the click handling of invisible blockers and the life of a
 * clip material. Every test adds the component under test to a rectangle in a shared kind of
 * world, steps a frame so that meshes and materials are built, and then reads the result from the
 * component. Expected positions are worked out from the 200 by 200 rectangle and compared through
 * Near, since they are floating-point results.
 */
namespace Halcor.Tests;

/// <summary>Radar charts meshed from values, invisible blockers that take clicks, and the clip material of a graphic.</summary>
public sealed class RadarAndBlockerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets a fresh world.
    /// </summary>
    private readonly PanelWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A frame has an inner and an outer vertex at each corner and an axis has four. With five
    /// corners, an interval of 0.2 gives six frames, 60 + 20 = 80 vertices, while 0.3 has grid
    /// frames at 0.3, 0.6 and 0.9, giving 40 + 20 = 60.
    /// </summary>
    [Theory]
    [InlineData(5, 1f, 0.2f, true, 5 * 2 * 6 + 5 * 4)]    // outer frame, axes and five grid frames, the last on the outer one
    [InlineData(5, 1f, 0.3f, true, 5 * 2 * 4 + 5 * 4)]    // three grid frames
    [InlineData(5, 1f, 1f, true, 5 * 2 + 5 * 4)]          // an interval of the maximum: no grid
    [InlineData(5, 0f, 0.2f, true, 0)]
    [InlineData(0, 1f, 0.2f, true, 0)]
    public void A_chart_frame_has_its_outline_axes_and_grid(int corners, float max, float interval, bool grid, int vertices)
    {
        var line = world.Rect("Frame", 0, 0, 200, 200).GameObject.AddComponent<RadarChartLine>();
        (line.VerticesCount, line.MaxVolume, line.MajorGridInterval, line.DrawMajorGrid) = (corners, max, interval, grid);
        world.Step();

        Assert.Equal(vertices, line.Mesh.VertexCount);
    }

    [Fact]
    public void The_default_frame_band_is_the_line_width_wide_on_its_straight_edges()
    {
        // The corner count keeps its default of five, so vertices 0 to 9 are the outline and the
        // axes begin at 10. At a corner the band is 0.0247214 * 200 = 4.94 deep, which across a
        // straight edge is 4.94 * cos 36° = 4, or 0.02 of the rectangle.
        var line = world.Rect("Frame", 0, 0, 200, 200).GameObject.AddComponent<RadarChartLine>();
        line.DrawMajorGrid = false;
        world.Step();

        var vertices = line.Mesh.Vertices;
        // Corner 0 is at the top: inner and outer radius of 0.4876393 and 0.5123607 of the rectangle, about its centre.
        Assert.Equal(new Vector2(0, 0.4876393f * 200), vertices[0].Position.XY, new Near(0.01f));
        Assert.Equal(new Vector2(0, 0.5123607f * 200), vertices[1].Position.XY, new Near(0.01f));
        // The first axis leaves the centre 1.1459155 degrees either side of the top.
        var side = vertices[10 + 2].Position.XY;
        // Atan2 measures from the x axis, so 90 is taken off to get the tilt from the top. The
        // expected angle is 0.02 radians, and Abs accepts either side.
        Assert.Equal(1.1459155f, MathF.Abs(MathF.Atan2(side.Y, side.X) * 180 / MathF.PI - 90), 0.001f);
    }

    [Fact]
    public void Values_grow_as_they_are_set_are_capped_but_not_floored_and_draw_a_fan_from_the_centre()
    {
        var polygon = world.Rect("Values", 0, 0, 200, 200).GameObject.AddComponent<RadarChartPolygon>();
        // Setting index 7 grows the list to eight entries and fills the gap with zeros.
        polygon.SetVolume(7, 0.5f);
        Assert.Equal([0f, 0, 0, 0, 0, 0, 0, 0.5f], polygon.Volumes);
        polygon.SetVolume(0, 2);
        polygon.SetVolume(1, -0.5f);
        // Reading past the end gives 0 and does not grow the list.
        Assert.Equal((1f, -0.5f, 0f), (polygon.GetVolume(0), polygon.GetVolume(1), polygon.GetVolume(10)));
        world.Step();

        // The mesh follows the corner count and not the eight stored values: the centre and five
        // corners.
        Assert.Equal(6, polygon.Mesh.VertexCount);
        // Picks the first and the fifth triangle. The fifth joins the last corner back to the
        // first, which closes the fan.
        Assert.Equal([0, 1, 2, 0, 5, 1], polygon.Mesh.Indices.ToArray().Where((_, i) => i < 3 || i >= 12));
        Assert.Equal(new Vector2(0, 100), polygon.Mesh.Vertices[1].Position.XY, new Near(0.01f));
        Assert.True(polygon.Mesh.Vertices[2].Position.X < 0, "A negative value is drawn past the centre.");

        // With no corners only the centre vertex is left.
        polygon.VerticesCount = 0;
        world.Step();
        Assert.Equal(1, polygon.Mesh.VertexCount);
    }

    [Fact]
    public void A_blocker_draws_nothing_but_takes_clicks_and_a_polygon_blocker_only_inside_its_polygon()
    {
        var below = world.Widget<Clicks>("Below", 0, 0, 800, 600);
        var block = world.Rect("Block", 100, 100, 200, 200).GameObject.AddComponent<UIBlock>();
        var shaped = world.Rect("Shaped", 400, 100, 200, 200);
        var triangle = shaped.GameObject.AddComponent<PolygonCollider>();
        triangle.Points = [new(-100, -100), new(100, -100), new(-100, 100)];
        shaped.GameObject.AddComponent<UIBlockPolygon>();
        world.Step();

        world.Click(200, 200);
        // Relative to the centre of the shape at (500, 200) this click is at (-80, -80), inside
        // the triangle. The next is at (80, 80), beyond its slanted side, and is the only click of
        // the three to reach the widget below.
        world.Click(420, 120);
        world.Click(580, 280);

        Assert.Equal(0, block.Mesh.VertexCount);
        Assert.Equal(1, below.Count);
    }

    [Fact]
    public void The_clip_copy_keeps_the_base_keywords_is_made_once_and_is_freed_when_switched_off()
    {
        var image = world.Rect("Clipped", 0, 0, 100, 100).GameObject.AddComponent<Image>();
        var material = new Material(Graphic.DefaultMaterial);
        material.SetKeyword("TINTED", true);
        image.Material = material;
        var clip = image.GameObject.AddComponent<UIClipModifier>();
        world.Step();
        var copy = image.RenderingMaterial;

        // Forces the rendering material to be worked out again, which must return the existing
        // copy.
        image.MarkMaterialDirty();
        world.Step();

        Assert.Same(copy, image.RenderingMaterial);
        Assert.True(copy.HasKeyword("ENABLE_UI_CLIP") && copy.HasKeyword("TINTED") && !material.HasKeyword("ENABLE_UI_CLIP"));
        clip.Enabled = false;
        world.Step();
        Assert.Same(material, image.RenderingMaterial);
        Assert.False(copy.Exists);
    }

    private sealed class Clicks : Behaviour, IPointerClickHandler
    {
        public int Count { get; private set; }

        public void OnPointerClick(PointerEventData eventData) => Count++;
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal but could hash differently, so all share one
        /// hash.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }
}
