namespace Halcor;

/// <summary>Ripples the camera's picture in rings from its middle.</summary>
[LuaClass]
public sealed class KXWaveEffect : PostEffectBase
{
    private static readonly PropertyId WaveStrengthId = "_WaveStrength";
    private static readonly PropertyId TotalFactorId = "_TotalFactor";
    private static readonly PropertyId WaveWithId = "_WaveWith";

    [Stored][LuaMember] public float waveStrength;
    [Stored][LuaMember] public float totalFactor = 20;
    [Stored][LuaMember] public float waveWith = 0.25f;

    public override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (_Material.OrNull() is not { } material) return;
        material.SetFloat(WaveStrengthId, waveStrength);
        material.SetFloat(TotalFactorId, totalFactor);
        material.SetFloat(WaveWithId, waveWith);
        Graphics.Blit(source, destination, material);
    }

    protected override void OnCreate()
    {
        // A camera set up without a shader ripples with the one that comes with the client.
        if (!shader.Exists) shader = Shader.Find("Game/PostEffect/ScreenWave");
    }
}
