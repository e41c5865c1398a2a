namespace Orrin;

/// <summary>A view of the scene, drawn to the screen or to a texture. Cameras draw in the order of their depth.</summary>
public sealed partial class Camera : Behaviour
{
    public const string MainTag = "MainCamera";

    private const float Smallest = 1e-5f;

    private static readonly List<Camera> Active = [];

    private Matrix4x4? view;
    private Matrix4x4? projection;
    private Matrix4x4? culling;
    private float? aspect;

    /// <summary>The first enabled camera whose object has the main tag.</summary>
    public static Camera? Main => Active.Find(static camera => camera.GameObject.Tag == MainTag);

    public static IReadOnlyList<Camera> All => Active;

    [Stored] public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view.</summary>
    [Stored] public float OrthographicSize { get; set; } = 5;

    /// <summary>From the bottom to the top, in degrees.</summary>
    [Stored] public float FieldOfView { get; set; } = 60;

    [Stored] public float NearClip { get; set; } = 0.3f;

    [Stored] public float FarClip { get; set; } = 1000;

    [Stored] public float Depth { get; set; }

    [Stored] public int CullingMask { get; set; } = -1;

    [Stored] public CameraClear Clear { get; set; } = CameraClear.Sky;

    [Stored] public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    [Stored] public bool AllowHdr { get; set; }

    /// <summary>Whether the camera smooths edges with the samples per pixel of <see cref="QualitySettings.AntiAliasing"/>, when
    /// it draws to the screen.</summary>
    [Stored] public bool AllowMsaa { get; set; } = true;

    /// <summary>Replaces the scene's sky for this camera.</summary>
    [Stored] public Material? Sky { get; set; }

    /// <summary>Bit 1 asks for the opaque things' depth as the global "_CameraDepthTexture".</summary>
    [Stored] public int DepthTextureMode { get; set; }

    /// <summary>An overlay camera draws only as part of another's <see cref="Stack"/>.</summary>
    [Stored] public bool IsOverlay { get; set; }

    [Stored] public List<Camera?> Stack { get; private set; } = [];

    [Stored] public bool RunsSceneFeatures { get; set; } = true;

    [Stored] public bool IsUICamera { get; set; }

    [Stored] public bool DrawsCharacterShadows { get; set; }

    [Stored] public int VolumeLayerMask { get; set; } = 1;

    [Stored] public bool EnableClipSpaceRemap { get; set; }

    public RenderTexture? TargetTexture { get; set; }

    /// <summary>A depth buffer to use in place of the target texture's own.</summary>
    public RenderTexture? TargetDepth { get; set; }

    public int PixelWidth => TargetTexture.Exists ? TargetTexture.Width : Screen.Width;

    public int PixelHeight => TargetTexture.Exists ? TargetTexture.Height : Screen.Height;

    public Vector2 PixelSize => new(PixelWidth, PixelHeight);

    public float Aspect
    {
        get => aspect ?? (float)PixelWidth / PixelHeight;
        set => aspect = value;
    }

    /// <summary>From the world to view space, in which the camera looks along -z. The object's scale plays no part.</summary>
    public Matrix4x4 View
    {
        get => view ?? Matrix4x4.Compose(Transform.Position, Transform.Rotation, new Vector3(1, 1, -1)).Inverted;
        set => view = value;
    }

    public Matrix4x4 Projection
    {
        get => projection ?? OwnProjection();
        set => projection = value;
    }

    public Matrix4x4 CullingMatrix
    {
        get => culling ?? View * Projection;
        set => culling = value;
    }

    /// <summary>A projection to OpenGL's clip space, whose depth runs from -1 to 1.</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        var zoom = 1 / MathF.Tan(float.DegreesToRadians(Math.Clamp(fieldOfView, Smallest, 179)) / 2);
        var range = Math.Min(near - far, -Smallest);
        return new Matrix4x4 { M11 = zoom / aspect, M22 = zoom, M33 = (far + near) / range, M34 = -1, M43 = 2 * far * near / range };
    }

    /// <inheritdoc cref="Perspective"/>
    public static Matrix4x4 Parallel(Rect area, float near, float far) =>
        Matrix4x4.CreateTranslation(-area.Center.X, -area.Center.Y, (far + near) / 2)
        * Matrix4x4.CreateScale(2 / area.Width, 2 / area.Height, -2 / Math.Max(far - near, Smallest));

    public void ResetAspect() => aspect = null;

    public void ResetView() => view = null;

    public void ResetProjection() => projection = null;

    public void ResetCullingMatrix() => culling = null;

    /// <summary>Gives x and y from 0 to 1 across the picture, and z as the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 point)
    {
        var inView = View.TransformPoint(point);
        var projected = Projection.ProjectPoint(inView);
        return new Vector3((projected.X + 1) / 2, (projected.Y + 1) / 2, -inView.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 point)
    {
        var unproject = Projection.Inverted;
        var clip = new Vector2(point.X, point.Y) * 2 - Vector2.One;
        var near = unproject.ProjectPoint(new Vector3(clip, -1));
        var along = Orthographic ? Vector3.Forward : near / near.Z;
        return View.Inverted.TransformPoint(near - along * (point.Z + near.Z));
    }

    public Vector3 WorldToScreenPoint(Vector3 point) => WorldToViewportPoint(point) * new Vector3(PixelSize, 1);

    public Vector3 ScreenToWorldPoint(Vector3 point) => ViewportToWorldPoint(point / new Vector3(PixelSize, 1));

    /// <summary>The ray through a pixel, from the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var origin = ScreenToWorldPoint(new Vector3(pixel, NearClip));
        return new Ray(origin, ScreenToWorldPoint(new Vector3(pixel, FarClip)) - origin);
    }

    /// <summary>Takes another camera's place, lens, target, ways of clearing and culling, and what its pipeline knows of it.</summary>
    public void CopyFrom(Camera other)
    {
        if (other == this) return;
        (IsOverlay, RunsSceneFeatures, IsUICamera, DrawsCharacterShadows) = (other.IsOverlay, other.RunsSceneFeatures, other.IsUICamera, other.DrawsCharacterShadows);
        (VolumeLayerMask, EnableClipSpaceRemap, Stack) = (other.VolumeLayerMask, other.EnableClipSpaceRemap, [.. other.Stack]);
        Transform.SetPose(other.Transform.Position, other.Transform.Rotation);
        (Orthographic, OrthographicSize, FieldOfView) = (other.Orthographic, other.OrthographicSize, other.FieldOfView);
        (NearClip, FarClip, Depth, CullingMask) = (other.NearClip, other.FarClip, other.Depth, other.CullingMask);
        (Clear, BackgroundColor, Sky, AllowHdr, AllowMsaa) = (other.Clear, other.BackgroundColor, other.Sky, other.AllowHdr, other.AllowMsaa);
        (TargetTexture, TargetDepth, DepthTextureMode) = (other.TargetTexture, other.TargetDepth, other.DepthTextureMode);
        (view, projection, culling, aspect) = (other.view, other.projection, other.culling, other.aspect);
    }

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);

    private Matrix4x4 OwnProjection()
    {
        if (!Orthographic) return Perspective(FieldOfView, Aspect, Math.Max(NearClip, Smallest), FarClip);
        var half = new Vector2(Aspect, 1) * Math.Max(OrthographicSize, Smallest);
        return Parallel(Rect.FromCorners(-half, half), NearClip, FarClip);
    }
}
