namespace Orrin;

/// <summary>
/// What the engine spends on a frame. The renderer reads the light count, texture limit, filtering, samples, bone count and shader
/// level as it draws, and the window the refreshes and queued frames as it shows them; the other values are read by the parts that
/// they concern, such as particles and levels of detail.
/// </summary>
public static class QualitySettings
{
    public const int MostPixelLights = 16;

    static QualitySettings()
    {
        Reset();
        Engine.Resetting += Reset;
    }

    /// <summary>How many point and spot lights light a surface besides the sun, the brightest first; at most 16.</summary>
    public static int PixelLightCount { get; set; }

    /// <summary>How many of the finest mipmap levels every mipmapped texture leaves out.</summary>
    public static int MasterTextureLimit { get; set; }

    public static AnisotropicFiltering AnisotropicFiltering { get; set; }

    /// <summary>Samples per pixel of a camera's buffers; 0 or 1 for none.</summary>
    public static int AntiAliasing { get; set; }

    public static bool SoftParticles { get; set; }

    public static bool SoftVegetation { get; set; }

    public static bool RealtimeReflectionProbes { get; set; }

    public static bool BillboardsFaceCameraPosition { get; set; }

    /// <summary>The most bones that move a skinned vertex: 1, 2 or 4, or 255 for as many as the mesh has.</summary>
    public static int SkinWeights { get; set; }

    /// <summary>Refreshes of the display that each shown frame waits for; 0 for none.</summary>
    public static int VSyncCount { get; set; }

    /// <summary>Scales the distances at which levels of detail change.</summary>
    public static float LodBias { get; set; }

    /// <summary>The finest level of detail that is ever shown.</summary>
    public static int MaximumLodLevel { get; set; }

    public static int ParticleRaycastBudget { get; set; }

    /// <summary>How many frames the program may run ahead of what the device has finished; at least 1.</summary>
    public static int MaxQueuedFrames { get; set; }

    /// <summary>Milliseconds a frame for uploading textures and meshes that load in the background.</summary>
    public static int AsyncUploadTimeSlice { get; set; }

    /// <summary>Megabytes of the buffer through which background uploads pass.</summary>
    public static int AsyncUploadBufferSize { get; set; }

    /// <summary>Shaders whose level is above this are not drawn; 0 for no limit.</summary>
    public static int GlobalMaximumShaderLod { get; set; }

    /// <summary>
    /// Whether lights cast real-time shadows. The engine draws none of its own yet, so it starts off; effects that stand in for them
    /// (blob shadows) step aside when a game switches it on.
    /// </summary>
    public static ShadowQuality Shadows { get; set; }

    /// <summary>Changes whenever a setting that the device holds changes, so that textures sample afresh.</summary>
    internal static int SamplingVersion => HashCode.Combine(MasterTextureLimit, AnisotropicFiltering);

    public static void Reset()
    {
        (PixelLightCount, MasterTextureLimit, AnisotropicFiltering, AntiAliasing) = (4, 0, AnisotropicFiltering.PerTexture, 0);
        (SoftParticles, SoftVegetation, RealtimeReflectionProbes, BillboardsFaceCameraPosition) = (false, false, false, true);
        (SkinWeights, VSyncCount, LodBias, MaximumLodLevel) = (4, 1, 1, 0);
        (ParticleRaycastBudget, MaxQueuedFrames, AsyncUploadTimeSlice, AsyncUploadBufferSize) = (4096, 2, 2, 4);
        (GlobalMaximumShaderLod, Shadows) = (0, ShadowQuality.Off);
    }
}
