namespace Halcor.Client;

/// <summary>
/// Shakes the camera of its object for a while. Each picture is taken from a little aside of where the camera stands, and the
/// camera is put back once it has drawn, so that whatever places the camera meanwhile (a follow camera) is never disturbed.
/// </summary>
public sealed class CameraShake : Behaviour, ICameraListener
{
    /// <summary>The shake of a blow or a transformation, when nothing says otherwise.</summary>
    public const float DefaultDuration = 0.3f;

    public static readonly Vector3 DefaultIntensity = new(0.25f, 0.25f, 0.1f);

    // Unrelated frequencies, in swings a second, so that the three axes never swing together.
    private static readonly Vector3 Frequencies = new(23, 29, 31);
    private static readonly Vector3 Phases = new(0, 1.7f, 3.1f);

    private float duration;
    private Vector3 intensity;
    private Curve? damper;
    private float elapsed;
    private Vector3 applied;

    /// <summary>Local axes of the camera: x to its right, y up, z forward.</summary>
    public Vector3 Intensity => intensity;

    public float Duration => duration;

    public bool IsShaking => Enabled && elapsed < duration;

    /// <summary>
    /// Shakes the camera by up to <paramref name="intensity"/> along its own axes, scaled by <paramref name="damper"/> at the share
    /// of the time gone (0 to 1); without a damper the shake dies away evenly. A shake replaces the one that was running.
    /// </summary>
    public static CameraShake? Play(Camera? camera, float duration, Vector3 intensity, Curve? damper = null)
    {
        if (!camera.Exists || duration <= 0) return null;
        var shake = camera.GameObject.GetComponent<CameraShake>() ?? camera.GameObject.AddComponent<CameraShake>();
        (shake.duration, shake.intensity, shake.damper, shake.elapsed) = (duration, intensity, damper, 0);
        shake.Enabled = true;
        return shake;
    }

    /// <summary>The default shake of the main camera.</summary>
    public static CameraShake? PlayDefault() => Play(Camera.Main, DefaultDuration, DefaultIntensity);

    public void Stop() => Enabled = false;

    void ICameraListener.OnPreCull()
    {
        if (!IsShaking) return;
        applied = Transform.Rotation * (Swing(elapsed) * intensity * Damping());
        Transform.Position += applied;
    }

    void ICameraListener.OnPostRender()
    {
        Transform.Position -= applied;
        applied = Vector3.Zero;
    }

    protected override void OnFrame()
    {
        elapsed += Time.Delta;
        if (elapsed >= duration) Enabled = false;
    }

    private static Vector3 Swing(float seconds)
    {
        var angles = Frequencies * (seconds * MathF.Tau) + Phases;
        return new Vector3(MathF.Sin(angles.X), MathF.Sin(angles.Y), MathF.Sin(angles.Z));
    }

    private float Damping()
    {
        var share = Math.Clamp(elapsed / duration, 0, 1);
        return damper is null ? 1 - share : damper.Evaluate(share);
    }
}
