namespace Halcor.Client;

/// <summary>Gives a cut-scene its own scene fog while it is enabled, and gives the scene's back afterwards.</summary>
public sealed class CGCameraFog : Behaviour
{
    [Stored] public Color color = Color.Gray;

    [Stored] public FogMode mode = FogMode.Linear;

    /// <summary>Linear fog distances.</summary>
    [Stored] public float start;

    [Stored] public float end = 300;

    public Color oldColor;
    public FogMode oldFogMode;
    public float oldStart;
    public float oldEnd;

    protected override void OnEnable()
    {
        (oldColor, oldFogMode, oldStart, oldEnd) = (SceneLighting.FogColor, SceneLighting.FogMode, SceneLighting.FogStart, SceneLighting.FogEnd);
        (SceneLighting.FogColor, SceneLighting.FogMode, SceneLighting.FogStart, SceneLighting.FogEnd) = (color, mode, start, end);
    }

    protected override void OnDisable() =>
        (SceneLighting.FogColor, SceneLighting.FogMode, SceneLighting.FogStart, SceneLighting.FogEnd) = (oldColor, oldFogMode, oldStart, oldEnd);
}
