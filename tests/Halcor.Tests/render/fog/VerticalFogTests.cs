/*
 * Checks a camera's vertical fog, the areas that take it over and the further cameras that share
 * it. The constructor gives the main camera an open-air fog of zero density and spawns two trigger
 * areas far from the walker. Tests either move the walker and let physics raise the triggers, or
 * call the trigger methods directly, then step frames while the fog blends. Colours and heights
 * are read from the fog itself, or from the valley's pixels.
 */
namespace Halcor.Tests;

/// <summary>
/// The valley of the height fog's pictures, under a main camera with a vertical fog, and two areas of fog of their own that a
/// walker may stand in: the walker is a kinematic box that the test moves about.
/// </summary>
public sealed class VerticalFogTests : IDisposable
{
    private static readonly Color Open = new(0.8f, 0.8f, 0.8f, 1);
    private static readonly Color Red = new(1, 0, 0, 1);
    private static readonly Color Green = new(0, 1, 0, 1);

    private readonly LookStage stage = new();
    private readonly VerticalFog fog;
    private readonly AreaAtmosphere red;
    private readonly AreaAtmosphere green;
    private readonly PhysicsBody walker;

    public VerticalFogTests()
    {
        stage.Floor.Mesh = LookStage.Grid(10, 40, static (x, _) => MathF.Abs(x) * 0.6f);
        stage.Camera.GameObject.Tag = Camera.MainTag;
        fog = stage.Camera.GameObject.AddComponent<VerticalFog>();
        (fog.Color, fog.Density, fog.StartHeight, fog.EndHeight) = (Open, 0, 1, 0);
        // Red blends over 0.2 seconds and green takes over at once, so the tests can cover both
        // ways of changing.
        red = Area("Red", new Vector3(20, 0, 0), Red, seconds: 0.2f);
        green = Area("Green", new Vector3(30, 0, 0), Green, seconds: 0);
        // Kinematic and without gravity, so it stays where a test puts it.
        walker = stage.Spawn<PhysicsBody>("Walker");
        (walker.IsKinematic, walker.UseGravity) = (true, false);
        walker.GameObject.AddComponent<BoxCollider>();
        stage.Step();
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Walking_into_an_area_fills_the_valley_with_its_fog_and_walking_out_clears_it()
    {
        var plain = stage.Take("vertical-fog-none");

        WalkTo(red);
        stage.Step(frames: 15);
        var inside = stage.Take("vertical-fog-area");
        WalkTo(null);
        stage.Step(frames: 15);
        var outside = stage.Render();

        var floor = inside.At(0.5f, 0.5f);
        Assert.True(floor.R > 0.9f && floor.G < 0.3f, $"valley floor {floor}");
        // The ridge stands about 2.9 high, above the area's start height of 2, so no fog reaches
        // it.
        Assert.Equal(plain.At(0.98f, 0.5f), inside.At(0.98f, 0.5f));
        Assert.Equal(plain.At(0.5f, 0.5f), outside.At(0.5f, 0.5f));
    }

    [Fact]
    public void Areas_stack_by_entry_and_leaving_them_blends_back_through_each_to_the_open_air()
    {
        (fog.Density, fog.StartHeight) = (0.25f, 3);
        // Called directly, without physics; the area does not need the collider argument.
        red.OnTriggerEnter(null!);
        stage.Step(frames: 3);
        // Three frames in, the colour lies between open air and red: red is climbing from 0.8 to 1
        // while green falls from 0.8 to 0.
        var halfway = fog.Color;
        stage.Step(frames: 10);
        var first = (fog.Color, fog.Density, fog.StartHeight);

        green.OnTriggerEnter(null!);
        stage.Step();
        var second = fog.Color;
        // Red was entered first and not yet left, so the fog returns to red, not to the open air.
        green.OnTriggerLeave(null!);
        stage.Step(frames: 15);
        var back = fog.Color;
        red.OnTriggerLeave(null!);
        stage.Step(frames: 15);

        Assert.True(halfway.R is > 0.8f and < 1 && halfway.G is > 0 and < 0.8f, $"halfway {halfway}");
        Assert.Equal((Red, 1f, 2f), first);
        Assert.Equal(Green, second);
        Assert.Equal(Red, back);
        // The open-air density and start height set at the top of this test come back exactly, and
        // blending has ended.
        Assert.Equal((Open, 0.25f, 3f, false), (fog.Color, fog.Density, fog.StartHeight, fog.IsBlending));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0f)]
    public void An_area_of_no_blend_time_takes_its_fog_in_the_next_frame_and_gives_it_back_as_fast(float seconds, float timeScale)
    {
        var sudden = Area("Sudden", new Vector3(40, 0, 0), Green, seconds);
        // The new area gets one frame at normal speed before time may be stopped.
        stage.Step();
        // A paused game's frames last no time, and a blend of no length must still not divide nothing by nothing.
        stage.TimeScale = timeScale;

        sudden.OnTriggerEnter(null!);
        stage.Step();
        var inside = (fog.Color, fog.Density, fog.StartHeight, fog.EndHeight);
        sudden.OnTriggerLeave(null!);
        stage.Step();

        Assert.Equal((Green, 1f, 2f, 0.2f), inside);
        Assert.Equal((Open, 0f, 1f, 0f), (fog.Color, fog.Density, fog.StartHeight, fog.EndHeight));
    }

