/*
 * OnWillDraw is the way in: it turns away nested calls and hands the camera to Reflect. Reflect
 * gets the texture and a helper camera from CreateMirrorObjects, copies the lens, mirrors the
 * view, clips at the plane, renders, and gives the texture to the mirror's materials. Pixel lights
 * and culling direction are global settings changed for that render and put back even if it
 * throws. What was made is kept between draws and destroyed in OnDisable.
 */
namespace Halcor;

/// <summary>
/// A flat mirror. When a camera is about to draw it, it renders the scene reflected in its plane, clipped at the plane, into a
/// square texture that its materials read as "_ReflectionTex".
/// </summary>
public sealed class Mirror2 : Behaviour, IWillDraw
{
    private const int SmallestTexture = 64;

    /// <summary>The layer of water, which a reflection never shows.</summary>
    private const int WaterLayer = 4;

    private static readonly PropertyId ReflectionTexId = "_ReflectionTex";

    /// <summary>
    /// Shared by all mirrors: while one renders its reflection, a mirror seen in it returns at
    /// once, which stops two facing mirrors from recursing without end.
    /// </summary>
    private static bool s_InsideRendering;

    /// <summary>
    /// Keyed by the camera that looks at the mirror, so each viewer keeps its own helper. The
    /// texture is shared between them and holds the latest reflection rendered.
    /// </summary>
    private readonly Dictionary<Camera, Camera> m_ReflectionCameras = [];
    private RenderTexture? m_ReflectionTexture;
    private int m_OldReflectionTextureSize;
    private Renderer? ownRenderer;

    /// <summary>
    /// A static field outlives the mirrors, so a reset clears it; left true, it would keep every
    /// mirror from reflecting.
    /// </summary>
    static Mirror2() => Engine.Resetting += static () => s_InsideRendering = false;

    [Stored] public bool m_DisablePixelLights = true;
    [Stored] public int m_TextureSize = 256;
    [Stored] public float m_ClipPlaneOffset = 0.07f;
    [Stored] public int m_ReflectLayers = -1;

    /// <summary>The reflection's edge in texels, never less than 64.</summary>
    public int TextureSize
    {
        get
        {
            if (m_TextureSize < SmallestTexture) m_TextureSize = SmallestTexture;
            return m_TextureSize;
        }
    }

    public RenderTexture? ReflectionTexture => m_ReflectionTexture.OrNull();

    public IReadOnlyDictionary<Camera, Camera> ReflectionCameras => m_ReflectionCameras;

    public void OnWillDraw(Camera camera)
    {
        if (!Enabled || !ownRenderer.Exists || !ownRenderer.SharedMaterial.Exists || !ownRenderer.Enabled) return;
        if (!camera.Exists || s_InsideRendering) return;
        s_InsideRendering = true;
        try
        {
            Reflect(camera);
        }
        finally
        {
            s_InsideRendering = false;
        }
    }

    public void UpdateCameraModes(Camera src, Camera dest)
    {
        (dest.Clear, dest.BackgroundColor) = (CameraClear.Sky, src.BackgroundColor);
        dest.Sky = src.Clear == CameraClear.Sky ? src.Sky : null;
        (dest.FarClip, dest.NearClip, dest.Orthographic) = (src.FarClip, src.NearClip, src.Orthographic);
        (dest.FieldOfView, dest.Aspect, dest.OrthographicSize) = (src.FieldOfView, src.Aspect, src.OrthographicSize);
    }

    public void CreateMirrorObjects(Camera currentCamera, out Camera reflectionCamera)
    {
        // Remade when it is gone or the wanted size changed. The old one is destroyed first, since
        // nothing else here would release it.
        if (!m_ReflectionTexture.Exists || m_OldReflectionTextureSize != TextureSize)
        {
            if (m_ReflectionTexture.Exists) m_ReflectionTexture.DestroyNow();
            m_ReflectionTexture = new RenderTexture(TextureSize, TextureSize, 16)
            {
                Name = $"__MirrorReflection{InstanceId}",
                Flags = ObjectFlags.NeverSaved,
            };
            m_OldReflectionTextureSize = TextureSize;
        }

        if (m_ReflectionCameras.TryGetValue(currentCamera, out var known) && known.Exists)
        {
            reflectionCamera = known;
            return;
        }
        var holder = new GameObject($"Mirror Refl Camera id{InstanceId} for {currentCamera.InstanceId}");
        reflectionCamera = holder.AddComponent<Camera>();
        // Rendered by hand, in the middle of the camera that draws the mirror.
        reflectionCamera.Enabled = false;
        holder.Transform.SetPose(Transform.Position, Transform.Rotation);
        holder.Flags = ObjectFlags.HiddenAndNeverSaved;
        m_ReflectionCameras[currentCamera] = reflectionCamera;
    }

