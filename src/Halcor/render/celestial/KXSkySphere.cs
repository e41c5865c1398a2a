namespace Halcor;

/// <summary>The scene's sky: before each camera culls, its profile places the suns' discs and publishes the haze.</summary>
public sealed class KXSkySphere : Behaviour
{
    private Action<Camera>? preCull;

    [Stored] public KXSkyProfile? SkyProfile { get; set; }

    protected override void OnEnable()
    {
        preCull ??= PreCull;
        KXCommandBufferManager.Instance.OrNull()?.RegisterPreCull(preCull, this);
    }

    protected override void OnDestroy() => KXCommandBufferManager.Instance.OrNull()?.UnregisterPreCull(this);

    private void PreCull(Camera camera)
    {
        if (!SkyProfile.Exists || !camera.Exists || !IsActiveAndEnabled || KXLightManager.Instance.OrNull() is not { } lights) return;
        SkyProfile.UpdateSkySphere(camera, null, GameObject, lights.SunPerspective);
    }
}
