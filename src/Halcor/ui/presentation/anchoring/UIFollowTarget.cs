using System.Diagnostics.CodeAnalysis;

namespace Halcor.Client;

/// <summary>Keeps a UI element over the point of the screen where a world object is seen.</summary>
[LuaClass]
public sealed class UIFollowTarget : UIComponent
{
    [Stored] public Transform? target;

    /// <summary>The camera that sees the world; the main one when none is set.</summary>
    [Stored] public Camera? gameCamera;

    [Stored] public Canvas? canvas;

    private RectTransform? rectTransform;

    [LuaMember]
    public Transform? Target
    {
        get => target.OrNull();
        set => target = value;
    }

    [LuaMember]
    public Canvas? Canvas
    {
        get => canvas.OrNull();
        set => canvas = value;
    }

    [LuaMember]
    public Camera? Camera
    {
        get => gameCamera.OrNull();
        set => gameCamera = value;
    }

    /// <summary>
    /// Where on the plane of <paramref name="rectTransform"/> a world point is seen through <paramref name="camera"/>; the world
    /// origin when it cannot be worked out. A point behind the camera is placed where it projects all the same.
    /// </summary>
    [LuaMember]
    public static Vector3 CalculateScreenPosition(Vector3 worldPosition, Camera camera, Canvas canvas, RectTransform rectTransform)
    {
        var screen = camera.WorldToScreenPoint(worldPosition);
        if (float.IsNaN(screen.X) || float.IsNaN(screen.Y) || float.IsNaN(screen.Z))
        {
            Log.Warning("UIFollowTarget: Invalid screen position calculated");
            return Vector3.Zero;
        }
        Camera? viewer = null;
        if (canvas.Mode != CanvasMode.Overlay)
        {
            viewer = canvas.Camera.OrNull() ?? Camera.Main;
            if (!viewer.Exists)
            {
                Log.Error("UIFollowTarget: No valid camera found for UI positioning");
                return Vector3.Zero;
            }
        }
        var ray = viewer.Exists ? viewer.ScreenPointToRay(screen.XY) : Canvas.OverlayRay(screen.XY);
        return rectTransform.TryHitPlane(ray, out var world) ? world : Vector3.Zero;
    }

    protected override void OnCreate()
    {
        rectTransform = RectTransform;
        if (!gameCamera.Exists) gameCamera = Camera.Main;
    }

    protected override void OnStart() => Synchronise();

    protected override void OnLateFrame()
    {
        // A camera that is only switched off is kept: it may come back.
        if (!Usable(gameCamera) && !gameCamera.Exists) gameCamera = Camera.Main;
        Synchronise();
    }

    internal static bool Usable([NotNullWhen(true)] Camera? camera) => camera.Exists && camera.Enabled && camera.GameObject.ActiveInHierarchy;

    internal static bool IsFinite(Vector3 position) => float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z);

    private void Synchronise()
    {
        if (!target.Exists || !canvas.Exists || !gameCamera.Exists || !rectTransform.Exists) return;
        var position = target.Position;
        if (!IsFinite(position)) return;
        rectTransform.Position = CalculateScreenPosition(position, gameCamera, canvas, rectTransform);
    }
}
