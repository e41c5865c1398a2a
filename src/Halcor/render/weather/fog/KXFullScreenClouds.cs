/*
 * Draws the sun's disc for each culled camera. Enabling builds the effect once and registers a
 * pre-cull hook; the hook has the effect empty that camera's command buffer and record it again,
 * calling back into PreSetupCommandBuffer, which draws the light manager's perspective sun. The
 * callback reaches the effect only through SetupEffect in OnLateFrame, so a camera culled before
 * the first late frame gets a buffer without the disc.
 */
namespace Halcor;

/// <summary>Records, at each camera's pre-cull, a command buffer that draws the perspective sun's disc; its profile's cover thins the fog's light.</summary>
public sealed class KXFullScreenClouds : Behaviour
{
    public const string CommandBufferName = "ClimoraFullScreenCloudsScript";

    private static KXFullScreenClouds? instance;

    private KXFullScreenEffect? effect;
    private Action<WeatherCommandBuffer>? preSetup;
    private Action<Camera>? preCull;

    public static KXFullScreenClouds? Instance => KXWeather.FindOrCreateInstance(ref instance, required: false);

    [Stored] public KXCloudProfile? _CloudProfile { get; set; }

    public KXCloudProfile? CloudProfile => _CloudProfile.OrNull();

    /// <summary>The sun disc's material.</summary>
    [Stored] public Material? Material { get; set; }

    [Stored] public CameraEvent RenderQueue { get; set; } = CameraEvent.AfterOpaques;

    public KXFullScreenEffect? Effect => effect;

    public void PreSetupCommandBuffer(WeatherCommandBuffer record) =>
        RenderCelestialObject(KXLightManager.Instance.OrNull()?.SunPerspective, record.CommandBuffer!);

    /// <summary>Draws a sun's disc mesh where the sun stands; the disc's own renderer stays off.</summary>
    public static void RenderCelestialObject(KXCelestialObject? obj, CommandBuffer commandBuffer)
    {
        // No light manager or no sun leaves the disc out quietly; a sun lacking its mesh or
        // material is logged instead.
        if (!obj.Exists) return;
        if (obj.MeshFilter.OrNull() is not { Mesh: { Exists: true } mesh } || obj.Renderer.OrNull()?.SharedMaterial.OrNull() is not { } material)
        {
            Log.Error("RenderCelestialObject fail");
            return;
        }
        commandBuffer.DrawMesh(mesh, obj.Transform.LocalToWorld, material);
    }

    protected override void OnEnable()
    {
        preSetup ??= PreSetupCommandBuffer;
        preCull ??= camera => effect!.PreCullCamera(camera, true);
        // RenderQueue is read only here, when the effect is first built, so a later change does
        // not reach an existing effect.
        effect ??= new KXFullScreenEffectClouds { CommandBufferName = CommandBufferName, RenderQueue = RenderQueue };
        KXCommandBufferManager.Instance.OrNull()?.RegisterPreCull(preCull, this);
    }

    protected override void OnLateFrame() => effect?.SetupEffect(Material, null, null, false, preSetup);

    protected override void OnDisable() => effect?.Dispose();
}
