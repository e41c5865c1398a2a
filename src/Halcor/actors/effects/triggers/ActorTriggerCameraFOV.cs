namespace Halcor.Client;

/// <summary>
/// Carries a field-of-view change's settings. It only remembers the main camera and the follow that moves it: the view is not
/// changed.
/// </summary>
public sealed class ActorTriggerCameraFOV : ActorTriggerBase
{
    [Stored] private float filedOfView = -5;
    [Stored] private float duration = 0.5f;

    private Camera? mainCamera;
    private CameraFollow? cameraFollow;
    private float fadeTime;

    public float FiledOfView => filedOfView;

    public float Duration => duration;

    /// <summary>The main camera when the event came.</summary>
    public Camera? MainCamera => mainCamera;

    /// <summary>The follow on the main camera or above it, found when an event comes while the camera is on.</summary>
    public CameraFollow? CameraFollow => cameraFollow;

    public float FadeTime => fadeTime;

    protected override void OnEventTriggered(Transform source, Transform? eventTarget, AnimationStateInfo stateInfo)
    {
        mainCamera = Camera.Main.OrNull();
        if (mainCamera is { IsActiveAndEnabled: true }) cameraFollow = mainCamera.GetComponentInParent<CameraFollow>();
        fadeTime = 0;
    }

    protected override void UpdateTrigger()
    {
    }
}
