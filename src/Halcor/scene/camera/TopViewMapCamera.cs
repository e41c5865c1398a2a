namespace Halcor.Client;

/// <summary>
/// The map's frame: an orthographic camera looking straight down on the scene, kept switched off, whose view converts between
/// world positions and centred map coordinates, turned by the map's yaw. The values are taken once, when it is created.
/// </summary>
/// <remarks>
/// It holds no scene-view camera to line itself up with while a scene is authored: this engine runs scenes only in play, where
/// the late step has nothing to do.
/// </remarks>
[LuaClass]
public sealed class TopViewMapCamera : Behaviour
{
    public const float CAMERA_PITCH_ANGLE = 90;

    [Stored] public int mapTextureWidth = 512;
    [Stored] public int mapTextureHeight = 512;

    /// <summary>Switched by <see cref="SetIgnoreListEnabled"/>.</summary>
    [Stored] public GameObject?[] ignoreList = [];

    /// <summary>The map's yaw in degrees; taken from the transform at creation when left at 0.</summary>
    [Stored] public float snapEulerAnglesY;

    private Camera? mapCamera;
    private Vector2 cameraOrigin;
    private float orthographicSize;
    private float aspectRatio;

    [LuaMember] public Texture2D? MapTexture { get; set; }

    [LuaMember] public int MapTextureWidth => mapTextureWidth;

    [LuaMember] public int MapTextureHeight => mapTextureHeight;

    [LuaMember]
    public void SetIgnoreListEnabled(bool enabled)
    {
        foreach (var ignored in ignoreList ?? []) ignored.OrNull()?.SetActive(enabled);
    }

    [LuaMember] public void SnapCameraEulerAngles() => snapEulerAnglesY = Maths.Repeat(Transform.EulerAngles.Y, 360);

    /// <summary>(0, 0) is the middle of the view and ±0.5 its edges, across scaled by the texture's height over its width.</summary>
    [LuaMember]
    public Vector2 TransformWorldToUV(Vector3 worldPosition)
    {
        var across = 2 * orthographicSize;
        var flat = new Vector3((worldPosition.X - cameraOrigin.X) / across - 0.5f, worldPosition.Y, (worldPosition.Z - cameraOrigin.Y) / across - 0.5f);
        var turned = Quaternion.Euler(0, -snapEulerAnglesY, 0) * flat;
        return new Vector2(turned.X * aspectRatio, turned.Z);
    }

    /// <summary>On the ground: the height is 0.</summary>
    [LuaMember]
    public Vector3 TransformUVToWorld(Vector2 uvPosition)
    {
        var turned = Quaternion.Euler(0, snapEulerAnglesY, 0) * new Vector3(uvPosition.X / aspectRatio, 0, uvPosition.Y);
        var across = 2 * orthographicSize;
        return new Vector3(cameraOrigin.X + across * (turned.X + 0.5f), 0, cameraOrigin.Y + across * (turned.Z + 0.5f));
    }

    protected override void OnCreate()
    {
        mapCamera = GetComponent<Camera>();
        if (mapCamera.Exists)
        {
            mapCamera.Orthographic = true;
            mapCamera.Enabled = false;
            orthographicSize = mapCamera.OrthographicSize;
        }
        aspectRatio = (float)mapTextureHeight / mapTextureWidth;
        var at = Transform.Position;
        cameraOrigin = new Vector2(at.X - orthographicSize, at.Z - orthographicSize);
        if (Maths.Approximately(snapEulerAnglesY, 0)) SnapCameraEulerAngles();
    }
}
