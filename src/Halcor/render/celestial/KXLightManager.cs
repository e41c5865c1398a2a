namespace Halcor;

/// <summary>
/// The scene's registry of suns and directional lights. Before each camera renders it writes the shader globals of up to sixteen
/// directional lights and of the main sun; each frame it writes the fog's scatter intensity and the weather's clock.
/// </summary>
public sealed class KXLightManager : Behaviour
{
    public const int MaximumLightCount = 16;

    private static readonly Quaternion TurnToFlat = Quaternion.AngleAxis(-90, Vector3.Right);
    private static KXLightManager? instance;

    private readonly List<KXCelestialObject?> suns = [];
    private readonly List<LightState?> lights = [];
    private readonly Vector4[] lightViewportPositionsDir = new Vector4[MaximumLightCount];
    private readonly Vector4[] lightColorsDir = new Vector4[MaximumLightCount];
    private readonly Vector4[] lightVar1Dir = new Vector4[MaximumLightCount];
    private readonly Vector4[] lightPositionsDir = new Vector4[MaximumLightCount];
    private readonly Vector4[] lightPowerDir = new Vector4[MaximumLightCount];
    private KXCelestialObject? sunPerspective;
    private Action<Camera>? preRender;

    public static KXLightManager? Instance => KXWeather.FindOrCreateInstance(ref instance, required: true);

    [Stored] public float FogDirectionalLightScatterIntensity { get; set; } = 2;

    /// <summary>Every sun in the order it woke; a destroyed one stays as a missing entry.</summary>
    public List<KXCelestialObject?> Suns => suns;

    /// <summary>The directional lights gathered when the manager started.</summary>
    public IReadOnlyList<LightState?> Lights => lights;

    /// <summary>The factors of each directional light as last written: x 0, y flat orbit, z shafts, w brightness at the horizon.</summary>
    public ReadOnlySpan<Vector4> LightVar1Dir => lightVar1Dir;

    /// <summary>Each light's viewport position as last written, w its fade toward the picture's edges.</summary>
    public ReadOnlySpan<Vector4> LightViewportPositionsDir => lightViewportPositionsDir;

    /// <summary>The first sun seen in perspective, kept until its object is destroyed.</summary>
    public KXCelestialObject? SunPerspective
    {
        get
        {
            if (sunPerspective.Exists) return sunPerspective;
            sunPerspective = null;
            foreach (var sun in suns)
            {
                if (sun.Exists && sun.OrbitTypeIsPerspective) return sunPerspective = sun;
            }
            return null;
        }
    }

    /// <summary>The sun the manager last found in perspective; it does not search.</summary>
    public static KXCelestialObject? SunForCamera(Camera? camera)
    {
        _ = camera;
        return Instance.OrNull()?.sunPerspective.OrNull();
    }

