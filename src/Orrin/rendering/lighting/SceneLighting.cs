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

    public static bool Fog { get; set; }

    public static Color FogColor { get; set; }

    public static float FogStart { get; set; }

    public static float FogEnd { get; set; }

    public static Material Sky
    {
        get => sky.Exists ? sky : sky = new Material(Shader.Get("Orrin/Sky"));
        set => sky = value;
    }

    public static void Reset()
    {
        (AmbientSky, AmbientGround) = (new Color(0.6f, 0.66f, 0.76f), new Color(0.42f, 0.39f, 0.35f));
        (Fog, FogColor, FogStart, FogEnd) = (false, new Color(0.76f, 0.86f, 0.95f), 0, 300);
        sky = null;
    }

    /// <summary>Hands the settings, the sun and the time to shaders.</summary>
    internal static void Publish()
    {
        var globals = Shader.Globals;
        var sun = Light.Sun;
        globals.SetVector(SunDirectionId, new Vector4(sun.Exists ? -sun.Transform.Forward : Vector3.Up, 0));
        globals.SetVector(SunColorId, sun.Exists ? sun.Color.Linear.ToVector() * sun.Intensity : Vector4.Zero);
        globals.SetColor(AmbientSkyId, AmbientSky);
        globals.SetColor(AmbientGroundId, AmbientGround);
        globals.SetColor(FogColorId, FogColor);
        globals.SetVector(FogRangeId, Fog ? new Vector4(FogStart, 1 / Math.Max(FogEnd - FogStart, 1e-3f), 0, 0) : Vector4.Zero);
        globals.SetVector(TimeId, new Vector4(1 / 20f, 1, 2, 3) * Time.Now);
    }
}
