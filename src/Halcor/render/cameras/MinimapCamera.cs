namespace Halcor;

/// <summary>
/// Marks the orthographic camera that looks straight down on a scene's map, and converts between world positions and positions on
/// the map's picture (centre (0, 0), the second axis from −0.5 to 0.5). The camera is switched off: it only frames the map.
/// </summary>
[LuaClass]
public sealed class MinimapCamera : Behaviour
{
    private static MinimapCamera? instance;

    [Stored] private Texture? mapTexture;
    [Stored] private int mapTextureWidth = 512;
    [Stored] private int mapTextureHeight = 512;
    [Stored] private float snapEulerAnglesY;

    private Camera? mapCamera;
    private Vector2 cameraOrigin;
    private float cameraOrthSize;
    private float cameraOrthRadio;

    static MinimapCamera() => Engine.Resetting += static () => instance = null;

    [LuaMember] public static MinimapCamera? Instance => instance.OrNull();

    [LuaMember] public Texture? MapTexture { get => mapTexture; set => mapTexture = value; }

    public int MapTextureWidth => mapTextureWidth;

    public int MapTextureHeight => mapTextureHeight;

    [LuaMember]
    public Vector2 TransformWorldToUV(Vector3 world)
    {
        var (a, b) = ((world.X - cameraOrigin.X) / (2 * cameraOrthSize) - 0.5f, (world.Z - cameraOrigin.Y) / (2 * cameraOrthSize) - 0.5f);
        var turned = Vector3.Transform(new Vector3(a, world.Y, b), Quaternion.Euler(0, -snapEulerAnglesY, 0));
        return new Vector2(turned.X * cameraOrthRadio, turned.Z);
    }

    [LuaMember]
    public Vector3 TransformUVToWorld(Vector2 uv)
    {
        var turned = Vector3.Transform(new Vector3(uv.X / cameraOrthRadio, 0, uv.Y), Quaternion.Euler(0, snapEulerAnglesY, 0));
        return new Vector3(cameraOrigin.X + 2 * cameraOrthSize * (turned.X + 0.5f), 0, cameraOrigin.Y + 2 * cameraOrthSize * (turned.Z + 0.5f));
    }

    /// <summary>Sets what a scene file would, for a map made by code.</summary>
    public void Configure(int width, int height, float yaw) => (mapTextureWidth, mapTextureHeight, snapEulerAnglesY) = (width, height, yaw);

    protected override void OnCreate() => Frame();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Takes the camera's frame once: moving or resizing it later does not change the mapping.</summary>
    internal void Frame()
    {
        Log.Assert(!instance.Exists || instance == this, "A second minimap camera was made.");
        instance = this;
        // The picture's proportion needs no camera, so that a map without one still turns map positions into finite ones.
        cameraOrthRadio = mapTextureHeight / (float)mapTextureWidth;
        mapCamera = GetComponent<Camera>();
        Log.Assert(mapCamera.Exists, "The minimap camera has no camera.");
        if (!mapCamera.Exists) return;
        Log.Assert(mapCamera!.Orthographic, "The minimap camera is not orthographic.");
        mapCamera.Enabled = false;
        cameraOrthSize = mapCamera.OrthographicSize;
        var position = Transform.Position;
        cameraOrigin = new Vector2(position.X - cameraOrthSize, position.Z - cameraOrthSize);
        if (snapEulerAnglesY == 0) snapEulerAnglesY = ((Transform.EulerAngles.Y % 360) + 360) % 360;
    }
}
