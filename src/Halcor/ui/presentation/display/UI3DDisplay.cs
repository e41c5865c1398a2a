namespace Halcor.Client;

/// <summary>
/// Shows a 3D object (a figure, a mount, an item) inside a raw image: a camera of its own renders the object, alone on the display
/// layer, into a pooled texture that the image shows. The scripts give the object with the camera's pose and projection, and a
/// drag over the image turns the object about its up axis.
/// </summary>
[LuaClass]
public sealed class UI3DDisplay : Behaviour, IDragHandler
{
    /// <summary>The box that an oversize texture is scaled into.</summary>
    public const int MaxResolutionX = 1800;

    public const int MaxResolutionY = 1200;

    /// <summary>A side up to this is drawn as it stands.</summary>
    private const int LargestSide = 2048;

    [Stored] public RawImage? displayImage;
    [Stored] public Camera? displayCamera;

    /// <summary>The layer that the camera draws and the renderers on show move to.</summary>
    [Stored] public int displayLayer;

    /// <summary>Degrees per pixel of horizontal drag per second of frame time.</summary>
    [Stored] public float dragSpeed = 10;

    [Stored] public Vector3 displayRotation;
    [Stored] public Vector3 displayScale = Vector3.One;
    [Stored] public Transform? fitScaleRoot;

    /// <summary>Fits an orthographic view to the display's parent's scale by <see cref="standScale"/> and <see cref="scalePow"/>.</summary>
    [Stored] public bool autoFixed;

    [Stored] public float standScale = 0.1503516f;
    [Stored] public float scalePow = 2.5f;

    public float dragRotation;
    public UI3DDisplayCamera? displayCameraCtrl;
    public RenderTexture? displayTexture;
    public GameObject? displayObject;
    public Vector3 displayPosition;
    public float orthographicSize;
    public int resolutionX = 512;
    public int resolutionY = 512;
    public bool resolutionSetup;

    [LuaMember]
    public Camera? DisplayCamera
    {
        get => displayCamera;
        set => displayCamera = value;
    }

    [LuaMember]
    public Transform? FitScaleRoot => fitScaleRoot;

    [LuaMember]
    public void SetDragSpeed(int speed) => dragSpeed = speed;

    [LuaMember]
    public void DisplayPerspective(GameObject target, Vector3 position, Vector3 rotation, float fieldOfView, float nearClipPlane, float farClipPlane) =>
        DisplayInternal(target, Vector3.Zero, position, Quaternion.Euler(rotation), false, 0, fieldOfView, nearClipPlane, farClipPlane);

    [LuaMember]
    public void DisplayPerspectiveSimple(GameObject target, Vector3 position, Vector3 rotation) =>
        DisplayInternal(target, Vector3.Zero, position, Quaternion.Euler(rotation), false, 0, 40, 0.3f, 500);

    [LuaMember]
    public void DisplayPerspectiveWithOffset(GameObject target, Vector3 offset, Vector3 position, Vector3 rotation) =>
        DisplayInternal(target, offset, position, Quaternion.Euler(rotation), false, 0, 40, 0.3f, 500);

    [LuaMember]
    public void DisplayOrthographic(GameObject target, Vector3 position, Vector3 rotation, float orthographicSize, float nearClipPlane, float farClipPlane) =>
        DisplayInternal(target, Vector3.Zero, position, Quaternion.Euler(rotation), true, orthographicSize, 60, nearClipPlane, farClipPlane);

    [LuaMember]
    public void DisplayOrthographicSimple(GameObject target, Vector3 position, Vector3 rotation) =>
        DisplayInternal(target, Vector3.Zero, position, Quaternion.Euler(rotation), true, 200, 60, 0.3f, 200);

    /// <summary>Takes the look camera's pose and projection.</summary>
    [LuaMember]
    public void Display(GameObject target, Camera look) => DisplayInternal(target, Vector3.Zero, look.Transform.LocalPosition,
        look.Transform.LocalRotation, look.Orthographic, look.OrthographicSize, look.FieldOfView, look.NearClip, look.FarClip);

    /// <summary>Gives the object's renderers back and forgets it; texture, image and camera stay, and the object where it hangs.</summary>
    [LuaMember]
    public void ClearDisplay()
    {
        displayCameraCtrl.OrNull()?.DisplayObject = null;
        displayObject = null;
    }

    [LuaMember]
    public void ResetRotation()
    {
        dragRotation = 0;
        TurnObject();
    }

    [LuaMember]
    public void SetRotation(Vector3 rotation)
    {
        displayRotation = rotation;
        TurnObject();
    }

    [LuaMember]
    public void SetScale(Vector3 scale)
    {
        displayScale = scale;
        if (displayObject.Exists) displayObject.Transform.LocalScale = scale;
    }

    [LuaMember]
    public void OnDrag(PointerEventData data)
    {
        if (!displayObject.Exists || dragSpeed <= 0) return;
        // Real time, so that a model in a paused game's menu still turns.
        dragRotation -= data.Delta.X * dragSpeed * Time.UnscaledDelta;
        TurnObject();
    }

    /// <summary>The object's rotation: the base rotation, after the drag about the base's up axis.</summary>
    public Quaternion ObjectRotation()
    {
        var turn = Quaternion.Euler(displayRotation);
        return turn * Quaternion.AngleAxis(dragRotation, turn * Vector3.Up);
    }

