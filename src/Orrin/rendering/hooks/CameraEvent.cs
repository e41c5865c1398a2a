namespace Orrin;

/// <summary>The moments at which a camera runs the command buffers attached to it.</summary>
public enum CameraEvent
{
    AfterOpaques = 12,
    BeforeTransparents = 16,
    BeforeImageEffects = 18,
}
