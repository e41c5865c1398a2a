namespace Halcor;

/// <summary>The full-screen fog's look, with the sun shafts that its post-processing draws through it.</summary>
public sealed class KXFullScreenFogProfile : KXFogProfile
{
    /// <summary>The colour space is linear, which wants the shafts dimmer than a gamma one would.</summary>
    private const float LinearShaftBrightness = 0.33f;

    /// <summary>Not used.</summary>
    [Stored] public float FogHeight;

    /// <summary>At 0, no shafts are drawn.</summary>
    [Stored] public int SunShaftSampleCount;

    [Stored] public float SunShaftSpread = 0.65f;
    [Stored] public float SunShaftBrightness = 0.075f;
    [Stored] public float SunShaftStepMultiplier = 21;
    [Stored] public float SunShaftDecay = 0.97f;
    [Stored] public float SunShaftDither = 0.4f;
    [Stored] public Color SunShaftTintColor = Color.White;

    public override void UpdateMaterialProperties(Material material, Camera camera, bool global)
    {
        if (!KXLightManager.Instance.Exists) return;
        base.UpdateMaterialProperties(material, camera, global);
        var n = (float)SunShaftSampleCount;
        material.SetVector(WMS._ClimoraFogSunShaftsParam1, new Vector4(SunShaftSpread / n, n, SunShaftBrightness * LinearShaftBrightness, 1 / n));
        material.SetVector(WMS._ClimoraFogSunShaftsParam2, new Vector4(SunShaftStepMultiplier, SunShaftDecay, SunShaftDither, 0));
        var tint = SunShaftTintColor;
        material.SetVector(WMS._ClimoraFogSunShaftsTintColor, new Vector4(tint.R * tint.A, tint.G * tint.A, tint.B * tint.A, tint.A));
    }
}
