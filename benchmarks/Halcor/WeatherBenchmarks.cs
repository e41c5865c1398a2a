/*
 * Measures all its cases with the same Frame call, so what sets one apart is only the setup that
 * the harness runs for it. Each setup first calls Build, which fills the shared fields with a new
 * world, camera, fog and clouds, and then adds or switches on one thing. Build must come first,
 * since the setups use the camera, fog or clouds it makes. Build relies on Place for shapes and on
 * MakeSun and MakeFog for the parts whose components need setting before they wake. Cleanup
 * disposes of that world.
 */
using Halcor;
using KXPPGrey;

namespace Benchmarks;

/// <summary>
/// What each weather effect adds to a 1280 x 720 frame of a lit field under the weather's sky, against the baseline of the same
/// frame with a plain full-screen copy of the picture out to a target and back in a camera command buffer. Each operation renders
/// one frame and reads one texel of the screen, so that the drawing is done before the clock stops; the frame without effects
/// tells how much of each is the scene.
/// </summary>
public class WeatherBenchmarks
{
    private const int Width = 1280;
    private const int Height = 720;

    private static readonly PropertyId CopyId = "_WeatherBenchmarkCopy";

    private TestWorld world = null!;
    private RenderTexture texel = null!;
    private KXFullScreenFog fog = null!;
    private KXFullScreenClouds clouds = null!;
    private Camera camera = null!;

    [GlobalSetup(Target = nameof(PlainCopy))]
    public void SetupCopy()
    {
        Build();
        var copy = new CommandBuffer("Plain copy");
        copy.GetTemporary(CopyId, new TargetDescription(Width, Height));
        // The picture goes out and comes back unchanged, so the copy adds cost but no visible
        // difference. The temporary target must be got before the first blit and released after
        // the second, under the same id.
        copy.Blit(TargetId.CameraTarget, CopyId);
        copy.Blit(CopyId, TargetId.CameraTarget);
        copy.ReleaseTemporary(CopyId);
        camera.AddCommandBuffer(CameraEvent.BeforeTransparents, copy);
    }

    [GlobalSetup(Target = nameof(NoEffect))]
    public void SetupNothing() => Build();

    [GlobalSetup(Target = nameof(FullScreenFog))]
    public void SetupFog()
    {
        Build();
        fog.Enabled = true;
    }

    [GlobalSetup(Target = nameof(SunDisc))]
    public void SetupDisc()
    {
        Build();
        // The component switched on here is the clouds one, because Build gave it the material
        // made from the sun disc's shader.
        clouds.Enabled = true;
    }

    [GlobalSetup(Target = nameof(GreyScreen))]
    public void SetupGrey()
    {
        Build();
        // The type needs its namespace in front because both have the same name. The mask 1 << 30
        // is the bit for layer 30, where Build puts the ball, so the two numbers must change
        // together.
        var grey = camera.GameObject.AddComponent<KXPPGrey.KXPPGrey>();
        (grey.shader, grey.tempCameraLayers) = (Shader.Get("Game/PostEffect/GreyScreen"), 1 << 30);
    }