    [Fact]
    public void An_area_is_left_only_when_the_last_of_those_inside_it_leaves()
    {
        red.OnTriggerEnter(null!);
        red.OnTriggerEnter(null!);
        red.OnTriggerLeave(null!);
        stage.Step(frames: 15);
        // Two entered and one left, so someone is still inside and the fog stays.
        Assert.Equal(Red, fog.Color);

        red.OnTriggerLeave(null!);
        // One leave more than there were enters. It is remembered: after two enters and three
        // leaves, the single enter below only evens the count and does not bring the fog back.
        red.OnTriggerLeave(null!);
        stage.Step(frames: 15);
        Assert.Equal(Open, fog.Color);

        red.OnTriggerEnter(null!);
        stage.Step(frames: 15);
        Assert.Equal(Open, fog.Color);
    }

    [Fact]
    public void A_second_camera_attached_to_the_fog_draws_it_and_leaves_none_for_the_camera_after_it()
    {
        (fog.Density, fog.Color) = (1, Red);
        var attached = stage.Spawn<Camera>("Attached");
        (attached.Orthographic, attached.OrthographicSize, attached.Clear, attached.Depth) = (true, 5, CameraClear.Color, 1);
        (attached.Transform.Position, attached.Transform.EulerAngles) = (new Vector3(0, 10, 0), new Vector3(90, 0, 0));
        // The component finds the main camera's fog by itself; no reference is passed.
        attached.GameObject.AddComponent<VerticalFogAttach>();
        var after = stage.Spawn<Camera>("After");
        (after.CullingMask, after.Clear, after.Depth) = (0, CameraClear.Nothing, 2);
        var probe = after.GameObject.AddComponent<KeywordProbe>();

        // The main camera draws first; the attached one clears the picture and draws it again, fogged only if it was attached.
        var floor = stage.Render().At(0.5f, 0.5f);

        Assert.True(floor.R > 0.9f && floor.G < 0.3f, $"valley floor {floor}");
        Assert.False(probe.SawFog);
        Assert.Empty(stage.TakeErrors());
    }

    [Fact]
    public void A_camera_that_finds_several_fogs_names_each_and_draws_none()
    {
        // The main camera already has a fog, so this makes two and the choice ambiguous.
        stage.Spawn("Second Fog").AddComponent<VerticalFog>();
        stage.Spawn<Camera>("Confused").GameObject.AddComponent<VerticalFogAttach>();

        stage.Step();

        // Sorted first, because the order in which the fogs are found is not part of the test.
        Assert.Equal(["Single VerticalFog Expected! Multi InMain Camera", "Single VerticalFog Expected! Multi InSecond Fog"],
            stage.TakeErrors().Order(StringComparer.Ordinal));
    }

    private AreaAtmosphere Area(string name, Vector3 at, Color color, float seconds)
    {
        var area = stage.Spawn<BoxCollider>(name);
        (area.IsTrigger, area.Transform.Position) = (true, at);
        var atmosphere = area.GameObject.AddComponent<AreaAtmosphere>();
        // Sets density 1, start height 2 and end height 0.2, the values the asserts expect while
        // an area holds the fog.
        atmosphere.Configure(color, 1, 2, 0.2f, seconds);
        return atmosphere;
    }

    /// <summary>
    /// Moves the walker to the area's centre, or to a spot away from all areas when given null, and
    /// steps one frame so that physics notices the change.
    /// </summary>
    private void WalkTo(AreaAtmosphere? area)
    {
        walker.Transform.Position = area.Exists ? area!.Transform.Position : new Vector3(-40, 0, 0);
        stage.Step();
    }

    private sealed class KeywordProbe : Behaviour, ICameraListener
    {
        public bool SawFog { get; private set; }

        /// <summary>
        /// Once seen, the keyword stays recorded, so a later frame without fog cannot hide an
        /// earlier leak.
        /// </summary>
        void ICameraListener.OnPreRender() => SawFog |= Shader.HasGlobalKeyword(VerticalFog.Keyword);
    }
}
