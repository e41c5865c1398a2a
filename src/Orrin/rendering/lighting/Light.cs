namespace Orrin;

/// <summary>A source of light. The brightest directional one is the sun, which shines along its object's forward axis.</summary>
public sealed class Light : Behaviour
{
    private static readonly LightList Active = new();

    public static IReadOnlyList<Light> All => Active;

    public static Light? Sun
    {
        get
        {
            Light? sun = null;
            for (var i = 0; i < Active.Count; i++)
            {
                var light = Active[i];
                if (light.Kind == LightKind.Directional && (!sun.Exists || light.Intensity > sun.Intensity)) sun = light;
            }

            return sun;
        }
    }

    [Stored] public LightKind Kind { get; set; } = LightKind.Directional;

    [Stored] public Color Color { get; set; } = Color.White;

    [Stored] public float Intensity { get; set; } = 1;

    [Stored] public float Range { get; set; } = 10;

    [Stored] public float ShadowStrength { get; set; } = 1;

    /// <summary>The full width of a spot light's cone, in degrees.</summary>
    [Stored] public float SpotAngle { get; set; } = 30;

    /// <summary>In kelvin; it tints the colour while <see cref="UsesColorTemperature"/> is on.</summary>
    [Stored] public float ColorTemperature { get; set; } = 6570;

    [Stored] public bool UsesColorTemperature { get; set; }

    /// <summary>Where it stands among the lights that shine, or -1 while it is off.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>The linear colour that the light adds at full strength, with its intensity and temperature.</summary>
    public Vector3 Radiance
    {
        get
        {
            var color = Color.Linear.ToVector();
            var tint = UsesColorTemperature ? Blackbody.Tint(ColorTemperature) : Vector3.One;
            return new Vector3(color.X, color.Y, color.Z) * tint * Intensity;
        }
    }

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);
}
