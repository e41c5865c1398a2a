namespace Halcor.Client;

/// <summary>Gives a cut-scene its own scene fog while it is enabled, and gives the scene's back afterwards.</summary>
public sealed class CGCameraFog : Behaviour
{
    [Stored] public Color color = Color.Gray;

    /// <summary>Linear fog distances.</summary>
    [Stored] public float start;

    [Stored] public float end = 300;

    public Color oldColor;
    public float oldStart;
    public float oldEnd;

    protected override void OnEnable()
    {
        (oldColor, oldStart, oldEnd) = (SceneLighting.FogColor, SceneLighting.FogStart, SceneLighting.FogEnd);
        (SceneLighting.FogColor, SceneLighting.FogStart, SceneLighting.FogEnd) = (color, start, end);
    }

    protected override void OnDisable() =>
        (SceneLighting.FogColor, SceneLighting.FogStart, SceneLighting.FogEnd) = (oldColor, oldStart, oldEnd);
}
