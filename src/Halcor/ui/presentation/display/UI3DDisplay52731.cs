using System.Globalization;

namespace Halcor.Client;

/// <summary>
/// Shows a 3D object inside a raw image through the pipeline's camera settings, over a frosted snapshot of the UI. The texture is
/// the picture's size on screen; with clip-space remapping, only its visible part, whose window of the full view the camera alone
/// draws, so that a picture half off the screen is neither cut wrongly nor stretched. Drags turn the object.
/// </summary>
[LuaClass]
public sealed class UI3DDisplay52731 : Behaviour, IDragHandler
{
    public static readonly Vector2 DesignResolution = new(1334, 768);
    public static readonly Vector2 MaxResolution = new(1920, 1080);

    private static readonly PropertyId ClipSpaceRemapId = "_ClipSpaceRemapParams";

    [Stored] public RawImage? displayImage;
    [Stored] public Camera? displayCamera;
    [Stored] public Transform? offsetRoot;
    [Stored] public Transform? posNodeRoot;

    /// <summary>Degrees per pixel of horizontal drag per second of frame time.</summary>
    [Stored] public float dragSpeed = 10;

    public float dragRotation;
    [Stored] public bool enableClipSpaceRemap;
    [Stored, LuaMember] public bool displayBlurUIBackground;
    [Stored] public Renderer? backgroundRenderer;
    [Stored] public UIGlassBlurCtrl? uiGlassBlurCtrl;
    public Vector3 posNodeLocalPosition;
    public Quaternion posNodeRotation = new(0, 0, 0, 0);
    public Vector3 posNodeLocalScale = Vector3.One;
    public UI3DDisplayCamera52731? displayCameraCtrl;
    public RenderTexture? displayTexture;
    public GameObject? displayObject;
    public int resolutionX = 512;
    public int resolutionY = 512;
    public bool resolutionSetup;
    public bool correctresolutionSetup;
    public Vector4 clipSpaceRemapParams;
    public Vector3 imageOldPos;
    [LuaMember] public Camera? uiCamera;

    /// <summary>One-shot actions run after every per-frame step.</summary>
    public readonly List<Action> onUpdate = [];

    private readonly Action snapshotStep;
    private readonly Action afterSnapshotStep;
    private readonly UIGlassBlurCtrl.OnRenderTextureSetup showSnapshot;
    private readonly Action<Camera> beginningCamera;
    private bool listening;

    public UI3DDisplay52731()
    {
        snapshotStep = SnapshotStep;
        afterSnapshotStep = AfterSnapshotStep;
        showSnapshot = ShowSnapshot;
        beginningCamera = OnBeginningCamera;
    }

    [LuaMember]
    public Camera? DisplayCamera
    {
        get => displayCamera;
        set => displayCamera = value;
    }

    [LuaMember]
    public Transform? OffsetRoot => offsetRoot;

    [LuaMember]
    public void SetDragSpeed(int speed) => dragSpeed = speed;

    [LuaMember]
    public void DisplayPerspectiveWithOffset(GameObject? target, Vector3 offset, bool highQuality) =>
        Display(target, offset, 30, 0.5f, 30, highQuality);

    [LuaMember]
    public void Display(GameObject? target, Vector3 offset, float fieldOfView, float nearClipPlane, float farClipPlane, bool highQuality)
    {
        if (!target.Exists) Log.Error("Display object cannot be null");
        else if (!displayImage.Exists) Log.Error("Display image is not assigned");
        else if (!displayCamera.Exists) Log.Error("Display camera is not assigned");
        else DisplayInternal(target, displayImage, displayCamera, offset, fieldOfView, nearClipPlane, farClipPlane, highQuality);
    }

    /// <summary>Gives the object's renderers back and forgets it; texture, image and camera stay.</summary>
    [LuaMember]
    public void ClearDisplay()
    {
        displayCameraCtrl.OrNull()?.DisplayObject = null;
        displayObject = null;
    }

