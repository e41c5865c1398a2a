namespace Halcor.Client;

/// <summary>
/// The look of the actors' render effects in a scene: the dissolve's colour, edge width, curve, texture and life, and the blink's
/// life, curve, outline sharpness and colour. Its colours, width, texture and sharpness are shader globals, set when it is
/// validated.
/// </summary>
public sealed class ActorRenderEffectData : DataAsset
{
    private const int NoiseSize = 64;

    private static readonly PropertyId DissolveColor = "_DissolveColor";
    private static readonly PropertyId DissolveWidth = "_DissolveWidth";
    private static readonly PropertyId DissolveTex = "_DissolveTex";
    private static readonly PropertyId BlinkColor = "_BlinkColor";
    private static readonly PropertyId BlinkFresnelPower = "_BlinkFresnelPower";

    private static ActorRenderEffectData? s_Instance;
    private static Texture2D? noise;

    [Stored] public Color dissolveColor = new(1, 0.45f, 0.1f);
    [Stored] public float dissolveWidth = 0.08f;
    [Stored] public Curve dissolveCurve = Curve.Linear(0, 0, 1, 1);
    [Stored] public Texture? dissolveTexture;
    [Stored] public float dissolveLife = 1.5f;
    [Stored] public float blinkLife = 0.3f;
    [Stored] public Curve blinkCurve = Curve.Linear(0, 1, 1, 0);
    [Stored] public float blinkFresnelPower = 2;
    [Stored] public Color blinkColor = new(1, 0.9f, 0.85f);

    static ActorRenderEffectData() => Engine.Resetting += () => s_Instance = null;

    /// <summary>
    /// That of the first active art data container of the loaded scenes. Without one the actors still get the look that a new
    /// data asset has, so that a scene without art data shows its effects and ends its timed ones.
    /// </summary>
    public static ActorRenderEffectData Instance
    {
        get
        {
            if (s_Instance.Exists) return s_Instance;
            s_Instance = Scenes.FindFirst<ArtDataContainer>()?.ActorRenderEffectData.OrNull() ?? Create<ActorRenderEffectData>();
            s_Instance.Validate();
            return s_Instance;
        }
    }

    /// <summary>Sets the shader globals from its values; a dissolve without a texture eats away through a built-in noise.</summary>
    public void Validate()
    {
        var globals = Shader.Globals;
        globals.SetColor(DissolveColor, dissolveColor);
        globals.SetFloat(DissolveWidth, dissolveWidth);
        globals.SetTexture(DissolveTex, dissolveTexture.OrNull() ?? Noise());
        globals.SetColor(BlinkColor, blinkColor);
        globals.SetFloat(BlinkFresnelPower, blinkFresnelPower);
    }

    /// <summary>Smooth value noise that tiles, the same every run.</summary>
    private static Texture2D Noise()
    {
        if (noise.Exists) return noise;
        var random = new Random(7);
        var lattice = new float[8, 8];
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++) lattice[x, y] = random.NextSingle();
        }
        noise = new Texture2D(NoiseSize, NoiseSize, linear: true) { Name = "Dissolve Noise", Wrap = TextureWrap.Repeat, Flags = ObjectFlags.HiddenAndNeverSaved };
        for (var y = 0; y < NoiseSize; y++)
        {
            for (var x = 0; x < NoiseSize; x++)
            {
                var value = Sample(lattice, x * 8f / NoiseSize, y * 8f / NoiseSize) * 0.7f + Sample(lattice, x * 16f / NoiseSize, y * 16f / NoiseSize) * 0.3f;
                noise.SetPixel(x, y, new Color(value, value, value));
            }
        }
        noise.Apply();
        return noise;
    }

    private static float Sample(float[,] lattice, float x, float y)
    {
        var (x0, y0) = ((int)x, (int)y);
        var (fx, fy) = (Smooth(x - x0), Smooth(y - y0));
        float At(int cx, int cy) => lattice[cx & 7, cy & 7];
        var top = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * fx;
        var bottom = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