    protected override void OnCreate()
    {
        if (!displayImage.Exists) displayImage = GetComponent<RawImage>();
        if (displayObject.Exists) return;
        displayImage.OrNull()?.Enabled = false;
        if (displayCamera.OrNull() is not { } camera) return;
        camera.Enabled = false;
        displayCameraCtrl = camera.GetOrAddComponentDontSave<UI3DDisplayCamera>();
    }

    protected override void OnEnable()
    {
        if (!displayObject.Exists || displayTexture.Exists) return;
        if (displayImage.OrNull() is { } image)
        {
            GetTexture();
            image.Texture = displayTexture;
            image.Enabled = true;
        }
        if (displayCamera.OrNull() is { } camera)
        {
            camera.TargetTexture = displayTexture;
            camera.Enabled = true;
        }
    }

    protected override void OnFrame() => Fit();

    protected override void OnDisable()
    {
        if (displayTexture.Exists) LetTextureGo();
    }

    protected override void OnDestroy()
    {
        if (displayTexture.Exists) LetTextureGo();
        displayCameraCtrl.OrNull()?.DisplayObject = null;
    }

    private void DisplayInternal(GameObject target, Vector3 offset, Vector3 cameraPosition, Quaternion cameraRotation,
        bool orthographic, float size, float fieldOfView, float near, float far)
    {
        Log.Assert(displayImage.Exists, "The UI 3D display has no image");
        Log.Assert(displayCamera.Exists, "The UI 3D display has no camera");
        if (displayImage.OrNull() is not { } image || displayCamera.OrNull() is not { } camera) return;
        displayObject = target;
        if (!displayTexture.Exists)
        {
            GetTexture();
            image.Texture = displayTexture;
            camera.TargetTexture = displayTexture;
        }
        camera.CullingMask = 1 << displayLayer;
        camera.Enabled = true;
        camera.GameObject.SetActive(true);
        if (!displayCameraCtrl.Exists) displayCameraCtrl = camera.GetOrAddComponentDontSave<UI3DDisplayCamera>();
        displayCameraCtrl.DisplayObject = target;
        displayCameraCtrl.DisplayLayer = displayLayer;
        image.Enabled = true;

        Hang(target);
        (camera.Orthographic, camera.OrthographicSize, camera.FieldOfView) = (orthographic, size, fieldOfView);
        (camera.NearClip, camera.FarClip, orthographicSize) = (near, far, size);
        var placed = target.Transform;
        placed.LocalRotation = ObjectRotation();
        placed.LocalScale = displayScale;
        displayPosition = offset + placed.LocalPosition;
        placed.LocalPosition = displayPosition;

        camera.GameObject.Layer = GameLayers.Default;
        camera.Transform.LocalPosition = cameraPosition + displayPosition;
        camera.Transform.LocalRotation = cameraRotation;
        if (fitScaleRoot.OrNull() is { } root) root.LocalScale = Transform.LocalScale / root.LossyScale;
        Fit();
    }

    private void Hang(GameObject target)
    {
        var parent = Transform;
        if (fitScaleRoot.OrNull() is { } root)
        {
            root.LocalScale = Vector3.One;
            parent = root;
        }
        var placed = target.Transform;
        placed.SetParent(parent, keepWorldPlacement: true);
        (placed.LocalPosition, placed.LocalRotation, placed.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
    }

    /// <summary>Keeps an orthographic view in proportion with the fit-scale root, and by the rule when it is asked for.</summary>
    private void Fit()
    {
        if (fitScaleRoot.OrNull() is not { } root) return;
        if (!autoFixed)
        {
            displayCamera.OrNull()?.OrthographicSize = orthographicSize * root.LocalScale.X;
            return;
        }
        if (displayCamera.OrNull() is not { Orthographic: true } camera || Transform.Parent.OrNull() is not { } parent) return;
        var scale = parent.LossyScale.X;
        if (standScale > scale) camera.OrthographicSize = orthographicSize * root.LocalScale.X * MathF.Pow(scale / standScale, scalePow);
    }

    private void TurnObject()
    {
        if (displayObject.Exists) displayObject.Transform.Rotation = ObjectRotation();
    }

    private void GetTexture()
    {
        if (!resolutionSetup && displayImage.OrNull() is { } image)
        {
            image.Enabled = true;
            // A picture not yet laid out has no size: no texture can be that small, so it keeps the size it had and is measured
            // again at the next request, rather than failing every display call from then on.
            var (width, height) = TextureSize(image.RectTransform.Rect.Size);
            if (width >= 1 && height >= 1) (resolutionX, resolutionY, resolutionSetup) = (width, height, true);
        }
        displayTexture = RenderTexture.GetTemporary(new TargetDescription(resolutionX, resolutionY, DepthBits: 32, Format: TextureFormat.Rgba8));
    }

    /// <summary>The image's size in its own units, scaled into the largest box with its shape when a side passes 2048.</summary>
    public static (int Width, int Height) TextureSize(Vector2 size)
    {
        var (width, height) = ((int)MathF.Floor(size.X), (int)MathF.Floor(size.Y));
        if (width <= LargestSide && height <= LargestSide) return (width, height);
        var k = Math.Max(width / (float)MaxResolutionX, height / (float)MaxResolutionY);
        return ((int)MathF.Floor(width / k), (int)MathF.Floor(height / k));
    }

    private void LetTextureGo()
    {
        RenderTexture.ReleaseTemporary(displayTexture);
        displayTexture = null;
        if (displayImage.OrNull() is { } image)
        {
            image.Texture = null;
            image.Enabled = false;
        }
        if (displayCamera.OrNull() is { } camera)
        {
            camera.TargetTexture = null;
            camera.Enabled = false;
        }
    }
}
