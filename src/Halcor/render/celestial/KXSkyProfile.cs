namespace Halcor;

/// <summary>The sky's settings. Before each camera culls it puts the suns' discs out toward the sun and publishes the haze's constants.</summary>
public sealed class KXSkyProfile : DataAsset
{
    private const float SunDistanceOfFar = 0.72f;

    [Stored] public KXAtmosphereProfile? AtmosphereProfile { get; set; }

    /// <param name="material">Plays no part.</param>
    /// <param name="skySphere">Plays no part.</param>
    public void UpdateSkySphere(Camera camera, Material? material, GameObject? skySphere, KXCelestialObject? sun)
    {
        _ = material;
        SetSkySphereScalesAndPositions(camera, skySphere);
        SetGlobalSkyParameters(AtmosphereProfile.OrNull()?.MieG ?? 0, sun);
    }

    public void SetShaderSkyParameters(Camera camera, Material? material, KXCelestialObject? sun)
    {
        _ = (camera, material);
        SetGlobalSkyParameters(AtmosphereProfile.OrNull()?.MieG ?? 0, sun);
    }

    /// <summary>
    /// Sets "_ClimoraSkyMie" from the phase function's asymmetry g. The third term is 2 - g, as the sky shaders were tuned to it,
    /// not the 2g of the textbook form.
    /// </summary>
    public static void SetGlobalSkyParameters(float mieG, KXCelestialObject? sun)
    {
        if (!sun.Exists) return;
        var squared = mieG * mieG;
        Shader.Globals.SetVector(WMS._ClimoraSkyMie, new Vector4(1.5f * (1 - squared) / (2 + squared), 1 + squared, 2 - mieG, 0));
    }

    /// <summary>Every perspective sun stands at 0.288 of the far plane toward the sun, 0.36 of it across, inside the far plane.</summary>
    public static void SetSkySphereScalesAndPositions(Camera camera, GameObject? skySphere)
    {
        _ = skySphere;
        if (KXLightManager.Instance.OrNull() is not { } lights) return;
        var d = camera.FarClip * SunDistanceOfFar;
        var size = d * 0.5f;
        var distance = d * 0.9f - size;
        foreach (var sun in lights.Suns)
        {
            if (!sun.Exists || !sun.OrbitTypeIsPerspective) continue;
            sun.Transform.Position = camera.Transform.Position - distance * sun.Transform.Forward;
            sun.Transform.LocalScale = new Vector3(size);
        }
    }
}
