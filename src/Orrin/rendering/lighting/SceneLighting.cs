namespace Orrin;

/// <summary>The ambient light, fog and sky of the scene.</summary>
public static class SceneLighting
{
    private static readonly PropertyId SunDirectionId = "_SunDirection";
    private static readonly PropertyId SunColorId = "_SunColor";
    private static readonly PropertyId AmbientSkyId = "_AmbientSky";
    private static readonly PropertyId AmbientGroundId = "_AmbientGround";
    private static readonly PropertyId FogColorId = "_FogColor";
    private static readonly PropertyId FogRangeId = "_FogRange";
    private static readonly PropertyId TimeId = "_Time";
    private static readonly PropertyId LightCountId = "_LightCount";
    private static readonly PropertyId LightsId = "_Lights";
    private static readonly PropertyId AmbientProbeId = "_AmbientProbe";
    private static readonly PropertyId AmbientModeId = "_AmbientMode";

    private static readonly Light?[] Brightest = new Light?[QualitySettings.MostPixelLights];
    /// <summary>Three vectors for each light: its place, its colour and its cone.</summary>
    private static readonly Vector4[] Lights = new Vector4[QualitySettings.MostPixelLights * 3];
    private static readonly Vector4[] Probe = new Vector4[SphericalHarmonics.Coefficients];

    private static Material? sky;

    static SceneLighting()
    {
        Reset();
        Engine.Resetting += Reset;
    }

    /// <summary>The light on a surface that faces up.</summary>
    public static Color AmbientSky { get; set; }

    /// <summary>The light on a surface that faces down.</summary>
    public static Color AmbientGround { get; set; }

    /// <summary>The baked light that renderers take by their <see cref="Renderer.LightmapIndex"/>, through their second UV set.</summary>
    public static List<LightmapData> Lightmaps { get; } = [];

    /// <summary>Light from all directions that replaces the sky and ground colours, as a light probe gives it; null for none.</summary>
    public static SphericalHarmonics? AmbientProbe { get; set; }

    public static bool Fog { get; set; }

    public static Color FogColor { get; set; }

    public static float FogStart { get; set; }

    public static float FogEnd { get; set; }

    public static FogMode FogMode { get; set; }

    /// <summary>How quickly the exponential modes thicken, per world unit.</summary>
    public static float FogDensity { get; set; }

    public static Material Sky
    {
        get => sky.Exists ? sky : sky = new Material(Shader.Get("Orrin/Sky"));
        set => sky = value;
    }

    public static void Reset()
    {
        (AmbientSky, AmbientGround) = (new Color(0.6f, 0.66f, 0.76f), new Color(0.42f, 0.39f, 0.35f));
        (Fog, FogColor, FogStart, FogEnd) = (false, new Color(0.76f, 0.86f, 0.95f), 0, 300);
        (FogMode, FogDensity) = (FogMode.Linear, 0.01f);
        (sky, AmbientProbe) = (null, null);
        Lightmaps.Clear();
    }

    /// <summary>Hands the settings, the sun and the time to shaders.</summary>
    internal static void Publish()
    {
        var globals = Shader.Globals;
        var sun = Light.Sun;
        globals.SetVector(SunDirectionId, new Vector4(sun.Exists ? -sun.Transform.Forward : Vector3.Up, 0));
        globals.SetVector(SunColorId, sun.Exists ? new Vector4(sun.Radiance, 0) : Vector4.Zero);
        globals.SetColor(AmbientSkyId, AmbientSky);
        globals.SetColor(AmbientGroundId, AmbientGround);
        globals.SetColor(FogColorId, FogColor);
        globals.SetVector(FogRangeId, FogRange);
        globals.SetVector(TimeId, new Vector4(1 / 20f, 1, 2, 3) * Time.Now);
        PublishLights(globals);
        if (AmbientProbe is { } probe) probe.CopyGathered(Probe);
        globals.SetFloat(AmbientModeId, AmbientProbe is null ? 0 : 1);
        globals.SetVectors(AmbientProbeId, Probe);
    }

    /// <summary>Start, one over the length, density and mode; all zero without fog.</summary>
    private static Vector4 FogRange => Fog
        ? new Vector4(FogStart, 1 / Math.Max(FogEnd - FogStart, 1e-3f), Math.Max(FogDensity, 0), (float)FogMode)
        : Vector4.Zero;

    /// <summary>The brightest point and spot lights, as many as the quality allows.</summary>
    private static void PublishLights(PropertyBlock globals)
    {
        var most = Math.Clamp(QualitySettings.PixelLightCount, 0, QualitySettings.MostPixelLights);
        var count = 0;
        var lights = Light.All;
        for (var index = 0; index < lights.Count; index++)
        {
            var light = lights[index];
            if (light.Kind == LightKind.Directional || light.Intensity <= 0) continue;
            var place = count;
            while (place > 0 && Brightest[place - 1]!.Intensity < light.Intensity) place--;
            if (place >= most) continue;
            for (var i = Math.Min(count, most - 1); i > place; i--) Brightest[i] = Brightest[i - 1];
            Brightest[place] = light;
            count = Math.Min(count + 1, most);
        }

        for (var i = 0; i < count; i++) Describe(Brightest[i]!, i);
        Array.Clear(Brightest);
        globals.SetFloat(LightCountId, count);
        globals.SetVectors(LightsId, Lights);
    }

    private static void Describe(Light light, int index)
    {
        var range = Math.Max(light.Range, 1e-3f);
        Lights[index * 3] = new Vector4(light.Transform.Position, 1 / (range * range));
        Lights[(index * 3) + 1] = new Vector4(light.Radiance, 0);
        var cosine = light.Kind == LightKind.Spot ? MathF.Cos(float.DegreesToRadians(Math.Clamp(light.SpotAngle, 1, 179) / 2)) : -2;
        Lights[(index * 3) + 2] = new Vector4(light.Transform.Forward, cosine);
    }
}