    /// <summary>A plane through a point with a normal, in the camera's view space, facing the way the side's sign says.</summary>
    public Vector4 CameraSpacePlane(Camera cam, Vector3 pos, Vector3 normal, float sideSign)
    {
        // Moved along the normal by the same offset that Reflect puts into its mirror plane, so
        // the clip and the reflection use one plane.
        var offsetPos = pos + normal * m_ClipPlaneOffset;
        var view = cam.View;
        var point = view.TransformPoint(offsetPos);
        var direction = view.TransformVector(normal);
        // A direction too short to normalise becomes zero, because dividing by a length of zero
        // would give NaN in the plane.
        direction = direction.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(direction) * sideSign;
        return new Vector4(direction, -Vector3.Dot(point, direction));
    }

    /// <summary>The reflection in a plane (x, y, z the normal, w the offset), for row vectors: the mirror's turn, then its shift.</summary>
    public static void CalculateReflectionMatrix(ref Matrix4x4 reflectionMat, Vector4 plane)
    {
        // The normal must have unit length. For a plane at height 2, with normal (0, 1, 0) and d =
        // -2, a point at height 5 lands at 5 * -1 + 4 = -1, as far below the plane as it was
        // above.
        var (x, y, z, d) = (plane.X, plane.Y, plane.Z, plane.W);
        reflectionMat = new Matrix4x4(
            1 - 2 * x * x, -2 * x * y, -2 * x * z, 0,
            -2 * y * x, 1 - 2 * y * y, -2 * y * z, 0,
            -2 * z * x, -2 * z * y, 1 - 2 * z * z, 0,
            -2 * d * x, -2 * d * y, -2 * d * z, 1);
    }

    protected override void OnCreate() => ownRenderer = GetComponent<Renderer>();

    /// <summary>
    /// A mirror enabled again starts afresh: CreateMirrorObjects finds neither texture nor camera
    /// and makes both at its next draw.
    /// </summary>
    protected override void OnDisable()
    {
        if (m_ReflectionTexture.Exists) m_ReflectionTexture.DestroyNow();
        m_ReflectionTexture = null;
        foreach (var reflection in m_ReflectionCameras.Values)
        {
            if (reflection.Exists) reflection.GameObject.DestroyNow();
        }
        m_ReflectionCameras.Clear();
    }

    private void Reflect(Camera camera)
    {
        CreateMirrorObjects(camera, out var reflection);
        var (pos, normal) = (Transform.Position, Transform.Up);
        var pixelLights = QualitySettings.PixelLightCount;
        if (m_DisablePixelLights) QualitySettings.PixelLightCount = 0;
        try
        {
            UpdateCameraModes(camera, reflection);
            // Points on the plane satisfy normal · p + w = 0, so subtracting the offset raises it:
            // a level mirror at height 2 with offset 0.07 gets w = -2.07 and reflects at 2.07.
            var plane = new Vector4(normal, -Vector3.Dot(normal, pos) - m_ClipPlaneOffset);
            var mirror = Matrix4x4.Identity;
            CalculateReflectionMatrix(ref mirror, plane);
            var old = camera.Transform.Position;
            // With row vectors the left matrix acts first: the world is mirrored, then seen from
            // the viewing camera.
            reflection.View = mirror * camera.View;
            // Reads the reflection's View, so it must come after the line that sets it.
            var clipPlane = CameraSpacePlane(reflection, pos, normal, 1);
            reflection.Projection = camera.CalculateObliqueMatrix(clipPlane);
            reflection.CullingMask = m_ReflectLayers & ~(1 << WaterLayer);
            reflection.TargetTexture = m_ReflectionTexture;
            // Mirroring reverses the winding of every triangle; without this, back faces would be
            // drawn in place of front faces.
            RenderPipeline.InvertCulling = true;
            reflection.Transform.Position = mirror.TransformPoint(old);
            var angles = camera.Transform.EulerAngles;
            reflection.Transform.EulerAngles = new Vector3(0, angles.Y, angles.Z);
            if (!reflection.Orthographic) reflection.Render();
            reflection.Transform.Position = old;
        }
        finally
        {
            RenderPipeline.InvertCulling = false;
            if (m_DisablePixelLights) QualitySettings.PixelLightCount = pixelLights;
        }
        // These are the shared materials, so any other renderer using one of them reads this
        // reflection too.
        foreach (var material in ownRenderer!.SharedMaterialSlots)
        {
            if (material.Exists && material.HasProperty(ReflectionTexId)) material.SetTexture(ReflectionTexId, m_ReflectionTexture);
        }
    }
}
