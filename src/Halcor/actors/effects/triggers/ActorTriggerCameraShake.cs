namespace Halcor.Client;

/// <summary>Shakes the main camera at the character's event, when that camera is on.</summary>
public sealed class ActorTriggerCameraShake : ActorTriggerBase
{
    [Stored] private float duration = 0.25f;
    [Stored] private Vector3 intensity = new(0, 0.25f, 0.25f);
    [Stored] private Curve damper = Curve.Linear(0, 1, 1, 0);

    public float Duration => duration;

    public Vector3 Intensity => intensity;

    public Curve Damper => damper;

    protected override void OnEventTriggered(Transform source, Transform? eventTarget, AnimationStateInfo stateInfo)
    {
        if (Camera.Main.OrNull() is { IsActiveAndEnabled: true } camera) CameraShake.Play(camera, duration, intensity, damper);
    }
}
