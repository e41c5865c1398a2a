/*
 * Keeps one fog effect and drives it from two camera hooks. PreCull hands the effect its materials
 * and callback, then records the camera's buffer; the pre-render hook finds that camera's record
 * and calls UpdateShaderProperties, which lets the profile fill the material. OnCreate builds the
 * effect, and until it has run both hooks do nothing.
 */
namespace Halcor;

/// <summary>
/// Fog over the whole picture: at each camera's pre-cull it records the fog's command buffer, and at its pre-render, after the
/// light manager, it fills the fog's material from its profile, coloured by the sun.
/// </summary>
public sealed class KXFullScreenFog : KXFog<KXFullScreenFogProfile>
{
    public const string commandBufferName = "ClimoraFullScreenFogScript";

    private KXFullScreenEffectFog? effect;
    private Action<WeatherCommandBuffer>? updateShaderProperties;
    private Action<Camera>? preCull;
    private Action<Camera>? preRender;

    [Stored] public Material? FogBlurMaterial { get; set; }

    [Stored] public CameraEvent FogRenderQueue { get; set; } = CameraEvent.BeforeTransparents;

    public KXFullScreenEffectFog? Effect => effect;

    public void UpdateFogProperties(Camera camera)
    {
        _ = camera;
        updateShaderProperties ??= UpdateShaderProperties;
        effect!.SetupEffect(FogMaterial, FogBlurMaterial, updateShaderProperties, true, null);
    }

    public void UpdateShaderProperties(WeatherCommandBuffer record)
    {
        if (FogProfile.Exists && record.Material.Exists && record.Camera.Exists) FogProfile.UpdateMaterialProperties(record.Material, record.Camera, true);
    }

    protected override void OnCreate() => effect = new KXFullScreenEffectFog { CommandBufferName = commandBufferName, RenderQueue = FogRenderQueue };

    protected override void OnEnable()
    {
        base.OnEnable();
        // If there is no manager now, neither hook is registered before the next enable.
        if (KXCommandBufferManager.Instance.OrNull() is not { } manager) return;
        preCull ??= PreCull;
        preRender ??= camera => effect?.PreRenderCamera(camera);
        manager.RegisterPreCull(preCull, this);
        manager.RegisterPreRender(preRender, this, highPriority: false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Dispose switches the effect off and forgets its cameras, but the object stays; the next
        // pre-cull switches it on again through SetupEffect.
        effect?.Dispose();
    }

    private void PreCull(Camera camera)
    {
        if (effect is null) return;
        // Recording reads the materials and the enabled flag, so they are set first.
        UpdateFogProperties(camera);
        effect.CreateCommandBuffer(camera, null, effect.DownsampleScale, null);
    }
}
