namespace Halcor.Client;

/// <summary>Carries a field-of-view change's settings. It only remembers the main camera: the view is not changed.</summary>
public sealed class ActorTriggerCameraFOV : ActorTriggerBase
{
    [Stored] private float filedOfView = -5;
    [Stored] private float duration = 0.5f;

    private Camera? mainCamera;
    private float fadeTime;

    public float FiledOfView => filedOfView;

    public float Duration => duration;

    /// <summary>The main camera when the event came, if it was on.</summary>
    public Camera? MainCamera => mainCamera;

    public float FadeTime => fadeTime;

    protected override void OnEventTriggered(Transform source, Transform? eventTarget, AnimationStateInfo stateInfo)
    {
        mainCamera = Camera.Main.OrNull() is { IsActiveAndEnabled: true } main ? main : null;
        fadeTime = 0;
    }

    protected override void UpdateTrigger()
    {
    }
}