    /// <summary>The gradient's colour at a lookup, premultiplied by its alpha; white without a gradient.</summary>
    public static Color EvaluateGradient(Gradient? gradient, float lookup)
    {
        if (gradient is null) return Color.White;
        var color = gradient.Evaluate(lookup);
        return new Color(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
    }

    public void UpdateShaderVariables(Camera? camera, KXShaderProperties m, Collider? collider)
    {
        if (!camera.Exists && !collider.Exists)
        {
            Log.Error("Must pass camera or collider to UpdateShaderVariables method");
            return;
        }
        SetLightsByTypeToShader(camera, m);
        SetShaderSunProperties(SunPerspective, m);
    }

    protected override void OnEnable()
    {
        preRender ??= camera => UpdateShaderVariables(camera, KXShaderProperties.Global, null);
        KXCommandBufferManager.Instance.OrNull()?.RegisterPreRender(preRender, this, highPriority: true);
    }

    protected override void OnStart()
    {
        lights.Clear();
        foreach (var light in Scenes.FindAll<Light>())
        {
            if (light.Kind == LightKind.Directional && light.Enabled) lights.Add(new LightState { Light = light });
        }
    }

    protected override void OnLateFrame()
    {
        Shader.Globals.SetFloat(WMS._ClimoraFogDirectionalLightScatterIntensity, FogDirectionalLightScatterIntensity);
        var t = Time.SinceSceneLoad;
        Shader.Globals.SetVector(WMS._ClimoraTime, new Vector4(t * 0.05f, t, MathF.Truncate(t * 0.05f), MathF.Truncate(t)));
    }

    private void SetLightsByTypeToShader(Camera? camera, KXShaderProperties m)
    {
        (lightColorsDir[0], lightVar1Dir[0]) = (Vector4.Zero, Vector4.Zero);
        if (lights.Count == 0) Log.Error("没有灯光，请检查");
        var slot = 0;
        for (var i = 0; i < lights.Count;)
        {
            if (lights[i] is not { Light: { Exists: true } light })
            {
                lights.RemoveAt(i);
                continue;
            }
            i++;
            if (slot >= MaximumLightCount || light.Kind != LightKind.Directional) continue;
            if (ProcessLightProperties(light, camera, slot)) slot++;
        }

        m.SetVectorArray(WMS._ClimoraDirLightColor, lightColorsDir);
        m.SetVectorArray(WMS._ClimoraDirLightViewportPosition, lightViewportPositionsDir);
        m.SetVectorArray(WMS._ClimoraDirLightVar1, lightVar1Dir);
        m.SetVectorArray(WMS._ClimoraDirLightPosition, lightPositionsDir);
        m.SetVectorArray(WMS._ClimoraDirLightPower, lightPowerDir);
    }

    /// <returns>Whether the light counts, and so keeps its slot.</returns>
    private bool ProcessLightProperties(Light light, Camera? camera, int slot)
    {
        if (!light.Enabled) return false;
        ref var factors = ref lightVar1Dir[slot];
        factors.X = 0;
        SetShaderViewportPosition(light, camera, slot, ref factors);
        var intensity = light.Intensity;
        lightColorsDir[slot] = new Vector4(light.Color.R, light.Color.G, light.Color.B, intensity);
        var forward = light.Transform.Forward;
        var position = new Vector4(-forward, -1);
        lightPositionsDir[slot] = position;
        lightPowerDir[slot] = new Vector4(1, 1, light.ShadowStrength, 1);

        if (light.GetComponent<KXCelestialObject>().OrNull() is not { } celestial) return true;
        var perspective = !camera.Exists || !camera.Orthographic;
        if (perspective != celestial.OrbitTypeIsPerspective) return false;
        factors.Z = celestial.ShaftMultiplier;
        var horizon = celestial.HorizonMultiplier;
        var boost = horizon.X * intensity * MathF.Pow(1 - MathF.Abs(position.Y), horizon.Z);
        factors.W = Math.Clamp(boost, intensity, intensity + horizon.Y);
        lightPowerDir[slot] = new Vector4(celestial.LightPower, celestial.LightMultiplier, light.ShadowStrength, 1);
        return true;
    }

    /// <summary>Where the light stands in the camera's view, fading out as it leaves the middle of the picture.</summary>
    private void SetShaderViewportPosition(Light light, Camera? camera, int slot, ref Vector4 factors)
    {
        if (!camera.Exists) return;
        var point = camera.WorldToViewportPoint(light.Transform.Position);
        var t = MathF.Min(0.5f * Vector2.Distance(new Vector2(point.X, point.Y), new Vector2(0.5f)), 1);
        var s = 3 * t * t - 2 * t * t * t;
        lightViewportPositionsDir[slot] = new Vector4(point, (1 - s) * light.Intensity);
        foreach (var sun in suns)
        {
            if (!sun.Exists || sun.Light != light) continue;
            sun.ViewportPosition = point;
            factors.Y = sun.OrbitTypeIsPerspective ? 0 : 1;
            return;
        }
    }

    private static void SetShaderSunProperties(KXCelestialObject? sun, KXShaderProperties m)
    {
        if (!sun.Exists) return;
        var forward = sun.Transform.Forward;
        var flat = TurnToFlat * forward;
        var position = sun.Transform.Position;
        var g = Math.Clamp(3 * MathF.Abs(forward.Y), 0.5f, 1);
        var light = sun.Light;
        var (color, intensity, shadow) = light.Exists ? (light.Color, light.Intensity, light.ShadowStrength) : (Color.White, 1f, 1f);
        m.SetVector(WMS._ClimoraSunDirectionUp, new Vector4(-forward, 0));
        m.SetVector(WMS._ClimoraSunDirectionUp2D, new Vector4(-flat, 0));
        m.SetVector(WMS._ClimoraSunDirectionDown, new Vector4(forward, 0));
        m.SetVector(WMS._ClimoraSunDirectionDown2D, new Vector4(flat, 0));
        var length = position.Length();
        m.SetVector(WMS._ClimoraSunPositionNormalized, length <= 0.00001f ? Vector4.Zero : new Vector4(position / length, 0));
        m.SetVector(WMS._ClimoraSunPositionWorldSpace, new Vector4(position, 0));
        m.SetVector(WMS._ClimoraSunColor, new Vector4(color.R, color.G, color.B, intensity));
        var tint = sun.TintColor;
        m.SetVector(WMS._ClimoraSunTintColor, new Vector4(tint.R, tint.G, tint.B, tint.A * sun.TintIntensity));
        m.SetVector(WMS._ClimoraSunLightPower, new Vector4(sun.LightPower, sun.LightMultiplier, shadow, 1 - shadow));
        var var1 = new Vector4(MathF.Min(sun.Scale / g, 1), MathF.Pow(intensity, 0.5f), MathF.Pow(intensity, 0.75f), intensity * intensity);
        m.SetVector(WMS._ClimoraSunVar1, var1);
    }

    /// <summary>One directional light that the manager writes for the cameras.</summary>
    public sealed class LightState
    {
        public Light? Light { get; set; }

        public int Update(Camera camera)
        {
            _ = camera;
            return 0;
        }
    }
}
