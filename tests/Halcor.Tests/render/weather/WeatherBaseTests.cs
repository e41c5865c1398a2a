/*
 * Checks the weather components against exact numbers rather than pictures. A typical test spawns
 * a KXWeather in its own TestWorld and puts the manager under test on the same object; the light
 * tests get theirs, with a sun, from LightScene. The managers are then driven by direct calls or
 * by stepping the world, and the results are read back from the manager, the camera or
 * Shader.Globals. Errors the components log gather in the world until TakeErrors hands them over.
 */
namespace Halcor.Tests;

/// <summary>The weather's shared lookup, the command-buffer manager's order of calls, and the light manager's values.</summary>
public sealed class WeatherBaseTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The three lookups differ in what they tolerate: a disabled weather is still found, a
    /// disabled light manager reads as null with an error, and an absent command-buffer manager
    /// reads as null silently.
    /// </summary>
    [Fact]
    public void The_lookup_finds_a_disabled_weather_but_no_disabled_manager_and_forgets_an_absent_optional_type()
    {
        var weather = world.Spawn<KXWeather>("Weather");
        weather.Enabled = false;
        var lights = weather.GameObject.AddComponent<KXLightManager>();
        lights.Enabled = false;

        Assert.Same(weather, KXWeather.Instance);
        Assert.Null(KXLightManager.Instance);
        Assert.Null(KXCommandBufferManager.Instance);
        // The null just answered must not be remembered, or a manager added later would stay
        // unseen.
        var manager = weather.GameObject.AddComponent<KXCommandBufferManager>();
        Assert.Same(manager, KXCommandBufferManager.Instance);
        // The list is compared whole, so it also proves that the missing command-buffer manager
        // logged nothing.
        Assert.Equal(["Object of type KXLightManager is required, please ensure it is active in the ClimoraPrefab"], world.TakeErrors());
    }

    /// <summary>
    /// Auto follows the camera and falls back to Perspective without one, Unknown becomes
    /// OrthographicXZ even with a perspective camera, and an explicit mode comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(CameraMode.Unknown, false, true, CameraMode.OrthographicXZ)]
    [InlineData(CameraMode.Auto, true, true, CameraMode.OrthographicXY)]
    [InlineData(CameraMode.Auto, false, true, CameraMode.Perspective)]
    [InlineData(CameraMode.Auto, false, false, CameraMode.Perspective)]
    [InlineData(CameraMode.OrthographicXZ, false, false, CameraMode.OrthographicXZ)]
    public void A_camera_mode_resolves_by_the_camera(CameraMode mode, bool orthographic, bool hasCamera, CameraMode expected)
    {
        world.Spawn<KXWeather>("Weather");
        var camera = hasCamera ? world.Spawn<Camera>("Camera") : null;
        if (camera.Exists) camera.Orthographic = orthographic;

        Assert.Equal(expected, KXWeather.ResolveCameraMode(mode, camera));
    }

    /// <summary>
    /// With all four owners alive the pre-render order would be d, b, c, a: the high-priority pair
    /// first, and the later registration first within each pair. Disabling c and destroying d
    /// leaves b, a.
    /// </summary>
    [Fact]
    public void Pre_render_calls_run_high_priority_first_later_ones_earlier_and_an_owner_registers_once()
    {
        var manager = world.Spawn<KXWeather>("Weather").GameObject.AddComponent<KXCommandBufferManager>();
        var camera = world.Spawn<Camera>("Camera");
        var calls = new List<string>();
        Behaviour Owner(string name) => world.Spawn<KXWeatherCamera>(name);
        var (a, b, c, d) = (Owner("a"), Owner("b"), Owner("c"), Owner("d"));
        manager.RegisterPreRender(_ => calls.Add("a"), a, highPriority: false);
        manager.RegisterPreRender(_ => calls.Add("b"), b, highPriority: true);
        manager.RegisterPreRender(_ => calls.Add("c"), c, highPriority: false);
        manager.RegisterPreRender(_ => calls.Add("d"), d, highPriority: true);
        // If this second registration for the same owner were accepted, "again" would show up in
        // the calls. Pre-cull registrations are kept apart, so a can still register there.
        manager.RegisterPreRender(_ => calls.Add("again"), a, highPriority: true);
        manager.RegisterPreCull(_ => calls.Add("cull a"), a);
        manager.RegisterPreCull(_ => calls.Add("cull b"), b);
        c.Enabled = false;
        d.GameObject.DestroyNow();

        manager.CameraPreCull(camera);
        manager.CameraPreRender(camera);

        Assert.Equal(["cull b", "cull a", "b", "a"], calls);
        Assert.Equal(1, camera.DepthTextureMode);
        // The camera stays on the stack from culling until its post-render call takes it off, so
        // the two calls have to come in pairs.
        Assert.Equal([camera], manager.CameraStack);
        manager.CameraPostRender(camera);
        Assert.Empty(manager.CameraStack);
    }

    [Fact]
    public void Weather_cameras_stop_calling_once_the_manager_is_off()
    {
        var manager = world.Spawn<KXWeather>("Weather").GameObject.AddComponent<KXCommandBufferManager>();
        var camera = world.Spawn<Camera>("Main Camera");
        camera.GameObject.Tag = Camera.MainTag;
        var culls = 0;
        // The manager is its own owner here, so switching it off disables the owner of the
        // callback as well.
        manager.RegisterPreCull(_ => culls++, manager);
        world.Step();
        // The test adds no KXWeatherCamera itself; the step before this line has to have put one
        // on the camera.
        var listener = camera.GetComponent<KXWeatherCamera>()!;

        listener.OnPreCull();
        listener.OnPostRender();
        manager.Enabled = false;
        listener.OnPreCull();

        Assert.Equal(1, culls);
        Assert.Equal(0, camera.DepthTextureMode);
    }

    /// <summary>
    /// Halves are whole numbers rounded down: 101 by 60 gives 50 by 30. After a resize the old
    /// target must be destroyed and the global texture must point to the new one, or shaders would
    /// go on reading a dead texture.
    /// </summary>
    [Fact]
    public void The_half_size_depth_follows_the_screen()
    {
        Screen.SetSize(101, 60);
        var manager = world.Spawn<KXWeather>("Weather").GameObject.AddComponent<KXCommandBufferManager>();
        manager.DownsampleDepthMaterial = new Material(Shader.Get("Orrin/Blit"));

        world.Step();
        var first = manager.HalfDepthBuffer!;
        Screen.SetSize(80, 40);
        world.Step();

        Assert.Equal((50, 30, "ClimoraDepthTexture_2"), (first.Width, first.Height, first.Name));
        Assert.False(first.Exists);
        Assert.Equal((40, 20), (manager.HalfDepthBuffer!.Width, manager.HalfDepthBuffer.Height));
        Assert.Same(manager.HalfDepthBuffer, Shader.Globals.GetTexture("_CameraDepthTextureHalf"));
    }

    /// <summary>
    /// 1920 by 1080 over 16 is 120 by 67, the half pixel dropped. A scale of 40 is held to 16, and
    /// 0 means full size. A mod of 8 rounds each side up to a multiple of 8: 67 becomes 72, while
    /// 120 already is one.
    /// </summary>
    [Theory]
    [InlineData(16, 0, 120, 67)]
    [InlineData(40, 0, 120, 67)]
    [InlineData(0, 0, 1920, 1080)]
    [InlineData(16, 8, 120, 72)]
    public void Effect_targets_divide_the_camera_by_a_scale_of_at_most_sixteen(int scale, int mod, int width, int height)
    {
        Screen.SetSize(1920, 1080);

        var size = KXFullScreenEffectUtil.GetRenderTextureDescriptor(scale, mod, 1, TextureFormat.Default, 0, null);

        Assert.Equal((width, height), (size.Width, size.Height));
    }

    [Theory]
    // Horizon boost (gain 2, at most 0.5 more, exponent 1) at intensity 1: a level light is boosted to the limit, a falling one not.
    [InlineData(0f, 1.5f)]
    [InlineData(90f, 1f)]
    public void A_celestial_lights_factors_carry_its_shafts_and_its_boost_at_the_horizon(float pitch, float brightness)
    {
        var (lights, sun) = LightScene(pitch);
        (sun.HorizonMultiplier, sun.ShaftMultiplier) = (new Vector3(2, 0.5f, 1), 0.7f);

        lights.UpdateShaderVariables(world.Spawn<Camera>("Camera"), KXShaderProperties.Global, null);

        // W holds the brightness factor, 1 plus a boost of at most 0.5, and Z the shaft
        // multiplier.
        Assert.Equal(brightness, lights.LightVar1Dir[0].W, 4);
        Assert.Equal(0.7f, lights.LightVar1Dir[0].Z);
    }

    [Fact]
    public void A_perspective_sun_does_not_count_for_an_orthographic_camera_and_a_pass_needs_a_camera_or_collider()
    {
        var (lights, _) = LightScene(45);
        var flat = world.Spawn<Camera>("Flat");
        flat.Orthographic = true;

        lights.UpdateShaderVariables(flat, KXShaderProperties.Global, null);
        // Read before the second call, so that call cannot affect the value. Despite the
        // variable's name, this is the entry whose Z and W carry the shaft and brightness factors.
        var orthographicColour = lights.LightVar1Dir[0];
        // With neither camera nor collider the method logs an error and returns; it does not
        // throw.
        lights.UpdateShaderVariables(null, KXShaderProperties.Global, null);

        Assert.Equal(Vector4.Zero, orthographicColour);
        Assert.Equal(["Must pass camera or collider to UpdateShaderVariables method"], world.TakeErrors());
    }

    /// <summary>
    /// A sun straight overhead keeps its scale. At a pitch of 5.739 degrees, whose sine is about
    /// 0.1, the size sent to the shader is twice the scale.
    /// </summary>
    [Theory]
    [InlineData(90f, 0.02f, 0.02f)]
    [InlineData(5.739f, 0.02f, 0.04f)]
    public void The_suns_size_grows_as_it_nears_the_horizon(float pitch, float scale, float size)
    {
        var (lights, sun) = LightScene(pitch);
        sun.Scale = scale;

        lights.UpdateShaderVariables(world.Spawn<Camera>("Camera"), KXShaderProperties.Global, null);

        Assert.Equal(size, Shader.Globals.GetVector("_ClimoraSunVar1").X, 3);
        // The direction is the light's forward negated, so it points from the ground towards the
        // sun.
        Assert.Equal(new Vector4(-sun.Transform.Forward, 0), Shader.Globals.GetVector("_ClimoraSunDirectionUp"));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(2.6f, 0.5f, 0f)]
    public void A_lights_viewport_fade_is_whole_in_the_middle_and_gone_two_viewports_away(float x, float y, float fade)
    {
        var (lights, sun) = LightScene(45);
        var camera = world.Spawn<Camera>("Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        // The sun is placed through the camera's own projection, so projecting it back must give
        // the same x. At 2.6 it lies 2.1 viewports from the middle, past the end of the fade.
        sun.Transform.Position = camera.ViewportToWorldPoint(new Vector3(x, y, 10));

        lights.UpdateShaderVariables(camera, KXShaderProperties.Global, null);

        Assert.Equal(fade, lights.LightViewportPositionsDir[0].W, 3);
        Assert.Equal(x, sun.ViewportPosition.X, 3);
    }

    /// <summary>
    /// The lookup runs from 0.5 for a level sun to 1 for one overhead. The colour comes back with
    /// its channels multiplied by alpha: red 1 at alpha 0.5 gives 0.5.
    /// </summary>
    [Fact]
    public void A_suns_gradient_lookup_follows_its_height_and_an_inactive_sun_reads_the_gradients_end()
    {
        var (_, sun) = LightScene(90);
        var gradient = new Gradient(new Color(0, 0, 1, 1), new Color(1, 0, 0, 0.5f));

        var high = (sun.GetGradientLookup(), sun.GetGradientColor(gradient));
        sun.Transform.EulerAngles = Vector3.Zero;
        var level = sun.GetGradientLookup();
        // The sun is still level here, so a lookup by height would mix blue into the colour;
        // getting the pure end colour shows that height is ignored once the light is off.
        sun.Light!.Enabled = false;
        var off = sun.GetGradientColor(gradient);

        Assert.Equal(1, high.Item1, 4);
        Assert.Equal(new Color(0.5f, 0, 0, 0.5f), high.Item2);
        Assert.Equal(0.5f, level, 4);
        Assert.Equal(new Color(0.5f, 0, 0, 0.5f), off);
        Assert.Equal(Color.White, sun.GetGradientColor(null));
    }

    /// <summary>
    /// Builds the weather with its light manager, then a sun at the given pitch. The holder is
    /// inactive while it is filled, so IsSun is already set when the components wake, and the step
    /// lets them run once before the test reads anything. No day-night manager is added, so nothing
    /// in this scene turns the sun away from the pitch.
    /// </summary>
    private (KXLightManager Lights, KXCelestialObject Sun) LightScene(float pitch)
    {
        var lights = world.Spawn<KXWeather>("Weather").GameObject.AddComponent<KXLightManager>();
        var holder = world.Spawn("Sun");
        holder.SetActive(false);
        holder.AddComponent<Light>().Transform.EulerAngles = new Vector3(pitch, 0, 0);
        var sun = holder.AddComponent<KXCelestialObject>();
        sun.IsSun = true;
        holder.SetActive(true);
        world.Step();
        return (lights, sun);
    }
}
