namespace Halcor;

/// <summary>
/// A sun or moon: its orbit, tint, size and light factors, and the lookups that colour other effects by its height. A sun joins
/// the light manager when it wakes; its disc renderer is switched off, since the clouds' command buffer draws the disc.
/// </summary>
[LuaClass]
public sealed class KXCelestialObject : Behaviour
{
    private Renderer? renderer;
    private MeshRenderer? meshFilter;
    private Light? light;
    private Collider? collider;

    [Stored][LuaMember] public float ShaftMultiplier { get; set; } = 1;

    /// <summary>x the gain, y the largest extra intensity and z the exponent of the boost near the horizon.</summary>
    [Stored][LuaMember] public Vector3 HorizonMultiplier { get; set; }

    [LuaMember] public Renderer? Renderer => renderer.OrNull();

    /// <summary>What holds the disc's mesh.</summary>
    [LuaMember] public MeshRenderer? MeshFilter => meshFilter.OrNull();

    [LuaMember] public Light? Light => light.OrNull();

    [LuaMember] public Collider? Collider => collider.OrNull();

    [Stored][LuaMember] public bool IsSun { get; set; }

    [Stored][LuaMember] public WeatherOrbitType OrbitType { get; set; } = WeatherOrbitType.FromEarth;

    [Stored][LuaMember] public float RotateYDegrees { get; set; }

    [Stored][LuaMember] public Color TintColor { get; set; } = Color.White;

    [Stored][LuaMember] public float TintIntensity { get; set; } = 1;

    [Stored][LuaMember] public float Scale { get; set; } = 0.02f;

    [Stored][LuaMember] public float LightPower { get; set; } = 8;

    [Stored][LuaMember] public float LightMultiplier { get; set; } = 1;

    /// <summary>Where the light stood in the viewport of the last camera that the light manager processed.</summary>
    [LuaMember] public Vector3 ViewportPosition { get; internal set; }

    [LuaMember] public bool OrbitTypeIsPerspective => OrbitType is WeatherOrbitType.FromEarth or WeatherOrbitType.CustomPerspective;

    [LuaMember] public bool IsActive => GameObject.ActiveInHierarchy;

    [LuaMember] public bool LightIsActive => light.Exists && light.Enabled && IsActive;

    /// <summary>0 for a light shining straight up, 0.5 at the horizon and 1 straight down; 1 while the light is off.</summary>
    [LuaMember]
    public float GetGradientLookup()
    {
        if (!LightIsActive) return 1;
        var forward = Transform.Forward;
        return KXWeather.ResolveCameraMode() switch
        {
            CameraMode.OrthographicXZ when !OrbitTypeIsPerspective => (forward.X + 1) * 0.5f,
            CameraMode.OrthographicXY when !OrbitTypeIsPerspective => (forward.Z + 1) * 0.5f,
            _ => (1 - forward.Y) * 0.5f,
        };
    }

    /// <summary>The gradient at this object's lookup, premultiplied by its alpha; white without a gradient.</summary>
    [LuaMember]
    public Color GetGradientColor(Gradient? gradient) =>
        gradient is null ? Color.White : KXLightManager.EvaluateGradient(gradient, GetGradientLookup());

    protected override void OnCreate()
    {
        if (IsSun && KXLightManager.Instance.OrNull() is { } manager && !manager.Suns.Contains(this)) manager.Suns.Add(this);
        light = GetComponent<Light>();
        renderer = GetComponent<Renderer>();
        meshFilter = renderer as MeshRenderer;
        collider = GetComponent<Collider>();
        if (renderer.Exists) renderer.Enabled = false;
    }
}
