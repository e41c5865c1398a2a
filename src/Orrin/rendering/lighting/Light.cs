namespace Orrin;

/// <summary>A source of light. The brightest directional one is the sun, which shines along its object's forward axis.</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> Active = [];

    public static IReadOnlyList<Light> All => Active;

    public static Light? Sun
    {
        get
        {
            Light? sun = null;
            foreach (var light in Active)
            {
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

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);
}
