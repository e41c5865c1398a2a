namespace Orrin;

public sealed partial class Canvas
{
    /// <summary>The size in pixels of what the canvas is shown on.</summary>
    public Vector2 DisplaySize => new(Screen.Width, Screen.Height);

    /// <summary>The line of sight through a screen point, in the canvas's world.</summary>
    public Ray RayThrough(Vector2 screenPoint) => OverlayRay(screenPoint);

    /// <summary>The middle of the display in the world, and the size of one of its pixels there.</summary>
    private (Vector3 Position, Quaternion Rotation, float PixelSize) DisplayPose() =>
        ((DisplaySize / 2).WithZ(0), Quaternion.Identity, 1);
}