    [LuaMember]
    public void SetPosNodeLocalPosition(Vector3 position)
    {
        if (!posNodeRoot.Exists) return;
        posNodeLocalPosition = position;
        posNodeRoot.LocalPosition = position;
    }

    [LuaMember]
    public void SetPosNodeRotation(Quaternion rotation)
    {
        posNodeRotation = rotation;
        if (posNodeRoot.Exists) posNodeRoot.LocalRotation = rotation * Quaternion.AngleAxis(dragRotation, rotation * Vector3.Up);
    }

    [LuaMember]
    public void SetPosNodeLocalScale(Vector3 scale)
    {
        if (!posNodeRoot.Exists) return;
        posNodeLocalScale = scale;
        posNodeRoot.LocalScale = scale;
    }

    [LuaMember]
    public void OnDrag(PointerEventData data)
    {
        if (!displayObject.Exists || dragSpeed <= 0) return;
        // Real time, so that a model in a paused game's menu still turns.
        dragRotation -= dragSpeed * data.Delta.X * Time.UnscaledDelta;
        displayObject.Transform.LocalRotation = Quaternion.AngleAxis(dragRotation, Vector3.Up);
    }

    [LuaMember]
    public void ResetRotation()
    {
        dragRotation = 0;
        if (displayObject.Exists) displayObject.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Sizes the picture; the texture follows at once only while nothing is on show.</summary>
    [LuaMember]
    public void SetDisplayTextureResolution(int width, int height)
    {
        if (width == 0 || height == 0 || !displayImage.Exists) return;
        resolutionSetup = false;
        displayImage.RectTransform.SizeDelta = new Vector2(width, height);
        if (displayObject.Exists || !displayTexture.Exists || !displayCamera.Exists) return;
        ReleaseTexture();
        RenewTexture();
    }

    protected override void OnCreate()
    {
        if (!displayImage.Exists) displayImage = GetComponent<RawImage>();
        if (!displayObject.Exists)
        {
            displayImage.OrNull()?.Enabled = false;
            if (displayCamera.OrNull() is { } camera)
            {
                camera.Enabled = false;
                displayCameraCtrl = camera.GetOrAddComponentDontSave<UI3DDisplayCamera52731>();
            }
        }
        uiCamera = GameObject.Find("UICamera").OrNull()?.GetComponent<Camera>();
    }

    protected override void OnEnable()
    {
        if (displayObject.Exists && !displayTexture.Exists && displayImage.Exists) RenewTexture();
        Queue(snapshotStep);
        if (listening) return;
        RenderPipeline.BeginningCamera += beginningCamera;
        listening = true;
    }

    protected override void OnLateFrame()
    {
        RunQueued();
        if (!enableClipSpaceRemap || !displayImage.Exists || !displayCamera.Exists) return;
        if (Vector3.DistanceSquared(displayImage.Transform.Position, imageOldPos) < 1e-10f) return;
        ReleaseTexture();
        RenewTexture();
    }

    protected override void OnDisable()
    {
        if (displayTexture.Exists)
        {
            ReleaseTexture();
            ShowTexture(false);
        }
        uiGlassBlurCtrl.OrNull()?.Enabled = false;
        if (listening) RenderPipeline.BeginningCamera -= beginningCamera;
        listening = false;
    }

    protected override void OnDestroy()
    {
        if (displayTexture.Exists)
        {
            ReleaseTexture();
            displayImage.OrNull()?.Texture = null;
            if (displayCamera.OrNull() is { } camera) (camera.TargetTexture, camera.Enabled) = (null, false);
        }
        displayCameraCtrl.OrNull()?.DisplayObject = null;
    }

    private void DisplayInternal(GameObject target, RawImage image, Camera camera, Vector3 offset, float fieldOfView, float near,
        float far, bool highQuality)
    {
        camera.EnableClipSpaceRemap = enableClipSpaceRemap;
        camera.VolumeLayerMask = 1 << (highQuality ? GameLayers.UI3D : GameLayers.UI);
        displayObject = target;
        camera.GameObject.SetActive(true);
        Queue(snapshotStep);
        if (!displayTexture.Exists) RequestTexture();
        ShowTexture(displayTexture.Exists);
        if (!displayCameraCtrl.Exists) displayCameraCtrl = camera.GetOrAddComponentDontSave<UI3DDisplayCamera52731>();
        displayCameraCtrl.DisplayObject = target;
        (camera.FieldOfView, camera.NearClip, camera.FarClip) = (fieldOfView, near, far);
        camera.GameObject.Name = target.InstanceId.ToString(CultureInfo.InvariantCulture);

        var placed = target.Transform;
        placed.SetParent(posNodeRoot.OrNull() ?? Transform, keepWorldPlacement: true);
        (placed.LocalPosition, placed.LocalRotation, placed.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
        if (offsetRoot.OrNull() is not { } root) return;
        root.LocalPosition = offset;
        if (root.Parent.OrNull() is { } parent && parent.LossyScale.X != 0) root.LocalScale = Vector3.One / parent.LossyScale.X;
    }

    /// <summary>A new texture, shown by the image and drawn by the camera, or neither when none can be had.</summary>
    private void RenewTexture()
    {
        RequestTexture();
        ShowTexture(displayTexture.Exists);
    }

    private void ShowTexture(bool shown)
    {
        if (displayImage.OrNull() is { } image) (image.Texture, image.Enabled) = (displayTexture, shown);
        if (displayCamera.OrNull() is { } camera) (camera.TargetTexture, camera.Enabled) = (displayTexture, shown);
    }

    private void RequestTexture()
    {
        SizeByCanvas();
        SizeByScreen();
        // A side of one pixel is a picture off the screen; one of none, a picture not yet laid out, which no texture can match.
        // Either way there is no texture, and the next request measures again rather than keeping a size that cannot be had.
        if (resolutionX <= 1 || resolutionY <= 1)
        {
            (resolutionSetup, correctresolutionSetup) = (false, false);
            return;
        }
        displayTexture = RenderTexture.GetTemporary(new TargetDescription(resolutionX, resolutionY, DepthBits: 24, Format: TextureFormat.RgbaHalf));
        displayTexture.Filter = TextureFilter.Point;
    }

    private void ReleaseTexture()
    {
        RenderTexture.ReleaseTemporary(displayTexture.OrNull());
        displayTexture = null;
        (resolutionSetup, correctresolutionSetup) = (false, false);
    }

    /// <summary>The picture's size in its root canvas's units.</summary>
    private void SizeByCanvas()
    {
        if (resolutionSetup || displayImage.OrNull() is not { } image) return;
        resolutionSetup = true;
        var size = image.RectTransform.Rect.Size * image.Transform.LossyScale.XY;
        if (image.Canvas.OrNull()?.Root.Transform is RectTransform root) size /= root.LossyScale.XY;
        (resolutionX, resolutionY) = ((int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y));
    }

    private void SizeByScreen()
    {
        if (correctresolutionSetup || displayImage.OrNull() is not { } image || !displayCamera.Exists) return;
        correctresolutionSetup = true;
        var screen = uiCamera.OrNull()?.PixelSize ?? new Vector2(Screen.Width, Screen.Height);
        if (!enableClipSpaceRemap)
        {
            var f = Math.Clamp(screen.Y, DesignResolution.Y, MaxResolution.Y) / DesignResolution.Y;
            (resolutionX, resolutionY) = ((int)MathF.Ceiling(f * resolutionX), (int)MathF.Ceiling(f * resolutionY));
            image.UvRect = new Rect(0, 0, 1, 1);
            return;
        }
        var window = VisibleWindow(image, screen, out var visible);
        clipSpaceRemapParams = window.Remap;
        image.UvRect = window.Uv;
        (resolutionX, resolutionY) = ((int)MathF.Ceiling(visible.X), (int)MathF.Ceiling(visible.Y));
        imageOldPos = image.Transform.Position;
    }

    /// <summary>
    /// The part of the picture that lies on the screen: the remap that has the camera draw only that window of its full view, and
    /// the picture's uv rectangle that lines the smaller texture up with it. Our clip space and textures start at the bottom, so
    /// the window's offset up is measured from the bottom.
    /// </summary>
    public static (Vector4 Remap, Rect Uv) VisibleWindow(Vector2 p0, Vector2 p2, Vector2 screen, out Vector2 visible)
    {
        var (x0, x2) = (Math.Clamp(p0.X, 0, screen.X), Math.Clamp(p2.X, 0, screen.X));
        var (y0, y2) = (Math.Clamp(p0.Y, 0, screen.Y), Math.Clamp(p2.Y, 0, screen.Y));
        var (w, h) = (p2.X - p0.X, p2.Y - p0.Y);
        visible = new Vector2(Math.Max(MathF.Abs(x2 - x0), 1), Math.Max(MathF.Abs(y2 - y0), 1));
        var (fx, fy) = (visible.X / w, visible.Y / h);
        var (ox, oy) = ((p0.X - x0) / w, (p0.Y - y0) / h);
        return (new Vector4(1 / fx, ox, 1 / fy, oy), new Rect(ox / fx, oy / fy, 1 / fx, 1 / fy));
    }

    private (Vector4 Remap, Rect Uv) VisibleWindow(RawImage image, Vector2 screen, out Vector2 visible)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        image.RectTransform.GetWorldCorners(corners);
        var canvas = image.Canvas.OrNull()?.Root;
        var eye = canvas is { Mode: not CanvasMode.Overlay } ? canvas.Camera.OrNull() : null;
        var (p0, p2) = (ToScreen(eye, corners[0]), ToScreen(eye, corners[2]));
        if (displayCamera.OrNull() is { } camera && p2.Y != p0.Y) camera.Aspect = (p2.X - p0.X) / (p2.Y - p0.Y);
        return VisibleWindow(p0, p2, screen, out visible);
    }

    private static Vector2 ToScreen(Camera? eye, Vector3 world) => eye.Exists ? eye.WorldToScreenPoint(world).XY : world.XY;

    private void OnBeginningCamera(Camera camera)
    {
        if (camera == displayCamera && enableClipSpaceRemap) Shader.Globals.SetVector(ClipSpaceRemapId, clipSpaceRemapParams);
    }

    private void Queue(Action action)
    {
        if (!onUpdate.Contains(action)) onUpdate.Add(action);
    }

    private void RunQueued()
    {
        if (onUpdate.Count == 0) return;
        // Only what was queued before the run: an action queued meanwhile waits for the next frame.
        using var _ = Scratch.List<Action>(out var due);
        due.AddRange(onUpdate);
        foreach (var action in due)
        {
            if (onUpdate.Contains(action)) action();
        }
    }

    private void SnapshotStep()
    {
        onUpdate.Remove(snapshotStep);
        backgroundRenderer.OrNull()?.Enabled = false;
        if (displayBlurUIBackground) TakeSnapshot();
        else uiGlassBlurCtrl.OrNull()?.Enabled = false;
    }

    private void TakeSnapshot()
    {
        if (uiGlassBlurCtrl.OrNull() is not { } control) return;
        control.SetShotCamera(uiCamera);
        control.onRenderTextureSetup += showSnapshot;
        control.Enabled = true;
        displayCamera.OrNull()?.GameObject.SetActive(false);
        Queue(afterSnapshotStep);
    }

    private void ShowSnapshot(RenderTexture texture)
    {
        if (backgroundRenderer.OrNull()?.Material is { } material) material.MainTexture = texture;
    }

    private void AfterSnapshotStep()
    {
        displayCamera.OrNull()?.GameObject.SetActive(true);
        backgroundRenderer.OrNull()?.Enabled = true;
        onUpdate.Remove(afterSnapshotStep);
    }
}