    [GlobalSetup(Target = nameof(Mirror))]
    public void SetupMirror()
    {
        Build();
        // The plane is made flat, 6 wide and 4 deep, and the rotation below stands it up. Its
        // depth becomes height, so centred at y = 2 it reaches from 0 to 4, with its lower edge on
        // the field.
        var glass = Place(PrimitiveShape.Plane, new Vector3(6, 0, 4), new Vector3(0, 2, 4), new Material(Shader.Get("Game/Mirror")));
        glass.Transform.Rotation = Quaternion.FromTo(Vector3.Up, Vector3.Back);
        glass.GameObject.AddComponent<Mirror2>();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainCopy() => Frame();

    [Benchmark]
    public void NoEffect() => Frame();

    [Benchmark]
    public void FullScreenFog() => Frame();

    [Benchmark]
    public void SunDisc() => Frame();

    [Benchmark]
    public void GreyScreen() => Frame();

    [Benchmark]
    public void Mirror() => Frame();

    private void Frame()
    {
        world.Step();
        // Shrinking to one texel first keeps the read-back small, against 921,600 pixels for the
        // whole screen. The baseline pays for this step too.
        Graphics.Blit(Display.Target, texel);
        ScreenCapture.Read(texel);
    }

    /// <summary>The weather's managers, a sun, the sky and a field with a pillar and a ball; the fog and the clouds start off.</summary>
    private void Build()
    {
        world = new TestWorld();
        Screen.SetSize(Width, Height);
        Display.TurnOn(headless: true);
        texel = new RenderTexture(1, 1);
        var weather = world.Spawn<KXWeather>("Weather");
        weather.GameObject.AddComponent<KXCommandBufferManager>();
        weather.GameObject.AddComponent<KXLightManager>();
        camera = world.Spawn<Camera>("Main Camera");
        camera.GameObject.Tag = Camera.MainTag;
        (camera.Clear, camera.FarClip) = (CameraClear.Color, 500);
        camera.Transform.SetPose(new Vector3(0, 1.5f, -10), Quaternion.Euler(-15, 0, 0));
        var lit = (Color color) => new Material(Shader.Get("Orrin/Lit")) { Color = color };
        Place(PrimitiveShape.Plane, new Vector3(400, 0, 400), Vector3.Zero, lit(new Color(0.5f, 0.5f, 0.5f)));
        Place(PrimitiveShape.Box, new Vector3(2, 8, 2), new Vector3(-3, 4, 14), lit(new Color(0.6f, 0.5f, 0.4f)));
        Place(PrimitiveShape.Sphere, new Vector3(2), new Vector3(2, 1, 2), lit(new Color(1, 0.8f, 0.2f))).GameObject.Layer = 30;
        var sky = Place(PrimitiveShape.Sphere, Vector3.One, Vector3.Zero, new Material(Shader.Get("Game/Weather/Sky")));
        sky.Transform.LocalScale = new Vector3(4000);
        sky.GameObject.AddComponent<KXSkySphere>().SkyProfile = new KXSkyProfile { AtmosphereProfile = new KXAtmosphereProfile() };
        // One material instance serves both the sun's renderer and the clouds component, so a
        // change to it reaches both.
        var disc = new Material(Shader.Get("Game/Weather/SunDisc"));
        MakeSun(disc);
        var day = weather.GameObject.AddComponent<KXDayNightCycleManager>();
        (day.DayNightProfile, day.hour) = (new KXDayNightCycleProfile(), 12);
        clouds = weather.GameObject.AddComponent<KXFullScreenClouds>();
        (clouds.Material, clouds.Enabled) = (disc, false);
        fog = MakeFog();
        world.Step(frames: 3);
    }

    private void MakeSun(Material disc)
    {
        var holder = world.Spawn("Sun");
        // Kept inactive until the mesh, material and IsSun are set, so that activation finds them
        // in place.
        holder.SetActive(false);
        holder.AddComponent<Light>();
        var renderer = holder.AddComponent<MeshRenderer>();
        (renderer.Mesh, renderer.SharedMaterial) = (PrimitiveMeshes.Make(PrimitiveShape.Plane, Vector3.One), disc);
        holder.AddComponent<KXCelestialObject>().IsSun = true;
        holder.SetActive(true);
    }

    private KXFullScreenFog MakeFog()
    {
        var holder = world.Spawn("Fog");
        holder.SetActive(false);
        var made = holder.AddComponent<KXFullScreenFog>();
        made.FogMaterial = new Material(Shader.Get("Game/Weather/FullScreenFog"));
        made.FogBlurMaterial = new Material(Shader.Get("Game/Weather/FogBlur"));
        made.FogProfile = new KXFullScreenFogProfile { FogStartDepth = 2, FogEndDepth = 100, FogDensity = 0.08f, MaxFogFactor = 0.6f, SunShaftSampleCount = 16 };
        // Switched off before the holder is activated, so the fog stays off until SetupFog enables
        // it.
        made.Enabled = false;
        holder.SetActive(true);
        return made;
    }

    private MeshRenderer Place(PrimitiveShape shape, Vector3 size, Vector3 position, Material material)
    {
        // The size goes into the mesh and leaves the transform's scale alone; Build scales the sky
        // itself afterwards. The renderer is returned so that callers can set a layer, turn it or
        // add components.
        var renderer = world.Spawn<MeshRenderer>();
        (renderer.Mesh, renderer.SharedMaterial) = (PrimitiveMeshes.Make(shape, size), material);
        renderer.Transform.Position = position;
        return renderer;
    }
}
