namespace Halcor;

/// <summary>
/// Keeps a UI element over a world object, as the camera sees it, after everything else of the frame has moved. Its class sits in
/// module Halcor: the global name belongs to the game's follow component of the same name, which is the one scripts mean by it.
/// </summary>
[LuaClass(Module = "Halcor")]
public sealed class UIFollowTarget : UIComponent
{
    /// <summary>Where an element goes whose target is behind the camera: far off the screen, rather than mirrored onto it.</summary>
    private static readonly Vector2 OffScreen = new(10000, 10000);

    [Stored] private Transform? target;
    [Stored] private Camera? gameCamera;
    [Stored] private Canvas? canvas;

    [LuaMember] public Transform? Target { get => target; set => target = value; }

    /// <summary>The camera that sees the world; the main one when none is given.</summary>
    [LuaMember] public Camera? Camera { get => gameCamera; set => gameCamera = value; }

    [LuaMember] public Canvas? Canvas { get => canvas; set => canvas = value; }

    /// <summary>The world point on the rectangle's plane at which the world position is seen, or zero where the ray misses.</summary>
    [LuaMember]
    public static Vector3 CalculateScreenPosition(Vector3 position, Camera? camera, Canvas? canvas, RectTransform? transform)
    {
        Log.Assert(camera.Exists, "camera");
        Log.Assert(canvas.Exists, "canvas");
        Log.Assert(transform.Exists, "transform");
        if (!camera.Exists || !canvas.Exists || !transform.Exists) return Vector3.Zero;

        var screen = camera.WorldToScreenPoint(position);
        var point = screen.Z < 0 ? OffScreen : screen.XY;
        return transform.TryHitPlane(canvas.RayThrough(point), out var world) ? world : Vector3.Zero;
    }

    protected override void OnCreate()
    {
        if (!gameCamera.Exists) gameCamera = Camera.Main;
    }

    protected override void OnStart() => Follow();

    protected override void OnLateFrame()
    {
        if (!gameCamera.Exists) gameCamera = Camera.Main;
        Follow();
    }

    private void Follow()
    {
        if (!target.Exists || !canvas.Exists || !gameCamera.Exists) return;
        RectTransform.Position = CalculateScreenPosition(target.Position, gameCamera, canvas, RectTransform);
    }
}
