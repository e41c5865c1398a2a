namespace Halcor.Client;

/// <summary>
/// A blurred still of the world behind a full-screen panel: on request this camera takes the main camera's place and settings,
/// renders the world through a two-pass blur into a texture for two frames, and the backdrop object shows that texture until the
/// request is taken back.
/// </summary>
public sealed class CameraSnapshot : Behaviour, IImageEffect
{
    public const string BackdropPath = "GameRoot/UILayer/SnapShotBackground";

    /// <summary>Three 512ths of the picture: the step of each blur pass.</summary>
    public const float BlurStep = 3f / 512;

    private static readonly PropertyId OffsetsId = "_Offsets";

    /// <summary>Pass 0 blurs along "_Offsets".</summary>
    [Stored] public Shader? blurPassShader;

    public bool isSnapShoting;
    public int nextStopRender;

    private Camera? camera;
    private Camera? sceneCamera;
    private RawImage? snapshotImg;
    private RenderTexture? renderTexture;
    private Material? blurPassMaterial;

    public RenderTexture? Texture => renderTexture.OrNull();

    public void SnapShot()
    {
        if (isSnapShoting) return;
        isSnapShoting = true;

        var (width, height) = (0f, 0f);
        if (GameObject.Find(BackdropPath) is { } backdrop)
        {
            if (!snapshotImg.Exists) snapshotImg = backdrop.AddComponent<RawImage>();
            if (backdrop.GetComponent<RectTransform>().OrNull() is { } area) (width, height) = (area.Rect.Width, area.Rect.Height);
        }
        if (width > 0 && height > 0 && !renderTexture.Exists)
        {
            renderTexture = RenderTexture.GetTemporary(new TargetDescription((int)width, (int)height, Format: TextureFormat.Rgba8));
            renderTexture.Name = "CameraSnapshot";
        }
        if (camera.Exists && renderTexture.Exists && snapshotImg.OrNull() is { } image)
        {
            nextStopRender = 0;
            image.Texture = renderTexture;
            image.Enabled = true;
            camera.TargetTexture = renderTexture;
        }
        if (camera.Exists && sceneCamera.OrNull() is { } main)
        {
            Transform.LocalPosition = main.Transform.LocalPosition;
            Transform.LocalRotation = main.Transform.LocalRotation;
            Transform.LocalScale = main.Transform.LocalScale;
            (camera.Clear, camera.BackgroundColor, camera.FarClip, camera.NearClip) = (main.Clear, main.BackgroundColor, main.FarClip, main.NearClip);
            (camera.Orthographic, camera.FieldOfView, camera.Aspect) = (main.Orthographic, main.FieldOfView, main.Aspect);
            (camera.OrthographicSize, camera.CullingMask, camera.AllowHdr) = (main.OrthographicSize, main.CullingMask, main.AllowHdr);
        }
        camera.OrNull()?.Enabled = true;
    }

    public void DelSnapShotImg()
    {
        if (!isSnapShoting) return;
        (isSnapShoting, nextStopRender) = (false, 0);
        if (camera.Exists)
        {
            camera.Enabled = false;
            camera.TargetTexture = null;
        }
        if (snapshotImg.OrNull() is { } image)
        {
            image.Texture = null;
            image.Enabled = false;
        }
    }

    public void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (!isSnapShoting || !blurPassMaterial.Exists)
        {
            Graphics.Blit(source, destination);
            return;
        }
        var between = RenderTexture.GetTemporary(new TargetDescription(source.Width, source.Height, Format: TextureFormat.Rgba8));
        blurPassMaterial.SetVector(OffsetsId, new Vector4(0, BlurStep, 0, 0));
        Graphics.Blit(source, between, blurPassMaterial, 0);
        blurPassMaterial.SetVector(OffsetsId, new Vector4(HorizontalStep(source.Width, source.Height), 0, 0, 0));
        Graphics.Blit(between, destination, blurPassMaterial, 0);
        RenderTexture.ReleaseTemporary(between);
    }

    /// <summary>The same step across as down, for a picture of this shape.</summary>
    public static float HorizontalStep(int width, int height) => BlurStep * height / width;

    protected override void OnCreate()
    {
        camera = GetComponent<Camera>();
        sceneCamera = Camera.Main;
        blurPassMaterial = blurPassShader.Exists ? new Material(blurPassShader) { Flags = ObjectFlags.NeverSaved } : null;
    }

    /// <summary>It renders in the frame of the request and the next; the texture then keeps that picture.</summary>
    protected override void OnFrame()
    {
        if (!isSnapShoting || !camera.Exists) return;
        if (nextStopRender++ == 1) camera.Enabled = false;
    }

    protected override void OnDestroy()
    {
        RenderTexture.ReleaseTemporary(renderTexture.OrNull());
        blurPassMaterial.OrNull()?.Destroy();
    }
}
