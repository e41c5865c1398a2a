namespace Halcor.Tests;

/// <summary>
/// A grey field with a tall block, under the weather: its singleton, command-buffer manager and light manager, a sun whose disc
/// the clouds draw, the day's profile and manager, the sky sphere and the full-screen fog. The camera looks south and a little up,
/// where the sun stands in the afternoon.
/// </summary>
internal sealed class WeatherStage : ScriptWorld
{
    public WeatherStage(int width = 192, int height = 108)
    {
        Screen.SetSize(width, height);
        (Profile, DiscMaterial) = (new KXDayNightCycleProfile(), new Material(Shader.Get("Game/Weather/SunDisc")));
        (SceneLighting.AmbientSky, SceneLighting.AmbientGround) = (new Color(0.3f, 0.3f, 0.3f), new Color(0.2f, 0.2f, 0.2f));
        Weather = Spawn<KXWeather>("Weather");
        Buffers = Weather.GameObject.AddComponent<KXCommandBufferManager>();
        Lights = Weather.GameObject.AddComponent<KXLightManager>();

        Camera = Spawn<Camera>("Main Camera");
        Camera.GameObject.Tag = Camera.MainTag;
        (Camera.Clear, Camera.BackgroundColor, Camera.FarClip) = (CameraClear.Color, Color.Black, 500);
        Camera.Transform.SetPose(new Vector3(0, 1.5f, -10), Quaternion.Euler(-32, 0, 0));

        Ground = Place(PrimitiveMeshes.Make(PrimitiveShape.Plane, new Vector3(400, 0, 400)), LookStage.Lit(new Color(0.5f, 0.5f, 0.5f)), Vector3.Zero, "Ground");
        Block = Place(PrimitiveMeshes.Make(PrimitiveShape.Box, new Vector3(2, 6, 2)), LookStage.Lit(new Color(0.6f, 0.4f, 0.3f)), new Vector3(-3, 3, 12), "Block");

        Sun = MakeSun();
        Day = Weather.GameObject.AddComponent<KXDayNightCycleManager>();
        Day.DayNightProfile = Profile;

        var sky = Place(PrimitiveMeshes.Make(PrimitiveShape.Sphere, Vector3.One), new Material(Shader.Get("Game/Weather/Sky")), Vector3.Zero, "Sky");
        sky.Transform.LocalScale = new Vector3(5000);
        Sky = sky.GameObject.AddComponent<KXSkySphere>();
        Sky.SkyProfile = new KXSkyProfile { AtmosphereProfile = new KXAtmosphereProfile() };

        Clouds = Weather.GameObject.AddComponent<KXFullScreenClouds>();
        Clouds.Material = DiscMaterial;
        Fog = MakeFog();
    }

    public KXWeather Weather { get; }

    public KXCommandBufferManager Buffers { get; }

    public KXLightManager Lights { get; }

    public Camera Camera { get; }

    public MeshRenderer Ground { get; }

    public MeshRenderer Block { get; }

    public KXCelestialObject Sun { get; }

    public KXDayNightCycleProfile Profile { get; }

    public KXDayNightCycleManager Day { get; }

    public KXSkySphere Sky { get; }

    public KXFullScreenClouds Clouds { get; }

    public KXFullScreenFog Fog { get; }

    public Material DiscMaterial { get; }

    /// <summary>Night blue below the horizon, dusk orange at it, a pale day grey above.</summary>
    public static Gradient FogColours() => new()
    {
        Colors = [new(0.4f, new Color(0.1f, 0.12f, 0.25f)), new(0.5f, new Color(1, 0.5f, 0.25f)), new(0.7f, new Color(0.75f, 0.8f, 0.85f))],
    };

    public MeshRenderer Place(Mesh mesh, Material material, Vector3 position, string name)
    {
        var renderer = Spawn<MeshRenderer>(name);
        (renderer.Mesh, renderer.SharedMaterial) = (mesh, material);
        renderer.Transform.Position = position;
        return renderer;
    }

    /// <summary>
    /// Renders a frame and keeps its picture under the test's name, for a person to look at. A frame goes first, since the sun is
    /// turned at most every 0.03 s.
    /// </summary>
    public Texture2D Take(string name)
    {
        Step();
        var picture = this.Render();
        picture.Save(Repository.PicturePath($"weather-{name}.png"));
        return picture;
    }

    /// <summary>Where the sun's disc shows: the centre of the brightest, near-white pixels.</summary>
    public static Vector2? DiscCentre(Texture2D picture)
    {
        var (sum, count) = (Vector2.Zero, 0);
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var color = picture.GetPixel(x, y);
                if (color.R < 0.97f || color.G < 0.9f) continue;
                (sum, count) = (sum + new Vector2(x, y), count + 1);
            }
        }
        return count == 0 ? null : sum / count;
    }

    /// <summary>How many pixels are white to the eye: the disc and the brightest of its halo.</summary>
    public static int BrightCount(Texture2D picture)
    {
        var count = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var color = picture.GetPixel(x, y);
                if (color.R > 0.995f && color.G > 0.995f && color.B > 0.99f) count++;
            }
        }
        return count;
    }

    private KXCelestialObject MakeSun()
    {
        var holder = Spawn("Sun");
        holder.SetActive(false);
        var light = holder.AddComponent<Light>();
        (light.Color, light.Intensity) = (new Color(1, 0.95f, 0.85f), 1.2f);
        var disc = holder.AddComponent<MeshRenderer>();
        (disc.Mesh, disc.SharedMaterial) = (PrimitiveMeshes.Make(PrimitiveShape.Plane, new Vector3(1, 0, 1)), DiscMaterial);
        var sun = holder.AddComponent<KXCelestialObject>();
        (sun.IsSun, sun.Scale) = (true, 0.03f);
        holder.SetActive(true);
        return sun;
    }

    private KXFullScreenFog MakeFog()
    {
        var holder = Spawn("Fog");
        holder.SetActive(false);
        var fog = holder.AddComponent<KXFullScreenFog>();
        fog.FogMaterial = new Material(Shader.Get("Game/Weather/FullScreenFog"));
        fog.FogBlurMaterial = new Material(Shader.Get("Game/Weather/FogBlur"));
        fog.FogProfile = new KXFullScreenFogProfile
        {
            FogGradientColor = FogColours(),
            FogStartDepth = 2,
            FogEndDepth = 80,
            FogDensity = 0.08f,
            MaxFogFactor = 0.6f,
            SunShaftSampleCount = 16,
        };
        holder.SetActive(true);
        return fog;
    }
}
