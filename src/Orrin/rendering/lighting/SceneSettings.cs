namespace Orrin;

/// <summary>
/// The air and ambient light of a scene, as the scene's file gives them: while it is enabled, <see cref="SceneLighting"/> holds
/// its values.
/// </summary>
public sealed class SceneSettings : Behaviour
{
    [Stored] public Color AmbientSky { get; set; } = new(0.6f, 0.66f, 0.76f);

    [Stored] public Color AmbientGround { get; set; } = new(0.42f, 0.39f, 0.35f);

    [Stored] public bool Fog { get; set; }

    [Stored] public Color FogColor { get; set; } = new(0.76f, 0.86f, 0.95f);

    /// <summary>In world units from the camera, where fog begins and where it hides everything.</summary>
    [Stored] public float FogStart { get; set; }

    [Stored] public float FogEnd { get; set; } = 300;

    [Stored] public FogMode FogMode { get; set; } = FogMode.Linear;

    /// <summary>Per world unit, for the exponential modes.</summary>
    [Stored] public float FogDensity { get; set; } = 0.01f;

    /// <summary>The sky that cameras clear to; none for the engine's own.</summary>
    [Stored] public Material? Sky { get; set; }

    protected override void OnEnable()
    {
        (SceneLighting.AmbientSky, SceneLighting.AmbientGround) = (AmbientSky, AmbientGround);
        (SceneLighting.Fog, SceneLighting.FogColor, SceneLighting.FogStart, SceneLighting.FogEnd) = (Fog, FogColor, FogStart, FogEnd);
        (SceneLighting.FogMode, SceneLighting.FogDensity) = (FogMode, FogDensity);
        if (Sky.Exists) SceneLighting.Sky = Sky;
    }

    /// <summary>Puts back the engine's own light, fog and sky.</summary>
    protected override void OnDisable() => SceneLighting.Reset();
}
