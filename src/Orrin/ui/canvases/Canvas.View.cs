namespace Orrin;

public sealed partial class Canvas
{
    [Stored] private Camera? camera;

    /// <summary>The camera whose view the canvas fills; for a world canvas the one that it is clicked through, else the main one.</summary>
    public Camera? Camera
    {
        get => Root.camera.OrNull();
        set => camera = value;
    }

    /// <summary>How far in front of its camera the canvas stands.</summary>
    [Stored] public float PlaneDistance { get; set; } = 100;

    /// <summary>The size in pixels of what the canvas is shown on.</summary>
    public Vector2 DisplaySize => Viewer.OrNull()?.PixelSize ?? new Vector2(Screen.Width, Screen.Height);

    internal bool IsOverlay => Mode == CanvasMode.Overlay || (Mode == CanvasMode.Camera && !Camera.Exists);

    internal Camera? Viewer => IsOverlay ? null : Camera.OrNull() ?? Camera.Main;

    /// <summary>The line of sight through a screen point, in the canvas's world. A canvas that no camera shows has none.</summary>
    public Ray RayThrough(Vector2 screenPoint) =>
        IsOverlay ? OverlayRay(screenPoint) : Viewer.OrNull()?.ScreenPointToRay(screenPoint) ?? default;

    /// <summary>The middle of the display in the world, and the size of one of its pixels there.</summary>
    private (Vector3 Position, Quaternion Rotation, float PixelSize) DisplayPose()
    {
        var viewer = Viewer;
        if (!viewer.Exists) return ((DisplaySize / 2).WithZ(0), Quaternion.Identity, 1);

        var halfHeight = viewer.Orthographic
            ? viewer.OrthographicSize
            : PlaneDistance * MathF.Tan(viewer.FieldOfView / 2 * Maths.DegreesToRadians);
        var eye = viewer.Transform;
        return (eye.Position + eye.Forward * PlaneDistance, eye.Rotation, 2 * halfHeight / viewer.PixelHeight);
    }
}
