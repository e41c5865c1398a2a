namespace Halcor.Client;

/// <summary>
/// Carries a camera shake's settings. At the character's event it only looks whether the main camera is on: the view is left
/// still, as a skill's blows are felt through the hit stop and the camera's own follow, not through a shake of every blow.
/// </summary>
public sealed class ActorTriggerCameraShake : ActorTriggerBase
{
    [Stored] private float duration = 0.25f;
    [Stored] private Vector3 intensity = new(0, 0.25f, 0.25f);
    [Stored] private Curve damper = Curve.Linear(0, 1, 1, 0);

    public float Duration => duration;

    public Vector3 Intensity => intensity;

    public Curve Damper => damper;

    protected override void OnEventTriggered(Transform source, Transform? eventTarget, AnimationStateInfo stateInfo) =>
        _ = Camera.Main.OrNull()?.IsActiveAndEnabled;
}
