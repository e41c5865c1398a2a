namespace Halcor;

/// <summary>A fog's look: its colour and density over the sun's height, where it starts and ends, and how it takes the light.</summary>
public class KXFogProfile : DataAsset
{
    private const float NoEnd = 5000;

    [Stored] public Gradient FogGradientColor = new();
    [Stored] public Color FogColor = Color.White;
    [Stored] public float FogStartDepth;
    [Stored] public float FogEndDepth;
    [Stored] public float FogDensity;

    /// <summary>The density of the last update, after the sun's gradient.</summary>
    public float fogDensity;

    [Stored] public float FogFactorMultiplier = 1;
    [Stored] public float MaxFogFactor = 1;
    [Stored] public Gradient FogDensityGradient = new();
    [Stored] public float FogLightAbsorption = 1;
    [Stored] public float FogCloudShadowStrength = 1;

    private float fogScatterReduction = 1;

    public float FogScatterReduction => fogScatterReduction;

    /// <summary>Writes the fog's values into its material, coloured by the sun's height; without a sun they stay as they were.</summary>
    /// <param name="global">Plays no part: the values go to the material.</param>
    public virtual void UpdateMaterialProperties(Material material, Camera camera, bool global)
    {
        _ = global;
        if (KXLightManager.SunForCamera(camera).OrNull() is not { } sun)
        {
            Log.Error("sun == null");
            return;
        }
        fogDensity = FogDensity * sun.GetGradientColor(FogDensityGradient).A;
        var tint = sun.GetGradientColor(FogGradientColor);
        material.SetColor(WMS._ClimoraFogColor, new Color(tint.R * FogColor.R, tint.G * FogColor.G, tint.B * FogColor.B, tint.A * FogColor.A));
        var end = FogEndDepth <= FogStartDepth ? FogStartDepth + NoEnd : FogEndDepth;
        material.SetFloat(WMS._ClimoraFogStartDepth, FogStartDepth);
        material.SetFloat(WMS._ClimoraFogEndDepth, end);
        var range = end - FogStartDepth;
        material.SetFloat(WMS._ClimoraFogLinearFogFactor, range * fogDensity * 0.1f / MathF.Max(range, 0.0001f));
        material.SetFloat(WMS._ClimoraFogFactorMax, MaxFogFactor);
        material.SetFloat(WMS._ClimoraFogFactorMultiplier, FogFactorMultiplier);
        material.SetFloat(WMS._ClimoraFogLightAbsorption, FogLightAbsorption);
        material.SetFloat(WMS._ClimoraFogDensity, fogDensity);
        var clouds = KXFullScreenClouds.Instance.OrNull();
        var cover = clouds is { Enabled: true, CloudProfile: { } profile } ? profile.CloudCoverTotal : 0;
        fogScatterReduction = Math.Clamp(1 - 0.25f * (fogDensity + MathF.Pow(cover, 4)), 0.15f, 1);
        material.SetFloat(WMS._ClimoraFogDensityScatter, fogScatterReduction);
        material.SetFloat(WMS._ClimoraFogCloudShadowStrength, FogCloudShadowStrength);
    }
}
